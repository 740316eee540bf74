/*
 * Builds small recipes written as JSON and checks the resulting mesh, tint range, warnings and
 * collider. Each test passes its parts through One, which reads them as a single item named
 * "thing", and then calls Build on the recipe. The expected counts rest on the shapes'
 * tessellation: a box has 24 vertices and 12 triangles, and a sphere of n segments has 20 * n * n
 * triangles, with 3 segments when none are given. A change to the tessellation therefore breaks
 * tests that are about something else.
 */
using System.Numerics;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Level.Items;

namespace Mivora.Tests.Level.Items;

public class ItemRecipeTests
{
    /// <summary>
    /// Reads without building, so a test can still look at the recipe. The collider text is pasted
    /// in as raw JSON, which is why the default carries its own quotes. Assert.Single fails at once
    /// if the reader rejected the item.
    /// </summary>
    private static ItemRecipe One(string parts, string collider = "\"hull\"") =>
        Assert.Single(RecipeReader.Read($$"""[ { "name": "thing", "collider": {{collider}}, "parts": [ {{parts}} ] } ]""", "test.json"));

    /// <summary>
    /// The two boxes are marked in the two accepted ways, by the "colorChangeable" flag and by the
    /// role. The sphere stands between them in the recipe, so the parts must be reordered to pass.
    /// </summary>
    [Fact]
    public void Build_PutsColourChangeablePartsLast_InWhite()
    {
        var model = One("""
            { "kind": "box", "name": "body", "color": "blue", "colorChangeable": true, "size": 0.8 },
            { "kind": "sphere", "name": "eye", "color": "black", "radius": 0.1, "position": [0, 0.5, 0] },
            { "kind": "box", "name": "lid", "color": "blue", "role": "colorChangeable", "size": [0.8, 0.1, 0.8], "position": [0, 0.45, 0] }
            """).Build();

        var colors = model.Mesh.Colors;
        Assert.True(model.HasColorChangeableParts);
        // Two boxes of 24 vertices make 48, and two of 36 indices make 72.
        Assert.Equal(colors.Length - 48, model.TintFirstVertex);
        Assert.Equal(model.Mesh.Indices.Length - 72, model.TintFirstIndex);
        Assert.All(colors[model.TintFirstVertex..], c => Assert.Equal(new Color32(255, 255, 255), c));
        Assert.All(colors[..model.TintFirstVertex], c => Assert.Equal(ItemPalette.Named["black"].ToColor32(), c));
        // The colour the recipe gave is not lost when the vertices turn white; it is kept here.
        Assert.Equal(ItemPalette.Named["blue"], model.TintColor);
    }

