using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Software;

namespace Mivora.Level.Items;

/// <summary>A labelled grid of every item seen from the game camera's angle, for looking the catalogue over.</summary>
public static class CatalogueSheet
{
    /// <summary>Lays out one cell per item: its picture from above and a label line under it.</summary>
    public static PixelImage Compose(IReadOnlyList<(string Label, Mesh Mesh, Color Tint)> items, int cell = 128, int columns = 10)
    {
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, items.Count)));
        int rows = Math.Max(1, (items.Count + columns - 1) / columns);
        const int labelHeight = 18;
        var sheet = new PixelImage(columns * cell, rows * (cell + labelHeight));
        var paper = new Color32(236, 244, 250);
        Array.Fill(sheet.Pixels, paper);
        for (int i = 0; i < items.Count; i++)
        {
            int cx = i % columns * cell, cy = i / columns * (cell + labelHeight);
            var (label, mesh, tint) = items[i];
            var picture = ThumbnailRenderer.Render(mesh, cell - 8, tint: tint);
            Blit(picture, sheet, cx + 4, cy + 4);
            var text = label.Length > 20 ? label[..20] : label;
            TinyFont.Draw(sheet, text.ToUpperInvariant(), cx + 4, cy + cell + 3, 2, new Color32(23, 52, 86));
        }
        sheet.MarkChanged();
        return sheet;
    }

    private static void Blit(PixelImage source, PixelImage target, int ox, int oy)
    {
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++)
            {
                var s = source[x, y];
                if (s.A == 0)
                    continue;
                int tx = ox + x, ty = oy + y;
                if (tx < target.Width && ty < target.Height)
                    target[tx, ty] = s;
            }
        }
    }
}
