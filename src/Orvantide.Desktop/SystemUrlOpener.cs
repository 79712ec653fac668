using System.Diagnostics;
using Orvantide.Game.UI;

namespace Orvantide.Desktop;

/// <summary>
/// The desktop's way of opening a web page: the system's own opener program (xdg-open, open, or
/// the Windows shell's explorer) started directly, with the address as its one argument, never
/// through a shell and never pasted into a command line.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly string _program;

    internal SystemUrlOpener(string program) => _program = program;

    public string Program => _program;

    /// <summary>The opener of this system, or null when it has none.</summary>
    public static SystemUrlOpener? TryCreate()
    {
        if (OperatingSystem.IsWindows())
        {
            string windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            string explorer = Path.Join(windows, "explorer.exe");
            return File.Exists(explorer) ? new SystemUrlOpener(explorer) : null;
        }
        if (OperatingSystem.IsMacOS())
            return File.Exists("/usr/bin/open") ? new SystemUrlOpener("/usr/bin/open") : null;
        string? found = Services.NotifySendPopup.FindOnPath("xdg-open");
        return found == null ? null : new SystemUrlOpener(found);
    }

    public void Open(Uri url)
    {
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
