using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;
using Mivora.UI.Art;

namespace Mivora.UI;

/// <summary>Builds the game's interface elements in code with the game's look: canvases scaled from the
/// 1080 × 1920 design, panels, buttons, labels, icons, bars, toggles and scroll views, with sprites drawn at the
/// pixel size the screen shows them at.</summary>
/// <remarks>Sizes and positions are canvas units of the design. Labels are white with a dark outline unless told
/// otherwise. Main thread only.</remarks>
public sealed partial class UiKit
{
    /// <summary>Design pixels of the sprite art per canvas unit: the art is drawn for a 540-pixel-wide view.</summary>
    private const float ArtPerUnit = 540f / 1080f;

    private static readonly Dictionary<float, UiKit> ByScale = [];

    public UiKit(SpriteFactory sprites) => Sprites = sprites;

    public SpriteFactory Sprites { get; }

    /// <summary>Sprite pixels per canvas unit, what every image made here is given.</summary>
    public float PixelsPerUnit => Sprites.Scale * ArtPerUnit;

    /// <summary>The kit whose sprites suit a game view <paramref name="screenWidth"/> pixels wide (sprite scales go
    /// in quarter steps, so nearby sizes share their sprites).</summary>
    public static UiKit ForScreen(int screenWidth)
    {
        float scale = Math.Max(0.5f, MathF.Ceiling(screenWidth / 540f * 4f) / 4f);
        if (!ByScale.TryGetValue(scale, out var kit))
            ByScale[scale] = kit = new UiKit(new SpriteFactory(scale));
        return kit;
    }

    /// <summary>The kit for the game view of the running loop.</summary>
    public static UiKit Current => ForScreen(GameLoop.Current.Input.ScreenWidth);

    /// <summary>A screen-space canvas scaled from the 1080 × 1920 design.</summary>
    public Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (parent is not null)
        {
            canvas.OverrideSorting = true;
            canvas.RectTransform.Stretch();
        }
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A bare element placed at <paramref name="anchor"/> of its parent with the pivot at the same point.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rt = RectTransform.Of(new GameObject(name, parent));
        rt.Place(anchor, size, position);
        return rt;
    }

    /// <summary>A bare element covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rt = RectTransform.Of(new GameObject(name, parent));
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    /// <summary>An image of a named sprite, sized to it unless a size is given. Icons are drawn at the pixel size
    /// they show at; 9-slice sprites keep their border size.</summary>
    public Image Image(Transform parent, string sprite, Vector2? size = null, Vector2? anchor = null, Vector2 position = default)
    {
        var rt = Node(sprite, parent, anchor ?? new Vector2(0.5f), size ?? Vector2.One, position);
        var image = rt.GameObject.AddComponent<Image>();
        image.PixelsPerUnit = PixelsPerUnit;
        var nine = Sprites.Get(sprite).IsNineSlice;
        image.Sprite = nine || size is null ? Sprites.Get(sprite) : SpriteAt(sprite, size.Value.Y);
        image.Type = nine ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = !nine;
        if (size is null)
            image.SetNativeSize();
        return image;
    }

    /// <summary>Adds an image of a sprite to an existing element, stretched over it.</summary>
    public Image Skin(RectTransform rt, string sprite)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.PixelsPerUnit = PixelsPerUnit;
        var s = Sprites.Get(sprite);
        image.Sprite = s.IsNineSlice ? s : SpriteAt(sprite, rt.Height);
        image.Type = s.IsNineSlice ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>The sprite drawn tall enough for <paramref name="heightUnits"/> canvas units on this screen.</summary>
    public Engine.Rendering.Sprite SpriteAt(string sprite, float heightUnits) =>
        Sprites.Get(sprite, Math.Max(1, (int)MathF.Ceiling(heightUnits * PixelsPerUnit)));

    /// <summary>A rounded sky-blue panel with its rim, gradient and shadow.</summary>
    public Image Panel(Transform parent, Vector2 size, Vector2? anchor = null, Vector2 position = default) =>
        Image(parent, SpriteNames.Panel, size, anchor, position);

    /// <summary>A text label, white with a dark outline by default.</summary>
    public static Label Label(Transform parent, string text, float size, Vector2 boxSize, Vector2? anchor = null,
        Vector2 position = default, Color? color = null, bool outline = true)
    {
        var rt = Node("Label", parent, anchor ?? new Vector2(0.5f), boxSize, position);
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Palette.White;
        if (outline)
        {
            label.OutlineColor = Palette.Ink;
            label.OutlineWidth = Math.Max(2f, size * 0.07f);
            label.ShadowColor = Palette.Ink.WithAlpha(0.45f);
            label.ShadowOffset = new Vector2(0f, -Math.Max(2f, size * 0.06f));
        }
        return label;
    }

    /// <summary>A label stretched over its parent.</summary>
    public static Label Caption(Transform parent, string text, float size, Color? color = null, bool outline = true)
    {
        var label = Label(parent, text, size, Vector2.One, color: color, outline: outline);
        label.RectTransform.Stretch(8f, 6f, 8f, 6f);
        label.AutoShrink = true;
        label.MinFontSize = size * 0.5f;
        return label;
    }
}
