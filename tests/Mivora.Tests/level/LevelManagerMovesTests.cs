/*
 * Checks how the level controller spends its move budget. Each test plays a level, leaves items in
 * the pile so that it is not complete, and reports moves through the rig. The last allowed move
 * locks the screen and starts a one-second wait, after which the pile decides whether the lose
 * popup opens. A continue, by signal or by video reward, takes moves back so that play can go on.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;

namespace Mivora.Tests.Level;

/// <summary>Counting moves against the budget, the check a second after the last move, and continues.</summary>
[Collection("Sequential")]
public sealed class LevelManagerMovesTests : IDisposable
{
    private readonly LevelPlayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void OnMoveCompleted_CountsUpToTheBudget_AndLocksOnTheLastMove()
    {
        rig.Play(3); // 20 moves
        rig.SetItemsLeft(6);

        rig.Moves(19);
        Assert.Equal(0, rig.Hud.lockScreen!.showTimes);
        Assert.Equal("1", rig.Hud.movesText!.Text);

        // Only the first of these three calls has a move left to use; the other two must change
        // neither the counters nor the lock.
        rig.Moves(3);
        Assert.Equal(20, rig.Level.moves);
        Assert.Equal(20, rig.Level.totalMoves);
        Assert.Equal(1, rig.Hud.lockScreen.showTimes);
        Assert.Equal("0", rig.Hud.movesText.Text);
    }

    [Fact]
    public void FailCheck_OpensTheLosePopupOneSecondAfterTheLastMove_WhenItemsAreLeft()
    {
        rig.Play(3);
        rig.SetItemsLeft(4);
        rig.Moves(20);

        // The steps add up to 0.9 and then 1.05 seconds, on either side of the one-second check.
        rig.StepSeconds(0.9f);
        Assert.False(rig.Showing(Scenes.LosePopup));
        rig.StepSeconds(0.15f);

        Assert.True(rig.Showing(Scenes.LosePopup));
        Assert.Contains("endgame_failed(level=3)", rig.Events);
        Assert.Equal(1, rig.Hud.lockScreen!.showTimes); // the screen stays locked behind the popup
    }

    [Fact]
    public void FailCheck_DoesNothing_WhenTheLastMoveCompletedTheLevel()
    {
        rig.Play(3);
        rig.SetItemsLeft(2);
        rig.Moves(20);
        // Items were still left at the last move, so the wait has begun. Emptying the pile now
        // shows that the check reads it when the second is over, not when the move is made.
        rig.SetItemsLeft(0);

        rig.StepSeconds(1.5f);

        Assert.False(rig.Showing(Scenes.LosePopup));
        Assert.DoesNotContain(rig.Events, e => e.StartsWith("endgame_failed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void OnMoveCompleted_NeverFails_OnALevelWithoutAMoveLimit(int level)
    {
        rig.Play(level);
        rig.SetItemsLeft(10);

        rig.Moves(300);
        rig.StepSeconds(2f);

        Assert.Equal(Const.InfiniteMoves, rig.Level.MaxMoves);
        Assert.Equal(300, rig.Level.moves);
        Assert.Equal(0, rig.Hud.lockScreen!.showTimes);
        Assert.False(rig.Showing(Scenes.LosePopup));
    }

    /// <summary>
    /// Both rows end with 20 moves to spend: 20 - 0 at level 3 and 40 - 20 at level 4.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 0)] // a budget no larger than a continue gives the whole budget again
    [InlineData(4, 40, 20)]
    public void Continue_LeavesMovesPerContinueMoves(int level, int budget, int movesAfter)
    {
        rig.Play(level);
        rig.SetItemsLeft(4);
        rig.Moves(budget);
        // Waiting past one second lets the fail check run first, so the continue comes after the
        // loss.
        rig.StepSeconds(1.1f);

        rig.Flow.InFrame(() => EventHub.Fire(new Signal.GameRequireContinue()));

        Assert.Equal(movesAfter, rig.Level.moves);
        // The total is not taken back by a continue; it still holds all moves made in this play.
        Assert.Equal(budget, rig.Level.totalMoves);
        Assert.Equal((budget - movesAfter).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Hud.movesText!.Text);
        Assert.Contains($"endgame_failed(replay={level})", rig.Events);

        // The first run-out has already locked the screen, so the second is measured against this
        // count.
        int locks = rig.Hud.lockScreen!.showTimes;
        rig.Moves(budget - movesAfter); // the continued play can run out again
        Assert.Equal(locks + 1, rig.Hud.lockScreen.showTimes);
    }

    [Fact]
    public void Continue_AlsoComesWithTheContinueVideosReward_AndIgnoresOtherRewards()
    {
        rig.Play(4);
        rig.SetItemsLeft(4);
        rig.Moves(40);

        // A reward with another name must leave the moves at 40; only "Continue" brings them down
        // to 20.
        rig.Flow.InFrame(() => EventHub.Fire(new Signal.RewardAdsItem("Coin")));
        Assert.Equal(40, rig.Level.moves);
        rig.Flow.InFrame(() => EventHub.Fire(new Signal.RewardAdsItem("Continue")));
        Assert.Equal(20, rig.Level.moves);
    }
}
