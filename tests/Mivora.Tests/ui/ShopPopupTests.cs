/*
 * Exercises the shop popup over a lobby: the timed gift, its countdown, the animated coin counter,
 * the reward video and the rules for closing. Tests move the rig's clock to pass hours at once and
 * step the host for time spent with the shop open. OpenShop and CloseShop bracket each visit, and
 * Restart replaces the TimeManager so that only stored values carry over. A subscription made in
 * the constructor counts close signals and is dropped in Dispose.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.Services;
using Mivora.Tests.Rewards;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class ShopPopupTests : IDisposable
{
    private readonly LobbyRig rig = new();
    private readonly object listener = new();
    private int closeSignals;

    public ShopPopupTests() => EventHub.Subscribe(EnumSignal.CloseShop, () => closeSignals++, listener);

    public void Dispose()
    {
        EventHub.UnsubscribeAll(listener);
        rig.Dispose();
    }

    private static TimeManager Clock => TimeManager.Instance!;

    private ShopPopup OpenShop()
    {
        rig.OpenPopup(Scenes.Shop);
        return rig.Find<ShopPopup>()!;
    }

    /// <summary>
    /// The shop ignores a close while its coins are animating, so this waits for the animation to
    /// end before it presses the button, then steps until the scene has gone.
    /// </summary>
    private void CloseShop(ShopPopup shop)
    {
        rig.Game.Host.StepUntil(() => !shop.isAnimating);
        rig.Flow.InFrame(shop.OnCloseButtonClick);
        rig.Game.Step(3);
    }

    /// <summary>A new run: the game clock forgets everything but what it stored.</summary>
    private void Restart()
    {
        // The owning object is fetched before the component is destroyed, because the new
        // TimeManager has to be added to that same object.
        var services = Clock.GameObject;
        GameObject.Destroy(Clock);
        rig.Game.Step();
        TimeManager.ResetForTests();
        services.AddComponent<TimeManager>();
        rig.Game.Step();
    }

    /// <summary>
    /// RemainingText takes the period and the time already elapsed, so the test passes 18000 less
    /// the remainder. 3725 s is 1 h, 2 min and 5 s; fractions are cut off and not rounded, so 59.5
    /// shows as 59.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01:02:05")]
    [InlineData(18000f, "05:00:00")]
    [InlineData(59.5f, "00:00:59")]
    [InlineData(0.5f, "00:00:00")]
    public void RemainingText_ShowsHoursMinutesAndSeconds(float remaining, string expected) =>
        Assert.Equal(expected, ShopPopup.RemainingText(18000f, 18000f - remaining));

    [Fact]
    public void TheHourlyGift_IsGivenOnce_ThenCountsDownAcrossARestartUntilItIsDueAgain()
    {
        rig.Open(coins: 100);
        var shop = OpenShop();
        Assert.True(shop.hourlyButton!.Interactable);
        Assert.Equal(ShopPopup.ClaimText, shop.hourlyButtonText!.Text);
        Assert.Equal(["+20", "+30", "100"], new[] { shop.hourlyAmountText!.Text, shop.videoAmountText!.Text, shop.coinText!.Text });

        // Both presses land in the same frame, and only the first may pay: 100 + 20 gives 120, not
        // 140.
        rig.Flow.InFrame(() =>
        {
            shop.OnHourlyButtonClick();
            shop.OnHourlyButtonClick();
        });
        Assert.Equal(120, LobbyRig.Data.coins);
        Assert.False(shop.hourlyButton.Interactable);
        // The shop's own countdown has run a frame or two since the claim.
        Assert.StartsWith("04:59:59", shop.hourlyButtonText.Text);
        // timeCountdown holds the seconds elapsed since the claim, not those left, so it is near
        // zero here.
        Assert.InRange(shop.timeCountdown, 0f, 0.1f);
        Assert.True(Prefs.HasKey("HourlyGiftTime"));
        CloseShop(shop);

        // The period is five hours. One hour passes before the restart, which leaves just under
        // four, and four more hours then complete it.
        rig.Game.Clock.Advance(TimeSpan.FromHours(1));
        Restart();
        shop = OpenShop();
        Assert.False(shop.hourlyButton!.Interactable);
        Assert.StartsWith("03:59:5", shop.hourlyButtonText!.Text); // an hour and a few frames later
        rig.Flow.InFrame(shop.OnHourlyButtonClick);
        Assert.Equal(120, LobbyRig.Data.coins);
        CloseShop(shop);

        rig.Game.Clock.Advance(TimeSpan.FromHours(4));
        shop = OpenShop();
        Assert.True(shop.hourlyButton!.Interactable);
        Assert.Equal(ShopPopup.ClaimText, shop.hourlyButtonText!.Text);
    }

    [Fact]
    public void AClockSetBackAfterAClaim_KeepsTheGiftLocked_AndShowsMoreThanAPeriodToGo()
    {
        rig.Open();
        var shop = OpenShop();
        rig.Flow.InFrame(shop.OnHourlyButtonClick);
        CloseShop(shop);

        // Two hours back makes the elapsed time -7200 s, so 18000 + 7200 = 25200 s remain. That is
        // seven hours, and the few frames already run bring the text to 06:59:59.
        rig.Game.Clock.Advance(TimeSpan.FromHours(-2));
        shop = OpenShop();
        Assert.False(shop.hourlyButton!.Interactable);
        Assert.InRange(shop.timeCountdown, -7200f, -7199.9f);
        Assert.Equal("06:59:59", shop.hourlyButtonText!.Text);
    }

    [Fact]
    public void TheCountdown_RunsWhileTheShopIsOpen_AndTurnsIntoClaimWhenDue()
    {
        rig.Open();
        var shop = OpenShop();
        rig.Flow.InFrame(shop.OnHourlyButtonClick);
        CloseShop(shop);
        // Just under 2 s remain when the shop reopens, which cuts down to 00:00:01. After 1.1 s
        // more about 0.9 s is left and shows as zero while still locked; the next second passes
        // the due time.
        rig.Game.Clock.Advance(TimeSpan.FromSeconds(Clock.GiftSeconds - 2));
        shop = OpenShop();
        Assert.InRange(shop.timeCountdown, Clock.GiftSeconds - 2f, Clock.GiftSeconds - 1.9f);
        Assert.Equal("00:00:01", shop.hourlyButtonText!.Text);
        Assert.False(shop.hourlyButton!.Interactable);

        rig.Game.Host.StepSeconds(1.1f);
        Assert.Equal("00:00:00", shop.hourlyButtonText.Text);
        rig.Game.Host.StepSeconds(1f);
        Assert.Equal(ShopPopup.ClaimText, shop.hourlyButtonText.Text);
        Assert.True(shop.hourlyButton!.Interactable);
    }

    [Fact]
    public void TheCounter_CountsUpInTenthsAndNeverShowsMoreThanTheBalance()
    {
        // A tenth of 25 is 2.5, rounded up to steps of 3. Eight steps reach 124, and the ninth
        // would give 127 but is held at the balance of 125.
        Config.HourGiftCoin = 25;
        rig.Open(coins: 100);
        var shop = OpenShop();
        var shown = new List<string>();
        rig.Flow.InFrame(shop.OnHourlyButtonClick);
        while (shop.isAnimating)
        {
            // The text is sampled every frame but kept only when it changes, so the list holds the
            // counter's steps whatever the number of frames between them.
            if (shown.Count == 0 || shown[^1] != shop.coinText!.Text)
                shown.Add(shop.coinText!.Text);
            rig.Game.Step();
        }
        shown.Add(shop.coinText!.Text);
        Assert.Equal(["100", "103", "106", "109", "112", "115", "118", "121", "124", "125"], shown.Distinct());
        Assert.Equal(125, LobbyRig.Data.coins);
    }

    [Fact]
    public void TheShop_CannotCloseWhileItsCoinsFly_AndSignalsOnceWhenItCloses()
    {
        rig.Open();
        var shop = OpenShop();
        rig.Flow.InFrame(shop.OnHourlyButtonClick);
        Assert.True(shop.isAnimating);
        Assert.All(shop.coins, c => Assert.True(c.GameObject.ActiveSelf));
        // This press comes while the coins still fly, so the scene must stay loaded and no close
        // signal may be sent.
        rig.Flow.InFrame(shop.OnCloseButtonClick);
        rig.Game.Step(3);
        Assert.True(rig.Loaded(Scenes.Shop));
        Assert.Equal(0, closeSignals);

        CloseShop(shop);
        Assert.False(rig.Loaded(Scenes.Shop));
        Assert.Equal(1, closeSignals);
    }

    [Fact]
    public void TheVideo_GivesItsCoins_AndOtherVideosGiveNothingHere()
    {
        rig.Open(coins: 10);
        AdsManager.Instance!.InstantRewards = true;
        var shop = OpenShop();
        Assert.True(shop.freeVideoButton!.Interactable);

        rig.Tap(shop.freeVideoButton);
        Assert.Equal(40, LobbyRig.Data.coins);
        // A reward signal naming another product reaches the open shop too; the balance stays at
        // 10 + 30 = 40 because the shop acts only on its own video.
        rig.Flow.InFrame(() => EventHub.Fire(new Signal.RewardAdsItem("CoinForTheme")));
        Assert.Equal(40, LobbyRig.Data.coins);
        rig.Game.Host.StepUntil(() => !shop.isAnimating);
        Assert.Equal("40", shop.coinText!.Text);
    }

    [Fact]
    public void TheVideoButton_IsOff_WhileNoVideoIsReady()
    {
        rig.Open();
        AdsManager.Instance!.InstantRewards = false;
        var shop = OpenShop();
        rig.Game.Step();
        // The button is compared with the manager's own report of availability, so the two must
        // agree after a frame.
        Assert.Equal(AdsManager.Instance.RewardAdAvailable, shop.freeVideoButton!.Interactable);
    }

    [Fact]
    public void TheLobbysShopAndCoinButtons_OpenTheShop()
    {
        rig.Open();
        rig.Flow.InFrame(rig.Lobby.lobby!.OnCartButtonClick);
        rig.Game.Step(3);
        Assert.True(rig.Loaded(Scenes.Shop));
        // The shop has to be gone before the coin panel is pressed, or the last check would pass
        // on the first button's shop.
        CloseShop(rig.Find<ShopPopup>()!);

        rig.Flow.InFrame(rig.Lobby.OnCoinPanelClick);
        rig.Game.Step(3);
        Assert.True(rig.Loaded(Scenes.Shop));
    }
}
