/*
 * Checks the ready-made shapes of Primitives. The Shapes table pairs each maker with its limits,
 * and one theory puts every entry through the same checks of closure, winding, normals, size and
 * triangle budget. Other tests look at what is particular to a shape: split normals at hard edges,
 * sphere frequency, open tube ends and reversed lathe profiles. A last group feeds in unusable
 * input and expects an empty part. Most of the measuring is done by MeshChecks.
 */
using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Engine.Tests.Geometry;

public class PrimitivesTests
{
    /// <summary>One closed primitive: how to make it, its largest allowed triangle count, the box it should fill,
    /// the share of normals that must point away from the reference points, and those points.</summary>
    public sealed record Case(string Name, Func<MeshPart> Make, int MaxTriangles, Vector3 Min, Vector3 Max, float Outward, Vector3[]? Inside = null)
    {
        /// <summary>
        /// Makes the test runner show the short name instead of the record's full contents.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Pairs of radius and height, from bottom to top. Both ends have radius 0, so the full turn
    /// closes on the axis without caps. The bottom dips inwards, which puts the lowest height of
    /// -0.42 away from the axis.
    /// </summary>
    private static readonly Vector2[] AppleProfile =
    [
        new(0, -0.4f), new(0.22f, -0.42f), new(0.42f, -0.25f), new(0.48f, 0.05f), new(0.4f, 0.32f), new(0.2f, 0.4f), new(0, 0.3f),
    ];

    /// <summary>
    /// Points on a circle in the XZ plane. The minus sign makes the angle run from +X towards -Z,
    /// the side on which the partial torus and lathe slice are expected to lie.
    /// </summary>
    private static Vector3[] Ring(float radius, int count) =>
        Enumerable.Range(0, count).Select(i => new Vector3(radius * MathF.Cos(i * MathF.Tau / count), 0, -radius * MathF.Sin(i * MathF.Tau / count))).ToArray();

    /// <summary>
    /// The outer ring runs counter-clockwise and the inner one clockwise; nesting makes the inner
    /// one a hole of 0.4 by 0.4.
    /// </summary>
    private static Outline SquareWithHole() => Outline.FromContours([
        [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)],
        [new(-0.2f, -0.2f), new(-0.2f, 0.2f), new(0.2f, 0.2f), new(0.2f, -0.2f)],
    ]);

    /// <summary>
    /// Ten points 36 degrees apart, alternating between tips at 0.5 and notches at 0.22. The first
    /// tip points straight up. The lowest tips sit at 234 degrees, where 0.5 * sin gives about
    /// -0.405, hence the minimum Z of -0.41 in the table.
    /// </summary>
    private static Outline Star()
    {
        var points = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.5f : 0.22f;
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            points.Add(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }
        return Outline.FromPolygon(points);
    }

