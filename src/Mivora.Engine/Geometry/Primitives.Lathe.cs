using System.Numerics;

namespace Mivora.Engine.Geometry;

public static partial class Primitives
{
    /// <summary>Largest number of segments around an axis or along a curve.</summary>
    public const int MaxSegments = 64;

    private const float AxisEpsilon = 1e-6f;

    /// <summary>Revolves a profile about the y axis: fruit, vases, wheels, bottles.</summary>
    /// <param name="profile">Points (radius, height); negative radii count as 0. An open profile usually starts
    /// and ends on the axis (radius 0), which closes the shape there. It may run either way round.</param>
    /// <param name="segments">Segments around a full turn, 3 … <see cref="MaxSegments"/>.</param>
    /// <param name="sweepDegrees">How far to revolve, up to 360. A partial sweep of a profile that is closed (or
    /// starts and ends on the axis) is capped with flat faces, so a cut fruit stays a solid.</param>
    /// <param name="creaseDegrees">Where the profile turns by more than this, the surface gets a hard edge;
    /// elsewhere its normals are smooth.</param>
    /// <param name="closed">Whether the profile's last point joins its first (a ring, a torus).</param>
    public static MeshPart Lathe(IReadOnlyList<Vector2> profile, int segments = 16, float sweepDegrees = 360f,
        float creaseDegrees = 50f, bool closed = false)
    {
        var part = new MeshPart();
        var points = CleanProfile(profile, closed);
        if (points.Count < (closed ? 3 : 2))
            return part;
        if (ProfileArea(points, closed) < 0)
            points.Reverse();
        float sweep = Math.Clamp(float.IsFinite(sweepDegrees) ? sweepDegrees : 360f, 1f, 360f) * MathF.PI / 180f;
        bool full = sweep >= 2 * MathF.PI - 1e-4f;
        int around = Math.Clamp(segments, 3, MaxSegments);
        int ring = full ? around : Math.Max(1, (int)MathF.Ceiling(around * sweep / (2 * MathF.PI)));
        float crease = Math.Clamp(creaseDegrees, 0f, 180f) * MathF.PI / 180f;
        foreach (var strip in ProfileStrips(points, closed, crease))
            RevolveStrip(part, strip, ring, sweep);
        bool solid = closed || (points[0].X == 0 && points[^1].X == 0);
        if (!full && solid)
            CapSweep(part, points, sweep);
        return part;
    }

    /// <summary>A cylinder standing on the y axis, centred on the origin.</summary>
    /// <param name="edgeRadius">Size of the rounding or bevel; below 0 picks a quarter of the smaller of radius
    /// and half height.</param>
    /// <param name="edgeSegments">Segments of a <see cref="EdgeStyle.Round"/> edge, 1 … <see cref="MaxRoundSegments"/>.</param>
    public static MeshPart Cylinder(float radius = 0.5f, float height = 1f, int segments = 16,
        EdgeStyle edge = EdgeStyle.Round, float edgeRadius = -1f, int edgeSegments = 2) =>
        Frustum(radius, radius, height, segments, edge, edgeRadius, edgeSegments);

    /// <summary>A cone on the y axis with its tip up (a truncated cone when <paramref name="topRadius"/> &gt; 0).</summary>
    public static MeshPart Cone(float radius = 0.5f, float height = 1f, float topRadius = 0f, int segments = 16,
        EdgeStyle edge = EdgeStyle.Round, float edgeRadius = -1f, int edgeSegments = 2) =>
        Frustum(radius, topRadius, height, segments, edge, edgeRadius, edgeSegments);

    /// <summary>A round flat disc with a soft bevelled rim, for painted details: eyes, spots, windows, buttons.</summary>
    /// <param name="thickness">Full thickness along y.</param>
    public static MeshPart Disc(float radius = 0.1f, float thickness = 0.02f, int segments = 12) =>
        Frustum(radius, radius, thickness, segments, EdgeStyle.Bevel, MathF.Min(radius, thickness * 0.5f) * 0.9f, 1);

