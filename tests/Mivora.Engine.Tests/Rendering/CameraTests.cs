/*
 * Checks the camera's conversions between screen and world, in orthographic and perspective mode,
 * and how a renderer separates its own material from a shared one. The constructor prepares a
 * headless host with a 540 by 960 screen and a camera at (1, 30, 2) looking straight down. xUnit
 * runs it again for a test case, so switching to perspective in one test does not reach the
 * others.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Rendering;

namespace Mivora.Engine.Tests.Rendering;

[Collection("Sequential")]
public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public CameraTests()
    {
        host.LoadScene("Main");
        host.Input.Resize(540, 960);
        host.Step();
        camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 30, 2);
        camera.OrthographicSize = 8f;
        camera.LookDown();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TopDownCamera_MapsScreenRightToPlusXAndScreenUpToPlusZ()
    {
        var centre = camera.ScreenPointToRay(new Vector2(270, 480));
        AssertNear(new Vector3(1, 30, 2), centre.Origin);
        AssertNear(-Vector3.UnitY, centre.Direction);

        var topRight = camera.ScreenPointToRay(new Vector2(540, 0));
        // The orthographic size of 8 is half the height of the view; half the width is 8 * 540 /
        // 960 = 4.5. Screen y runs downwards, so y = 0 is the top edge, towards +Z.
        AssertNear(new Vector3(1 + 4.5f, 30, 2 + 8), topRight.Origin);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 700)]
    [InlineData(539, 959)]
    [InlineData(270, 120)]
    public void ScreenPoint_ToWorld_AndBack_IsTheSamePoint(float x, float y)
    {
        var world = camera.ScreenToWorldPoint(new Vector2(x, y), 25f);
        // Depth is measured along the view direction: 30 - 25 = 5.
        Assert.Equal(5f, world.Y, 3);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(25f, back.Z, 3);
    }

    [Fact]
    public void PerspectiveCamera_RoundTripsToo()
    {
        camera.Orthographic = false;
        var p = new Vector3(3, 0, -4);
        var screen = camera.WorldToScreenPoint(p);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // A ray that misses the plane yields null, and Value then throws and fails the test.
        var hit = ray.IntersectHorizontalPlane(0f)!.Value;
        AssertNear(p, hit);
    }

    [Fact]
    public void MeshRenderer_Material_IsCopiedOnce_AndLeavesTheSharedOneAlone()
    {
        var shared = new Material("Item") { Color = Mathematics.Color.White };
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = b.SharedMaterial = shared;

        // Reading Material gives this renderer a copy of its own, so the red must reach neither
        // the shared material nor b. A second read has to return that same copy, or changes made
        // through it would be lost.
        a.Material.Color = new Mathematics.Color(1, 0, 0);

        Assert.Same(a.Material, a.Material);
        Assert.Equal(Mathematics.Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
