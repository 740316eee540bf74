/*
 * Checks what a bomb blast does to a single item and how an item's own countdown ends. Each test
 * gets a new world, lays an item to rest, calls the item directly and steps the simulation before
 * reading velocities or destruction. Setting an item off depends on both its distance from the
 * blast and the quota held by the world, while the push needs neither to be satisfied.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Level;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Level;

/// <summary>The bomb's push and an item's own explosion.</summary>
[Collection("Sequential")]
public sealed class ItemBlastTests : IDisposable
{
    private readonly ItemWorld world = new();

    public void Dispose() => world.Dispose();

    private Item Resting(Vector3 at)
    {
        var item = world.Spawn(position: at);
        world.Settle();
        return item;
    }

    /// <summary>
    /// The limit is exclusive: 5.9 units sets the item off and exactly 6 does not. The last case is
    /// near enough but finds the quota empty, so the item is only pushed.
    /// </summary>
    [Theory]
    [InlineData(2f, 1, true)]
    [InlineData(5.9f, 1, true)]
    [InlineData(6f, 1, false)]
    [InlineData(2f, 0, false)]
    public void OnBombExploded_PushesAway_AndExplodesOnlyWhenNearAndTheQuotaAllows(float distance, int quota, bool explodes)
    {
        var item = Resting(new Vector3(0f, 0.3f, 3f));
        world.Quota.Left = quota;
        // The blast sits on the −X side of the centre of mass, so the push must show up as
        // positive X velocity.
        var center = item.Rigid!.WorldCenterOfMass - new Vector3(distance, 0, 0);

        item.OnBombExploded(center, 1000f);
        world.Step();

        Assert.True(item.Rigid.Velocity.X > 0.5f, $"velocity {item.Rigid.Velocity}");
        Assert.Equal(explodes, item.exploding);
    }

    [Fact]
    public void OnBombExploded_PushFallsOffWithDistance()
    {
        var near = Resting(new Vector3(-3f, 0.3f, 3f));
        var far = Resting(new Vector3(3f, 0.3f, 3f));

        // Both blasts lie behind their item on Z, one unit away here and four below, so the two Z
        // velocities compare distance alone.
        near.OnBombExploded(near.Rigid!.WorldCenterOfMass + new Vector3(0, 0, -1f), 1000f);
        far.OnBombExploded(far.Rigid!.WorldCenterOfMass + new Vector3(0, 0, -4f), 1000f);
        world.Step();

        Assert.True(near.Rigid.Velocity.Z > 3f * far.Rigid.Velocity.Z, $"near {near.Rigid.Velocity}, far {far.Rigid.Velocity}");
    }

    [Fact]
    public void OnBombExploded_AtTheItemsOwnCentre_PushesItUpRatherThanBreakingIt()
    {
        var item = Resting(new Vector3(0f, 0.3f, 3f));

        // With no offset there is no direction to push along; normalising a zero vector would give
        // NaN, which the finite check would catch.
        item.OnBombExploded(item.Rigid!.WorldCenterOfMass, 1000f);
        world.Step();

        var v = item.Rigid.Velocity;
        Assert.True(float.IsFinite(v.Y) && v.Y > 1f, $"velocity {v}");
    }

    [Fact]
    public void OnBombExploded_LeavesAHeldItemAlone()
    {
        var item = Resting(new Vector3(0f, 0.3f, 3f));
        world.Quota.Left = 5;
        world.PointAt(item.Transform.Position);
        item.OnDragStart();

        item.OnBombExploded(item.Rigid!.WorldCenterOfMass - Vector3.UnitX, 1000f);
        world.Step();

        Assert.False(item.exploding);
        // An untouched quota shows that a held item is passed over before it can use up one of the
        // allowed explosions.
        Assert.Equal(5, world.Quota.Left);
        Assert.True(MathF.Abs(item.Rigid.Velocity.X) < 0.1f);
    }

    [Fact]
    public void Explode_FlashesRed_ThenSaysSoAndGoes_AfterOneToThreeSeconds()
    {
        var item = Resting(new Vector3(0f, 0.3f, 3f));
        Item? exploded = null;
        int frame = -1, frames = 0;
        EventHub.SubscribeManually<Signal.ItemExplode>(s => (exploded, frame) = (s!.item, frames));

        item.Explode();

        Assert.True(item.exploding);
        Assert.Equal(Item.ExplodeOutlineColor, item.Renderer!.Material.GetColor(Item.HighlightColor));
        // The handler stores the value of frames during the step that fires the signal, so a
        // countdown of 60 steps records 59. The cap of 200 ends the loop if the signal never
        // comes.
        for (; frames < 200 && exploded is null; frames++)
            world.Step();
        world.Step();

        Assert.Same(item, exploded);
        // One to three seconds at 60 frames a second is 60 to 180 frames, with a frame of slack at
        // each end.
        Assert.InRange(frame, 59, 181);
        Assert.True(item.GameObject.IsDestroyed);
    }

    [Fact]
    public void SelfExplode_DestroysAtOnce_WithoutTheSignal()
    {
        var item = Resting(new Vector3(0f, 0.3f, 3f));
        int signals = 0;
        EventHub.SubscribeManually<Signal.ItemExplode>(_ => signals++);

        item.SelfExplode();
        world.Step();

        Assert.True(item.exploding);
        Assert.True(item.GameObject.IsDestroyed);
        Assert.Equal(0, signals);
    }
}