    /// <summary>A capsule on the y axis: a cylinder with half-sphere ends.</summary>
    /// <param name="height">Full length including both ends; at least twice the radius (then it is a sphere).</param>
    /// <param name="rings">Rings per half-sphere, 2 … <see cref="MaxRoundSegments"/>.</param>
    public static MeshPart Capsule(float radius = 0.25f, float height = 1f, int segments = 12, int rings = 4)
    {
        float r = MathF.Abs(radius);
        float straight = MathF.Max(height, 2 * r) * 0.5f - r;
        int n = Math.Clamp(rings, 2, MaxRoundSegments);
        var profile = new List<Vector2>();
        for (int k = 0; k <= n; k++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * k / n;
            profile.Add(new Vector2(r * MathF.Cos(a), -straight + r * MathF.Sin(a)));
        }
        for (int k = 0; k <= n; k++)
        {
            float a = MathF.PI / 2 * k / n;
            profile.Add(new Vector2(r * MathF.Cos(a), straight + r * MathF.Sin(a)));
        }
        return Lathe(profile, segments, 360f, 60f);
    }

    /// <summary>A ring lying in the xz plane around the y axis.</summary>
    /// <param name="majorRadius">From the axis to the middle of the tube.</param>
    /// <param name="minorRadius">Radius of the tube; kept below <paramref name="majorRadius"/>.</param>
    /// <param name="segments">Segments around the ring.</param>
    /// <param name="sides">Segments around the tube.</param>
    /// <param name="sweepDegrees">Less than 360 makes an arc with flat ends.</param>
    public static MeshPart Torus(float majorRadius = 0.35f, float minorRadius = 0.15f, int segments = 24, int sides = 12,
        float sweepDegrees = 360f)
    {
        float big = MathF.Abs(majorRadius);
        float small = MathF.Min(MathF.Abs(minorRadius), big * 0.999f);
        int n = Math.Clamp(sides, 3, MaxSegments);
        var profile = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
        {
            float a = 2 * MathF.PI * i / n;
            profile.Add(new Vector2(big + small * MathF.Cos(a), small * MathF.Sin(a)));
        }
        return Lathe(profile, segments, sweepDegrees, 121f, closed: true);
    }

    private static MeshPart Frustum(float bottomRadius, float topRadius, float height, int segments, EdgeStyle edge,
        float edgeRadius, int edgeSegments)
    {
        float rb = MathF.Abs(bottomRadius), rt = MathF.Abs(topRadius), h = MathF.Abs(height) * 0.5f;
        float e = edgeRadius < 0 ? 0.25f * MathF.Min(MathF.Max(rb, rt), h) : edgeRadius;
        if (edge == EdgeStyle.Sharp)
            e = 0;
        var points = new List<Vector2> { new(0, -h) };
        var radii = new List<float> { 0 };
        if (rb > AxisEpsilon)
        {
            points.Add(new Vector2(rb, -h));
            radii.Add(e);
        }
        if (rt > AxisEpsilon)
        {
            points.Add(new Vector2(rt, h));
            radii.Add(e);
        }
        points.Add(new Vector2(0, h));
        radii.Add(0);
        int perQuarter = edge == EdgeStyle.Bevel ? 1 : Math.Clamp(edgeSegments, 1, MaxRoundSegments);
        var profile = CornerRounding.Round(points, radii, closed: false, perQuarter);
        return Lathe(profile, segments, 360f, 50f);
    }

    private static List<Vector2> CleanProfile(IReadOnlyList<Vector2> profile, bool closed)
    {
        var points = new List<Vector2>(profile.Count);
        foreach (var raw in profile)
        {
            if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
                continue;
            var p = new Vector2(raw.X < AxisEpsilon ? 0 : raw.X, raw.Y);
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > AxisEpsilon * AxisEpsilon)
                points.Add(p);
        }
        if (closed && points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= AxisEpsilon * AxisEpsilon)
            points.RemoveAt(points.Count - 1);
        return points;
    }

    // Twice the signed area of the region the profile bounds together with the axis; positive when it runs
    // counter-clockwise in (radius, height), which puts the outside on the right of travel.
    private static float ProfileArea(List<Vector2> points, bool closed)
    {
        var loop = new List<Vector2>(points);
        if (!closed)
        {
            loop.Add(new Vector2(0, points[^1].Y));
            loop.Add(new Vector2(0, points[0].Y));
        }
        float sum = 0;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }
}
