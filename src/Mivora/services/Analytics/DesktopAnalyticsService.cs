using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>The desktop's own analytics: every event becomes one JSON line in "analytics/events.jsonl" under the
/// data folder (rotated by size) and, when "analyticsUrl" names a collector, is also uploaded in batches. A line
/// holds the time, the event, its parameters, a random install id and the game's version, and nothing else.</summary>
/// <remarks>Events are logged from the main thread; the dependency check may run on a worker. Dispose at exit to
/// stop the upload task.</remarks>
public sealed class DesktopAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FolderName = "analytics";

    private readonly IClock clock;
    private readonly DesktopAnalyticsOptions options;
    private readonly Uri? endpoint;
    private readonly string folder;
    private readonly AnalyticsEventFile file;
    private readonly Lock sync = new();
    private volatile bool enabled;
    private string? installId;
    private AnalyticsUploader? uploader;
    private bool writeFailing;
    private bool disposed;

    /// <summary>Reads "analyticsEnabled" and "analyticsUrl" from <paramref name="settings"/> once; the player's
    /// switch later reaches the service through <see cref="SetCollectionEnabled"/>.</summary>
    public DesktopAnalyticsService(string dataDir, GameSettings settings, IClock clock, DesktopAnalyticsOptions? options = null)
    {
        this.clock = clock;
        this.options = options ?? new DesktopAnalyticsOptions();
        folder = Path.Combine(dataDir, FolderName);
        file = new AnalyticsEventFile(folder, this.options.MaxFileBytes, this.options.KeptFiles);
        enabled = settings.AnalyticsEnabled;
        endpoint = AnalyticsEndpoint.Parse(settings.AnalyticsUrl);
    }

    /// <summary>Whether events are being recorded.</summary>
    public bool IsEnabled => enabled;

    /// <summary>The collector events are uploaded to, or null when they stay on this machine.</summary>
    public Uri? UploadEndpoint => endpoint;

    /// <summary>The file the newest events are written to.</summary>
    public string EventsPath => file.CurrentPath;

    /// <summary>The running uploader, once an event has been recorded with an upload address set.</summary>
    internal AnalyticsUploader? Uploader
    {
        get
        {
            lock (sync)
                return uploader;
        }
    }

    /// <summary>"Available" when analytics is switched on and the event file can be written.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        if (!enabled)
            return DependencyStatus.UnavailableDisabled;
        lock (sync)
        {
            if (disposed)
                return DependencyStatus.UnavailableOther;
            EnsureInstallId();
            // The check has said why the file cannot be written; events need not say it again.
            writeFailing = !file.EnsureWritable();
            return writeFailing ? DependencyStatus.UnavailableSink : DependencyStatus.Available;
        }
    });

    public void SetCollectionEnabled(bool value)
    {
        lock (sync)
        {
            enabled = value;
            uploader?.SetEnabled(value);
        }
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Record(name, parameters);

    public void LogEarnVirtualCurrency(string currencyName, long value) =>
        Record(AnalyticsNames.EarnVirtualCurrency, [
            AnalyticsParameter.Of(AnalyticsNames.VirtualCurrencyName, currencyName),
            AnalyticsParameter.Of(AnalyticsNames.Value, value),
        ]);

    public void LogSpendVirtualCurrency(string itemName, string currencyName, long value) =>
        Record(AnalyticsNames.SpendVirtualCurrency, [
            AnalyticsParameter.Of(AnalyticsNames.ItemName, itemName),
            AnalyticsParameter.Of(AnalyticsNames.VirtualCurrencyName, currencyName),
            AnalyticsParameter.Of(AnalyticsNames.Value, value),
        ]);

    public void LogTutorialBegin() => Record(AnalyticsNames.TutorialBegin, []);

    public void LogTutorialComplete() => Record(AnalyticsNames.TutorialComplete, []);

    public void Dispose()
    {
        AnalyticsUploader? running;
        lock (sync)
        {
            if (disposed)
                return;
            disposed = true;
            running = uploader;
            uploader = null;
        }
        running?.Dispose();
    }

    private void Record(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!enabled)
            return;
        lock (sync)
        {
            if (disposed || !enabled)
                return;
            string line;
            try
            {
                line = AnalyticsEventJson.Format(clock.UtcNow, name ?? "", parameters ?? [], EnsureInstallId(), options.AppVersion);
            }
            catch (ArgumentException e)
            {
                Log.Warning($"gg: analytics event {name} cannot be written as text: {e.Message}");
                return;
            }

            if (file.Append(line, out var error))
            {
                writeFailing = false;
            }
            else if (!writeFailing)
            {
                // Said once until a write succeeds again: a full disk would otherwise add a line per event.
                Log.Warning($"gg: analytics cannot write {file.CurrentPath}: {error}");
                writeFailing = true;
            }

            EnsureUploader()?.Enqueue(line);
        }
    }

    private string EnsureInstallId() => installId ??= AnalyticsInstallId.LoadOrCreate(folder, options.NewInstallId);

    private AnalyticsUploader? EnsureUploader()
    {
        if (uploader is null && endpoint is not null)
            uploader = new AnalyticsUploader(endpoint, options);
        return uploader;
    }
}
