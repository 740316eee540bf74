namespace Mivora.Engine.UI;

/// <summary>How a widget shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    None,

    /// <summary>The graphic is tinted by the state's colour.</summary>
    ColorTint,

    /// <summary>The image shows the state's sprite; states without one keep the normal sprite.</summary>
    SpriteSwap,
}
