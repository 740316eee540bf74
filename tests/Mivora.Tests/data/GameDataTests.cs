/*
 * Covers the player's progress in GameData: what it takes from Prefs at load, and what paying,
 * levelling up, collecting stars and using items write back or report to analytics. A test usually
 * stores preferences first, calls Run to count and load a run, then acts on the returned object
 * and compares its fields with Prefs or the recorded events. Values to be loaded must therefore be
 * stored before Run.
 */
using Mivora.Data;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Rewards;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Data;

[Collection("Sequential")]
public sealed class GameDataTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Starts a run; progress stored by a test counts as an earlier run's.</summary>
    private static GameData Run()
    {
        // Without this, SetOpenTime would bring an absent counter to 1 and the run would pass for
        // the first one. Math.Max keeps a count that the test stored itself. A test that stores
        // only another key, such as LevelStars, still gets a first run.
        if (Prefs.HasKey(Keys.Level) || Prefs.HasKey(Keys.Coins) || Prefs.HasKey(Keys.Hints) || Prefs.HasKey(Keys.CollectedStar))
            Prefs.SetInt(Keys.OpenTimes, Math.Max(1, Prefs.GetInt(Keys.OpenTimes)));
        var data = GameData.Instance!;
        data.SetOpenTime();
        data.InitOnGameLoading();
        return data;
    }

    [Fact]
    public void FreshInstall_StartsFromTheConfiguredGifts_AndWritesOnlyTheRunAndLevel()
    {
        var data = Run();
        Assert.Equal(1, Prefs.GetInt(Keys.OpenTimes));
        Assert.True(Prefs.HasKey(Keys.Level));
        Assert.Equal(0, data.Level);
        Assert.Equal(0, data.PlayingLevel);
        Assert.Equal((Config.FreeHints, Config.FreeShuffles, Config.FreeCoin), (data.hints, data.shuffles, data.coins));
        Assert.Equal((0, 0), (data.stars, data.starsInChest));
        Assert.True(data.IsFirstOpenTime);
        // The gifts exist only in memory at this point: the coins field holds FreeCoin although no
        // coin key has been written.
        Assert.False(Prefs.HasKey(Keys.Coins));
    }

    [Fact]
    public void SecondRun_CountsTheRun_AndDoesNotRewriteTheLevel()
    {
        Prefs.SetInt(Keys.OpenTimes, 1);
        Prefs.SetInt(Keys.Level, 7);
        var data = Run();
        Assert.Equal(2, Prefs.GetInt(Keys.OpenTimes));
        Assert.False(data.IsFirstOpenTime);
        Assert.Equal(7, data.Level);
    }

    [Fact]
    public void Pay_WithTooFewCoins_ChangesAndReportsNothing()
    {
        Prefs.SetInt(Keys.Coins, 50);
        var data = Run();
        // Counted after Run, so that events reported during loading do not enter the comparison.
        int writesBefore = game.Analytics.Events.Count;

        data.Pay(PayItem.Hint, 60);

        Assert.Equal(50, data.coins);
        Assert.Equal(writesBefore, game.Analytics.Events.Count);
    }

    [Fact]
    public void Pay_WithEnoughCoins_SavesAndReportsTheSpend()
    {
        Prefs.SetInt(Keys.Coins, 500);
        var data = Run();
        data.Pay(PayItem.Hint, 60);
        // Reading Prefs instead of the field shows that the payment was stored: 500 - 60 = 440.
        Assert.Equal(440, Prefs.GetInt(Keys.Coins));
        Assert.Contains(game.Analytics.Events, e => e.Contains("Hint") && e.Contains("60"));
    }

    [Fact]
    public void LevelUp_MovesOnOnlyFromTheFrontier_AndStopsAtTheCap()
    {
        Prefs.SetInt(Keys.Level, 5);
        var data = Run();
        // Level 5 is the frontier, so finishing the earlier level 3 again must not move it.
        data.SetPlayingLevel(3);
        data.LevelUp();
        Assert.Equal(5, data.Level);

        data.SetPlayingLevel(5);
        data.LevelUp();
        Assert.Equal(6, data.Level);
        Assert.Equal(6, Prefs.GetInt(Keys.Level));

        // The frontier is now 6. A request for 9 is ignored, not clamped to 6, so the playing
        // level stays at 5.
        data.SetPlayingLevel(9);
        Assert.Equal(5, data.PlayingLevel);

        // Opens the last level for play, since SetPlayingLevel would otherwise refuse it as it
        // refused 9. Levelling up from there must not pass the cap.
        data.UnlockAllLevels();
        data.SetPlayingLevel(Config.MaxLevelIndex);
        data.LevelUp();
        Assert.Equal(Config.MaxLevelIndex, data.Level);
    }

    [Fact]
    public void AddingStars_RaisesBothCounters_AndTheStarChestResetsOnlyItsOwn()
    {
        Prefs.SetInt(Keys.CollectedStar, 10);
        Prefs.SetInt(Keys.CollectedStarInChest, 4);
        var data = Run();
        data.AddLevelCollectedStar(3);
        // Both counters take the same 3 stars: 10 becomes 13 and 4 becomes 7. Opening the chest
        // then clears only the second.
        Assert.Equal((13, 7), (Prefs.GetInt(Keys.CollectedStar), Prefs.GetInt(Keys.CollectedStarInChest)));
        data.OnOpenStarChest();
        Assert.Equal((13, 0), (data.stars, data.starsInChest));
    }

    [Fact]
    public void HasOpenChest_IsFalseBeforeTheThirdLevel_EvenWithStarsToSpare()
    {
        Prefs.SetInt(Keys.Level, 1);
        Prefs.SetInt(Keys.CollectedStarInChest, 500);
        Assert.False(Run().HasOpenChest());
    }

    /// <summary>
    /// Level 4 without stars opens a chest through the level alone, and level 2 needs the 10 stars
    /// in the star chest. The test above shows that stars do not count at level 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(4, 0, true)]
    [InlineData(2, 10, true)]
    public void HasOpenChest_AsksBothChests(int level, int starsInChest, bool expected)
    {
        Prefs.SetInt(Keys.Level, level);
        Prefs.SetInt(Keys.CollectedStarInChest, starsInChest);
        Assert.Equal(expected, Run().HasOpenChest());
    }

    [Fact]
    public void RemoteMaxLevelIndex_BelowTheDesignedLevels_IsRaisedAtLoad()
    {
        Config.MaxLevelIndex = 3;
        Run();
        Assert.Equal(GameData.MaxDesignedLevelIndex, Config.MaxLevelIndex);
    }

    [Fact]
    public void DamagedLevelStars_AreLoggedAndReadAsEmpty()
    {
        // This text is valid Base64, so the failure lies in the decoded content. The load must
        // carry on with an empty list, for which GetLevelStar answers -1.
        Prefs.SetString(Keys.LevelStars, Convert.ToBase64String(new byte[6]));
        using var log = Log.Record();
        var data = Run();
        Assert.Empty(data.levelStars);
        Assert.Equal(-1, data.GetLevelStar(0));
        Assert.Equal(1, log.Count("Corrupt preference file for LevelStars"));
    }

    [Theory]
    [InlineData(ProductType.Coin, 25, 25, 0, 0)]
    [InlineData(ProductType.Hint, 2, 0, 2, 0)]
    [InlineData(ProductType.Shuffle, 3, 0, 0, 3)]
    public void AddChestReward_GrantsWhatTheRewardNames(ProductType type, int amount, int coins, int hints, int shuffles)
    {
        var data = Run();
        // A first run already holds the configured gifts, so the reward is checked as a difference
        // from these amounts.
        var before = (data.coins, data.hints, data.shuffles);
        data.AddChestReward(type, amount);
        Assert.Equal((before.coins + coins, before.hints + hints, before.shuffles + shuffles), (data.coins, data.hints, data.shuffles));
    }

    [Fact]
    public void UseHint_WithNoneLeft_DoesNothing()
    {
        // A stored zero marks an earlier run and must be kept, not replaced by the free hints.
        // Using a hint then must neither go below zero nor report an event.
        Prefs.SetInt(Keys.Hints, 0);
        var data = Run();
        data.UseHint();
        Assert.Equal(0, data.hints);
        Assert.DoesNotContain(game.Analytics.Events, e => e.Contains("ItemHint"));
    }
}
