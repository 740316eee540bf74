using System.Globalization;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;

namespace Mivora.Meta;

/// <summary>The game clock (the device's local wall-clock time, as a date without time zone) and the time of the last
/// hourly-gift claim, measured in universal time. Moving the device clock moves every countdown with it.</summary>
public sealed class TimeManager : Singleton<TimeManager>
{
#pragma warning disable IDE1006 // the names the shop and the save code know these by
    public string keyHourlyGift = "HourlyGiftTime";
    public string timeFormat = "yyyy-MM-dd HH:mm:ss";
    private int giftSeconds = 18000;
    private bool firstOpen;
    private DateTime lastOpen = DateTime.MinValue;
#pragma warning restore IDE1006

    /// <summary>The device's current local date and time (no time zone).</summary>
    public static DateTime Now => DateTime.SpecifyKind(GameLoop.Current.Clock.Now, DateTimeKind.Unspecified);

    /// <summary>The device's current universal time.</summary>
    public static DateTime UtcNow => GameLoop.Current.Clock.UtcNow;

    /// <summary><see cref="Now"/> in the stored date form.</summary>
    public static string CurrentTimeString => TimeUtil.DateTime2String(Now);

    /// <summary>Length of the gift period in seconds: 18000 until the component starts, then the configured interval.</summary>
    public int GiftSeconds => giftSeconds;

    protected override void Start()
    {
        giftSeconds = Config.HourGiftIntervalInMinutes * 60;
        var s = Prefs.GetString(keyHourlyGift, "0");
        firstOpen = s == "0";
        if (!firstOpen && !DateTime.TryParse(s, CultureInfo.CurrentCulture, DateTimeStyles.None, out lastOpen))
            lastOpen = DateTime.MinValue; // unreadable: the gift counts as claimable until the next claim
    }

    /// <summary>Records a claim of the hourly gift now.</summary>
    public void OpenHourlyGift()
    {
        firstOpen = false;
        lastOpen = UtcNow;
        Prefs.SetString(keyHourlyGift, lastOpen.ToString(timeFormat, CultureInfo.CurrentCulture));
        Prefs.Flush();
    }

    /// <summary>Seconds elapsed in the current gift period, capped at one more than the period so a long absence
    /// never yields more than one gift. A clock set back after a claim gives a negative value.</summary>
    public int GetCurrentTimeCountdown()
    {
        try
        {
            if (firstOpen)
                return giftSeconds + 1;
            double e = (UtcNow - DateTime.SpecifyKind(lastOpen, DateTimeKind.Utc)).TotalSeconds;
            if (e > giftSeconds)
                return giftSeconds + 1;
            return (int)e;
        }
        catch (ArgumentOutOfRangeException)
        {
            return 0;
        }
    }
}
