/*
 * Checks the view and projection matrices against the camera's own screen mapping, and the
 * orthographic views fitted around a box. The constructor starts a headless host, loads a scene
 * and places a camera at height 30 looking straight down; Dispose shuts the host down. The camera
 * tests build on that setup, while the fitting tests use only the box and direction they pass in.
 * Depth in normalized coordinates runs from -1 to 1 throughout.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;

namespace Mivora.Engine.Tests.Rendering;

/// <summary>
/// xUnit creates a new instance for each test case, so a change to the camera, such as its
/// Orthographic flag, does not reach the next case.
/// </summary>
[Collection("Sequential")]
public sealed class ViewMatricesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public ViewMatricesTests()
    {
        host.LoadScene("Main");
        // The pixel formulas below repeat this 540 by 960 size, so change them together.
        host.Input.Resize(540, 960);
        host.Step();
        camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 30, 2);
        camera.OrthographicSize = 9f;
        camera.NearClip = 0.5f;
        camera.FarClip = 60f;
        camera.LookDown();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(3f, 1f, -6f, true)]
    [InlineData(-4f, 5f, 8f, true)]
    [InlineData(2f, -3f, 1f, false)]
    public void ViewProjection_PutsWorldPointsWhereTheCameraSeesThem(float x, float y, float z, bool perspective)
    {
        camera.Orthographic = !perspective;
        var world = new Vector3(x, y, z);
        // System.Numerics multiplies row vectors from the left, so the view must come before the
        // projection.
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrices.View(camera) * ViewMatrices.Projection(camera));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        var screen = camera.WorldToScreenPoint(world);
        // Maps -1 … 1 to pixels, so 0 lands on 270. Y is flipped on the next line because screen Y
        // grows downwards: an ndc.Y of 1 gives row 0. The last argument compares to one decimal
        // place.
        Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * 540f, 1);
        Assert.Equal(screen.Y, (1f - ndc.Y) * 0.5f * 960f, 1);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Depth_RunsFromMinusOneAtTheNearPlaneToOneAtTheFar()
    {
        var viewProjection = ViewMatrices.View(camera) * ViewMatrices.Projection(camera);
        // The point lies straight below the camera, at y = 20 for a distance of 10. Z is read
        // without dividing by W, which is right only while W is 1, as in an orthographic
        // projection.
        float DepthAt(float distance) => Vector4.Transform(new Vector4(1, 30 - distance, 2, 1), viewProjection).Z;

        Assert.Equal(-1f, DepthAt(0.5f), 4);
        Assert.Equal(1f, DepthAt(60f), 4);
        Assert.True(DepthAt(10f) < DepthAt(20f));
    }

    [Fact]
    public void TopDownCamera_IsMirrored_AndALightsFittedViewIsNot()
    {
        Assert.True(ViewMatrices.IsMirrored(ViewMatrices.View(camera)));
        var fitted = ViewMatrices.FitOrthographic(new Vector3(0.5f, -1f, -0.4f), new Bounds(-Vector3.One, Vector3.One), 0f);
        Assert.False(ViewMatrices.IsMirrored(fitted.View));
    }

    /// <summary>
    /// Straight down is the delicate direction: it is parallel to the Y axis, where a view basis
    /// crossed from a Y up vector would collapse.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1f, -0.4f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void FitOrthographic_HoldsEveryCornerOfTheBox(float dx, float dy, float dz)
    {
        var box = new Bounds(new Vector3(-6, -1, -9), new Vector3(5, 4, 10));
        var fitted = ViewMatrices.FitOrthographic(new Vector3(dx, dy, dz), box, 0.25f);

        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose minimum or maximum for X, Y and Z: i = 5 gives (5, -1,
            // 10).
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var ndc = Vector4.Transform(new Vector4(corner, 1), fitted.ViewProjection);
            Assert.InRange(ndc.X, -1f, 1f);
            Assert.InRange(ndc.Y, -1f, 1f);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
        Assert.True(fitted.DepthRange > 0f);
    }

    [Fact]
    public void FitOrthographic_LookingDown_HasItsNearPlaneAboveTheBoxByThePad()
    {
        // The box centre is at height 1.5 and its top at 2.5, so a pad of 0.5 puts the near plane
        // at height 3 and Near at -1.5, measured from the centre.
        var box = new Bounds(new Vector3(-3, 0.5f, -2), new Vector3(3, 2.5f, 4));
        var fitted = ViewMatrices.FitOrthographic(-Vector3.UnitY, box, 0.5f);

        // A depth d in 0 … 1 lies at height (centre − near) − d × range: the contact shadow reads heights this way.
        Assert.Equal(box.Max.Y + 0.5f, box.Center.Y - fitted.Near, 4);
        // The pad counts at both ends: 2 + 1 = 3, which puts the far plane at height 0, half a
        // unit below the box.
        Assert.Equal(box.Size.Y + 1f, fitted.DepthRange, 4);
        Assert.Equal(6f + 1f, fitted.Size.X, 4);
    }
}
