/*
 * Plays tween sequences on the headless host and checks when their items run and what values they
 * leave. A test builds a sequence, advances the host by a number of frames, then reads positions
 * or the journal that Marker callbacks fill. A frame is a sixtieth of a second, so 0.5 s ends at
 * frame 30, and the expected numbers rest on that. Items must be placed before the first step,
 * since a started sequence refuses more. xUnit runs the tests of one collection one after another,
 * which matters because tweens are created without naming a host.
 */
using System.Numerics;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Tweening;

namespace Mivora.Engine.Tests.Tweening;

[Collection("Sequential")]
public sealed class SequenceTests : TweenFixture
{
    [Fact]
    public void Timeline_RunsAppendsJoinsInsertsIntervalsAndCallbacks_InOrderAndOnTime()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        var c = NewObject("C");
        var seq = Tween.Sequence()
            .AppendCallback(Marker("begin"))
            .Append(a.MoveXTo(1f, 0.5f).OnStart(Marker("a start")).OnComplete(Marker("a done")))
            .Join(b.MoveXTo(1f, 0.25f).OnStart(Marker("b start")).OnComplete(Marker("b done")))
            .AppendInterval(0.25f)
            .AppendCallback(Marker("after interval"))
            .Append(c.MoveXTo(1f, 0.5f).OnStart(Marker("c start")).OnComplete(Marker("c done")))
            .InsertCallback(0.1f, Marker("inserted"))
            .OnComplete(Marker("sequence done"));

        // 0.5 s for a, 0.25 s for the interval and 0.5 s for c. The joined b and the callback
        // inserted at 0.1 s lie inside that span, and callbacks take no time.
        Assert.Equal(1.25f, seq.Duration);
        Host.Step(120);

