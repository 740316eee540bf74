using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Particles;

/// <summary>How a particle system makes, moves and shows its particles. Units are world units, or game-view pixels
/// for a screen-space system; times are seconds.</summary>
/// <remarks>Settings are read as the system runs, so changing them takes effect at once. Systems cloned from a
/// template share the template's emitter.</remarks>
public sealed class ParticleEmitter
{
    /// <summary>Length of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle when one ends (otherwise emission stops after <see cref="Duration"/>).</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds after <see cref="ParticleSystem.Play"/> before the first cycle starts.</summary>
    public float StartDelay { get; set; }

    /// <summary>Particles per second during a cycle.</summary>
    public float RateOverTime { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = [];

    /// <summary>No more particles than this live at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public FloatRange Lifetime { get; set; } = 1f;

    public FloatRange Speed { get; set; } = 1f;

    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Degrees about the view axis at birth.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second; the sign is drawn at random too.</summary>
    public FloatRange AngularSpeed { get; set; } = 0f;

    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>Sphere radius.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Box size, centred on the emitter.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Flight direction for points, boxes and cones, in the emitter's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Acceleration of every particle (units per second squared).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of speed lost per second (0 keeps it all).</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies the start size over life; null keeps it.</summary>
    public ParticleCurve? SizeOverLife { get; set; }

    /// <summary>Start colours, one drawn at random per particle.</summary>
    public Color[] StartColors { get; set; } = [Color.White];

    /// <summary>Multiplies the start colour over life; null keeps it.</summary>
    public ParticleGradient? ColorOverLife { get; set; }

    public ParticleSprite Sprite { get; set; } = ParticleSprite.Dot;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Confetti: each particle turns over about its long axis as it falls, showing as a narrowing strip.</summary>
    public bool Flutter { get; set; }

    /// <summary>What every particle bursts into when it dies (fireworks); null for nothing.</summary>
    public ParticleEmitter? OnDeath { get; set; }

    /// <summary>How many particles of <see cref="OnDeath"/> each dying particle makes.</summary>
    public int OnDeathCount { get; set; }

    /// <summary>The colour a particle shows at its age.</summary>
    public Color ColorAt(in Particle p) => ColorOverLife is null ? p.StartColor : p.StartColor * ColorOverLife.Evaluate(p.NormalizedAge);

    /// <summary>The size a particle shows at its age.</summary>
    public float SizeAt(in Particle p) => SizeOverLife is null ? p.StartSize : p.StartSize * SizeOverLife.Evaluate(p.NormalizedAge);

    /// <summary>The most particles one cycle emits (rate times duration plus every burst), not counting death bursts.</summary>
    public int ParticlesPerCycle()
    {
        int n = (int)MathF.Floor(RateOverTime * Duration + 1e-4f);
        foreach (var b in Bursts)
            n += b.Count * Math.Max(1, b.Cycles);
        return n;
    }
}