    /// <summary>
    /// Several entries ask for more than fits. The fully rounded box wants a radius of 0.3 with
    /// only 0.2 of half height, and the short capsule is shorter than its two caps, so it must
    /// become a ball of radius 0.25. Round tube ends reach one radius past the last point, from
    /// -0.1 to 0.6, while flat ends stop at the points. Lower outward shares suit shapes with
    /// holes, notches or cuts, where some correct normals face the centroid.
    /// </summary>
    private static readonly Case[] Shapes =
    [
        new("sphere", () => Primitives.Sphere(0.5f, 3), 180, new(-0.5f), new(0.5f), 1f),
        new("ellipsoid", () => Primitives.Ellipsoid(new Vector3(1f, 0.5f, 0.8f), 4), 320, new(-0.5f, -0.25f, -0.4f), new(0.5f, 0.25f, 0.4f), 1f),
        new("box", () => Primitives.Box(new Vector3(1, 2, 3)), 12, new(-0.5f, -1, -1.5f), new(0.5f, 1, 1.5f), 1f),
        new("rounded box", () => Primitives.RoundedBox(new Vector3(1, 0.6f, 0.8f), 0.15f, 4), 300, new(-0.5f, -0.3f, -0.4f), new(0.5f, 0.3f, 0.4f), 1f),
        new("fully rounded box", () => Primitives.RoundedBox(new Vector3(1, 0.4f, 0.8f), 0.3f, 4), 300, new(-0.5f, -0.2f, -0.4f), new(0.5f, 0.2f, 0.4f), 1f),
        new("sharp cylinder", () => Primitives.Cylinder(0.3f, 1f, 16, EdgeStyle.Sharp), 64, new(-0.3f, -0.5f, -0.3f), new(0.3f, 0.5f, 0.3f), 1f),
        new("bevelled cylinder", () => Primitives.Cylinder(0.3f, 1f, 16, EdgeStyle.Bevel, 0.05f), 128, new(-0.3f, -0.5f, -0.3f), new(0.3f, 0.5f, 0.3f), 1f),
        new("round cylinder", () => Primitives.Cylinder(0.3f, 0.2f, 20, EdgeStyle.Round, 0.05f, 3), 320, new(-0.3f, -0.1f, -0.3f), new(0.3f, 0.1f, 0.3f), 1f),
        new("cone", () => Primitives.Cone(0.4f, 1f, 0f, 16, EdgeStyle.Sharp), 32, new(-0.4f, -0.5f, -0.4f), new(0.4f, 0.5f, 0.4f), 1f),
        new("round cone", () => Primitives.Cone(0.4f, 1f, 0f, 16, EdgeStyle.Round, 0.05f), 128, new(-0.37f, -0.5f, -0.37f), new(0.37f, 0.5f, 0.37f), 1f),
        new("truncated cone", () => Primitives.Cone(0.4f, 0.6f, 0.2f, 16, EdgeStyle.Sharp), 64, new(-0.4f, -0.3f, -0.4f), new(0.4f, 0.3f, 0.4f), 1f),
        new("capsule", () => Primitives.Capsule(0.25f, 1f, 12, 4), 216, new(-0.25f, -0.5f, -0.25f), new(0.25f, 0.5f, 0.25f), 1f),
        new("short capsule", () => Primitives.Capsule(0.25f, 0.2f, 12, 4), 216, new(-0.25f), new(0.25f), 1f),
        new("torus", () => Primitives.Torus(0.35f, 0.12f, 24, 10), 480, new(-0.47f, -0.12f, -0.47f), new(0.47f, 0.12f, 0.47f), 1f, Ring(0.35f, 96)),
        new("torus arc", () => Primitives.Torus(0.35f, 0.12f, 24, 10, 180), 300, new(-0.47f, -0.12f, -0.47f), new(0.47f, 0.12f, 0f), 0.9f, Ring(0.35f, 96)),
        new("lathe apple", () => Primitives.Lathe(AppleProfile, 16), 192, new(-0.48f, -0.42f, -0.48f), new(0.48f, 0.4f, 0.48f), 0.9f),
        new("lathe slice", () => Primitives.Lathe(AppleProfile, 16, 90), 80, new(0, -0.42f, -0.48f), new(0.48f, 0.4f, 0), 0.6f),
        new("disc", () => Primitives.Disc(0.1f, 0.02f, 12), 96, new(-0.1f, -0.01f, -0.1f), new(0.1f, 0.01f, 0.1f), 1f),
        new("square with hole", () => Primitives.Extrude(SquareWithHole(), 0.2f, 0.03f, 2), 200, new(-0.5f, -0.1f, -0.5f), new(0.5f, 0.1f, 0.5f), 0.6f),
        new("sharp star", () => Primitives.Extrude(Star(), 0.1f, 0f), 60, new(-0.48f, -0.05f, -0.41f), new(0.48f, 0.05f, 0.5f), 0.9f),
        new("bevelled star", () => Primitives.Extrude(Star(), 0.1f, 0.02f, 1), 120, new(-0.48f, -0.05f, -0.41f), new(0.48f, 0.05f, 0.5f), 0.9f),
        new("round tube", () => Primitives.Tube([new(0, 0, 0), new(0, 0.5f, 0)], [0.1f], 8, 4), 160, new(-0.1f, -0.1f, -0.1f), new(0.1f, 0.6f, 0.1f), 1f, [new(0, 0, 0), new(0, 0.25f, 0), new(0, 0.5f, 0)]),
        new("flat tube", () => Primitives.Tube([new(0, 0, 0), new(0.5f, 0, 0)], [0.1f, 0.05f], 8, 4, TubeEnd.Flat), 96, new(0, -0.1f, -0.1f), new(0.5f, 0.1f, 0.1f), 1f, [new(0.02f, 0, 0), new(0.25f, 0, 0), new(0.48f, 0, 0)]),
        new("ring tube", () => Primitives.Tube([new(0.4f, 0, 0), new(0, 0, 0.4f), new(-0.4f, 0, 0), new(0, 0, -0.4f)], [0.08f], 8, 6, TubeEnd.Round, closed: true), 400, new(-0.48f, -0.08f, -0.48f), new(0.48f, 0.08f, 0.48f), 0.95f, Ring(0.4f, 96)),
    ];

