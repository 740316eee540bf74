/*
 * Checks the lives popup, in its simple and full variants, by running the game in a rig and
 * calling the popup's click handlers. Open sets the lives, coins and video readiness, loads the
 * lobby and shows the popup on top. Each test then steps the game and reads back the outcome,
 * mostly lives, coins, purchase signals and which scenes are loaded. Config and the ads manager
 * hold static state, so both are reset before and after each test.
 */
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Storage;
using Mivora.Meta;
using Mivora.Services;
using Mivora.Tests.App;
using Mivora.UI.Popups;

namespace Mivora.Tests.UI;

[Collection("Sequential")]
public sealed class LivePopupTests : IDisposable
{
    private readonly FlowRig rig;
    /// <summary>
    /// Identity under which the purchase handler is subscribed, so that Dispose can remove it from
    /// the static EventHub without touching other subscribers.
    /// </summary>
    private readonly object listener = new();
    private int purchases;

    public LivePopupTests()
    {
        Config.ResetToDefaults();
        AdsManager.ResetForTests();
        rig = new FlowRig(startLoader: false);
        rig.PretendEarlierRuns(2, level: 3); // a first run would skip the lobby
        GameData.Instance!.InitOnGameLoading();
        // Counts signals rather than coins alone, so a double purchase shows up even if the
        // balance happened to look right.
        EventHub.Subscribe<Signal.PurchasedLives>(_ => purchases++, listener);
    }

    public void Dispose()
    {
        EventHub.UnsubscribeAll(listener);
        rig.Dispose();
        AdsManager.ResetForTests();
        Config.ResetToDefaults();
    }

    private static LivesManager Lives => LivesManager.Instance!;

    /// <summary>Opens a lives popup over the lobby, with <paramref name="missing"/> lives spent first.</summary>
    private LivePopup Open(string scene, int missing, int coins = 0, bool video = false)
    {
        // Lives are spent before the popup exists, so its first texts and button states already
        // reflect the shortage.
        for (int i = 0; i < missing; i++)
            Lives.UseLive();
        // Adds the difference to the current balance, which leaves exactly the requested coins;
        // from 500, asking for 99 adds -401.
        GameData.Instance!.AddCoin(coins - GameData.Instance.coins);
        AdsManager.Instance!.InstantRewards = video;
        rig.Game.Loop.Scenes.LoadScene(Scenes.LobbyScene);
        rig.Game.Step(2);
        rig.InFrame(() => SceneHelper.ShowPopup(scene));
        rig.Game.Step(2);
        return rig.Find<LivePopup>()!;
    }

    [Theory]
    [InlineData(250, true)]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void ThePackage_IsPaidOnceAndGivesItsLives_OnlyWhenAffordable(int coins, bool affordable)
    {
        // With the price at 100, the cases sit on its boundary: 100 coins buy and leave 0, while
        // 99 buy nothing and the popup stays open.
        var popup = Open(Scenes.LivePopupFull, missing: 3, coins: coins);
        Assert.Equal(["+1", "+5", "100"], new[] { popup.rewardAmountText!.Text, popup.packageAmountText!.Text, popup.priceText!.Text });

        rig.InFrame(() =>
        {
            popup.OnPurchaseButtonClick();
            popup.OnPurchaseButtonClick(); // a second press while it closes buys nothing more
        });
        rig.Game.Step(3);

        Assert.Equal(affordable ? 1 : 0, purchases);
        Assert.Equal(affordable ? coins - 100 : coins, GameData.Instance!.coins);
        // The package says +5, yet 2 lives plus 5 must end at the maximum of 5 and not at 7.
        Assert.Equal(affordable ? Config.MaxLives : Config.MaxLives - 3, Lives.lives);
        Assert.Equal(!affordable, rig.Loaded(Scenes.LivePopupFull));
    }

    [Fact]
    public void ThePackage_IsNotSold_WhenLivesAreFull()
    {
        var popup = Open(Scenes.LivePopupFull, missing: 0, coins: 500);
        Assert.False(popup.packageButton!.Interactable);
        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse the sale.
        rig.InFrame(popup.OnPurchaseButtonClick);
        rig.Game.Step(3);
        Assert.Equal(0, purchases);
        Assert.Equal(500, GameData.Instance!.coins);
    }

    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    [InlineData(true, 0, false)]
    public void TheVideo_IsOffered_OnlyWhenOneIsReadyAndALifeIsMissing(bool video, int missing, bool offered)
    {
        var popup = Open(Scenes.LivePopupSimple, missing, video: video);
        Assert.Equal(offered, popup.rewardButton!.Interactable);

        rig.InFrame(popup.OnRewardAdsButtonClick);
        rig.Game.Step(3);

        // With a maximum of 5 and 2 missing, a watched video gives 5 - 2 + 1 = 4; without an offer
        // the count stays where it was.
        int expected = Config.MaxLives - missing + (offered ? 1 : 0);
        Assert.Equal(expected, Lives.lives);
        // Only a popup that had something to offer closes; a full simple one closes on its own, a second later.
        Assert.Equal(!offered, rig.Loaded(Scenes.LivePopupSimple));
    }

    [Theory]
    [InlineData(Scenes.LivePopupSimple, true)]
    [InlineData(Scenes.LivePopupFull, false)]
    public void FillingUp_ShowsFull_AndOnlyTheSimpleVariantClosesASecondLater(string scene, bool closes)
    {
        var popup = Open(scene, missing: 1);
        Assert.Equal("4", popup.livesText!.Text);
        Assert.NotEqual(LivePopup.Full, popup.timerText!.Text);

        // The popup is already open here, so its texts must follow the change in lives without
        // being reopened.
        rig.InFrame(() => Lives.AddLive(1));
        Assert.Equal("5", popup.livesText.Text);
        Assert.Equal(LivePopup.Full, popup.timerText.Text);
        // Half a second is inside the closing delay; the next step brings the total to 1.5
        // seconds, past it.
        rig.Game.Host.StepSeconds(0.5f);
        Assert.True(rig.Loaded(scene));

        rig.Game.Host.StepSeconds(1f);
        Assert.Equal(!closes, rig.Loaded(scene));
    }

    [Fact]
    public void TheLobbysLivesPanel_OpensTheSimplePopup_AndPlayWithoutLives_OpensTheFullOne()
    {
        // Spends all lives, which is what later makes the play button lead to the full popup.
        Open(Scenes.LivePopupSimple, missing: Config.MaxLives);
        rig.InFrame(() => rig.Find<LivePopup>()!.OnCloseButtonClick());
        rig.Game.Step(3);
        Assert.False(rig.Loaded(Scenes.LivePopupSimple));

        // The lobby stays loaded beneath the popups, so one reference serves both presses.
        var lobby = rig.Find<Mivora.UI.Screens.LobbyWithChest>()!;
        rig.InFrame(lobby.OnLivesPanelClick);
        rig.Game.Step(3);
        Assert.True(rig.Loaded(Scenes.LivePopupSimple));
        rig.InFrame(() => rig.Find<LivePopup>()!.ClosePopup());
        rig.Game.Step(3);

        rig.InFrame(lobby.OnPlayButtonClick);
        rig.Game.Step(3);
        Assert.True(rig.Loaded(Scenes.LivePopupFull));
        // Reads the saved count: pressing play with no lives must not push it below zero.
        Assert.Equal(0, Prefs.GetInt(LivesManager.LiveKey));
    }
}
