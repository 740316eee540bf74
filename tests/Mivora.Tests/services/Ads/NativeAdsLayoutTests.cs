/*
 * Tests how NativeAdsLayout puts a native ad on its views, and how NativeAdsController decides
 * when to take the next ad. The constructor builds the whole view tree by hand and leaves it
 * inactive; each layout test then passes an ad from the Ad helper to Render and reads the views
 * back. The controller test instead queues ads on the scripted network, initialises the ads
 * manager and steps game time. All of it runs in one AdsWorld, which Dispose tears down.
 */
using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;
using Mivora.Services;

namespace Mivora.Tests.Services;

[Collection("Sequential")]
public sealed class NativeAdsLayoutTests : IDisposable
{
    /// <summary>
    /// Created uninitialised so that a test can queue the network's answers before it calls Init
    /// itself.
    /// </summary>
    private readonly AdsWorld world = new(init: false);
    private readonly NativeAdsLayout layout;
    private readonly GameObject sharedPanel;

    public NativeAdsLayoutTests()
    {
        var root = new GameObject("Ad view");
        layout = root.AddComponent<NativeAdsLayout>();
        layout.iconPanel = new GameObject("Icon panel", root.Transform);
        layout.iconImage = Part<Image>("Icon", layout.iconPanel.Transform);
        layout.adChoicesImage = Part<Image>("AdChoices", root.Transform);
        layout.headlineText = Part<Label>("Headline", root.Transform);
        // The label sits inside a button image, and it is this parent that the pressable-views
        // test expects to be registered and presses.
        layout.callToActionText = Part<Label>("Call to action", Part<Image>("Button", root.Transform).Transform);
        layout.bodyText = Part<Label>("Body", root.Transform);
        layout.advertiserText = Part<Label>("Advertiser", root.Transform);
        layout.mediaImage = Part<Image>("Media", root.Transform);
        // This size is the box that media pictures are fitted into, and the expected sizes in the
        // media test are worked out from 400 by 300.
        layout.mediaImage.RectTransform.SizeDelta = new Vector2(400f, 300f);
        for (int i = 0; i < NativeAdsLayout.StarCount; i++)
        {
            var back = Part<Image>("Star back", root.Transform);
            layout.starBackgrounds.Add(back);
            // Each star is a child of its background, so hiding the background hides the star too,
            // while the fill is set on the star alone.
            layout.stars.Add(Part<Image>("Star", back.Transform));
        }
        layout.storeImage = Part<Image>("Store", root.Transform);
        // The two pictures have the same size but are separate objects, so the badge test can tell
        // them apart by reference.
        layout.storeSprites.AddRange([Picture(8, 8), Picture(8, 8)]);
        // Has no parent, so its active state does not depend on the ad view's and Render has to
        // hide it separately.
        sharedPanel = new GameObject("Level info");
        layout.concurrentPanels.Add(sharedPanel);
        // Starts hidden, so a test that finds the view active knows that Render switched it on.
        root.SetActive(false);
    }

    public void Dispose() => world.Dispose();

