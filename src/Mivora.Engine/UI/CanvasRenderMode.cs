namespace Mivora.Engine.UI;

/// <summary>Where a canvas draws: over the whole game view, or on a plane in the 3D world seen by a camera.</summary>
public enum CanvasRenderMode
{
    ScreenSpace,
    WorldSpace,
}
