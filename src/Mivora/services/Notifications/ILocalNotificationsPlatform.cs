namespace Mivora.Services;

/// <summary>The platform's local notifications: schedule one at a time of day, cancel them all.</summary>
public interface ILocalNotificationsPlatform
{
    void ScheduleNotification(string title, string subTitle, string body, DateTime deliveryTime);

    void CancelAllNotifications();

    /// <summary>Delivers what is due; called every frame on the main thread with the device's local time.</summary>
    void Tick(DateTime now)
    {
    }
}
