using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>Rounds the corners of a 2D path with circular arcs (fillets): glyph outlines, lathe profiles.</summary>
public static class CornerRounding
{
    /// <summary>Replaces each corner i that has radii[i] &gt; 0 by an arc tangent to both of its edges.</summary>
    /// <param name="points">The path; a closed path does not repeat its first point.</param>
    /// <param name="radii">One radius per point (0 keeps the corner); missing entries count as 0.</param>
    /// <param name="closed">Whether the last point joins the first. An open path keeps its two end points.</param>
    /// <param name="segmentsPerQuarter">Arc segments per 90° of turn.</param>
    /// <param name="minSegmentLength">Small arcs get fewer segments so that none is shorter than this (in the
    /// path's units); every rounded corner keeps at least one.</param>
    /// <remarks>A radius too large for its corner shrinks so that an arc uses at most half of each edge;
    /// neighbouring arcs therefore never overlap.</remarks>
    public static List<Vector2> Round(IReadOnlyList<Vector2> points, IReadOnlyList<float> radii, bool closed, int segmentsPerQuarter = 4, float minSegmentLength = 0f)
    {
        var result = new List<Vector2>();
        int n = points.Count;
        if (n < 3 && !(n == 2 && !closed))
        {
            result.AddRange(points);
            return result;
        }
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            float r = i < radii.Count ? radii[i] : 0f;
            bool end = !closed && (i == 0 || i == n - 1);
            if (end || !(r > 0f) || !float.IsFinite(r))
            {
                result.Add(p);
                continue;
            }
            var prev = points[(i + n - 1) % n];
            var next = points[(i + 1) % n];
            AddCorner(result, prev, p, next, r, segmentsPerQuarter, minSegmentLength);
        }
        return result;
    }

    private static void AddCorner(List<Vector2> result, Vector2 prev, Vector2 p, Vector2 next, float radius, int segmentsPerQuarter, float minSegmentLength)
    {
        var toPrev = prev - p;
        var toNext = next - p;
        float lenPrev = toPrev.Length(), lenNext = toNext.Length();
        if (lenPrev < 1e-9f || lenNext < 1e-9f)
        {
            result.Add(p);
            return;
        }
        var d1 = toPrev / lenPrev;
        var d2 = toNext / lenNext;
        float cos = Math.Clamp(Vector2.Dot(d1, d2), -1f, 1f);
        float halfAngle = MathF.Acos(cos) * 0.5f;
        // Nearly straight corners need no arc; nearly folded ones cannot hold one.
        if (halfAngle > MathF.PI / 2f - 1e-3f || halfAngle < 1e-3f)
        {
            result.Add(p);
            return;
        }
        float tanHalf = MathF.Tan(halfAngle);
        float tangent = MathF.Min(radius / tanHalf, 0.5f * MathF.Min(lenPrev, lenNext));
        float r = tangent * tanHalf;
        var bisector = Vector2.Normalize(d1 + d2);
        var center = p + bisector * (r / MathF.Sin(halfAngle));
        var t1 = p + d1 * tangent;
        var t2 = p + d2 * tangent;
        float a1 = MathF.Atan2(t1.Y - center.Y, t1.X - center.X);
        float a2 = MathF.Atan2(t2.Y - center.Y, t2.X - center.X);
        float sweep = a2 - a1;
        while (sweep > MathF.PI)
            sweep -= 2 * MathF.PI;
        while (sweep < -MathF.PI)
            sweep += 2 * MathF.PI;
        float turn = MathF.Abs(sweep) / (MathF.PI / 2f);
        int segments = Math.Max(1, (int)MathF.Ceiling(turn * Math.Max(1, segmentsPerQuarter) - 1e-4f));
        if (minSegmentLength > 0f)
            segments = Math.Clamp((int)(MathF.Abs(sweep) * r / minSegmentLength), 1, segments);
        result.Add(t1);
        for (int k = 1; k < segments; k++)
        {
            float a = a1 + sweep * k / segments;
            result.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        result.Add(t2);
    }
}
