namespace Mivora.Services;

/// <summary>What an analytics service's dependency check found.</summary>
public enum DependencyStatus
{
    /// <summary>The service can record events.</summary>
    Available,

    /// <summary>The player switched analytics off.</summary>
    UnavailableDisabled,

    /// <summary>No analytics service was set up for this run.</summary>
    UnavailableMissing,

    /// <summary>The place events are written to cannot be written.</summary>
    UnavailableSink,

    /// <summary>The check itself failed.</summary>
    UnavailableOther,
}
