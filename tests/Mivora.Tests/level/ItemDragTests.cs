using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Physics;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

[Collection("Sequential")]
public sealed class ItemDragTests : IDisposable
{
    private readonly ItemWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Also leaves the pointer on the item once it has settled, so that a following OnDragStart has
    /// a ray through it.
    /// </summary>
    private Item Resting(Vector3? at = null)
    {
        var item = world.Spawn(position: at ?? new Vector3(1f, 0.3f, 2f));
        world.Settle();
        world.PointAt(item.Transform.Position);
        return item;
    }

    /// <summary>
    /// Divides the height still to climb by the pickup speed and rounds up to whole 60ths of a
    /// second. A climb of 3.5 units at 12 units a second would take 17.5 frames, so 18. Call it
    /// before the drag starts or early in it, as it reads the current height.
    /// </summary>
    private static int FramesToRise(Item item) =>
        (int)MathF.Ceiling((Item.DragPlaneHeight - item.Transform.Position.Y) / Const.pickupSpeed * 60f);

    [Fact]
    public void OnDragStart_RisesAtPickupSpeed_ThenHangsFromThePicker()
    {
        var item = Resting();
        var start = item.Transform.Position;
        int frames = FramesToRise(item);

        item.OnDragStart();
        // Two frames short of the top the item is held and weightless but not yet a child of the
        // picker; the three steps further down carry it past the end of the rise.
        world.Step(frames - 2);

        Assert.True(item.isHolding);
        Assert.NotSame(world.Picker, item.Transform.Parent);
        Assert.InRange(item.Transform.Position.Y, start.Y + 1f, Item.DragPlaneHeight - 0.1f);
        Assert.False(item.Rigid!.UseGravity);

        world.Step(3);

        Assert.Same(world.Picker, item.Transform.Parent);
        Assert.Equal(Item.DragPlaneHeight, item.Transform.Position.Y, 2);
        Assert.Equal(start.X, item.Transform.Position.X, 2);
        Assert.Equal(start.Z, item.Transform.Position.Z, 2);
        Assert.Equal(1000f, item.Rigid.Drag);
        Assert.Equal((RigidbodyConstraints)90, item.Rigid.Constraints);
    }

    [Fact]
    public void OnDragStart_ChangesNothing_WhenPickupIsNotAllowed()
    {
        var item = Resting();
        var before = item.Transform.Position;
        // The lock is what makes pickup disallowed here; the pointer is already on the item, so
        // the ray cannot be the cause of the refusal.
        item.LockInCollector();

        item.OnDragStart();
        world.Step(30);

        Assert.False(item.isHolding);
        Assert.True(item.Rigid!.UseGravity);
        Assert.Equal(before.Y, item.Transform.Position.Y, 2);
    }

    [Fact]
    public void OnDragStart_ChangesNothing_WhenTheRayMissesTheDragPlane()
    {
        var item = Resting();
        // A camera under the drag plane looking down never meets it in front of itself.
        world.Camera.Transform.Position = new Vector3(0, 3f, 0);

        item.OnDragStart();
        world.Step(30);

        Assert.False(item.isHolding);
        Assert.True(item.Rigid!.UseGravity);
    }

    [Fact]
    public void OnDragging_MovesThePickerUnderTheFinger_AndSpinsAboutY()
    {
        var item = Resting();
        item.OnDragStart();
        // The item follows the picker only once it hangs from it, so the rise has to be over
        // before the pointer moves.
        world.Step(FramesToRise(item) + 1);
        var goal = new Vector3(-2f, Item.DragPlaneHeight, 5f);

        world.PointAt(goal);
        item.OnDragging();
        world.Step();

        // The item is compared with the goal rather than the picker, which proves that the
        // parenting carries it along.
        Assert.Equal(goal.X, item.Transform.Position.X, 2);
        Assert.Equal(goal.Z, item.Transform.Position.Z, 2);
        Assert.Equal(1, world.Throw.BasePoints);
        var spin = item.Rigid!.AngularVelocity;
        Assert.True(spin.Y > 0.5f && MathF.Abs(spin.X) < 1e-3f && MathF.Abs(spin.Z) < 1e-3f, $"spin {spin}");
    }

