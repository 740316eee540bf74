/*
 * Drives a gate in a simulated world and checks which items it takes, which it pushes back out,
 * and what each outcome does to moves, sounds and animations. Every test gets its own world,
 * because xUnit builds the class anew for each test and then disposes it. Apart from the start-up
 * and layout tests, each one opens the gate first, brings an item to it by a drop, a direct
 * placement or a hint call, steps time and reads the result. Waits matter: many assertions read a
 * speed or a state that is still passing.
 */
using System.Numerics;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>The gate's start-up, its slots, and what it does with each item that reaches it.</summary>
[Collection("Sequential")]
public sealed class CollectorTests : IDisposable
{
    // Over the mouth of a gate at the bottom, and beside it in the minor zone.
    private const float LaneX = 0.3f;
    private const float MinorX = 3.6f;

    private readonly GateWorld world = new();

    /// <summary>
    /// The mouth of a gate at the bottom lies on the positive Z side of its slots, so adding 0.6
    /// aims a little in front of them.
    /// </summary>
    private float GateZ => GateArt.SlotZ(true) + 0.6f;

    private Collector Gate => world.Collector;

    public void Dispose() => world.Dispose();

    /// <summary>A block the player has already dropped into the gate, landed in slot 0.</summary>
    private Item Waiting()
    {
        var first = world.Resting("block", -1f, 4f);
        // This drop counts a move, so tests that start from here expect 2 after one more counted
        // drop.
        world.Drop(first, LaneX, GateZ);
        world.StepSeconds(0.7f);
        // Checked here so that a failure in a later step concerns the second item, not this one.
        Assert.Equal([first], Gate.collectedItems);
        return first;
    }

    /// <summary>
    /// A disabled animator counts as no shake, whatever state it still reports.
    /// </summary>
    private bool DeclineShown => Gate.animator!.Enabled && Gate.animator.CurrentState == Collector.DeclineAnimation;

    [Fact]
    public void StartUp_ClosesForASecond_ThenTakesItems()
    {
        world.Step(2);
        Assert.Equal(CollectorState.Closing, Gate.state);
        // Start-up shares the Closing state with Lock but leaves the wall hidden, so the state
        // alone does not tell whether the mouth is blocked.
        Assert.False(Gate.tempWall!.ActiveSelf);

        world.StepSeconds(1f);

        Assert.Equal(CollectorState.Available, Gate.state);
        Assert.Equal(Gate.CloseAnimation, Gate.skeletonAnimation!.GetCurrent(0)?.Animation.Name);
    }

    [Fact]
    public void LockAndAllowCollect_ShowAndHideTheWall()
    {
        world.Open();

        Gate.Lock();
        Assert.Equal(CollectorState.Closing, Gate.state);
        Assert.True(Gate.tempWall!.ActiveSelf);

        Gate.AllowCollect();
        Assert.Equal(CollectorState.Available, Gate.state);
        Assert.False(Gate.tempWall.ActiveSelf);
    }

    [Fact]
    public void FirstItem_DroppedInTheLane_CountsAMove_AndLandsInSlotZero_WhereItCanBePulledOut()
    {
        world.Open();
        var item = world.Resting("block", 1f, 5f);

        world.Drop(item, LaneX, GateZ);

        // Read straight after the drop: the move is counted on release, and pickup stays blocked
        // until the item has landed in its slot.
        Assert.Equal(1, world.Moves);
        Assert.False(item.AllowPickup);
        world.StepSeconds(0.6f);
        Assert.True(Vector3.Distance(Gate.targetPositions[0], item.Transform.Position) < 0.01f);
        Assert.True(item.AllowPickup);
    }

