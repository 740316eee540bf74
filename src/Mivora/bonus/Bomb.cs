using System.Collections;
using Mivora.App;
using Mivora.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Particles;
using Mivora.Engine.Tweening;

namespace Mivora.Bonus;

/// <summary>The bomb of the bomb bonus: dropped onto the pile by the bonus cycle, it glows three times, goes off
/// (<see cref="Signal.BombExplode"/> at its position, which the pile turns into pushes and item explosions), shakes
/// the camera and is gone two seconds later. It has no operations; it runs from the moment it is placed.</summary>
public sealed partial class Bomb : Component
{
    /// <summary>The rim glow's strength.</summary>
    public const string _EffectAmount = "_RimPower";

    public const string RimColorProperty = "_RimColor";

    public const string ColorTintProperty = "_ColorTint";

    /// <summary>Seconds one half of a glow pulse takes (rise, then fall).</summary>
    public const float GlowHalfPulse = 0.3f;

    public const int GlowPulses = 3;

    /// <summary>Seconds the bomb stays after going off, for its effect to play out.</summary>
    public const float LingerSeconds = 2f;

    public const float ShakeSeconds = 0.6f;
    public const float ShakeStrength = 0.6f;
    public const int ShakeVibrato = 5;
    public const float ShakeRandomness = 90f;

    public static readonly string EffectAmount = _EffectAmount;
    public static readonly string RimColor = RimColorProperty;
    public static readonly string ColorTint = ColorTintProperty;

    /// <summary>The glow's ends: a faint black rim and a strong red one.</summary>
    public static readonly Color GlowFromColor = new(0f, 0f, 0f, 1f);
    public static readonly Color GlowToColor = new(1f, 0f, 0f, 1f);

#pragma warning disable IDE1006 // the names the bonus cycle knows them by
    /// <summary>Explosion effects; one, chosen at random, plays when the bomb goes off.</summary>
    public List<ParticleEmitter> particles = [];

    /// <summary>The visible bomb, hidden when it goes off.</summary>
    public GameObject? bombObject;

    public MeshRenderer? _renderer;

    /// <summary>The pile the bomb falls on; once the level is won the bomb fizzles instead of going off.</summary>
    internal IBonusField? field;
#pragma warning restore IDE1006

    /// <summary>True from the moment the bomb went off.</summary>
    public bool Exploded { get; private set; }

    /// <summary>The bomb reached its end without going off, because the level was already won.</summary>
    public bool Fizzled { get; private set; }

    protected override void Start() => StartRoutine(Sequence());

    private IEnumerator Sequence()
    {
        yield return Glow();
        Explode();
        yield return Wait.Seconds(LingerSeconds);
        GameObject.Destroy(GameObject);
    }

    /// <summary>Three pulses of the rim glow, each rising over 0.3 s and falling back frame by frame.</summary>
    private IEnumerator Glow()
    {
        var material = _renderer?.Material;
        float t = 0f;
        for (int pulse = 0; pulse < GlowPulses; pulse++)
        {
            while (t < GlowHalfPulse)
            {
                t += Loop.Time.DeltaTime;
                SetGlow(material, t);
                yield return Wait.Frame;
            }
            while (t > 0f)
            {
                SetGlow(material, t);
                t -= Loop.Time.DeltaTime;
                yield return Wait.Frame;
            }
        }
        SetGlow(material, 0f);
    }

    private static void SetGlow(Material? material, float t)
    {
        if (material is null)
            return;
        float w = Math.Clamp(t / GlowHalfPulse, 0f, 1f);
        material.SetFloat(EffectAmount, 1f + w);
        material.SetColor(RimColor, Color.Lerp(GlowFromColor, GlowToColor, w));
    }

    private void Explode()
    {
        // A bomb that lands after the winning pair would blow up the sweep into the gate: it only fades away.
        if (field?.IsComplete ?? false)
        {
            Fizzled = true;
            bombObject?.SetActive(false);
            return;
        }
        Exploded = true;
        var center = Transform.Position;
        if (particles.Count > 0)
            ParticleEffects.Play(particles[GameRandom.Shared.Range(0, particles.Count)], center);
        SoundHelper.Instance?.PlaySound(SoundType.BombExplosion, false);
        SoundHelper.Instance?.Vibrate();
        EventHub.Fire(new Signal.BombExplode(center));
        bombObject?.SetActive(false);
        if (Camera.Main is { } camera && !GameSettings.Current.ReducedMotion)
            camera.Transform.ShakePosition(ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true);
    }
}
