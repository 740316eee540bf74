namespace Mivora.Engine.UI;

/// <summary>Text widths close to those of a bold sans, for laying text out where no font is loaded (headless runs
/// and tests). Results depend only on the characters, so layouts are the same on every machine.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(UiFont font, ReadOnlySpan<char> text, float size)
    {
        float em = 0f;
        foreach (var c in text)
            em += Advance(c);
        return em * size;
    }

    public float AscentRatio(UiFont font) => 0.78f;

    /// <summary>The advance of one character in ems.</summary>
    public static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'I' => 0.3f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.42f,
        'm' or 'w' or 'M' or 'W' or '%' or '@' => 0.9f,
        >= '0' and <= '9' => 0.62f,
        >= 'A' and <= 'Z' => 0.7f,
        _ => 0.6f,
    };
}
