using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>Fits the side walls to the visible edges of the screen.</summary>
public sealed class WallManager : Component
{
    public const float padding = 0.2f;

#pragma warning disable IDE1006 // scene references
    public Transform? leftWall;
    public Transform? rightWall;
    public Transform? frontWallGroup;
#pragma warning restore IDE1006

    public void Init(bool hasTarget)
    {
    }
}
