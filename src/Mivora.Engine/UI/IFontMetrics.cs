namespace Mivora.Engine.UI;

/// <summary>Measures text for layout. Sizes are em heights in any unit; widths come back in the same unit.</summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves drawing <paramref name="text"/> at <paramref name="size"/>.</summary>
    float MeasureWidth(UiFont font, ReadOnlySpan<char> text, float size);

    /// <summary>The part of the em box above the baseline, as a fraction of the size.</summary>
    float AscentRatio(UiFont font);
}
