/*
 * Checks the matrices that PartTransform produces, by sending known points and directions through
 * them. One group covers Euler angles and the order of scale, turn and move; the other covers
 * OnSurface, which places a detail on a surface with its local Y along the normal and its local Z
 * as up.
 */
using System.Numerics;
using Mivora.Engine.Geometry;

namespace Mivora.Engine.Tests.Geometry;

public class PartTransformTests
{
    [Theory]
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void FromEuler_TurnsByTheRightHandRule(float ex, float ey, float ez, float vx, float vy, float vz, float wx, float wy, float wz)
    {
        // Angles are in degrees: 90 about X takes Y to Z, about Y takes X to -Z, and about Z takes
        // X to Y.
        var m = PartTransform.FromEuler(Vector3.Zero, new Vector3(ex, ey, ez), Vector3.One).ToMatrix();

        var turned = Vector3.Transform(new Vector3(vx, vy, vz), m);

        Assert.True(Vector3.Distance(new Vector3(wx, wy, wz), turned) < 1e-5f, $"got {turned}");
    }

    [Fact]
    public void ToMatrix_ScalesThenTurnsThenMoves()
    {
        var t = new PartTransform(new Vector3(5, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), new Vector3(2, 1, 1));

        var p = Vector3.Transform(Vector3.UnitX, t.ToMatrix());

        // (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 2, 0) and moved to (5, 2, 0). Turning
        // before scaling would end at (5, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(5, 2, 0), p) < 1e-5f, $"got {p}");
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0.3f, 0.5f, -0.8f)]
    public void OnSurface_StandsTheDetailOnTheNormal_WithItsUpAlongTheSurface(float nx, float ny, float nz)
    {
        var normal = Vector3.Normalize(new Vector3(nx, ny, nz));

        var m = PartTransform.OnSurface(new Vector3(1, 1, 1), normal, Vector3.One, 0f, 0.1f).ToMatrix();

        // The last argument lifts the detail 0.1 off the surface along the normal.
        Assert.True(Vector3.Distance(new Vector3(1, 1, 1) + normal * 0.1f, m.Translation) < 1e-5f);
        Assert.True(Vector3.Dot(Vector3.TransformNormal(Vector3.UnitY, m), normal) > 0.9999f);
        var up = Vector3.TransformNormal(Vector3.UnitZ, m);
        Assert.Equal(0f, Vector3.Dot(up, normal), 4);
        // On a floor or ceiling world Y has no direction along the surface, so up must be +Z
        // there; elsewhere it must lean towards world Y.
        Assert.True(MathF.Abs(normal.Y) > 0.99f ? up.Z > 0.99f : up.Y > 0, $"up {up}");
    }

    [Fact]
    public void OnSurface_Spin_TurnsAboutTheNormal()
    {
        var plain = PartTransform.OnSurface(Vector3.Zero, Vector3.UnitZ, Vector3.One).ToMatrix();
        var spun = PartTransform.OnSurface(Vector3.Zero, Vector3.UnitZ, Vector3.One, 90f).ToMatrix();

        var a = Vector3.TransformNormal(Vector3.UnitX, plain);
        var b = Vector3.TransformNormal(Vector3.UnitX, spun);

        Assert.Equal(0f, Vector3.Dot(a, b), 4);
        // The spin must leave the local Y axis on the normal.
        Assert.True(Vector3.Dot(Vector3.TransformNormal(Vector3.UnitY, spun), Vector3.UnitZ) > 0.9999f);
    }
}
