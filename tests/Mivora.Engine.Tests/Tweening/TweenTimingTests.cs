/*
 * Checks when tweens start, advance, pause, finish and die, and which callbacks, tasks and
 * routines hear of it. A test sets up a tween, moves time on with Host.Step at 60 frames a second,
 * and compares the object's state with the value worked out from the frame count. Value checks
 * taken midway set a linear ease so that this sum is simple; checks at the end can leave the
 * default ease. The tween manager and the log are reached through static members, so counts such
 * as Tweens.Count rely on no other test running at the same time.
 */
using System.Collections;
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Tweening;

namespace Mivora.Engine.Tests.Tweening;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps the static tween and log
/// state to one test at a time.
/// </summary>
[Collection("Sequential")]
public sealed class TweenTimingTests : TweenFixture
{
    /// <summary>
    /// Scaled time is frames / 60 × timeScale: 15 frames at scale 2 are 0.5 s, so x is 5. An
    /// unscaled tween ignores the scale and moves even when it is 0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 30, 5f)]
    [InlineData(1f, false, 60, 10f)]
    [InlineData(1f, false, 90, 10f)]
    [InlineData(2f, false, 15, 5f)]
    [InlineData(0.5f, false, 60, 5f)]
    [InlineData(0.5f, true, 60, 10f)]
    [InlineData(0f, false, 60, 0f)]
    [InlineData(0f, true, 30, 5f)]
    public void MoveXTo_SampledValues_FollowScaledOrRealTime(float timeScale, bool unscaled, int frames, float expectedX)
    {
        Host.Loop.Time.TimeScale = timeScale;
        var t = NewObject();
        t.MoveXTo(10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled);

        Host.Step(frames);

        Near(expectedX, t.Position.X);
    }

    [Fact]
    public void FrozenTween_GoesOnFromWhereItStopped_WhenTimeScaleReturns()
    {
        var t = NewObject();
        var tween = t.MoveXTo(10f, 1f).SetEase(Ease.Linear);
        Host.Step(15);
        Host.Loop.Time.TimeScale = 0f;
        Host.Step(100);
        Near(2.5f, t.Position.X);
        // A zero time scale is not a pause: the tween still counts as playing and needs no Play
        // call to go on.
        Assert.True(tween.IsPlaying);

        Host.Loop.Time.TimeScale = 1f;
        Host.Step(15);
        Near(5f, t.Position.X);
    }

    /// <summary>
    /// The delay lasts 30 frames. At frame 29 x is still the 0 set by hand; at frame 45 the tween
    /// is 0.25 s in and shows 2.5. Had it taken its start value of 4 at creation, it would show
    /// 5.5. Frame counts here must be at least 10, since 10 are stepped before the move.
    /// </summary>
    [Theory]
    [InlineData(29, 0f, false)]
    [InlineData(45, 2.5f, true)]
    [InlineData(90, 10f, true)]
    public void Delay_HoldsTheStartAndTheStartValues_UntilItIsOver(int frames, float expectedX, bool started)
    {
        var t = NewObject("Mover", new Vector3(4, 0, 0));
        var tween = t.MoveXTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Host.Step(10);
        t.Position = Vector3.Zero; // moved during the delay: the tween must start from here

        Host.Step(frames - 10);

        Near(expectedX, t.Position.X);
        Assert.Equal(started, tween.IsStarted || tween.IsComplete);
    }

    [Fact]
    public void PauseAndPlay_HoldTheValue_ThenGoOnFromIt()
    {
        var t = NewObject();
        var tween = t.MoveXTo(10f, 1f).SetEase(Ease.Linear);
        Host.Step(30);
        tween.Pause();
        Host.Step(60);
        Near(5f, t.Position.X);
        Assert.False(tween.IsPlaying);

        tween.Play();
        Host.Step(15);
        Near(7.5f, t.Position.X);
        Near(0.75f, tween.ElapsedPercentage);
    }

