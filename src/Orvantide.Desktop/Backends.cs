using Orvantide.Desktop.Audio;
using Orvantide.Desktop.Services;
using Orvantide.Desktop.Text;
using Orvantide.Engine;

namespace Orvantide.Desktop;

/// <summary>Registers the desktop's platform services in a running game.</summary>
public static class Backends
{
    /// <summary>
    /// Registers fonts, sound, haptics and the reminders (which pop up on the desktop when
    /// <paramref name="reminderPopups"/>: a real run on the computer's clock) and returns the
    /// reminders for the frame loop to check.
    /// </summary>
    public static DesktopReminders Register(GameRuntime runtime, FontLibrary fonts, RaylibAudioDevice audio, bool reminderPopups)
    {
        runtime.Services.Register<ITextMeasurer>(fonts);
        runtime.Services.Register<IAudioDevice>(audio);
        runtime.Services.Register<IAudioClipLoader>(audio);
        runtime.Services.Register<IHapticsService>(new RecordingHaptics());
        var reminders = new DesktopReminders(runtime, reminderPopups);
        reminders.Register(runtime);
        return reminders;
    }
}
