using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Services;

/// <summary>Finds the notification service of a running game.</summary>
public static class LocalNotificationServices
{
    /// <summary>
    /// The service the host registered, or else the reminders file in the game's data folder
    /// (without desktop popups), registered for the rest of the run.
    /// </summary>
    public static ILocalNotificationService For(GameRuntime runtime)
    {
        var service = runtime.Services.Get<ILocalNotificationService>();
        if (service != null) return service;
        service = CreateFileCenter(runtime, popup: null);
        runtime.Services.Register(service);
        return service;
    }

    /// <summary>The reminders file in the game's data folder, on the game's wall clock.</summary>
    public static FileNotificationCenter CreateFileCenter(GameRuntime runtime, IReminderPopup? popup)
    {
        var clock = runtime.Clock;
        return new FileNotificationCenter(
            runtime.DataFolderPath,
            () => new DateTimeOffset(clock.UtcNow, TimeSpan.Zero),
            runtime.Log,
            popup);
    }
}
