using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>A shape whose distance was sampled once at the pixel centres of a canvas, so drawing it again (a rim,
/// a shadow, a highlight) is a lookup instead of a walk over every edge.</summary>
/// <remarks>Between pixel centres the distance is interpolated bilinearly, which is exact for straight edges and
/// within a small fraction of a pixel for curves; outside the sampled area the original shape answers.</remarks>
internal sealed class BakedShape : IShape
{
    private readonly IShape source;
    private readonly float[] samples;
    private readonly float scale;
    private readonly int x0;
    private readonly int y0;
    private readonly int width;
    private readonly int height;

    public BakedShape(IShape source, float scale, int x0, int y0, int x1, int y1)
    {
        this.source = source;
        this.scale = scale;
        this.x0 = x0;
        this.y0 = y0;
        width = Math.Max(0, x1 - x0);
        height = Math.Max(0, y1 - y0);
        samples = new float[width * height];
        var w = width;
        var s = scale;
        var grid = samples;
        Canvas.ForRows(0, height, w * height, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (var x = 0; x < w; x++)
                grid[y * w + x] = source.Distance(new Vector2((x0 + x + 0.5f) / s, (y0 + y + 0.5f) / s));
        });
        Bounds = source.Bounds;
    }

    public RectF Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point)
    {
        var gx = point.X * scale - 0.5f - x0;
        var gy = point.Y * scale - 0.5f - y0;
        if (gx < 0 || gy < 0 || gx > width - 1 || gy > height - 1)
            return source.Distance(point);
        var ix = Math.Min((int)gx, width - 2);
        var iy = Math.Min((int)gy, height - 2);
        if (ix < 0 || iy < 0)
            return samples[Math.Max(iy, 0) * width + Math.Max(ix, 0)];
        var fx = gx - ix;
        var fy = gy - iy;
        var i = iy * width + ix;
        var top = samples[i] + (samples[i + 1] - samples[i]) * fx;
        var bottom = samples[i + width] + (samples[i + width + 1] - samples[i + width]) * fx;
        return top + (bottom - top) * fy;
    }
}
