namespace Mivora.UI.Art;

/// <summary>The interface's colour families: yellow calls to action, green confirms, blue is neutral, red warns,
/// grey is disabled.</summary>
public enum UiColor
{
    Yellow,
    Green,
    Blue,
    Red,
    Grey,
}
