/*
 * Checks closed rings for edges that meet, within one ring or between two. AnyCrossing lists the
 * edges of all rings and takes each pair once, so its cost grows with the square of the edge
 * count; Cross decides a pair from the signs that Orient returns.
 */
using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>Tests closed rings for edges that cross.</summary>
internal static class SegmentCrossing
{
    /// <summary>True when any two edges of the rings cross or touch, other than neighbours sharing a corner.</summary>
    public static bool AnyCrossing(IReadOnlyList<Vector2[]> rings)
    {
        var edges = new List<(Vector2 A, Vector2 B, int Ring, int Index, int Count)>();
        for (int r = 0; r < rings.Count; r++)
        {
            var ring = rings[r];
            for (int i = 0; i < ring.Length; i++)
                edges.Add((ring[i], ring[(i + 1) % ring.Length], r, i, ring.Length));
        }
        for (int i = 0; i < edges.Count; i++)
        {
            var e = edges[i];
            float minX = MathF.Min(e.A.X, e.B.X), maxX = MathF.Max(e.A.X, e.B.X);
            float minY = MathF.Min(e.A.Y, e.B.Y), maxY = MathF.Max(e.A.Y, e.B.Y);
            for (int j = i + 1; j < edges.Count; j++)
            {
                var f = edges[j];
                // Strict comparisons let boxes that only touch through, since touching edges count
                // too.
                if (MathF.Max(f.A.X, f.B.X) < minX || MathF.Min(f.A.X, f.B.X) > maxX ||
                    MathF.Max(f.A.Y, f.B.Y) < minY || MathF.Min(f.A.Y, f.B.Y) > maxY)
                    continue;
                // The closing edge is a neighbour of edge 0: in a ring of 5, edges 0 and 4 differ
                // by Count − 1.
                if (e.Ring == f.Ring && (Math.Abs(e.Index - f.Index) == 1 || Math.Abs(e.Index - f.Index) == e.Count - 1))
                    continue;
                if (Cross(e.A, e.B, f.A, f.B))
                    return true;
            }
        }
        return false;
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // In a true crossing each segment has its ends on opposite sides of the other. A zero puts
        // an end on the other's line, and only then does OnSegment's box test prove a touch.
        double d1 = Orient(c, d, a), d2 = Orient(c, d, b), d3 = Orient(a, b, c), d4 = Orient(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
            return true;
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b)) ||
               (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    /// <summary>
    /// Twice the signed area of the triangle, positive when c is left of a→b.
    /// </summary>
    private static double Orient(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
