namespace Mivora.Engine.Core;

/// <summary>The device's wall clock. Engine and game code read dates only through this.</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Universal date and time.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The real clock of the machine; the only place that reads the system time.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that tests set and move by hand.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public ManualClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    public DateTime Now { get; set; } = start;

    public DateTime UtcNow => Now.ToUniversalTime();

    /// <summary>Moves the clock; negative spans move it back.</summary>
    public void Advance(TimeSpan span) => Now += span;
}
