/*
 * Follows the win popup from its opening to the next level, the lobby or home, through plain and
 * multiplied claims, gifts and replays. The rig starts with 100 coins, plays the part of the video
 * service and counts signals. A test sets the rates or the stored gift state first, opens the
 * popup, which draws its offer then, and steps the host through the timed animations. The plain
 * bonus is 30 coins, so most paths end at 130 with the next panel usable.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class WinPopupTests : IDisposable
{
    private EndPopupRig rig = new(coins: 100);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The old rig is disposed before its replacement is built, so two never exist together.
    /// Preferences a test needs must be set after this call, as the tests here do.
    /// </summary>
    private void Restart(bool video = true, int level = 3)
    {
        rig.Dispose();
        rig = new EndPopupRig(video, coins: 100, level);
    }

    /// <summary>Offers the plain claim (1), ×3 or ×5 whatever the draw.</summary>
    private static void OfferMultiplier(int multiplier)
    {
        (Config.WinLevelClaimShowRate, Config.WinLevelClaimX3ShowRate) = multiplier switch
        {
            1 => (2f, 0f),
            3 => (-1f, 3f),
            _ => (-1f, 0f),
        };
    }

    /// <summary>
    /// The popup gets its record as a parameter, with played marking a replay. The default two
    /// seconds let the opening animation pass; shorter times catch the popup earlier.
    /// </summary>
    private WinPopup Open(bool played = false, float seconds = 2f) =>
        rig.Show<WinPopup>(Scenes.WinPopup, seconds, new WinPopupParam(-1, played));

    private static string NextLevel => nameof(Signal.GameRequirePlayNextLevel);

    /// <summary>
    /// The rates add up: a draw up to 0.3 is plain, one up to 0.3 + 0.5 = 0.8 gives ×3, and
    /// anything higher ×5, with both limits inclusive. Without a video, even 0.9 falls back to
    /// plain. OfferMultiplier relies on this, placing the limits outside the range of draws to
    /// force one result.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true, 1)]
    [InlineData(0.3f, true, 1)]
    [InlineData(0.31f, true, 3)]
    [InlineData(0.7f, true, 3)]
    [InlineData(0.8f, true, 3)]
    [InlineData(0.81f, true, 5)]
    [InlineData(0.9f, true, 5)]
    [InlineData(0.9f, false, 1)]
    public void ClaimMultiplier_IsDrawnByTheRates_AndIsPlainWithoutAVideo(float r, bool video, int expected)
    {
        Config.WinLevelClaimShowRate = 0.3f;
        Config.WinLevelClaimX3ShowRate = 0.5f;
        Assert.Equal(expected, WinPopup.DrawClaimMultiplier(r, video));
    }

    /// <summary>
    /// Rounding up keeps the step at one or more: 5 gives 0.5 and becomes 1, while 31 gives 3.1 and
    /// becomes 4.
    /// </summary>
    [Theory]
    [InlineData(25, 3)]
    [InlineData(30, 3)]
    [InlineData(31, 4)]
    [InlineData(5, 1)]
    public void CountUp_StepsByATenthOfTheBonus_RoundedUp(int bonus, int step) => Assert.Equal(step, WinPopup.CountUpStep(bonus));

    [Fact]
    public void PlainClaim_CreditsTheBonusAndGiftFillOnce_CountsUp_ThenLeadsToTheNextLevel()
    {
        OfferMultiplier(1);
        var popup = Open();
        // The level number starts from zero in the data, so level 3 is shown as 4.
        Assert.Equal("LEVEL 4", popup.levelText!.Text);
        Assert.True(popup.butClaim!.GameObject.ActiveSelf);
        Assert.False(popup.butClaimX!.GameObject.ActiveSelf);
        Assert.False(popup.butNoThanks!.GameObject.ActiveSelf);
        // Opening the popup has already added to the gift meter. The value is kept to show that
        // claiming does not add a second time.
        float fill = GiftManager.StoredFill;
        Assert.InRange(fill, Config.MinGiftFillRate, Config.MaxGiftFillRate);

        rig.DoublePress(popup.butClaim);
        Assert.Equal(130, EndPopupRig.Coins);
        // The balance is credited at the press, but the label still shows 100 because it counts up
        // afterwards.
        Assert.Equal("100", popup.coinText!.Text);
        rig.Game.Host.StepSeconds(3.5f);
        Assert.Equal("130", popup.coinText.Text);
        Assert.True(popup.NextPanelUsable);
        Assert.Equal(130, EndPopupRig.Coins);
        Assert.Equal(fill, GiftManager.StoredFill);

        rig.DoublePress(popup.butNextLevel!);
        Assert.Equal(1, rig.Count(NextLevel));
        Assert.False(rig.Open(Scenes.WinPopup));
    }

    [Fact]
    public void ShowingAgain_OnlyPopsIn_AndKeepsTheOffer()
    {
        OfferMultiplier(1);
        var popup = Open();
        float fill = GiftManager.StoredFill;
        // A second Show must not draw a new offer or fill the gift meter again.
        rig.Rig.InFrame(popup.Show);
        rig.Game.Host.StepSeconds(1f);
        Assert.Equal(fill, GiftManager.StoredFill);
        Assert.True(popup.ClaimPanelShowing);
        Assert.True(popup.butClaim!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The reward may be reported before or after the video closes, and both orders must pay. With
    /// a bonus of 30, ×3 ends at 190 coins and ×5 at 250.
    /// </summary>
    [Theory]
    [InlineData(3, "rewarded,closed")]
    [InlineData(5, "closed,rewarded")]
    public void MultipliedClaim_PaysTheMultiple_WhenTheVideoEarnsItsReward(int multiplier, string events)
    {
        OfferMultiplier(multiplier);
        var popup = Open();
        Assert.Equal($"CLAIM x{multiplier}", popup.textClaimX!.Text);
        rig.Press(popup.butClaimX!);
        Assert.Equal([WinPopup.CoinWinProductId], rig.Video.Shown);
        rig.VideoEvents(events);
        Assert.Equal(100 + multiplier * Config.WinLevelBonusCoin, EndPopupRig.Coins);
        Assert.Equal("+" + multiplier * Config.WinLevelBonusCoin, popup.bonusCoinText!.Text);
        rig.Game.Host.StepSeconds(5f);
        Assert.False(popup.butNoThanks!.GameObject.ActiveSelf);
        Assert.True(popup.NextPanelUsable);
        Assert.Equal(100 + multiplier * Config.WinLevelBonusCoin, EndPopupRig.Coins);
    }

    [Fact]
    public void AMultipliedClaimRewardedBeforeTheHighlight_BringsNoDeclineLater()
    {
        OfferMultiplier(3);
        // The claim is made at 0.95 s, while the opening sequence is still running, so the steps
        // left in it must not bring up the decline button afterwards.
        var popup = Open(seconds: 0.95f);
        rig.Press(popup.butClaimX!);
        rig.VideoEvents("rewarded,closed");
        rig.Game.Host.StepSeconds(5f);
        Assert.False(popup.butNoThanks!.GameObject.ActiveSelf);
        Assert.Equal(190, EndPopupRig.Coins);
        Assert.True(popup.NextPanelUsable);
    }

    [Fact]
    public void MultipliedClaimVideoClosedEarly_BringsTheDecline_WhichPaysThePlainBonus()
    {
        OfferMultiplier(3);
        var popup = Open();
        rig.Press(popup.butClaimX!);
        rig.VideoEvents("closed");
        // Closing the video without a reward pays nothing by itself; the 30 coins come only when
        // the player presses the decline.
        Assert.Equal(100, EndPopupRig.Coins);
        rig.Game.Host.StepSeconds(4f);
        Assert.True(popup.butNoThanks!.GameObject.ActiveSelf);
        Assert.Equal(WinPopup.NoThanksCaption, popup.declineText!.Text);
        rig.Game.Host.StepSeconds(0.4f);
        rig.Press(popup.butNoThanks);
        rig.Game.Host.StepSeconds(3.5f);
        Assert.Equal(130, EndPopupRig.Coins);
        Assert.True(popup.NextPanelUsable);
    }

    [Fact]
    public void AReplay_OffersNoCoins_LeavesTheGiftMeter_AndGoesHome()
    {
        // A value between empty and full, so any fill added by the replay would show.
        Prefs.SetFloat(Keys.GiftFillAmount, 0.4f);
        // The next panel is still unusable at 1.1 s and usable by 1.8 s, without a claim in
        // between.
        var popup = Open(played: true, seconds: 0.6f + 0.5f);
        Assert.False(popup.NextPanelUsable);
        rig.Game.Host.StepSeconds(0.7f);
        Assert.True(popup.NextPanelUsable);
        Assert.Equal(0.4f, GiftManager.StoredFill);

        rig.DoublePress(popup.butHome!);
        rig.Game.Step(5);
        Assert.Equal(100, EndPopupRig.Coins);
        Assert.False(rig.Open(Scenes.WinPopup));
        Assert.Equal([Scenes.LobbyScene], rig.Rig.Screens());
        Assert.Equal(0, rig.Count(NextLevel));
    }

    [Fact]
    public void NextAndHome_AreIgnored_WhileAScreenSwitchIsUnderWay()
    {
        var popup = Open(played: true);
        // The switch starts in the same frame and just before the two calls, so both run while it
        // is under way and must neither signal nor close the popup.
        rig.Rig.InFrame(() =>
        {
            rig.Rig.Manager.LoadScene(Scenes.GameScene, Scenes.GameScene);
            popup.OnNextLevelButtonClick();
            popup.GoToHome();
        });
        Assert.Equal(0, rig.Count(NextLevel));
        Assert.True(rig.Open(Scenes.WinPopup));
    }

    [Fact]
    public void TheFirstFullGift_OpensWithoutAVideo_AndGivesBackgroundOne()
    {
        // A full meter with no opened-gift key stored makes this the first gift, the one that
        // needs no video.
        Prefs.SetFloat(Keys.GiftFillAmount, 1f);
        var popup = Open();
        Assert.True(popup.butFreeGift!.Interactable);
        Assert.Equal(WinPopup.OpenGiftCaption, popup.openGiftText!.Text);
        Assert.False(popup.adsImagePanel!.ActiveSelf);
        // Longer than the wait after which a video gift offers its decline, so its absence here
        // means that it is not coming.
        rig.Game.Host.StepSeconds(5f);
        Assert.False(popup.butNoThanks!.GameObject.ActiveSelf);

        rig.DoublePress(popup.butFreeGift);
        Assert.True(Prefs.HasKey(WinPopup.GiftOpenedKey));
        Assert.Empty(rig.Video.Shown);
        Assert.Equal(1, Inventory.Instance!.currentBgThemeId);
        Assert.Equal(0f, GiftManager.StoredFill);
        // Allows 3 s for the gift and 3.5 s for the coins: opening the gift leads on to the plain
        // bonus without another press.
        rig.Game.Host.StepSeconds(3f + 3.5f);
        Assert.Equal(130, EndPopupRig.Coins);
        Assert.True(popup.NextPanelUsable);
    }

    [Fact]
    public void ALaterGiftWithAVideo_CanBeLost_AfterFourSeconds_ForThePlainBonus()
    {
        // The stored key marks the first gift as already opened, so this one asks for a video.
        Prefs.SetInt(WinPopup.GiftOpenedKey, 1);
        Prefs.SetFloat(Keys.GiftFillAmount, 1f);
        var popup = Open(seconds: 0.7f);
        Assert.Equal(WinPopup.FreeGiftCaption, popup.openGiftText!.Text);
        Assert.True(popup.adsImagePanel!.ActiveSelf);
        Assert.Equal(WinPopup.LoseItCaption, popup.declineText!.Text);
        // The decline is still hidden 4.5 s after opening and there by 5.1 s, as its four seconds
        // begin only after the popup has come in.
        rig.Game.Host.StepSeconds(3.8f);
        Assert.False(popup.butNoThanks!.GameObject.ActiveSelf);
        rig.Game.Host.StepSeconds(0.6f);
        Assert.True(popup.butNoThanks.GameObject.ActiveSelf);

        rig.DoublePress(popup.butNoThanks);
        rig.Game.Host.StepSeconds(3.5f);
        Assert.Equal(130, EndPopupRig.Coins);
        // Losing the gift empties the meter, so the player starts filling it again.
        Assert.Equal(0f, GiftManager.StoredFill);
        Assert.True(popup.NextPanelUsable);
    }

    [Fact]
    public void ALaterGiftWithoutAVideo_CannotBeOpened_AndStaysForTheNextWin()
    {
        Restart(video: false);
        Prefs.SetInt(WinPopup.GiftOpenedKey, 1);
        Prefs.SetFloat(Keys.GiftFillAmount, 1f);
        var popup = Open();
        Assert.False(popup.butFreeGift!.Interactable);
        // With no video to offer, the decline is there within the opening two seconds, as it is
        // the only way on.
        Assert.True(popup.butNoThanks!.GameObject.ActiveSelf);
        rig.Press(popup.butNoThanks);
        rig.Game.Host.StepSeconds(3.5f);
        Assert.Equal(130, EndPopupRig.Coins);
        // The gift was never available, so the meter stays full and the next win can offer it
        // again.
        Assert.Equal(1f, GiftManager.StoredFill);
        Assert.True(popup.NextPanelUsable);
    }

    [Theory]
    [InlineData("rewarded,closed", true)]
    [InlineData("closed,rewarded", true)]
    [InlineData("closed", false)]
    public void ALaterGiftVideo_OpensTheGift_OrWhenClosedEarly_LeavesAWayOn(string events, bool rewarded)
    {
        Prefs.SetInt(WinPopup.GiftOpenedKey, 1);
        Prefs.SetFloat(Keys.GiftFillAmount, 1f);
        var popup = Open();
        rig.Press(popup.butFreeGift!);
        Assert.Equal([WinPopup.FreeGiftProductId], rig.Video.Shown);
        Assert.False(popup.butNoThanks!.GameObject.ActiveSelf);
        rig.VideoEvents(events);
        // After a close the popup waits this long for a late reward, so the result is settled only
        // once the time has passed.
        rig.Game.Host.StepSeconds(WinPopup.RewardGraceSeconds + 0.1f);

        Assert.Equal(rewarded, popup.giftManager!.LastContent.Kind != GiftManager.Kind.None);
        Assert.Equal(!rewarded, popup.butNoThanks.GameObject.ActiveSelf);
        // A rewarded gift moves on to the coins by itself; after an early close the player has to
        // decline, and the gift button is usable again.
        if (!rewarded)
        {
            Assert.True(popup.butFreeGift!.Interactable);
            rig.Game.Host.StepSeconds(0.3f);
            rig.Press(popup.butNoThanks);
        }
        rig.Game.Host.StepSeconds(3f + 3.5f);
        Assert.Equal(130, EndPopupRig.Coins);
        Assert.True(popup.NextPanelUsable);
        rig.Press(popup.butNextLevel!);
        Assert.Equal(1, rig.Count(NextLevel));
    }

    [Fact]
    public void AWaitingChest_SendsThePlayerToTheLobby_AfterTheCoins()
    {
        // Level 6 leaves a chest waiting. Once the coins have counted up, the popup closes itself
        // and asks to stop the level, with no press on the next panel.
        Restart(level: 6);
        OfferMultiplier(1);
        var popup = Open();
        rig.Press(popup.butClaim!);
        rig.Game.Host.StepSeconds(3.5f);
        Assert.Equal(1, rig.Count(nameof(Signal.GameRequireStopLevel)));
        Assert.False(rig.Open(Scenes.WinPopup));
        Assert.Equal(130, EndPopupRig.Coins);
    }

    [Fact]
    public void WithoutItsRecord_OffersNothing_ButStillLeadsOn()
    {
        Prefs.SetFloat(Keys.GiftFillAmount, 0.3f);
        // Shown without a WinPopupParam, the popup skips the claim and opens the next panel
        // directly, leaving coins and gift meter as they were.
        var popup = rig.Show<WinPopup>(Scenes.WinPopup, 2f);
        Assert.False(popup.ClaimPanelShowing);
        Assert.True(popup.NextPanelUsable);
        Assert.Equal(0.3f, GiftManager.StoredFill);
        Assert.Equal(100, EndPopupRig.Coins);
        rig.Press(popup.butNextLevel!);
        Assert.Equal(1, rig.Count(NextLevel));
    }
}
