using Mivora.Engine.UI;
using Raylib_cs;

namespace Mivora.Desktop.UI;

/// <summary>Text measured with the real glyphs of the loaded fonts: advances and the baseline are read from an
/// atlas rasterised large, so layout and drawing agree at every size (the renderer places glyphs with the same
/// advances).</summary>
/// <remarks>Main thread only, with the window open. Characters the font lacks measure as a question mark.</remarks>
public sealed class RaylibFontMetrics(FontAtlasCache atlases) : IFontMetrics
{
    private readonly Dictionary<UiFont, FontTable> tables = [];

    public float MeasureWidth(UiFont font, ReadOnlySpan<char> text, float size)
    {
        var table = TableOf(font);
        float em = 0f;
        foreach (var c in text)
            em += table.Advance(c);
        return em * size;
    }

    public float AscentRatio(UiFont font) => TableOf(font).Ascent;

    /// <summary>The advance of one character in ems.</summary>
    public float Advance(UiFont font, char c) => TableOf(font).Advance(c);

    private FontTable TableOf(UiFont font)
    {
        if (!tables.TryGetValue(font, out var table))
            tables[font] = table = FontTable.Read(atlases.Get(font, FontAtlasCache.MeasureSize));
        return table;
    }

    private sealed class FontTable
    {
        private readonly Dictionary<int, float> advances = [];
        private float fallback = 0.6f;

        public float Ascent { get; private set; } = 0.78f;

        public float Advance(char c) => advances.TryGetValue(c, out var a) ? a : fallback;

        public static unsafe FontTable Read(Font font)
        {
            var table = new FontTable();
            float size = font.BaseSize > 0 ? font.BaseSize : 10f;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                float advance = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + 1; // the built-in font leaves one pixel between glyphs
                table.advances[g.Value] = advance / size;
            }
            if (table.advances.TryGetValue('?', out var q))
                table.fallback = q;
            int h = Raylib.GetGlyphIndex(font, 'H');
            if (h >= 0 && h < font.GlyphCount && font.Glyphs[h].Value == 'H')
                table.Ascent = Math.Clamp((font.Glyphs[h].OffsetY + font.Recs[h].Height) / size, 0.4f, 1f);
            return table;
        }
    }
}
