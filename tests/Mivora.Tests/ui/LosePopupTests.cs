/*
 * Checks the popup shown after a lost level: continuing by video or coins, the countdown, the
 * detour through the shop, and playing again or going home. EndPopupRig runs the game, shows the
 * popup and counts the signals it fires, so most tests press a button and compare signal counts,
 * coins and open scenes. Tests that need another balance, a ready video or the shop call Restart
 * first, which replaces the rig. The play-again tests show the popup for 6.5 seconds, so that the
 * five-second countdown has run out.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Services;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class LosePopupTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart swaps it; Dispose then releases whichever rig is current.
    /// </summary>
    private EndPopupRig rig = new(video: false, coins: 500);

    public void Dispose() => rig.Dispose();

    private void Restart(bool video, int coins)
    {
        // The old rig goes first, since the rigs work on shared static state such as coins, lives
        // and preferences.
        rig.Dispose();
        rig = new EndPopupRig(video, coins);
        // The shop scene is registered here and not by the field initialiser, so a test that opens
        // the shop has to go through Restart.
        ShopStandIn.Register(rig.Game.Loop.Scenes);
    }

    private LosePopup Open() => rig.Show<LosePopup>(Scenes.LosePopup);

    /// <summary>
    /// Signals are counted by type name, and nameof keeps these keys in step if a signal is
    /// renamed.
    /// </summary>
    private static string Continue => nameof(Signal.GameRequireContinue);

    private static string PlayAgain => nameof(Signal.GameRequirePlayAgain);

    [Fact]
    public void ContinuePrice_RisesByTheRateRoundedUp_FromTheFirstAmount()
    {
        var prices = new List<int>();
        // Zero means nothing has been paid in this play, so the first call returns the first
        // amount instead of a raised one.
        int last = 0;
        for (int i = 0; i < 6; i++)
            prices.Add(last = LosePopup.NextContinuePrice(last));
        // Each price is worked out from the one before, already rounded: 61 grows to 74 and 74 to
        // 89, about a fifth more, rounded up. The step from 50 gives 61 and not 60, so a change of
        // number type or rounding could break this list.
        Assert.Equal([50, 61, 74, 89, 107, 129], prices);
    }

    [Fact]
    public void ContinuePrice_IsNeverFree_EvenWhenConfiguredAtZero()
    {
        Config.FailLevelContinueByCoinFirstAmount = 0;
        // With a first amount of 0 the result is lifted to 1, so a continue still costs something.
        Assert.Equal(1, LosePopup.NextContinuePrice(0));
    }

    [Fact]
    public void CoinContinues_OfOnePlay_CostMoreEachTime_AndAFreshPlayStartsAgain()
    {
        var paid = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The balance is read before each popup, so the difference is what that one continue
            // cost. The three together take 185 of the 500 coins, so the shop is not needed.
            int before = EndPopupRig.Coins;
            var popup = Open();
            // lastUsedCoins already holds the price on offer when the popup is shown, before
            // anything is paid.
            Assert.Equal(string.Format("Use {0} coins to continue!", popup.lastUsedCoins), popup.textWaitContent!.Text);
            rig.Press(popup.buttonContinueCoin!);
            Assert.False(rig.Open(Scenes.LosePopup));
            paid.Add(before - EndPopupRig.Coins);
        }
        Assert.Equal([50, 61, 74], paid);
        Assert.Equal(3, rig.Count(Continue));

        // Reloading the game scene starts a fresh play, so the price falls back to 50 instead of
        // going on to 89.
        rig.Rig.InFrame(() => rig.Rig.Manager.LoadScene(Scenes.GameScene, Scenes.GameScene));
        rig.Game.Step(5);
        Assert.Equal(50, Open().lastUsedCoins);
    }

    [Fact]
    public void FirstFailureOfTheDay_OffersTheVideo_ThenTheSameDayOffersCoins()
    {
        // The coins would cover the price as well, which shows that the video takes precedence on
        // the first failure of the day.
        Restart(video: true, coins: 500);
        var popup = Open();
        Assert.True(popup.buttonContinueAds!.GameObject.ActiveSelf);
        Assert.False(popup.buttonContinueCoin!.GameObject.ActiveSelf);
        Assert.Equal(LosePopup.strReward, popup.textWaitContent!.Text);
        Assert.Equal(LosePopup.INFO_TIMEOUT, popup.infoText!.Text);

        rig.DoublePress(popup.buttonContinueAds);
        Assert.Equal(1, rig.Count(Continue));
        Assert.Equal([LosePopup.ContinueProductId], rig.Video.Shown);
        // The day is stored in the game clock's date; the second popup below finds it and switches
        // to coins.
        Assert.Equal(rig.Game.Clock.Now.ToString("yyyyMMdd"), Prefs.GetString(Keys.CONTINUED_DAY));
        Assert.Equal(500, EndPopupRig.Coins);

        popup = Open();
        Assert.False(popup.buttonContinueAds!.GameObject.ActiveSelf);
        Assert.True(popup.buttonContinueCoin!.GameObject.ActiveSelf);
        // Still the first price: a continue paid by video does not raise the coin price.
        Assert.Equal("Use 50 coins to continue!", popup.textWaitContent!.Text);
        Assert.Equal("50", popup.textButtonCoin!.Text);
    }

    [Fact]
    public void Countdown_RunsFiveSeconds_ThenGivesWayToPlayAgain()
    {
        var popup = rig.Show<LosePopup>(Scenes.LosePopup, 1.2f);
        // After 1.2 of 5 seconds, 3.8 remain: the text rounds up to 4 and the bar stands at 3.8 /
        // 5 = 0.76.
        Assert.Equal("4", popup.txtTimeCountdown!.Text);
        Assert.InRange(popup.imgTimeProgess!.FillAmount, 0.7f, 0.8f);
        // 4.7 seconds have passed in total, just short of the end; the next half second carries it
        // to 5.2.
        rig.Game.Host.StepSeconds(3.5f);
        Assert.True(popup.WaitPanelShowing);
        Assert.False(popup.playAgainPanel!.ActiveSelf);
        rig.Game.Host.StepSeconds(0.5f);
        Assert.False(popup.WaitPanelShowing);
        Assert.True(popup.playAgainPanel.ActiveSelf);
        Assert.False(popup.waiting);
    }

    [Fact]
    public void ClosingTheShopWithoutBuying_DoesNotContinue_AndTheCountdownGoesOn()
    {
        // 20 coins are below the price of 50, so the coin button opens the shop instead of paying.
        Restart(video: false, coins: 20);
        var popup = Open();
        rig.Press(popup.buttonContinueCoin!);
        Assert.True(rig.Open(Scenes.Shop));
        float stopped = popup.timeCountdown;
        rig.Game.Host.StepSeconds(1f);
        Assert.Equal(stopped, popup.timeCountdown);

        // 20 + 10 = 30 is still too little, so closing the shop must neither take coins nor
        // continue, and the countdown picks up from where it stopped.
        rig.Rig.InFrame(() => rig.Rig.Find<ShopStandIn>()!.BuyAndClose(10));
        Assert.Equal(0, rig.Count(Continue));
        Assert.Equal(30, EndPopupRig.Coins);
        Assert.True(rig.Open(Scenes.LosePopup));
        rig.Game.Host.StepSeconds(0.5f);
        Assert.True(popup.timeCountdown < stopped);
    }

    [Fact]
    public void AVideoWatchedInTheShop_DoesNotRestartTheCountdownUnderIt()
    {
        Restart(video: true, coins: 20);
        // Marks today's video continue as used, so the popup offers coins although a video is
        // ready.
        Prefs.SetString(Keys.CONTINUED_DAY, LosePopup.NowYYYYMMDD);
        var popup = Open();
        rig.Press(popup.buttonContinueCoin!);
        Assert.True(rig.Open(Scenes.Shop));
        // This video belongs to the shop. The popup must not take its end for that of its own
        // video and start counting while the shop covers it.
        rig.Rig.InFrame(() => AdsManager.Instance!.ShowRewardedAd("Coin"));
        rig.VideoEvents("rewarded,closed");
        float stopped = popup.timeCountdown;
        rig.Game.Host.StepSeconds(1f);
        Assert.Equal(stopped, popup.timeCountdown);
        Assert.False(popup.waiting);
    }

    [Fact]
    public void BuyingEnoughInTheShop_PaysTheContinueOnce_AndContinues()
    {
        Restart(video: false, coins: 20);
        var popup = Open();
        rig.Press(popup.buttonContinueCoin!);
        // Closing the shop retries the payment: 20 + 100 - 50 = 70. A second charge would leave
        // 20.
        rig.Rig.InFrame(() => rig.Rig.Find<ShopStandIn>()!.BuyAndClose(100));
        rig.Game.Step(3);
        Assert.Equal(1, rig.Count(Continue));
        Assert.Equal(70, EndPopupRig.Coins);
        Assert.False(rig.Open(Scenes.LosePopup));
    }

    [Fact]
    public void AShopClosedFromElsewhere_ContinuesOnlyWhenThePriceCanBePaid()
    {
        Restart(video: false, coins: 49);
        Open();
        // Fires the close signal without the shop having been opened from this popup. At 49 coins,
        // one short of the price, nothing may be paid.
        rig.Rig.InFrame(() => EventHub.Fire(EnumSignal.CloseShop));
        Assert.Equal(0, rig.Count(Continue));
        Assert.Equal(49, EndPopupRig.Coins);
    }

    /// <summary>
    /// The reward may arrive before or after the video closes, and both orders must end in a single
    /// replay.
    /// </summary>
    [Theory]
    [InlineData("rewarded,closed")]
    [InlineData("closed,rewarded")]
    public void PlayAgainWithoutLives_GetsALifeFromTheVideo_AndPlaysAgainOnce(string events)
    {
        Restart(video: true, coins: 0);
        // Emptying the lives makes play again open the lives popup instead of firing its signal.
        while (!EndPopupRig.Lives.IsEmpty)
            EndPopupRig.Lives.UseLive();
        var popup = rig.Show<LosePopup>(Scenes.LosePopup, 6.5f);
        rig.Press(popup.buttonPlayAgain!);
        Assert.True(rig.Open(Scenes.LivePopupFull));
        Assert.Equal(0, rig.Count(PlayAgain));

        var lives = rig.Rig.Find<LivePopup>()!;
        rig.Press(lives.rewardButton!);
        Assert.Equal([Mivora.Meta.LivesManager.FreeLiveProductId], rig.Video.Shown);
        rig.VideoEvents(events);

        // The life earned is still there after the signal, so the lose popup does not spend it.
        Assert.Equal(1, EndPopupRig.Lives.lives);
        Assert.Equal(1, rig.Count(PlayAgain));
        Assert.False(rig.Open(Scenes.LosePopup));
    }

    /// <summary>
    /// The first case earns a reward for a different product, the second closes the video with no
    /// reward; neither yields a life.
    /// </summary>
    [Theory]
    [InlineData("Coin", "rewarded,closed")]
    [InlineData("FreeLive", "closed")]
    public void AnotherVideo_OrAFreeLifeVideoClosedEarly_DoesNotPlayAgain(string productId, string events)
    {
        Restart(video: true, coins: 0);
        while (!EndPopupRig.Lives.IsEmpty)
            EndPopupRig.Lives.UseLive();
        var popup = rig.Show<LosePopup>(Scenes.LosePopup, 6.5f);
        rig.Press(popup.buttonPlayAgain!);
        rig.Rig.InFrame(() => AdsManager.Instance!.ShowRewardedAd(productId));
        rig.VideoEvents(events);

        Assert.Equal(0, rig.Count(PlayAgain));
        Assert.True(rig.Open(Scenes.LosePopup));
        Assert.True(EndPopupRig.Lives.IsEmpty);
    }

    [Fact]
    public void PlayAgainAndHome_ActOnce_AndNotAtAllDuringAScreenSwitch()
    {
        var popup = rig.Show<LosePopup>(Scenes.LosePopup, 6.5f);
        // The switch is started in the same frame as both calls, so they arrive while it is still
        // under way.
        rig.Rig.InFrame(() =>
        {
            rig.Rig.Manager.LoadScene(Scenes.GameScene, Scenes.GameScene);
            popup.OnPlayAgainButtonClick();
            popup.GoToHome();
        });
        Assert.Equal(0, rig.Count(PlayAgain));
        Assert.Equal(0, rig.Count(nameof(Signal.GameRequireStopLevel)));
        rig.Game.Step(5);

        // The same popup must still respond once the switch is over, so the ignored calls may not
        // have marked it as used.
        rig.DoublePress(popup.buttonPlayAgain!);
        rig.Rig.InFrame(popup.GoToHome); // a late press on home of the closing popup
        Assert.Equal(1, rig.Count(PlayAgain));
        Assert.Equal(0, rig.Count(nameof(Signal.GameRequireStopLevel)));
    }
}
