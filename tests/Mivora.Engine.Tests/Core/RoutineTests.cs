/*
 * Checks when routines started on a component resume, and what ends them. The routines add entries
 * to a shared list of marks, and the tests step the host by a number of frames or seconds and
 * compare how far each routine got. StartRoutine runs the body up to its first yield before it
 * returns, so the first mark is there before any step. The constructor loads the scene and makes
 * the owner that the routines are bound to.
 */
using System.Collections;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;

namespace Mivora.Engine.Tests.Core;

[Collection("Sequential")]
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Component owner;
    private readonly List<string> marks = [];

    public RoutineTests()
    {
        host.LoadScene("Main");
        owner = new GameObject("Owner").AddComponent<Plain>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Routines are started and stopped through Component itself, so an owner without behaviour is
    /// enough.
    /// </summary>
    private sealed class Plain : Component;

    /// <summary>
    /// The number of marks tells the position: 1 while waiting, 2 once the second has passed, 3 one
    /// frame later.
    /// </summary>
    private IEnumerator Timed(bool real)
    {
        marks.Add("start");
        yield return real ? Wait.RealSeconds(1f) : Wait.Seconds(1f);
        marks.Add("after 1s");
        yield return null;
        marks.Add("next frame");
    }

    /// <summary>
    /// Sixty steps make one second, so a scaled wait ends at step 60 at normal speed and at step
    /// 120 at half speed. At scale 0 it is still waiting after 600 steps, while the real-time wait
    /// ends at step 60.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 59, 1)]
    [InlineData(1f, false, 60, 2)]
    [InlineData(1f, false, 61, 3)]
    [InlineData(0f, false, 600, 1)]
    [InlineData(0f, true, 60, 2)]
    [InlineData(0.5f, false, 119, 1)]
    [InlineData(0.5f, false, 120, 2)]
    public void WaitSeconds_ResumesOnScaledOrRealTime(float timeScale, bool real, int frames, int expectedMarks)
    {
        host.Loop.Time.TimeScale = timeScale;
        owner.StartRoutine(Timed(real));
        host.Step(frames);
        Assert.Equal(expectedMarks, marks.Count);
    }

    [Fact]
    public void Routine_RunsToFirstYieldAtOnce_AndNestedRoutinesRunInline()
    {
        IEnumerator Inner()
        {
            marks.Add("inner");
            yield return null;
            marks.Add("inner done");
        }
        IEnumerator Outer()
        {
            // The yielded enumerator starts within the same StartRoutine call, and Outer goes on
            // in the very step in which Inner ends, so no frame is lost on either side.
            yield return Inner();
            marks.Add("outer done");
        }
        owner.StartRoutine(Outer());
        Assert.Equal(["inner"], marks);
        host.Step();
        Assert.Equal(["inner", "inner done", "outer done"], marks);
    }

    [Fact]
    public void WaitingForAnotherRoutine_ResumesWhenItEnds()
    {
        // Timed needs 61 frames to finish, and 1.1 s gives 66, enough for the follower to notice
        // the end and add its mark last.
        var first = owner.StartRoutine(Timed(false));
        IEnumerator Follower()
        {
            yield return first;
            marks.Add("follower");
        }
        owner.StartRoutine(Follower());
        host.StepSeconds(1.1f);
        Assert.Equal(["start", "after 1s", "next frame", "follower"], marks);
    }

    [Fact]
    public void Routine_EndsWhenItsComponentIsDisabledOrDestroyed()
    {
        owner.StartRoutine(Timed(false));
        owner.Enabled = false;
        host.StepSeconds(2f);
        Assert.Equal(["start"], marks);

        // Enabling the owner again does not revive the routine that disabling ended. The second
        // "start" comes from the new routine, which dies with its object before its second is up.
        owner.Enabled = true;
        owner.StartRoutine(Timed(false));
        GameObject.Destroy(owner.GameObject);
        host.StepSeconds(2f);
        Assert.Equal(["start", "start"], marks);
    }

    [Fact]
    public void WaitUntilAndFixedStep_ResumeAtTheirMoments()
    {
        bool flag = false;
        IEnumerator Body()
        {
            yield return Wait.FixedStep;
            marks.Add($"fixed {host.Loop.Time.FixedStepCount}");
            yield return Wait.Until(() => flag);
            marks.Add("flag");
        }
        owner.StartRoutine(Body());
        host.Step(3);
        // The routine resumes in the first fixed step, when the count already reads 1, and then
        // stays on the condition for the remaining frames because flag is false.
        Assert.Equal(["fixed 1"], marks);
        flag = true;
        host.Step();
        Assert.Equal(["fixed 1", "flag"], marks);
    }

    [Fact]
    public void StopAllRoutines_StopsEveryRoutineOfTheComponent()
    {
        owner.StartRoutine(Timed(false));
        // One routine waits on scaled time and the other on real time, so both kinds of wait must
        // be dropped. Each has already left its "start" mark.
        owner.StartRoutine(Timed(true));
        owner.StopAllRoutines();
        host.StepSeconds(2f);
        Assert.Equal(["start", "start"], marks);
    }

    [Fact]
    public void Invoke_CallsAfterDelay()
    {
        owner.Invoke(() => marks.Add("called"), 0.5f);
        host.StepSeconds(0.45f);
        Assert.Empty(marks);
        host.StepSeconds(0.1f);
        Assert.Equal(["called"], marks);
    }
}
