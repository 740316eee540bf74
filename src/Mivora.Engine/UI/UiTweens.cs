using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Tweening;

namespace Mivora.Engine.UI;

/// <summary>Tweens of interface values. Each targets its component, so it ends when the object is destroyed.</summary>
public static class UiTweens
{
    /// <summary>Fades a graphic's alpha.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tween.To(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration).SetTarget(graphic);

    /// <summary>Fades a whole branch through its canvas group.</summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    /// <summary>Tints a graphic towards a colour, alpha included.</summary>
    public static Tweener<Color> ColorTo(this Graphic graphic, Color color, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, color, duration).SetTarget(graphic);

    /// <summary>Moves an element's anchored position.</summary>
    public static Tweener<Vector2> AnchorMoveTo(this RectTransform rect, Vector2 position, float duration) =>
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration).SetTarget(rect);

    /// <summary>Runs an image's fill amount.</summary>
    public static Tweener<float> FillTo(this Image image, float amount, float duration) =>
        Tween.To(() => image.FillAmount, f => image.FillAmount = f, amount, duration).SetTarget(image);

    /// <summary>Counts a label up or down through whole numbers in a number format.</summary>
    public static Tweener<float> CountTo(this Label label, long from, long to, float duration, string format = "n0") =>
        Tween.Float(from, to, duration, v => label.SetNumber((long)MathF.Round(v), format)).SetTarget(label);
}
