/*
 * Checks how a looping tween turns elapsed time into values, callbacks and an end state. The tests
 * create a tween on a new object, advance Host by whole frames of 1/60 s, then read the object or
 * the tween. Frame counts therefore stand for time: 75 frames are 1.25 s, a quarter of the way
 * into the second one-second loop.
 */
using Mivora.Engine.Tweening;

namespace Mivora.Engine.Tests.Tweening;

[Collection("Sequential")]
public sealed class TweenLoopTests : TweenFixture
{
    /// <summary>
    /// At 75 frames Restart gives 2.5, Yoyo has run back from 10 to 7.5, and Incremental adds 2.5
    /// to the 10 already gained. Past the last loop the value rests where that loop ended: at 0
    /// after two Yoyo loops, at 10 after three.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 75, 2.5f)]
    [InlineData(LoopType.Yoyo, 2, 75, 7.5f)]
    [InlineData(LoopType.Incremental, 2, 75, 12.5f)]
    [InlineData(LoopType.Restart, 2, 90, 5f)]
    [InlineData(LoopType.Yoyo, 2, 90, 5f)]
    [InlineData(LoopType.Incremental, 2, 90, 15f)]
    [InlineData(LoopType.Restart, 2, 200, 10f)]
    [InlineData(LoopType.Yoyo, 2, 200, 0f)]
    [InlineData(LoopType.Incremental, 2, 200, 20f)]
    [InlineData(LoopType.Yoyo, 3, 150, 5f)]
    [InlineData(LoopType.Yoyo, 3, 300, 10f)]
    public void Loops_GiveTheExpectedValue_AfterSomeLoops(LoopType type, int loops, int frames, float expectedX)
    {
        var t = NewObject();
        t.MoveXTo(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        Host.Step(frames);

        Near(expectedX, t.Position.X);
    }

    [Fact]
    public void EndlessLoops_CallStepCompleteEachLoop_AndNeverComplete()
    {
        var t = NewObject();
        int steps = 0, completes = 0;
        var tween = t.ScaleTo(2f, 1f).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        // 210 frames are 3.5 loops, so three loop ends are counted and the fourth loop is half
        // done.
        Host.Step(210);

        Assert.Equal((3, 0), (steps, completes));
        Assert.Equal(3, tween.CompletedLoops);
        Near(0.5f, tween.ElapsedPercentage, 0.01f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(double.PositiveInfinity, tween.FullDuration);
    }

    [Fact]
    public void Complete_OfAnEndlessYoyo_StopsAtTheEndOfTheCurrentLoop()
    {
        var t = NewObject();
        int completes = 0;
        var tween = t.MoveXTo(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        Host.Step(75); // in the second, backward loop

        // The value is 7.5 here and falling; the backward loop ends at 0, not at the target of 10.
        tween.Complete();

        Near(0f, t.Position.X);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void LongFrame_CrossingSeveralLoops_CallsStepCompleteForEach()
    {
        var t = NewObject();
        int steps = 0;
        t.MoveXTo(1f, 0.05f).SetLoops(10).OnStepComplete(() => steps++);
        Host.Loop.Time.TimeScale = 8f;

        Host.Step(); // 0.133 s of game time: two whole loops and a bit

        Assert.Equal(2, steps);
    }

    [Fact]
    public void YoyoRotation_ComesBackToTheStart_AfterTwoLoops()
    {
        var t = NewObject();
        var start = t.Rotation;
        t.RotateTo(new System.Numerics.Vector3(0, 90, 0), 0.5f).SetLoops(2, LoopType.Yoyo);

        // Both checks fall on loop ends, so the default ease has no effect on them.
        Host.Step(30);
        SameRotation(Mathematics.MathUtil.FromEuler(new System.Numerics.Vector3(0, 90, 0)), t.Rotation);
        Host.Step(30);
        SameRotation(start, t.Rotation);
    }
}
