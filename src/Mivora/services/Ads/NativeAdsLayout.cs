using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;

namespace Mivora.Services;

/// <summary>The view of one native ad: icon, AdChoices mark, headline, call to action, body, star rating, media
/// picture, advertiser and store badge. Every part but the headline and the call to action is optional. Rendering
/// an ad shows the view and hides the panels it shares the space with.</summary>
/// <remarks>A failure while rendering is logged and leaves the view as it was.</remarks>
public sealed class NativeAdsLayout : Component
{
    public const int StarCount = 5;

    /// <summary>Store badge index of the Android store in <see cref="storeSprites"/>.</summary>
    public const int AndroidStoreSprite = 0;

    /// <summary>Store badge index of the Apple store in <see cref="storeSprites"/>.</summary>
    public const int AppleStoreSprite = 1;

#pragma warning disable IDE1006 // the names the screens know them by
    public Image? background;
    public GameObject? iconPanel;
    public Image? iconImage;
    public Image? adChoicesImage;
    public Label? headlineText;
    public Label? callToActionText;
    public Label? bodyText;
    public readonly List<Image> stars = [];
    public readonly List<Image> starBackgrounds = [];
    public Image? mediaImage;
    public Label? advertiserText;
    public Image? storeImage;
    public readonly List<Sprite> storeSprites = [];

    /// <summary>Panels that share the view's place and are hidden while an ad shows.</summary>
    public readonly List<GameObject> concurrentPanels = [];

    /// <summary>The ad shown last.</summary>
    public NativeAd? nativeAd;
#pragma warning restore IDE1006

    private Vector2? mediaBox;

    /// <summary>The fill of star <paramref name="index"/> (0-based) for a rating: full for the whole stars, the
    /// fractional part for the next one, empty for the rest.</summary>
    public static float StarFill(double rating, int index)
    {
        var whole = Math.Floor(rating);
        if (index < whole)
            return 1f;
        if (index == (int)whole)
            return (float)(rating - whole);
        return 0f;
    }

    /// <summary>The size a picture of <paramref name="texture"/> pixels gets inside <paramref name="box"/>: as large
    /// as fits, keeping its shape.</summary>
    public static Vector2 FitInside(Vector2 box, Vector2 texture)
    {
        if (texture.X <= 0f || texture.Y <= 0f)
            return box;
        var scale = MathF.Min(box.X / texture.X, box.Y / texture.Y);
        return texture * scale;
    }

    public void Render(NativeAd ad)
    {
        try
        {
            Log.Info("gg: Render native ads");
            nativeAd = ad;
            RenderIcon(ad);
            if (adChoicesImage is not null)
            {
                adChoicesImage.Sprite = ad.GetAdChoicesLogoTexture();
                Check(ad.RegisterAdChoicesLogoGameObject(adChoicesImage.GameObject), "gg: RegisterAdChoicesLogoGameObject");
            }
            if (headlineText is not null)
            {
                headlineText.Text = ad.GetHeadlineText();
                Check(ad.RegisterHeadlineTextGameObject(headlineText.GameObject), "gg: RegisterHeadlineTextGameObject");
            }
            if (callToActionText is not null)
            {
                callToActionText.Text = ad.GetCallToActionText();
                Check(ad.RegisterCallToActionGameObject(ClickTarget(callToActionText)), "gg: RegisterCallToActionGameObject");
            }
            RenderMedia(ad);
            if (advertiserText is not null)
            {
                advertiserText.Text = ad.GetAdvertiserText();
                Check(ad.RegisterAdvertiserTextGameObject(advertiserText.GameObject), "gg: RegisterAdvertiserTextGameObject");
            }
            if (bodyText is not null)
            {
                bodyText.Text = ad.GetBodyText();
                Check(ad.RegisterBodyTextGameObject(bodyText.GameObject), "gg: RegisterBodyTextGameObject");
            }
            RenderStars(ad.GetStarRating());
            RenderStore(ad.GetStore());
            GameObject.SetActive(true);
            foreach (var panel in concurrentPanels)
                panel.SetActive(false);
        }
        catch (Exception e)
        {
            Log.Error($"gg: exception on render native ad: {e.Message}");
        }
    }

    private void RenderIcon(NativeAd ad)
    {
        if (ad.GetIconTexture() is { } icon && iconImage is not null)
        {
            iconPanel?.SetActive(true);
            iconImage.Sprite = icon;
            Check(ad.RegisterIconImageGameObject(iconImage.GameObject), "gg: RegisterIconImageGameObject");
        }
        else
            iconPanel?.SetActive(false);
    }

    private void RenderMedia(NativeAd ad)
    {
        if (mediaImage is null)
            return;
        var images = ad.GetImageTextures();
        if (images.Count > 0)
        {
            var rt = mediaImage.RectTransform;
            mediaBox ??= rt.Size;
            mediaImage.Sprite = images[0];
            var size = FitInside(mediaBox.Value, new Vector2(images[0].Width, images[0].Height));
            rt.SetSizeWithCurrentAnchors(0, size.X);
            rt.SetSizeWithCurrentAnchors(1, size.Y);
        }
        Check(ad.RegisterImageGameObjects([mediaImage.GameObject]), "gg: RegisterImageGameObjects");
    }

    private void RenderStars(double rating)
    {
        if (stars.Count < StarCount || starBackgrounds.Count < StarCount)
            return;
        bool rated = rating > 0 && rating <= StarCount;
        foreach (var back in starBackgrounds)
            back.GameObject.SetActive(rated);
        if (!rated)
            return;
        for (int i = 0; i < stars.Count; i++)
            stars[i].FillAmount = StarFill(rating, i);
    }

    private void RenderStore(string store)
    {
        if (storeImage is null || storeSprites.Count < 2)
            return;
        int index = store switch
        {
            "Google Play" => AndroidStoreSprite,
            "App Store" => AppleStoreSprite,
            _ => -1,
        };
        storeImage.GameObject.SetActive(index >= 0);
        if (index >= 0)
            storeImage.Sprite = storeSprites[index];
    }

    /// <summary>The call to action sits on a button face; the face is what the player presses.</summary>
    private static GameObject ClickTarget(Label label) =>
        label.Transform.Parent?.GameObject.GetComponent<Image>() is not null ? label.Transform.Parent.GameObject : label.GameObject;

    private static void Check(bool registered, string what)
    {
        if (!registered)
            Log.Error(what);
    }
}
