/*
 * Checks ConvexHull.Build on solid, limited, damaged and degenerate point sets. Cloud makes
 * repeatable random input from a seed, and the results are judged by properties, such as a closed
 * surface, outward winding and containment of the input, more than by exact triangles. Inputs that
 * span no volume are expected to give a hull of lower dimension instead of failing.
 */
using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Engine.Tests.Geometry;

public class ConvexHullTests
{
    /// <summary>
    /// The fixed seed makes a failure repeatable. ToList matters: a lazy sequence would draw new
    /// random points each time it was enumerated.
    /// </summary>
    private static List<Vector3> Cloud(int count, int seed, Func<Random, Vector3> make)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count).Select(_ => make(random)).ToList();
    }

    private static Vector3 InCube(Random r) => new((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f);

    private static Vector3 OnSphere(Random r)
    {
        var v = new Vector3((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f);
        // A vector of almost no length has no usable direction to normalise, so a fixed unit
        // vector takes its place.
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    [Fact]
    public void Build_CubeCornersAndInnerPoints_GivesTheEightCorners()
    {
        // Scaling by 0.9 keeps the random points within 0.45 of the centre on each axis, strictly
        // inside the corners at 0.5, so none of them can become a hull vertex.
        var points = Cloud(200, 1, r => InCube(r) * 0.9f);
        // The three lowest bits of i choose the sign on X, Y and Z: i = 5, binary 101, gives (0.5,
        // -0.5, 0.5).
        for (int i = 0; i < 8; i++)
            points.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));

        var hull = ConvexHull.Build([.. points]);

        Assert.Equal(3, hull.Dimension);
        Assert.Equal(8, hull.Vertices.Count);
        Assert.All(points, p => Assert.True(hull.Contains(p), $"{p} outside"));
    }

    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 2000)]
    [InlineData(3, 50)]
    public void Build_IsAClosedOutwardShellHoldingEveryPoint(int seed, int count)
    {
        // The points fill a thin shell with radii from 0.5 to 0.6, so some end up inside the hull.
        // The offset moves the cloud away from the origin, which the hull must not depend on.
        var points = Cloud(count, seed, r => OnSphere(r) * (0.5f + (float)r.NextDouble() * 0.1f) + new Vector3(3, -1, 2));

        var hull = ConvexHull.Build([.. points]);

        Assert.Equal(0, MeshChecks.OpenOrInconsistentEdges(hull.Vertices, hull.Triangles));
        // A closed mesh has a positive signed volume only if its triangles wind outwards overall;
        // the edge check before it shows that neighbours agree.
        Assert.True(MeshChecks.SignedVolume(hull.Vertices, hull.Triangles) > 0);
        Assert.All(points, p => Assert.True(hull.Contains(p), $"{p} outside"));
    }

    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    public void Build_WithVertexLimit_KeepsToItUsingInputPoints_AndStaysClose(int limit)
    {
        var points = Cloud(3000, 7, OnSphere);
        var full = ConvexHull.Build([.. points]);

        var reduced = ConvexHull.Build([.. points], limit);

        // Four vertices are the fewest that enclose a volume.
        Assert.InRange(reduced.Vertices.Count, 4, limit);
        // Compares exactly, so a reduced hull may only pick input points and never move or merge
        // them. It therefore lies within the full hull, and some input points are left outside, by
        // the distance measured below.
        Assert.All(reduced.Vertices, v => Assert.Contains(v, points));
        Assert.All(reduced.Vertices, v => Assert.True(full.Contains(v)));
        Assert.Equal(0, MeshChecks.OpenOrInconsistentEdges(reduced.Vertices, reduced.Triangles));
        // Farthest-first keeps the worst miss small: well under a third of the radius for 32 corners.
        Assert.True(points.Max(reduced.DistanceOutside) < 0.3f);
    }

    [Fact]
    public void Build_IgnoresPointsThatAreNotFinite()
    {
        // The four finite points form a tetrahedron. Both bad points have their bad value in X, so
        // checking X on the result is enough.
        Vector3[] points = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(float.NaN, 0, 0), new(float.PositiveInfinity, 1, 1)];

        var hull = ConvexHull.Build(points);

        Assert.Equal(4, hull.Vertices.Count);
        Assert.All(hull.Vertices, v => Assert.True(float.IsFinite(v.X)));
    }

    /// <summary>
    /// Each row holds a name for failure messages, the points, the expected dimension and the
    /// expected vertex count. Only extreme points count: the collinear row keeps just (1, 1, 1) and
    /// (-2, -2, -2), and the square drops (0.5, 0, 0) because it lies on an edge.
    /// </summary>
    public static TheoryData<string, Vector3[], int, int> Degenerate() => new()
    {
        { "nothing", [], 0, 0 },
        { "one point", [new(1, 2, 3)], 0, 1 },
        { "one point repeated", [new(1, 2, 3), new(1, 2, 3), new(1, 2, 3), new(1, 2, 3), new(1, 2, 3)], 0, 1 },
        { "collinear", [new(0, 0, 0), new(1, 1, 1), new(0.5f, 0.5f, 0.5f), new(-2, -2, -2), new(0.25f, 0.25f, 0.25f)], 1, 2 },
        { "flat square with inner points", [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(0.5f, 0, 0.5f), new(0.2f, 0, 0.7f), new(0.5f, 0, 0)], 2, 4 },
        { "flat triangle repeated", [new(0, 1, 0), new(1, 1, 0), new(0, 1, 1), new(0, 1, 0), new(1, 1, 0), new(0, 1, 1)], 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Build_DegenerateInput_GivesLowerDimensionalHull(string name, Vector3[] points, int dimension, int vertices)
    {
        var hull = ConvexHull.Build(points);

        // Assert.True is used instead of Assert.Equal because it can carry the row's name into the
        // failure message.
        Assert.True(dimension == hull.Dimension, name);
        Assert.Equal(vertices, hull.Vertices.Count);
        Assert.All(points, p => Assert.True(hull.Contains(p), $"{name}: {p} outside"));
    }

    [Fact]
    public void Build_FlatHull_IsCoveredOnBothSides()
    {
        var hull = ConvexHull.Build([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)]);

        // A square takes two triangles per side, four in all. With both sides covered no edge is
        // left open, although the hull has no volume.
        Assert.Equal(4, hull.Triangles.Count / 3);
        Assert.Equal(0, MeshChecks.BoundaryEdges(hull.Vertices, hull.Triangles));
        // The point hovers 0.1 above the square, well beyond the tolerance of 0.01.
        Assert.False(hull.Contains(new Vector3(0.5f, 0.1f, 0.5f), 0.01f));
    }

    [Fact]
    public void Build_NearlyFlatNoise_DoesNotThrowAndHoldsThePoints()
    {
        // The height of at most 1e-7 is close to float rounding error at this size, so the set may
        // count as flat or solid. For that reason the dimension is not checked, and containment
        // gets a wider tolerance.
        var points = Cloud(400, 3, r => new Vector3((float)r.NextDouble(), (float)r.NextDouble() * 1e-7f, (float)r.NextDouble()));

        var hull = ConvexHull.Build([.. points]);

        Assert.All(points, p => Assert.True(hull.Contains(p, 1e-4f)));
    }
}