    [Fact]
    public void OnDragFinish_BeforeTheDragPlane_LeavesItUnparented_AndThrowsIt()
    {
        var item = Resting();
        world.Throw.Force = new Vector3(0, 0, 300f);
        item.OnDragStart();
        // Three frames leave the item still climbing, so the release has to cancel the rise as
        // well as drop the item.
        world.Step(3);

        item.OnDragFinish();
        world.Step();

        Assert.False(item.isHolding);
        Assert.Same(world.Layer, item.Transform.Parent);
        Assert.True(item.Rigid!.UseGravity);
        Assert.Equal(1f, item.Rigid.Drag);
        Assert.Equal(RigidbodyConstraints.None, item.Rigid.Constraints);
        // The throw force points along +Z only, so speed on that axis shows that it was applied on
        // release.
        Assert.True(item.Rigid.Velocity.Z > 2f, $"velocity {item.Rigid.Velocity}");
        Assert.Equal(1, world.Level.Finished);
        Assert.Empty(world.Collector.Offered);
        // A rise left running would reach the drag plane within this time and hang the released
        // item from the picker again.
        world.Step(30);
        Assert.Same(world.Layer, item.Transform.Parent);
    }

    [Fact]
    public void OnDragFinish_InTheCollectZone_OffersItToTheGate_WithoutAThrow()
    {
        var item = Resting();
        world.Throw.Force = new Vector3(0, 0, 300f);
        item.OnDragStart();
        world.Step(FramesToRise(item) + 1);
        // Entered while the item is held, so the offer waits for the release. The 300 force set
        // above must then go unused, which the small Z velocity confirms.
        item.OnEnterMinorCollectZone();

        item.OnDragFinish();
        world.Step();

        Assert.Equal([(item, false)], world.Collector.Offered);
        Assert.Equal(0, world.Level.Finished);
        Assert.True(MathF.Abs(item.Rigid!.Velocity.Z) < 0.5f, $"velocity {item.Rigid.Velocity}");
    }

    [Fact]
    public void OnDragStart_FromTheGate_RestoresScaleAndShadow_AndSaysItLeft()
    {
        var item = Resting();
        int left = 0;
        EventHub.Subscribe(EnumSignal.ItemLeftCollector, () => left++);
        // Unlock is the landing callback. The flight takes half a second when the item need not
        // move up first, so after 0.7 seconds it has landed, been unlocked and can be picked up
        // again.
        item.OnCollectorAccepted(new Vector3(-0.7f, 0.5f, -1f), false, item.Unlock);
        world.StepSeconds(0.7f);
        item.Renderer!.CastShadows = false;
        Assert.True(item.IsInCollector);

        item.OnDragStart();

        // Read without a step in between: scale, shadow, physics and both notices must be in place
        // when OnDragStart returns.
        Assert.Equal(item.OrgLocalScale, item.Transform.LocalScale);
        Assert.True(item.Renderer.CastShadows);
        Assert.False(item.Rigid!.IsKinematic);
        Assert.Equal([item], world.Collector.Removed);
        Assert.Equal(1, left);
        Assert.True(item.isHolding);
    }

    /// <summary>
    /// A held item still records that it is in the zone, but makes no offer, because the release
    /// decides where it goes.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void OnEnterCollectZone_OffersALooseItemAtOnce_ButAHeldOneOnlyOnRelease(bool held, int offers)
    {
        var item = Resting();
        if (held)
            item.OnDragStart();

        item.OnEnterCollectZone();

        Assert.True(item.InCollectZone);
        Assert.Equal(offers, world.Collector.Offered.Count);
    }
}
