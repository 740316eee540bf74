using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Tweening;

/// <summary>The part of a transform an effect moves.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalRotation,
    LocalScale,
}

/// <summary>A tween that shows an offset from the transform's start pose: punches, shakes, jumps and paths.</summary>
internal abstract class TransformEffect : Tween
{
    private Vector3 startVector;
    private Quaternion startRotation;

    private protected TransformEffect(Transform transform, TransformChannel channel, float duration)
        : base(TransformTweens.ManagerOf(transform), duration)
    {
        Transform = transform;
        Channel = channel;
        SetTargetCore(transform);
    }

    private protected Transform Transform { get; }

    private protected TransformChannel Channel { get; }

    /// <summary>The position or scale when the effect started (for rotations, the start angles are zero).</summary>
    private protected Vector3 StartVector => startVector;

    private protected override bool Startup()
    {
        switch (Channel)
        {
            case TransformChannel.Position:
                startVector = Transform.Position;
                break;
            case TransformChannel.LocalPosition:
                startVector = Transform.LocalPosition;
                break;
            case TransformChannel.LocalScale:
                startVector = Transform.LocalScale;
                break;
            default:
                startRotation = Transform.LocalRotation;
                break;
        }
        return true;
    }

    /// <summary>Shows the start pose plus <paramref name="offset"/> (degrees about each axis for rotations).</summary>
    private protected void WriteOffset(Vector3 offset) => WriteValue(startVector + offset, offset);

    /// <summary>Shows <paramref name="value"/> as the position or scale itself.</summary>
    private protected void WriteValue(Vector3 value) => WriteValue(value, value - startVector);

    private void WriteValue(Vector3 value, Vector3 offset)
    {
        switch (Channel)
        {
            case TransformChannel.Position:
                Transform.Position = value;
                break;
            case TransformChannel.LocalPosition:
                Transform.LocalPosition = value;
                break;
            case TransformChannel.LocalScale:
                Transform.LocalScale = value;
                break;
            default:
                Transform.LocalRotation = offset == Vector3.Zero ? startRotation : startRotation * MathUtil.FromEuler(offset);
                break;
        }
    }
}

/// <summary>A punch: a push towards the strength that swings back and forth, dying away to the start pose.</summary>
internal sealed class PunchTweener : TransformEffect
{
    private readonly Vector3 strength;
    private readonly float swings;
    private readonly float elasticity;

    public PunchTweener(Transform transform, TransformChannel channel, Vector3 strength, float duration, int vibrato, float elasticity)
        : base(transform, channel, duration)
    {
        this.strength = strength;
        swings = MathF.Max(1f, Math.Max(0, vibrato) * Duration);
        this.elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        SetEaseCore(Ease.Linear);
    }

    private protected override void Apply(float eased, float linear, int loop)
    {
        if (eased <= 0f || eased >= 1f)
        {
            WriteOffset(Vector3.Zero);
            return;
        }
        float swing = MathF.Sin(2f * MathF.PI * swings * eased);
        if (swing < 0f)
            swing *= elasticity;
        WriteOffset(strength * ((1f - eased) * swing));
    }
}

/// <summary>A shake: a run through random offsets within the strength, each roughly opposite the last, ending at
/// the start pose. The offsets are drawn once, when the shake is made.</summary>
internal sealed class ShakeTweener : TransformEffect
{
    private readonly Vector3[] points;

    public ShakeTweener(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, GameRandom random)
        : base(transform, channel, duration)
    {
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        points = new Vector3[segments + 1];
        float spread = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) * MathUtil.Deg2Rad : MathF.PI / 2f;
        var direction = Mask(RandomDirection(random), strength);
        for (int i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                var axis = Vector3.Cross(direction, RandomDirection(random));
                if (axis.LengthSquared() < 1e-8f)
                    axis = Vector3.Cross(direction, Vector3.UnitY).LengthSquared() > 1e-8f ? Vector3.Cross(direction, Vector3.UnitY) : Vector3.UnitX;
                var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), random.Range(-spread, spread));
                direction = Mask(Vector3.Transform(-direction, turn), strength);
            }
            float fade = fadeOut ? 1f - i / (float)segments : 1f;
            points[i] = direction * strength * fade;
        }
        SetEaseCore(Ease.Linear);
    }

    private protected override void Apply(float eased, float linear, int loop)
    {
        int segments = points.Length - 1;
        float at = Math.Clamp(eased, 0f, 1f) * segments;
        int i = Math.Min((int)at, segments - 1);
        WriteOffset(Vector3.Lerp(points[i], points[i + 1], at - i));
    }

    private static Vector3 RandomDirection(GameRandom random)
    {
        float z = random.Range(-1f, 1f);
        float angle = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>Keeps the direction in the axes the strength moves, so a flat shake stays flat and still moves.</summary>
    private static Vector3 Mask(Vector3 direction, Vector3 strength)
    {
        var masked = new Vector3(strength.X != 0f ? direction.X : 0f, strength.Y != 0f ? direction.Y : 0f, strength.Z != 0f ? direction.Z : 0f);
        if (masked.LengthSquared() > 1e-8f)
            return Vector3.Normalize(masked);
        return strength.X != 0f ? Vector3.UnitX : strength.Y != 0f ? Vector3.UnitY : Vector3.UnitZ;
    }
}
