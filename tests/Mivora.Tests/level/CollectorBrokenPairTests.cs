using Mivora.Engine.Core;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>A pair in flight loses an item (a blast, the sweep) before its match fires: the gate must not stay busy.</summary>
[Collection("Sequential")]
public sealed class CollectorBrokenPairTests : IDisposable
{
    private const float LaneX = 0.3f;

    private readonly GateWorld world = new();

    private float GateZ => GateArt.SlotZ(true) + 0.6f;

    private Collector Gate => world.Collector;

    public void Dispose() => world.Dispose();

    private (Item First, Item Second) PairInFlight()
    {
        world.Open();
        var first = world.Resting("block", -1f, 4f);
        var second = world.Resting("block", 2f, 6f);
        world.Drop(first, LaneX, GateZ);
        world.StepSeconds(0.7f);
        world.Drop(second, LaneX, GateZ);
        Assert.Equal(CollectorState.Busy, Gate.state);
        return (first, second);
    }

    [Fact]
    public void SecondDestroyedInFlight_FreesTheGate_AndTheLandedFirstWaitsOn()
    {
        var (first, second) = PairInFlight();

        GameObject.Destroy(second.GameObject);
        world.Step(2);

        Assert.Equal(CollectorState.Available, Gate.state);
        Assert.Equal([first], Gate.collectedItems);
        Assert.True(first.AllowPickup);
        world.StepSeconds(0.8f);
        Assert.Equal(0, world.Matches);

        var partner = world.Resting("block", 3f, 8f);
        Assert.Equal(0, world.Matches);
        world.Drop(partner, LaneX, GateZ);
        world.StepSeconds(0.6f);
        Assert.Equal(1, world.Matches);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstLostWhileTheSecondFlies_FreesTheGate_AndThrowsTheSecondBackOut(bool destroyed)
    {
        var (first, second) = PairInFlight();

        if (destroyed)
            GameObject.Destroy(first.GameObject);
        else
            Gate.RemoveItem(first);
        world.Step(2);

        Assert.Equal(CollectorState.Available, Gate.state);
        Assert.Empty(Gate.collectedItems);
        Assert.True(second.AllowPickup);
        Assert.False(second.Rigid!.IsKinematic);
        Assert.True(second.Rigid.UseGravity);
        world.StepSeconds(0.8f);
        Assert.Equal(0, world.Matches);
        Assert.False(Gate.Contains(second));
    }

    [Fact]
    public void HintPairLosingAnItem_FreesTheGate_AndTheSurvivorCanBePickedAgain()
    {
        world.Open();
        var a = world.Resting("block", -3f, 6f);
        var b = world.Resting("block", 3f, 9f);
        Gate.AutoCollectPairByHint([a, b]);
        world.StepSeconds(0.2f);

        GameObject.Destroy(b.GameObject);
        world.Step(2);

        Assert.Equal(CollectorState.Available, Gate.state);
        Assert.Empty(Gate.collectedItems);
        Assert.True(a.AllowPickup);
        Assert.True(a.GameObject.GetComponent<Mivora.Engine.Physics.Collider>()!.Enabled);
        world.StepSeconds(1f);
        Assert.Equal(0, world.Matches);
    }
}
