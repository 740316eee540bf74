/*
 * Draws the item catalogue into one image for inspection. Compose sizes the sheet from the item
 * count, fills it with a paper colour, then renders each mesh, copies the picture into its cell
 * through Blit and writes two label lines below, cut to the cell's width by Fit.
 */
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Software;

namespace Mivora.Level.Items;

/// <summary>A labelled grid of every item seen from the game camera's angle, for looking the catalogue over.</summary>
public static class CatalogueSheet
{
    private const int Scale = 2;
    private const int LineHeight = (TinyFont.GlyphHeight + 2) * Scale;

    /// <summary>Lays out one cell per item: its picture from above, then its label and its groups.</summary>
    public static PixelImage Compose(IReadOnlyList<CatalogueCell> items, int cell = 168, int columns = 10)
    {
        // Keeps the divisor below at one or more: 3 items give 3 columns, and an empty list gives
        // one blank cell.
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, items.Count)));
        // Rounds up, so 23 items in 10 columns take 3 rows.
        int rows = Math.Max(1, (items.Count + columns - 1) / columns);
        const int labelHeight = 2 * LineHeight + 4;
        var sheet = new PixelImage(columns * cell, rows * (cell + labelHeight));
        var paper = new Color32(236, 244, 250);
        Array.Fill(sheet.Pixels, paper);
        int fit = (cell - 6) / ((TinyFont.GlyphWidth + 1) * Scale);
        for (int i = 0; i < items.Count; i++)
        {
            int cx = i % columns * cell, cy = i / columns * (cell + labelHeight);
            var item = items[i];
            var picture = ThumbnailRenderer.Render(item.Mesh, cell - 8, tint: item.Tint, tintMask: item.TintMask);
            Blit(picture, sheet, cx + 4, cy + 4);
            TinyFont.Draw(sheet, Fit(item.Label, fit), cx + 4, cy + cell + 3, Scale, new Color32(23, 52, 86));
            TinyFont.Draw(sheet, Fit(item.Groups, fit), cx + 4, cy + cell + 3 + LineHeight, Scale, new Color32(40, 120, 130));
        }
        sheet.MarkChanged();
        return sheet;
    }

    private static string Fit(string text, int length) => (text.Length > length ? text[..length] : text).ToUpperInvariant();

    private static void Blit(PixelImage source, PixelImage target, int ox, int oy)
    {
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++)
            {
                var s = source[x, y];
                // Skipping clear pixels lets the paper show; partly transparent ones overwrite it
                // without blending.
                if (s.A == 0)
                    continue;
                int tx = ox + x, ty = oy + y;
                // Clips only at the right and bottom edges, so the caller must pass offsets that
                // are not negative.
                if (tx < target.Width && ty < target.Height)
                    target[tx, ty] = s;
            }
        }
    }
}
