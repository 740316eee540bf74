/*
 * Presses, moves and releases a simulated finger on a box in the real game scene, and checks that
 * the box is lifted, follows and falls. Box builds the body and lets it settle, so that each test
 * measures from a resting height. The finger works in screen coordinates, hence the conversion of
 * each world point.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Physics;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>A body that the finger pushes around on its own.</summary>
[Collection("Sequential")]
public sealed class DragableTests : IDisposable
{
    private readonly FieldRig rig = new();

    public void Dispose() => rig.Dispose();

    private (GameObject Body, Dragable Drag) Box(Vector3 at)
    {
        var go = new GameObject("Puck");
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 1f) });
        go.AddComponent(new Rigidbody { Mass = 1f });
        var drag = (Dragable)go.AddComponent(new Dragable { addHeightWhenClicked = 1f });
        // Lets the box come to rest; otherwise the height read by the tests would still be
        // changing.
        rig.Step(60);
        return (go, drag);
    }

    [Fact]
    public void Press_LiftsIt_ThenItFollowsTheFingerAtItsHeight_AtMostMoveLimitAStep()
    {
        var (body, drag) = Box(new Vector3(0f, -2.5f, 6f));
        float rest = body.Transform.Position.Y;

        rig.PressAt(rig.ScreenOf(body.Transform.Position));
        Assert.True(drag.canMove);
        Assert.Equal(rest + 1f, drag.yPos, 2);

        rig.Input.MoveTo(rig.ScreenOf(new Vector3(3f, -3f, 6f)));
        rig.Step();
        float x1 = body.Transform.Position.X;
        rig.Step(20);

        // One step may cover at most 0.5, though the finger is 3 away; the lower bound shows that
        // it moved at all.
        Assert.InRange(x1, 0.01f, 0.5f + 1e-3f);
        Assert.Equal(3f, body.Transform.Position.X, 1);
        Assert.Equal(rest + 1f, body.Transform.Position.Y, 2);
    }

    [Fact]
    public void Release_LetsItFallAgain()
    {
        var (body, drag) = Box(new Vector3(0f, -2.5f, 6f));
        rig.PressAt(rig.ScreenOf(body.Transform.Position));
        rig.Step(5);

        rig.Input.PointerUp();
        rig.Step(60);

        Assert.False(drag.canMove);
        Assert.True(body.GetComponent<Rigidbody>()!.UseGravity);
        // The lifted height is still readable after release and serves as the mark to fall from.
        Assert.True(body.Transform.Position.Y < drag.yPos - 0.5f);
    }

    [Fact]
    public void Press_Elsewhere_LeavesItAlone()
    {
        var (body, drag) = Box(new Vector3(0f, -2.5f, 6f));

        rig.PressAt(rig.ScreenOf(new Vector3(-3f, -3f, 12f)));

        Assert.False(drag.canMove);
        _ = body;
    }
}
