using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Tweening;

namespace Mivora.Audio;

/// <summary>A desktop has no vibration motor: a vibration becomes a short shake of the camera this sits on, unless
/// the player asked for reduced motion.</summary>
public sealed class VibrationShake : Component
{
    private Tween? shake;
    private Vector3 rest;

    /// <summary>How far the camera moves at most, in world units.</summary>
    public float Strength { get; set; } = 0.12f;

    public float Duration { get; set; } = 0.18f;

    protected override void OnEnable() => SoundManager.Vibrated += Shake;

    protected override void OnDisable()
    {
        SoundManager.Vibrated -= Shake;
        shake?.Kill(complete: true);
    }

    private void Shake()
    {
        if (GameSettings.Current.ReducedMotion)
            return;
        if (shake is { IsActive: true })
            shake.Kill(complete: true);
        else
            rest = Transform.LocalPosition;
        Transform.LocalPosition = rest;
        shake = Transform.ShakePosition(Duration, new Vector3(Strength, 0f, Strength), vibrato: 30);
    }
}
