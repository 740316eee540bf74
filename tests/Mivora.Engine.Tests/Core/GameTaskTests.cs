/*
 * Checks how GameTask delays and the main thread queue behave when the game loop is stepped by
 * hand. Task bodies are started through Run, which posts them to the queue and steps the host
 * once, and later steps move game time on until the awaited work finishes. The tests share the
 * host's clock and time scale, so a delay ends only when enough steps have run.
 */
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;

namespace Mivora.Engine.Tests.Core;

[Collection("Sequential")]
public sealed class GameTaskTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public GameTaskTests() => host.LoadScene("Main");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The body starts inside Step, on the loop's thread, and not where Run is called. The task
    /// variable is filled in by the posted lambda, so it can be read only after that step.
    /// </summary>
    private Task Run(Func<Task> body)
    {
        Task? task = null;
        host.Loop.MainThread.Post(() => task = body());
        host.Step();
        return task!;
    }

    [Fact]
    public void Delay_UsesScaledTime_DelayRealGoesOnWhileFrozen()
    {
        host.Loop.Time.TimeScale = 0f;
        var scaled = Run(() => GameTask.Delay(0.5f));
        var real = Run(() => GameTask.DelayReal(0.5f));
        host.StepSeconds(1f);
        Assert.False(scaled.IsCompleted);
        Assert.True(real.IsCompleted);
        // The scaled wait gained nothing while the scale was 0, so it needs its full 0.5 s now;
        // 0.6 s covers that.
        host.Loop.Time.TimeScale = 1f;
        host.StepSeconds(0.6f);
        Assert.True(scaled.IsCompleted);
    }

    [Fact]
    public void Continuations_ResumeOnTheMainThread_AfterWorkOnAnotherThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        var task = Run(async () =>
        {
            await Task.Run(() => Thread.Sleep(10));
            seen.Add(Environment.CurrentManagedThreadId);
            await GameTask.Delay(0.1f);
            seen.Add(Environment.CurrentManagedThreadId);
        });
        // Task.Run sleeps in real time, which stepping cannot speed up. The loop therefore sleeps
        // a little between steps, and its limit of 1000 rounds turns a hang into a failed
        // assertion.
        for (int i = 0; i < 1000 && !task.IsCompleted; i++)
        {
            Thread.Sleep(1);
            host.Step();
        }
        Assert.True(task.IsCompleted);
        Assert.Equal([mainThread, mainThread], seen);
    }

    [Fact]
    public void WhenAnyAndWhenAll_CompleteWithTheirTasks()
    {
        Task? any = null, all = null;
        Run(() =>
        {
            var shortWait = GameTask.Delay(0.2f);
            var longWait = GameTask.Delay(1f);
            any = GameTask.WhenAny(shortWait, longWait);
            all = GameTask.WhenAll(shortWait, longWait);
            return Task.CompletedTask;
        });
        // At 0.3 s only the 0.2 s wait is over; the further 0.8 s brings the total to 1.1 s, past
        // the longer wait of 1 s.
        host.StepSeconds(0.3f);
        Assert.True(any!.IsCompleted);
        Assert.False(all!.IsCompleted);
        host.StepSeconds(0.8f);
        Assert.True(all.IsCompleted);
    }

    [Fact]
    public void MainThreadQueue_RunsWorkPostedFromOtherThreads()
    {
        int ran = 0;
        // The increment is not atomic, so a count of exactly 50 relies on the queue running the
        // posted work one item at a time. Parallel.For returns only after its posts are done, so
        // one step finds them queued.
        Parallel.For(0, 50, _ => host.Loop.MainThread.Post(() => ran++));
        host.Step();
        Assert.Equal(50, ran);
    }
}
