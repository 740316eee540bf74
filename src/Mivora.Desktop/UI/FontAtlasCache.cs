using Mivora.Engine.Diagnostics;
using Mivora.Engine.UI;
using Raylib_cs;

namespace Mivora.Desktop.UI;

/// <summary>Glyph atlases of each interface font, rasterised at a ladder of pixel sizes so that text of any size is
/// drawn from an atlas at most a twelfth larger than needed: sharp, never magnified. A font file that cannot be
/// loaded falls back to the built-in font, once, with a log line.</summary>
/// <remarks>Main thread only, with the window open.</remarks>
public sealed class FontAtlasCache : IDisposable
{
    /// <summary>The size glyph advances and the baseline are measured at.</summary>
    public const int MeasureSize = 128;

    private const int SmallestSize = 8;
    private const int LargestSize = 320;

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly Dictionary<(string? Path, int Size), Font> atlases = [];
    private readonly HashSet<string> broken = [];

    /// <summary>Atlases loaded so far.</summary>
    public int Count => atlases.Count;

    /// <summary>The characters every atlas holds: printable ASCII, Latin-1 and a few typographic marks.</summary>
    public static IReadOnlyList<int> Characters => Codepoints;

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from, and the size it was rasterised at.</summary>
    public (Font Font, int Size) ForPixelSize(UiFont font, float pixelSize)
    {
        int size = Bucket(pixelSize);
        return (Get(font, size), size);
    }

    /// <summary>The atlas of <paramref name="font"/> at exactly <paramref name="size"/> pixels.</summary>
    public Font Get(UiFont font, int size)
    {
        var path = font.Path is { } p && !broken.Contains(p) ? p : null;
        if (path is null)
            return Raylib.GetFontDefault();
        if (atlases.TryGetValue((path, size), out var loaded))
            return loaded;
        var f = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (f.GlyphCount <= 0 || f.Texture.Id == 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"gg: cannot load the font {path}; using the built-in font");
            broken.Add(path);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        atlases[(path, size)] = f;
        return f;
    }

    /// <summary>The smallest rung of the ladder at or above <paramref name="pixelSize"/>.</summary>
    public static int Bucket(float pixelSize)
    {
        if (!(pixelSize > SmallestSize))
            return SmallestSize;
        float rung = SmallestSize;
        while (rung < pixelSize && rung < LargestSize)
            rung = MathF.Max(rung + 1f, MathF.Round(rung * 1.08f));
        return (int)MathF.Min(rung, LargestSize);
    }

    public void Dispose()
    {
        foreach (var f in atlases.Values)
            Raylib.UnloadFont(f);
        atlases.Clear();
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713, 0x2715]);
        return list.ToArray();
    }
}
