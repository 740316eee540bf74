using System.Numerics;
using System.Runtime.CompilerServices;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>A drawing surface that fills shapes with smooth, anti-aliased edges and blends them source-over.</summary>
/// <remarks>Shapes are given in drawing units; <see cref="Scale"/> pixels make one unit, so one drawing can be
/// rendered at any size. Each pixel's coverage comes from the shape's signed distance at the pixel centre, a ramp
/// one pixel wide across the outline. Pixels are kept as premultiplied floating-point RGBA so that layers, soft
/// shadows and half-covered edge pixels blend without dark fringes or banding; <see cref="ToImage"/> turns them
/// into straight 8-bit colour.</remarks>
public sealed partial class Canvas
{
    private readonly Vector4[] pixels;

    public Canvas(int width, int height, float scale = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!(scale > 0) || !float.IsFinite(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), "the scale must be a positive number");
        Width = width;
        Height = height;
        Scale = scale;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per drawing unit.</summary>
    public float Scale { get; }

    /// <summary>An empty canvas of the same size and scale, to draw a layer on before compositing it.</summary>
    public Canvas NewLayer() => new(Width, Height, Scale);

    public void Clear() => Array.Clear(pixels);

    public void Fill(IShape shape, Color color, float opacity = 1f) => Fill(shape, new SolidPaint(color), opacity);

    /// <summary>Fills the shape with the paint, blending over what is already drawn.</summary>
    public void Fill(IShape shape, IPaint paint, float opacity = 1f)
    {
        if (!TryPixelSpan(shape.Bounds, out var x0, out var y0, out var x1, out var y1))
            return;
        // Rows are independent, so large areas are shared out between cores; the result is the same either way.
        ForRows(y0, y1, (x1 - x0) * (y1 - y0), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (var x = x0; x < x1; x++)
            {
                var p = ToUnits(x, y);
                var coverage = Coverage(shape.Distance(p) * Scale);
                if (coverage > 0f)
                    Blend(y * Width + x, paint.At(p), coverage * opacity);
            }
        });
    }

    /// <summary>Runs <paramref name="row"/> for every row from <paramref name="y0"/> up to <paramref name="y1"/>, in
    /// parallel when the area is large enough to pay for it. Shapes and paints are immutable, so this is safe.</summary>
    internal static void ForRows(int y0, int y1, int area, Action<int> row)
    {
        if (area < ParallelArea)
        {
            for (var y = y0; y < y1; y++)
                row(y);
            return;
        }
        Parallel.For(y0, y1, row);
    }

    private const int ParallelArea = 64 * 64;

    /// <summary>Samples a costly shape (a long polygon, a deep combination) once at every pixel centre around it, for
    /// drawing it several times; <paramref name="margin"/> (drawing units) widens the sampled area for shadows and
    /// offsets.</summary>
    public IShape Bake(IShape shape, float margin = 8f)
    {
        if (!TryPixelSpan(shape.Bounds.Inflate(margin), out var x0, out var y0, out var x1, out var y1) || x1 - x0 < 2 || y1 - y0 < 2)
            return shape;
        return new BakedShape(shape, Scale, x0, y0, x1, y1);
    }

    /// <summary>Draws a line of <paramref name="width"/> along the shape's outline, centred on it.</summary>
    public void Stroke(IShape shape, float width, Color color, float opacity = 1f) =>
        Fill(shape.Outline(width), new SolidPaint(color), opacity);

    /// <summary>Draws another canvas of the same size over this one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Composite(Canvas layer, float opacity = 1f)
    {
        if (layer.Width != Width || layer.Height != Height)
            throw new ArgumentException("a layer must have the canvas's size");
        var k = Math.Clamp(opacity, 0f, 1f);
        for (var i = 0; i < pixels.Length; i++)
        {
            var src = layer.pixels[i] * k;
            pixels[i] = src + pixels[i] * (1f - src.W);
        }
    }

    /// <summary>Keeps only what lies inside the shape, fading out over its anti-aliased edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MaskWith(IShape shape)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                if (pixels[i].W <= 0f)
                    continue;
                pixels[i] *= Coverage(shape.Distance(ToUnits(x, y)) * Scale);
            }
        }
    }

    /// <summary>The straight (not premultiplied) colour of one pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        var p = pixels[y * Width + x];
        return p.W <= 0f ? Color.Clear : new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    /// <summary>How much of one pixel a shape covers, 0 … 1, from its distance in pixels at the pixel centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Coverage(float distanceInPixels) => Math.Clamp(0.5f - distanceInPixels, 0f, 1f);

    private Vector2 ToUnits(int x, int y) => new((x + 0.5f) / Scale, (y + 0.5f) / Scale);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int index, Color color, float alpha)
    {
        var a = Math.Clamp(color.A * alpha, 0f, 1f);
        if (a <= 0f)
            return;
        var src = new Vector4(color.R * a, color.G * a, color.B * a, a);
        pixels[index] = src + pixels[index] * (1f - a);
    }

    /// <summary>The pixels a rectangle in drawing units touches, widened by one pixel for the edge ramp.</summary>
    private bool TryPixelSpan(RectF bounds, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (bounds.IsEmpty)
            return false;
        x0 = ClampedFloor(bounds.Min.X * Scale - 1, Width);
        y0 = ClampedFloor(bounds.Min.Y * Scale - 1, Height);
        x1 = ClampedCeiling(bounds.Max.X * Scale + 1, Width);
        y1 = ClampedCeiling(bounds.Max.Y * Scale + 1, Height);
        return x1 > x0 && y1 > y0;
    }

    private static int ClampedFloor(float v, int limit) =>
        float.IsNaN(v) ? 0 : (int)Math.Clamp(MathF.Floor(v), 0f, limit);

    private static int ClampedCeiling(float v, int limit) =>
        float.IsNaN(v) ? limit : (int)Math.Clamp(MathF.Ceiling(v), 0f, limit);
}
