using System.Collections;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>The wrapper over the native-ad network: keeps a small stack of loaded ads, newest on top, and refills
/// it, backing off after failed loads.</summary>
/// <remarks>After <see cref="MaxRetries"/> failures in a row the wrapper stops asking on its own; the next
/// <see cref="GetNativeAd"/> or <see cref="RequestIfIdle"/> asks again. Waits are in real time, so loading goes on
/// while the game is frozen.</remarks>
public sealed class AdsBaseNative : AdsBase
{
    /// <summary>How many loaded ads the wrapper tries to keep.</summary>
    public const int NumOfNativeAds = 2;

    /// <summary>How many of the latest loaders are kept referenced.</summary>
    public const int MaxCachedLoaders = 5;

    /// <summary>Consecutive failures after which no retry is scheduled.</summary>
    public const int MaxRetries = 5;

#pragma warning disable IDE1006 // the names the ads setup knows them by
    public string nativeAdId = "";
    public readonly Stack<NativeAd> nativeAds = new();
    public readonly Queue<INativeAdLoader> cachedNativeAdLoaders = new();
    public int nativeAdLoadFailTimes;
#pragma warning restore IDE1006

    private int requestsInFlight;

    public INativeAdNetwork? Network { get; set; }

    /// <summary>Whether the internet is reachable; decides how soon the next ad is asked for.</summary>
    public Func<bool> InternetAvailable { get; set; } = TUtil.InternetAvailable;

    public bool NativeAdAvailable => nativeAds.Count > 0;

    /// <summary>Requests asked for whose load has not answered yet (including those still waiting to start).</summary>
    public int RequestsInFlight => requestsInFlight;

    /// <summary>Seconds before the next request after a load or a hand-out.</summary>
    public float RequestDelay => InternetAvailable() ? 5f : 60f;

    /// <summary>Seconds to wait before retrying after the <paramref name="failures"/>-th failure in a row.</summary>
    public static float RetryDelay(int failures) => failures switch
    {
        < 2 => 5f,
        2 => 30f,
        _ => failures * failures * 10f,
    };

    public override bool RewardAdAvailable() => false;

    public override void ShowRewardedAd(string productId) =>
        Log.Warning($"gg: the native-ad network shows no videos ({productId})");

    public override void InitWithAppKey(string networkKey) => InitNativeAdsOnly(networkKey);

    /// <summary>Starts the network for native ads only and asks for the first ad as soon as it is ready.</summary>
    public void InitNativeAdsOnly(string adId)
    {
        nativeAdId = adId;
        if (Network is not { } network)
        {
            Log.Warning("gg: no native-ad network to start");
            return;
        }
        try
        {
            network.DisableMediationInitialization();
            network.Initialize(() => FromNetwork(() => RequestNativeAd(0f)));
        }
        catch (Exception e)
        {
            Log.Error($"gg: the native-ad network failed to start: {e.Message}");
        }
    }

    /// <summary>Hands out the newest loaded ad, or null, and asks for another.</summary>
    public NativeAd? GetNativeAd()
    {
        RequestNativeAd(RequestDelay);
        return nativeAds.Count > 0 ? nativeAds.Pop() : null;
    }

    /// <summary>Asks for an ad when none is loaded and no request is under way, as after the retries ran out.</summary>
    public void RequestIfIdle()
    {
        if (nativeAds.Count == 0 && requestsInFlight == 0)
            RequestNativeAd(RequestDelay);
    }

    /// <summary>Loads one ad after <paramref name="delay"/> seconds of real time.</summary>
    public void RequestNativeAd(float delay)
    {
        if (Network is null)
            return;
        requestsInFlight++;
        Loop.StartRoutine(Request(delay));
    }

    private IEnumerator Request(float delay)
    {
        if (delay > 0f)
            yield return Wait.RealSeconds(delay);
        if (IsDestroyed)
            yield break;
        try
        {
            var loader = Network!.CreateLoader(nativeAdId);
            loader.Loaded += ad => FromNetwork(() => OnLoaded(ad));
            loader.FailedToLoad += message => FromNetwork(() => OnFailedToLoad(message));
            loader.Clicked += () => FromNetwork(OnClicked);
            loader.Load(new NativeAdRequest([.. Config.TestDeviceIds]));
            cachedNativeAdLoaders.Enqueue(loader);
            while (cachedNativeAdLoaders.Count > MaxCachedLoaders)
                cachedNativeAdLoaders.Dequeue();
        }
        catch (Exception e)
        {
            requestsInFlight--;
            Log.Error($"gg: RequestNativeAd failed: {e.Message}");
            EventHub.Fire(new Signal.LogException("RequestNativeAd"));
        }
    }

    private void OnLoaded(NativeAd ad)
    {
        requestsInFlight = Math.Max(0, requestsInFlight - 1);
        Log.Info("gg HandleOnUnifiedNativeAdLoaded ");
        nativeAdLoadFailTimes = 0;
        nativeAds.Push(ad);
        if (nativeAds.Count < NumOfNativeAds)
            RequestNativeAd(RequestDelay);
    }

    private void OnFailedToLoad(string message)
    {
        requestsInFlight = Math.Max(0, requestsInFlight - 1);
        Log.Info("gg HandleOnUnifiedNativeAdFailedToLoad " + message);
        nativeAdLoadFailTimes++;
        if (nativeAdLoadFailTimes <= MaxRetries && nativeAds.Count < NumOfNativeAds)
            RequestNativeAd(RetryDelay(nativeAdLoadFailTimes));
    }

    private void OnClicked() => Deliver(new Signal.ShowAds());
}
