using System.Globalization;
using Mivora.Services;

namespace Mivora.Level;

public sealed partial class LevelManager
{
    /// <summary>Counts one move (every item the player brings to the gate, accepted or not); the move that uses up
    /// the budget locks the screen and checks a second later whether the level failed.</summary>
    public void OnMoveCompleted()
    {
        int max = MaxMoves;
        if (max < 1 || moves >= max)
            return;
        moves++;
        totalMoves++;
        RefreshMoves();
        if (moves < max)
            return;
        guiManager?.LockScreen();
        failCheck?.Stop();
        failCheck = Invoke(CheckFailed, FailCheckDelay);
    }

    /// <summary>A pair was made in the gate: the pile and the gate let it go, stars fly, and the level may be won.</summary>
    public void OnMatched()
    {
        itemManager?.OnMatched();
        collector?.OnMatched();
        // Matches after the win (a partner rolling in during the sweep) only tidy up: the stars are banked already.
        if (IsWon)
            return;
        levelManagerWithTimer?.OnMatched();
        if (PlayingFirstTimeAtStart || PlayingFirstTimeWithTarget)
            CompleteTutorial(PlayingLevel);
        if (itemManager is { IsComplete: true })
            OnLevelWon();
        else
            recommender?.OnMatched();
    }

    /// <summary>A bomb took a pair out: it earns its stars and may complete the level.</summary>
    public void OnMatchedByExplosion()
    {
        if (IsWon)
            return;
        levelManagerWithTimer?.OnMatched();
        if (itemManager is { IsComplete: true })
            OnLevelWon();
    }

    /// <summary>Gives the player <c>Config.MovesPerContinue</c> more moves (the whole budget when it is no larger)
    /// and unlocks the screen.</summary>
    public void Continue()
    {
        guiManager?.UnlockScreen();
        int max = MaxMoves;
        moves = max > Mivora.Data.Config.MovesPerContinue ? max - Mivora.Data.Config.MovesPerContinue : 0;
        RefreshMoves();
        guiManager?.UpdateLayout();
        AnalyticsHelper.Instance.Log("endgame_failed", "replay", PlayingLevel.ToString(CultureInfo.InvariantCulture));
    }

    private void RefreshMoves() => guiManager?.UpdateMoves(moves, MaxMoves, itemManager?.GetRemainItemNum() ?? 0);

    private void CheckFailed()
    {
        failCheck = null;
        if (IsWon || itemManager is { IsComplete: true })
            return;
        OnLevelFailed();
    }
}
