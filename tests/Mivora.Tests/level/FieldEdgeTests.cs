using System.Numerics;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>The field proper ends at the gate's mouth and at the HUD's header: what is poured or thrown stays where
/// the player can see and reach it.</summary>
[Collection("Sequential")]
public sealed class FieldEdgeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FitSpawnPoint_SpreadsTheGridRows_BetweenTheGateAndTheHeader(bool gateAtBottom)
    {
        float min = FieldFrame.FieldMinZ(gateAtBottom), max = FieldFrame.FieldMaxZ(gateAtBottom);
        var first = FieldFrame.FitSpawnPoint(new Vector3(-4f, -2f, 0f), gateAtBottom);
        var last = FieldFrame.FitSpawnPoint(new Vector3(4f, -1f, FieldFrame.SpawnGridDepth), gateAtBottom);

        Assert.Equal(new Vector2(-4f, -2f), new Vector2(first.X, first.Y));
        Assert.Equal(new Vector2(4f, -1f), new Vector2(last.X, last.Y));
        Assert.InRange(first.Z, min + 0.5f, max - 0.5f);
        Assert.InRange(last.Z, min + 0.5f, max - 0.5f);
        Assert.True(last.Z - first.Z > 12f, "the grid should use nearly all of the field");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gate_EndsOnTheFieldsEdge_WithItsBackOnScreen(bool gateAtBottom)
    {
        float toward = gateAtBottom ? 1f : -1f;
        float slot = GateArt.SlotZ(gateAtBottom);

        Assert.Equal(FieldFrame.GateMouthZ(gateAtBottom), slot + toward * GateArt.PostReach, 3);
        float back = slot - toward * 1.9f;
        Assert.InRange(back, FieldFrame.BottomZ, FieldFrame.TopZ);
    }

    // An item rolling hard towards the header, or into a corner beside the gate, is stopped at the field's edge.
    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 4.2f, -1f)]
    [InlineData(false, 0f, -1f)]
    [InlineData(false, -4.2f, 1f)]
    public void Item_ThrownTowardsAnEnd_StaysInTheFieldProper(bool gateAtBottom, float x, float direction)
    {
        using var rig = new FieldRig(gateAtBottom);
        float min = FieldFrame.FieldMinZ(gateAtBottom), max = FieldFrame.FieldMaxZ(gateAtBottom);
        var item = rig.Drop("block", x, direction > 0f ? max - 1.5f : min + 1.5f);
        rig.Step(2);
        item.Rigid!.Velocity = new Vector3(0f, 0f, direction * 14f);

        rig.Step(90);

        Assert.InRange(item.Transform.Position.Z, min - 0.05f, max + 0.05f);
    }

    // The fastest items on the field (the shuffle's last push, a bomb next to them) are stopped by the walls and the
    // lid on every step, with no need of the rescue that puts an escaped item back.
    [Theory]
    [InlineData(1f, 0f, 40f)]
    [InlineData(-1f, 0f, 150f)]
    [InlineData(1f, 0f, 400f)]
    [InlineData(0f, 1f, 150f)]
    public void Item_FlyingAtAWallOrTheLid_NeverLeavesTheField(float sideways, float up, float speed)
    {
        using var rig = new FieldRig();
        var item = rig.Drop("block", 0f, 6f);
        rig.Step(2);
        item.Rigid!.Velocity = new Vector3(sideways, up, 0f) * speed;

        for (int step = 0; step < 90; step++)
        {
            rig.Step();
            var p = item.Transform.Position;
            Assert.True(MathF.Abs(p.X) < FieldFrame.DesignHalfWidth && p.Y < FieldFrame.LidY, $"step {step}: the item is out at {p}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HudWall_StandsBackByTheBonusBar_OnlyOnALevelWithBonuses(bool gateAtBottom)
    {
        using var rig = new FieldRig(gateAtBottom);
        var wall = rig.Parts.Walls.frontWallGroup!.Find(WallManager.HudWallName)!;
        float InnerFace() => wall.Position.Z + (gateAtBottom ? -0.5f : 0.5f) * wall.LocalScale.Z;

        rig.Parts.Walls.Init(hasTarget: false, hasBonusBar: true);
        float withBar = InnerFace();
        rig.Parts.Walls.Init(hasTarget: false, hasBonusBar: false);

        Assert.Equal(FieldFrame.HudEdgeZ(gateAtBottom, bonusBar: true), withBar, 3);
        Assert.Equal(FieldFrame.HudEdgeZ(gateAtBottom), InnerFace(), 3);
        Assert.True(gateAtBottom ? withBar < InnerFace() : withBar > InnerFace(), "the bar should take room from the field");
    }

    [Fact]
    public void Item_FallenThroughTheFloor_ComesBackOntoTheField()
    {
        using var rig = new FieldRig();
        var item = rig.Drop("block", 0.5f, -1.5f);
        rig.Step(2);
        item.Transform.Position = new Vector3(0.5f, -40f, -1.5f);
        item.Rigid!.Velocity = new Vector3(0f, -30f, 0f);

        rig.Step(60);

        Assert.InRange(item.Transform.Position.Y, FieldFrame.FloorY - 0.5f, FieldFrame.LidY);
        Assert.InRange(item.Transform.Position.Z, FieldFrame.FieldMinZ(true), FieldFrame.FieldMaxZ(true));
        Assert.Contains(item, rig.Parts.ItemManager.items);
    }

    // A held item follows the finger only as far as the field goes: let go inside a wall it would be squeezed out
    // through the floor. Towards the gate the lane stays open.
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void KeepOnField_StopsAHeldItemAtTheWalls_ButNotInTheGatesLane(bool gateAtBottom, bool bonusBar)
    {
        using var rig = new FieldRig(gateAtBottom);
        var walls = rig.Parts.Walls;
        walls.Init(hasTarget: false, hasBonusBar: bonusBar);
        float toward = gateAtBottom ? 1f : -1f;
        float hud = FieldFrame.HudEdgeZ(gateAtBottom, bonusBar), mouth = FieldFrame.GateMouthZ(gateAtBottom);

        var underHeader = walls.KeepOnField(new Vector3(1f, 4.5f, hud + toward * 1f));
        var inCorner = walls.KeepOnField(new Vector3(4.5f, 4.5f, mouth - toward * 1f));
        var inLane = walls.KeepOnField(new Vector3(0.5f, 4.5f, mouth - toward * 1.2f));
        var offSide = walls.KeepOnField(new Vector3(-40f, 4.5f, FieldFrame.CenterZ));

        Assert.Equal(hud - toward * WallManager.HeldClearance, underHeader.Z, 3);
        Assert.Equal(mouth + toward * WallManager.HeldClearance, inCorner.Z, 3);
        Assert.Equal(new Vector3(0.5f, 4.5f, mouth - toward * 1.2f), inLane);
        Assert.True(offSide.X > walls.leftWall!.Position.X + walls.leftWall.LocalScale.X / 2f, "the item should stay inside the side wall");
    }
}
