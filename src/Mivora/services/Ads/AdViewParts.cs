using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;
using Mivora.UI;
using Mivora.UI.Art;

namespace Mivora.Services;

/// <summary>Pieces both ad views are built from.</summary>
internal static class AdViewParts
{
    /// <summary>An image of a picture the ads drew themselves (not a named interface sprite), keeping its shape.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 anchor, Vector2 position = default)
    {
        var rt = UiKit.Node(name, parent, anchor, size, position);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        if (sprite is not null)
            image.PixelsPerUnit = sprite.Height / size.Y;
        return image;
    }

    /// <summary>Five star wells with a horizontally filled gold star in each; returns the wells and the stars.</summary>
    public static (List<Image> Backgrounds, List<Image> Stars) StarRow(UiKit kit, Transform parent, float starSize, Vector2 anchor, Vector2 position)
    {
        var row = UiKit.Node("Stars", parent, anchor, new Vector2(starSize * 5.4f, starSize), position);
        var backs = new List<Image>();
        var stars = new List<Image>();
        for (int i = 0; i < NativeAdsLayout.StarCount; i++)
        {
            var back = kit.Image(row.Transform, SpriteNames.StarEmpty, new Vector2(starSize), new Vector2(0f, 0.5f),
                new Vector2(i * starSize * 1.1f, 0f));
            var star = kit.Image(back.Transform, SpriteNames.Star, new Vector2(starSize));
            star.Type = ImageType.Filled;
            star.FillMethod = FillMethod.Horizontal;
            backs.Add(back);
            stars.Add(star);
        }
        return (backs, stars);
    }

    /// <summary>A small yellow tag with dark text, such as "Ad".</summary>
    public static Image Tag(UiKit kit, Transform parent, string text, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var tag = kit.Image(parent, SpriteNames.Button(UiColor.Yellow), size, anchor, position);
        var caption = UiKit.Caption(tag.Transform, text, size.Y * 0.62f, Palette.Ink, outline: false);
        // Centre on the tag's lit face, above its darker lip.
        caption.RectTransform.Stretch(4f, size.Y * 0.14f, 4f, 0f);
        return tag;
    }

    /// <summary>Sets the fill of five stars for a rating and shows or hides their wells.</summary>
    public static void ShowRating(List<Image> backgrounds, List<Image> stars, double rating)
    {
        bool rated = rating > 0 && rating <= NativeAdsLayout.StarCount;
        foreach (var back in backgrounds)
            back.GameObject.SetActive(rated);
        for (int i = 0; i < stars.Count; i++)
            stars[i].FillAmount = rated ? NativeAdsLayout.StarFill(rating, i) : 0f;
    }
}
