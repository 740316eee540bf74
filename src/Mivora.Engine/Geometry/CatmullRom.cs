using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>A smooth curve through control points (centripetal Catmull-Rom: no loops or cusps between points).</summary>
public static class CatmullRom
{
    /// <summary>One sample of a curve: where it is, and which span and how far along it (for interpolating
    /// values given per control point).</summary>
    public readonly record struct CurveSample(Vector3 Position, int Span, float T);

    /// <summary>Samples the curve through <paramref name="points"/>, <paramref name="samplesPerSpan"/> steps between
    /// each pair of neighbours. An open curve passes through its first and last point; a closed one returns
    /// to its first point (which is not repeated in the result).</summary>
    public static List<CurveSample> Sample(IReadOnlyList<Vector3> points, int samplesPerSpan, bool closed = false)
    {
        var result = new List<CurveSample>();
        int n = points.Count;
        if (n == 0)
            return result;
        if (n == 1)
        {
            result.Add(new CurveSample(points[0], 0, 0));
            return result;
        }
        int steps = Math.Max(1, samplesPerSpan);
        int spans = closed ? n : n - 1;
        for (int s = 0; s < spans; s++)
        {
            var p1 = points[s];
            var p2 = points[(s + 1) % n];
            var p0 = closed ? points[(s + n - 1) % n] : s > 0 ? points[s - 1] : 2 * p1 - p2;
            var p3 = closed ? points[(s + 2) % n] : s + 2 < n ? points[s + 2] : 2 * p2 - p1;
            bool lastSpan = !closed && s == spans - 1;
            for (int k = 0; k < steps + (lastSpan ? 1 : 0); k++)
            {
                float t = k / (float)steps;
                result.Add(new CurveSample(Evaluate(p0, p1, p2, p3, t), s, t));
            }
        }
        return result;
    }

    /// <summary>The point at <paramref name="t"/> (0 … 1) on the span from <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // Knot spacing by the square root of the chord length keeps the curve from overshooting at sharp bends.
        float t01 = Knot(p0, p1), t12 = Knot(p1, p2), t23 = Knot(p2, p3);
        var m1 = (p1 - p0) / t01 - (p2 - p0) / (t01 + t12) + (p2 - p1) / t12;
        var m2 = (p2 - p1) / t12 - (p3 - p1) / (t12 + t23) + (p3 - p2) / t23;
        m1 *= t12;
        m2 *= t12;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * p1 + (t3 - 2 * t2 + t) * m1 + (-2 * t3 + 3 * t2) * p2 + (t3 - t2) * m2;
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);
}
