using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Particles;

/// <summary>A CPU particle effect: emits particles as its <see cref="Emitter"/> says, moves and ages them once per
/// frame (after tweens, so it follows a moving emitter), and lets the renderer draw them in one batch.</summary>
/// <remarks>Randomness comes from a generator of the system's own, seeded from <see cref="Seed"/> or, when that is
/// not set, from <see cref="GameRandom.Shared"/> on first play, so a seeded run repeats exactly.</remarks>
public sealed partial class ParticleSystem : Component
{
    private Particle[] particles = new Particle[32];
    private int[] burstsFired = [];
    private int count;
    private GameRandom? random;
    private float delayLeft;
    private float cycleTime;
    private int rateEmitted;
    private bool played;
    private bool destroyAsked;

    public ParticleEmitter Emitter { get; set; } = new();

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>Start playing the first time the component is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Destroy the object once the effect has played and its last particle has died.</summary>
    public bool AutoDestroy { get; set; }

    /// <summary>Run on real time, so the effect goes on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seed of the system's own random numbers; null draws one from the shared source on first play.</summary>
    public int? Seed { get; set; }

    public int LiveCount => count;

    /// <summary>True while emission runs (between <see cref="Play"/> and the end of the last cycle or <see cref="Stop"/>).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    /// <summary>Particles made since the component was created, death bursts included.</summary>
    public int TotalEmitted { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The settings a particle was made with (the emitter, or its death burst).</summary>
    public ParticleEmitter EmitterOf(in Particle p) => p.Stage != 0 && Emitter.OnDeath is { } d ? d : Emitter;

    /// <summary>Starts emission from the beginning of a cycle; live particles stay.</summary>
    public void Play()
    {
        EnsureRandom();
        played = true;
        destroyAsked = false;
        IsEmitting = true;
        delayLeft = Math.Max(0f, Emitter.StartDelay);
        cycleTime = 0f;
        rateEmitted = 0;
        ResetBursts();
    }

    /// <summary>Stops emission; the live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        EnsureRandom();
        for (int i = 0; i < n; i++)
            Spawn(Emitter, 0, EmitterOrigin(), null);
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages and moves the live particles, lets the
    /// dead ones go (and burst), then emits what this stretch of the cycle calls for.</summary>
    public void Simulate(float dt)
    {
        dt = float.IsFinite(dt) ? Math.Max(0f, dt) : 0f;
        Integrate(dt);
        if (IsEmitting)
            EmitOver(dt);
        if (AutoDestroy && played && !IsAlive && !destroyAsked)
        {
            destroyAsked = true;
            GameObject.Destroy(GameObject);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && !played)
            Play();
    }

    protected internal override void LateUpdate() =>
        Simulate(UseUnscaledTime ? Loop.Time.UnscaledDeltaTime : Loop.Time.DeltaTime);

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (ParticleSystem)base.CloneFor(target);
        copy.particles = new Particle[32];
        copy.burstsFired = [];
        copy.count = 0;
        copy.random = null;
        copy.played = false;
        copy.destroyAsked = false;
        copy.IsEmitting = false;
        copy.TotalEmitted = 0;
        return copy;
    }

    private void EnsureRandom() => random ??= new GameRandom(Seed ?? GameRandom.Shared.Range(0, int.MaxValue));

    private void Integrate(float dt)
    {
        if (count == 0)
            return;
        int n = count;
        int kept = 0;
        List<(Vector3, Color)>? dying = null;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref particles[i];
            var e = EmitterOf(p);
            p.Velocity += e.Gravity * dt;
            if (e.Drag > 0f)
                p.Velocity *= 1f / (1f + e.Drag * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                if (p.Stage == 0 && Emitter.OnDeath is not null && Emitter.OnDeathCount > 0)
                    (dying ??= []).Add((p.Position, p.StartColor));
                continue;
            }
            if (kept != i)
                particles[kept] = p;
            kept++;
        }
        count = kept;
        if (dying is null)
            return;
        var burst = Emitter.OnDeath!;
        foreach (var (position, color) in dying)
        {
            for (int k = 0; k < Emitter.OnDeathCount; k++)
                Spawn(burst, 1, position, color, ownSpace: false);
        }
    }
}
