using System.Numerics;

namespace Mivora.Engine.Geometry;

public static partial class Primitives
{
    /// <summary>Largest number of segments a rounded edge accepts per quarter turn.</summary>
    public const int MaxRoundSegments = 16;

    /// <summary>A box with sharp edges and flat faces (12 triangles).</summary>
    /// <param name="size">Full extent along x, y and z.</param>
    public static MeshPart Box(Vector3 size)
    {
        var part = new MeshPart();
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var (n, u, v) = FaceFrame(axis, sign);
                var center = n * Component(h, axis);
                var du = u * Component(h, AxisOf(u));
                var dv = v * Component(h, AxisOf(v));
                int a = part.AddVertex(center - du - dv, n, new Vector2(0, 0));
                int b = part.AddVertex(center + du - dv, n, new Vector2(1, 0));
                int c = part.AddVertex(center + du + dv, n, new Vector2(1, 1));
                int d = part.AddVertex(center - du + dv, n, new Vector2(0, 1));
                part.AddQuad(a, b, c, d);
            }
        }
        return part;
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>; smooth all over.</summary>
    /// <param name="size">Full extent along x, y and z.</param>
    /// <param name="radius">Rounding radius, at most half the smallest extent; 0 gives <see cref="Box"/>.</param>
    /// <param name="segments">Segments per quarter turn of a rounded edge, 2 … <see cref="MaxRoundSegments"/>
    /// (odd counts round up). Each face holds 2 · (segments + 1)² triangles.</param>
    public static MeshPart RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        var h = Vector3.Abs(size) * 0.5f;
        float r = MathF.Min(MathF.Max(radius, 0f), MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (r <= 1e-6f)
            return Box(size);
        int band = Math.Max(1, (Math.Clamp(segments, 2, MaxRoundSegments) + 1) / 2);
        var inner = h - new Vector3(r);
        float[][] samples = [AxisSamples(h.X, inner.X, r, band), AxisSamples(h.Y, inner.Y, r, band), AxisSamples(h.Z, inner.Z, r, band)];
        var part = new MeshPart();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var (n, u, v) = FaceFrame(axis, sign);
                int ua = AxisOf(u), va = AxisOf(v);
                var su = samples[ua];
                var sv = samples[va];
                int first = part.VertexCount;
                for (int j = 0; j < sv.Length; j++)
                {
                    for (int i = 0; i < su.Length; i++)
                    {
                        var q = n * Component(h, axis) + u * su[i] + v * sv[j];
                        var c = Vector3.Clamp(q, -inner, inner);
                        var normal = Vector3.Normalize(q - c);
                        var uv = new Vector2((su[i] + Component(h, ua)) / (2 * Component(h, ua)), (sv[j] + Component(h, va)) / (2 * Component(h, va)));
                        part.AddVertex(c + normal * r, normal, uv);
                    }
                }
                int w = su.Length;
                for (int j = 0; j + 1 < sv.Length; j++)
                {
                    for (int i = 0; i + 1 < w; i++)
                    {
                        int a = first + j * w + i;
                        part.AddQuad(a, a + 1, a + w + 1, a + w);
                    }
                }
            }
        }
        return part;
    }

    // Grid coordinates across one face: a band that covers the 45° of the rounding this face owns at each end,
    // spaced evenly in angle, and the flat middle between them.
    private static float[] AxisSamples(float half, float inner, float r, int band)
    {
        var list = new List<float>();
        for (int k = 0; k <= band; k++)
            list.Add(-inner - r * MathF.Tan(MathF.PI / 4f * (band - k) / band));
        for (int k = inner > 1e-6f ? 0 : 1; k <= band; k++)
            list.Add(inner + r * MathF.Tan(MathF.PI / 4f * k / band));
        list[0] = -half;
        list[^1] = half;
        return [.. list];
    }

    // Outward normal n of a box face and two in-face axes u, v with u × v = n, so quads a, a+u, a+u+v, a+v
    // wind outward.
    private static (Vector3 N, Vector3 U, Vector3 V) FaceFrame(int axis, int sign)
    {
        var n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
        var u = axis switch { 0 => Vector3.UnitY, 1 => Vector3.UnitZ, _ => Vector3.UnitX };
        var v = Vector3.Cross(n, u);
        return (n, u, v);
    }

    private static int AxisOf(Vector3 unit) => MathF.Abs(unit.X) > 0.5f ? 0 : MathF.Abs(unit.Y) > 0.5f ? 1 : 2;

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