    [Fact]
    public void WrongItem_DroppedInTheLane_WhileOneWaits_CountsAMove_SoundsFailedMove_ShakesTheGate_AndIsPushedOut()
    {
        world.Open();
        var first = Waiting();
        var wrong = world.Resting("red block", 2f, 6f);

        world.Drop(wrong, LaneX, GateZ);
        // A short wait, to catch the shake and the outward speed while they last.
        world.StepSeconds(0.15f);

        // One move from the waiting item and one from this refused drop: a refusal still costs a
        // move.
        Assert.Equal(2, world.Moves);
        Assert.Contains("FailedMove", world.Sounds);
        Assert.True(DeclineShown);
        Assert.Equal([first], Gate.collectedItems);
        // Positive Z leads from this gate to the field, so the sign shows that the item is sent
        // back and not drawn in.
        Assert.True(wrong.Rigid!.Velocity.Z > 1f, $"velocity {wrong.Rigid.Velocity}");
    }

    [Fact]
    public void WrongItem_DroppedInTheMinorZone_WhileOneWaits_CountsAMove_AndIsPushedOut_Silently()
    {
        world.Open();
        Waiting();
        var wrong = world.Resting("red block", 2f, 6f);

        world.Drop(wrong, MinorX, GateZ);
        world.StepSeconds(0.15f);

        Assert.Equal(2, world.Moves);
        // The refusal costs the same as in the lane, but the failure sound belongs to the lane
        // only.
        Assert.DoesNotContain("FailedMove", world.Sounds);
        Assert.True(wrong.Rigid!.Velocity.Z > 1f, $"velocity {wrong.Rigid.Velocity}");
    }

    [Fact]
    public void Item_DroppedInTheMinorZone_WithAnEmptyGate_CountsAMove_AndStaysWhereItFalls()
    {
        world.Open();
        var item = world.Resting("block", 2f, 6f);

        world.Drop(item, MinorX, GateZ);
        world.StepSeconds(0.3f);

        Assert.Equal(1, world.Moves);
        Assert.Empty(Gate.collectedItems);
        // Pushed items are expected above 1, so a speed below 0.5 shows that the gate left this
        // one alone.
        Assert.True(MathF.Abs(item.Rigid!.Velocity.Z) < 0.5f, $"velocity {item.Rigid.Velocity}");
        Assert.False(DeclineShown);
    }

    [Fact]
    public void Partner_EnteringFromTheSide_IsTaken_ThoughNobodyTouchedIt_AndCountsNoMove()
    {
        world.Open();
        var first = Waiting();

        // Spawned in place with no drag or drop, so nothing but its match with the waiting item
        // can get it accepted.
        var partner = world.Spawn("block", new Vector3(MinorX, -2.6f, GateZ));
        world.StepSeconds(0.1f);

        Assert.Equal([first, partner], Gate.collectedItems);
        Assert.Equal(CollectorState.Busy, Gate.state);
        // The one move is the waiting item's.
        Assert.Equal(1, world.Moves);
        // The gate is Busy as soon as it takes the partner, but the match is announced only later,
        // so time has to pass.
        world.StepSeconds(0.6f);
        Assert.Equal(1, world.Matches);
    }

    /// <summary>
    /// With no waiting item to compare against, the last touched item decides. Touching nothing or
    /// a red block gets the rolling block pushed out; touching another block, or the rolling one
    /// itself, lets it in.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("red block", false)]
    [InlineData("block", true)]
    [InlineData("self", true)]
    public void RolledInItem_WithAnEmptyGate_IsTakenOnlyWhenItIsTheLastTouchedOrOfItsKind(string? touched, bool taken)
    {
        world.Open();
        var rolling = world.Resting("block", -3f, 8f);
        if (touched == "self")
            Gate.SetLastHoldingItem(rolling);
        else if (touched is not null)
            Gate.SetLastHoldingItem(world.Resting(touched, 3f, 9f));

        // Placing the item directly stands for rolling: no drop takes place, so the gate cannot
        // treat it as the player's move.
        rolling.Transform.Position = new Vector3(LaneX, -2.6f, GateZ);
        world.StepSeconds(0.2f);

        Assert.Equal(taken, Gate.Contains(rolling));
        Assert.False(DeclineShown);
        if (!taken)
            Assert.True(rolling.Rigid!.Velocity.Z > 1f, $"velocity {rolling.Rigid.Velocity}");
    }

