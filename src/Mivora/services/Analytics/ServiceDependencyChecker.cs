using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>Runs the analytics service's dependency check at start-up and opens custom events when it passes.</summary>
public static class ServiceDependencyChecker
{
    /// <summary>Asks <paramref name="service"/> to check its dependencies, then, through
    /// <paramref name="mainThread"/> when given (inline otherwise): invokes <paramref name="callback"/>; on
    /// "available" calls <see cref="AnalyticsHelper.Init"/> and <paramref name="destroySelf"/>; on anything else
    /// logs an error and leaves custom events off. The returned task ends once all of that has run; it never faults.</summary>
    public static async Task CheckAsync(
        IAnalyticsService service,
        AnalyticsHelper helper,
        Action? callback,
        Action? destroySelf,
        SynchronizationContext? mainThread = null)
    {
        var status = await RunCheckAsync(service).ConfigureAwait(false);
        if (mainThread is null)
        {
            Continue(status, helper, callback, destroySelf);
            return;
        }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        mainThread.Post(
            _ =>
            {
                try
                {
                    Continue(status, helper, callback, destroySelf);
                }
                finally
                {
                    done.SetResult();
                }
            },
            null);
        await done.Task.ConfigureAwait(false);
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
}
