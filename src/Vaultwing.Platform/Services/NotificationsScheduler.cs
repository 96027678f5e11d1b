namespace Vaultwing.Platform;

/// <summary>The platform's local notification scheduler: channels, notifications with a fire time, cancelling.</summary>
public interface INotificationScheduler
{
    /// <summary>Withdraws every notification of the application still waiting to fire.</summary>
    void CancelAllScheduledNotifications();

    /// <summary>Removes every notification of the application already shown.</summary>
    void CancelAllDisplayedNotifications();

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a registered channel; returns its id.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    NotificationStatus GetNotificationStatus(int id);
}

public enum NotificationStatus
{
    Unknown,
    Scheduled,
    Delivered,
}

/// <summary>Importance 3 is the scheduler's default level.</summary>
public sealed record NotificationChannel(
    string id,
    string name,
    string description,
    int importance = 3,
    bool enableLights = false,
    bool enableVibration = false,
    bool canShowBadge = false,
    bool canBypassDnd = false);

/// <summary>A notification: a title, a text and a fire time in the device's local time.</summary>
public sealed record LocalNotification(string title, string text, DateTime fireTime);

/// <summary>A notification the scheduler holds.</summary>
public sealed record PendingNotification(int id, string channel, string title, string text, DateTime fireTime);
