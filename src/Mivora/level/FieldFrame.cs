using System.Numerics;

namespace Mivora.Level;

/// <summary>The numbers of the play field that the game scene is built on and that the gate, the HUD, the pile and
/// the bot measure against. World units: x runs across the screen, z up the screen, y up towards the camera.</summary>
/// <remarks>On the 1080 × 1920 design the view shows x from −6.47 to 6.47 and z from −4.5 to 18.5. The gate fills the
/// <see cref="GateBand"/> at one end of the view, its mouth on the field's edge; the HUD's header covers the
/// <see cref="HudBand"/> at the other, and on a level with bonuses the bonus bar under it. Walls stand on both of those edges, so that no item rests under the header or
/// beside the gate under the power-up buttons: the field proper is what lies between, about 15 deep on either
/// layout, and the spawn grid (z 0 … 14) is fitted into it. A wider window shows more of the field across; the side
/// walls follow it.</remarks>
public static class FieldFrame
{
    /// <summary>Height of the floor's top face.</summary>
    public const float FloorY = -3f;

    /// <summary>Half the view's height (the orthographic size).</summary>
    public const float HalfHeight = 11.5f;

    /// <summary>The z the camera is centred on.</summary>
    public const float CenterZ = 7f;

    /// <summary>The camera's height: above the lid, looking straight down.</summary>
    public const float CameraY = 20f;

    /// <summary>The visible bottom and top edges of the view.</summary>
    public const float BottomZ = CenterZ - HalfHeight;

    public const float TopZ = CenterZ + HalfHeight;

    /// <summary>The depth of the HUD's header (its strip is 360 of the design's 1920 pixels tall).</summary>
    public const float HudBand = 2f * HalfHeight * 360f / 1920f;

    /// <summary>How much deeper the HUD reaches on a level with bonuses: the bonus bar hangs under the header.</summary>
    public const float BonusBarBand = 2f * HalfHeight * 150f / 1920f;

    /// <summary>The depth of the gate, from just inside the screen's edge to the ends of its posts.</summary>
    public const float GateBand = 3.65f;

    /// <summary>Half the view's width on the 1080 × 1920 design.</summary>
    public const float DesignHalfWidth = HalfHeight * 1080f / 1920f;

    /// <summary>Top of the walls and bottom face of the invisible lid: well above the drag plane (y 4.5), so that
    /// neither a held item nor one thrown by the bomb leaves the field.</summary>
    public const float LidY = 9f;

    /// <summary>Thickness of the walls and the lid.</summary>
    public const float WallThickness = 1f;

    /// <summary>The width of the gate's mouth: |x| below this half-width is the lane.</summary>
    public const float LaneHalfWidth = 2f;

    /// <summary>Half the gate's outer width, posts included: the field's edge beside it is walled off from here out.</summary>
    public const float GateHalfWidth = 2.75f;

    /// <summary>The depth of the HUD at its end of the view, with or without the bonus bar under the header.</summary>
    public static float HudDepth(bool bonusBar) => HudBand + (bonusBar ? BonusBarBand : 0f);

    /// <summary>The field proper's near (low z) edge: the gate's mouth, or the HUD's edge with the gate at the top.</summary>
    public static float FieldMinZ(bool gateAtBottom, bool bonusBar = false) => BottomZ + (gateAtBottom ? GateBand : HudDepth(bonusBar));

    /// <summary>The field proper's far (high z) edge: the HUD's edge, or the gate's mouth with the gate at the top.</summary>
    public static float FieldMaxZ(bool gateAtBottom, bool bonusBar = false) => TopZ - (gateAtBottom ? HudDepth(bonusBar) : GateBand);

    /// <summary>The z of the HUD's edge of the field.</summary>
    public static float HudEdgeZ(bool gateAtBottom, bool bonusBar = false) =>
        gateAtBottom ? FieldMaxZ(true, bonusBar) : FieldMinZ(false, bonusBar);

    /// <summary>The z where the gate's mouth meets the field: the field's bottom or top edge.</summary>
    public static float GateMouthZ(bool gateAtBottom) => gateAtBottom ? FieldMinZ(true) : FieldMaxZ(false);

    /// <summary>The middle of the gate's band, where its art stands.</summary>
    public static Vector3 GatePosition(bool gateAtBottom) =>
        new(0f, FloorY + 1.2f, gateAtBottom ? BottomZ + GateBand / 2f : TopZ - GateBand / 2f);

    /// <summary>Where the item layer sits: spawn positions are local to it. With the gate at the top it is lifted
    /// 1.5 so that the deepest tutorial positions of that layout (y −4) still lie above the floor.</summary>
    public static Vector3 ItemLayerPosition(bool gateAtBottom) => gateAtBottom ? Vector3.Zero : new Vector3(0f, 1.5f, 0f);

    /// <summary>The rows of the spawn grid run from z 0 to this.</summary>
    public const float SpawnGridDepth = 14f;

    /// <summary>A spawn grid point fitted into the field proper: its rows are spread evenly between the two walls,
    /// an item's half-size clear of each, so that no item appears inside the gate or under the header.</summary>
    public static Vector3 FitSpawnPoint(Vector3 gridPoint, bool gateAtBottom, bool bonusBar = false)
    {
        const float clearance = 0.6f;
        float near = FieldMinZ(gateAtBottom, bonusBar) + clearance, far = FieldMaxZ(gateAtBottom, bonusBar) - clearance;
        return gridPoint with { Z = near + gridPoint.Z / SpawnGridDepth * (far - near) };
    }

    /// <summary>The centre of the field, where the shuffle's magnet pulls.</summary>
    public static Vector3 MagnetPosition => new(0f, FloorY + 0.5f, CenterZ);
}
