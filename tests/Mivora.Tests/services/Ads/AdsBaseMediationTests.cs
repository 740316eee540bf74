/*
 * Checks how the rewarded-video wrapper turns raw network events into game signals. A test shows a
 * video for a product id, lets ScriptedVideoNetwork raise events, steps a few frames and reads
 * what AdsWorld recorded. Stepping is essential: events come in on another thread and are passed
 * on from the main thread in a later frame. The tests also cover the reward count per showing and
 * the IsShowingAds flag, which outlasts the close.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Services;

namespace Mivora.Tests.Services;

[Collection("Sequential")]
public sealed class AdsBaseMediationTests : IDisposable
{
    /// <summary>
    /// Built with the default init, so the wrapper is already listening to the scripted network
    /// when a test begins.
    /// </summary>
    private readonly AdsWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("rewarded,closed", 1)]
    [InlineData("closed,rewarded", 1)]
    [InlineData("closed", 0)]
    [InlineData("rewarded", 0)]
    [InlineData("rewarded,closed,closed", 1)]
    [InlineData("closed,closed,rewarded,closed", 1)]
    public void RewardCounting_GrantsOnceBothHaveCome_InEitherOrder(string events, int rewards)
    {
        // A reward needs both a rewarded and a closed event. Either one alone grants nothing, and
        // repeated closes do not grant a second time.
        world.Mediation.ShowRewardedAd("Coin");
        world.Video.Raise(events);
        world.Step(3);
        Assert.Equal(rewards, world.Count("RewardAdsItem Coin"));
    }

    [Fact]
    public void RewardCounting_StartsAfreshForEachShowing()
    {
        world.Mediation.ShowRewardedAd("Coin");
        world.Video.Raise("rewarded,closed");
        world.Step(3);
        world.Mediation.ShowRewardedAd("Coin");
        world.Video.Raise("closed");
        world.Step(3);
        Assert.Equal(1, world.Count("RewardAdsItem Coin"));
        // The second showing had a single event, so its count is 1. Had the first showing's count
        // carried over, this close would have been added to it.
        Assert.Equal(1, world.Mediation.rewardEarningCounter["Coin"]);
    }

    [Fact]
    public void NetworkEvents_FromAPoolThread_FireOnTheMainThread_AFrameAfterTheyArrive()
    {
        world.Mediation.ShowRewardedAd("FreeGift");
        world.Video.Raise("opened,rewarded,closed");
        Assert.Empty(world.Fired);

        // The first step still fires nothing; the signals come with the second, in one common
        // frame.
        world.Step();
        Assert.Empty(world.Fired);
        world.Step();
        // The close precedes the reward although the network raised them the other way round,
        // because the grant waits until the close has been seen.
        Assert.Equal(["RewardAdLoaded", "CloseAds FreeGift", "RewardAdsItem FreeGift"], world.Names);
        Assert.All(world.Fired, f => Assert.True(f.OnMainThread));
        Assert.Single(world.Fired.Select(f => f.Frame).Distinct());
    }

    [Fact]
    public void Close_NamesTheVideoThatClosed_SoAScreenCanTellItsOwnFromAnother()
    {
        world.Mediation.ShowRewardedAd("FreeLive");
        world.Video.Raise("closed");
        world.Step(3);
        Assert.Equal(["CloseAds FreeLive"], world.Names);
    }

    [Fact]
    public void ShowFailure_NamesTheProductId_AndEndsTheShowing()
    {
        world.Mediation.ShowRewardedAd("CoinWin");
        Assert.True(world.Mediation.IsShowingAds);
        // The signal carries the product id, not the network's message, so a waiting screen can
        // recognise its own request.
        world.Video.ShowFailed("no fill");
        world.Step(3);
        Assert.Equal(["RewardAdsShowFail CoinWin"], world.Names);
        Assert.False(world.Mediation.IsShowingAds);
    }

    [Fact]
    public void IsShowingAds_StaysSetForTenSecondsAfterTheClose()
    {
        world.Mediation.ShowRewardedAd("Coin");
        world.Video.Raise("rewarded,closed");
        // These frames bring the close to the main thread, so the hold is running before time is
        // measured.
        world.Step(2);
        // Stops half a second short of the hold; the following second ends half a second beyond
        // it.
        world.Game.Host.StepSeconds(AdsBaseMediation.ShowingHoldSeconds - 0.5f);
        Assert.True(world.Mediation.IsShowingAds);
        world.Game.Host.StepSeconds(1f);
        Assert.False(world.Mediation.IsShowingAds);
    }

    [Fact]
    public void ShowRewardedAd_WithoutAReadyVideo_AsksNothingOfTheNetwork()
    {
        world.Video.Available = false;
        world.Mediation.ShowRewardedAd("Coin");
        world.Step(3);
        Assert.Empty(world.Video.Shown);
        Assert.False(world.Mediation.IsShowingAds);
        // The wrapper stays silent here. The failure signal for a missing video comes from
        // AdsManager.ShowRewardedAd, so callers that go straight to the wrapper get no answer.
        Assert.Empty(world.Fired);
    }

    [Fact]
    public void AvailabilityThatThrows_CountsAsNoVideo_AndIsLogged()
    {
        using var log = Log.Record();
        // The exception must not reach the caller: it becomes a plain false, and the log entry is
        // the one trace of it.
        world.Video.AvailabilityThrows = true;
        Assert.False(world.Mediation.RewardAdAvailable());
        Assert.Equal(1, log.Count("adapter not ready"));
    }

    [Fact]
    public void EventWithNoVideoShown_GrantsNothing()
    {
        world.Video.Raise("rewarded,closed");
        world.Step(3);
        // AdsWorld writes the id after a space, so a name ending in the space is a signal without
        // a product id. The close is still passed on in that form, but no reward is.
        Assert.Equal(0, world.Count("RewardAdsItem "));
        Assert.Equal(["CloseAds "], world.Names);
    }

    [Fact]
    public void ADisabledWrapper_NoLongerHearsItsNetwork()
    {
        world.Mediation.ShowRewardedAd("Coin");
        // Disabled after the showing began, so events of a video already running must be dropped
        // too.
        world.Mediation.Enabled = false;
        world.Video.Raise("rewarded,closed");
        world.Step(3);
        Assert.Empty(world.Fired);
    }
}