        // Frame is time times 60: 0.1 s is frame 6, 0.75 s is frame 45 and 1.25 s is frame 75.
        // Items due in the same frame keep the order of their placement, so "after interval"
        // precedes "c start". The steps past frame 75 show that nothing runs twice.
        Assert.Equal(
            ["begin@1", "a start@1", "b start@1", "inserted@6", "b done@15", "a done@30", "after interval@45", "c start@45",
             "c done@75", "sequence done@75"],
            Journal);
        Assert.Equal((1f, 1f, 1f), (a.Position.X, b.Position.X, c.Position.X));
    }

    [Fact]
    public void Append_StartsFromWhereThePreviousTweenEnded()
    {
        var t = NewObject();
        Tween.Sequence()
            .Append(t.MoveXTo(1f, 1f).SetEase(Ease.Linear))
            .Append(t.MoveXTo(3f, 1f).SetEase(Ease.Linear));

        // 1.5 s is half way through the second tween, which runs from 1 to 3 and so shows 2. Had
        // it read its start value when it was created, it would run from 0 and show 1.5.
        Host.Step(90);

        Near(2f, t.Position.X);
    }

    [Fact]
    public void CallbackBeforeATween_RunsBeforeTheTweenReadsItsStartValue()
    {
        var t = NewObject();
        Tween.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => t.LocalScale = new Vector3(0.3f))
            .Append(t.ScaleTo(1f, 0.3f).SetEase(Ease.Linear));

        // Frame 30 is 0.5 s, where the callback sets the scale to 0.3 and the tween begins at that
        // value. Nine frames later half of its 0.3 s has passed, giving 0.3 + 0.7 / 2 = 0.65.
        Host.Step(30);
        Near(new Vector3(0.3f), t.LocalScale);
        Host.Step(9);
        Near(new Vector3(0.65f), t.LocalScale);
    }

    /// <summary>
    /// A restart runs the callbacks in the same order again. A yoyo comes back through them in
    /// reverse, and "end", which sits at the turning point, is called once rather than once for
    /// each direction.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { "start", "mid", "end", "start", "mid", "end" })]
    [InlineData(LoopType.Yoyo, new[] { "start", "mid", "end", "mid", "start" })]
    public void Loops_OfAWholeSequence_CallItsCallbacksEachPass(LoopType type, string[] expected)
    {
        var t = NewObject();
        var calls = new List<string>();
        Tween.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .Append(t.MoveXTo(1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("mid"))
            .Append(t.MoveXTo(3f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(2, type);

        Host.Step(300);

        Assert.Equal(expected, calls);
    }

    /// <summary>
    /// One pass takes 2 s. At frame 150, or 2.5 s, a restart is 0.5 s into its second pass and
    /// shows 0.5, while a yoyo is 0.5 s into its way back, at time 1.5 s of the pass, and shows 2.
    /// Frame 300 lies past the end at 4 s, where a yoyo rests at its start.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 150, 0.5f)]
    [InlineData(LoopType.Yoyo, 150, 2f)]
    [InlineData(LoopType.Yoyo, 210, 0.5f)]
    [InlineData(LoopType.Yoyo, 300, 0f)]
    [InlineData(LoopType.Restart, 300, 3f)]
    public void Loops_OfAWholeSequence_ShowTheRightValues(LoopType type, int frames, float expectedX)
    {
        var t = NewObject();
        Tween.Sequence()
            .Append(t.MoveXTo(1f, 1f).SetEase(Ease.Linear))
            .Append(t.MoveXTo(3f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, type);

        Host.Step(frames);

        Near(expectedX, t.Position.X);
    }

    /// <summary>
    /// Both tweens write the same X, so the one that covers the requested time must have the last
    /// word. 3.5 s is 1.5 s into the way back, which is 0.5 s in the first tween; 1.5 s is half way
    /// through the second on the way out.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 0.5f)]
    [InlineData(1.5f, 2f)]
    public void Goto_AcrossTwoTweensOfOneValue_ShowsTheOneThatOwnsThatTime(float seconds, float expectedX)
    {
        var t = NewObject();
        var seq = Tween.Sequence()
            .Append(t.MoveXTo(1f, 1f).SetEase(Ease.Linear))
            .Append(t.MoveXTo(3f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        Host.Step(150); // 2.5 s: on the way back, inside the second tween

        seq.Goto(seconds);

        Near(expectedX, t.Position.X);
    }

    [Fact]
    public void Goto_BackIntoAnEarlierRestartLoop_ReplaysOnlyUpToThatPoint()
    {
        var t = NewObject();
        var calls = new List<string>();
        var seq = Tween.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .Append(t.MoveXTo(1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(3);
        Host.Step(90); // 1.5 s: half way through the second loop
        // Drops the calls of the normal run, so that the list holds only what Goto causes.
        calls.Clear();

        seq.Goto(0.25f);

        Near(0.25f, t.Position.X);
        // The jump back enters the first loop again from its beginning: "start" at 0 s is passed
        // once more, "end" at 1 s is not reached.
        Assert.Equal(["start"], calls);
    }

    [Fact]
    public void Join_RunsWithTheItemPlacedLast_AndInsertPlacesAtItsTime()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        var c = NewObject("C");
        var seq = Tween.Sequence()
            .Append(a.MoveXTo(1f, 1f).SetEase(Ease.Linear))
            .Append(b.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .Join(c.MoveXTo(1f, 0.25f).SetEase(Ease.Linear))
            .Insert(0.25f, a.MoveYTo(1f, 0.5f).SetEase(Ease.Linear));

        // Join starts c together with b at 1 s, and the insert covers 0.25 s to 0.75 s, so neither
        // makes the sequence longer than 1 + 0.5.
        Assert.Equal(1.5f, seq.Duration);
        Host.Step(30);
        Near(new Vector3(0.5f, 0.5f, 0f), a.Position);
        // Frame 66 is 1.1 s, so b has done 0.1 of 0.5 s and c 0.1 of 0.25 s.
        Host.Step(36);
        Near(0.2f, b.Position.X);
        Near(0.4f, c.Position.X);
    }

    [Fact]
    public void Prepend_AndPrependInterval_MoveEverythingLater()
    {
        var t = NewObject();
        var seq = Tween.Sequence()
            .Append(t.MoveYTo(1f, 0.5f).SetEase(Ease.Linear))
            .Prepend(t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .PrependInterval(0.25f);

        // Each prepend goes in front of what is there, so the order is the interval to 0.25 s, X
        // to 0.75 s and Y to 1.25 s. The checks fall at 0.25 s, 0.75 s and 1 s.
        Assert.Equal(1.25f, seq.Duration);
        Host.Step(15);
        Near(Vector3.Zero, t.Position);
        Host.Step(30);
        Near(new Vector3(1f, 0f, 0f), t.Position);
        Host.Step(15);
        Near(new Vector3(1f, 0.5f, 0f), t.Position);
    }

    [Fact]
    public void NestedSequence_PlaysInItsPlace()
    {
        var x = NewObject("X");
        var y = NewObject("Y");
        var inner = Tween.Sequence()
            .Append(x.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(Marker("inner end"));
        var outer = Tween.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .Append(y.MoveXTo(1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(Marker("outer end"));

        // The inner sequence starts at 0.5 s of the outer one, so x moves until frame 60 and y
        // from there to frame 90. The checks are at frames 15, 45 and 75.
        Host.Step(15);
        Near(0f, x.Position.X);
        Host.Step(30);
        Near(0.5f, x.Position.X);
        Host.Step(30);
        Near(0.5f, y.Position.X);
        Host.Step(30);

        Assert.Equal(["inner end@60", "outer end@90"], Journal);
        Assert.False(outer.IsActive);
        // The inner sequence must not linger in the count once the outer one has ended.
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void TweenInASequence_IsDrivenByTheSequenceOnly()
    {
        using var log = Log.Record();
        var t = NewObject();
        var move = t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear);
        var seq = Tween.Sequence().AppendInterval(1f).Append(move);

        // A placed tween no longer takes control calls of its own: this one changes nothing and
        // leaves a warning.
        move.Pause();
        Host.Step(30);

        Assert.Equal(0f, t.Position.X);
        Assert.False(move.IsStarted);
        // The sequence alone is counted, not the tween inside it.
        Assert.Equal(1, Tweens.Count);
        Assert.True(move.IsNested);
        Assert.Single(log.Lines(LogLevel.Warning));

        seq.Pause();
        // Paused frames do not move the sequence's clock, which stands at 0.5 s. The 45 frames
        // after Play bring it to 1.25 s, half way through the move.
        Host.Step(60);
        Assert.Equal(0f, t.Position.X);
        seq.Play();
        Host.Step(45);
        Near(0.5f, t.Position.X);
    }

    [Fact]
    public void PlacingIntoAStartedSequence_OrAnUsedTween_IsIgnoredWithAWarning()
    {
        using var log = Log.Record();
        var t = NewObject();
        var seq = Tween.Sequence().Append(t.MoveXTo(1f, 0.5f));
        var running = t.ScaleTo(2f, 0.5f);
        // One step starts both the sequence and the free tween, after which neither can be placed
        // and the sequence takes no more items.
        Host.Step();

        seq.Append(t.MoveYTo(1f, 0.5f));
        Tween.Sequence().Append(running).Append(seq);

        Assert.Equal(1, seq.ItemCount);
        Assert.False(running.IsNested);
        // One warning for each refused placement: the move into the started sequence, the running
        // tween and the started sequence itself.
        Assert.Equal(3, log.Lines(LogLevel.Warning).Count());
    }

    [Fact]
    public void EndlessTweenInASequence_PlaysOnce()
    {
        using var log = Log.Record();
        var t = NewObject();
        // An endless item would leave the sequence without an end, so it is cut to one pass of 0.5
        // s, with a warning.
        var seq = Tween.Sequence().Append(t.MoveXTo(1f, 0.5f).SetLoops(-1)).OnComplete(Marker("done"));

        Assert.Equal(0.5f, seq.Duration);
        Host.Step(40);
        Assert.Equal(["done@30"], Journal);
        Assert.Single(log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void DelayOfAPlacedTween_IsPartOfItsPlace()
    {
        var t = NewObject("Mover", new Vector3(5, 0, 0));
        var seq = Tween.Sequence().Append(t.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f));

        Assert.Equal(1f, seq.Duration);
        Host.Step(20);
        t.Position = Vector3.Zero; // the tween has not started and must read its start value later
        // Frame 45 is 0.75 s: 0.5 s of delay and half of the move. Starting from 0 that gives 0.5,
        // while a start value of 5 read too early would give 3.
        Host.Step(25);
        Near(0.5f, t.Position.X);
    }

    [Fact]
    public void CallbacksOnlySequence_RunsAtOnceAndCompletes()
    {
        var seq = Tween.Sequence().AppendCallback(Marker("a")).AppendCallback(Marker("b")).OnComplete(Marker("done"));

        // The sequence has no length, so all of it happens in frame 1; the other two steps show
        // that nothing is repeated.
        Host.Step(3);

        Assert.Equal(["a@1", "b@1", "done@1"], Journal);
        Assert.False(seq.IsActive);
    }
}
