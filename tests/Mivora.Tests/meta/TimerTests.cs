/*
 * Tests Timer in its two roles: a ticker that counts down as the host's frames pass, and an end
 * time that is compared with the clock. The constructor builds a headless host on a manual clock,
 * an in-memory preference store and an owner component. Tests of the ticker step the host, while
 * tests of the end time move only the clock.
 */
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Storage;
using Mivora.Meta;
using R3;

namespace Mivora.Tests.Meta;

[Collection("Sequential")]
public sealed class TimerTests : IDisposable
{
    private readonly ManualClock clock = new(new DateTime(2026, 3, 1, 9, 0, 0));
    private readonly HeadlessHost host;
    private readonly Component owner;

    public TimerTests()
    {
        host = new HeadlessHost(clock);
        host.LoadScene("Start");
        // A new in-memory store for each test keeps a saved end from reaching the next one.
        Prefs.Store = new MemoryPreferenceStore();
        owner = new GameObject("Owner").AddComponent<Plain>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds nothing to Component; it gives a ticker an owner whose object can be destroyed.
    /// </summary>
    private sealed class Plain : Component;

    [Fact]
    public void StartWithZero_TimesOutOnceOnTheFirstTick()
    {
        var timer = new Timer();
        int timeouts = 0, updates = 0;
        timer.Start(0, () => updates++, () => timeouts++, owner);
        // The first tick comes after one second, so nothing has happened at 0.9. At 1.1 the tick
        // takes Remain from 0 to -1 and times out without an update call.
        host.StepSeconds(0.9f);
        Assert.Equal(0, timeouts);
        host.StepSeconds(0.2f);
        Assert.Equal(1, timeouts);
        Assert.Equal(-1, timer.Remain.Value);
        Assert.True(timer.IsIdle);
        host.StepSeconds(3f);
        Assert.Equal(1, timeouts);
        Assert.Equal(0, updates);
    }

    [Fact]
    public void Ticker_CountsDownOncePerSecond_AndEndsWithItsOwner()
    {
        var timer = new Timer();
        var seen = new List<int>();
        timer.Remain.Subscribe(seen.Add);
        timer.Start(3, null, null, owner);
        host.StepSeconds(2.05f);
        GameObject.Destroy(owner.GameObject);
        host.StepSeconds(3f);
        // Subscribing delivers the current 0, Start publishes 3, and two ticks give 2 and 1.
        // Destroying the owner ends the ticker before it reaches zero.
        Assert.Equal([0, 3, 2, 1], seen);
        Assert.True(timer.IsIdle);
    }

    [Fact]
    public void RemainSecondsAndFinished_FollowTheClock()
    {
        var timer = new Timer();
        timer.SetRemain(10);
        clock.Advance(TimeSpan.FromSeconds(8.1));
        // 1.9 seconds are left and the fraction is dropped.
        Assert.Equal(1, timer.RemainSeconds);
        Assert.False(timer.Finished);
        clock.Advance(TimeSpan.FromSeconds(1.1));
        // 0.8 seconds are still left, but Finished goes by whole seconds and is already true.
        // Later reads stay at 0 rather than going negative.
        Assert.True(timer.Finished);
        Assert.Equal(0, timer.RemainSeconds);
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(0, timer.RemainSeconds);
    }

    [Theory]
    [InlineData(250, 3)]
    [InlineData(0, 1)]
    [InlineData(-10, 0)]
    public void GetNumOfIdleInterval_CountsTheIntervalThatEndedAtTheEnd(int secondsAfterEnd, int expected)
    {
        var timer = new Timer();
        timer.SetRemain(0);
        clock.Advance(TimeSpan.FromSeconds(secondsAfterEnd));
        // The interval ending at the end time counts too: 250 seconds hold two full intervals of
        // 120, plus that one, making 3. Exactly at the end the result is 1, and before it 0.
        Assert.Equal(expected, timer.GetNumOfIdleInterval(120));
    }

    [Fact]
    public void GetNumOfIdleInterval_NeverSet_IsZero_AndNotFinished()
    {
        var timer = new Timer();
        Assert.Equal(0, timer.GetNumOfIdleInterval(120));
        Assert.False(timer.Finished);
    }

    [Fact]
    public void SavedEnd_SurvivesARestart_AndClockChangesMoveIt()
    {
        var timer = new Timer();
        timer.SetRemain(600);
        timer.SaveOffset("LIVE_TIMER_OFFSET");

        clock.Advance(TimeSpan.FromSeconds(200));
        var restarted = new Timer();
        restarted.Init("LIVE_TIMER_OFFSET");
        Assert.Equal(400, restarted.Remain.Value);

        // The saved end is a fixed moment. 600 less 200 leaves 400 seconds, and setting the clock
        // back by 300 makes that 700.
        clock.Advance(TimeSpan.FromSeconds(-300));
        restarted.UpdateTimerData(null, null);
        Assert.Equal(700, restarted.Remain.Value);

        clock.Advance(TimeSpan.FromHours(1));
        bool timedOut = false;
        restarted.UpdateTimerData(null, () => timedOut = true);
        Assert.True(timedOut);
    }

    [Fact]
    public void SubscribeTimer_WhileSourceInactive_EndsAtOnce()
    {
        var timer = new Timer();
        var seen = new List<int>();
        var source = new GameObject("Label");
        source.SetActive(false);
        // The subscription ends before it delivers even the current value, and activating the
        // source later does not revive it.
        timer.SubscribeTimer(source, seen.Add);
        source.SetActive(true);
        timer.SetRemain(5);
        Assert.Empty(seen);
    }
}
