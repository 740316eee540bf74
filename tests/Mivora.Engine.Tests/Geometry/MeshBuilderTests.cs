/*
 * Checks how MeshBuilder places, colours, orders and merges parts. Add takes a part with its
 * matrix, colour and optional layer, and returns an index, which TryFindSurface later uses to look
 * up a point on that part. ToMesh writes the accepted parts into one mesh, and the layer test asks
 * for GetLayerRange after that call. Shapes come from Primitives, while MeshChecks judges the
 * winding and normals of the result.
 */
using System.Numerics;
using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Tests.Geometry;

public class MeshBuilderTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);

    [Fact]
    public void ToMesh_MergesPartsWithTheirOwnColoursAndPlaces()
    {
        var builder = new MeshBuilder();
        builder.Add(Primitives.Box(Vector3.One), Matrix4x4.CreateTranslation(2, 0, 0), Red);
        builder.Add(Primitives.Sphere(0.5f, 2), Matrix4x4.CreateTranslation(-2, 0, 0), Blue);

        var mesh = builder.ToMesh("pair");

        // A box has 12 triangles, and a sphere of frequency 2 has 20 * 2 * 2 = 80.
        Assert.Equal(12 + 80, mesh.TriangleCount);
        Assert.Equal(new Vector3(-2.5f, -0.5f, -0.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0.5f), mesh.Bounds.Max);
        // The box spans X from 1.5 to 2.5 and the sphere from -2.5 to -1.5, so the sign of X tells
        // which part a vertex came from.
        for (int i = 0; i < mesh.Positions.Length; i++)
            Assert.Equal(mesh.Positions[i].X > 0 ? Red : Blue, mesh.Colors[i]);
    }

    [Theory]
    [InlineData(2f, 1f, 1f)]
    [InlineData(1f, 0.3f, 2f)]
    public void Add_StretchedSphere_HasTheEllipsoidsNormals(float sx, float sy, float sz)
    {
        var builder = new MeshBuilder();
        builder.Add(Primitives.Sphere(0.5f, 3), Matrix4x4.CreateScale(sx, sy, sz), Red);

        var mesh = builder.ToMesh("egg");

        var half = new Vector3(sx, sy, sz) * 0.5f;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            // An ellipsoid's normal follows the gradient of its equation, which is the position
            // divided by the squared half axes. Merely scaling the sphere's normals would tilt
            // them the wrong way.
            var expected = Vector3.Normalize(p / (half * half));
            Assert.True(Vector3.Dot(expected, mesh.Normals[i]) > 0.9999f);
        }
    }

    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, 1f, -1f)]
    [InlineData(-1f, -1f, -1f)]
    public void Add_MirroringTransform_KeepsFacesOutward(float sx, float sy, float sz)
    {
        // The bent, tapering tube lacks the symmetry that could hide a wrongly mirrored result.
        var tube = Primitives.Tube([new(0, 0, 0), new(0.3f, 0.2f, 0.1f), new(0.5f, 0.5f, 0)], [0.1f, 0.05f]);
        var builder = new MeshBuilder();
        builder.Add(tube, Matrix4x4.CreateScale(sx, sy, sz), Red);

        var mesh = builder.ToMesh("mirrored");

        // Each case negates one or three axes, which reverses handedness. Without a swap of the
        // index order the volume would come out negative.
        Assert.True(MeshChecks.SignedVolume(mesh.Positions, mesh.Indices) > 0);
        // NormalsAgreeWithWinding takes a MeshPart, so the merged arrays are copied back into one.
        var part = new MeshPart();
        part.Positions.AddRange(mesh.Positions);
        part.Normals.AddRange(mesh.Normals);
        part.Uvs.AddRange(mesh.Uvs);
        part.Indices.AddRange(mesh.Indices);
        Assert.True(MeshChecks.NormalsAgreeWithWinding(part) > 0.97f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void Add_FlatteningOrBrokenTransform_LeavesThePartOut(float scale)
    {
        var builder = new MeshBuilder();

        int index = builder.Add(Primitives.Sphere(), Matrix4x4.CreateScale(scale, 1, 1), Red);

        // A rejected part gets index -1 and adds no triangles.
        Assert.Equal(-1, index);
        Assert.Equal(0, builder.TriangleCount);
    }

    [Fact]
    public void ToMesh_WritesLayersInOrder_AndReportsTheirRanges()
    {
        var builder = new MeshBuilder();
        builder.Add(Primitives.Box(Vector3.One), Matrix4x4.Identity, Red, layer: 1);
        builder.Add(Primitives.Sphere(0.5f, 1), Matrix4x4.Identity, Blue, layer: 0);
        builder.Add(Primitives.Box(Vector3.One), Matrix4x4.Identity, Red, layer: 1);

        var mesh = builder.ToMesh("layers");
        var tinted = builder.GetLayerRange(1);

        // Layer 0 comes first although it was added second: its sphere has 12 vertices and 60
        // indices. The two boxes of layer 1 follow with 2 * 24 = 48 vertices and 2 * 36 = 72
        // indices.
        Assert.Equal((12, 48, 60, 72), tinted);
        Assert.All(mesh.Colors[tinted.FirstVertex..], c => Assert.Equal(Red, c));
        Assert.All(mesh.Colors[..tinted.FirstVertex], c => Assert.Equal(Blue, c));
        // A layer without parts reports an empty range at the end of both arrays.
        Assert.Equal((mesh.Positions.Length, 0, mesh.Indices.Length, 0), builder.GetLayerRange(5));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-0.3f, 0.2f, 0.9f)]
    public void TryFindSurface_OnABall_GivesThePointAndNormalInThatDirection(float x, float y, float z)
    {
        var builder = new MeshBuilder();
        int ball = builder.Add(Primitives.Sphere(0.5f, 4), Matrix4x4.CreateTranslation(1, 2, 3), Red);
        var dir = Vector3.Normalize(new Vector3(x, y, z));

        Assert.True(builder.TryFindSurface(ball, dir, out var point, out var normal));

        // The search starts from the ball's placed centre, so the expected point lies 0.5 from (1,
        // 2, 3). The tolerance allows for flat facets.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3) + dir * 0.5f, point) < 0.01f);
        Assert.True(Vector3.Dot(normal, dir) > 0.999f);
    }

    [Fact]
    public void TryFindSurface_FindsTheOutermostSurface_OfAHollowPart()
    {
        var builder = new MeshBuilder();
        int ring = builder.Add(Primitives.Torus(0.4f, 0.1f), Matrix4x4.Identity, Red);

        Assert.True(builder.TryFindSurface(ring, Vector3.UnitX, out var point, out _));
        // Along +X the ring is crossed at 0.3 and again at 0.5; the farther crossing must win.
        Assert.Equal(0.5f, point.X, 2);
        Assert.False(builder.TryFindSurface(ring, Vector3.UnitY, out _, out _), "the ring has a hole straight above its centre");
        // A zero vector gives no direction to search, so the lookup fails.
        Assert.False(builder.TryFindSurface(ring, Vector3.Zero, out _, out _));
    }
}
