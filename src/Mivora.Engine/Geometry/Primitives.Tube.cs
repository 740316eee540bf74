/*
 * Sweeps a circle along a smoothed curve to make a tube mesh. Tube cleans the control points,
 * samples the curve and drops samples that repeat the one before. TubeFrames then gives each
 * sample a tangent and two perpendicular axes, AddTubeRing places a ring of vertices on them, and
 * ConnectRings joins the rings in order along the tangent. An open tube is finished by AddTubeEnd,
 * which builds on the first and last rings; a closed one joins its last ring to its first. Too few
 * usable points give an empty part.
 */
using System.Numerics;

namespace Mivora.Engine.Geometry;

public static partial class Primitives
{
    /// <summary>A round tube along a smooth curve through <paramref name="points"/>: stems, handles, tails, leaves.</summary>
    /// <param name="radii">The radius at each control point (blended smoothly between them); a single value
    /// holds for the whole tube, none means 0.05.</param>
    /// <param name="sides">Segments around the tube, 3 … <see cref="MaxSegments"/>.</param>
    /// <param name="samplesPerSpan">Segments along the curve between two control points, 1 … 16.</param>
    /// <param name="ends">The caps of an open tube.</param>
    /// <param name="closed">Whether the curve returns to its first point (a ring); a closed tube has no ends.</param>
    /// <remarks>The cross-section is carried along the curve without twisting (parallel transport).</remarks>
    public static MeshPart Tube(IReadOnlyList<Vector3> points, IReadOnlyList<float> radii, int sides = 8, int samplesPerSpan = 6,
        TubeEnd ends = TubeEnd.Round, bool closed = false)
    {
        var part = new MeshPart();
        var clean = new List<Vector3>();
        foreach (var p in points)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) &&
                (clean.Count == 0 || Vector3.DistanceSquared(clean[^1], p) > 1e-12f))
                clean.Add(p);
        }
        // A closed curve returns to its first point by itself, so a repeated one would add a span
        // of no length.
        if (closed && clean.Count > 1 && Vector3.DistanceSquared(clean[0], clean[^1]) <= 1e-12f)
            clean.RemoveAt(clean.Count - 1);
        if (clean.Count < (closed ? 3 : 2))
            return part;
        int around = Math.Clamp(sides, 3, MaxSegments);
        var samples = CatmullRom.Sample(clean, Math.Clamp(samplesPerSpan, 1, 16), closed);
        var centres = new List<Vector3>();
        var radius = new List<float>();
        foreach (var s in samples)
        {
            if (centres.Count > 0 && Vector3.DistanceSquared(centres[^1], s.Position) <= 1e-12f)
                continue;
            centres.Add(s.Position);
            radius.Add(RadiusAt(radii, s.Span, s.T, clean.Count, closed));
        }
        if (centres.Count < 2)
            return part;
        var frames = TubeFrames(centres, closed);
        int count = centres.Count;
        var firstRing = new int[count];
        for (int i = 0; i < count; i++)
        {
            var (t, n, b) = frames[i];
            int before = closed ? (i + count - 1) % count : Math.Max(i - 1, 0);
            int after = closed ? (i + 1) % count : Math.Min(i + 1, count - 1);
            float ds = Vector3.Distance(centres[before], centres[after]);
            // Change of radius per unit of length, taken between the two neighbours: radii of 0.5
            // before and 0.3 after, 0.4 apart, give −0.5, which tips the normals forward along the
            // tangent.
            float slope = ds > 1e-9f ? (radius[after] - radius[before]) / ds : 0f;
            firstRing[i] = AddTubeRing(part, centres[i], t, n, b, radius[i], slope, 0f, around, i / (float)(count - 1));
        }
        int rings = closed ? count : count - 1;
        for (int i = 0; i < rings; i++)
            ConnectRings(part, firstRing[i], firstRing[(i + 1) % count], around);
        if (!closed)
        {
            AddTubeEnd(part, ends, centres[0], frames[0], radius[0], firstRing[0], around, start: true);
            AddTubeEnd(part, ends, centres[^1], frames[^1], radius[^1], firstRing[count - 1], around, start: false);
        }
        return part;
    }

    /// <summary>
    /// Eases from the radius at the span's start to the one at its end: radii 0.2 and 0.4 at t =
    /// 0.25 give a weight of 0.15625 and a radius of 0.23125. When the list runs short its last
    /// radius holds for the remaining points, and on a closed tube the last span leads back to the
    /// first radius.
    /// </summary>
    private static float RadiusAt(IReadOnlyList<float> radii, int span, float t, int pointCount, bool closed)
    {
        if (radii.Count == 0)
            return 0.05f;
        // A negative radius counts by its size, and the floor keeps a ring from collapsing to a
        // point.
        float Clean(float r) => float.IsFinite(r) ? MathF.Max(MathF.Abs(r), 1e-4f) : 0.05f;
        if (radii.Count == 1)
            return Clean(radii[0]);
        int a = Math.Min(span, radii.Count - 1);
        int b = closed ? (span + 1) % pointCount : span + 1;
        b = Math.Min(b, radii.Count - 1);
        float smooth = t * t * (3 - 2 * t);
        return Clean(radii[a]) + (Clean(radii[b]) - Clean(radii[a])) * smooth;
    }

    // Tangent, normal and binormal per sample, the normal carried along without twisting.
    private static List<(Vector3 T, Vector3 N, Vector3 B)> TubeFrames(List<Vector3> c, bool closed)
    {
        int count = c.Count;
        var tangents = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var a = closed ? c[(i + count - 1) % count] : c[Math.Max(i - 1, 0)];
            var b = closed ? c[(i + 1) % count] : c[Math.Min(i + 1, count - 1)];
            tangents[i] = MeshPart.SafeNormalize(b - a, i > 0 ? tangents[i - 1] : Vector3.UnitY);
        }
        var normals = new Vector3[count];
        normals[0] = AnyPerpendicular(tangents[0]);
        for (int i = 1; i < count; i++)
            normals[i] = Transport(normals[i - 1], tangents[i - 1], tangents[i]);
        if (closed)
        {
            // The frame carried once round the loop comes back turned; spread that turn evenly along the ring.
            var back = Transport(normals[count - 1], tangents[count - 1], tangents[0]);
            // Signed angle about the first tangent from the carried normal to the one the loop
            // began with. Sample i takes i / count of it, so the step from the last sample back to
            // sample 0 covers the same share as the others: 0.8 rad over 8 samples adds 0.1 rad
            // per step.
            float twist = MathF.Atan2(Vector3.Dot(Vector3.Cross(back, normals[0]), tangents[0]), Vector3.Dot(back, normals[0]));
            for (int i = 1; i < count; i++)
                normals[i] = Vector3.Transform(normals[i], Quaternion.CreateFromAxisAngle(tangents[i], twist * i / count));
        }
        var frames = new List<(Vector3, Vector3, Vector3)>(count);
        for (int i = 0; i < count; i++)
            frames.Add((tangents[i], normals[i], Vector3.Cross(tangents[i], normals[i])));
        return frames;
    }

    /// <summary>
    /// Turns normal by the smallest rotation that takes from to to. Parallel directions give no
    /// usable axis, so the normal is then kept. Removing its part along to stops rounding errors
    /// from building up over many samples.
    /// </summary>
    private static Vector3 Transport(Vector3 normal, Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float sin = axis.Length();
        var turned = normal;
        if (sin > 1e-6f)
        {
            float angle = MathF.Atan2(sin, Vector3.Dot(from, to));
            turned = Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(axis / sin, angle));
        }
        return MeshPart.SafeNormalize(turned - to * Vector3.Dot(turned, to), AnyPerpendicular(to));
    }

    /// <summary>
    /// For a unit t the double cross product is helper less its part along t, so UnitY gives UnitX.
    /// The helper changes to z when t lies near x, where that remainder would shrink towards zero.
    /// </summary>
    private static Vector3 AnyPerpendicular(Vector3 t)
    {
        var helper = MathF.Abs(t.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        return Vector3.Normalize(Vector3.Cross(Vector3.Cross(t, helper), t));
    }

    // A ring of around + 1 vertices (the seam doubled for texture coordinates). slope tilts the normals of a
    // tapering tube; lean tilts them towards −t for a dome.
    private static int AddTubeRing(MeshPart part, Vector3 centre, Vector3 t, Vector3 n, Vector3 b, float r, float slope,
        float lean, int around, float v)
    {
        int first = part.VertexCount;
        for (int k = 0; k <= around; k++)
        {
            float a = 2 * MathF.PI * k / around;
            var radial = n * MathF.Cos(a) + b * MathF.Sin(a);
            var normal = Vector3.Normalize(radial * MathF.Cos(lean) - t * (MathF.Sin(lean) + slope * MathF.Cos(lean)));
            part.AddVertex(centre + radial * r, normal, new Vector2(k / (float)around, v));
        }
        return first;
    }

    /// <summary>
    /// Ring b must lie further along the tangent than ring a, or the faces turn inward. Each ring
    /// has around + 1 vertices, so k + 1 needs no wrap.
    /// </summary>
    private static void ConnectRings(MeshPart part, int a, int b, int around)
    {
        for (int k = 0; k < around; k++)
            part.AddQuad(a + k, a + k + 1, b + k + 1, b + k);
    }

    private static void AddTubeEnd(MeshPart part, TubeEnd ends, Vector3 centre, (Vector3 T, Vector3 N, Vector3 B) frame,
        float r, int ring, int around, bool start)
    {
        var (t, n, b) = frame;
        var outward = start ? -t : t;
        if (ends == TubeEnd.Flat)
        {
            int c = part.AddVertex(centre, outward, new Vector2(0.5f, start ? 0 : 1));
            int first = part.VertexCount;
            // The rim is copied with the outward normal because the tube's own ring has sideways
            // normals, and sharing it would shade the edge as if it were rounded.
            for (int k = 0; k <= around; k++)
                part.AddVertex(part.Positions[ring + k], outward, new Vector2(k / (float)around, start ? 0 : 1));
            for (int k = 0; k < around; k++)
            {
                if (start)
                    part.AddTriangle(c, first + k + 1, first + k);
                else
                    part.AddTriangle(c, first + k, first + k + 1);
            }
            return;
        }
        if (ends != TubeEnd.Round)
            return;
        // Steps in the quarter circle from rim to pole: 16 sides give 4 steps, so rings at 22.5°,
        // 45° and 67.5° and then the pole. Fewer than 12 sides still get 2.
        int domeRings = Math.Max(2, around / 4);
        int previous = ring;
        for (int j = 1; j < domeRings; j++)
        {
            float beta = MathF.PI / 2 * j / domeRings;
            var c = centre + outward * (r * MathF.Sin(beta));
            // AddTubeRing leans normals towards −t, so the inward direction is passed to make them
            // lean outward. n and b stay the same to keep vertex k in line with the tube's ring.
            int next = AddTubeRing(part, c, start ? t : -t, n, b, r * MathF.Cos(beta), 0f, beta, around, start ? 0 : 1);
            if (start)
                ConnectRings(part, next, previous, around);
            else
                ConnectRings(part, previous, next, around);
            previous = next;
        }
        // The pole is repeated for each side so that every triangle has its own u, halfway between
        // its rim corners.
        int pole = part.VertexCount;
        for (int k = 0; k < around; k++)
            part.AddVertex(centre + outward * r, outward, new Vector2((k + 0.5f) / around, start ? 0 : 1));
        for (int k = 0; k < around; k++)
        {
            if (start)
                part.AddTriangle(pole + k, previous + k + 1, previous + k);
            else
                part.AddTriangle(previous + k, previous + k + 1, pole + k);
        }
    }
}
