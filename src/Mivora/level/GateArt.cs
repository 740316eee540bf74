using System.Numerics;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Tweening;
using Mivora.UI;

namespace Mivora.Level;

/// <summary>Builds the gate of a game scene: a chunky toy basket at the bottom or top edge of the field with a
/// trapdoor that opens under the slots, its trigger volume, the minor zone, the wall that closes the mouth while the
/// gate is locked, its animations and the winning fireworks.</summary>
/// <remarks>World frame (shared with the field): floor top at y = <see cref="FloorY"/>, x across the screen, z up it.
/// The gate fills the lane |x| &lt; 2 plus its posts, about 5.4 wide and 3.4 deep. Its anchor (the skeleton's
/// position, from which the slots are worked out) stands on the floor at z = <see cref="BottomAnchorZ"/> or
/// <see cref="TopAnchorZ"/>; the slots then lie at z = <see cref="SlotZ"/>, the basket is centred on them and its
/// mouth, facing the field, at <see cref="MouthZ"/>, with the posts' ends on the field's edge
/// (<see cref="FieldFrame.GateMouthZ"/>). The field's walls beside the gate leave |x| &lt; 2.75 open there; the
/// trigger volume spans the whole field width from <see cref="ZoneNearZ"/> to the far side of the basket.</remarks>
public static class GateArt
{
    public const float FloorY = -3f;

    /// <summary>From the slots to the ends of the posts, the gate's edge on the field's side.</summary>
    public const float PostReach = 1.6f;

    /// <summary>z of the anchor of a gate at the bottom edge: its posts end on the field's edge, its slots at
    /// z ≈ −2.45 and its back just inside the screen's edge.</summary>
    public const float BottomAnchorZ = FieldFrame.BottomZ + FieldFrame.GateBand - PostReach - (FloorY + 1.8f) * 0.839f;

    /// <summary>z of the anchor of a gate at the top edge: its slots at z = 16.45.</summary>
    public const float TopAnchorZ = FieldFrame.TopZ - FieldFrame.GateBand + PostReach + 0.9f;

    /// <summary>Half the width of the field the trigger volume spans.</summary>
    public const float FieldHalfWidth = 5.2f;

    /// <summary>From the slots to the basket's mouth, towards the field.</summary>
    public const float MouthDepth = 1.5f;

    /// <summary>How far in front of the mouth the trigger volume reaches into the field.</summary>
    public const float ZoneReach = 0.3f;

    private const float ZoneDepth = MouthDepth + ZoneReach + 1.4f;
    private const float ZoneBottom = -3.5f;
    private const float ZoneTop = 7.5f;

    /// <summary>The gate's anchor for each side.</summary>
    public static Vector3 Anchor(bool gateAtBottom) => new(0f, FloorY, gateAtBottom ? BottomAnchorZ : TopAnchorZ);

    /// <summary>z of the two slots (the same formulas as <see cref="Collector.UpdateLayout"/>).</summary>
    public static float SlotZ(bool gateAtBottom) =>
        gateAtBottom ? BottomAnchorZ + (FloorY + 1.8f) * 0.839f : TopAnchorZ - 0.9f;

    /// <summary>z of the basket's mouth, the edge that faces the field.</summary>
    public static float MouthZ(bool gateAtBottom) => SlotZ(gateAtBottom) + Toward(gateAtBottom) * MouthDepth;

    /// <summary>z where the trigger volume begins on the field's side.</summary>
    public static float ZoneNearZ(bool gateAtBottom) => MouthZ(gateAtBottom) + Toward(gateAtBottom) * ZoneReach;

