using System.Diagnostics;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// A small shell script that stands in for a system program (the notifier, the URL opener).
/// </summary>
/// <remarks>
/// The tests run in parallel and several of them start processes. A file this process still has
/// open for writing when another test's process is forked stays open in that child until it
/// execs, and starting the script in that moment fails with "Text file busy". So the script is
/// written under another name and put in place, executable, by a child process of its own:
/// this process never holds the script itself open for writing.
/// </remarks>
internal static class StandInProgram
{
    public static void Write(string path, string script)
    {
        string draft = path + ".draft";
        File.WriteAllText(draft, script);
        using var install = Process.Start(new ProcessStartInfo("install", ["-m", "700", draft, path]) { UseShellExecute = false })!;
        install.WaitForExit();
        File.Delete(draft);
        if (install.ExitCode != 0) throw new IOException($"could not install the stand-in program {path}");
    }
}
