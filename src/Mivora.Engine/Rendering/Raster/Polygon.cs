/*
 * Computes a signed distance to closed contours in one walk over their edges: the nearest edge
 * gives the size and the winding number gives the sign. The constructor fixes the contours and
 * their joint bounds, and each Distance call visits every edge, so its cost grows with the point
 * count.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mivora.Engine.Rendering.Raster;

/// <summary>One or more closed outlines filled by the non-zero winding rule, so a contour that runs the other way
/// cuts a hole.</summary>
public sealed class Polygon : IShape
{
    private readonly Vector2[][] contours;

    public Polygon(params Vector2[] points)
        : this([points])
    {
    }

    public Polygon(IEnumerable<Vector2[]> contours)
    {
        this.contours = contours.Where(c => c.Length >= 3).Select(c => c.ToArray()).ToArray();
        Bounds = this.contours.Length == 0
            ? default
            : this.contours.Select(c => RectF.FromPoints(c)).Aggregate((a, b) => a.Union(b));
    }

    public IReadOnlyList<Vector2[]> Contours => contours;

    public RectF Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 point)
    {
        var best = float.PositiveInfinity;
        var winding = 0;
        foreach (var contour in contours)
        {
            // Starting from the last point makes the first edge the closing one, so callers need
            // not repeat the first point.
            var prev = contour[^1];
            foreach (var next in contour)
            {
                var e = next - prev;
                var w = point - prev;
                var lengthSquared = e.LengthSquared();
                var h = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(w, e) / lengthSquared, 0f, 1f) : 0f;
                // Squared lengths are compared here, leaving a single square root for the end.
                best = MathF.Min(best, (w - e * h).LengthSquared());
                // Winding number by upward and downward crossings of a ray towards +x.
                if (prev.Y <= point.Y)
                {
                    // One end is tested inclusively and the other strictly, so a ray through a
                    // shared vertex is not counted twice and horizontal edges count nothing.
                    if (next.Y > point.Y && Cross(e, w) > 0)
                        winding++;
                }
                else if (next.Y <= point.Y && Cross(e, w) < 0)
                {
                    winding--;
                }
                prev = next;
            }
        }
        // Without contours this stays positive infinity with winding 0, so every point is outside.
        var distance = MathF.Sqrt(best);
        return winding != 0 ? -distance : distance;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
