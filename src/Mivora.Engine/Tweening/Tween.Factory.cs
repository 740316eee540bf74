using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Tweening;

/// <remarks>The generic tweens below are all an interface fade needs, for example an image's alpha:
/// <c>Tween.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0.8f, 0.6f).SetTarget(image)</c>;
/// with the image's component as target the fade ends when its object is destroyed.</remarks>
public abstract partial class Tween
{
    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new FloatTweener(Tweens.Manager, getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new Vector2Tweener(Tweens.Manager, getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new Vector3Tweener(Tweens.Manager, getter, setter, endValue, duration);

    /// <summary>Tweens a colour channel by channel, alpha included.</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ColorTweener(Tweens.Manager, getter, setter, endValue, duration);

    /// <summary>Tweens a rotation the shortest way round.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new QuaternionTweener(Tweens.Manager, getter, setter, endValue, duration);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var tween = new FloatTweener(Tweens.Manager, () => from, onUpdate, to, duration);
        tween.From(from);
        return tween;
    }

    /// <summary>An empty sequence, playing at once; fill it in the same frame.</summary>
    public static Sequence Sequence() => new();
}
