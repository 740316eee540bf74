/*
 * Checks AdsManager, the entry point that the game's screens use for ads, on top of both wrappers.
 * It covers starting the networks, showing a video or answering with a failure, and the two modes
 * that bypass the networks: ads switched off in the settings and instant rewards. AdsWorld
 * normally calls Init in its constructor. Tests that need other settings or an uninitialised
 * manager dispose of that world and build another.
 */
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Services;

namespace Mivora.Tests.Services;

[Collection("Sequential")]
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests replace it; Dispose then cleans up whichever world is
    /// current.
    /// </summary>
    private AdsWorld world = new();

    public void Dispose()
    {
        AppFocusManager.ResetForTests();
        world.Dispose();
    }

    [Fact]
    public void Init_StartsBothNetworks_Once()
    {
        // The world has already called Init, so this is the second call; the single entries below
        // show that it did not start the networks again.
        world.Ads.Init();
        Assert.Equal([SponsorVideoNetwork.AppKey], world.Video.Inits);
        Assert.Equal(1, world.Video.Validations);
        Assert.True(world.Native.Initialised);
        Assert.True(world.Native.MediationDisabled);
        Assert.Same(world.Mediation, world.Ads.adsBase);
    }

    [Fact]
    public void ShowRewardedAd_WithAVideo_AnnouncesTheDeparture_ThenShows()
    {
        world.Ads.ShowRewardedAd("Coin");
        // Read without stepping a frame: the departure is announced within the call itself.
        Assert.Equal(["ShowAds"], world.Names);
        Assert.Equal(["Coin"], world.Video.Shown);
        Assert.True(world.Ads.IsShowingAds);
    }

    [Fact]
    public void ShowRewardedAd_WithoutAVideo_AnnouncesNoDeparture_AndAnswersWithAFailure()
    {
        // Clears the static focus state before the component is created, so the count starts from
        // a known point.
        AppFocusManager.ResetForTests();
        var focus = new GameObject("Focus").AddComponent<AppFocusManager>();
        int pauses = 0;
        EventHub.SubscribeManually<Signal.ManualPause>(_ => pauses++);
        world.Video.Available = false;

        world.Ads.ShowRewardedAd("FreeGift");
        // No departure is on record, and the failure has not fired yet either; it follows within
        // the next frames, after the caller has returned.
        Assert.Equal(0, focus.offScreenTimes);
        Assert.Empty(world.Fired);
        world.Step(2);
        Assert.Equal(["RewardAdsShowFail FreeGift"], world.Names);

        // The player then leaves on their own: that still pauses the game.
        world.Game.Loop.SetFocus(false);
        world.Game.Loop.SetFocus(true);
        Assert.Equal(1, pauses);
    }

    [Fact]
    public void AdsSwitchedOff_NoVideoIsAvailable_NoNetworkStarts_AndNoNativeAdIsHandedOut()
    {
        // The old world goes first. Disposing resets the static AdsManager and restores
        // GameSettings.Current, which would undo the new world's set-up if done afterwards.
        world.Dispose();
        world = new AdsWorld("""{ "adsEnabled": false }""");
        Assert.False(world.Ads.RewardAdAvailable);
        Assert.Empty(world.Video.Inits);
        Assert.False(world.Native.Initialised);

        world.Ads.ShowRewardedAd("Continue");
        world.Step(2);
        Assert.Empty(world.Video.Shown);
        // The caller still gets an answer with its own id, so a screen waiting for the video is
        // not left hanging.
        Assert.Equal(["RewardAdsShowFail Continue"], world.Names);
        Assert.False(world.Ads.NativeAdAvailable);
        Assert.Null(world.Ads.GetNativeAd());
    }

    [Fact]
    public void SwitchingAdsOffDuringTheRun_StopsOfferingVideos()
    {
        Assert.True(world.Ads.RewardAdAvailable);
        // Changed after Init, so availability has to be read from the current settings on each
        // query rather than remembered from the start.
        GameSettings.Current.AdsEnabled = false;
        Assert.False(world.Ads.RewardAdAvailable);
    }

    [Fact]
    public void InstantRewards_GrantAtOnce_WithoutShowingAnything()
    {
        world.Dispose();
        world = new AdsWorld(init: false);
        // Set before Init, which then leaves the video network unstarted.
        world.Ads.InstantRewards = true;
        world.Ads.Init();
        Assert.True(world.Ads.RewardAdAvailable);
        world.Ads.ShowRewardedAd("CoinForTheme");
        // Both signals fire inside the call, with no frame stepped, and the reward comes before
        // the close, the reverse of a real video.
        Assert.Equal(["RewardAdsItem CoinForTheme", "CloseAds CoinForTheme"], world.Names);
        Assert.Empty(world.Video.Shown);
        Assert.Empty(world.Video.Inits);
    }

    [Fact]
    public void WithoutInit_NothingIsAvailable()
    {
        world.Dispose();
        // Without Init the queries must answer false rather than throw, since a screen may ask
        // before the ads have started.
        world = new AdsWorld(init: false);
        Assert.False(world.Ads.RewardAdAvailable);
        Assert.False(world.Ads.IsShowingAds);
    }
}
