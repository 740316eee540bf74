using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Data;

/// <summary>Sits in the loading screen and overwrites the tunables of <see cref="Config"/> with a published JSON
/// document of keys and values, fetched from an http(s) address or read from a file on this machine.</summary>
/// <remarks>The fetch runs on a worker thread; the values are applied on the main thread when the answer arrives,
/// also after the start-up has stopped waiting for it. The last good document is kept in <see cref="CacheFolder"/>
/// and applied when a later fetch fails. With no source set the built-in values serve. Nothing here throws into
/// the loop: every failure is logged and the values stay as they were.</remarks>
public sealed partial class ConfigLoader : Component
{
    /// <summary>How long the start-up waits for the configuration, in seconds of real time.</summary>
    public const float StartupWaitSeconds = 3f;

    /// <summary>Name of the saved copy of the last good document in the data folder.</summary>
    public const string CacheFileName = "remote-config.last.json";

    private LoadState state = LoadState.Idle;
    private Task completion = Task.CompletedTask;

    /// <summary>The state after a failed fetch with no saved copy to fall back on: <see cref="LoadState.Loaded"/>
    /// when set (the default, so the start-up does not wait for an answer that will not come), else
    /// <see cref="LoadState.Idle"/>.</summary>
    public bool OnlineGame { get; set; } = true;

    /// <summary>Address or file path of the document; null reads the <c>remoteConfigUrl</c> setting (or the
    /// <c>MIVORA_REMOTE_CONFIG_URL</c> environment variable) when the load starts.</summary>
    public string? Source { get; set; }

    /// <summary>The data folder, where the last good document is kept; null uses the folder of the settings file,
    /// and nothing is kept when the settings live only in memory.</summary>
    public string? CacheFolder { get; set; }

    /// <summary>How long the fetch may take before it counts as failed; an answer after the start-up wait but
    /// within this time is still applied.</summary>
    public TimeSpan FetchTimeout { get; set; } = TimeSpan.FromSeconds(15);

    public LoadState State => state;

    public bool IsLoaded => state == LoadState.Loaded;

    public bool IsIdle => state == LoadState.Idle;

    /// <summary>Completes on the main thread once the current load has ended: its values applied, or its failure
    /// handled. Already complete before the first load. Never faults.</summary>
    public Task Completion => completion;

    /// <summary>Starts a load: builds the item spawn grid, then fetches the document off the main thread.
    /// Ignored while a load is running. Main thread only.</summary>
    public void LoadRemoteConfig()
    {
        if (state == LoadState.Loading)
        {
            Log.Warning("gg: the remote config is already loading");
            return;
        }
        state = LoadState.Loading;
        var done = new TaskCompletionSource();
        completion = done.Task;
        try
        {
            Config.GenerateItemPosition();
            var source = RemoteConfigSource.Parse(Source ?? GameSettings.Current.RemoteConfigUrl);
            if (!source.CanFetch)
            {
                if (source.Kind == RemoteConfigSourceKind.None)
                    Log.Info("gg: no remote config is set; the built-in values serve");
                state = LoadState.Loaded;
                done.TrySetResult();
                return;
            }
            var loop = GameLoop.Current;
            var cache = ResolveCache();
            var timeout = FetchTimeout;
            Log.Info($"gg: fetching the remote config from {source.Display}");
            _ = Task.Run(async () =>
            {
                var answer = await FetchAsync(source, cache, timeout).ConfigureAwait(false);
                loop.MainThread.Post(() => Finish(loop, answer, done));
            });
        }
        catch (Exception e)
        {
            Log.Error($"gg: the remote config load could not start: {e.Message}");
            state = OnlineGame ? LoadState.Loaded : LoadState.Idle;
            done.TrySetResult();
        }
    }

    /// <summary>Waits until the current load has ended or <paramref name="maxSeconds"/> of real time have passed,
    /// whichever comes first; true when the load ended in time. Main thread only; the values of a later answer
    /// are still applied when it arrives.</summary>
    public Task<bool> WaitUntilLoadedAsync(float maxSeconds = StartupWaitSeconds)
    {
        var loading = completion;
        if (loading.IsCompleted)
            return Task.FromResult(true);
        // Completed right where the first of the two ends, on the main thread, within the same frame; the caller's
        // await then resumes as its own context says. (An await here would hop to the thread pool under the
        // loop's context.)
        var waited = new TaskCompletionSource<bool>();
        loading.ContinueWith(_ => waited.TrySetResult(true), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        GameTask.DelayReal(maxSeconds).ContinueWith(_ => waited.TrySetResult(loading.IsCompleted), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return waited.Task;
    }

    private RemoteConfigCache? ResolveCache()
    {
        var folder = CacheFolder ?? Path.GetDirectoryName(GameSettings.Current.FilePath);
        return string.IsNullOrEmpty(folder) ? null : new RemoteConfigCache(Path.Combine(folder, CacheFileName));
    }
}
