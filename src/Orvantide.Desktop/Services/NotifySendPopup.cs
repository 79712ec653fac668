using Orvantide.Engine;
using System.Diagnostics;

namespace Orvantide.Desktop.Services;

/// <summary>
/// Shows reminders through the desktop's notification daemon with the "notify-send" program,
/// when it is installed. The title and body go to it as separate arguments, never through a
/// shell, so no text of a reminder can be read as a command.
/// </summary>
public sealed class NotifySendPopup : IReminderPopup
{
    private const string PROGRAM = "notify-send";

    private readonly string _program;

    internal NotifySendPopup(string program) => _program = program;

    /// <summary>The popup, or null when the program is not on the search path (or not on Linux).</summary>
    public static NotifySendPopup? TryCreate()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? found = FindOnPath(PROGRAM);
        return found == null ? null : new NotifySendPopup(found);
    }

    public void Show(LocalNotification notification)
    {
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("--app-name=Orvantide");
        start.ArgumentList.Add("--urgency=normal");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(notification.Title);
        start.ArgumentList.Add(notification.Text);
        var process = Process.Start(start);
        if (process == null) return;
        // Shown from the frame loop, which must not wait: the program is reaped when it ends, and
        // one that still hangs after 5 seconds (a daemon that is not there) is ended.
        _ = Reap(process);
    }

    private static async Task Reap(Process process)
    {
        using (process)
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5)))
        {
            try
            {
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
            }
        }
    }

    /// <summary>The full path of <paramref name="program"/> in an absolute folder of PATH (also used by the URL opener), or null.</summary>
    internal static string? FindOnPath(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue; // a relative entry would depend on the working folder
            string candidate = Path.Join(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
