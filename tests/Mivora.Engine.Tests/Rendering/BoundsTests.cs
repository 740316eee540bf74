/*
 * Checks that transforming a Bounds gives the same box as transforming its eight corners one by
 * one and enclosing them, under uneven scale, rotation and translation.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Tests.Rendering;

public sealed class BoundsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(30f, 45f, 10f, 2f)]
    [InlineData(90f, 0f, 0f, 0.5f)]
    [InlineData(12f, 200f, 77f, 1.3f)]
    public void BoundsTransform_IsTheBoxAroundTheTransformedCorners(float pitch, float yaw, float roll, float scale)
    {
        var box = new Bounds(new Vector3(-1, -0.5f, -2), new Vector3(3, 1.5f, 0.5f));
        // System.Numerics uses row vectors, so the product applies scale first, then rotation,
        // then translation.
        var m = Matrix4x4.CreateScale(scale, 1f, 2f) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(new Vector3(pitch, yaw, roll))) *
                Matrix4x4.CreateTranslation(4, -2, 7);
        var corners = new Vector3[8];
        // The three bits of i choose Min or Max per axis: i = 5 is binary 101 and picks Max.X,
        // Min.Y, Max.Z.
        for (int i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z), m);
        var expected = Bounds.FromPoints(corners);

        var actual = box.Transform(m);

        Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-4f && Vector3.Distance(expected.Max, actual.Max) < 1e-4f, $"{expected} vs {actual}");
    }
}
