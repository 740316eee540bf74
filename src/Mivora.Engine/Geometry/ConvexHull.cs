using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>The convex hull of a point set: the vertices and outward triangles of the smallest convex shape that
/// holds every point. Made by quickhull in double precision; colliders use it with a vertex limit.</summary>
/// <remarks>Never throws on bad input: points that are not finite are ignored, and flat, collinear, single or
/// repeated points give a lower-dimensional hull (<see cref="Dimension"/> &lt; 3) instead of a solid.</remarks>
public sealed partial class ConvexHull
{
    private readonly Vector3 planeNormal;

    private ConvexHull(Vector3[] vertices, int[] triangles, int dimension, Vector3 planeNormal = default)
    {
        Vertices = vertices;
        Triangles = triangles;
        Dimension = dimension;
        this.planeNormal = planeNormal;
    }

    /// <summary>The hull's corners, each one of the input points.</summary>
    public IReadOnlyList<Vector3> Vertices { get; }

    /// <summary>Three indices into <see cref="Vertices"/> per face, counter-clockwise seen from outside. A flat hull
    /// is covered on both sides; a segment or a point has none.</summary>
    public IReadOnlyList<int> Triangles { get; }

    /// <summary>3 for a solid, 2 for a flat polygon, 1 for a segment, 0 for a single point or no points.</summary>
    public int Dimension { get; }

    public bool IsEmpty => Vertices.Count == 0;

    /// <summary>Builds the hull of <paramref name="points"/>.</summary>
    /// <param name="maxVertices">Stop once the hull has this many vertices (at least 4). Points are taken
    /// farthest first, so a reduced hull is the best this greedy choice finds: it lies inside the full hull and
    /// misses it by as little as it can at each step.</param>
    public static ConvexHull Build(ReadOnlySpan<Vector3> points, int maxVertices = int.MaxValue)
    {
        var finite = new List<Vector3>(points.Length);
        foreach (var p in points)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))
                finite.Add(p);
        }
        if (finite.Count == 0)
            return new ConvexHull([], [], 0);
        return Quickhull.Run(finite, Math.Max(4, maxVertices));
    }

    /// <summary>How far <paramref name="point"/> lies outside the hull (0 or less when inside or on it).</summary>
    public float DistanceOutside(Vector3 point)
    {
        if (IsEmpty)
            return float.PositiveInfinity;
        switch (Dimension)
        {
            case 3:
            {
                float worst = float.NegativeInfinity;
                for (int i = 0; i < Triangles.Count; i += 3)
                {
                    var a = Vertices[Triangles[i]];
                    var n = Vector3.Normalize(Vector3.Cross(Vertices[Triangles[i + 1]] - a, Vertices[Triangles[i + 2]] - a));
                    worst = MathF.Max(worst, Vector3.Dot(point - a, n));
                }
                return worst;
            }
            case 2:
            {
                var origin = Vertices[0];
                float height = MathF.Abs(Vector3.Dot(point - origin, planeNormal));
                float side = float.NegativeInfinity;
                for (int i = 0; i < Vertices.Count; i++)
                {
                    var a = Vertices[i];
                    var b = Vertices[(i + 1) % Vertices.Count];
                    var outward = Vector3.Normalize(Vector3.Cross(b - a, planeNormal));
                    side = MathF.Max(side, Vector3.Dot(point - a, outward));
                }
                return MathF.Max(height, side);
            }
            case 1:
            {
                var a = Vertices[0];
                var ab = Vertices[1] - a;
                float t = Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
                return Vector3.Distance(point, a + ab * t);
            }
            default:
                return Vector3.Distance(point, Vertices[0]);
        }
    }

    /// <summary>Whether <paramref name="point"/> lies inside the hull or within <paramref name="tolerance"/> of it.</summary>
    public bool Contains(Vector3 point, float tolerance = 1e-4f) => DistanceOutside(point) <= tolerance;
}
