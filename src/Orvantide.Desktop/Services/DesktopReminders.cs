using Orvantide.Engine;

namespace Orvantide.Desktop.Services;

/// <summary>
/// The desktop's reminders: the notification file in the data folder and, on the computer's own
/// clock, a popup for each reminder that falls due while the program still runs (minimised). The
/// frame loop asks for due reminders (<see cref="Check"/>), at most once a second; nothing runs
/// on another thread.
/// </summary>
public sealed class DesktopReminders
{
    private const double CHECK_INTERVAL = 1.0;

    private double _nextCheck;

    public DesktopReminders(GameRuntime runtime, bool popups)
    {
        var clock = runtime.Clock;
        var health = Orvantide.Game.Core.SaveHealth.Of(runtime);
        Center = new FileNotificationCenter(
            runtime.DataFolderPath,
            () => new DateTimeOffset(clock.UtcNow, TimeSpan.Zero),
            runtime.LogWarning,
            popups ? NotifySendPopup.TryCreate() : null)
        {
            // The reminders are written first of all (cleared as the game starts): a disk that
            // refuses them shows the save notice at once.
            WriteOutcome = failure => health.ReportWrite("reminders", failure),
        };
    }

    /// <summary>The reminders file, the game's notification service.</summary>
    public FileNotificationCenter Center { get; }

    /// <summary>Registers the reminders as the game's notification service.</summary>
    public void Register(GameRuntime runtime) => runtime.Services.Register<ILocalNotificationService>(Center);

    /// <summary>Shows the reminders that fell due; <paramref name="monotonicSeconds"/> is the loop's own clock.</summary>
    public void Check(double monotonicSeconds)
    {
        if (monotonicSeconds < _nextCheck) return;
        _nextCheck = monotonicSeconds + CHECK_INTERVAL;
        Center.ShowDue();
    }
}
