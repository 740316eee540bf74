/*
 * Supplies the arithmetic that the generic tweener needs for each value type it can animate. At
 * startup the base class calls Add for relative ends and Subtract for the change from start to
 * end. Each frame it calls Lerp between the ends, skipping it at eased 0 and 1, and on later
 * incremental loops it first shifts both ends by Scale of the change. Add must therefore undo
 * Subtract, or those loops would not join up.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Tweening;

internal sealed class FloatTweener(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
    : Tweener<float>(manager, getter, setter, end, duration)
{
    /// <summary>
    /// Unclamped, so an overshooting ease passes the end: from 0 to 10 at t = 1.1 gives 11.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;

    private protected override float Add(float a, float b) => a + b;

    private protected override float Subtract(float to, float from) => to - from;

    private protected override float Scale(float change, int times) => change * times;
}

internal sealed class Vector2Tweener(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : Tweener<Vector2>(manager, getter, setter, end, duration)
{
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    private protected override Vector2 Subtract(Vector2 to, Vector2 from) => to - from;

    private protected override Vector2 Scale(Vector2 change, int times) => change * times;
}

internal sealed class Vector3Tweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : Tweener<Vector3>(manager, getter, setter, end, duration)
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Subtract(Vector3 to, Vector3 from) => to - from;

    private protected override Vector3 Scale(Vector3 change, int times) => change * times;
}

internal sealed class ColorTweener(TweenManager manager, Func<Color> getter, Action<Color> setter, Color end, float duration)
    : Tweener<Color>(manager, getter, setter, end, duration)
{
    private protected override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>
    /// Alpha is added like the other channels, so relative and incremental colour tweens change
    /// opacity too.
    /// </summary>
    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    private protected override Color Subtract(Color to, Color from) =>
        new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);

    private protected override Color Scale(Color change, int times) =>
        new(change.R * times, change.G * times, change.B * times, change.A * times);
}

/// <summary>Rotations: the shortest way between two orientations; relative changes turn about the object's own axes.</summary>
internal sealed class QuaternionTweener(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : Tweener<Quaternion>(manager, getter, setter, end, duration)
{
    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    /// <summary>
    /// The change goes on the right, so it turns about the axes of a; swapping the operands would
    /// turn about the parent's axes.
    /// </summary>
    private protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    /// <summary>
    /// Solves from * change = to, the order Add uses; normalizing keeps rounding drift out.
    /// </summary>
    private protected override Quaternion Subtract(Quaternion to, Quaternion from) =>
        Quaternion.Normalize(Quaternion.Inverse(from) * to);

    /// <summary>
    /// Multiplies the angle about a fixed axis: a quarter turn about z has half = π/4, so three
    /// times gives 2 · π/4 · 3 = 270°.
    /// </summary>
    private protected override Quaternion Scale(Quaternion change, int times)
    {
        change = Quaternion.Normalize(change);
        // Rounding can push W just past 1, where Acos returns NaN.
        float w = Math.Clamp(change.W, -1f, 1f);
        float half = MathF.Acos(w);
        float sin = MathF.Sin(half);
        // Near no turn or a full turn the axis is undefined and the division below would blow up;
        // both leave the orientation unchanged.
        if (MathF.Abs(sin) < 1e-6f)
            return Quaternion.Identity;
        var axis = new Vector3(change.X, change.Y, change.Z) / sin;
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * times);
    }
}
