/*
 * Tests the triangles in the index list one after another, so a cast costs time in proportion to
 * their count; Cast keeps the smallest t from Intersect and blends corner normals with its u and
 * v.
 */
using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>Ray tests against a part's triangles, for placing details on surfaces.</summary>
internal static class SurfaceRay
{
    /// <summary>The nearest hit of a ray on the front or back of any triangle, with the smooth (interpolated)
    /// normal there.</summary>
    public static bool Cast(MeshPart mesh, Vector3 origin, Vector3 direction, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        float best = float.MaxValue;
        var idx = mesh.Indices;
        var pos = mesh.Positions;
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            var a = pos[idx[i]];
            var b = pos[idx[i + 1]];
            var c = pos[idx[i + 2]];
            if (!Intersect(origin, direction, a, b, c, out float t, out float u, out float v) || t >= best)
                continue;
            best = t;
            // u weighs the second corner and v the third: u = 0.5, v = 0.25 leaves 0.25 for the
            // first.
            var n = mesh.Normals[idx[i]] * (1 - u - v) + mesh.Normals[idx[i + 1]] * u + mesh.Normals[idx[i + 2]] * v;
            normal = MeshPart.SafeNormalize(n, MeshPart.SafeNormalize(Vector3.Cross(b - a, c - a), -direction));
        }
        if (best == float.MaxValue)
            return false;
        // best counts in lengths of direction: (0, 0, 2) with best 3 lands 6 units away.
        point = origin + direction * best;
        return true;
    }

    // Möller–Trumbore, two-sided.
    private static bool Intersect(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        t = u = v = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray runs parallel to the triangle or the triangle has no area; the
        // absolute value keeps both facings.
        if (MathF.Abs(det) < 1e-12f)
            return false;
        float inv = 1f / det;
        var s = origin - a;
        u = Vector3.Dot(s, p) * inv;
        // The small slack keeps rays from slipping between triangles along a shared edge.
        if (u < -1e-5f || u > 1 + 1e-5f)
            return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(dir, q) * inv;
        if (v < -1e-5f || u + v > 1 + 1e-5f)
            return false;
        t = Vector3.Dot(e2, q) * inv;
        return t > 0;
    }
}
