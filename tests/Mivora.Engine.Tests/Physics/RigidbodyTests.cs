using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;

namespace Mivora.Engine.Tests.Physics;

[Collection("Sequential")]
public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Box_FallsAndComesToRest_OnTheFloor()
    {
        scene.Floor();
        var rb = scene.DynamicBox("Crate", new Vector3(0, 3, 0));

        scene.StepSeconds(3f);

        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }
}
