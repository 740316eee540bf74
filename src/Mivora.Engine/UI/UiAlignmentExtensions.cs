namespace Mivora.Engine.UI;

/// <summary>The fractions an alignment stands for.</summary>
public static class UiAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float HorizontalFraction(this UiAlignment a) => (int)a % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (measured down from the top).</summary>
    public static float FractionFromTop(this UiAlignment a) => (int)a / 3 * 0.5f;
}
