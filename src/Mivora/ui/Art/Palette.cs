using Mivora.Engine.Mathematics;

namespace Mivora.UI.Art;

/// <summary>The interface palette: sky blue panels, sunny yellow for coins and calls to action, leaf green for
/// confirm and next, coral red for hearts and warnings, white text.</summary>
public static class Palette
{
    public static readonly Swatch Blue = Swatch.FromHex("#8AD4FF", "#4DB0F5", "#2C88DB", "#1C5DA6");
    public static readonly Swatch Yellow = Swatch.FromHex("#FFE873", "#FFC933", "#F7A614", "#BF6E00");
    public static readonly Swatch Green = Swatch.FromHex("#B4F06A", "#72CF34", "#4AA71D", "#2B7410");
    public static readonly Swatch Red = Swatch.FromHex("#FF9E8E", "#FF6A57", "#E8463A", "#A82620");
    public static readonly Swatch Grey = Swatch.FromHex("#E9EEF3", "#C3CCD6", "#9AA5B2", "#69747F");

    /// <summary>Wood for the level chest; it stays close to the yellow family so the chest sits in the palette.</summary>
    public static readonly Swatch Wood = Swatch.FromHex("#E0A060", "#C77B3C", "#A35A26", "#6B3613");

    /// <summary>Deep blue for outlines and shadows: darker than any panel, never black.</summary>
    public static readonly Color Ink = Color.FromHex("#173456");

    public static readonly Color White = Color.White;

    /// <summary>The pale blue of recessed content areas inside a panel.</summary>
    public static readonly Color Well = Color.FromHex("#DDF1FF");

    public static Swatch For(UiColor color) => color switch
    {
        UiColor.Yellow => Yellow,
        UiColor.Green => Green,
        UiColor.Red => Red,
        UiColor.Grey => Grey,
        _ => Blue,
    };
}