    /// <summary>
    /// The second run again goes from 1 to 11 and is at 6 after 30 frames. Taking a new start value
    /// from the 6 reached before the restart would give 8.5. OnStart is not called a second time.
    /// </summary>
    [Fact]
    public void Restart_ShowsTheStartAgain_AndKeepsTheFirstStartValue()
    {
        var t = NewObject("Mover", new Vector3(1, 0, 0));
        int starts = 0;
        var tween = t.MoveXTo(11f, 1f).SetEase(Ease.Linear).OnStart(() => starts++);
        Host.Step(30);

        tween.Restart();
        Near(1f, t.Position.X);
        Host.Step(30);

        Near(6f, t.Position.X);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Complete_JumpsToTheEnd_CallsOnCompleteOnce_AndKills()
    {
        var t = NewObject();
        int completes = 0, kills = 0;
        var tween = t.MoveXTo(10f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Host.Step(10);

        tween.Complete();
        // A second Complete and later frames must change nothing, as the tween is already killed.
        tween.Complete();
        Host.Step(100);

        Assert.Equal(10f, t.Position.X);
        Assert.Equal((1, 1), (completes, kills));
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>
    /// 0.5 s is 30 frames, so OnUpdate runs 30 times, the finishing frame included, and the other
    /// 90 frames add nothing. OnKill follows without a Kill call because finished tweens are killed
    /// by default.
    /// </summary>
    [Fact]
    public void Callbacks_StartAndCompleteOnce_UpdateEveryShownFrame()
    {
        var t = NewObject();
        int starts = 0, updates = 0, steps = 0, completes = 0, kills = 0;
        t.ScaleTo(2f, 0.5f)
            .OnStart(() => starts++).OnUpdate(() => updates++).OnStepComplete(() => steps++)
            .OnComplete(() => completes++).OnKill(() => kills++);

        Host.Step(120);

        Assert.Equal((1, 30, 1, 1, 1), (starts, updates, steps, completes, kills));
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void FailingCallback_IsLogged_AndTheTweenStillEnds()
    {
        using var log = Log.Record();
        var t = NewObject();
        int completes = 0;
        t.MoveXTo(1f, 0.25f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completes++);

        Host.Step(30);

        Assert.Equal(1, completes);
        Assert.Equal(1f, t.Position.X);
        // 0.25 s is 15 frames, and each one logs the exception once; the value is still written
        // and the tween still completes.
        Assert.Equal(15, log.Count("boom"));
    }

    [Fact]
    public void FailingSetter_KillsOnlyThatTween_WithAnError()
    {
        using var log = Log.Record();
        var t = NewObject();
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        var good = t.MoveXTo(1f, 0.5f);

        Host.Step(40);

        Assert.False(bad.IsActive);
        Assert.True(good.IsComplete || !good.IsActive);
        Assert.Equal(1f, t.Position.X);
        // One error for 40 frames shows that the tween is dropped at the first failed write
        // instead of trying again each frame.
        Assert.Single(log.Lines(LogLevel.Error));
    }

    [Fact]
    public void Routine_YieldingATween_ResumesTheFrameAfterItCompletes()
    {
        var t = NewObject();
        var tween = t.MoveXTo(1f, 0.5f);
        var owner = new GameObject("Owner").AddComponent<Plain>();
        bool resumed = false;
        IEnumerator Body()
        {
            yield return tween;
            resumed = true;
        }
        owner.StartRoutine(Body());

        // The tween ends on frame 30, but the routine waiting for it goes on only in frame 31.
        Host.Step(30);
        Assert.True(tween.IsComplete);
        Assert.False(resumed);
        Host.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void AsTask_Completes_WhenTheTweenCompletesOrIsKilled()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        var completing = a.MoveXTo(1f, 0.25f).AsTask();
        // Endless, so only the kill can finish this task; it then ends as successful, not as
        // cancelled or faulted.
        var killed = b.MoveXTo(1f, 5f).SetLoops(-1).AsTask();

        Host.Step(10);
        Assert.False(completing.IsCompleted);
        Host.Step(5);
        Assert.True(completing.IsCompletedSuccessfully);

        Assert.False(killed.IsCompleted);
        Tweens.Kill(b);
        Assert.True(killed.IsCompletedSuccessfully);
    }

    [Fact]
    public void Goto_ShowsThatTime_AndStaysPaused()
    {
        var t = NewObject();
        var tween = t.MoveXTo(10f, 1f).SetEase(Ease.Linear);

        // Goto writes the value at once, without a frame, and leaves the tween paused unless
        // andPlay is set. From 0.2 s, 30 played frames lead to 0.7 s and x = 7.
        tween.Goto(0.8f);
        Near(8f, t.Position.X);
        Host.Step(30);
        Near(8f, t.Position.X);

        tween.Goto(0.2f, andPlay: true);
        Host.Step(30);
        Near(7f, t.Position.X);
    }

    [Fact]
    public void AutoKillOff_KeepsTheCompletedTween_SoItCanRestart()
    {
        var t = NewObject();
        var tween = t.MoveXTo(10f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        Host.Step(40);
        Assert.True(tween.IsActive && tween.IsComplete);
        Assert.Equal(1, Tweens.Count);

        tween.Restart();
        Host.Step(15);
        Near(5f, t.Position.X);
    }

    /// <summary>
    /// One warning comes from the NaN duration and one from the negative delay. With both taken as
    /// zero, the tween reaches its end in the first frame.
    /// </summary>
    [Fact]
    public void BadTimes_AreLogged_AndTreatedAsZero()
    {
        using var log = Log.Record();
        var t = NewObject();
        var tween = t.MoveXTo(3f, float.NaN).SetDelay(-1f);

        Host.Step();

        Assert.Equal(3f, t.Position.X);
        Assert.False(tween.IsActive);
        Assert.Equal(2, log.Lines(LogLevel.Warning).Count());
    }

    [Fact]
    public void Manager_IsAddedToTheLoopOnce_OnFirstUse()
    {
        // This has to come before any tween is made, since making one adds the manager.
        Assert.Null(Host.Loop.GetSystem<TweenManager>());
        var t = NewObject();
        t.MoveXTo(1f, 1f);
        t.ScaleTo(2f, 1f);
        Tween.Float(0f, 1f, 1f, _ => { });

        var manager = Host.Loop.GetSystem<TweenManager>();
        Assert.NotNull(manager);
        Assert.Same(manager, Tweens.Manager);
        Assert.Equal(3, manager.Count);
    }

    /// <summary>
    /// A component with no behaviour, there only to own a routine.
    /// </summary>
    private sealed class Plain : Component;
}
