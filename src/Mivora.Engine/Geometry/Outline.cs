using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>A flat shape made of closed contours: outer contours and the holes inside them, told apart by
/// nesting, so callers may give them in any order and winding.</summary>
/// <remarks>Contours must not cross one another or themselves. After construction every outer contour runs
/// counter-clockwise and every hole clockwise.</remarks>
public sealed class Outline
{
    private Outline(List<Vector2[]> contours, List<bool> holes, List<(int Outer, List<int> Holes)> regions)
    {
        Contours = contours;
        IsHole = holes;
        Regions = regions.Select(r => new OutlineRegion(r.Outer, r.Holes)).ToList();
    }

    public IReadOnlyList<Vector2[]> Contours { get; }

    /// <summary>Per contour: whether it is a hole.</summary>
    public IReadOnlyList<bool> IsHole { get; }

    /// <summary>Each outer contour with the holes directly inside it.</summary>
    public IReadOnlyList<OutlineRegion> Regions { get; }

    public int HoleCount => IsHole.Count(h => h);

    /// <summary>The filled area: outer contours minus holes.</summary>
    public double Area => Contours.Sum(c => PolygonTriangulator.SignedArea2(c)) * 0.5;

    /// <summary>Builds an outline; contours with fewer than three distinct points or no area are dropped.</summary>
    public static Outline FromContours(IEnumerable<IReadOnlyList<Vector2>> contours)
    {
        var clean = new List<Vector2[]>();
        foreach (var c in contours)
        {
            var points = Clean(c);
            if (points.Length >= 3 && Math.Abs(PolygonTriangulator.SignedArea2(points)) > 1e-12)
                clean.Add(points);
        }
        var depth = new int[clean.Count];
        var parent = new int[clean.Count];
        for (int i = 0; i < clean.Count; i++)
        {
            parent[i] = -1;
            double parentArea = double.PositiveInfinity;
            for (int j = 0; j < clean.Count; j++)
            {
                if (i == j || !Contains(clean[j], clean[i][0]))
                    continue;
                depth[i]++;
                double area = Math.Abs(PolygonTriangulator.SignedArea2(clean[j]));
                if (area < parentArea)
                {
                    parentArea = area;
                    parent[i] = j;
                }
            }
        }
        var holes = new List<bool>();
        var regionOf = new Dictionary<int, (int Outer, List<int> Holes)>();
        var regions = new List<(int Outer, List<int> Holes)>();
        for (int i = 0; i < clean.Count; i++)
        {
            bool hole = depth[i] % 2 == 1;
            holes.Add(hole);
            bool ccw = PolygonTriangulator.SignedArea2(clean[i]) > 0;
            if (ccw == hole)
                Array.Reverse(clean[i]);
            if (!hole)
            {
                var region = (i, new List<int>());
                regionOf[i] = region;
                regions.Add(region);
            }
        }
        for (int i = 0; i < clean.Count; i++)
        {
            if (holes[i] && parent[i] >= 0 && regionOf.TryGetValue(parent[i], out var region))
                region.Holes.Add(i);
        }
        return new Outline(clean, holes, regions);
    }

    /// <summary>An outline of one contour.</summary>
    public static Outline FromPolygon(IReadOnlyList<Vector2> points) => FromContours([points]);

    /// <summary>Even-odd point-in-polygon test.</summary>
    public static bool Contains(IReadOnlyList<Vector2> ring, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) &&
                point.X < (double)(b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static Vector2[] Clean(IReadOnlyList<Vector2> contour)
    {
        var list = new List<Vector2>(contour.Count);
        foreach (var p in contour)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                continue;
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-14f)
                list.Add(p);
        }
        while (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-14f)
            list.RemoveAt(list.Count - 1);
        // Points on a straight run (or the tip of a zero-width spike) add nothing but would leave the caps and the
        // walls of an extrusion with different corners along that edge.
        for (int guard = list.Count; guard > 0 && list.Count >= 3; guard--)
        {
            int straight = -1;
            for (int i = 0; i < list.Count && straight < 0; i++)
            {
                var a = list[(i + list.Count - 1) % list.Count];
                var b = list[i];
                var c = list[(i + 1) % list.Count];
                double cross = ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
                double scale = Math.Max(Vector2.DistanceSquared(a, b), Vector2.DistanceSquared(b, c));
                if (Math.Abs(cross) <= 1e-9 * scale)
                    straight = i;
            }
            if (straight < 0)
                break;
            list.RemoveAt(straight);
        }
        return [.. list];
    }
}

/// <summary>One filled piece of an <see cref="Outline"/>: the index of its outer contour and of its holes.</summary>
public sealed record OutlineRegion(int Outer, IReadOnlyList<int> Holes);
