using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Services;

/// <summary>
/// The game's reminders: sets up the one notification channel, schedules a reminder after a
/// delay, and removes them all. The texts arrive already in the player's language.
/// When it first runs it clears every reminder left from the last run, shown or scheduled; when
/// the player leaves (after the save) it schedules the <see cref="Reminders"/>, and when they come
/// back (after the load) it removes them all.
/// </summary>
public sealed class NotificationHandler : Component
{
    private static readonly InstanceSlot<NotificationHandler> _instance = new();

    public const string CHANNEL_ID = "0";
    public const string SMALL_ICON = "icn_ntf_small";
    public const string LARGE_ICON = "icn_ntf_large";

    /// <summary>The game's one channel.</summary>
    public static readonly NotificationChannel Channel = new(
        CHANNEL_ID, "Generic", "Generic notifications", NotificationImportance.High,
        CanShowBadge: true, CanBypassDnd: false, EnableLights: false, EnableVibration: false,
        LockScreenVisibility: 0, VibrationPattern: null);

    /// <summary>The colour of every reminder: cyan.</summary>
    public static readonly Color32 NotificationColor = new(0, 255, 255, 255);

    /// <summary>The scene's handler, or null.</summary>
    public static NotificationHandler? instance => _instance.Value;

    private ILocalNotificationService? _service;

    /// <summary>The notification service of this game (the platform's, or the file kept in the data folder).</summary>
    public ILocalNotificationService Service => _service ??= LocalNotificationServices.For(Runtime);

    protected override void OnCreated()
    {
        if (!_instance.Claim(this))
        {
            SceneObject.Destroy();
            return;
        }
        PersistData.OnWentAway += ScheduleReminders;
        PersistData.OnCameBack += RemoveAllNotifications;
    }

    private void ScheduleReminders()
    {
        if (PersistData.instance is { } persist) Reminders.Schedule(this, persist.GameData.Boosts);
    }

    protected override void OnFirstRun()
    {
        RemoveAllNotifications();
        Service.RegisterChannel(Channel);
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        PersistData.OnWentAway -= ScheduleReminders;
        PersistData.OnCameBack -= RemoveAllNotifications;
        _instance.Release(this);
    }

    /// <summary>
    /// Schedules a reminder <paramref name="hours"/>:<paramref name="minutes"/>:<paramref name="seconds"/>
    /// from now. <paramref name="id"/> names the reminder for the reader of the code only: the
    /// service numbers reminders itself and the game never refers to one again, so the same
    /// message sent twice is two reminders.
    /// </summary>
    public void ScheduleNotification(int hours, int minutes, int seconds, string title, string body, string id)
    {
        int delay = hours * 3600 + minutes * 60 + seconds;
        var clock = Runtime.Clock;
        DateTime local = clock.Now;
        var offset = TimeSpan.FromMinutes(Math.Round((local - clock.UtcNow).TotalMinutes));
        var fire = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), offset).AddSeconds(delay);
        var notification = new LocalNotification(title, body, fire, SMALL_ICON, LARGE_ICON, NotificationColor);
        Service.SendNotification(notification, CHANNEL_ID);
    }

    /// <summary>Cancels every scheduled reminder and removes every shown one of the game.</summary>
    public void RemoveAllNotifications() => Service.CancelAllNotifications();
}
