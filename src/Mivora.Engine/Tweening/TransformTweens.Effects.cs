using System.Numerics;
using Mivora.Engine.Core;

namespace Mivora.Engine.Tweening;

public static partial class TransformTweens
{
    /// <summary>Punches the local position towards <paramref name="strength"/> and lets it swing back to the start.</summary>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="elasticity">0 … 1: how far the swings go past the start, against the punch.</param>
    public static Tween PunchPosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(transform, TransformChannel.LocalPosition, strength, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by <paramref name="strength"/> degrees about each axis.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(transform, TransformChannel.LocalRotation, strength, duration, vibrato, elasticity);

    /// <summary>Punches the local scale by <paramref name="strength"/>, added to the start scale.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(transform, TransformChannel.LocalScale, strength, duration, vibrato, elasticity);

    /// <summary>Shakes the local position up to <paramref name="strength"/> on every axis and ends at the start.</summary>
    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">0 … 180 degrees: how far each shake may turn from straight back.</param>
    /// <param name="fadeOut">The shakes shrink towards the end.</param>
    /// <param name="random">Draws the offsets; the loop's generator when null.</param>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, GameRandom? random = null) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>Shakes the local position up to <paramref name="strength"/> per axis (0 keeps an axis still).</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, GameRandom? random = null) =>
        Shake(transform, TransformChannel.LocalPosition, duration, strength, vibrato, randomness, fadeOut, random);

    /// <summary>Shakes the local rotation up to <paramref name="strength"/> degrees about every axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, GameRandom? random = null) =>
        transform.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>Shakes the local rotation up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, GameRandom? random = null) =>
        Shake(transform, TransformChannel.LocalRotation, duration, strength, vibrato, randomness, fadeOut, random);

    /// <summary>Shakes the local scale up to <paramref name="strength"/> on every axis.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, GameRandom? random = null) =>
        transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>Shakes the local scale up to <paramref name="strength"/> per axis.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, GameRandom? random = null) =>
        Shake(transform, TransformChannel.LocalScale, duration, strength, vibrato, randomness, fadeOut, random);

    /// <summary>Jumps to a world position in <paramref name="numJumps"/> hops that rise <paramref name="jumpPower"/>
    /// along y above the straight way; ends exactly at <paramref name="endPosition"/>.</summary>
    public static Tween JumpTo(this Transform transform, Vector3 endPosition, float jumpPower, int numJumps, float duration) =>
        new JumpTweener(transform, TransformChannel.Position, endPosition, jumpPower, numJumps, duration);

    /// <summary>Jumps to a position in the parent's space.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 endPosition, float jumpPower, int numJumps, float duration) =>
        new JumpTweener(transform, TransformChannel.LocalPosition, endPosition, jumpPower, numJumps, duration);

    /// <summary>Moves from the current world position through <paramref name="points"/> in order, at an even speed.</summary>
    /// <param name="resolution">Samples per waypoint of a curved path (1 … 100).</param>
    public static Tween PathTo(this Transform transform, Vector3[] points, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        new PathTweener(transform, TransformChannel.Position, points, duration, type, resolution);

    /// <summary>Moves through <paramref name="points"/> given in the parent's space.</summary>
    public static Tween LocalPathTo(this Transform transform, Vector3[] points, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        new PathTweener(transform, TransformChannel.LocalPosition, points, duration, type, resolution);

    private static ShakeTweener Shake(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, GameRandom? random) =>
        new(transform, channel, duration, strength, vibrato, randomness, fadeOut, random ?? transform.GameObject.Loop.Random);
}
