using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering;

/// <summary>Lays sprites out on one picture with their names, to review a set of art at a glance.</summary>
public static class ContactSheet
{
    private const int Gap = 14;
    private const int LabelScale = 2;

    /// <summary>A picture about <paramref name="width"/> pixels wide showing every sprite on a checkerboard, each named
    /// below; a 9-slice sprite is shown once as drawn and once stretched to check its border.</summary>
    public static PixelImage Compose(IReadOnlyList<Sprite> sprites, int width = 1200)
    {
        var labelHeight = TinyFont.GlyphHeight * LabelScale + 6;
        var cells = sprites.Select(s =>
        {
            var stretched = s.IsNineSlice ? new PixelRect(0, 0, Math.Max(s.Width * 2 + s.Width / 2, s.Width + 40), s.Height + s.Height / 2) : default;
            var w = Math.Max(s.Width + (s.IsNineSlice ? stretched.Width + Gap : 0), TinyFont.Measure(s.Name, LabelScale));
            var h = Math.Max(s.Height, stretched.Height) + labelHeight;
            return (Sprite: s, Stretched: stretched, W: w, H: h);
        }).ToList();
        width = Math.Max(width, cells.Count == 0 ? 64 : cells.Max(c => c.W) + Gap * 2);

        // Shelf packing: fill a row left to right, start a new row when the next cell does not fit.
        var placed = new List<(int X, int Y)>();
        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var c in cells)
        {
            if (x + c.W + Gap > width && x > Gap)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            placed.Add((x, y));
            x += c.W + Gap;
            rowHeight = Math.Max(rowHeight, c.H);
        }
        var height = Math.Max(64, y + rowHeight + Gap);

        var sheet = new PixelImage(width, height);
        var light = new Color32(124, 136, 152);
        var dark = new Color32(108, 120, 137);
        for (var py = 0; py < height; py++)
            for (var px = 0; px < width; px++)
                sheet[px, py] = ((px / 16) + (py / 16)) % 2 == 0 ? light : dark;

        var ink = new Color32(255, 255, 255);
        for (var i = 0; i < cells.Count; i++)
        {
            var (s, stretched, _, h) = cells[i];
            var (cx, cy) = placed[i];
            SpriteBlit.Draw(sheet, s, new PixelRect(cx, cy, s.Width, s.Height));
            if (s.IsNineSlice)
                SpriteBlit.Draw(sheet, s, new PixelRect(cx + s.Width + Gap, cy, stretched.Width, stretched.Height));
            TinyFont.Draw(sheet, s.Name, cx, cy + h - labelHeight + 4, LabelScale, ink);
        }
        sheet.MarkChanged();
        return sheet;
    }
}
