/*
 * Renders a small two-coloured square to a thumbnail and reads single pixels back, to pin down the
 * view direction, the tint mask and the image distance. Every test builds its own mesh through
 * TwoToneSquare, so one test may change vertex colours without touching another. The checks
 * compare colour channels with each other instead of exact values, which leaves room for shading.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Software;

namespace Mivora.Engine.Tests.Rendering;

public sealed class ThumbnailRendererTests
{
    /// <summary>A flat square of two colours: red on the −x half, blue on the +x half, both facing up.</summary>
    private static Mesh TwoToneSquare(float height = 0f)
    {
        var red = new Color32(220, 40, 40);
        var blue = new Color32(40, 60, 220);
        // The two corners at x = 0 appear twice, once per half, so each copy has its own colour
        // and red does not blend into blue across the seam.
        Vector3[] p =
        [
            new(-1, height, -1), new(0, height, -1), new(0, height, 1), new(-1, height, 1),
            new(0, height, -1), new(1, height, -1), new(1, height, 1), new(0, height, 1),
        ];
        var n = Enumerable.Repeat(Vector3.UnitY, 8).ToArray();
        // By the right-hand rule each triangle's winding gives a normal along +Y, in agreement
        // with the vertex normals.
        return new Mesh("square", p, n, new Vector2[8], [red, red, red, red, blue, blue, blue, blue], [0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6]);
    }

    [Fact]
    public void Render_LooksDown_WithPlusXOnTheRight()
    {
        var image = ThumbnailRenderer.Render(TwoToneSquare(), 64);
        // Columns 16 and 48 are a quarter and three quarters of the 64-pixel width, well inside
        // each half.
        var left = image[16, 32];
        var right = image[48, 32];
        Assert.True(left.R > left.B, $"left should be red, was {left}");
        Assert.True(right.B > right.R, $"right should be blue, was {right}");
        Assert.Equal(0, image[1, 1].A);
    }

    [Fact]
    public void Render_WithTheTintMask_TintsOnlyWhereTheVertexAlphaSays()
    {
        var mesh = TwoToneSquare();
        // Vertices 0 to 3 are the red half; the blue half keeps its alpha and so still takes the
        // tint.
        for (int i = 0; i < 4; i++)
            mesh.Colors[i] = mesh.Colors[i] with { A = 0 };
        var green = new Color(0.1f, 0.9f, 0.1f);

        var masked = ThumbnailRenderer.Render(mesh, 64, tint: green, tintMask: true);
        var plain = ThumbnailRenderer.Render(mesh, 64, tint: green);

        var left = masked[16, 32];
        var right = masked[48, 32];
        Assert.True(left.R > left.G, $"the painted half keeps its red, was {left}");
        Assert.True(right.G > right.B, $"the masked-in half takes the tint, was {right}");
        // The zero vertex alpha acts only as a mask here and must not make the picture
        // transparent.
        Assert.Equal(255, left.A);
        Assert.True(plain[16, 32].G > plain[16, 32].R, "without the mask the tint covers everything");
    }

    [Fact]
    public void Distance_IsZeroForTheSameMesh_AndGrowsWithADifferentPose()
    {
        var a = ThumbnailRenderer.Render(TwoToneSquare(), 48);
        var b = ThumbnailRenderer.Render(TwoToneSquare(), 48);
        // Half a turn about Y swaps the colours but leaves the outline as it was, so the distance
        // has to come from colour.
        var turned = ThumbnailRenderer.Render(TwoToneSquare(), 48, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        Assert.Equal(0f, ThumbnailRenderer.Distance(a, b));
        Assert.True(ThumbnailRenderer.Distance(a, turned) > 0.1f);
    }
}
