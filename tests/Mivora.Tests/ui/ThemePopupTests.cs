/*
 * Covers buying, choosing and showing gate and background themes in the theme popup. Open stores
 * the unlocked ids, starts a lobby with the given coins, opens the popup and switches to the gate
 * tab if asked. Tests then tap buttons or call the popup's methods directly, and compare the
 * views, the shared Inventory, the coins and the stored preferences. A purchase starts an
 * announcement that must end, through FinishClaim, before the next purchase or a check of the new
 * selection.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Services;
using Mivora.Tests.Rewards;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class ThemePopupTests : IDisposable
{
    private readonly LobbyRig rig = new();

    public void Dispose() => rig.Dispose();

    private static Inventory Inventory => Inventory.Instance!;

    /// <summary>Opens the theme popup over a lobby with <paramref name="gates"/> and <paramref name="backgrounds"/>
    /// unlocked, on the gate tab when asked.</summary>
    private ThemePopup Open(int coins, int[] gates, int[] backgrounds, bool onGates = false)
    {
        // The unlocked lists are stored before the lobby opens, so that the inventory starts from
        // them.
        PrefsEncoding.SetIntList(Keys.UnlockedGateThemeId, [.. gates]);
        PrefsEncoding.SetIntList(Keys.UnlockedBgThemeIdList, [.. backgrounds]);
        rig.Open(coins: coins);
        rig.OpenPopup(Scenes.Theme);
        var popup = rig.Find<ThemePopup>()!;
        if (onGates)
        {
            rig.Tap(popup.gateToggle!);
            Assert.True(popup.gateToggle!.IsOn);
        }
        return popup;
    }

    /// <summary>
    /// Fails the test if the announcement is still running when the limit of 400 is reached, so a
    /// claim that never ends cannot hang the run.
    /// </summary>
    private void FinishClaim(ThemePopup popup) => Assert.True(rig.Game.Host.StepUntil(() => !popup.IsClaiming, 400));

    [Fact]
    public void UnlockingARandomGate_PicksALockedOne_PaysOnce_AndAnnouncesIt()
    {
        var popup = Open(coins: 450, gates: [0, 2], backgrounds: [0], onGates: true);
        Assert.Equal(4, popup.gateThemeItems.Count);
        Assert.True(popup.purchasePanel!.ActiveSelf);
        Assert.Equal("200", popup.priceText!.Text);

        rig.Tap(popup.unlockButton!);
        int id = Inventory.currentGateThemeId;
        // With 0 and 2 unlocked out of four gates, the draw can give only 1 or 3. The theme is in
        // use at once, and 450 - 200 leaves 250.
        Assert.Contains(id, new[] { 1, 3 });
        Assert.Equal(250, LobbyRig.Data.coins);
        Assert.True(popup.claimPanel!.ActiveSelf);
        Assert.Equal(popup.gateThemeItems[id].uncheckText!.Text, popup.claimName!.Text);
        // While the announcement is up no view carries the check; it appears on the new theme once
        // the claim has finished.
        Assert.All(popup.gateThemeItems, v => Assert.False(v.isSelected));
        // A second press during the announcement buys nothing.
        rig.Flow.InFrame(popup.OnUnlockButtonClick);
        // The 250 left would pay for another gate at 200, so an unchanged balance shows that the
        // running claim blocked the press, not a lack of coins.
        Assert.Equal(250, LobbyRig.Data.coins);

        FinishClaim(popup);
        Assert.False(popup.claimPanel.ActiveSelf);
        Assert.True(popup.gateThemeItems[id].isSelected);
        Assert.True(popup.gateThemeItems[id].ShowsOwnPicture);
        Assert.Contains(id, PrefsEncoding.GetIntList(Keys.UnlockedGateThemeId));
        Assert.Equal(id, Prefs.GetInt(Keys.GateThemeId));
    }

    [Fact]
    public void UnlockingBackgroundsOneAfterAnother_NeverPicksAnUnlockedOne_AndCostsThePriceEachTime()
    {
        var popup = Open(coins: 2000, gates: [0], backgrounds: [0]);
        var seen = new HashSet<int> { 0 };
        // Seven backgrounds exist and one is unlocked, so six purchases take them all: 6 × 120 =
        // 720 of the 2000 coins.
        for (int i = 1; i <= 6; i++)
        {
            rig.Flow.InFrame(popup.OnUnlockButtonClick);
            int id = Inventory.currentBgThemeId;
            // Add returns false for an id already in the set, which catches a draw that repeats
            // any earlier theme.
            Assert.True(seen.Add(id), $"background {id} was unlocked twice");
            Assert.Equal(2000 - 120 * i, LobbyRig.Data.coins);
            FinishClaim(popup);
        }
        Assert.Equal(7, seen.Count);
        Assert.False(popup.purchasePanel!.ActiveSelf);
        Assert.All(popup.backgroundThemeItems, v => Assert.True(v.ShowsOwnPicture));
    }

    [Fact]
    public void UnlockingTheLastLockedBackground_HidesThePurchase_AndNothingMoreCanBeBought()
    {
        // Only background 5 is locked, so the random draw has a single possible result and the
        // test can name it.
        var popup = Open(coins: 1000, gates: [0], backgrounds: [0, 1, 2, 3, 4, 6]);
        rig.Tap(popup.unlockButton!);
        Assert.Equal(5, Inventory.currentBgThemeId);
        Assert.Equal(880, LobbyRig.Data.coins);
        Assert.False(popup.purchasePanel!.ActiveSelf);
        FinishClaim(popup);

        // The purchase panel is hidden by now, so the method is called directly to show that it
        // also leaves coins, theme and claim panel alone when nothing is locked.
        rig.Flow.InFrame(popup.UnlockRandomBackground);
        Assert.Equal(880, LobbyRig.Data.coins);
        Assert.Equal(5, Inventory.currentBgThemeId);
        Assert.False(popup.claimPanel!.ActiveSelf);
    }

    [Fact]
    public void WithEveryGateUnlocked_ThePurchaseIsHidden_AndAnUnlockChangesNothing()
    {
        var popup = Open(coins: 1000, gates: [0, 1, 2, 3], backgrounds: [0], onGates: true);
        Assert.False(popup.purchasePanel!.ActiveSelf);
        rig.Flow.InFrame(popup.UnlockRandomGate);
        Assert.Equal(1000, LobbyRig.Data.coins);
        Assert.Equal(0, Inventory.currentGateThemeId);
    }

    [Fact]
    public void WithoutTheCoins_TheUnlockIsGreyed_AndNoThemeIsGivenAway()
    {
        // One coin short of the background price of 120, the nearest balance that must be refused.
        var popup = Open(coins: 119, gates: [0], backgrounds: [0]);
        Assert.False(popup.unlockButton!.Interactable);
        Assert.Equal(popup.grayColor, popup.priceText!.Color);

        // Goes past the greyed button, since the method itself has to check the balance before it
        // unlocks anything.
        rig.Flow.InFrame(popup.UnlockRandomBackground);
        Assert.Equal(119, LobbyRig.Data.coins);
        Assert.Equal([0], Inventory.unlockedBgThemeIdList);
    }

    [Fact]
    public void ChoosingAnUnlockedBackground_PutsItInUse_MovesTheCheck_AndLastsToTheNextRun()
    {
        var popup = Open(coins: 0, gates: [0], backgrounds: [0, 3]);
        var views = popup.backgroundThemeItems;
        Assert.Equal(7, views.Count);
        Assert.True(views[0].isSelected);
        Assert.False(views[1].button!.Interactable);

        rig.Tap(views[3].button!);
        Assert.Equal(3, Inventory.currentBgThemeId);
        Assert.Equal([false, false, false, true], views.Take(4).Select(v => v.isSelected));
        // An unlocked theme that is not in use shows its uncheck panel; a locked one, such as view
        // 1, does not.
        Assert.True(views[0].uncheckPanel!.ActiveSelf);
        Assert.False(views[1].uncheckPanel!.ActiveSelf);

        rig.Tap(views[1].button!); // locked: nothing
        Assert.Equal(3, Inventory.currentBgThemeId);

        // Init loads the choice from the preferences again, as a new run does, so the 3 must have
        // been stored and not just held in memory.
        Inventory.Init();
        Assert.Equal(3, Inventory.currentBgThemeId);
        Assert.Equal(3, Prefs.GetInt(Keys.BackgroundThemeId));
    }

    [Fact]
    public void ChoosingTheGateInUse_ChangesNothing()
    {
        var popup = Open(coins: 0, gates: [0, 1], backgrounds: [0], onGates: true);
        // With the key removed, its return would reveal a write. Tapping the gate already in use
        // must not bring it back, while tapping gate 1 stores a 1.
        Prefs.DeleteKey(Keys.GateThemeId);
        rig.Tap(popup.gateThemeItems[0].button!);
        Assert.False(Prefs.HasKey(Keys.GateThemeId));
        rig.Tap(popup.gateThemeItems[1].button!);
        Assert.Equal(1, Prefs.GetInt(Keys.GateThemeId));
        Assert.Equal([false, true], popup.gateThemeItems.Take(2).Select(v => v.isSelected));
    }

    [Fact]
    public void TheGateViews_AreMadeTheFirstTimeTheirTabShows_AndOnlyOnce()
    {
        var popup = Open(coins: 0, gates: [0], backgrounds: [0]);
        Assert.Empty(popup.gateThemeItems);
        Assert.Equal("120", popup.priceText!.Text);
        rig.Tap(popup.gateToggle!);
        rig.Tap(popup.backgroundToggle!);
        // The second visit to the gate tab must reuse the views of the first: the count stays at 4
        // and does not grow to 8.
        rig.Tap(popup.gateToggle!);
        Assert.Equal(4, popup.gateThemeItems.Count);
        Assert.Same(popup.gatePanel, popup.scroll!.Content);
        Assert.Equal("200", popup.priceText.Text);
        Assert.Equal(popup.activeColor, popup.gateTabText!.Color);
        Assert.Equal(popup.inactiveColor, popup.backgroundTabText!.Color);
    }

    [Fact]
    public void TheVideo_GivesCoinsForThemes_AndCanMakeAThemeAffordable()
    {
        // 100 coins fall short of the 120 price; the video's 30 brings 130, and the unlock button
        // must turn on without the popup being reopened.
        var popup = Open(coins: 100, gates: [0], backgrounds: [0]);
        AdsManager.Instance!.InstantRewards = true;
        Assert.False(popup.unlockButton!.Interactable);
        Assert.Equal("+30", popup.rewardAmountText!.Text);

        rig.Tap(popup.videoButton!);
        Assert.Equal(130, LobbyRig.Data.coins);
        Assert.Equal("130", popup.totalCoinsText!.Text);
        Assert.True(popup.unlockButton.Interactable);
    }

    [Fact]
    public void TheLobbysThemeButton_OpensThePopup()
    {
        rig.Open();
        rig.Flow.InFrame(rig.Lobby.lobby!.OnThemeButtonClick);
        rig.Game.Step(3);
        Assert.True(rig.Loaded(Scenes.Theme));
    }
}
