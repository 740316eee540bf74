using Mivora.App;
using Mivora.Engine.Input;
using Mivora.Services;

namespace Mivora.Tests.Services;

/// <summary>The whole road of a rewarded video on the desktop: the ads manager, the mediation wrapper, the sponsor
/// network and its full-screen clip.</summary>
[Collection("Sequential")]
public sealed class SponsorClipPopupTests : IDisposable
{
    private readonly AdsWorld world = new(init: false);
    private readonly SponsorVideoNetwork network;

    public SponsorClipPopupTests()
    {
        var catalogue = new HouseAdCatalogue([new HouseCreative { Id = "pebbles", Headline = "Pebble Towers", Rating = 4.5 }], clipSeconds: 2f);
        network = new SponsorVideoNetwork(new SponsorClipScreen(), catalogue);
        world.Mediation.Network = network;
        world.Ads.Init();
        Settle();
    }

    public void Dispose() => world.Dispose();

    private bool ClipOpen => world.Game.Loop.Scenes.IsLoaded(SponsorClipPopup.SceneName);

    /// <summary>Lets the network's pool thread finish what it was doing, runs a few frames, then delivers whatever
    /// those frames raised: a key press is only handled during a frame, its callbacks reach the main thread's queue
    /// after it, and the wrapper fires their signals one frame later still.</summary>
    private void Settle(int frames = 3)
    {
        Assert.True(network.Drained.Wait(TimeSpan.FromSeconds(10)));
        world.Step(frames);
        Assert.True(network.Drained.Wait(TimeSpan.FromSeconds(10)));
        world.Step(3);
    }

    private SponsorClipPopup Popup() =>
        world.Game.Loop.Scenes.GetSceneByName(SponsorClipPopup.SceneName)!.FindAll<SponsorClipPopup>().Single();

    [Fact]
    public void WatchingTheClipToTheEnd_EarnsTheReward_AndTheGameStandsStillMeanwhile()
    {
        Assert.True(world.Ads.RewardAdAvailable);
        world.Ads.ShowRewardedAd("Coin");
        Settle();
        Assert.True(ClipOpen);
        Assert.Equal(0f, world.Game.Loop.Time.TimeScale);
        Assert.False(world.Ads.RewardAdAvailable);

        world.Game.Host.StepSeconds(2f + SponsorClipPopup.EarnedHoldSeconds + 0.2f);
        Settle(5);
        Assert.False(ClipOpen);
        Assert.Equal(1f, world.Game.Loop.Time.TimeScale);
        Assert.Equal(["ShowAds", "RewardAdLoaded", "CloseAds Coin", "RewardAdsItem Coin"], world.Names);
        Assert.True(world.Ads.RewardAdAvailable);
    }

    [Fact]
    public void ClosingTheClipEarly_GrantsNothing()
    {
        world.Ads.ShowRewardedAd("FreeLive");
        Settle();
        world.Game.Host.StepSeconds(1f);
        Popup().Skip();
        Settle(5);
        Assert.False(ClipOpen);
        Assert.Equal(["ShowAds", "RewardAdLoaded", "CloseAds FreeLive"], world.Names);
        Assert.Equal(1f, world.Game.Loop.Time.TimeScale);
    }

    [Fact]
    public void Escape_SkipsTheClip_NotThePopupBelowIt()
    {
        world.Ads.ShowRewardedAd("Continue");
        Settle();
        world.Game.Host.Input.PressKey(Key.Escape);
        Settle(5);
        Assert.False(ClipOpen);
        Assert.Equal(0, world.Count("RewardAdsItem Continue"));
        Assert.Equal(1, world.Count("CloseAds Continue"));
    }

    [Fact]
    public void ASecondRequestWhileAClipPlays_IsAnsweredWithAFailure()
    {
        world.Ads.ShowRewardedAd("Coin");
        Settle();
        world.Ads.ShowRewardedAd("CoinWin");
        Settle();
        Assert.Equal(1, world.Count("ShowAds"));
        Assert.Equal(1, world.Count("RewardAdsShowFail CoinWin"));
    }
}
