/*
 * Drives the level controller through the ways a play can end: a win, play again, replay and stop.
 * Each test starts a level through the rig, sets how many items are left, then fires a signal and
 * steps time to see which popup or screen follows. With the pile empty, the Match signal makes the
 * level won and starts a timed sequence that ends in a popup or the lobby. The tests work on
 * shared static state such as stored preferences, lives and game data, so the collection keeps
 * them from running in parallel with others in it.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Level;
using Mivora.Meta;
using Mivora.Rewards;
using Mivora.UI.Popups;

namespace Mivora.Tests.Level;

/// <summary>Winning (once), the level-complete sequence and its popups, and leaving or restarting a level.</summary>
[Collection("Sequential")]
public sealed class LevelManagerEndTests : IDisposable
{
    // The pause before the sweep on later levels, and the wait after it.
    private const float SequenceSeconds = LevelManager.WinPause + LevelManager.AfterSweepPause;

    private readonly LevelPlayRig rig = new();

    public void Dispose() => rig.Dispose();

    private static int Lives => LivesManager.Instance!.lives;

    /// <summary>
    /// The signal carries no item, so its outcome depends on the pile: call SetItemsLeft(0) first
    /// for a win.
    /// </summary>
    private void Match() => rig.Flow.InFrame(() => EventHub.Fire(EnumSignal.Match));

    /// <summary>Chests far off, so a won level shows its popup.</summary>
    private static void NoChest()
    {
        // The targets must be stored before the level ends. They lie far above what these tests
        // reach; in the chest test below, a target of 9 with level 9 reached is enough to replace
        // the win popup with the lobby.
        Prefs.SetInt(LevelChest.CHEST_TARGET_KEY, 1000);
        Prefs.SetInt(StarChest.CHEST_TARGET_KEY, 100000);
    }

    [Fact]
    public void TheLastPair_WinsTheLevel_ReportsIt_RaisesTheLevel_GivesALife_AndOpensTheWinPopupAfterTheSweep()
    {
        rig.Play(4, beforeStart: () =>
        {
            NoChest();
            // Using a life first puts the count below its starting value, so the life given by the
            // win can show.
            LivesManager.Instance!.UseLive();
        });
        rig.SetItemsLeft(2);
        // The moves are made while a pair is still left, and they stay well inside this level's
        // budget of 40, so the fail check plays no part.
        rig.Moves(7);
        rig.SetItemsLeft(0);
        int livesBefore = Lives;

        Match();

        Assert.True(rig.Level.IsWon);
        Assert.Contains("endgame_success(level=4)", rig.Events);
        // This event names the level as 5 while endgame_success gives the index 4 for the same
        // play.
        Assert.Contains("total_moves(L5=7)", rig.Events);
        Assert.Equal(5, LevelPlayRig.Data.Level);
        Assert.Equal(livesBefore + 1, Lives);
        // This stops 0.2 seconds before the sequence ends and the next step goes 0.2 seconds past
        // it, which pins the popup's opening to that window.
        rig.StepSeconds(SequenceSeconds - 0.2f);
        Assert.False(rig.Showing(Scenes.WinPopup));

        rig.StepSeconds(0.4f);

        Assert.True(rig.Showing(Scenes.WinPopup));
        var param = ParamHub.FetchParam<WinPopupParam>()!;
        Assert.Equal(-1, param.stars);
        // Level 4 was also the reached level, so the win does not count as a replay.
        Assert.False(param.levelPlayed);
        Assert.Equal(1, LevelPlayRig.Data.stars); // the winning pair's star, banked
        Assert.True(rig.Showing(Scenes.Rate));
    }

    [Fact]
    public void ALevel_IsWonOnce_LaterMatchesAndBlastsDoNotReportRewardOrSweepAgain()
    {
        rig.Play(4, beforeStart: () =>
        {
            NoChest();
            // With two lives used and one given back by the win, a second reward would still raise
            // the count and fail the check below.
            LivesManager.Instance!.UseLive();
            LivesManager.Instance!.UseLive();
        });
        rig.SetItemsLeft(0);
        Match();
        // Read after the win has paid its life, so equality at the end means the later matches
        // gave none.
        int lives = Lives;

        Match(); // a partner rolling in during the sweep
        rig.Flow.InFrame(rig.Level.OnMatchedByExplosion); // a bomb's blast
        rig.StepSeconds(SequenceSeconds + 0.5f);
        Match(); // and one after the stars were banked
        rig.StepSeconds(2f);

        Assert.Single(rig.Events, e => e.StartsWith("endgame_success", StringComparison.Ordinal));
        Assert.Single(rig.Events, e => e.StartsWith("total_moves", StringComparison.Ordinal));
        Assert.Equal(lives, Lives);
        Assert.Equal(1, LevelPlayRig.Data.stars);
        Assert.False(Prefs.HasKey(LevelManagerWithTimer.CurrentLevelStarKey)); // nothing carried into the next play
    }

    [Theory]
    [InlineData(false, Scenes.WinPopup, true)]
    [InlineData(true, Scenes.LastLevel, false)]
    public void AWonReplay_OpensTheWinPopupAsPlayed_ButTheLastLevelOpensTheLastLevelPopup(bool lastLevel, string popup, bool played)
    {
        // Playing 6 with 9 reached is a replay, hence levelPlayed is true in the first row.
        // Setting the highest index to 6 turns the same play into the last level, which changes
        // both the popup and that flag.
        rig.Play(6, reached: 9, beforeStart: () =>
        {
            NoChest();
            if (lastLevel)
                Config.MaxLevelIndex = 6;
        });
        rig.SetItemsLeft(0);

        Match();
        rig.StepSeconds(SequenceSeconds + 0.2f);

        Assert.True(rig.Showing(popup));
        Assert.Equal(played, ParamHub.FetchParam<WinPopupParam>()!.levelPlayed);
    }

    [Fact]
    public void AWonReplay_GoesToTheLobby_WhenAChestCanBeOpened()
    {
        // The target equals the reached level, which is enough for the chest to be opened.
        rig.Play(6, reached: 9, beforeStart: () => Prefs.SetInt(LevelChest.CHEST_TARGET_KEY, 9));
        rig.SetItemsLeft(0);

        Match();
        rig.StepSeconds(SequenceSeconds + 0.2f);
        // The lobby is a screen and not a popup, so a few more frames run before the screens are
        // read.
        rig.Step(5);

        Assert.False(rig.Showing(Scenes.WinPopup));
        Assert.Contains(Scenes.LobbyScene, rig.Flow.Screens());
    }

    [Fact]
    public void TheRatePopup_IsNotAskedFor_BeforeTheFourthLevel()
    {
        // Index 2 is too early for the rate popup, while the win at index 4 in the first test does
        // show it.
        rig.Play(2, beforeStart: NoChest);
        rig.SetItemsLeft(0);

        Match();
        rig.StepSeconds(SequenceSeconds + 0.2f);

        Assert.True(rig.Showing(Scenes.WinPopup));
        Assert.False(rig.Showing(Scenes.Rate));
    }

    [Fact]
    public void PlayAgain_SpendsALife_DropsThePlaysStars_AndReportsTheReachedLevel()
    {
        // Playing 4 with 7 reached tells the two numbers apart: the retry event must carry 7.
        rig.Play(4, reached: 7);
        rig.SetItemsLeft(4);
        // Stars are earned first, as the missing key below would otherwise prove nothing.
        rig.Flow.InFrame(() => rig.Stars.AddStar(12));
        int lives = Lives;

        rig.Flow.InFrame(() => EventHub.Fire(new Signal.GameRequirePlayAgain()));
        rig.Step(5);

        Assert.Equal(lives - 1, Lives);
        Assert.False(Prefs.HasKey(LevelManagerWithTimer.CurrentLevelStarKey));
        Assert.Contains("endgame_failed(retry=7)", rig.Events);
    }

    [Fact]
    public void Replay_SpendsALife_AndMarksTheNextStartAsAReplay()
    {
        rig.Play(4, reached: 7);
        int lives = Lives;

        rig.Flow.InFrame(() => EventHub.Fire(new Signal.GameRequireReplay()));

        // No further frames are stepped, so the life and the replay mark must both be set while
        // the signal is handled.
        Assert.Equal(lives - 1, Lives);
        Assert.True(LevelPlayRig.Data.replay);
    }

    [Fact]
    public void StopLevel_DropsThePlaysStars_AndGoesToTheLobby()
    {
        rig.Play(4);
        rig.Flow.InFrame(() => rig.Stars.AddStar(5));

        rig.Flow.InFrame(() => EventHub.Fire(new Signal.GameRequireStopLevel()));
        rig.Step(5);

        Assert.False(Prefs.HasKey(LevelManagerWithTimer.CurrentLevelStarKey));
        // Comparing the whole list shows that the lobby is the only screen left, with the game
        // scene gone.
        Assert.Equal([Scenes.LobbyScene], rig.Flow.Screens());
    }

    /// <summary>
    /// The win raises the level before the pause is chosen: index 0 becomes 1 and gets the short
    /// pause, while index 1 becomes 2 and gets the normal one.
    /// </summary>
    [Theory]
    [InlineData(0, LevelManager.ShortWinPause)] // the reached level, already raised, is still below 2
    [InlineData(1, LevelManager.WinPause)]
    [InlineData(2, LevelManager.WinPause)]
    public void TheLevelCompleteSequence_WaitsLessOnTheFirstLevel(int level, float pause)
    {
        rig.Play(level, beforeStart: NoChest);
        rig.SetItemsLeft(0);

        Match();
        // The two steps end 0.15 seconds before and 0.15 seconds after the expected moment, so
        // using the wrong pause would show up only if the two constants differ by more than that.
        rig.StepSeconds(pause + LevelManager.AfterSweepPause - 0.15f);
        Assert.False(rig.Showing(Scenes.WinPopup));
        rig.StepSeconds(0.3f);

        Assert.True(rig.Showing(Scenes.WinPopup));
    }
}
