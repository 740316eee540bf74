using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>Per-corner data of one outline contour for extrusion: outward normals, miter offsets, creases.</summary>
internal sealed class ContourFrame
{
    private const float MaxMiter = 4f;

    private ContourFrame(Vector2[] points, Vector2[] miters, float[] u, List<(int Point, Vector2 Normal)> entries)
    {
        Points = points;
        Miters = miters;
        U = u;
        SideEntries = entries;
    }

    public Vector2[] Points { get; }

    /// <summary>Per point: the offset that moves it one unit outwards along both of its edges.</summary>
    public Vector2[] Miters { get; }

    /// <summary>Per point: distance along the contour, 0 … 1.</summary>
    public float[] U { get; }

    /// <summary>The side-wall vertices around the contour: one per smooth corner, two (one per edge) at a crease.</summary>
    public List<(int Point, Vector2 Normal)> SideEntries { get; }

    public static ContourFrame Build(Vector2[] points, float crease)
    {
        int n = points.Length;
        var edgeNormals = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var d = points[(i + 1) % n] - points[i];
            var normal = new Vector2(d.Y, -d.X);
            edgeNormals[i] = normal.LengthSquared() > 0 ? Vector2.Normalize(normal) : Vector2.UnitX;
        }
        var miters = new Vector2[n];
        var entries = new List<(int, Vector2)>();
        for (int i = 0; i < n; i++)
        {
            var before = edgeNormals[(i + n - 1) % n];
            var after = edgeNormals[i];
            float dot = Vector2.Dot(before, after);
            var miter = dot > -0.999f ? (before + after) / (1 + dot) : after;
            if (miter.Length() > MaxMiter)
                miter = Vector2.Normalize(miter) * MaxMiter;
            miters[i] = miter;
            if (MathF.Acos(Math.Clamp(dot, -1f, 1f)) > crease)
            {
                entries.Add((i, before));
                entries.Add((i, after));
            }
            else
            {
                entries.Add((i, Vector2.Normalize(before + after)));
            }
        }
        var u = new float[n];
        float total = 0;
        for (int i = 1; i < n; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
            u[i] = total;
        }
        total += Vector2.Distance(points[^1], points[0]);
        for (int i = 0; i < n; i++)
            u[i] /= MathF.Max(total, 1e-9f);
        return new ContourFrame(points, miters, u, entries);
    }

    /// <summary>The contour moved inwards (away from its outward normals) by <paramref name="distance"/>.</summary>
    public Vector2[] Inset(float distance)
    {
        var result = new Vector2[Points.Length];
        for (int i = 0; i < Points.Length; i++)
            result[i] = Points[i] - Miters[i] * distance;
        return result;
    }
}
