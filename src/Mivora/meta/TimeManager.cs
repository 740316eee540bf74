using Mivora.Engine.Core;

namespace Mivora.Meta;

/// <summary>The game clock: the device's local wall-clock time, as a date without time zone.</summary>
public sealed partial class TimeManager
{
    /// <summary>The device's current local date and time (no time zone).</summary>
    public static DateTime Now => DateTime.SpecifyKind(GameLoop.Current.Clock.Now, DateTimeKind.Unspecified);

    /// <summary>The device's current universal time.</summary>
    public static DateTime UtcNow => GameLoop.Current.Clock.UtcNow;

    /// <summary><see cref="Now"/> in the stored date form.</summary>
    public static string CurrentTimeString => TimeUtil.DateTime2String(Now);
}
