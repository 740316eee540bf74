using System.Reflection;

namespace Mivora.Services;

/// <summary>Tunables of <see cref="DesktopAnalyticsService"/>; the defaults suit the game.</summary>
public sealed class DesktopAnalyticsOptions
{
    /// <summary>The game's version as written into every event.</summary>
    public string AppVersion { get; init; } = DefaultVersion();

    /// <summary>Size in bytes past which the event file is rotated.</summary>
    public long MaxFileBytes { get; init; } = 1024 * 1024;

    /// <summary>How many rotated files (events.1.jsonl …) are kept besides the current one.</summary>
    public int KeptFiles { get; init; } = 3;

    /// <summary>Most events sent in one upload.</summary>
    public int BatchSize { get; init; } = 50;

    /// <summary>Most events waiting for upload; past it the oldest are dropped.</summary>
    public int QueueCap { get; init; } = 1000;

    /// <summary>How long a part-filled batch waits for more events before it is sent.</summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The wait after the first failed upload; it doubles with every further failure.</summary>
    public TimeSpan InitialBackoff { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The longest wait between upload attempts.</summary>
    public TimeSpan MaxBackoff { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>How long one upload may take before it counts as failed.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Makes a new install id; random by default.</summary>
    public Func<Guid> NewInstallId { get; init; } = Guid.NewGuid;

    /// <summary>Waits between upload steps; tests replace it to drive the uploader without real time.</summary>
    internal Func<TimeSpan, CancellationToken, Task> Delay { get; init; } = Task.Delay;

    private static string DefaultVersion()
    {
        var assembly = typeof(DesktopAnalyticsOptions).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "0";
        // The build appends "+<commit>"; the release number alone is what matters in reports.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? version[..plus] : version;
    }
}