    /// <summary>Builds the whole gate; the collector comes back with its own references set and its state Closing
    /// until a second after the scene starts.</summary>
    public static Collector Build(bool gateAtBottom)
    {
        float toward = Toward(gateAtBottom);
        float slotZ = SlotZ(gateAtBottom);
        float mouthZ = MouthZ(gateAtBottom);

        var root = new GameObject("Collector");
        root.SetActive(false);
        // The tutorial's hand points 3 units below the collector's own position: at the mouth.
        root.Transform.Position = new Vector3(0f, 0f, mouthZ + 3f);
        var zoneCenter = new Vector3(0f, (ZoneBottom + ZoneTop) / 2f, slotZ + toward * (ZoneDepth / 2f - 1.4f));
        root.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(FieldHalfWidth * 2f, ZoneTop - ZoneBottom, ZoneDepth),
            Center = zoneCenter - root.Transform.Position,
        });

        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, gateAtBottom ? 0f : MathF.PI);
        var skeletonNode = new GameObject("Gate", root.Transform);
        skeletonNode.Transform.Position = Anchor(gateAtBottom);
        var art = new GameObject("Art", skeletonNode.Transform);
        art.Transform.Position = new Vector3(0f, FloorY, slotZ);
        art.Transform.Rotation = facing;
        var look = root.AddComponent<GateLook>();
        look.Dress(art.Transform);

        var body = new GameObject("Body", root.Transform);
        body.Transform.Position = new Vector3(0f, FloorY, slotZ);
        body.Transform.Rotation = facing;
        // Back and posts stand up to the lid, so that nothing the bomb throws high can cross them.
        AddSolid(body.Transform, "Back", new Vector3(5.4f, 12f, 0.6f), new Vector3(0f, 6f, -1.6f));
        AddSolid(body.Transform, "Post Left", new Vector3(0.6f, 12f, 3.4f), new Vector3(-2.45f, 6f, -0.1f));
        AddSolid(body.Transform, "Post Right", new Vector3(0.6f, 12f, 3.4f), new Vector3(2.45f, 6f, -0.1f));
        AddSolid(body.Transform, "Basket Floor", new Vector3(5.4f, 1f, 3.4f), new Vector3(0f, -0.5f, -0.1f));

        var wall = new GameObject("Wall", body.Transform);
        wall.Transform.LocalPosition = new Vector3(0f, 0f, MouthDepth + 0.05f);
        wall.Transform.LocalRotation = Quaternion.Identity;
        wall.AddComponent(new BoxCollider { Size = new Vector3(4.4f, 11f, 0.4f), Center = new Vector3(0f, 5.5f, 0f) });
        look.DressWall(wall.Transform);
        wall.SetActive(false);

        foreach (float side in new[] { -1f, 1f })
        {
            var minor = new GameObject(side < 0 ? "Minor Zone Left" : "Minor Zone Right", root.Transform);
            minor.Transform.Position = new Vector3(side * (2f + FieldHalfWidth) / 2f, FloorY, zoneCenter.Z);
            minor.AddComponent<MinorCollector>();
        }

        var skeleton = skeletonNode.AddComponent<SkeletonAnimation>();
        GateClips.AddDoorAnimations(skeleton);
        skeleton.StartingAnimation = Collector.DefaultCloseAnimation;
        var animator = art.AddComponent<StateAnimator>();
        GateClips.AddGateStates(animator);
        animator.Enabled = false;

        var winning = WinningParticle.Build(root.Transform, gateAtBottom);

        var collector = root.AddComponent<Collector>();
        collector.GateAtBottom = gateAtBottom;
        collector.skeletonAnimation = skeleton;
        collector.animator = animator;
        collector.tempWall = wall;
        collector.collectorUI = art.Transform;
        collector.winningParticle = winning;
        foreach (var minor in root.GetComponentsInChildren<MinorCollector>(includeInactive: true))
            minor.collector = collector;
        root.SetActive(true);
        collector.UpdateLayout();
        return collector;
    }

    // +1 when the field lies towards +z of the gate (a gate at the bottom), −1 otherwise.
    private static float Toward(bool gateAtBottom) => gateAtBottom ? 1f : -1f;

    private static void AddSolid(Transform parent, string name, Vector3 size, Vector3 center)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.AddComponent(new BoxCollider { Size = size, Center = center });
    }
}
