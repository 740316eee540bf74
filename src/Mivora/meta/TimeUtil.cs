using System.Globalization;
using Mivora.Engine.Diagnostics;

namespace Mivora.Meta;

/// <summary>Countdown texts and the stored form of dates (the decimal tick count of a date without time zone).</summary>
public static class TimeUtil
{
    /// <summary>"m:ss" with whole hours dropped; "0" for no time left.</summary>
    public static string GetTime_MMSS(int seconds)
    {
        if (seconds <= 0)
            return "0";
        int m = (int)MathF.Floor(seconds / 60f) % 60;
        int r = seconds % 60;
        return string.Format(CultureInfo.CurrentCulture, "{0}:{1:00}", m, r);
    }

    /// <summary>"h:mm:ss" when there are hours, else "m:ss"; "0" for no time left.</summary>
    public static string GetTime_HHMMSS(int seconds)
    {
        if (seconds <= 0)
            return "0";
        int m = (int)MathF.Floor(seconds / 60f) % 60;
        int h = (int)MathF.Floor(seconds / 3600f);
        int r = seconds % 60;
        return h != 0
            ? string.Format(CultureInfo.CurrentCulture, "{0}:{1:00}:{2:00}", h, m, r)
            : string.Format(CultureInfo.CurrentCulture, "{0}:{1:00}", m, r);
    }

    public static string GetTimeFormat(int seconds, TimeFormat format) =>
        format == TimeFormat.MMSS ? GetTime_MMSS(seconds) : GetTime_HHMMSS(seconds);

    /// <summary>The stored form of a date: its tick count as decimal text.</summary>
    public static string DateTime2String(DateTime date) =>
        DateTime.SpecifyKind(date, DateTimeKind.Unspecified).Ticks.ToString(CultureInfo.CurrentCulture);

    /// <summary>Reads a stored date back. Text that is not a tick count (a damaged store) is logged and reads as the
    /// minimum date, which means "not set".</summary>
    /// <param name="key">The preference key the text came from, for the log line.</param>
    public static DateTime String2DateTime(string text, string? key = null)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out long ticks) &&
            ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Unspecified);
        Log.Error("Corrupt preference file for " + (key ?? $"date '{text}'"));
        return DateTime.MinValue;
    }
}