    /// <summary>
    /// Spreads the table into theory rows, so a new entry in Shapes is tested without further
    /// changes.
    /// </summary>
    public static TheoryData<Case> ClosedShapes() => [.. Shapes];

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Primitive_IsClosedOutwardAndWithinBudget(Case c)
    {
        var part = c.Make();

        // The lower limit of 1 rules out an empty part first; an empty mesh would pass the edge
        // and smallest-area checks.
        Assert.InRange(part.TriangleCount, 1, c.MaxTriangles);
        Assert.Equal(0, MeshChecks.OpenOrInconsistentEdges(part.Positions, part.Indices));
        // The sign of the volume is meaningful only for a closed surface, so the edge check comes
        // before it.
        Assert.True(MeshChecks.SignedVolume(part.Positions, part.Indices) > 0, "faces wind inwards");
        Assert.True(MeshChecks.SmallestTriangleArea(part.Positions, part.Indices) > 1e-7f, "degenerate triangle");
        Assert.All(part.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // The small allowance covers narrow triangles whose smoothed vertex normals lean past the
        // face.
        Assert.True(MeshChecks.NormalsAgreeWithWinding(part) > 0.97f, "normals disagree with winding");
        // The average vertex position serves as the inner point unless the case brings its own. A
        // torus must, because its centroid lies in the hole and the normals of its inner half
        // point towards it.
        var inside = c.Inside ?? [MeshChecks.Centroid(part.Positions)];
        Assert.True(MeshChecks.OutwardShare(part, inside) >= c.Outward, "normals point inwards");
        var bounds = part.Bounds;
        // Facets and rounded figures in the table keep the corners slightly off, such as 0.4755
        // against 0.48 for the star.
        AssertNear(c.Min, bounds.Min, 0.02f);
        AssertNear(c.Max, bounds.Max, 0.02f);
        Assert.Equal(part.VertexCount, part.Uvs.Count);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("rounded box")]
    [InlineData("capsule")]
    [InlineData("torus")]
    public void SmoothPrimitive_HasOneNormalPerPosition(string name)
    {
        // Single throws if a name in the theory no longer matches exactly one table entry.
        var part = Shapes.Single(c => c.Name == name).Make();

        // Vertices may still be doubled at one position, as long as their normals agree.
        Assert.Equal(1, MeshChecks.MostNormalsAtOnePosition(part));
    }

    [Theory]
    [InlineData(EdgeStyle.Sharp, 2)]
    [InlineData(EdgeStyle.Round, 1)]
    public void Cylinder_SplitsNormalsOnlyAtSharpRim(EdgeStyle edge, int normalsAtRim)
    {
        var part = Primitives.Cylinder(0.3f, 1f, 16, edge);

        // A sharp rim needs the cap's normal and the wall's normal at the same place, while a
        // rounded one blends them into one.
        Assert.Equal(normalsAtRim, MeshChecks.MostNormalsAtOnePosition(part));
    }

    [Fact]
    public void Box_HasHardEdges()
    {
        var part = Primitives.Box(Vector3.One);

        // Six faces with four vertices of their own make 24, and three faces meet at each corner.
        Assert.Equal(24, part.VertexCount);
        Assert.Equal(3, MeshChecks.MostNormalsAtOnePosition(part));
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 80)]
    [InlineData(4, 320)]
    [InlineData(99, 20 * Primitives.MaxSphereFrequency * Primitives.MaxSphereFrequency)]
    public void Sphere_TriangleCount_FollowsFrequency(int frequency, int triangles)
    {
        // Each of the 20 starting faces splits into frequency squared triangles. A request for 99
        // is held to MaxSphereFrequency.
        Assert.Equal(triangles, Primitives.Sphere(0.5f, frequency).TriangleCount);
    }

