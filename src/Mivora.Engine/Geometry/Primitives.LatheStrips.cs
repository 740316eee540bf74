/*
 * Builds the surface made by turning a 2D profile about the y axis, where a point's x is its
 * distance from the axis and its y the height. ProfileStrips works in 2D, giving each profile
 * point a normal and a v coordinate and cutting the profile where it bends sharply. RevolveStrip
 * sweeps one such strip into rings of vertices in a MeshPart, and CapSweep covers the ends of a
 * partial turn. Normals and rings both treat an x of exactly 0 as a pole, so a point on the axis
 * must hold 0, not almost 0.
 */
using System.Numerics;

namespace Mivora.Engine.Geometry;

public static partial class Primitives
{
    private readonly record struct ProfileVertex(Vector2 Position, Vector2 Normal, float V);

    // Splits the profile at its creases into runs that share smooth normals; a crease point appears at the end
    // of one run and the start of the next with each side's own normal.
    private static List<List<ProfileVertex>> ProfileStrips(List<Vector2> points, bool closed, float crease)
    {
        var path = new List<Vector2>(points);
        bool smoothLoop = false;
        if (closed)
        {
            int n = points.Count;
            int start = -1;
            // Start a closed profile at its first crease, so that the cut needed to unroll the
            // loop falls where the normals split anyway. With no crease the cut lands on point 0,
            // and smoothLoop makes both copies of that point average across it.
            for (int i = 0; i < n && start < 0; i++)
            {
                var before = SegmentNormal(points[(i + n - 1) % n], points[i]);
                var after = SegmentNormal(points[i], points[(i + 1) % n]);
                if (Turn(before, after) > crease)
                    start = i;
            }
            smoothLoop = start < 0;
            path.Clear();
            for (int i = 0; i < n; i++)
                path.Add(points[(Math.Max(start, 0) + i) % n]);
            path.Add(path[0]);
        }
        // Running length along the path, so v follows distance and not point count: segments of
        // length 1 and 3 give v = 0, 0.25 and 1.
        var lengths = new float[path.Count];
        for (int i = 1; i < path.Count; i++)
            lengths[i] = lengths[i - 1] + Vector2.Distance(path[i - 1], path[i]);
        float total = MathF.Max(lengths[^1], 1e-9f);
        var strips = new List<List<ProfileVertex>>();
        var strip = new List<ProfileVertex>();
        int last = path.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            float v = lengths[i] / total;
            // Only the two ends of a path that is not a smooth loop lack a neighbour. An open
            // profile needs at least two points, as a lone one would have no normal at all.
            Vector2? before = i > 0 ? SegmentNormal(path[i - 1], path[i]) : smoothLoop ? SegmentNormal(path[last - 1], path[0]) : null;
            Vector2? after = i < last ? SegmentNormal(path[i], path[i + 1]) : smoothLoop ? SegmentNormal(path[0], path[1]) : null;
            if (before is { } b && after is { } a)
            {
                var sum = a + b;
                // Opposite normals sum to almost zero and cannot be normalised, so they split the
                // strip even when crease is too large to do it.
                if (Turn(b, a) > crease || sum.LengthSquared() < 1e-8f)
                {
                    strip.Add(new ProfileVertex(path[i], b, v));
                    strips.Add(strip);
                    strip = [new ProfileVertex(path[i], a, v)];
                }
                else
                {
                    strip.Add(new ProfileVertex(path[i], Vector2.Normalize(sum), v));
                }
            }
            else
            {
                strip.Add(new ProfileVertex(path[i], PoleNormal(path[i], (before ?? after)!.Value, crease), v));
            }
        }
        strips.Add(strip);
        return strips;
    }

    // On the axis, a surface that arrives nearly level (a sphere's pole) gets a straight up or down normal so it
    // shades as one smooth dome; a steep one (a cone's tip) keeps its slope.
    private static Vector2 PoleNormal(Vector2 position, Vector2 normal, float crease)
    {
        if (position.X != 0 || normal.Y == 0)
            return normal;
        var vertical = new Vector2(0, MathF.Sign(normal.Y));
        return Turn(normal, vertical) < crease ? vertical : normal;
    }

    // Outward normal of the profile segment a→b: the right-hand side of travel.
    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var n = new Vector2(d.Y, -d.X);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector2.UnitX;
    }

    /// <summary>
    /// Angle in radians between two unit vectors, so crease is in radians too. Rounding can push
    /// the dot product past 1, where Acos would return NaN.
    /// </summary>
    private static float Turn(Vector2 a, Vector2 b) => MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));

    private static void RevolveStrip(MeshPart part, List<ProfileVertex> strip, int ring, float sweep)
    {
        var first = new int[strip.Count];
        for (int j = 0; j < strip.Count; j++)
        {
            var pv = strip[j];
            first[j] = part.VertexCount;
            bool pole = pv.Position.X == 0;
            // A pole gets one vertex per sector, with u at the sector's middle, since a single
            // shared vertex could hold only one u. Other rings need one more to have both edges of
            // the sweep: with ring = 4 they use s = 0, 0.25 … 1, and a pole 0.125, 0.375 … 0.875.
            int count = pole ? ring : ring + 1;
            for (int k = 0; k < count; k++)
            {
                float s = pole ? (k + 0.5f) / ring : k / (float)ring;
                float angle = sweep * s;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var position = new Vector3(pv.Position.X * cos, pv.Position.Y, -pv.Position.X * sin);
                var normal = Vector3.Normalize(new Vector3(pv.Normal.X * cos, pv.Normal.Y, -pv.Normal.X * sin));
                part.AddVertex(position, normal, new Vector2(s, pv.V));
            }
        }
        for (int j = 0; j + 1 < strip.Count; j++)
        {
            bool poleA = strip[j].Position.X == 0, poleB = strip[j + 1].Position.X == 0;
            if (poleA && poleB)
                continue;
            int a = first[j], b = first[j + 1];
            for (int k = 0; k < ring; k++)
            {
                if (poleA)
                    part.AddTriangle(a + k, b + k + 1, b + k);
                else if (poleB)
                    part.AddTriangle(a + k, a + k + 1, b + k);
                else
                    part.AddQuad(a + k, a + k + 1, b + k + 1, b + k);
            }
        }
    }

    // Flat faces over the two cut ends of a partial sweep.
    private static void CapSweep(MeshPart part, List<Vector2> polygon, float sweep)
    {
        var triangles = new List<int>();
        PolygonTriangulator.Triangulate(polygon, [], triangles);
        if (triangles.Count == 0)
            return;
        float cos = MathF.Cos(sweep), sin = MathF.Sin(sweep);
        var startNormal = Vector3.UnitZ;
        var endNormal = new Vector3(-sin, 0, -cos);
        int start = part.VertexCount;
        foreach (var p in polygon)
            part.AddVertex(new Vector3(p.X, p.Y, 0), startNormal, p);
        int end = part.VertexCount;
        foreach (var p in polygon)
            part.AddVertex(new Vector3(p.X * cos, p.Y, -p.X * sin), endNormal, p);
        // The end cap faces the opposite way to the start cap, so its triangles swap two corners.
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            part.AddTriangle(start + triangles[i], start + triangles[i + 1], start + triangles[i + 2]);
            part.AddTriangle(end + triangles[i], end + triangles[i + 2], end + triangles[i + 1]);
        }
    }
}
