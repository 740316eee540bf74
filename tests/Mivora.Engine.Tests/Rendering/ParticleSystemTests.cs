/*
 * Tests particle emission, lifetimes and playback by moving time forward by hand and checking
 * counts and positions. Most of the work goes through Make, which attaches a seeded system to a
 * new object and starts it; the test then calls Simulate with whole frames or chosen spans of
 * seconds. The tests for automatic playback instead step the headless host, so the engine's own
 * loop drives the system. Long lifetimes are used where the live count should equal the number
 * emitted.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Rendering.Particles;

namespace Mivora.Engine.Tests.Rendering;

/// <summary>
/// Keeps this class from running alongside others in the same collection, as the shared random
/// source it reseeds is global to the process.
/// </summary>
[Collection("Sequential")]
public sealed class ParticleSystemTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost host = new(seed: 7);

    public ParticleSystemTests() => host.LoadScene("Main");

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(250)]
    public void Burst_EmitsItsCountAtOnce_OnTheFirstStep(int count)
    {
        var system = Make(new ParticleEmitter { Bursts = [new ParticleBurst(0f, count)], Lifetime = 5f });

        // Zero seconds pass, so this shows that a burst due at time 0 does not wait for the clock
        // to move.
        system.Simulate(0f);

        Assert.Equal(count, system.LiveCount);
        Assert.Equal(count, system.TotalEmitted);
    }

    [Fact]
    public void RepeatedBurst_FiresEachCycleOnce_AtItsInterval()
    {
        var system = Make(new ParticleEmitter { Duration = 2f, Bursts = [new ParticleBurst(0.1f, 5, Cycles: 3, Interval: 0.5f)], Lifetime = 10f });
        var seen = new List<int>();
        int frames = 0;
        // These are absolute frame numbers. The burst is due at 0.1, 0.6 and 1.1 seconds, or
        // frames 6, 36 and 66, so the samples fall clear of each firing and rounding cannot tip
        // them. Frame 180 is past the 2 second duration.
        foreach (int untilFrame in new[] { 3, 9, 39, 69, 180 })
        {
            // The counter lives outside both loops, so each round carries on from the last sample
            // and does not start over.
            for (; frames < untilFrame; frames++)
                system.Simulate(Frame);
            seen.Add(system.LiveCount);
        }

        Assert.Equal([0, 5, 10, 15, 15], seen);
        Assert.False(system.IsEmitting);
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(60f, 0.5f, 30)]
    [InlineData(7f, 3f, 21)]
    public void RateOverTime_EmitsRateTimesDuration_InAllFrames(float rate, float duration, int expected)
    {
        var system = Make(new ParticleEmitter { Duration = duration, RateOverTime = rate, Lifetime = 100f });

        // Runs half a second past the duration to show that emission ends. At 7 per second a frame
        // is worth about 0.117 of a particle, so fractions have to carry over between frames to
        // reach 21.
        for (int i = 0; i < (int)(duration * 60) + 30; i++)
            system.Simulate(Frame);

        Assert.Equal(expected, system.TotalEmitted);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void Looping_StartsAgainAfterEachCycle_UntilStopped()
    {
        var system = Make(new ParticleEmitter { Duration = 0.5f, Looping = true, Bursts = [new ParticleBurst(0f, 3)], Lifetime = 100f });

        // Cycles begin at 0, 0.5 and 1 second. The clock reads 0, 0.6 and 1.1 after these steps,
        // so three bursts of 3 give 9.
        system.Simulate(0f);
        system.Simulate(0.6f);
        system.Simulate(0.5f);
        Assert.Equal(9, system.TotalEmitted);
        Assert.True(system.IsEmitting);

        system.Stop();
        system.Simulate(2f);
        Assert.Equal(9, system.TotalEmitted);
        // A plain Stop ends emission but leaves the particles already alive to finish their
        // lifetimes.
        Assert.Equal(9, system.LiveCount);
    }

    [Fact]
    public void Particles_DieAtTheEndOfTheirLifetime_AndTheCountReachesZero()
    {
        var system = Make(new ParticleEmitter { Duration = 0.1f, Bursts = [new ParticleBurst(0f, 12)], Lifetime = 0.5f });
        system.Simulate(0f);

        // The two steps reach 0.49 and 0.51 seconds, one on either side of the 0.5 second
        // lifetime.
        system.Simulate(0.49f);
        Assert.Equal(12, system.LiveCount);
        system.Simulate(0.02f);

        Assert.Equal(0, system.LiveCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Lifetimes_DrawnFromARange_EndBetweenItsEnds()
    {
        var system = Make(new ParticleEmitter { Bursts = [new ParticleBurst(0f, 100)], Lifetime = new FloatRange(1f, 2f), Duration = 0.1f });
        system.Simulate(0f);
        var alive = new List<int>();
        for (int i = 0; i < 150; i++)
        {
            system.Simulate(Frame);
            alive.Add(system.LiveCount);
        }

        // Index i is the count after i + 1 frames: 55 is at 0.93 seconds, before the shortest life
        // ends, 90 is at 1.52, in the middle of the range, and the last is at 2.5, past the
        // longest.
        Assert.Equal(100, alive[55]);
        Assert.InRange(alive[90], 1, 99);
        Assert.Equal(0, alive[^1]);
        // With a single burst and nothing emitted later, the count can fall or hold but must not
        // rise.
        Assert.True(alive.Zip(alive.Skip(1)).All(p => p.Second <= p.First));
    }

    [Fact]
    public void Fireworks_BurstIntoSparksWhenRocketsDie_ThenAllGoOut()
    {
        var emitter = ParticleEffects.Fireworks(rockets: 4, seconds: 1f);
        var system = Make(emitter);
        int peak = 0;
        // The limit of 360 frames, 6 seconds, keeps a system that fails to die from looping
        // forever.
        for (int i = 0; i < 6 * 60 && system.IsAlive; i++)
        {
            system.Simulate(Frame);
            peak = Math.Max(peak, system.LiveCount);
        }

        // Each rocket counts as one particle and adds OnDeathCount sparks when it dies.
        Assert.Equal(4 * (1 + emitter.OnDeathCount), system.TotalEmitted);
        Assert.True(peak > emitter.OnDeathCount, $"peak {peak}");
        Assert.Equal(0, system.LiveCount);
    }

    [Fact]
    public void DeathBurst_WithNoColoursOfItsOwn_TakesItsRocketsColour()
    {
        var emitter = ParticleEffects.Fireworks(rockets: 1, seconds: 0.1f);
        emitter.StartColors = [new Mathematics.Color(1f, 0f, 0f)];
        var system = Make(emitter);
        system.Simulate(0f);
        system.Simulate(1.5f);

        // Assert.All passes on an empty collection, so this check makes sure there are sparks to
        // look at.
        Assert.NotEqual(0, system.LiveCount);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(new Mathematics.Color(1f, 0f, 0f), p.StartColor));
    }

    [Fact]
    public void MaxParticles_CapsTheLiveCount()
    {
        var system = Make(new ParticleEmitter { Bursts = [new ParticleBurst(0f, 500)], MaxParticles = 64, Lifetime = 5f });

        system.Simulate(0f);

        Assert.Equal(64, system.LiveCount);
    }

    [Fact]
    public void StartDelay_HoldsEmissionBack()
    {
        var system = Make(new ParticleEmitter { StartDelay = 0.5f, Bursts = [new ParticleBurst(0f, 8)], Lifetime = 5f });

        // The clock reaches 0.4 and then 0.6 seconds, either side of the 0.5 second delay.
        system.Simulate(0.4f);
        Assert.Equal(0, system.LiveCount);
        system.Simulate(0.2f);
        Assert.Equal(8, system.LiveCount);
    }

    [Fact]
    public void StopWithClear_AndClear_RemoveTheLiveParticles()
    {
        var system = Make(new ParticleEmitter { Looping = true, RateOverTime = 100f, Lifetime = 5f });
        system.Simulate(0.5f);
        Assert.True(system.LiveCount > 0);

        system.Clear();
        // Clear removes particles without ending emission, whereas Stop with clear does both and
        // leaves nothing alive.
        Assert.Equal(0, system.LiveCount);
        Assert.True(system.IsEmitting);

        system.Simulate(0.5f);
        system.Stop(clear: true);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles_AndAnotherSeedOthers()
    {
        // Plays 90 frames, 1.5 seconds, and returns the positions, so two runs can be compared
        // element by element.
        Vector3[] Run(int seed)
        {
            var s = Make(ParticleEffects.Confetti(), seed);
            for (int i = 0; i < 90; i++)
                s.Simulate(Frame);
            return s.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void UnseededSystems_DrawTheirSeedFromTheSharedSource()
    {
        Vector3 FirstPosition()
        {
            GameRandom.Shared.Reseed(99);
            var s = Make(ParticleEffects.Burst(Mathematics.Color.White));
            s.Simulate(Frame);
            return s.Particles[0].Position;
        }

        Assert.Equal(FirstPosition(), FirstPosition());
    }

    [Fact]
    public void WorldSpaceParticles_StayWhereTheyWereBorn_WhenTheEmitterMoves()
    {
        // A speed of zero leaves the emitter's move as the one thing that could shift the
        // particle.
        var system = Make(new ParticleEmitter { Bursts = [new ParticleBurst(0f, 1)], Speed = 0f, Lifetime = 5f });
        system.Simulate(0f);

        system.Transform.Position = new Vector3(5, 0, 0);
        system.Simulate(0.1f);

        Assert.Equal(Vector3.Zero, system.Particles[0].Position);
    }

    [Fact]
    public void ScreenSpaceSparkle_EmitsInTheScreenPlane_AroundTheObjectsPixel()
    {
        var system = Make(ParticleEffects.Sparkle(space: ParticleSpace.Screen));
        system.Space = ParticleSpace.Screen;
        system.Transform.Position = new Vector3(200, 300, 0);
        system.Simulate(Frame);

        Assert.All(system.Particles.ToArray(), p =>
        {
            Assert.Equal(0f, p.Position.Z);
            Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), new Vector2(200, 300)) < 40f);
        });
    }

    [Fact]
    public void InTheLoop_AnAutoDestroyEffect_PlaysOnItsOwnAndGoesWhenDone()
    {
        var system = ParticleEffects.Play(ParticleEffects.Burst(Mathematics.Color.White, count: 10), Vector3.Zero);
        host.Step();
        Assert.Equal(10, system.LiveCount);

        // The frame limit makes the test fail, not hang, if the object is never destroyed.
        Assert.True(host.StepUntil(() => system.GameObject.IsDestroyed, maxFrames: 120));
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Clone_StartsEmptyAndPlaysOnItsOwn()
    {
        var template = new GameObject("Template");
        // Deactivated before the component is added, so the template does not start playing;
        // activating the copy is what starts its system.
        template.SetActive(false);
        template.AddComponent(new ParticleSystem { Emitter = new ParticleEmitter { Bursts = [new ParticleBurst(0f, 5)], Lifetime = 5f }, Seed = 3 });

        var copy = GameObject.Instantiate(template);
        copy.SetActive(true);
        host.Step();

        Assert.Equal(5, copy.GetComponent<ParticleSystem>()!.LiveCount);
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.LiveCount);
    }

    private static ParticleSystem Make(ParticleEmitter emitter, int seed = 1)
    {
        // PlayOnEnable must be off before the component is attached, otherwise attaching it could
        // start playback ahead of the explicit Play below. The fixed seed makes runs repeatable.
        var system = new ParticleSystem { Emitter = emitter, Seed = seed, PlayOnEnable = false };
        new GameObject("Effect").AddComponent(system);
        system.Play();
        return system;
    }
}
