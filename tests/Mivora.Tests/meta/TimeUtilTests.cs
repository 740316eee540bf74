/*
 * Checks the pure time helpers: formatting seconds as text, and storing a date as its tick count
 * and reading it back.
 */
using System.Globalization;
using Mivora.Engine.Diagnostics;
using Mivora.Meta;

namespace Mivora.Tests.Meta;

public sealed class TimeUtilTests
{
    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds, shown here as 2:05. Zero and below give a
    /// bare 0, whereas a full hour gives 0:00.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "0")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(3600, "0:00")]
    [InlineData(3725, "2:05")]
    public void GetTime_MMSS_DropsWholeHours(int seconds, string expected) =>
        Assert.Equal(expected, TimeUtil.GetTime_MMSS(seconds));

    /// <summary>
    /// Hours do not roll over into days, so 90000 seconds read as 25 hours.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(59, "0:59")]
    [InlineData(3725, "1:02:05")]
    [InlineData(90000, "25:00:00")]
    public void GetTime_HHMMSS_ShowsHoursWhenThereAreAny(int seconds, string expected) =>
        Assert.Equal(expected, TimeUtil.GetTime_HHMMSS(seconds));

    [Fact]
    public void StoredDate_RoundTripsTheTickCount()
    {
        var date = new DateTime(2026, 12, 23, 10, 30, 15, DateTimeKind.Unspecified);
        var text = TimeUtil.DateTime2String(date);
        Assert.Equal(date.Ticks.ToString(CultureInfo.InvariantCulture), text);
        Assert.Equal(date, TimeUtil.String2DateTime(text));
    }

    /// <summary>
    /// Covers empty text, words, a fraction, a negative count and a number too large for a long.
    /// Each gives DateTime.MinValue and one error naming the key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("-1")]
    [InlineData("99999999999999999999")]
    public void String2DateTime_OfDamagedText_IsNotSet_AndLogged(string text)
    {
        using var log = Log.Record();
        Assert.Equal(DateTime.MinValue, TimeUtil.String2DateTime(text, "LIVE_TIMER_OFFSET"));
        Assert.Equal(["Corrupt preference file for LIVE_TIMER_OFFSET"], log.Lines(LogLevel.Error));
    }
}
