/*
 * Checks what the gate does once a level is won, each part called directly instead of by playing a
 * level through. The doors open for the sweep, leftover items are drawn in without costing moves,
 * and fireworks and confetti follow. Effects are read from the animator, the particle objects and
 * the list of sounds the world records. The last test swaps the global settings to show which
 * effects reduced motion removes.
 */
using Mivora.Engine.Core;
using Mivora.Level;

namespace Mivora.Tests.Level;

/// <summary>The gate's part of a won level: opening for the sweep, taking the remaining items without moves, and
/// the fireworks.</summary>
[Collection("Sequential")]
public sealed class CollectorWinningTests : IDisposable
{
    private readonly GateWorld world = new();

    private Collector Gate => world.Collector;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// With nothing left to sweep the doors still open, but neither the sweep animation nor its
    /// sound may start.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void OpenGate_OpensTheDoors_AndPlaysTheSweepOnlyWhenItemsRemain(int items, bool sweep)
    {
        world.Open();

        Gate.OpenGate(items);

        Assert.Equal(Gate.OpenAnimation, Gate.skeletonAnimation!.GetCurrent(0)?.Animation.Name);
        Assert.Equal(sweep, Gate.animator!.Enabled && Gate.animator.CurrentState == Collector.WinningAnimation);
        Assert.Equal(sweep, world.Sounds.Contains("DestroyRemainItems"));
    }

    [Fact]
    public void CollectWithoutCounting_SweepsTheItemIntoTheGate_WithoutAMove()
    {
        world.Open();
        var item = world.Resting("block", 3f, 7f);
        // Makes the item one that could cost a move by the hint route, so that the zero below
        // means something.
        Gate.SetLastHoldingItem(item);

        Gate.CollectWithoutCounting(item, 0.5f);
        world.StepSeconds(1f);

        Assert.True(item.GameObject.IsDestroyed);
        Assert.Equal(0, world.Moves);
        // The swept item must not stay listed, or it would fill a slot.
        Assert.Empty(Gate.collectedItems);
    }

    [Fact]
    public void PlayWinningAnimation_LaunchesAllButOneOrTwoFireworks_ThenEnds()
    {
        world.Open();
        var fireworks = Gate.winningParticle!.fireworkParticles;

        var handle = Gate.PlayWinningAnimation();
        world.StepSeconds(0.3f);
        Assert.True(handle.KeepWaiting);
        // Nothing is launched in the first 0.3 s, though the handle is already waiting.
        Assert.All(fireworks, f => Assert.False(f.GameObject.ActiveSelf));
        world.StepSeconds(1.4f);

        Assert.False(handle.KeepWaiting);
        int launched = fireworks.Count(f => f.GameObject.ActiveSelf);
        // One or two are left out: of six fireworks, four or five would launch.
        Assert.InRange(launched, fireworks.Count - 2, fireworks.Count - 1);
        Assert.Equal(launched, world.Sounds.Count(s => s == "FireworkBase"));
        // Bursts can sound after the handle has ended, so waiting on the handle does not cover
        // them.
        world.StepSeconds(2.5f);
        Assert.Contains(world.Sounds, s => s.StartsWith("Firework", StringComparison.Ordinal) && s != "FireworkBase");
    }

    [Fact]
    public void PlayEndGameCollectAnimation_ShowsTheConfetti()
    {
        world.Open();

        Gate.PlayEndGameCollectAnimation();
        world.Step(5);

        Assert.True(Gate.winningParticle!.endGameParticle!.GameObject.ActiveSelf);
        Assert.True(Gate.winningParticle.endGameParticle.LiveCount > 0);
    }

    [Fact]
    public void ReducedMotion_KeepsThePushAndTheSweep_ButDropsTheShakeThePulseAndTheConfetti()
    {
        // The settings are global, so the old ones are kept and put back in the finally block,
        // even when an assertion fails; otherwise later tests would run with reduced motion.
        var settings = Mivora.App.GameSettings.Current;
        Mivora.App.GameSettings.Current = Mivora.App.GameSettings.InMemory("""{ "reducedMotion": true }""");
        try
        {
            world.Open();
            var item = world.Resting("block", 0.3f, 6f);
            // The lock makes the gate refuse the item, which would normally also shake it.
            Gate.Lock();

            // Against the wall that closes the mouth.
            item.Transform.Position = new System.Numerics.Vector3(0.3f, -2.7f, GateArt.MouthZ(true) + 0.5f);
            world.StepSeconds(0.2f);

            Assert.False(Gate.animator!.Enabled);
            Assert.True(item.Rigid!.Velocity.Z > 1f, $"velocity {item.Rigid.Velocity}");
            Gate.OpenGate(3);
            Gate.PlayEndGameCollectAnimation();

            // Both calls above would start a visible effect at full motion; only the sweep's sound
            // remains.
            Assert.False(Gate.animator.Enabled);
            Assert.Contains("DestroyRemainItems", world.Sounds);
            Assert.False(Gate.winningParticle!.endGameParticle!.GameObject.ActiveSelf);
        }
        finally
        {
            Mivora.App.GameSettings.Current = settings;
        }
    }
}
