using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>Sits in the loading screen: runs the analytics service's dependency check at start-up, opens custom
/// events when it passes and then removes its own object. A failed check leaves custom events off for the run.</summary>
public sealed class ServiceDependencyChecker : Component
{
    private AnalyticsHelper? helper;

    /// <summary>The helper a passing check opens; the game's own unless set otherwise.</summary>
    public AnalyticsHelper Helper
    {
        get => helper ?? AnalyticsHelper.Instance;
        set => helper = value;
    }

    /// <summary>Starts the check of the helper's service. The rest runs on the main thread in a later frame:
    /// <paramref name="callback"/> first, then, when the service is available, <see cref="AnalyticsHelper.Init"/>
    /// and the removal of this object.</summary>
    public Task Init(Action? callback = null)
    {
        var target = Helper;
        var mainThread = GameLoop.HasCurrent ? new QueueContext(GameLoop.Current.MainThread) : null;
        return CheckAsync(target.Service, target, callback, () => GameObject.Destroy(GameObject), mainThread);
    }

    /// <summary>Asks <paramref name="service"/> to check its dependencies, then, through
    /// <paramref name="mainThread"/> when given (inline otherwise): invokes <paramref name="callback"/>; on
    /// "available" calls <see cref="AnalyticsHelper.Init"/> and <paramref name="destroySelf"/>; on anything else
    /// logs an error and leaves custom events off. The returned task ends once all of that has run; it never faults.</summary>
    public static Task CheckAsync(
        IAnalyticsService service,
        AnalyticsHelper helper,
        Action? callback,
        Action? destroySelf,
        SynchronizationContext? mainThread = null)
    {
        // Completed by the continuation itself, so the task is done the moment the main thread has run it.
        var done = new TaskCompletionSource();
        _ = RunAsync();
        return done.Task;

        async Task RunAsync()
        {
            var status = await RunCheckAsync(service).ConfigureAwait(false);
            if (mainThread is null)
                ContinueAndSignal(status);
            else
                mainThread.Post(_ => ContinueAndSignal(status), null);
        }

        void ContinueAndSignal(DependencyStatus status)
        {
            try
            {
                Continue(status, helper, callback, destroySelf);
            }
            finally
            {
                done.TrySetResult();
            }
        }
    }

    private static async Task<DependencyStatus> RunCheckAsync(IAnalyticsService service)
    {
        try
        {
            return await service.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Error($"gg: analytics dependency check failed: {e.Message}");
            return DependencyStatus.UnavailableOther;
        }
    }

    private static void Continue(DependencyStatus status, AnalyticsHelper helper, Action? callback, Action? destroySelf)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"gg: analytics dependency callback failed: {e.Message}");
        }

        if (status != DependencyStatus.Available)
        {
            Log.Error($"gg: Could not resolve all analytics dependencies: {status}");
            return;
        }

        helper.Init();
        try
        {
            destroySelf?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"gg: removing the analytics dependency checker failed: {e.Message}");
        }
    }

    /// <summary>Hands posted work to the loop's main-thread queue.</summary>
    private sealed class QueueContext(MainThreadQueue queue) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => queue.Post(() => d(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
