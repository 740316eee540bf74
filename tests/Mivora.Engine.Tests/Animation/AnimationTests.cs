/*
 * Drives state animators, skeleton animations and UI particles by moving time by hand, then reads
 * back the scale, colour, angle or particle count that results. The state animator and particle
 * tests step the whole headless host, while the skeleton tests call Advance on the component
 * itself. Expected values follow from short linear clips, so changing a key or a length in the
 * clip helpers changes the numbers in the tests that use them.
 */
using System.Numerics;
using Mivora.Engine.Animation;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Hosting;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.Animation;

/// <summary>
/// Tests in one collection do not run in parallel with each other. That matters here because new
/// GameObject finds its scene without being handed the host.
/// </summary>
[Collection("Sequential")]
public sealed class AnimationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// host and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost host = new(seed: 11);

    public AnimationTests() => host.LoadScene("Main");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scale goes linearly from 1 to 2 in one second, so at time t it is 1 + t. The empty path
    /// targets the animator's own object, not a child.
    /// </summary>
    private static AnimationClip Grow(bool loop = false) =>
        new AnimationClip("Grow", loop).Track("", AnimatedProperty.Scale, Ease.Linear, (0f, 1f), (1f, 2f));

    [Fact]
    public void State_PlaysFromTheStart_AndHoldsItsLastFrame()
    {
        var go = new GameObject("Thing");
        var animator = go.AddComponent<StateAnimator>().AddState(Grow());
        var done = new List<string>();
        animator.StateCompleted += done.Add;
        animator.Play("Grow");
        host.StepSeconds(0.5f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 0.02);
        // The total is now 1.5 s, past the end of the one-second clip. The scale must stay at 2
        // rather than run on to 2.5, and the completion event must have come once.
        host.StepSeconds(1f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 0.001);
        Assert.False(animator.IsPlaying);
        Assert.Equal(["Grow"], done);
    }

    [Fact]
    public void LoopingState_FromARandomPoint_StartsPartWay_AndKeepsGoing()
    {
        var go = new GameObject("Thing");
        var animator = go.AddComponent<StateAnimator>().AddState(Grow(loop: true));
        animator.PlayFromRandomPoint("Grow");
        float start = animator.NormalizedTime;
        Assert.InRange(start, 0f, 1f);
        // The clip lasts one second, so normalized time equals seconds: a start of 0.3 gives a
        // scale of 1.3. No step has run yet, so the play call itself must apply the pose.
        Assert.Equal(1f + start, go.Transform.LocalScale.X, 0.001);
        host.StepSeconds(3f);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void DefaultState_StartsWhenTheAnimatorIsEnabled()
    {
        var go = new GameObject("Thing");
        var animator = go.AddComponent<StateAnimator>().AddState(Grow());
        // Disabled before the default state is named, so the null check below shows that naming it
        // starts nothing and that enabling does.
        animator.Enabled = false;
        animator.DefaultState = "Grow";
        Assert.Null(animator.CurrentState);
        animator.Enabled = true;
        Assert.Equal("Grow", animator.CurrentState);
    }

    [Fact]
    public void Tracks_DriveChildren_AlphaThroughTheirGroup_AndColour()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform);
        var group = child.AddComponent<CanvasGroup>();
        var image = root.AddComponent<Image>();
        // Paths name children relative to the animator's object. The "Missing" track has no target
        // and must be passed over without stopping the other tracks.
        var clip = new AnimationClip("Fade")
            .Alpha("Child", (0f, 1f), (1f, 0f))
            .Tint("", (0f, Color.White), (1f, Color.Black))
            .Rotate("Child", (0f, 0f), (1f, 90f))
            .MoveY("Missing", (0f, 0f), (1f, 5f));
        var animator = root.AddComponent<StateAnimator>().AddState(clip);
        // Starting at 1 puts the clip at its end, so the last key of each track is expected at
        // once, with no host step.
        animator.Play("Fade", 1f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Black, image.Color);
        Assert.Equal(90f, child.Transform.LocalEulerAngles.Z, 0.01);
    }

    [Fact]
    public void UnknownState_IsLogged_AndChangesNothing()
    {
        var animator = new GameObject("Thing").AddComponent<StateAnimator>().AddState(Grow());
        // Recording starts after the setup, so only what Play logs is counted.
        using var log = Log.Record();
        animator.Play("Nope");
        Assert.Null(animator.CurrentState);
        Assert.Equal(1, log.Count("no animation state named Nope"));
    }

    /// <summary>
    /// The door turns 90 degrees in 0.5 s, which is 180 degrees per second, opening in one clip and
    /// closing in the other.
    /// </summary>
    private static SkeletonAnimation Gate()
    {
        var root = new GameObject("Gate");
        new GameObject("Door", root.Transform);
        var skeleton = root.AddComponent<SkeletonAnimation>();
        skeleton.AddAnimation(new AnimationClip("open").Track("Door", AnimatedProperty.Rotation, Ease.Linear, (0f, 0f), (0.5f, 90f)));
        skeleton.AddAnimation(new AnimationClip("close").Track("Door", AnimatedProperty.Rotation, Ease.Linear, (0f, 90f), (0.5f, 0f)));
        return skeleton;
    }

    [Fact]
    public void QueuedAnimation_WithADelay_StartsThatLongAfterTheOneBefore()
    {
        var gate = Gate();
        gate.SetAnimation(0, "open", loop: false);
        // The delay counts from the start of "open", not from its end, so "close" cuts in at 0.4 s
        // although "open" lasts 0.5 s.
        gate.AddAnimation(0, "close", loop: false, delay: 0.4f);
        gate.Advance(0.3f);
        Assert.Equal("open", gate.GetCurrent(0)!.Animation.Name);
        // At 0.5 s in total, "close" has run for 0.5 - 0.4 = 0.1 s. The door has turned back 0.1 ×
        // 180 = 18 degrees, to 72.
        gate.Advance(0.2f);
        var current = gate.GetCurrent(0)!;
        Assert.Equal("close", current.Animation.Name);
        Assert.Equal(0.1f, current.TrackTime, 0.001);
        var door = gate.Transform.Find("Door")!;
        Assert.Equal(90f - 18f, door.LocalEulerAngles.Z, 0.05);
    }

    [Fact]
    public void QueuedAnimation_WithoutADelay_StartsWhenTheOneBeforeEnds()
    {
        var gate = Gate();
        gate.SetAnimation(0, "open", loop: false);
        // A delay of 0 means "when the one before ends", not "at once": at 0.45 s "open" still
        // runs, and at 0.55 s this entry has taken over.
        var close = gate.AddAnimation(0, "close", loop: false, delay: 0f)!;
        int completed = 0;
        close.Complete += _ => completed++;
        gate.Advance(0.45f);
        Assert.Equal("open", gate.GetCurrent(0)!.Animation.Name);
        gate.Advance(0.1f);
        Assert.Same(close, gate.GetCurrent(0));
        gate.Advance(1f);
        Assert.Equal(1, completed);
        // The finished entry does not loop, so more time must not raise Complete again.
        gate.Advance(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void SetAnimation_DropsWhatWasQueued_AndAnUnknownNameIsLogged()
    {
        var gate = Gate();
        gate.SetAnimation(0, "open", loop: false);
        gate.AddAnimation(0, "close", loop: false, delay: 0.1f);
        // Had the queued "close" survived this call, it would have taken over after 0.1 s, well
        // within the two seconds advanced next.
        gate.SetAnimation(0, "open", loop: true);
        gate.Advance(2f);
        Assert.Equal("open", gate.GetCurrent(0)!.Animation.Name);
        using var log = Log.Record();
        Assert.Null(gate.SetAnimation(0, "spin", loop: false));
        Assert.Equal(1, log.Count("spin"));
    }

    [Fact]
    public void Particles_BurstAndDie_WithALiveCount()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var system = RectTransform.Of(new GameObject("Fx", canvas.Transform)).GameObject.AddComponent<UiParticleSystem>();
        system.Settings = new UiParticleSettings { Burst = 25, LifetimeMin = 0.5f, LifetimeMax = 1f, Gravity = 100f };
        system.Play();
        Assert.Equal(25, system.ParticleCount);
        // Each particle is drawn as a quad of two triangles, so 25 particles give 50.
        Assert.Equal(50, UiSystem.For(host.Loop).BuildDrawList().TriangleCount);
        // Lifetimes lie between 0.5 and 1 s, so at 0.75 s some particles have died and some
        // remain. At 1.25 s even the longest-lived is gone.
        host.StepSeconds(0.75f);
        Assert.InRange(system.ParticleCount, 1, 24);
        host.StepSeconds(0.5f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void ParticleStream_MakesItsRate_ForItsDuration()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var system = RectTransform.Of(new GameObject("Fx", canvas.Transform)).GameObject.AddComponent<UiParticleSystem>();
        // 60 per second for 0.5 s makes 30 particles, give or take one at the edges. The
        // ten-second lifetime keeps them all alive through the one-second step, so the count
        // equals what was emitted; a stream that ignored its duration would reach about 60.
        system.Settings = new UiParticleSettings { Burst = 0, Rate = 60f, Duration = 0.5f, LifetimeMin = 10f, LifetimeMax = 10f };
        system.Play();
        host.StepSeconds(1f);
        Assert.InRange(system.ParticleCount, 29, 31);
    }
}
