using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Tests.Helpers;

/// <summary>The poses a solid comes to rest in when dropped, with how likely each is: it lies on a face of its convex
/// hull over which its centre of mass stands, and it lands on a face about as often as that face fills the view
/// from the centre of mass (its solid angle).</summary>
internal static class RestingPoses
{
    /// <summary>The likeliest stable poses, most likely first, as rotations that turn the resting face down (−y),
    /// with their share of all landings.</summary>
    public static List<(Quaternion Rotation, float Share)> Of(ReadOnlySpan<Vector3> positions, int count)
    {
        var hull = ConvexHull.Build(positions);
        if (hull.Dimension < 3)
            return [(Quaternion.Identity, 1f)];
        var v = hull.Vertices;
        var t = hull.Triangles;
        var com = SolidCentroid(v, t);
        var faces = new List<(Vector3 Normal, float Offset, float Angle, bool Stable)>();
        for (int i = 0; i < t.Count; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-14f)
                continue;
            var n = Vector3.Normalize(cross);
            float offset = Vector3.Dot(n, a);
            float angle = SolidAngle(a - com, b - com, c - com);
            bool over = StandsOver(com - n * (Vector3.Dot(n, com) - offset), a, b, c, n);
            int k = faces.FindIndex(f => Vector3.Dot(f.Normal, n) > 0.9995f && MathF.Abs(f.Offset - offset) < 1e-3f);
            if (k < 0)
                faces.Add((n, offset, angle, over));
            else
                faces[k] = (faces[k].Normal, faces[k].Offset, faces[k].Angle + angle, faces[k].Stable || over);
        }
        float total = faces.Sum(f => f.Angle);
        return faces.Where(f => f.Stable)
            .OrderByDescending(f => f.Angle)
            .Take(count)
            .Select(f => (FaceDown(f.Normal), f.Angle / total))
            .ToList();
    }

    private static Quaternion FaceDown(Vector3 n)
    {
        var down = -Vector3.UnitY;
        float dot = Vector3.Dot(n, down);
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(n, down));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static bool StandsOver(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        const float slack = -1e-4f;
        return Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= slack &&
               Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= slack &&
               Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= slack;
    }

    /// <summary>The solid angle of a triangle seen from the origin (Van Oosterom and Strackee).</summary>
    private static float SolidAngle(Vector3 a, Vector3 b, Vector3 c)
    {
        float la = a.Length(), lb = b.Length(), lc = c.Length();
        float numerator = Vector3.Dot(a, Vector3.Cross(b, c));
        float denominator = la * lb * lc + Vector3.Dot(a, b) * lc + Vector3.Dot(a, c) * lb + Vector3.Dot(b, c) * la;
        return MathF.Abs(2f * MathF.Atan2(numerator, denominator));
    }

    private static Vector3 SolidCentroid(IReadOnlyList<Vector3> v, IReadOnlyList<int> t)
    {
        var o = v[0];
        double volume = 0;
        var sum = Vector3.Zero;
        for (int i = 0; i < t.Count; i += 3)
        {
            var a = v[t[i]] - o;
            var b = v[t[i + 1]] - o;
            var c = v[t[i + 2]] - o;
            float tetra = Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            volume += tetra;
            sum += (a + b + c) / 4f * tetra;
        }
        return volume > 1e-12 ? o + sum / (float)volume : o;
    }
}
