/*
 * Runs the checker as a component in a headless scene, where only host.Step moves the main thread
 * on. Each test calls Init, asserts that nothing has happened yet, steps one frame and then looks
 * at the callback, the helper and the checker's object. The recording service supplies the
 * dependency status and shows which events got through.
 */
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Hosting;
using Mivora.Services;

namespace Mivora.Tests.Services;

[Collection("Sequential")]
public sealed class ServiceDependencyCheckerComponentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingAnalyticsService service = new();
    private readonly AnalyticsHelper helper;
    private readonly ServiceDependencyChecker checker;

    public ServiceDependencyCheckerComponentTests()
    {
        helper = new AnalyticsHelper(service);
        host.LoadScene("Loading");
        checker = new GameObject("Checker").AddComponent<ServiceDependencyChecker>();
        checker.Helper = helper;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Init_OpensEventsAndRemovesItsObject_OnTheMainThreadInALaterFrame()
    {
        bool? callbackOnMainThread = null;
        bool? checkedWhenCalledBack = null;

        var checking = checker.Init(() =>
        {
            callbackOnMainThread = host.Loop.IsMainThread;
            checkedWhenCalledBack = helper.IsFireDependencyChecked;
        });
        // The default check is already complete when Init asks, yet the callback must still wait
        // for a frame.
        Assert.Null(callbackOnMainThread);
        Assert.False(helper.IsFireDependencyChecked);

        host.Step();

        Assert.True(checking.IsCompleted);
        Assert.True(callbackOnMainThread);
        // The callback runs before the helper is opened, so it still sees the flag as false.
        Assert.False(checkedWhenCalledBack);
        Assert.True(helper.IsFireDependencyChecked);
        Assert.True(checker.GameObject.IsDestroyed);
    }

    [Fact]
    public void Init_KeepsItsObjectAndLogs_WhenServiceIsUnavailable()
    {
        // Task.Run makes the status arrive from a worker thread, unlike the completed task of the
        // default check.
        service.Check = () => Task.Run(() => DependencyStatus.UnavailableSink);
        var called = false;
        using var log = Log.Record();

        var checking = checker.Init(() => called = true);
        // The answer comes from a worker thread; once it has been handed to the main thread, one frame runs it.
        Assert.True(SpinWait.SpinUntil(() => host.Loop.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.False(called);
        host.Step();
        Assert.True(checking.IsCompleted);
        // The helper stays closed after the failed check, so this event must not reach the
        // service.
        helper.Log(LogEvent.EndGameSuccess, LogEvent.Param.Level, "1");

        Assert.True(called);
        Assert.False(helper.IsFireDependencyChecked);
        Assert.False(checker.GameObject.IsDestroyed);
        Assert.Empty(service.Events);
        Assert.Equal(1, log.Count("Could not resolve all analytics dependencies: UnavailableSink"));
    }
}
