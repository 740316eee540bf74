using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI;
using Mivora.UI.Art;

namespace Mivora.Services;

/// <summary>Builds the native-ad view in the game's look: a panel with the "Ad" tag and the AdChoices mark, the
/// media picture and store badge on the left, the icon, headline, advertiser, stars, body and call to action on
/// the right. The view starts hidden; <see cref="NativeAdsController.Render"/> shows it once an ad is loaded.</summary>
public static class NativeAdView
{
    /// <summary>The design size of the view in canvas units.</summary>
    public static readonly Vector2 Size = new(960f, 440f);

    /// <summary>Builds the view under <paramref name="parent"/> and returns its controller; the
    /// <paramref name="concurrentPanels"/> are hidden whenever an ad shows.</summary>
    public static NativeAdsController Build(UiKit kit, Transform parent, Vector2 position = default, params GameObject[] concurrentPanels)
    {
        var panel = kit.Panel(parent, Size, new Vector2(0.5f), position);
        panel.GameObject.Name = "Native ad";
        var layout = panel.GameObject.AddComponent<NativeAdsLayout>();
        layout.background = panel;
        var controller = panel.GameObject.AddComponent<NativeAdsController>();
        controller.nativeAdsLayout = layout;
        layout.concurrentPanels.AddRange(concurrentPanels);

        AdViewParts.Tag(kit, panel.Transform, "Ad", new Vector2(84f, 52f), new Vector2(0f, 1f), new Vector2(22f, -14f));
        layout.adChoicesImage = AdViewParts.Picture(panel.Transform, "AdChoices", null, new Vector2(44f), new Vector2(1f, 1f), new Vector2(-20f, -18f));

        var well = kit.Image(panel.Transform, SpriteNames.PanelInner, new Vector2(400f, 236f), new Vector2(0f, 1f), new Vector2(26f, -74f));
        well.GameObject.AddComponent<RectMask2D>();
        layout.mediaImage = AdViewParts.Picture(well.Transform, "Media", null, new Vector2(388f, 224f), new Vector2(0.5f));
        layout.storeImage = AdViewParts.Picture(panel.Transform, "Store", null, new Vector2(84f), new Vector2(0f, 0f), new Vector2(26f, 30f));
        layout.storeSprites.Add(HouseAdArt.StoreBadge(NativeAdsLayout.AndroidStoreSprite, (int)(84 * kit.PixelsPerUnit)));
        layout.storeSprites.Add(HouseAdArt.StoreBadge(NativeAdsLayout.AppleStoreSprite, (int)(84 * kit.PixelsPerUnit)));

        var column = UiKit.Node("Details", panel.Transform, new Vector2(1f, 0.5f), new Vector2(500f, 400f), new Vector2(-24f, 0f));
        var iconPanel = kit.Image(column.Transform, SpriteNames.PanelInner, new Vector2(124f), new Vector2(0f, 1f), new Vector2(0f, -24f));
        layout.iconPanel = iconPanel.GameObject;
        layout.iconImage = AdViewParts.Picture(iconPanel.Transform, "Icon", null, new Vector2(112f), new Vector2(0.5f));
        layout.headlineText = Left(UiKit.Label(column.Transform, "", 46f, new Vector2(316f, 60f), new Vector2(0f, 1f), new Vector2(140f, -22f)));
        layout.headlineText.AutoShrink = true;
        layout.headlineText.MinFontSize = 28f;
        layout.advertiserText = Left(UiKit.Label(column.Transform, "", 30f, new Vector2(360f, 40f), new Vector2(0f, 1f), new Vector2(140f, -84f),
            Palette.Well, outline: false));
        var (backs, stars) = AdViewParts.StarRow(kit, column.Transform, 30f, new Vector2(0f, 1f), new Vector2(140f, -126f));
        layout.starBackgrounds.AddRange(backs);
        layout.stars.AddRange(stars);
        // The body sits on the panel's sky blue: a pale well behind it keeps the dark text readable.
        kit.Image(column.Transform, SpriteNames.PanelInner, new Vector2(500f, 122f), new Vector2(0f, 1f), new Vector2(0f, -158f));
        layout.bodyText = Left(UiKit.Label(column.Transform, "", 30f, new Vector2(476f, 106f), new Vector2(0f, 1f), new Vector2(12f, -166f),
            Palette.Ink, outline: false));
        layout.bodyText.Alignment = UiAlignment.UpperLeft;
        layout.bodyText.AutoShrink = true;
        layout.bodyText.MinFontSize = 20f;
        var cta = kit.Button(column.Transform, "", UiColor.Yellow, new Vector2(300f, 96f), new Vector2(1f, 0f), new Vector2(0f, 2f));
        var caption = UiKit.Caption(cta.Transform, "", 40f);
        caption.RectTransform.OffsetMin = new Vector2(16f, 96f * 0.14f);
        caption.RectTransform.OffsetMax = new Vector2(-16f, -96f * 0.06f);
        layout.callToActionText = caption;

        panel.GameObject.SetActive(false);
        return controller;
    }

    private static Label Left(Label label)
    {
        label.Alignment = UiAlignment.MiddleLeft;
        return label;
    }
}
