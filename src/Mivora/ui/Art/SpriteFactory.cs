using System.Numerics;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Raster;

namespace Mivora.UI.Art;

/// <summary>Draws every interface sprite of the game in code, at the pixel size the screen needs, and keeps each
/// one it has drawn.</summary>
/// <remarks>Main thread only. <see cref="Scale"/> multiplies every default size, so a window twice as large asks for
/// a factory of scale 2 and gets equally crisp sprites. Names are listed in <see cref="SpriteNames"/>; an unknown
/// name is logged and answered with the plain white sprite.</remarks>
public sealed class SpriteFactory
{
    /// <summary>The largest sprite edge drawn, in pixels; larger requests are clamped.</summary>
    public const int MaxSize = 1024;

    private static readonly Dictionary<string, SpriteRecipe> Recipes = PanelArt.Recipes()
        .Concat(RewardArt.Recipes())
        .Concat(SymbolArt.Recipes())
        .Concat(IconArt.Recipes())
        .ToDictionary(r => r.Name, StringComparer.Ordinal);

    private readonly Dictionary<(string Name, int Size), Sprite> cache = [];

    public SpriteFactory(float scale = 1f)
    {
        if (!(scale > 0) || !float.IsFinite(scale))
        {
            Log.Warning($"gg: sprite scale {scale} is not a positive number; using 1");
            scale = 1f;
        }
        Scale = scale;
    }

    /// <summary>Interface pixels per design pixel (1 for a 540-pixel-wide window).</summary>
    public float Scale { get; }

    /// <summary>Every sprite name, in the order the contact sheet shows them.</summary>
    public static IReadOnlyList<string> Names { get; } = Recipes.Keys.ToArray();

    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The height in pixels the sprite has at this factory's scale when no size is asked for.</summary>
    public int DefaultSize(string name) =>
        Recipes.TryGetValue(name, out var r) ? Math.Clamp((int)MathF.Round(r.DefaultSize * Scale), 1, MaxSize) : 4;

    /// <summary>The sprite at its default size.</summary>
    public Sprite Get(string name) => Get(name, DefaultSize(name));

    /// <summary>The sprite drawn <paramref name="size"/> pixels high (its width follows its shape).</summary>
    public Sprite Get(string name, int size)
    {
        if (!Recipes.TryGetValue(name, out var recipe))
        {
            Log.Warning($"gg: no sprite named {name}; using {SpriteNames.White}");
            recipe = Recipes[SpriteNames.White];
            name = recipe.Name;
        }
        size = Math.Clamp(size, 1, MaxSize);
        if (cache.TryGetValue((name, size), out var sprite))
            return sprite;
        sprite = Render(recipe, size);
        cache[(name, size)] = sprite;
        return sprite;
    }

    public Sprite Button(UiColor color, bool pressed = false) => Get(SpriteNames.Button(color, pressed));

    public Sprite RoundButton(UiColor color, bool pressed = false) => Get(SpriteNames.RoundButton(color, pressed));

    /// <summary>Every sprite at its default size.</summary>
    public IReadOnlyList<Sprite> All() => Names.Select(n => Get(n)).ToArray();

    /// <summary>One picture that shows every sprite, the 9-slice ones also stretched, for reviewing the art.</summary>
    public PixelImage ContactSheet() => Engine.Rendering.ContactSheet.Compose(All(), (int)MathF.Round(1200 * Scale));

    private static Sprite Render(SpriteRecipe recipe, int height)
    {
        var scale = height / recipe.Height;
        var width = Math.Clamp((int)MathF.Round(recipe.Width * scale), 1, MaxSize);
        var canvas = new Canvas(width, height, scale);
        recipe.Draw(canvas);
        var image = canvas.ToImage();
        var border = SpriteBorder.None;
        if (recipe.IsNineSlice)
        {
            // The stretched middle keeps at least one pixel each way, however small the sprite is drawn.
            var left = Math.Min(Px(recipe.BorderLeft, scale), (width - 1) / 2);
            var right = Math.Min(Px(recipe.BorderRight, scale), width - 1 - left);
            var top = Math.Min(Px(recipe.BorderTop, scale), (height - 1) / 2);
            var bottom = Math.Min(Px(recipe.BorderBottom, scale), height - 1 - top);
            border = new SpriteBorder(left, top, right, bottom);
        }
        return new Sprite(recipe.Name, image, new PixelRect(0, 0, width, height), border, recipe.Pivot ?? new Vector2(0.5f));
    }

    private static int Px(float units, float scale) => Math.Max(0, (int)MathF.Ceiling(units * scale - 0.01f));
}
