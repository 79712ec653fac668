
namespace Orvantide.Engine;

/// <summary>Finds the notification service of a running game.</summary>
public static class LocalNotificationServices
{
    /// <summary>
    /// The service the host registered (the desktop keeps the reminders in a file and shows them);
    /// without one, an in-memory <see cref="RecordingNotifications"/>, registered for the rest of the run.
    /// </summary>
    public static ILocalNotificationService For(GameRuntime runtime)
    {
        var service = runtime.Services.Get<ILocalNotificationService>();
        if (service != null) return service;
        service = new RecordingNotifications();
        runtime.Services.Register(service);
        return service;
    }
}
