using Mivora.Data;
using Mivora.Engine.Core;

namespace Mivora.Services;

/// <summary>Puts a native ad into a screen's ad view, at most once per <see cref="Config.NativeAdRefreshInterval"/>
/// seconds; in between, and while no ad is loaded, the ad on screen stays.</summary>
public sealed class NativeAdsController : Component
{
#pragma warning disable IDE1006 // the names the screens know them by
    public NativeAdsLayout? nativeAdsLayout;

    /// <summary>The ad on screen, or null before the first render.</summary>
    public NativeAd? nativeAd;

    /// <summary>Real time of the last render; minus infinity so the first render always passes.</summary>
    public double renderTime = double.NegativeInfinity;
#pragma warning restore IDE1006

    /// <summary>Shows a fresh ad when the refresh interval has passed and one is loaded. With none loaded it asks
    /// the ads to fetch one, so a view that comes back later has something to show.</summary>
    public void Render()
    {
        var now = Loop.Time.UnscaledTime;
        if (now - renderTime < Config.NativeAdRefreshInterval)
            return;
        var ads = AdsManager.Instance;
        if (ads is null)
            return;
        if (!ads.NativeAdAvailable)
        {
            ads.RequestNativeAdIfIdle();
            return;
        }
        renderTime = now;
        nativeAd = ads.GetNativeAd();
        if (nativeAd is not null)
            nativeAdsLayout?.Render(nativeAd);
    }
}
