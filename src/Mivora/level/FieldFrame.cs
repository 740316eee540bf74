using System.Numerics;

namespace Mivora.Level;

/// <summary>The numbers of the play field that the game scene is built on and that the gate, the HUD, the pile and
/// the bot measure against. World units: x runs across the screen, z up the screen, y up towards the camera.</summary>
/// <remarks>The frame is the same for both layouts; only the gate's band and the item layer's height change. On the
/// 1080 × 1920 design the view shows x from −5.625 to 5.625 and z from −3 to 17: the field proper runs z −1 … 15
/// (the spawn grid fills z 0 … 14), the gate takes the 2-unit band beyond one end and the HUD's header the band
/// beyond the other. A wider window shows more of the field across; the side walls follow it.</remarks>
public static class FieldFrame
{
    /// <summary>Height of the floor's top face.</summary>
    public const float FloorY = -3f;

    /// <summary>Half the view's height (the orthographic size).</summary>
    public const float HalfHeight = 10f;

    /// <summary>The z the camera is centred on.</summary>
    public const float CenterZ = 7f;

    /// <summary>The camera's height: above the lid, looking straight down.</summary>
    public const float CameraY = 20f;

    /// <summary>The visible bottom and top edges of the view.</summary>
    public const float BottomZ = CenterZ - HalfHeight;

    public const float TopZ = CenterZ + HalfHeight;

    /// <summary>The field proper, between the gate's band and the HUD's band.</summary>
    public const float FieldMinZ = -1f;

    public const float FieldMaxZ = 15f;

    /// <summary>Half the view's width on the 1080 × 1920 design.</summary>
    public const float DesignHalfWidth = HalfHeight * 1080f / 1920f;

    /// <summary>Top of the walls and bottom face of the invisible lid: well above the drag plane (y 4.5), so that
    /// neither a held item nor one thrown by the bomb leaves the field.</summary>
    public const float LidY = 9f;

    /// <summary>Thickness of the walls and the lid.</summary>
    public const float WallThickness = 1f;

    /// <summary>The width of the gate's mouth: |x| below this half-width is the lane.</summary>
    public const float LaneHalfWidth = 2f;

    /// <summary>The z where the gate's mouth meets the field: the field's bottom or top edge.</summary>
    public static float GateMouthZ(bool gateAtBottom) => gateAtBottom ? FieldMinZ : FieldMaxZ;

    /// <summary>The middle of the gate's band, where its art stands.</summary>
    public static Vector3 GatePosition(bool gateAtBottom) =>
        new(0f, FloorY + 1.2f, gateAtBottom ? (BottomZ + FieldMinZ) / 2f : (FieldMaxZ + TopZ) / 2f);

    /// <summary>Where the item layer sits: spawn positions are local to it. With the gate at the top it is lifted
    /// 1.5 so that the deepest tutorial positions of that layout (y −4) still lie above the floor.</summary>
    public static Vector3 ItemLayerPosition(bool gateAtBottom) => gateAtBottom ? Vector3.Zero : new Vector3(0f, 1.5f, 0f);

    /// <summary>The centre of the field, where the shuffle's magnet pulls.</summary>
    public static Vector3 MagnetPosition => new(0f, FloorY + 0.5f, CenterZ);
}
