using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Raster;

public sealed partial class Canvas
{
    /// <summary>The drawing as a straight-alpha 8-bit picture.</summary>
    /// <remarks>Fully transparent pixels take the colour of their drawn neighbours, so a texture filtered at
    /// the sprite's edge blends towards the right colour instead of towards black.</remarks>
    public PixelImage ToImage()
    {
        var image = new PixelImage(Width, Height);
        CopyTo(image, 0, 0);
        return image;
    }

    /// <summary>Writes the drawing into <paramref name="target"/> with its top-left corner at (x, y), replacing the
    /// pixels there; parts outside the target are cut off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyTo(PixelImage target, int x, int y)
    {
        var colors = new Color32[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var a = ToByte(p.W);
            colors[i] = a == 0 ? default : new Color32(ToByte(p.X / p.W), ToByte(p.Y / p.W), ToByte(p.Z / p.W), a);
        }
        BleedIntoTransparent(colors, Width, Height);
        for (var row = 0; row < Height; row++)
        {
            var ty = y + row;
            if (ty < 0 || ty >= target.Height)
                continue;
            for (var col = 0; col < Width; col++)
            {
                var tx = x + col;
                if (tx >= 0 && tx < target.Width)
                    target[tx, ty] = colors[row * Width + col];
            }
        }
        target.MarkChanged();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BleedIntoTransparent(Color32[] colors, int width, int height)
    {
        // Packed pixels compare in one step; zero is "transparent and not yet given a colour".
        var packed = MemoryMarshal.Cast<Color32, uint>(colors.AsSpan());
        var source = new uint[packed.Length];
        // Two rings of neighbours are all a bilinear sample at the edge can reach, even at a small mip level.
        for (var pass = 0; pass < 2; pass++)
        {
            packed.CopyTo(source);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    if (source[y * width + x] != 0)
                        continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                    {
                        for (var nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                        {
                            if (source[ny * width + nx] == 0)
                                continue;
                            var c = colors[ny * width + nx];
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            n++;
                        }
                    }
                    if (n > 0)
                        colors[y * width + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
                }
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
