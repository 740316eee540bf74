namespace Mivora.Engine.UI;

/// <summary>Where text sits in its rectangle, or where a layout group puts its children when they leave room.</summary>
public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
