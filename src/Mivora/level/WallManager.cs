using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

/// <summary>Fits the side walls to the visible edges of the screen.</summary>
/// <remarks>The camera's height in world units is fixed, so its width follows the window's shape: the side walls
/// move so that their inner faces stand <see cref="padding"/> inside the visible left and right edges on any
/// screen, and no item can lie out of sight. The front walls are placed by the scene and stay.</remarks>
public sealed class WallManager : Component
{
    public const float padding = 0.2f;

    /// <summary>The name of the front wall along the HUD's edge, which moves with the bonus bar.</summary>
    public const string HudWallName = "HUD Wall";

#pragma warning disable IDE1006 // scene references
    public Transform? leftWall;
    public Transform? rightWall;
    public Transform? frontWallGroup;
    public Camera? mainCamera;
    public bool gateAtBottom = true;
#pragma warning restore IDE1006

    // The level under way shows the bonus bar: the field ends short of it.
    private bool bonusBar;

    private int fittedWidth;
    private int fittedHeight;

    protected override void Awake() => Fit();

    /// <summary>A window resized during play moves the walls with it.</summary>
    protected override void LateUpdate()
    {
        var input = Loop.Input;
        if (input.ScreenWidth != fittedWidth || input.ScreenHeight != fittedHeight)
            Fit();
    }

    /// <summary>Called by the pile at level start: on a level with bonuses the wall along the HUD stands back by the
    /// bonus bar's depth, so that the bar never covers an item.</summary>
    public void Init(bool hasTarget, bool hasBonusBar = false)
    {
        bonusBar = hasBonusBar;
        if (frontWallGroup?.Find(HudWallName) is not { } wall)
            return;
        float toward = gateAtBottom ? 1f : -1f;
        wall.Position = wall.Position with { Z = FieldFrame.HudEdgeZ(gateAtBottom, hasBonusBar) + toward * FieldFrame.WallThickness / 2f };
    }

    /// <summary>How far a held item's centre keeps from the walls.</summary>
    public const float HeldClearance = 0.7f;

    /// <summary>Keeps a held item's point inside the field proper, or in the lane towards the gate: an item let go
    /// inside a wall would be squeezed out through the floor.</summary>
    public Vector3 KeepOnField(Vector3 point)
    {
        float halfWidth = FieldFrame.DesignHalfWidth;
        if (leftWall is not null && rightWall is not null)
            halfWidth = MathF.Min(-(leftWall.Position.X + leftWall.LocalScale.X / 2f), rightWall.Position.X - rightWall.LocalScale.X / 2f);
        float x = Math.Clamp(point.X, -halfWidth + HeldClearance, halfWidth - HeldClearance);
        float hud = FieldFrame.HudEdgeZ(gateAtBottom, bonusBar);
        float mouth = FieldFrame.GateMouthZ(gateAtBottom);
        bool inLane = MathF.Abs(x) < FieldFrame.GateHalfWidth - HeldClearance;
        float z = point.Z;
        if (gateAtBottom)
            z = Math.Clamp(z, inLane ? float.MinValue : mouth + HeldClearance, hud - HeldClearance);
        else
            z = Math.Clamp(z, hud + HeldClearance, inLane ? float.MaxValue : mouth - HeldClearance);
        return point with { X = x, Z = z };
    }

    /// <summary>Moves the side walls to the screen's edges as the camera sees them now.</summary>
    public void Fit()
    {
        var camera = mainCamera ?? Camera.Main;
        if (camera is null)
            return;
        var input = Loop.Input;
        fittedWidth = input.ScreenWidth;
        fittedHeight = input.ScreenHeight;
        float left = camera.ScreenToWorldPoint(Vector2.Zero, 0f).X;
        float right = camera.ScreenToWorldPoint(new Vector2(input.ScreenWidth, input.ScreenHeight), 0f).X;
        if (leftWall is not null)
            leftWall.Position = leftWall.Position with { X = left - 0.5f * leftWall.LocalScale.X + padding };
        if (rightWall is not null)
            rightWall.Position = rightWall.Position with { X = right + 0.5f * rightWall.LocalScale.X - padding };
    }
}
