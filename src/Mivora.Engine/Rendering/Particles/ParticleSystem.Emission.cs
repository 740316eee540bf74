/*
 * Turns a slice of simulated time into new particles. Simulate calls EmitOver after Integrate has
 * aged and moved the live ones, so a newborn is first moved on the next step. EmitOver uses up the
 * start delay, then walks the cycle clock, firing bursts and topping up the rate count; both paths
 * end in Spawn, as do Emit and the death bursts from Integrate. delayLeft, cycleTime, rateEmitted
 * and burstsFired carry progress between frames, and Play resets them. Play or Emit must have
 * created the random generator before anything spawns.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;

namespace Mivora.Engine.Rendering.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Emits what the stretch of <paramref name="dt"/> seconds of the cycle calls for: the rate's share
    /// and every burst whose time has come; starts the next cycle or stops at the cycle's end.</summary>
    private void EmitOver(float dt)
    {
        if (delayLeft > 0f)
        {
            if (dt < delayLeft)
            {
                delayLeft -= dt;
                return;
            }
            // The time left over after the delay counts towards the first cycle: with 0.1 s of
            // delay left, a 0.25 s step emits for 0.15 s.
            dt -= delayLeft;
            delayLeft = 0f;
        }
        var e = Emitter;
        float duration = Math.Max(0f, e.Duration);
        float end = cycleTime + dt;
        // A long frame can cross several short cycles; the cap keeps a zero-length looping cycle from spinning.
        for (int guard = 0; guard < 64; guard++)
        {
            // With a duration of 1, a clock at 0.9 and a step of 0.3, the first pass runs to 1.0
            // and a looping emitter's second pass runs from 0 to 0.2.
            float segmentEnd = Math.Min(end, duration);
            FireBursts(segmentEnd);
            // Counting against the cycle's clock, not summing per-frame shares, keeps rate times duration exact.
            int due = (int)MathF.Floor(Math.Max(0f, e.RateOverTime) * segmentEnd + 1e-3f);
            var origin = EmitterOrigin();
            // The count advances even when Spawn drops a particle at the cap, so dropped emission
            // is not made up later.
            for (; rateEmitted < due; rateEmitted++)
                Spawn(e, 0, origin, null);
            if (end < duration)
            {
                cycleTime = end;
                return;
            }
            // A zero duration ends here even when looping, after bursts due at time 0 have fired.
            if (!e.Looping || duration <= 0f)
            {
                cycleTime = duration;
                IsEmitting = false;
                return;
            }
            end -= duration;
            cycleTime = 0f;
            rateEmitted = 0;
            ResetBursts();
        }
        // Reached after 64 whole cycles in one call; the time still left is discarded.
        cycleTime = 0f;
    }

    private void FireBursts(float upTo)
    {
        // A change in the number of bursts restarts all counters, so bursts already past in this
        // cycle fire again.
        var bursts = Emitter.Bursts;
        if (burstsFired.Length != bursts.Count)
            ResetBursts();
        Vector3? origin = null;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            // Time 0.2, Interval 0.1 and 3 cycles with upTo at 0.35 fire at 0.2 and 0.3; the third
            // waits for 0.4. Repeats timed beyond the cycle's end are lost when the counters
            // reset.
            while (burstsFired[b] < cycles && burst.Time + burstsFired[b] * burst.Interval <= upTo + 1e-6f)
            {
                burstsFired[b]++;
                origin ??= EmitterOrigin();
                for (int i = 0; i < burst.Count; i++)
                    Spawn(Emitter, 0, origin.Value, null);
            }
        }
    }

    private void ResetBursts()
    {
        if (burstsFired.Length != Emitter.Bursts.Count)
            burstsFired = new int[Emitter.Bursts.Count];
        else
            Array.Clear(burstsFired);
    }

    private Vector3 EmitterOrigin()
    {
        var p = Transform.Position;
        return Space == ParticleSpace.Screen ? new Vector3(p.X, p.Y, 0f) : p;
    }

    /// <summary>Makes one particle of <paramref name="e"/> at <paramref name="origin"/>. Particles of the system's
    /// own emitter start in its shape turned by the object's rotation; death bursts start where their parent died.</summary>
    private void Spawn(ParticleEmitter e, byte stage, Vector3 origin, Color? inherited, bool ownSpace = true)
    {
        // The cap comes from the system's own emitter, not from e, so death bursts share it.
        if (count >= Math.Max(0, Emitter.MaxParticles))
            return;
        // The order of the draws below is part of what a seed reproduces; reordering them changes
        // seeded effects.
        var rng = random!;
        var (offset, direction) = SampleShape(e, rng);
        if (ownSpace && Space == ParticleSpace.World)
        {
            var rotation = Transform.Rotation;
            offset = Vector3.Transform(offset, rotation);
            direction = Vector3.Transform(direction, rotation);
        }
        // Resizing replaces the array, so Integrate, which holds refs into it, queues death bursts
        // until its loop is done.
        if (count == particles.Length)
            Array.Resize(ref particles, particles.Length * 2);
        var colors = e.StartColors;
        // The parent's colour is used when the burst's StartColors is empty; otherwise the burst
        // draws its own.
        var color = colors.Length > 0 ? colors[rng.Range(0, colors.Length)] : inherited ?? Color.White;
        float spin = e.AngularSpeed.Sample(rng);
        particles[count++] = new Particle
        {
            Position = origin + offset,
            Velocity = direction * e.Speed.Sample(rng),
            Lifetime = Math.Max(1e-3f, e.Lifetime.Sample(rng)),
            StartSize = e.StartSize.Sample(rng),
            Rotation = e.StartRotation.Sample(rng),
            AngularVelocity = rng.Range(0, 2) == 0 ? spin : -spin,
            StartColor = color,
            Phase = rng.Value,
            Stage = stage,
        };
        TotalEmitted++;
    }

    private (Vector3 Offset, Vector3 Direction) SampleShape(ParticleEmitter e, Core.GameRandom rng)
    {
        bool flat = Space == ParticleSpace.Screen;
        // A zero Direction gives each particle its own random heading.
        var axis = e.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(e.Direction) : RandomDirection(rng, flat);
        switch (e.Shape)
        {
            case EmitterShape.Sphere:
            {
                var u = RandomDirection(rng, flat);
                // In 3D the cube root spreads points evenly through the volume: a draw of 0.125
                // gives half the radius, which encloses an eighth of the ball.
                float r = e.Radius * MathF.Cbrt(rng.Value);
                return (u * r, u);
            }
            case EmitterShape.Box:
            {
                var s = e.BoxSize;
                var o = new Vector3((rng.Value - 0.5f) * s.X, (rng.Value - 0.5f) * s.Y, flat ? 0f : (rng.Value - 0.5f) * s.Z);
                return (o, axis);
            }
            case EmitterShape.Cone:
                return (Vector3.Zero, InCone(axis, e.ConeAngle, rng, flat));
            default:
                return (Vector3.Zero, axis);
        }
    }

    private static Vector3 RandomDirection(Core.GameRandom rng, bool flat)
    {
        float phi = rng.Range(0f, MathF.Tau);
        if (flat)
            return new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
        // A uniform height with a uniform angle covers the sphere evenly; drawing two angles would
        // crowd the poles.
        float z = rng.Range(-1f, 1f);
        float s = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }

    /// <summary>
    /// Expects a unit-length axis; a half-angle of 0 returns the axis itself, and in 3D 180 covers
    /// the whole sphere.
    /// </summary>
    private static Vector3 InCone(Vector3 axis, float halfAngleDegrees, Core.GameRandom rng, bool flat)
    {
        float half = Math.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad;
        if (flat)
        {
            float a = rng.Range(-half, half);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            return new Vector3(axis.X * c - axis.Y * s, axis.X * s + axis.Y * c, 0f);
        }
        // Uniform over the cap of the sphere within the half-angle.
        float cosTheta = rng.Range(MathF.Cos(half), 1f);
        float sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
        float phi = rng.Range(0f, MathF.Tau);
        // Picks a helper well away from parallel to the axis, since the cross product of
        // near-parallel vectors is too short to normalise reliably.
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var t1 = Vector3.Normalize(Vector3.Cross(helper, axis));
        var t2 = Vector3.Cross(axis, t1);
        return axis * cosTheta + (t1 * MathF.Cos(phi) + t2 * MathF.Sin(phi)) * sinTheta;
    }
}
