namespace Orvantide.Engine;

/// <summary>
/// The notification service where the platform has none (a headless run): it keeps the channels
/// and the scheduled reminders in memory, numbered in order, and shows nothing.
/// </summary>
public sealed class RecordingNotifications : ILocalNotificationService
{
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _notifications = new();
    private int _nextNumber = 1;

    public IReadOnlyList<ScheduledNotification> Notifications => _notifications;
    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        int at = _channels.FindIndex(c => c.Id == channel.Id);
        if (at >= 0) _channels[at] = channel;
        else _channels.Add(channel);
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(channelId);
        int number = _nextNumber++;
        _notifications.Add(new ScheduledNotification(number, channelId, notification, Shown: false));
        return number;
    }

    public void CancelAllNotifications() => _notifications.Clear();
}
