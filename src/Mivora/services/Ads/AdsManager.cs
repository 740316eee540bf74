using Mivora.App;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>The one entry point for ads: rewarded videos through the mediation wrapper, native ads through the
/// native-ads wrapper. Lives in the start scene.</summary>
/// <remarks>With <see cref="GameSettings.AdsEnabled"/> off, no video is ever available and no native ad loads. With
/// <see cref="InstantRewards"/> on, every video request is granted at once without showing anything.</remarks>
public sealed class AdsManager : SingletonWithEvent<AdsManager>
{
#pragma warning disable IDE1006 // the names the ads setup knows them by
    public string appKey = SponsorVideoNetwork.AppKey;
    public string nativeAdUnitId = HouseAdNetwork.AdUnitId;

    /// <summary>The active wrapper: always the mediation wrapper once <see cref="Init"/> ran.</summary>
    public AdsBase? adsBase;
    public AdsBaseMediation? adsBaseMediation;
    public AdsBaseNative? nativeAdsBase;
#pragma warning restore IDE1006

    /// <summary>The stand-in for running without any network: every request earns its reward at once.</summary>
    public bool InstantRewards { get; set; }

    public bool IsInitialised { get; private set; }

    /// <summary>Whether a rewarded video can be shown now.</summary>
    public bool RewardAdAvailable => InstantRewards || (AdsOn && adsBase is not null && adsBase.RewardAdAvailable());

    /// <summary>True while a video is up and for a few seconds after it closes.</summary>
    public bool IsShowingAds => adsBase?.IsShowingAds ?? false;

    public bool NativeAdAvailable => AdsOn && (nativeAdsBase?.NativeAdAvailable ?? false);

    private static bool AdsOn => GameSettings.Current.AdsEnabled;

    protected override void Awake()
    {
        adsBaseMediation ??= GameObject.GetComponent<AdsBaseMediation>() ?? GameObject.AddComponent<AdsBaseMediation>();
        nativeAdsBase ??= GameObject.GetComponent<AdsBaseNative>() ?? GameObject.AddComponent<AdsBaseNative>();
    }

    /// <summary>Starts both networks, once; the networks the wrappers already have are kept, so tests can set their
    /// own before this runs.</summary>
    public void Init()
    {
        if (IsInitialised)
            return;
        IsInitialised = true;
        adsBase = adsBaseMediation;
        if (InstantRewards)
            return;
        if (!AdsOn)
        {
            Log.Info("gg: ads are switched off in the settings");
            return;
        }
        if (adsBaseMediation is { } mediation)
        {
            mediation.Network ??= new SponsorVideoNetwork(new SponsorClipScreen(), HouseAdCatalogue.Default);
            mediation.InitWithAppKey(appKey);
        }
        if (nativeAdsBase is { } native)
        {
            native.Network ??= new HouseAdNetwork(HouseAdCatalogue.Default);
            native.InitNativeAdsOnly(nativeAdUnitId);
        }
    }

    /// <summary>Shows a rewarded video for <paramref name="productId"/>. The app is announced as leaving the screen
    /// (<see cref="Signal.ShowAds"/>) only when a video is really about to show; a request that cannot be served
    /// answers with <see cref="Signal.RewardAdsShowFail"/> so the screen that asked can restore itself.</summary>
    public void ShowRewardedAd(string productId)
    {
        if (InstantRewards)
        {
            EventHub.Fire(new Signal.RewardAdsItem(productId));
            EventHub.Fire(new Signal.CloseAds(productId));
            return;
        }
        if (!RewardAdAvailable)
        {
            Log.Info($"gg: no rewarded video to show for {productId}");
            // Next frame, as from a network, so the asking screen has finished its own press first.
            AdsBase.DeliverNextFrame(Loop, new Signal.RewardAdsShowFail(productId));
            return;
        }
        EventHub.Fire(new Signal.ShowAds());
        adsBase!.ShowRewardedAd(productId);
    }

    /// <summary>Takes the newest loaded native ad (or null) and asks for another.</summary>
    public NativeAd? GetNativeAd() => AdsOn ? nativeAdsBase?.GetNativeAd() : null;

    /// <summary>Asks for a native ad when none is loaded or coming, for a view that has nothing to show.</summary>
    public void RequestNativeAdIfIdle()
    {
        if (AdsOn)
            nativeAdsBase?.RequestIfIdle();
    }
}
