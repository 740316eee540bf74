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

#pragma warning disable IDE1006 // scene references
    public Transform? leftWall;
    public Transform? rightWall;
    public Transform? frontWallGroup;
    public Camera? mainCamera;
#pragma warning restore IDE1006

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

    /// <summary>Called by the pile at level start; the walls do not depend on the level.</summary>
    public void Init(bool hasTarget)
    {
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
