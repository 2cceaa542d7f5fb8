namespace Rinkvale.Engine;

/// <summary>What the service knows of a notification id (Android's numbering).</summary>
public enum NotificationStatus
{
    /// <summary>The system cannot tell (older systems).</summary>
    Unavailable = -1,
    /// <summary>No such notification, or it was cancelled or dismissed.</summary>
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
}

/// <summary>The device's local notifications: channels, scheduling, status and cancelling.</summary>
public interface ILocalNotifications
{
    /// <summary>Registers (or updates) a channel; notifications can only be sent on a registered one.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules the notification on the channel and answers its id.</summary>
    int Schedule(LocalNotification notification, string channelId);

    NotificationStatus GetStatus(int id);

    /// <summary>Cancels one notification, scheduled or shown.</summary>
    void Cancel(int id);

    /// <summary>Cancels every notification of the application, scheduled and shown.</summary>
    void CancelAll();

    /// <summary>Takes the application's shown notifications off the list; scheduled ones stay.</summary>
    void CancelAllDisplayed();
}
