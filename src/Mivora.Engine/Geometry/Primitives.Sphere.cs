using System.Numerics;

namespace Mivora.Engine.Geometry;

/// <summary>The kit's shapes. Every primitive is centred on the origin, stands along +y where it has an axis,
/// and takes a segment count that sets its triangle budget.</summary>
public static partial class Primitives
{
    /// <summary>Largest geodesic frequency a sphere accepts (20 × 8² = 1,280 triangles).</summary>
    public const int MaxSphereFrequency = 8;

    private static readonly Vector3[] icosahedronVertices = MakeIcosahedron();

    private static readonly int[] icosahedronFaces =
    [
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
        1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
        4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    ];

    /// <summary>A geodesic sphere: an icosahedron whose faces are split into <paramref name="frequency"/>²
    /// triangles each (20 · frequency² triangles), so the triangles are nearly even everywhere, poles included.</summary>
    /// <param name="radius">Radius in item units.</param>
    /// <param name="frequency">1 … <see cref="MaxSphereFrequency"/>; 2 suits small details, 3–4 a body.</param>
    public static MeshPart Sphere(float radius = 0.5f, int frequency = 3) => Ellipsoid(new Vector3(radius * 2f), frequency);

    /// <summary>A geodesic sphere stretched to <paramref name="size"/> (its full extent along x, y and z).</summary>
    public static MeshPart Ellipsoid(Vector3 size, int frequency = 3)
    {
        int n = Math.Clamp(frequency, 1, MaxSphereFrequency);
        var part = new MeshPart();
        var weld = new Dictionary<(int, int, int), int>();
        var half = size * 0.5f;
        var inverse = new Vector3(SafeInverse(half.X), SafeInverse(half.Y), SafeInverse(half.Z));
        Span<int> row = stackalloc int[(n + 1) * (n + 2) / 2];
        for (int f = 0; f < icosahedronFaces.Length; f += 3)
        {
            var a = icosahedronVertices[icosahedronFaces[f]];
            var b = icosahedronVertices[icosahedronFaces[f + 1]];
            var c = icosahedronVertices[icosahedronFaces[f + 2]];
            int k = 0;
            for (int i = 0; i <= n; i++)
            {
                for (int j = 0; j <= n - i; j++)
                {
                    var unit = Vector3.Normalize(a + (b - a) * (i / (float)n) + (c - a) * (j / (float)n));
                    var key = ((int)MathF.Round(unit.X * 1e5f), (int)MathF.Round(unit.Y * 1e5f), (int)MathF.Round(unit.Z * 1e5f));
                    if (!weld.TryGetValue(key, out int index))
                    {
                        var normal = Vector3.Normalize(unit * inverse);
                        index = part.AddVertex(unit * half, normal, SphereUv(unit));
                        weld.Add(key, index);
                    }
                    row[k++] = index;
                }
            }
            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n - i; j++)
                {
                    int p = Grid(i, j, n), q = Grid(i + 1, j, n), r = Grid(i, j + 1, n);
                    part.AddTriangle(row[p], row[q], row[r]);
                    if (i + j < n - 1)
                        part.AddTriangle(row[q], row[Grid(i + 1, j + 1, n)], row[r]);
                }
            }
        }
        return part;
    }

    // Index of (i, j) in a triangular grid stored row by row, row i holding n − i + 1 entries.
    private static int Grid(int i, int j, int n) => i * (n + 1) - i * (i - 1) / 2 + j;

    private static Vector2 SphereUv(Vector3 unit) =>
        new(0.5f + MathF.Atan2(unit.Z, unit.X) / (2 * MathF.PI), 0.5f - MathF.Asin(Math.Clamp(unit.Y, -1f, 1f)) / MathF.PI);

    private static float SafeInverse(float v) => MathF.Abs(v) > 1e-12f ? 1f / v : 0f;

    private static Vector3[] MakeIcosahedron()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (int i = 0; i < v.Length; i++)
            v[i] = Vector3.Normalize(v[i]);
        return v;
    }
}
