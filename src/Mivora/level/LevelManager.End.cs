using System.Collections;
using System.Globalization;
using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Meta;
using Mivora.Rewards;
using Mivora.Services;
using Mivora.UI.Popups;
using QRVLibs;

namespace Mivora.Level;

public sealed partial class LevelManager
{
    /// <summary>Seconds the finished field stays still before the sweep on the first two levels.</summary>
    public const float ShortWinPause = 0.75f;

    /// <summary>Seconds the finished field stays still before the sweep on later levels.</summary>
    public const float WinPause = 1.5f;

    /// <summary>Seconds between the end of the sweep and the win popup.</summary>
    public const float AfterSweepPause = 3f;

    /// <summary>The level-complete sequence while it runs.</summary>
    public Routine? LevelCompleteRoutine { get; private set; }

    private void OnLevelWon()
    {
        if (IsWon)
            return;
        IsWon = true;
        failCheck?.Stop();
        var analytics = AnalyticsHelper.Instance;
        analytics.Log("endgame_success", "level", PlayingLevel.ToString(CultureInfo.InvariantCulture));
        analytics.Log("total_moves", Content.LevelCode, totalMoves.ToString(CultureInfo.InvariantCulture));
        bonusManager?.Pause();
        if (Data is { } data)
        {
            Leaderboard.Instance?.ReportScore(data.stars, LeaderboardType.TotalStars);
            data.LevelUp();
        }
        LivesManager.Instance?.AddLive(1);
        LevelCompleteRoutine = StartRoutine(PlayLevelComplete());
    }

    private IEnumerator PlayLevelComplete()
    {
        guiManager?.LockScreen();
        yield return Wait.Seconds((Data?.Level ?? 0) < 2 ? ShortWinPause : WinPause);
        if (itemManager is not null)
            yield return itemManager.PlayWinningAnimation();
        yield return Wait.Seconds(AfterSweepPause);
        guiManager?.UnlockScreen();
        Data?.AddLevelCollectedStar(LevelManagerWithTimer.FetchLevelStar());
        LevelCompleteRoutine = null;
        if (IsLevelPlayed && Data is { } data && data.HasOpenChest())
        {
            GameManager.Instance?.LoadLobbySceneFromGame();
            yield break;
        }
        itemManager?.targetManager?.Pause();
        guiManager?.ShowLevelCompletePopup();
        if (RatePopup.CanShow() && PlayingLevel >= 3)
            guiManager?.ShowPopup(Scenes.Rate);
    }

    private void OnLevelFailed()
    {
        AnalyticsHelper.Instance.Log("endgame_failed", "level", PlayingLevel.ToString(CultureInfo.InvariantCulture));
        bonusManager?.Pause();
        SoundHelper.Instance?.PlaySound(SoundType.GameOver, false);
        LivesManager.Instance?.OnLevelFinished(false);
        guiManager?.ShowGameOverPopup();
    }

    /// <summary>The lose popup's play again: a life is spent, this play's stars are dropped and the level restarts.</summary>
    public void PlayAgain()
    {
        LivesManager.Instance?.UseLive();
        levelManagerWithTimer?.ClearAchievement();
        AnalyticsHelper.Instance.Log("endgame_failed", "retry", (Data?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
        _ = SceneHelper.ReloadGameScene();
    }

    /// <summary>The pause popup's replay: like play again, and the next start skips the group introduction.</summary>
    public void Replay()
    {
        LivesManager.Instance?.UseLive();
        levelManagerWithTimer?.ClearAchievement();
        Data?.OnReplay();
        _ = SceneHelper.ReloadGameScene();
    }

    /// <summary>Leaves the level for the lobby, dropping this play's stars.</summary>
    public void StopLevel()
    {
        if (tutorial is { Showing: true })
            tutorial.Stop();
        levelManagerWithTimer?.ClearAchievement();
        GameManager.Instance?.LoadLobbySceneFromGame();
    }

    /// <summary>Pauses the level for the pause popup; the first level only stops its targets.</summary>
    public void Pause()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        if (PlayingLevel > 0)
        {
            bonusManager?.Pause();
            if (tutorial is { Showing: true })
                tutorial.Pause();
        }
        itemManager?.targetManager?.Pause();
    }

    public void Resume()
    {
        IsPaused = false;
        itemManager?.targetManager?.Resume();
        if (PlayingLevel > 0)
        {
            bonusManager?.Resume();
            if (tutorial is { Showing: true })
                tutorial.Resume();
        }
    }

    public void PauseTimers() => bonusManager?.Pause();
}
