using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// A terminal's Ctrl+C, a logout or a shutdown stops the game the way closing its window does:
/// it quits cleanly and saves, instead of dying with the last seconds of play unsaved.
/// </summary>
public class StopSignalTests
{
    private const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Fact]
    public void A_stop_signal_quits_the_running_game_and_saves_it()
    {
        if (!OperatingSystem.IsLinux()) return; // the test finds the game through /proc
        string xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("xvfb-run is not installed; ./test.sh installs it.");
        // A virtual display started at the same moment by another test can take the number this
        // one picked; the game then cannot open its window, and the run is tried again.
        for (int attempt = 0; ; attempt++)
        {
            if (TryStopRunningGame(xvfb, out string output)) return;
            if (attempt == 2 || !output.Contains("Failed to open display")) Assert.Fail("the game stopped by itself\n" + output);
            Thread.Sleep(500);
        }
    }

    /// <summary>Starts the game, signals it once it plays; false (with its output) when it ended before that.</summary>
    private static bool TryStopRunningGame(string xvfb, out string output)
    {
        var temp = Directory.CreateTempSubdirectory("orvantide-stop-");
        try
        {
            var data = Path.Combine(temp.FullName, "data");
            var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-n", Random.Shared.Next(100, 30000).ToString(), "-s", "-screen 0 540x960x24",
                         "dotnet", TestPaths.GameDll, "--data-dir", data })
                psi.ArgumentList.Add(a);
            using var runner = Process.Start(psi)!;
            var stdout = runner.StandardOutput.ReadToEndAsync();
            var stderr = runner.StandardError.ReadToEndAsync();
            try
            {
                int game = WaitForGame(data, runner, TimeSpan.FromSeconds(30));
                // Past the 3-second loading screen, in the landmark scene, before its first periodic save.
                if (game > 0) Thread.Sleep(TimeSpan.FromSeconds(6.5));
                if (game <= 0 || runner.HasExited)
                {
                    runner.WaitForExit();
                    output = stdout.Result + stderr.Result;
                    return false;
                }
                Assert.Equal(0, kill(game, SIGTERM));

                Assert.True(runner.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop after the signal");
                output = stdout.Result + stderr.Result;
                if (output.Contains("Failed to open display")) return false;
                Assert.True(runner.ExitCode == 0, $"exit code {runner.ExitCode}\n{output}");
                Assert.True(File.Exists(Path.Combine(data, "userData", "default.dat")), "the game was not saved when it stopped");
                return true;
            }
            finally
            {
                if (!runner.HasExited) runner.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    /// <summary>The process id of the game started with <paramref name="dataDir"/>, found among the running processes; 0 when the run ended first.</summary>
    private static int WaitForGame(string dataDir, Process runner, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (runner.HasExited) return 0;
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
                string cmdline;
                try { cmdline = File.ReadAllText(Path.Combine(dir, "cmdline")); }
                catch (IOException) { continue; }
                catch (UnauthorizedAccessException) { continue; }
                var parts = cmdline.Split('\0');
                if (parts.Length > 1 && Path.GetFileName(parts[0]) == "dotnet"
                    && parts.Contains(TestPaths.GameDll) && parts.Contains(dataDir))
                    return pid;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("The game's process did not appear.");
    }
}
