namespace Mivora.Engine.UI;

/// <summary>The look a widget is in.</summary>
public enum SelectableState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