    [Fact]
    public void ItemInTheLane_WhileAPairCompletes_IsPushedOut_WithoutTheDeclineShake()
    {
        world.Open();
        var first = Waiting();
        var partner = world.Resting("block", -3f, 7f);
        var other = world.Resting("yellow block", 3f, 7f);
        world.Drop(partner, LaneX, GateZ);
        // The pair is still completing here, and this is the window in which the third item must
        // arrive.
        Assert.Equal(CollectorState.Busy, Gate.state);

        // The mirrored X keeps it in the lane but clear of the partner's drop point.
        other.Transform.Position = new Vector3(-LaneX, -2.6f, GateZ);
        world.StepSeconds(0.2f);

        Assert.Equal([first, partner], Gate.collectedItems);
        Assert.False(DeclineShown);
        Assert.True(other.Rigid!.Velocity.Z > 1f, $"velocity {other.Rigid.Velocity}");
    }

    [Fact]
    public void WaitingItem_PulledBackOut_EmptiesTheGate_AndTheNextArrivalIsTheFirstAgain()
    {
        world.Open();
        var first = Waiting();

        world.PointAt(first.Transform.Position);
        first.OnDragStart();
        // The slot is freed when the drag starts, not when the item is let go.
        Assert.Empty(Gate.collectedItems);
        world.Drop(first, 1f, 8f);
        // A second look after 60 frames shows that the gate does not take the released item back.
        world.Step(60);
        Assert.Empty(Gate.collectedItems);

        // A different kind on purpose: had the gate still remembered the block, this item would be
        // refused.
        var next = world.Resting("red block", 2f, 6f);
        world.Drop(next, LaneX, GateZ);

        Assert.Equal([next], Gate.collectedItems);
    }

    [Fact]
    public void Match_ThenOnMatched_DestroysThePair_OpensAndClosesTheGate_AndTakesItemsAgain()
    {
        world.Open();
        var first = Waiting();
        var partner = world.Resting("block", 3f, 7f);
        world.Drop(partner, LaneX, GateZ);
        world.StepSeconds(0.6f);
        Assert.Equal(1, world.Matches);

        // The world only counts the match, so the test itself makes the call that clears the gate.
        Gate.OnMatched();

        // The gate is ready again at once, while the pair's objects get a further 0.6 s to be
        // destroyed.
        Assert.Equal(CollectorState.Available, Gate.state);
        Assert.Empty(Gate.collectedItems);
        var track = Gate.skeletonAnimation!.GetCurrent(0)!;
        Assert.Equal(Gate.OpenAnimation, track.Animation.Name);
        // Closing is queued behind opening on the same track, so it shows up as the next entry.
        Assert.Equal(Gate.CloseAnimation, track.Next?.Animation.Name);
        world.StepSeconds(0.6f);
        Assert.True(first.GameObject.IsDestroyed && partner.GameObject.IsDestroyed);
    }

    [Fact]
    public void HintPair_CountsNoMove_AndAnnouncesTheMatchWhenTheSecondLands()
    {
        world.Open();
        var a = world.Resting("block", -3f, 6f);
        var b = world.Resting("block", 3f, 9f);
        // Being last touched makes a single hinted partner cost a move; set here, it shows that
        // the pair route ignores it.
        Gate.SetLastHoldingItem(a);

        Gate.AutoCollectPairByHint([a, b]);

        Assert.Equal(CollectorState.Busy, Gate.state);
        Assert.False(a.AllowPickup || b.AllowPickup);
        world.StepSeconds(0.8f);
        Assert.Equal(0, world.Moves);
        Assert.Equal(1, world.Matches);
    }