    [Fact]
    public void Sphere_VerticesLieOnRadius_WithRadialNormals()
    {
        var part = Primitives.Sphere(0.7f, 3);

        for (int i = 0; i < part.VertexCount; i++)
        {
            Assert.Equal(0.7f, part.Positions[i].Length(), 4);
            // On a sphere about the origin the normal is the position scaled to length 1.
            Assert.True(Vector3.Dot(part.Normals[i], Vector3.Normalize(part.Positions[i])) > 0.9999f);
        }
    }

    [Fact]
    public void Tube_WithOpenEnds_LeavesOneBoundaryLoopPerEnd()
    {
        var part = Primitives.Tube([new(0, 0, 0), new(0.2f, 0.3f, 0), new(0.5f, 0.4f, 0.1f)], [0.05f], 10, 4, TubeEnd.Open);

        // Ten sides leave ten unshared edges at each of the two ends.
        Assert.Equal(20, MeshChecks.BoundaryEdges(part.Positions, part.Indices));
    }

    [Fact]
    public void Tube_PassesThroughItsControlPoints()
    {
        Vector3[] points = [new(0, 0, 0), new(0.3f, 0.2f, 0), new(0.4f, 0.6f, 0.2f)];
        var part = Primitives.Tube(points, [0.05f], 8, 6, TubeEnd.Open);

        foreach (var p in points)
        {
            // If the centre line runs through the point, the closest vertices lie one radius away,
            // at 0.05. A curve that cut the corner would bring some nearer or leave them farther
            // off.
            float nearest = part.Positions.Min(v => Vector3.Distance(v, p));
            Assert.InRange(nearest, 0.049f, 0.051f);
        }
    }

    [Fact]
    public void Lathe_WithProfileReversed_StillFacesOutwards()
    {
        // The profile now runs from top to bottom, which would turn the faces inside out if Lathe
        // took its direction as given.
        var reversed = AppleProfile.Reverse().ToArray();

        var part = Primitives.Lathe(reversed, 16);

        Assert.True(MeshChecks.SignedVolume(part.Positions, part.Indices) > 0);
    }

    [Theory]
    [MemberData(nameof(DegenerateCalls))]
    public void Primitive_WithUnusableInput_GivesEmptyPart(string name, Func<MeshPart> make)
    {
        // The name only labels the case and has no part in the result.
        Assert.NotNull(name);
        Assert.True(make().IsEmpty);
    }

    /// <summary>
    /// Each call is wrapped in a delegate, so the shape is made inside the test and an exception
    /// there fails that case alone. The tube's two equal points collapse into one, and the three
    /// points of the extrusion lie on a line and enclose no area. NaN coordinates must likewise end
    /// in an empty part and not spread into its vertices.
    /// </summary>
    public static TheoryData<string, Func<MeshPart>> DegenerateCalls() => new()
    {
        { "lathe of one point", () => Primitives.Lathe([new(0.2f, 0)]) },
        { "lathe of repeated points", () => Primitives.Lathe([new(0.2f, 0), new(0.2f, 0), new(0.2f, 0)], closed: true) },
        { "tube of one point", () => Primitives.Tube([Vector3.One, Vector3.One], [0.1f]) },
        { "extrusion of a line", () => Primitives.Extrude(Outline.FromPolygon([new(0, 0), new(1, 0), new(2, 0)])) },
        { "lathe of NaN", () => Primitives.Lathe([new(float.NaN, 0), new(0.1f, float.NaN)]) },
    };

    /// <summary>
    /// Compares by straight-line distance, so the tolerance is shared between the three axes and
    /// not granted to each.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
