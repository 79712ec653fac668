
namespace Orvantide.Engine;

/// <summary>How strongly a channel's notifications present themselves (the phone's scale).</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}

/// <summary>A notification channel: the group of reminders the player can tune or mute as one.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    NotificationImportance Importance,
    bool CanShowBadge = true,
    bool CanBypassDnd = false,
    bool EnableLights = false,
    bool EnableVibration = false,
    int LockScreenVisibility = 0,
    IReadOnlyList<long>? VibrationPattern = null);

/// <summary>One reminder as it is handed to the notification service.</summary>
public sealed record LocalNotification(
    string Title,
    string Text,
    DateTimeOffset FireTime,
    string SmallIcon,
    string LargeIcon,
    Color32 Color);

/// <summary>A reminder the service holds: its number, channel and whether it has been shown.</summary>
public sealed record ScheduledNotification(int Number, string ChannelId, LocalNotification Notification, bool Shown);

/// <summary>
/// The platform's local notifications: reminders that appear at a set time, also while the
/// game is not running. The game registers its channel, sends reminders and cancels them all.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>Registers the channel, or updates it when one with the same id exists.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on a channel; returns the number the service gave it.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    /// <summary>Cancels every scheduled reminder of the game and removes every shown one.</summary>
    void CancelAllNotifications();

    /// <summary>The reminders scheduled or shown, in the order they were sent.</summary>
    IReadOnlyList<ScheduledNotification> Notifications { get; }

    /// <summary>The registered channels.</summary>
    IReadOnlyList<NotificationChannel> Channels { get; }
}
