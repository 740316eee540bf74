namespace Mivora.Engine.UI;

/// <summary>A typeface for interface text: a TrueType or OpenType file, or none for the renderer's built-in font.</summary>
public sealed record UiFont(string Name, string? Path)
{
    /// <summary>The built-in font, used when no file was found.</summary>
    public static readonly UiFont BuiltIn = new("built-in", null);

    /// <summary>The font labels use when they name none; the game sets it at start-up.</summary>
    public static UiFont Default { get; set; } = BuiltIn;
}
