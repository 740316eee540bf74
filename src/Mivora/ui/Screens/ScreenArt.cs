using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI.Screens;

/// <summary>Pieces the full screens share: the sky backdrop and the game's name.</summary>
public static class ScreenArt
{
    private static PixelImage? sky;

    /// <summary>A sky gradient over the whole of <paramref name="parent"/>, drawn once as a tall thin picture.</summary>
    public static RawImage Backdrop(Transform parent)
    {
        if (sky is null)
        {
            sky = new PixelImage(2, 256);
            var top = Color.FromHex("#7CCBFF");
            var bottom = Color.FromHex("#3C86E0");
            for (int y = 0; y < sky.Height; y++)
            {
                var c = Color.Lerp(top, bottom, y / (sky.Height - 1f)).ToColor32();
                sky[0, y] = c;
                sky[1, y] = c;
            }
        }
        var raw = UiKit.Fill("Backdrop", parent).GameObject.AddComponent<RawImage>();
        raw.Texture = sky;
        raw.UvRect = new Rect(0.25f, 0f, 0.5f, 1f);
        return raw;
    }

    /// <summary>The game's name in big letters with a small row of icons under it.</summary>
    public static RectTransform Title(UiKit kit, Transform parent, Vector2 position, float size = 190f)
    {
        var node = UiKit.Node("Title", parent, new Vector2(0.5f, 1f), new Vector2(1000f, size * 1.9f), position);
        UiKit.Label(node.Transform, "Mivora", size, new Vector2(1000f, size * 1.25f), new Vector2(0.5f, 1f), Vector2.Zero,
            Palette.Yellow.Light);
        var icons = UiKit.Node("Icons", node.Transform, new Vector2(0.5f, 0f), new Vector2(560f, size * 0.55f), Vector2.Zero);
        var row = icons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = UiAlignment.MiddleCenter;
        row.Spacing = 24f;
        foreach (var icon in new[] { SpriteNames.Star, SpriteNames.Heart, SpriteNames.Coin, SpriteNames.Gift, SpriteNames.Star })
            kit.Image(icons.Transform, icon, new Vector2(size * 0.5f));
        return node;
    }
}
