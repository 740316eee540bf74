using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;

namespace Mivora.Services;

/// <summary>One loaded native ad: its texts, rating, store and pictures, and the views of the game that show it.
/// A press on any registered view (except the AdChoices logo, which explains the ad) counts as a click on the ad.</summary>
/// <remarks>Made by a network on any thread; read and registered on the main thread. A registration fails (returns
/// false) for a missing or destroyed view.</remarks>
public sealed class NativeAd
{
    private readonly Action? click;
    private readonly List<GameObject> views = [];

    public NativeAd(NativeAdContent content, Action? click = null)
    {
        Content = content;
        this.click = click;
    }

    public NativeAdContent Content { get; }

    /// <summary>The views registered so far, in registration order.</summary>
    public IReadOnlyList<GameObject> RegisteredViews => views;

    /// <summary>How many times the player pressed the ad.</summary>
    public int Clicks { get; private set; }

    public string GetHeadlineText() => Content.Headline;

    public string GetBodyText() => Content.Body;

    public string GetCallToActionText() => Content.CallToAction;

    public string GetAdvertiserText() => Content.Advertiser;

    /// <summary>The store rating, 0 when the ad has none.</summary>
    public double GetStarRating() => Content.StarRating;

    /// <summary>"Google Play", "App Store", or empty for an ad of no store.</summary>
    public string GetStore() => Content.Store;

    public Sprite? GetIconTexture() => Content.Icon;

    public Sprite? GetAdChoicesLogoTexture() => Content.AdChoicesLogo;

    public IReadOnlyList<Sprite> GetImageTextures() => Content.Images;

    public bool RegisterIconImageGameObject(GameObject? view) => Register(view, clicks: true);

    public bool RegisterAdChoicesLogoGameObject(GameObject? view) => Register(view, clicks: false);

    public bool RegisterHeadlineTextGameObject(GameObject? view) => Register(view, clicks: true);

    public bool RegisterCallToActionGameObject(GameObject? view) => Register(view, clicks: true);

    public bool RegisterAdvertiserTextGameObject(GameObject? view) => Register(view, clicks: true);

    public bool RegisterBodyTextGameObject(GameObject? view) => Register(view, clicks: true);

    /// <summary>Registers the views that show the ad's main picture.</summary>
    public bool RegisterImageGameObjects(IReadOnlyList<GameObject?> views) =>
        views.Count > 0 && views.All(v => Register(v, clicks: true));

    /// <summary>What a press on a registered view does: counts the click and tells the network.</summary>
    public void PerformClick()
    {
        Clicks++;
        click?.Invoke();
    }

    private bool Register(GameObject? view, bool clicks)
    {
        if (view is null || view.IsDestroyed)
            return false;
        if (!views.Contains(view))
        {
            views.Add(view);
            if (view.GetComponent<Graphic>() is { } graphic)
                graphic.RaycastTarget = true;
            var events = view.GetComponent<PointerEvents>() ?? view.AddComponent<PointerEvents>();
            if (clicks)
                events.OnClick.AddListener(PerformClick);
            else
                events.OnClick.AddListener(() => Log.Info($"gg: about this ad: \"{Content.Headline}\" by {Content.Advertiser}"));
        }
        return true;
    }
}
