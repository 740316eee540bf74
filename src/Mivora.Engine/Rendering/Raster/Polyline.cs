/*
 * Treats a line as the union of capsules around its pieces: the smallest distance to any piece,
 * less half the width, is the result. Curve samples a Bézier into such points and builds an
 * ordinary polyline from them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>A thick open line through the given points, with round joins and caps.</summary>
public sealed class Polyline : IShape
{
    private readonly Vector2[] points;
    private readonly float radius;

    public Polyline(IEnumerable<Vector2> points, float width)
    {
        this.points = points.ToArray();
        if (this.points.Length == 0)
            throw new ArgumentException("a line needs at least one point");
        radius = width * 0.5f;
        // The points are only the centre line, so the box grows by half the width to hold the
        // stroke.
        Bounds = RectF.FromPoints(this.points).Inflate(radius);
    }

    public RectF Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point)
    {
        // Starting with the first point lets a single-point line work as a disc.
        var best = Vector2.Distance(point, points[0]);
        for (var i = 1; i < points.Length; i++)
            best = MathF.Min(best, Capsule.SegmentDistance(point, points[i - 1], points[i]));
        return best - radius;
    }

    /// <summary>A thick cubic Bézier curve from <paramref name="p0"/> to <paramref name="p1"/>.</summary>
    public static Polyline Curve(Vector2 p0, Vector2 c1, Vector2 c2, Vector2 p1, float width, int pieces = 24)
    {
        // One more point than pieces, so t runs from 0 to 1 and both curve ends are included.
        var pts = new Vector2[pieces + 1];
        for (var i = 0; i <= pieces; i++)
        {
            var t = i / (float)pieces;
            var u = 1 - t;
            pts[i] = u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1;
        }
        return new Polyline(pts, width);
    }
}
