using System.Collections.Concurrent;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;

namespace Mivora.Services;

/// <summary>The game's own native-ad network: serves the house creatives of a <see cref="HouseAdCatalogue"/> in
/// turn, with pictures drawn by <see cref="HouseAdArt"/>. Loads answer from a pool thread; a share of them fail
/// with "no fill" (the catalogue's fill rate), as a real network's would.</summary>
/// <remarks>Methods are called on the main thread. A load fails when ads are switched off, before initialisation,
/// with an empty catalogue, or for want of fill.</remarks>
public sealed class HouseAdNetwork : INativeAdNetwork
{
    public const string AdUnitId = "mivora-house-native";

    private readonly HouseAdCatalogue catalogue;
    private readonly GameRandom random;
    private readonly NetworkCallbacks callbacks = new();
    private readonly ConcurrentDictionary<string, Lazy<(Sprite Icon, Sprite Media)>> pictures = new(StringComparer.Ordinal);
    private readonly Lazy<Sprite> adChoices = new(() => HouseAdArt.AdChoicesLogo());
    private int next;

    public HouseAdNetwork(HouseAdCatalogue catalogue, GameRandom? random = null)
    {
        this.catalogue = catalogue;
        this.random = random ?? GameRandom.Shared;
    }

    public bool IsInitialized { get; private set; }

    public bool MediationDisabled { get; private set; }

    /// <summary>Where pressed ads lead; replaces the browser in tests.</summary>
    public Action<string> OpenLink { get; set; } = link => TUtil.OpenURL(link);

    /// <summary>A task that completes once every answer raised so far has been delivered.</summary>
    public Task Drained => callbacks.Drained;

    public void DisableMediationInitialization() => MediationDisabled = true;

    public void Initialize(Action onInitialized)
    {
        IsInitialized = true;
        Log.Info($"gg: house ads ready with {catalogue.Creatives.Count} creatives");
        callbacks.Raise(onInitialized);
    }

    public INativeAdLoader CreateLoader(string adUnitId)
    {
        if (adUnitId != AdUnitId)
            Log.Warning($"gg: the house network has no ad unit {adUnitId}; serving {AdUnitId}");
        return new Loader(this);
    }

    /// <summary>Decides one load on the main thread (what to serve, or why not), then answers from a pool thread.</summary>
    private void Load(Loader loader)
    {
        string? failure = !GameSettings.Current.AdsEnabled ? "ads are switched off"
            : !IsInitialized ? "the network is not initialised"
            : catalogue.Creatives.Count == 0 ? "no creatives"
            : random.Value > catalogue.FillRate ? "no fill"
            : null;
        var creative = failure is null ? catalogue.Creatives[next++ % catalogue.Creatives.Count] : null;
        void Answer()
        {
            if (creative is null)
            {
                loader.RaiseFailed(failure!);
                return;
            }
            NativeAd ad;
            try
            {
                ad = Build(creative, loader);
            }
            catch (Exception e)
            {
                loader.RaiseFailed($"creative {creative.Id} could not be drawn: {e.Message}");
                return;
            }
            loader.RaiseLoaded(ad);
        }
        if (catalogue.LoadSeconds > 0f)
            _ = Task.Delay(TimeSpan.FromSeconds(catalogue.LoadSeconds)).ContinueWith(_ => callbacks.Raise(Answer), TaskScheduler.Default);
        else
            callbacks.Raise(Answer);
    }

    /// <summary>An ad of <paramref name="creative"/> made at once, without a load, for looking at the view.</summary>
    public NativeAd Preview(HouseCreative creative) => Build(creative, null);

    private NativeAd Build(HouseCreative creative, Loader? loader)
    {
        var (icon, media) = pictures.GetOrAdd(creative.Id,
            _ => new Lazy<(Sprite, Sprite)>(() => (HouseAdArt.Icon(creative), HouseAdArt.Media(creative)))).Value;
        var content = new NativeAdContent
        {
            Headline = creative.Headline,
            Body = creative.Body,
            CallToAction = creative.CallToAction,
            Advertiser = creative.Advertiser,
            StarRating = creative.Rating,
            Store = creative.Store,
            Icon = icon,
            AdChoicesLogo = adChoices.Value,
            Images = [media],
        };
        return new NativeAd(content, () =>
        {
            if (loader is not null)
                callbacks.Raise(loader.RaiseClicked);
            if (creative.Link.Length > 0)
                OpenLink(creative.Link);
        });
    }

    private sealed class Loader(HouseAdNetwork network) : INativeAdLoader
    {
        public event Action<NativeAd>? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Clicked;

        public void Load(NativeAdRequest request) => network.Load(this);

        public void RaiseLoaded(NativeAd ad) => Loaded?.Invoke(ad);

        public void RaiseFailed(string message) => FailedToLoad?.Invoke(message);

        public void RaiseClicked() => Clicked?.Invoke();
    }
}
