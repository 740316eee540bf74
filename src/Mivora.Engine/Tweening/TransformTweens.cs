using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale, and its punches, shakes, jumps and paths. Each
/// targets the transform, so it ends when the object is destroyed and <see cref="Tweens.Kill"/> of the transform
/// or of its object stops it.</summary>
/// <remarks>World forms work in world space; Local forms in the parent's space. Scales are always local.
/// Start values are read when the tween starts, after its delay.</remarks>
public static partial class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Of(transform, () => transform.Position, v => transform.Position = v, endValue, duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Of(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration);

    /// <summary>Moves the world x only; the other axes stay free for other tweens.</summary>
    public static Tweener<float> MoveXTo(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, () => transform.Position.X, x => transform.Position = transform.Position with { X = x }, endValue, duration);

    /// <summary>Moves the world y (the height) only.</summary>
    public static Tweener<float> MoveYTo(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, () => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, endValue, duration);

    /// <summary>Moves the world z only.</summary>
    public static Tweener<float> MoveZTo(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, () => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, endValue, duration);

    /// <summary>Moves the local x only.</summary>
    public static Tweener<float> LocalMoveXTo(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, () => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, endValue, duration);

    /// <summary>Moves the local y only.</summary>
    public static Tweener<float> LocalMoveYTo(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, () => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endValue, duration);

    /// <summary>Moves the local z only.</summary>
    public static Tweener<float> LocalMoveZTo(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, () => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, endValue, duration);

    /// <summary>Turns to a world orientation given as Euler angles in degrees.</summary>
    /// <param name="mode">The shortest way (default), or angle by angle so that turns beyond 180° are kept.</param>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Euler
            ? Vector3Of(transform, () => transform.EulerAngles, v => transform.EulerAngles = v, eulerAngles, duration)
            : transform.RotateTo(MathUtil.FromEuler(eulerAngles), duration);

    /// <summary>Turns to a world orientation the shortest way.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Target(new QuaternionTweener(ManagerOf(transform), () => transform.Rotation, q => transform.Rotation = q, rotation, duration), transform);

    /// <summary>Turns to a local orientation given as Euler angles in degrees.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Euler
            ? Vector3Of(transform, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, eulerAngles, duration)
            : transform.LocalRotateTo(MathUtil.FromEuler(eulerAngles), duration);

    /// <summary>Turns to a local orientation the shortest way.</summary>
    public static Tweener<Quaternion> LocalRotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Target(new QuaternionTweener(ManagerOf(transform), () => transform.LocalRotation, q => transform.LocalRotation = q, rotation, duration), transform);

    /// <summary>Scales to a local scale.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Of(transform, () => transform.LocalScale, v => transform.LocalScale = v, endValue, duration);

    /// <summary>Scales evenly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float endValue, float duration) =>
        transform.ScaleTo(new Vector3(endValue), duration);

    internal static TweenManager ManagerOf(Transform transform) => TweenManager.For(transform.GameObject.Loop);

    private static Tweener<Vector3> Vector3Of(Transform transform, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Target(new Vector3Tweener(ManagerOf(transform), get, set, end, duration), transform);

    private static Tweener<float> FloatOf(Transform transform, Func<float> get, Action<float> set, float end, float duration) =>
        Target(new FloatTweener(ManagerOf(transform), get, set, end, duration), transform);

    private static TTween Target<TTween>(TTween tween, Transform transform)
        where TTween : Tween
    {
        tween.SetTargetCore(transform);
        return tween;
    }
}
