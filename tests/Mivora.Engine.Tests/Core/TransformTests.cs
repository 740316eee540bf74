/*
 * Checks the arithmetic between local and world space in Transform: composing with a parent,
 * setting a world position, changing parents and converting Euler angles. Expected values are
 * worked out by hand and compared within a small tolerance, because rotations leave rounding
 * errors in float results.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;

namespace Mivora.Engine.Tests.Core;

[Collection("Sequential")]
public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TransformTests() => host.LoadScene("Main");

    public void Dispose() => host.Dispose();

    [Fact]
    public void WorldPosition_FollowsParentTranslationRotationAndScale()
    {
        var parent = new GameObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale turns the local (0, 0, 1) into (0, 0, 2), the 90 degree turn about Y makes it (2,
        // 0, 0), and the parent's position adds 10 to X.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);

        // The way back: minus the parent's position leaves (0, 4, 0), the turn about Y does not
        // affect it, and dividing by the scale of 2 gives (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParent_KeepsWorldPose_WhenAsked()
    {
        var parent = new GameObject("P");
        parent.Transform.LocalPosition = new Vector3(5, 5, 5);
        parent.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var go = new GameObject("G");
        go.Transform.Position = new Vector3(1, 2, 3);
        var rotation = go.Transform.Rotation;

        // Without a further argument SetParent keeps the world pose, so the local values have to
        // change to cancel the parent's offset and turn.
        go.Transform.SetParent(parent.Transform);

        AssertNear(new Vector3(1, 2, 3), go.Transform.Position);
        Assert.True(Quaternion.Dot(rotation, go.Transform.Rotation) > 0.9999f);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 200)]
    [InlineData(20, 50, 80)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var go = new GameObject("G");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = go.Transform.LocalEulerAngles;
        // Different Euler angles can describe the same rotation, so the quaternions are compared
        // instead. The absolute value is taken because q and -q are the same rotation.
        var q1 = Mathematics.MathUtil.FromEuler(new Vector3(x, y, z));
        var q2 = Mathematics.MathUtil.FromEuler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