    private static T Part<T>(string name, Transform parent)
        where T : Component, new()
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go);
        return go.AddComponent<T>();
    }

    private static Sprite Picture(int width, int height) => new("picture", new PixelImage(width, height));

    private static NativeAd Ad(double rating = 4, string store = "", Sprite? icon = null, params Sprite[] images) =>
        new(new NativeAdContent
        {
            Headline = "Pebble Towers",
            Body = "Stack pebbles.",
            CallToAction = "PLAY",
            Advertiser = "QRV Games",
            StarRating = rating,
            Store = store,
            Icon = icon,
            Images = images,
        });

    /// <summary>
    /// Each star shows its own share of the rating, held between 0 and 1. For 3.5 the first three
    /// are full, the fourth gets 3.5 - 3 = 0.5 and the fifth stays empty.
    /// </summary>
    [Theory]
    [InlineData(3.5, new[] { 1f, 1f, 1f, 0.5f, 0f })]
    [InlineData(5.0, new[] { 1f, 1f, 1f, 1f, 1f })]
    [InlineData(0.25, new[] { 0.25f, 0f, 0f, 0f, 0f })]
    [InlineData(4.0, new[] { 1f, 1f, 1f, 1f, 0f })]
    public void Stars_FillTheWholeStars_ThenTheFraction(double rating, float[] fills)
    {
        layout.Render(Ad(rating));
        Assert.Equal(fills, layout.stars.Select(s => s.FillAmount));
        Assert.All(layout.starBackgrounds, b => Assert.True(b.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The limits tested are zero and five: 0, -1 and 5.5 hide the stars, whereas 0.25 in the test
    /// above still shows them.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(5.5)]
    [InlineData(-1.0)]
    public void Stars_AreHidden_ForARatingOutsideOneToFive(double rating)
    {
        layout.Render(Ad(rating));
        Assert.All(layout.starBackgrounds, b => Assert.False(b.GameObject.ActiveSelf));
    }

    /// <summary>
    /// A sprite number of 0 or more is an index into storeSprites; -1 means the badge must be
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData("Google Play", 0)]
    [InlineData("App Store", 1)]
    [InlineData("", -1)]
    [InlineData("Somewhere else", -1)]
    public void StoreBadge_MatchesTheStore_OrHides(string store, int sprite)
    {
        layout.Render(Ad(store: store));
        Assert.Equal(sprite >= 0, layout.storeImage!.GameObject.ActiveSelf);
        if (sprite >= 0)
            Assert.Same(layout.storeSprites[sprite], layout.storeImage.Sprite);
    }

    /// <summary>
    /// The scale is the smaller of box width / width and box height / height. For 800 by 400 that
    /// is min(0.5, 0.75) = 0.5, giving 400 by 200; 40 by 30 is enlarged ten times to fill the box.
    /// </summary>
    [Theory]
    [InlineData(800, 400, 400f, 200f)]
    [InlineData(100, 300, 100f, 300f)]
    [InlineData(40, 30, 400f, 300f)]
    public void Media_FitsInsideItsBox_KeepingItsShape(int width, int height, float fitWidth, float fitHeight)
    {
        layout.Render(Ad(images: Picture(width, height)));
        Assert.Equal(new Vector2(fitWidth, fitHeight), layout.mediaImage!.RectTransform.Size);
        // Rendering the same picture again must give the same size, so one fitting must not
        // disturb the next.
        layout.Render(Ad(images: Picture(width, height)));
        Assert.Equal(new Vector2(fitWidth, fitHeight), layout.mediaImage.RectTransform.Size);
    }

    [Fact]
    public void Render_ShowsTheAd_HidesTheSharedPanels_AndMakesItsViewsPressable()
    {
        var ad = Ad(icon: Picture(4, 4), images: Picture(16, 9));
        layout.Render(ad);
        Assert.True(layout.GameObject.ActiveSelf);
        Assert.False(sharedPanel.ActiveSelf);
        Assert.Equal(("Pebble Towers", "PLAY", "Stack pebbles.", "QRV Games"),
            (layout.headlineText!.Text, layout.callToActionText!.Text, layout.bodyText!.Text, layout.advertiserText!.Text));
        Assert.True(layout.iconPanel!.ActiveSelf);

        var button = layout.callToActionText.Transform.Parent!.GameObject;
        Assert.Contains(button, ad.RegisteredViews);
        button.GetComponent<PointerEvents>()!.OnClick.Invoke();
        layout.adChoicesImage!.GameObject.GetComponent<PointerEvents>()!.OnClick.Invoke();
        // The button and the AdChoices picture were both pressed, yet the expected total is one
        // click.
        Assert.Equal(1, ad.Clicks);
    }

    [Fact]
    public void AnAdWithoutAnIcon_HidesTheIconPanel()
    {
        // An ad with an icon goes first so that the panel has been shown, and the second Render
        // has to hide it rather than find it hidden.
        layout.Render(Ad(icon: Picture(4, 4)));
        layout.Render(Ad());
        Assert.False(layout.iconPanel!.ActiveSelf);
    }

    [Fact]
    public void AViewThatCannotBeRegistered_IsLoggedByName_AndTheRestStillRenders()
    {
        using var log = Log.Record();
        // The layout still holds its reference to the destroyed label, so registering the headline
        // fails while the other views remain usable.
        GameObject.DestroyImmediate(layout.headlineText!.GameObject);
        layout.Render(Ad(store: "App Store"));
        Assert.Equal(1, log.Count("gg: RegisterHeadlineTextGameObject"));
        Assert.True(layout.storeImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Controller_RenderTwiceWithinTheInterval_KeepsTheFirstAd_AndTakesNoSecond()
    {
        var controller = new GameObject("Controller").AddComponent<NativeAdsController>();
        controller.nativeAdsLayout = layout;
        // Queued before Init because the scripted network answers each load at once, and with an
        // empty queue it reports a failure.
        world.Native.Succeed(Ad());
        world.Native.Succeed(Ad());
        world.Ads.Init();
        world.Game.Host.StepSeconds(6f);
        Assert.Equal(2, world.NativeAds.nativeAds.Count);

        controller.Render();
        var first = controller.nativeAd;
        // One second short of the refresh interval, so this Render must keep the ad. The two
        // seconds stepped later pass the interval by one second, and the next Render must change
        // it.
        world.Game.Host.StepSeconds(Config.NativeAdRefreshInterval - 1f);
        controller.Render();
        Assert.Same(first, controller.nativeAd);
        Assert.Same(first, layout.nativeAd);
        // Two ads were waiting and the first Render took one; a count of one shows that the early
        // second Render took nothing.
        Assert.Single(world.NativeAds.nativeAds);

        world.Game.Host.StepSeconds(2f);
        controller.Render();
        Assert.NotSame(first, controller.nativeAd);
    }
}
