/*
 * Drives the lobby's level chest and star chest through a real lobby scene and checks when they
 * open, what a claim pays and which target comes next. A test usually seeds the stored progress
 * with rig.Open, taps a chest, claims in the reward popup, then compares GameData, Prefs and the
 * lobby's widgets. OpenAndClaim is the shared path for that, and Balance supplies before-and-after
 * snapshots. Some tests skip the buttons and fire Signal.ChestRewardData, or ask the static
 * HasOpenChest checks with no lobby open at all.
 */
using System.Globalization;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Rewards;
using Mivora.UI.Popups;
using Mivora.UI.Screens;

namespace Mivora.Tests.Rewards;

/// <summary>
/// Prefs, Config, GameData.Instance and LobbyWithChest.AutoOpenChests are static, so these tests
/// must not run beside others that touch them; xUnit runs the classes of one collection one after
/// another.
/// </summary>
[Collection("Sequential")]
public sealed class ChestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own rig
    /// and Dispose tears it down afterwards.
    /// </summary>
    private readonly LobbyRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up again on each access, and usable only after rig.Open has loaded the lobby.
    /// </summary>
    private ChestManager Chests => rig.Lobby.chestManager!;

    /// <summary>
    /// The property shares its type's name, so C# binds static members such as CHEST_TARGET_KEY and
    /// HasOpenChest to the type, without evaluating the property. That is why the HasOpenChest
    /// tests work with no lobby open, while instance members such as target need one.
    /// </summary>
    private LevelChest LevelChest => Chests.levelChest!;

    private StarChest StarChest => Chests.starChest!;

    /// <summary>
    /// Returns a tuple of values rather than the live GameData, so a snapshot taken before a claim
    /// keeps its numbers for the subtraction afterwards.
    /// </summary>
    private static (int Coins, int Hints, int Shuffles) Balance() => (LobbyRig.Data.coins, LobbyRig.Data.hints, LobbyRig.Data.shuffles);

    /// <summary>Taps the chest, then the reward popup's claim button; returns the reward that was shown.</summary>
    private Signal.ChestRewardData OpenAndClaim(ChestBase chest)
    {
        // Tap steps three frames in all, which gives the popup time to load before it is looked
        // up.
        rig.Tap(chest.chestButton!);
        var popup = rig.Find<RewardPopup>()!;
        // Taken before the claim, since claiming closes the popup.
        var reward = popup.rewardData!;
        rig.Tap(popup.claimButton!);
        rig.Game.Step(3);
        return reward;
    }

    [Fact]
    public void NewPlayer_SeesBothChestsLocked_WithTheirFirstTargetsStored()
    {
        // No target is passed, so Open writes neither target key; the 4 and 10 found in Prefs
        // below are put there by the game itself.
        rig.Open(level: 0, starsInChest: 0);

        // The level chest shows both numbers one higher than it stores them: level 0 reads as 1
        // and target 4 as 5. The star chest shows its numbers unchanged.
        Assert.Equal("1/5", LevelChest.progressBar!.text!.Text);
        Assert.Equal((1f, 5f), (LevelChest.progressBar.slider!.Value, LevelChest.progressBar.slider.MaxValue));
        Assert.Equal("0/10", StarChest.progressBar!.text!.Text);
        Assert.Equal((4, 10), (Prefs.GetInt(LevelChest.CHEST_TARGET_KEY), Prefs.GetInt(StarChest.CHEST_TARGET_KEY)));
        foreach (ChestBase chest in new ChestBase[] { LevelChest, StarChest })
        {
            Assert.False(chest.chestButton!.Interactable);
            Assert.True(chest.descLayer!.ActiveSelf);
            Assert.False(chest.openText!.ActiveSelf);
            Assert.False(chest.IsWobbling);
        }
    }

    [Fact]
    public void ATapOnALockedChest_OpensNothing()
    {
        // Level 1 is below the first target of 4 and 3 stars are below 10, so both chests are
        // locked.
        rig.Open(level: 1, starsInChest: 3);
        rig.Tap(LevelChest.chestButton!);
        rig.Flow.InFrame(StarChest.OnChestButtonClick); // even past the disabled button
        rig.Game.Step(3);
        Assert.False(rig.Loaded(Scenes.Reward));
    }

    [Fact]
    public void LevelChest_AtTheFifthLevel_WobblesAndOpens_ThenGrantsOnceAndMovesItsTargetFiveLevelsOn()
    {
        // Level 4 is the fifth level counted from zero and exactly meets the first target; 3 stars
        // keep the other chest locked.
        rig.Open(level: 4, starsInChest: 3);
        Assert.True(LevelChest.IsOpenable);
        Assert.True(LevelChest.IsWobbling);
        Assert.True(LevelChest.openText!.ActiveSelf);
        Assert.Same(LevelChest.openSprite, LevelChest.chestButtonImage!.Sprite);
        var before = Balance();

        var reward = OpenAndClaim(LevelChest);

        Assert.Equal(ChestType.Level, reward.chestType);
        var after = Balance();
        var gained = (after.Coins - before.Coins, after.Hints - before.Hints, after.Shuffles - before.Shuffles);
        // The test does not prescribe which product comes up, so the expected triple is built from
        // the reward the popup showed. Comparing all three differences also proves that the other
        // two balances did not move.
        Assert.Equal(reward.productType switch
        {
            ProductType.Coin => (reward.amount, 0, 0),
            ProductType.Hint => (0, reward.amount, 0),
            _ => (0, 0, reward.amount),
        }, gained);
        Assert.False(rig.Loaded(Scenes.Reward));
        // Level 4 plus 5 gives 9, and the stored copy must agree or the next lobby would read an
        // outdated target.
        Assert.Equal(9, LevelChest.target);
        Assert.Equal(9, Prefs.GetInt(LevelChest.CHEST_TARGET_KEY));
        Assert.Equal("5/10", LevelChest.progressBar!.text!.Text);
        // The slider does not follow the text: it stands at 0 while the label reads 5/10.
        Assert.Equal(0f, LevelChest.progressBar.slider!.Value);
        Assert.False(LevelChest.IsWobbling);
        Assert.False(LevelChest.chestButton!.Interactable);
        // The other chest is left as it was.
        Assert.Equal(10, StarChest.target);
        Assert.Equal(3, LobbyRig.Data.starsInChest);
    }

    [Fact]
    public void StarChest_WithTwelveStars_Opens_AndItsStarsCountAgainFromZeroTowardsFifty()
    {
        // Open stores the 12 twice, as the chest's stars and as the player's total, so the asserts
        // below can tell the two counters apart.
        rig.Open(level: 2, starsInChest: 12);
        Assert.True(StarChest.IsOpenable);

        OpenAndClaim(StarChest);

        // The 2 stars beyond the target of 10 are not carried over; the chest restarts at 0 while
        // the total stays at 12.
        Assert.Equal(0, LobbyRig.Data.starsInChest);
        Assert.Equal(0, Prefs.GetInt(Keys.CollectedStarInChest));
        Assert.Equal(12, LobbyRig.Data.stars);
        Assert.Equal(50, StarChest.target);
        Assert.Equal("0/50", StarChest.progressBar!.text!.Text);
        Assert.Equal(4, LevelChest.target);
        // Neither chest is ready now: level 2 is below 4, and 0 stars are below 50.
        Assert.False(LobbyRig.Data.HasOpenChest());
    }

    [Theory]
    [InlineData(10, 50)]
    [InlineData(100, 110)]
    [InlineData(110, 121)]
    [InlineData(121, 133)]
    public void StarChest_GrowsItsTarget_FromTheStoredOne(int stored, int next)
    {
        // Stars equal to the stored target are just enough to open. From 100 on, the cases fit a
        // growth of a tenth cut to a whole number: 121 gives 133.1, stored as 133. The step from
        // 10 to 50 does not follow that rule.
        rig.Open(level: 2, starsInChest: stored, starTarget: stored);
        OpenAndClaim(StarChest);
        Assert.Equal(next, Prefs.GetInt(StarChest.CHEST_TARGET_KEY));
    }

    [Fact]
    public void LevelChest_OpenedLate_SetsItsNextTargetFromTheLevelReachedThen()
    {
        // The chest was due at 4 but is opened at level 7. Counting on from the old target would
        // give 9; the expected 12 is 7 + 5, shown as 8/13.
        rig.Open(level: 7, levelTarget: 4);
        Assert.True(LevelChest.IsOpenable);
        OpenAndClaim(LevelChest);
        Assert.Equal(12, LevelChest.target);
        Assert.Equal("8/13", LevelChest.progressBar!.text!.Text);
    }

    [Fact]
    public void ClaimPressedTwice_GrantsOnce_AndAStrayRewardForALockedChestChangesNothing()
    {
        rig.Open(level: 4);
        rig.Tap(LevelChest.chestButton!);
        var popup = rig.Find<RewardPopup>()!;
        var before = Balance();
        // Both presses land in the same frame, before any frame can pass to close the popup, so
        // the second has to be refused by the claim handler itself.
        rig.Flow.InFrame(() =>
        {
            popup.OnClaimButtonClick();
            popup.OnClaimButtonClick();
        });
        rig.Game.Step(3);
        var once = Balance();
        // A reward raises a single balance, so the sum of the three differences is the amount
        // granted, whichever product it was. A double grant would show up as twice the amount.
        int gained = once.Coins - before.Coins + once.Hints - before.Hints + once.Shuffles - before.Shuffles;
        Assert.Equal(popup.rewardData!.amount, gained);
        Assert.Equal(9, LevelChest.target);

        // The target is now 9 and the level still 4, so the chest is locked; a reward signal
        // naming it must not push the target on again.
        rig.Flow.InFrame(() => EventHub.Fire(new Signal.ChestRewardData(ChestType.Level, ProductType.Hint, 1, null)));
        Assert.Equal(9, LevelChest.target);
    }

    [Theory]
    [InlineData(null, 3, false)]
    [InlineData(null, 4, true)]
    [InlineData(9, 8, false)]
    [InlineData(9, 9, true)]
    public void LevelChestHasOpenChest_ReadsTheStoredTarget(int? stored, int level, bool expected)
    {
        // A null case leaves the key unwritten, which makes the check fall back on the first
        // target, 4. The cases sit on either side of the limit: reaching the target exactly counts
        // as open.
        if (stored is { } s)
            Prefs.SetInt(LevelChest.CHEST_TARGET_KEY, s);
        Assert.Equal(expected, LevelChest.HasOpenChest(level));
    }

    [Theory]
    [InlineData(null, 9, false)]
    [InlineData(null, 10, true)]
    [InlineData(50, 49, false)]
    [InlineData(50, 50, true)]
    public void StarChestHasOpenChest_ReadsTheStoredTarget(int? stored, int stars, bool expected)
    {
        // Same scheme for stars: with nothing stored the limit is 10, so 9 is locked and 10 is
        // open.
        if (stored is { } s)
            Prefs.SetInt(StarChest.CHEST_TARGET_KEY, s);
        Assert.Equal(expected, StarChest.HasOpenChest(stars));
    }

    [Fact]
    public void StarChest_WithoutConfiguredTargets_FallsBackInsteadOfFailing()
    {
        // An empty list leaves no first entry to read. Config is static, and the rig's Dispose
        // puts the defaults back for later tests.
        Config.StarChestOffsets = [];
        Assert.Equal(StarChest.FallbackFirstTarget, StarChest.FirstTarget);
        Assert.False(StarChest.HasOpenChest(StarChest.FallbackFirstTarget - 1));
    }

    [Fact]
    public void ACoinReward_ShowsTheCoinsArriving_AndAHintRewardDoesNot()
    {
        rig.Open(level: 4);
        var lobby = rig.Lobby;
        // Fired directly, with no chest opened, so the lobby's reaction depends on the signal
        // alone. The hint goes first, while the label and animator are still untouched.
        rig.Flow.InFrame(() => EventHub.Fire(new Signal.ChestRewardData(ChestType.Star, ProductType.Hint, 2, null)));
        Assert.Equal("", lobby.coinAddedNumText!.Text);
        Assert.Null(lobby.addCoinAnimator!.CurrentState);

        rig.Flow.InFrame(() => EventHub.Fire(new Signal.ChestRewardData(ChestType.Star, ProductType.Coin, 50, null)));
        Assert.Equal("+50", lobby.coinAddedNumText.Text);
        Assert.Equal(LobbyWithChest.AddedCoinAnimation, lobby.addCoinAnimator.CurrentState);
        // Open's default of 100 coins plus the 50 from the signal.
        Assert.Equal("150", lobby.coinNumText!.Text);
    }

    [Fact]
    public void ABotRun_OpensEveryReadyChestByItsButtons()
    {
        // Set before the lobby opens, because the run is already expected to be under way when
        // Open returns. The flag is static; LobbyRig.Dispose clears it.
        LobbyWithChest.AutoOpenChests = true;
        rig.Open(level: 4, starsInChest: 10);
        Assert.True(rig.Lobby.IsOpeningChests);
        // The limit of 1200 makes a run that never finishes fail the assert instead of hanging the
        // test.
        Assert.True(rig.Game.Host.StepUntil(() => !rig.Lobby.IsOpeningChests, 1200));
        Assert.Equal((9, 50), (LevelChest.target, StarChest.target));
        Assert.False(rig.Loaded(Scenes.Reward));
        Assert.False(LobbyRig.Data.HasOpenChest());
    }

    [Fact]
    public void RewardItem_ShowsTheAmountWithGroupSeparators()
    {
        // The group separator depends on the current culture, so the test pins en-US to get a
        // comma and restores the old culture in the finally block, even when the assert fails.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var item = new Mivora.Engine.Core.GameObject("Reward").AddComponent<ChestRewardItem>();
            item.amountText = new Mivora.Engine.Core.GameObject("Amount").AddComponent<Mivora.Engine.UI.Label>();
            item.UpdateUI(new Signal.ChestRewardData(ChestType.Level, ProductType.Coin, 1500, null));
            Assert.Equal("+1,500", item.amountText.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
