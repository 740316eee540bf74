/*
 * Covers an item's dealings with the collector, from being accepted into a slot or pushed back out
 * to its removal as half of a matched pair or by the sweep. Accepted items fly on a timer and end
 * up kinematic, without a parent, at the slot position. The tests step to just before and just
 * after a deadline, so the durations themselves are part of what they fix. Changing a flight or
 * removal time in the item means changing the seconds here too.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>An item and the gate: the flight into a slot, the push back out, the matched pair's end and the sweep.</summary>
[Collection("Sequential")]
public sealed class ItemGateTests : IDisposable
{
    private static readonly Vector3 Slot = new(-0.7f, -1.8f, -1.2f);

    private readonly ItemWorld world = new();

    public void Dispose() => world.Dispose();

    private Item Resting(Vector3 at)
    {
        var item = world.Spawn(position: at);
        world.Settle();
        return item;
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.75f)]
    public void OnCollectorAccepted_LandsAtTheSlot_InItsFirstPose_WithTheCollectedScale(bool toMoveUp, float seconds)
    {
        var item = Resting(new Vector3(2f, 0.3f, 3f));
        // The spin turns the item away from its first pose before the flight, otherwise the
        // rotation check would pass without any turning back.
        item.Rigid!.AngularVelocity = new Vector3(0, 3f, 0);
        world.Step(20);
        int landed = 0;

        item.OnCollectorAccepted(Slot, toMoveUp, () => landed++);
        // Stops 0.05 seconds early to prove that the callback has not run, then goes 0.05 seconds
        // past the end, where it must have run exactly once.
        world.StepSeconds(seconds - 0.05f);

        Assert.Equal(0, landed);
        world.StepSeconds(0.1f);

        Assert.Equal(1, landed);
        Assert.True(Vector3.Distance(Slot, item.Transform.Position) < 1e-3f, $"at {item.Transform.Position}");
        var scale = item.OrgLocalScale * item.CollectedScaleFactor;
        Assert.True(Vector3.Distance(scale, item.Transform.LocalScale) < 1e-4f, $"scale {item.Transform.LocalScale}");
        // A quaternion and its negative describe the same rotation, so a dot product near either 1
        // or −1 counts as a match.
        Assert.True(Quaternion.Dot(MathUtil.FromEuler(item.OrgRotation), item.Transform.Rotation) is > 0.9999f or < -0.9999f);
        Assert.True(item.Rigid.IsKinematic);
        Assert.True(item.IsInCollector);
        Assert.Null(item.Transform.Parent);

        world.Step(60);
        Assert.True(Vector3.Distance(Slot, item.Transform.Position) < 1e-3f, "the slot holds it");
    }

    [Fact]
    public void CollectedScaleFactor_MakesTheItemsBoxDiagonalTwoUnits()
    {
        var item = world.Spawn(scale: 0.8f);

        var size = item.Renderer!.Bounds.Size;
        // The factor is two divided by the diagonal of the box at its spawned scale. A box 0.8 on
        // each side has a diagonal of about 1.386, which gives about 1.443.
        Assert.Equal(2f / size.Length(), item.CollectedScaleFactor, 4);
        Assert.Equal(new Vector3(0.8f), item.OrgLocalScale);
    }

    /// <summary>
    /// The sign turns both gate positions into one check: away is +Z when the gate is at the bottom
    /// and −Z when it is not.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void OnCollectorDeclined_PushesUpAndAwayFromTheGate(bool gateAtBottom, float away)
    {
        world.Collector.GateAtBottom = gateAtBottom;
        var item = Resting(new Vector3(0f, 0.3f, 6f));

        item.OnCollectorDeclined();
        world.Step();

        var v = item.Rigid!.Velocity;
        Assert.True(v.Z * away > 5f, $"velocity {v}");
        Assert.True(v.Y > 1f, $"velocity {v}");
        Assert.True(MathF.Abs(v.X) < 0.5f, $"velocity {v}");
    }

    [Theory]
    [InlineData(5f, 2f)]
    [InlineData(1.5f, 1.5f)]
    public void OnCollectorDeclined_SlowsOnlyFastItems_ToTheGatesCap(float speed, float expected)
    {
        var item = world.Spawn(position: new Vector3(0, 3f, 4f));
        item.Rigid!.UseGravity = false;
        world.Step();
        // The parts 0.6 and 0.8 form a unit direction, so the length equals speed: 5 becomes (3,
        // 0, −4) and is cut to 2, while 1.5 is under the cap and stays.
        item.Rigid.Velocity = new Vector3(speed * 0.6f, 0, -speed * 0.8f);

        item.OnCollectorDeclined();

        // Read before any step, so this sees the capped speed and not the push that the next
        // physics step brings.
        Assert.Equal(expected, item.Rigid.Velocity.Length(), 3);
    }

    [Fact]
    public void OnCollectorDeclined_LeavesAHeldItemAlone()
    {
        var item = Resting(new Vector3(0f, 0.3f, 6f));
        world.PointAt(item.Transform.Position);
        item.OnDragStart();
        world.Step(20);

        item.OnCollectorDeclined();
        world.Step();

        Assert.True(item.Rigid!.Velocity.Length() < 0.5f);
    }

    /// <summary>
    /// The first of the pair lasts 0.5 seconds and the other 0.2, yet both reach the middle at X =
    /// 0 within 0.2 seconds.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.2f)]
    public void DestroyOnCollected_SlidesToTheMiddle_ThenTheItemGoes(bool major, float seconds)
    {
        var item = Resting(new Vector3(0.7f, 0.3f, 1f));
        item.OnCollectorAccepted(Slot with { X = 0.7f }, false, null);
        world.StepSeconds(0.6f);

        item.DestroyOnCollected(major);
        world.StepSeconds(0.2f);

        Assert.Equal(0f, item.Transform.Position.X, 3);
        world.StepSeconds(seconds - 0.2f + 0.05f);

        Assert.True(item.GameObject.IsDestroyed);
    }

    [Fact]
    public void DestroyOnCollected_TheFirstOfThePair_ShrinksAndSinks()
    {
        var item = Resting(new Vector3(0.7f, 0.3f, 1f));
        item.OnCollectorAccepted(Slot with { X = 0.7f }, false, null);
        world.StepSeconds(0.6f);
        var scale = item.Transform.LocalScale;
        float z = item.Transform.Position.Z;

        item.DestroyOnCollected(true);
        // Stops 0.05 seconds before the item would go, when the shrink to 0.6 of the collected
        // scale is complete and the sink on Z nearly so.
        world.StepSeconds(0.45f);

        Assert.False(item.GameObject.IsDestroyed);
        Assert.True(Vector3.Distance(scale * 0.6f, item.Transform.LocalScale) < 1e-3f, $"scale {item.Transform.LocalScale}");
        Assert.InRange(item.Transform.Position.Z, z - 0.4f, z - 0.35f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.9f)]
    public void RemoveWithCollector_LiftsItThenFliesItIntoTheGate_AndDestroysIt(float speedIndex)
    {
        var item = Resting(new Vector3(-3f, 0.3f, 8f));
        // Length of the lift, shorter for a higher index: 0 gives 0.5 seconds and 0.9 gives 0.275.
        float d = (1f - speedIndex * 0.5f) * 0.5f;

        item.RemoveWithCollector(Slot, speedIndex);
        float top = float.NegativeInfinity;
        // Runs three frames past the lift, 33 steps or 19 for the two cases, and keeps the highest
        // point, since the item may already be on its way down when the loop ends.
        for (int f = 0; f < (int)(d * 60f) + 3; f++)
        {
            world.Step();
            top = MathF.Max(top, item.Transform.Position.Y);
        }

        Assert.InRange(top, Item.maxY - 0.1f, Item.maxY + 1e-3f);
        // The flight lasts as long as the lift but at least 0.4 seconds, so the second case uses
        // 0.4. Stopping shortly before the end finds the item still alive and close to the gate.
        world.StepSeconds(MathF.Max(0.4f, d) - 0.1f);
        Assert.False(item.GameObject.IsDestroyed);
        // The sweep aims at X = 0 and takes only Y and Z from the slot.
        Assert.True(Vector3.Distance(new Vector3(0, Slot.Y, Slot.Z), item.Transform.Position) < 0.3f);
        world.StepSeconds(0.1f);

        Assert.True(item.GameObject.IsDestroyed);
    }

    [Fact]
    public void LockInCollectorPermanent_StopsPickupAndCollisions()
    {
        var item = Resting(new Vector3(0f, 0.3f, 2f));

        item.LockInCollectorPermanent();

        Assert.False(item.AllowPickup);
        Assert.False(item.GameObject.GetComponent<Collider>()!.Enabled);
    }
}