    [Fact]
    public void Build_WithoutColourChangeableParts_HasNoTintRange()
    {
        var model = One("""{ "kind": "sphere", "color": "red" }""").Build();

        Assert.False(model.HasColorChangeableParts);
        // The start lies at the end of the vertices, so the range is empty and slicing from it
        // stays valid.
        Assert.Equal(model.Mesh.Positions.Length, model.TintFirstVertex);
        Assert.Null(model.TintColor);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.6f, 0.4f, 0.7f)]
    [InlineData(-1f, 0f, 0f)]
    public void Build_DetailOnASurface_SitsOnItFacingOut_AndItsMirrorOpposite(float x, float y, float z)
    {
        var model = One($$"""
            { "kind": "sphere", "name": "head", "color": "yellow", "radius": 0.4, "segments": 6, "position": [0.1, 0.2, 0] },
            { "kind": "box", "name": "eye", "color": "black", "size": [0.02, 0.02, 0.02], "on": { "part": "head", "dir": [{{x}}, {{y}}, {{z}}] }, "mirror": "x" }
            """).Build();

        var mesh = model.Mesh;
        var black = ItemPalette.Named["black"].ToColor32();
        var eyes = Enumerable.Range(0, mesh.Positions.Length).Where(i => mesh.Colors[i] == black).Select(i => mesh.Positions[i]).ToList();
        // A box has 24 vertices: the first 24 are the eye as placed, the next 24 its mirror image.
        Assert.Equal(48, eyes.Count);
        var first = Bounds.FromPoints(eyes.Take(24).ToArray()).Center;
        var second = Bounds.FromPoints(eyes.Skip(24).ToArray()).Center;
        var centre = new Vector3(0.1f, 0.2f, 0);
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        // The direction is normalised and runs from the head's centre, so [0, 0, 1] puts the eye
        // near (0.1, 0.2, 0.4). The tolerance is wide because the head is made of flat triangles,
        // not a true sphere.
        Assert.True(Vector3.Distance(centre + dir * 0.4f, first) < 0.01f, $"eye at {first}");
        // The mirror plane is the item's x = 0, not the middle of the head: an eye at x = 0.1 has
        // its twin at -0.1.
        Assert.True(Vector3.Distance(first * new Vector3(-1, 1, 1), second) < 1e-4f, $"mirror at {second}");
    }

    [Fact]
    public void Build_Spread_MakesOneCopyPerDirection_AllOnTheTarget()
    {
        var model = One("""
            { "kind": "sphere", "name": "berry", "color": "red", "radius": 0.4 },
            { "kind": "disc", "name": "seed", "color": "yellow", "radius": 0.03, "thickness": 0.01, "segments": 6, "on": { "part": "berry", "spread": { "count": 9, "angle": 90 } } }
            """).Build();

        var yellow = ItemPalette.Named["yellow"].ToColor32();
        var seeds = model.Mesh.Positions.Where((_, i) => model.Mesh.Colors[i] == yellow).ToList();
        // True only when the count divides by nine, so that every copy has equally many vertices:
        // 100 would give 99.
        Assert.Equal(9 * (seeds.Count / 9), seeds.Count);
        // 180 triangles for the berry and 48 for each seed.
        Assert.Equal(180 + 9 * 48, model.TriangleCount);
        // The berry's radius of 0.4, give or take the seed's own radius of 0.03.
        Assert.All(seeds, p => Assert.InRange(p.Length(), 0.37f, 0.43f));
        // An angle of 90 covers the upper half only; the small margin is for seeds lying across
        // the equator.
        Assert.All(seeds, p => Assert.True(p.Y > -0.05f, "a seed below the spread's cap"));
    }

    [Fact]
    public void Build_DiscSpread_CastsParallelRays_OverARing()
    {
        var model = One("""
            { "kind": "torus", "name": "ring", "color": "tan", "radius": 0.3, "tube": 0.1 },
            { "kind": "sphere", "name": "dot", "color": "white", "radius": 0.02, "segments": 1, "on": { "part": "ring", "spread": { "count": 12, "radius": 0.38, "minRadius": 0.22 } } }
            """).Build();

        var white = ItemPalette.Named["white"].ToColor32();
        var dots = model.Mesh.Positions.Where((_, i) => model.Mesh.Colors[i] == white).ToList();
        // A sphere of one segment has 12 vertices, and there are 12 copies.
        Assert.Equal(12 * 12, dots.Count);
        // The ring reaches from 0.2 to 0.4, and the spread keeps inside it. At 0.22 or 0.38 the
        // tube is 0.06 high, in its middle 0.1; the dot's radius of 0.02 widens that to between
        // 0.04 and 0.12.
        Assert.All(dots, p => Assert.InRange(p.Y, 0.04f, 0.13f));
    }

    [Fact]
    public void Build_DetailMissingItsSurface_IsLoggedAndTheRestBuilt()
    {
        using var log = Log.Record();

        // Straight up from the ring's centre leads through the hole, so there is nothing for the
        // dot to sit on.
        var model = One("""
            { "kind": "torus", "name": "ring", "color": "tan", "radius": 0.3, "tube": 0.1 },
            { "kind": "sphere", "name": "dot", "color": "white", "radius": 0.02, "on": { "part": "ring", "dir": [0, 1, 0] } }
            """).Build();

        // The ring alone: the dot adds no triangles. Parts are counted from 1 in the warning
        // below, so the dot is #2.
        Assert.Equal(24 * 10 * 2, model.TriangleCount);
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.Contains("item 'thing' part #2 dot (sphere): no surface of 'ring'"));
    }

    [Fact]
    public void Build_ShapeThatComesOutEmpty_IsLoggedAndSkipped()
    {
        using var log = Log.Record();

        // Both points of the profile lie on the axis, so turning it sweeps out no surface.
        var model = One("""
            { "kind": "sphere", "color": "red" },
            { "kind": "lathe", "name": "stick", "profile": [[0, 0], [0, 1]] }
            """).Build();

        Assert.Equal(180, model.TriangleCount);
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.Contains("part #2 stick (lathe): the shape came out empty"));
    }

    [Fact]
    public void Build_OverTheTriangleBudget_SaysSo()
    {
        using var log = Log.Record();

        var model = One("""
            { "kind": "sphere", "segments": 8 },
            { "kind": "sphere", "segments": 8, "position": [1, 0, 0] }
            """).Build();

        // Going over the budget only brings a warning; both spheres stay, at 20 * 64 = 1280
        // triangles each.
        Assert.True(model.TriangleCount > ItemRecipe.TriangleBudget);
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.Contains("item 'thing' has 2560 triangles"));
    }

    [Fact]
    public void Build_PlacesPartsByPositionRotationAndScale()
    {
        // Scale comes first, then rotation, then position. The box grows to 2 x 0.2 x 0.4, is
        // turned to 0.2 x 2 x 0.4 and then moved to (1, 2, 3). Rotating before scaling would make
        // it 0.4 x 1 x 0.4.
        var model = One("""{ "kind": "box", "size": [1, 0.2, 0.4], "position": [1, 2, 3], "rotation": [0, 0, 90], "scale": [2, 1, 1] }""").Build();

        var bounds = model.Mesh.Bounds;
        Assert.True(Vector3.Distance(new Vector3(0.9f, 1f, 2.8f), bounds.Min) < 1e-4f, $"min {bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(1.1f, 3f, 3.2f), bounds.Max) < 1e-4f, $"max {bounds.Max}");
    }

    /// <summary>
    /// The hull appears twice because a hint may be a bare name or an object with settings.
    /// </summary>
    public static TheoryData<string, ColliderKind> Colliders() => new()
    {
        { "\"hull\"", ColliderKind.Hull },
        { "{ \"kind\": \"hull\", \"points\": 12 }", ColliderKind.Hull },
        { "\"box\"", ColliderKind.Box },
        { "\"sphere\"", ColliderKind.Sphere },
        { "\"capsule\"", ColliderKind.Capsule },
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void Build_FitsTheCollider_AroundTheWholeMesh(string collider, ColliderKind kind)
    {
        // A capsule laid along x with a ball off its axis near one end, so that a collider fitted
        // to the first part alone would leave points outside.
        var recipe = One("""
            { "kind": "capsule", "name": "body", "radius": 0.2, "height": 1, "rotation": [0, 0, 90] },
            { "kind": "sphere", "radius": 0.15, "position": [0.5, 0.1, 0] }
            """, collider);

        var model = recipe.Build();
        var c = model.Collider;

        Assert.Equal(kind, c.Kind);
        var positions = model.Mesh.Positions;
        switch (kind)
        {
            case ColliderKind.Hull:
                // Four points are the fewest that enclose a volume. The points must also be
                // vertices of the mesh, unchanged, since Contains compares them exactly.
                Assert.InRange(c.HullPoints.Count, 4, recipe.Collider.HullPoints);
                Assert.All(c.HullPoints, p => Assert.Contains(p, positions));
                break;
            case ColliderKind.Box:
                Assert.Equal(model.Mesh.Bounds.Size, c.Size);
                Assert.Equal(model.Mesh.Bounds.Center, c.Center);
                break;
            case ColliderKind.Sphere:
                Assert.All(positions, p => Assert.True(Vector3.Distance(p, c.Center) <= c.Radius + 1e-5f));
                break;
            case ColliderKind.Capsule:
                Assert.Equal(Vector3.UnitX, c.Axis);
                // The height includes both round caps, which may reach past the mesh by up to one
                // radius at each end.
                Assert.InRange(c.Height, model.Mesh.Bounds.Size.X, model.Mesh.Bounds.Size.X + 2 * c.Radius);
                Assert.All(positions, p => Assert.True(CapsuleDistance(p, c) <= c.Radius + 1e-4f, $"{p} outside"));
                break;
        }
    }

    [Fact]
    public void Build_ColliderSizesFromTheHint_AreKept()
    {
        var model = One("""{ "kind": "sphere" }""", """{ "kind": "box", "size": [2, 1, 0.5], "center": [0, 0.25, 0] }""").Build();

        Assert.Equal(new Vector3(2, 1, 0.5f), model.Collider.Size);
        Assert.Equal(new Vector3(0, 0.25f, 0), model.Collider.Center);
    }

    /// <summary>
    /// Distance from a point to the segment between the centres of the two caps; a point is inside
    /// when it is no more than the radius. With height 1.4 and radius 0.2 the segment reaches 0.5
    /// each way, so a point 0.6 along the axis is 0.1 away. The height must be at least twice the
    /// radius, or Math.Clamp throws.
    /// </summary>
    private static float CapsuleDistance(Vector3 p, ItemCollider c)
    {
        float half = c.Height * 0.5f - c.Radius;
        float t = Math.Clamp(Vector3.Dot(p - c.Center, c.Axis), -half, half);
        return Vector3.Distance(p, c.Center + c.Axis * t);
    }
}
