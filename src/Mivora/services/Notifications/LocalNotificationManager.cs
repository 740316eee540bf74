using System.Globalization;
using Mivora.App;
using Mivora.Engine.Diagnostics;
using Mivora.Meta;

namespace Mivora.Services;

/// <summary>Schedules local notifications (the lives refill) and clears them all whenever the game comes back to
/// the foreground.</summary>
public sealed class LocalNotificationManager : Singleton<LocalNotificationManager>
{
    private ILocalNotificationsPlatform? platform;

    /// <summary>Makes the platform bridge when the manager is created; the desktop one unless a test replaces it.</summary>
    public static Func<ILocalNotificationsPlatform> PlatformFactory { get; set; } = () => new DesktopNotifications();

    public bool Initialized { get; private set; }

    public ILocalNotificationsPlatform? Platform => platform;

    protected override void Awake()
    {
        platform = PlatformFactory();
        platform.CancelAllNotifications();
        Initialized = true;
    }

    public void ScheduleNotification(string title, string subTitle, string body, DateTime deliveryTime)
    {
        if (platform is null)
            return;
        platform.ScheduleNotification(title, subTitle, body, deliveryTime);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "gg: ScheduleNotification deliveryTime = {0} title: {1}", deliveryTime, title));
    }

    protected override void Update() => platform?.Tick(TimeManager.Now);

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && Initialized)
            platform?.CancelAllNotifications();
    }
}
