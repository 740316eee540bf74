using System.Numerics;
using System.Runtime.CompilerServices;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Raster;

public sealed partial class Canvas
{
    /// <summary>Draws a soft shadow of the shape, moved by <paramref name="offset"/> and blurred.</summary>
    /// <remarks><paramref name="blur"/> is in drawing units and, as in most drawing tools, about twice the
    /// Gaussian's standard deviation.</remarks>
    public void DropShadow(IShape shape, Vector2 offset, float blur, Color color)
    {
        var moved = shape.Translate(offset.X, offset.Y);
        var sigma = MathF.Max(0f, blur * 0.5f * Scale);
        var pad = (int)MathF.Ceiling(sigma * 3f) + 2;
        if (!TryPixelSpan(moved.Bounds, out var x0, out var y0, out var x1, out var y1, pad))
            return;
        var mask = RasteriseMask(moved, x0, y0, x1, y1, inverted: false);
        MaskBlur.Gaussian(mask, x1 - x0, y1 - y0, sigma);
        BlendMask(mask, x0, y0, x1, y1, color);
    }

    /// <summary>Shades the inside of the shape along the edge away from <paramref name="offset"/>: with a light
    /// colour and a downward offset it lights the top rim, with a dark colour and an upward offset it darkens
    /// the bottom. Nothing is drawn outside the shape.</summary>
    public void InnerShadow(IShape shape, Vector2 offset, float blur, Color color)
    {
        var sigma = MathF.Max(0f, blur * 0.5f * Scale);
        var pad = (int)MathF.Ceiling(sigma * 3f + offset.Length() * Scale) + 2;
        if (!TryPixelSpan(shape.Bounds, out var x0, out var y0, out var x1, out var y1, pad))
            return;
        var outside = RasteriseMask(shape.Translate(offset.X, offset.Y), x0, y0, x1, y1, inverted: true);
        MaskBlur.Gaussian(outside, x1 - x0, y1 - y0, sigma);
        var w = x1 - x0;
        ForRows(y0, y1, w * (y1 - y0), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (var x = x0; x < x1; x++)
                outside[(y - y0) * w + (x - x0)] *= Coverage(shape.Distance(ToUnits(x, y)) * Scale);
        });
        BlendMask(outside, x0, y0, x1, y1, color);
    }

    private float[] RasteriseMask(IShape shape, int x0, int y0, int x1, int y1, bool inverted)
    {
        var w = x1 - x0;
        var mask = new float[w * (y1 - y0)];
        ForRows(y0, y1, w * (y1 - y0), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (var x = x0; x < x1; x++)
            {
                var c = Coverage(shape.Distance(ToUnits(x, y)) * Scale);
                mask[(y - y0) * w + (x - x0)] = inverted ? 1f - c : c;
            }
        });
        return mask;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BlendMask(float[] mask, int x0, int y0, int x1, int y1, Color color)
    {
        var w = x1 - x0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var m = mask[(y - y0) * w + (x - x0)];
                if (m > 0f)
                    Blend(y * Width + x, color, m);
            }
        }
    }

    private bool TryPixelSpan(RectF bounds, out int x0, out int y0, out int x1, out int y1, int pad)
    {
        if (!TryPixelSpan(bounds, out x0, out y0, out x1, out y1))
            return false;
        x0 = Math.Max(0, x0 - pad);
        y0 = Math.Max(0, y0 - pad);
        x1 = Math.Min(Width, x1 + pad);
        y1 = Math.Min(Height, y1 + pad);
        return true;
    }
}
