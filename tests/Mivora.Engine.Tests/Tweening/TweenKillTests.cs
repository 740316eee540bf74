/*
 * Checks how tweens are stopped from outside: by target, by id, all at once, or because their
 * object, component or scene goes away; pausing by target is covered too. A test starts tweens,
 * ends some of them and steps on, so that a survivor would show in a position, a callback count or
 * the number of tweens. The static Tweens helpers act on the loop that is running, and the last
 * test checks what they answer without one.
 */
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Tweening;

namespace Mivora.Engine.Tests.Tweening;

[Collection("Sequential")]
public sealed class TweenKillTests : TweenFixture
{
    [Fact]
    public void KillByTarget_StopsEveryTweenOfIt_AndOnlyThose()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        int kills = 0;
        a.MoveXTo(10f, 1f).OnKill(() => kills++);
        a.ScaleTo(3f, 1f).OnKill(() => kills++);
        b.MoveXTo(10f, 1f);
        Host.Step(30);
        // Taken in mid-move and compared exactly after 60 more frames, so even one further update
        // would show.
        float frozenX = a.Position.X;

        int killed = Tweens.Kill(a);
        Host.Step(60);

        Assert.Equal((2, 2), (killed, kills));
        Assert.Equal(frozenX, a.Position.X);
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(10f, b.Position.X);
    }

    [Fact]
    public void KillByGameObject_MatchesTheTweensOfItsTransform()
    {
        var t = NewObject();
        t.MoveXTo(10f, 1f);

        // The tween was started on the Transform, yet the GameObject finds it as well.
        Assert.True(Tweens.IsTweening(t.GameObject));
        Assert.Equal(1, Tweens.Kill(t.GameObject));
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void KillWithComplete_JumpsToTheEnd_AndCallsOnCompleteOnce()
    {
        var t = NewObject();
        int completes = 0;
        t.MoveXTo(10f, 1f).OnComplete(() => completes++);
        Host.Step(10);

        Tweens.Kill(t, complete: true);
        // The move would have ended at frame 60, so X = 10 by now comes from the kill; these steps
        // show that completion is not reported again.
        Host.Step(10);

        Assert.Equal((10f, 1), (t.Position.X, completes));
    }

    [Fact]
    public void KillById_StopsTheTweensWithThatId_InsideSequencesToo()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        a.MoveXTo(10f, 1f).SetId("pulse");
        var seq = Tween.Sequence().Append(b.MoveXTo(1f, 0.5f).SetId("pulse")).AppendCallback(Marker("after"));
        b.ScaleTo(2f, 1f).SetId("other");

        // One free tween on a and one inside the sequence on b; the tween with the id "other" is
        // left out.
        Assert.Equal(2, Tweens.KillById("pulse"));
        Host.Step(60);

        Assert.Equal(0f, a.Position.X);
        Assert.Equal(0f, b.Position.X);
        // The killed item keeps its place: its 0.5 s still pass, and the callback comes at frame
        // 30 as if it had played.
        Assert.Equal(["after@30"], Journal);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void DestroyingTheTarget_MidTween_KillsItQuietly()
    {
        using var log = Log.Record();
        var t = NewObject();
        int kills = 0, completes = 0;
        var tween = t.MoveXTo(10f, 1f).OnKill(() => kills++).OnComplete(() => completes++);
        var child = new GameObject("Child", t);
        var childTween = child.Transform.ScaleTo(2f, 1f);
        Host.Step(20);

        // The child goes with its parent, so the tween on the child has to end although its own
        // object was not named.
        GameObject.Destroy(t.GameObject);
        Host.Step(60);

        Assert.False(tween.IsActive);
        Assert.False(childTween.IsActive);
        // An object's end counts as a kill and not as a completion.
        Assert.Equal((1, 0), (kills, completes));
        Assert.Equal(0, Tweens.Count);
        Assert.Empty(log.Lines(LogLevel.Error));
    }

    [Fact]
    public void DestroyingTheTargetOfATweenInASequence_LetsTheRestOfTheSequencePlay()
    {
        var doomed = NewObject("Doomed");
        var other = NewObject("Other");
        var seq = Tween.Sequence()
            .Append(doomed.MoveXTo(1f, 1f))
            .Join(other.MoveXTo(1f, 1f))
            .AppendCallback(Marker("end"));
        Host.Step(10);

        GameObject.DestroyImmediate(doomed.GameObject);
        // The sequence loses one item but not its length, so "end" still comes at 1 s, frame 60.
        Host.Step(60);

        Assert.Equal(1f, other.Position.X);
        Assert.Equal(["end@60"], Journal);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void TargetOfAComponent_EndsTheTweenWithItsObject()
    {
        var t = NewObject();
        var marker = t.GameObject.AddComponent<Plain>();
        float value = 0f;
        // This tween knows only a getter and a setter, so the target is what ties its life to an
        // object.
        var fade = Tween.To(() => value, v => value = v, 1f, 1f).SetTarget(marker);
        Host.Step(10);

        GameObject.Destroy(t.GameObject);
        Host.Step();

        Assert.False(fade.IsActive);
    }

    [Fact]
    public void RemovingTheTargetComponent_EndsTheTween_WhileItsObjectLivesOn()
    {
        var t = NewObject();
        var marker = t.GameObject.AddComponent<Plain>();
        float value = 0f;
        var fade = Tween.To(() => value, v => value = v, 1f, 1f).SetTarget(marker);
        var move = t.MoveXTo(1f, 1f);
        Host.Step(10);

        // Only the component goes. The move belongs to the Transform of the same object and has
        // run 12 of its 60 frames when it is checked.
        GameObject.Destroy(marker);
        Host.Step(2);

        Assert.False(fade.IsActive);
        Assert.True(move.IsActive);
    }

    [Fact]
    public void UnloadingTheScene_KillsTheTweensOfItsObjects()
    {
        var t = NewObject();
        var tween = t.MoveXTo(10f, 1f);
        Host.Step(5);

        Host.Scenes.UnloadSceneAsync("Main");
        // The tween would have played on to frame 60, so being inactive at frame 10 is due to the
        // unload.
        Host.Step(5);

        Assert.False(tween.IsActive);
    }

    [Fact]
    public void PauseAllAndPlayAll_OfATarget_LeaveOtherTargetsAlone()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        a.MoveXTo(10f, 1f).SetEase(Ease.Linear);
        b.MoveXTo(10f, 1f).SetEase(Ease.Linear);

        Assert.Equal(1, Tweens.PauseAll(a));
        Host.Step(30);
        // A paused tween still counts as tweening unless only playing ones are asked for.
        Assert.Equal((0f, true, false), (a.Position.X, Tweens.IsTweening(a), Tweens.IsTweening(a, onlyPlaying: true)));
        Near(5f, b.Position.X);

        Tweens.PlayAll(a);
        Host.Step(30);
        Near(5f, a.Position.X);
    }

    [Fact]
    public void KillAll_InACallback_DoesNotDisturbTheFrame()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        int kills = 0;
        // Runs in frame 6, while the tweens are being updated, and b's kill callback then adds a
        // new tween in the middle of the kill.
        a.MoveXTo(1f, 0.1f).OnComplete(() => Tweens.KillAll());
        b.MoveXTo(1f, 1f).OnKill(() =>
        {
            kills++;
            a.MoveYTo(1f, 0.1f); // made while others are being killed: it runs from the next frame
        });

        Host.Step(30);

        Assert.Equal(1, kills);
        // The tween added during the kill has survived it and played its 0.1 s to the end.
        Assert.Equal(1f, a.Position.Y);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Helpers_WithNoLoopRunning_AnswerNothing()
    {
        // Ends the loop before the helpers are called; they must answer zero or false instead of
        // throwing.
        Host.Dispose();

        Assert.Equal(0, Tweens.Count);
        Assert.Equal(0, Tweens.Kill(this));
        Assert.False(Tweens.IsTweening(this));
    }

    /// <summary>
    /// An empty component, enough to serve as a tween target that can be removed on its own.
    /// </summary>
    private sealed class Plain : Component;
}
