/*
 * Exercises the static CheckAsync without a scene, passing plain delegates for the callback and
 * the destroy step. A recording service scripts the status, and a real helper shows through its
 * flag and the recorded events whether custom events were opened. The cases cover an available
 * service, each way the check can fail, and the hand-over to a given synchronization context.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Services;

namespace Mivora.Tests.Services;

public class ServiceDependencyCheckerTests
{
    private static void LogWin(AnalyticsHelper helper) => helper.Log(LogEvent.EndGameSuccess, LogEvent.Param.Level, "2");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task CheckAsync_OpensCustomEvents_WhenServiceIsAvailable(bool callbackThrows)
    {
        var service = new RecordingAnalyticsService();
        var helper = new AnalyticsHelper(service);
        var order = new List<string>();
        using var log = Log.Record();

        // Logged before the check, so this event is dropped rather than queued; the currency event
        // below passes even now.
        LogWin(helper);
        helper.LogEarnVirtualCurrency(10, "coin");
        await ServiceDependencyChecker.CheckAsync(
            service,
            helper,
            () =>
            {
                // The texts encode the order: the plain "callback" and "destroy" together mean
                // callback, then helper opened, then destroy.
                order.Add(helper.IsFireDependencyChecked ? "callback after init" : "callback");
                if (callbackThrows)
                    throw new InvalidOperationException("callback broke");
            },
            () => order.Add(helper.IsFireDependencyChecked ? "destroy" : "destroy before init"));
        LogWin(helper);

        Assert.Equal(["callback", "destroy"], order);
        Assert.True(helper.IsFireDependencyChecked);
        Assert.Equal(["earn_virtual_currency(virtual_currency_name=coin,value=10)", "endgame_success(level=2)"], service.Events);
        // A throwing callback is logged once and stops neither the opening of the helper nor the
        // destroy step.
        Assert.Equal(callbackThrows ? 1 : 0, log.Count("callback broke"));
    }

    [Theory]
    [InlineData("UnavailableDisabled")]
    [InlineData("UnavailableSink")]
    [InlineData("UnavailableMissing")]
    [InlineData("throws")]
    [InlineData("faults")]
    public async Task CheckAsync_LeavesCustomEventsOffForTheRun_WhenCheckFails(string outcome)
    {
        // "throws" fails before any task exists, while "faults" returns a task that has already
        // failed; the other names are parsed into the status to return.
        var service = new RecordingAnalyticsService
        {
            Check = outcome switch
            {
                "throws" => () => throw new InvalidOperationException("no check today"),
                "faults" => () => Task.FromException<DependencyStatus>(new IOException("disk gone")),
                _ => () => Task.FromResult(Enum.Parse<DependencyStatus>(outcome)),
            },
        };
        var helper = new AnalyticsHelper(service);
        var called = 0;
        var destroyed = 0;
        using var log = Log.Record();

        await ServiceDependencyChecker.CheckAsync(service, helper, () => called++, () => destroyed++);
        LogWin(helper);
        helper.LogTutorialStart();
        helper.LogUsedPowerUp("Hint");
        helper.LogEarnVirtualCurrency(3, "hint");
        LogWin(helper);

        // The callback still runs once after a failed check, so whatever waits on it can go on;
        // only the destroy step is left out.
        Assert.Equal(1, called);
        Assert.Equal(0, destroyed);
        Assert.False(helper.IsFireDependencyChecked);
        // Of the five calls only the currency event is recorded, since it does not depend on the
        // check.
        Assert.Equal(["earn_virtual_currency(virtual_currency_name=hint,value=3)"], service.Events);
        // Both exception cases are reported as UnavailableOther; a returned status keeps its own
        // name.
        var status = outcome is "throws" or "faults" ? nameof(DependencyStatus.UnavailableOther) : outcome;
        Assert.Contains(log.Lines(LogLevel.Error), l => l == $"gg: Could not resolve all analytics dependencies: {status}");
    }

    [Fact]
    public async Task CheckAsync_ContinuesOnMainThread_WhenContextIsGiven()
    {
        // Without this option SetResult could run the checker's continuation inline on the thread
        // that sets the answer.
        var answer = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        var service = new RecordingAnalyticsService { Check = () => answer.Task };
        var helper = new AnalyticsHelper(service);
        var mainThread = new QueueSynchronizationContext();
        int? callbackThread = null;
        int? destroyThread = null;

        var checking = ServiceDependencyChecker.CheckAsync(
            service,
            helper,
            () => callbackThread = Environment.CurrentManagedThreadId,
            () => destroyThread = Environment.CurrentManagedThreadId,
            mainThread);
        await Task.Run(() => answer.SetResult(DependencyStatus.Available));

        // The answer is in, yet nothing happens until the main thread runs the posted continuation.
        Assert.False(helper.IsFireDependencyChecked);
        Assert.Null(callbackThread);
        // Read after the last await before the pump, because the test may resume on a different
        // thread than it began on.
        var pumpThread = Environment.CurrentManagedThreadId;
        // RunOne waits for the post, which may arrive slightly after SetResult has returned.
        Assert.True(mainThread.RunOne());
        await checking;

        Assert.True(helper.IsFireDependencyChecked);
        Assert.Equal(pumpThread, callbackThread);
        Assert.Equal(pumpThread, destroyThread);
        // Callback, opening and destroy all ran within the single posted item.
        Assert.Equal(0, mainThread.Pending);
    }
}
