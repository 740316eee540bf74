/*
 * Checks how the native-ad wrapper requests, retries, caches and hands out ads.
 * ScriptedNativeNetwork is told beforehand what to answer, then Ads.Init sends the first request
 * and stepping game time lets the later ones follow. Loader times and the gaps between them show
 * the schedule, while nativeAds and nativeAdLoadFailTimes show the wrapper's own state. Because
 * Init already makes a request, the script has to be in place before it is called.
 */
using Mivora.Data;
using Mivora.Engine.Diagnostics;
using Mivora.Services;

namespace Mivora.Tests.Services;

[Collection("Sequential")]
public sealed class AdsBaseNativeTests : IDisposable
{
    /// <summary>
    /// Left uninitialised so that each test can script the network first.
    /// </summary>
    private readonly AdsWorld world = new(init: false);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The headline serves as the ad's identity in the asserts.
    /// </summary>
    private static NativeAd Ad(string headline) => new(new NativeAdContent { Headline = headline });

    private AdsBaseNative Native => world.NativeAds;

    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 30f)]
    [InlineData(3, 90f)]
    [InlineData(4, 160f)]
    [InlineData(5, 250f)]
    public void RetryDelay_GrowsWithTheFailuresInARow(int failures, float seconds) =>
        Assert.Equal(seconds, AdsBaseNative.RetryDelay(failures));

    [Fact]
    public void FailuresInARow_RetryAfter5_30_90Seconds_AndTheSixthSchedulesNone()
    {
        world.Native.FailAll = true;
        world.Ads.Init();
        // The five delays add up to 535 s; the extra 120 s would reveal a further request after
        // the sixth failure.
        world.Game.Host.StepSeconds(5f + 30f + 90f + 160f + 250f + 120f);
        // Five gaps mean six requests: the first from Init and one after each of the first five
        // failures.
        Assert.Equal([5, 30, 90, 160, 250], world.Native.Gaps());
        Assert.Equal(6, Native.nativeAdLoadFailTimes);
        Assert.Equal(0, Native.RequestsInFlight);
    }

    [Fact]
    public void ALoad_ResetsTheFailures_AndTheCacheFillsToTwo()
    {
        world.Native.Succeed(Ad("first"));
        world.Native.Succeed(Ad("second"));
        world.Native.Succeed(Ad("third"));
        // Preset so that the reset is visible; with a count of 0 the assert below would pass
        // without any reset.
        Native.nativeAdLoadFailTimes = 3;
        world.Ads.Init();
        world.Game.Host.StepSeconds(30f);
        Assert.Equal(0, Native.nativeAdLoadFailTimes);
        Assert.Equal(2, Native.nativeAds.Count);
        // One gap means two requests, so the third scripted ad is never asked for: the cache is
        // full at two.
        Assert.Equal([5], world.Native.Gaps());
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 60)]
    public void AfterALoad_TheNextRequestWaits_LongerWhenOffline(bool online, int gap)
    {
        world.Online = online;
        world.Native.Succeed(Ad("first"));
        world.Native.Succeed(Ad("second"));
        world.Ads.Init();
        // Long enough for the offline wait of 60 s. With two ads loaded the cache is full, so one
        // gap is recorded in either case.
        world.Game.Host.StepSeconds(70f);
        Assert.Equal([gap], world.Native.Gaps());
    }

    [Fact]
    public void GetNativeAd_HandsOutTheNewestFirst_AndAlwaysAsksForAnother()
    {
        world.Native.Succeed(Ad("older"));
        world.Native.Succeed(Ad("newer"));
        world.Ads.Init();
        // The second request follows 5 s after the first load, so by now both ads are cached.
        world.Game.Host.StepSeconds(6f);
        int loaders = world.Native.LoaderTimes.Count;

        Assert.Equal("newer", world.Ads.GetNativeAd()!.GetHeadlineText());
        Assert.Equal("older", world.Ads.GetNativeAd()!.GetHeadlineText());
        Assert.Null(world.Ads.GetNativeAd());
        Assert.False(world.Ads.NativeAdAvailable);
        world.Game.Host.StepSeconds(6f);
        // Three calls, three new requests: the call that returned null asks for another ad as
        // well.
        Assert.Equal(loaders + 3, world.Native.LoaderTimes.Count);
    }

    [Fact]
    public void Requests_ListTheTestDevices_AndKeepOnlyTheLatestFiveLoaders()
    {
        Config.TestDeviceIds = ["desk-1", "desk-2"];
        world.Native.FailAll = true;
        world.Ads.Init();
        world.Game.Host.StepSeconds(600f);
        Assert.All(world.Native.Requests, r => Assert.Equal(["desk-1", "desk-2"], r.TestDevices));
        Assert.Equal(6, world.Native.Loaders.Count);
        // Six requests were made and the oldest loader has been let go; the remaining five are
        // kept in order.
        Assert.Equal(world.Native.Loaders.Skip(1), Native.cachedNativeAdLoaders);
    }

    [Fact]
    public void ARequestThatThrows_IsReportedAsAnException_AndTheGameGoesOn()
    {
        using var log = Log.Record();
        world.Native.ThrowOnCreate = true;
        world.Ads.Init();
        world.Step(3);
        Assert.Equal(["LogException RequestNativeAd"], world.Names);
        Assert.Equal(1, log.Count("network gone"));
        // The in-flight count must return to zero after the exception, or the wrapper would go on
        // believing a request is pending.
        Assert.Equal(0, Native.RequestsInFlight);
    }

    [Fact]
    public void AfterTheRetriesRanOut_AViewWithNothingToShow_AsksAgain()
    {
        world.Native.FailAll = true;
        world.Ads.Init();
        // Past the 535 s of retries, so nothing is scheduled any more and a new request has to
        // come from outside.
        world.Game.Host.StepSeconds(600f);
        int loaders = world.Native.LoaderTimes.Count;

        world.Native.FailAll = false;
        world.Native.Succeed(Ad("back"));
        world.Ads.RequestNativeAdIfIdle();
        // The second call finds the wrapper no longer idle and adds no request, so several views
        // may ask at once.
        world.Ads.RequestNativeAdIfIdle();
        world.Game.Host.StepSeconds(6f);
        Assert.Equal(loaders + 1, world.Native.LoaderTimes.Count);
        Assert.True(world.Ads.NativeAdAvailable);
    }

    [Fact]
    public void AClickOnALoadedAd_AnnouncesADeparture_OnTheMainThread()
    {
        world.Native.Succeed(Ad("pressed"));
        world.Ads.Init();
        // The ad must have loaded before it can be clicked.
        world.Step(2);
        world.Native.Loaders[0].Click();
        world.Step(2);
        Assert.Equal(["ShowAds"], world.Names);
        Assert.True(world.Fired[0].OnMainThread);
    }
}