    /// <summary>
    /// The waiting item accounts for the first move. The hinted partner adds a second only if the
    /// player touched it last.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void HintedPartner_CountsAMove_OnlyWhenItIsTheLastTouchedItem(bool touchedLast, int moves)
    {
        world.Open();
        var first = Waiting();
        var partner = world.Resting("block", 3f, 8f);
        if (touchedLast)
            Gate.SetLastHoldingItem(partner);

        Gate.AutoCollectItemByHint(partner);

        Assert.Equal([first, partner], Gate.collectedItems);
        Assert.Equal(moves, world.Moves);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UpdateLayout_PutsTheSlotsByTheGatesSide(bool gateAtBottom)
    {
        using var other = new GateWorld(gateAtBottom);
        var p = other.Collector.skeletonAnimation!.Transform.Position;

        other.Collector.UpdateLayout();

        // At the bottom, X and Y are fixed and Z follows the gate's height: with p.Y at 0 the slot
        // lies 1.8 * 0.839 = 1.51 beyond p.Z. At the top, the slot is a plain offset from the
        // gate.
        var expected = gateAtBottom
            ? new Vector3(-0.7f, -1.8f, p.Z + (p.Y + 1.8f) * 0.839f)
            : p + new Vector3(-0.7f, 1f, -0.9f);
        Assert.True(Vector3.Distance(expected, other.Collector.targetPositions[0]) < 1e-4f);
        Assert.Equal(1.4f, other.Collector.targetPositions[1].X - other.Collector.targetPositions[0].X, 4);
        // Ties the computed layout to GateArt.SlotZ, from which these tests derive their drop
        // points.
        Assert.Equal(GateArt.SlotZ(gateAtBottom), other.Collector.targetPositions[0].Z, 3);
    }

    [Fact]
    public void Gate_Glows_WhileAHeldItemIsOverItsMouth()
    {
        world.Open();
        var item = world.Resting("block", 1f, 6f);
        Gate.SetLastHoldingItem(item);
        world.PointAt(item.Transform.Position);
        item.OnDragStart();
        world.Step(30);
        // Holding an item is not enough: away from the mouth there is no glow, even after 30
        // frames.
        Assert.False(Gate.IsGlowing);

        world.PointAt(new Vector3(LaneX, Item.DragPlaneHeight, GateZ));
        item.OnDragging();
        world.Step(3);
        Assert.True(Gate.IsGlowing);

        item.OnDragFinish();
        world.Step();
        Assert.False(Gate.IsGlowing);
    }

    [Fact]
    public void HintPair_WhileAnItemWaits_ReleasesTheWaitingItem_BackOntoTheField()
    {
        world.Open();
        var waiting = Waiting();
        var a = world.Resting("red block", -3f, 6f);
        var b = world.Resting("red block", 3f, 9f);

        Gate.AutoCollectPairByHint([a, b]);
        world.StepSeconds(0.3f);

        Assert.Equal([a, b], Gate.collectedItems);
        // The slot had taken over the item's motion, so its release must restore physics, gravity
        // and pickup together, or it would hang in place or be unreachable.
        Assert.False(waiting.Rigid!.IsKinematic);
        Assert.True(waiting.Rigid.UseGravity);
        Assert.True(waiting.AllowPickup);
        Assert.True(waiting.Rigid.Velocity.Z > 1f, $"velocity {waiting.Rigid.Velocity}");
    }

    [Fact]
    public void HintedPartner_TurnedAwayByALockedGate_KeepsItsColliderAndStaysOnTheField()
    {
        world.Open();
        Waiting();
        var partner = world.Resting("block", 3f, 8f);
        // Locked only after the first item is in, since that drop needs an open gate.
        Gate.Lock();

        Gate.AutoCollectItemByHint(partner);
        // Long enough for an item that had lost its collider to sink through the floor; the height
        // check below would then fail.
        world.StepSeconds(1.5f);

        Assert.False(Gate.Contains(partner));
        Assert.True(partner.AllowPickup);
        Assert.True(partner.Transform.Position.Y > -3.5f, $"at {partner.Transform.Position}");
    }
}
