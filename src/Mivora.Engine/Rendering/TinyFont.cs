using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>A 3-by-5 pixel font for labels on diagnostic pictures: lower-case letters, digits and a few marks.</summary>
/// <summary>A tiny built-in pixel font for labels on tool pictures (contact sheets, catalogue sheets).</summary>
public static class TinyFont
{
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;

    // Five rows of three columns each, top row first; '#' is ink.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['a'] = ".#.|#.#|###|#.#|#.#", ['b'] = "##.|#.#|##.|#.#|##.", ['c'] = ".##|#..|#..|#..|.##", ['d'] = "##.|#.#|#.#|#.#|##.",
        ['e'] = "###|#..|##.|#..|###", ['f'] = "###|#..|##.|#..|#..", ['g'] = ".##|#..|#.#|#.#|.##", ['h'] = "#.#|#.#|###|#.#|#.#",
        ['i'] = "###|.#.|.#.|.#.|###", ['j'] = "..#|..#|..#|#.#|.#.", ['k'] = "#.#|#.#|##.|#.#|#.#", ['l'] = "#..|#..|#..|#..|###",
        ['m'] = "#.#|###|###|#.#|#.#", ['n'] = "##.|#.#|#.#|#.#|#.#", ['o'] = ".#.|#.#|#.#|#.#|.#.", ['p'] = "##.|#.#|##.|#..|#..",
        ['q'] = ".#.|#.#|#.#|##.|.##", ['r'] = "##.|#.#|##.|#.#|#.#", ['s'] = ".##|#..|.#.|..#|##.", ['t'] = "###|.#.|.#.|.#.|.#.",
        ['u'] = "#.#|#.#|#.#|#.#|###", ['v'] = "#.#|#.#|#.#|#.#|.#.", ['w'] = "#.#|#.#|###|###|#.#", ['x'] = "#.#|#.#|.#.|#.#|#.#",
        ['y'] = "#.#|#.#|.#.|.#.|.#.", ['z'] = "###|..#|.#.|#..|###", ['0'] = "###|#.#|#.#|#.#|###", ['1'] = ".#.|##.|.#.|.#.|###",
        ['2'] = "##.|..#|.#.|#..|###", ['3'] = "##.|..#|.#.|..#|##.", ['4'] = "#.#|#.#|###|..#|..#", ['5'] = "###|#..|##.|..#|##.",
        ['6'] = ".##|#..|###|#.#|###", ['7'] = "###|..#|.#.|.#.|.#.", ['8'] = "###|#.#|###|#.#|###", ['9'] = "###|#.#|###|..#|##.",
        ['.'] = "...|...|...|...|.#.", ['-'] = "...|...|###|...|...", [' '] = "...|...|...|...|...",
    };

    /// <summary>The width in pixels of <paramref name="text"/> at <paramref name="scale"/>.</summary>
    public static int Measure(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1) - 1) * scale;

    /// <summary>Writes <paramref name="text"/> with its top-left corner at (x, y); unknown characters leave a gap.</summary>
    public static void Draw(PixelImage target, string text, int x, int y, int scale, Color32 ink)
    {
        foreach (var ch in text.ToLowerInvariant())
        {
            if (Glyphs.TryGetValue(ch, out var glyph))
            {
                var rows = glyph.Split('|');
                for (var row = 0; row < rows.Length; row++)
                    for (var col = 0; col < rows[row].Length; col++)
                        if (rows[row][col] == '#')
                            FillBlock(target, x + col * scale, y + row * scale, scale, ink);
            }
            x += (GlyphWidth + 1) * scale;
        }
    }

    private static void FillBlock(PixelImage target, int x, int y, int size, Color32 ink)
    {
        for (var dy = 0; dy < size; dy++)
            for (var dx = 0; dx < size; dx++)
                if (x + dx >= 0 && y + dy >= 0 && x + dx < target.Width && y + dy < target.Height)
                    target[x + dx, y + dy] = ink;
    }
}
