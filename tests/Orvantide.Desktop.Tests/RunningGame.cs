using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// The real game in a window on its own virtual display (open to other clients, so a test can
/// click into it and minimise it), with a fresh data folder.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private readonly Process _runner;
    private readonly Task<string> _stdout, _stderr;
    private readonly DirectoryInfo _temp;

    public string DataDir { get; }
    public int Display { get; }
    public int Pid { get; private set; }

    private RunningGame(int width, int height, string[] args)
    {
        string xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("xvfb-run is not installed; ./test.sh installs it.");
        _temp = Directory.CreateTempSubdirectory("orvantide-run-");
        DataDir = Path.Combine(_temp.FullName, "data");
        Display = Random.Shared.Next(100, 30000);
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-n", Display.ToString(), "-s", $"-ac -screen 0 {width}x{height}x24", "dotnet", TestPaths.GameDll, "--data-dir", DataDir }.Concat(args))
            psi.ArgumentList.Add(a);
        _runner = Process.Start(psi)!;
        _stdout = _runner.StandardOutput.ReadToEndAsync();
        _stderr = _runner.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts the game and waits until its process runs; null when the display could not be had (try again).</summary>
    public static RunningGame? Start(int width = 540, int height = 960, params string[] args)
    {
        var game = new RunningGame(width, height, args);
        game.Pid = game.WaitForProcess(TimeSpan.FromSeconds(60));
        if (game.Pid > 0) return game;
        string output = game.Output();
        game.Dispose();
        if (output.Contains("Failed to open display") || output.Contains("Server is already active")) return null;
        throw new InvalidOperationException("the game did not start\n" + output);
    }

    /// <summary>Starts the game, trying again (up to three times) when another test took its display.</summary>
    public static RunningGame StartWithRetry(int width = 540, int height = 960, params string[] args)
    {
        for (int attempt = 0; ; attempt++)
        {
            var game = Start(width, height, args);
            if (game != null) return game;
            if (attempt == 2) throw new InvalidOperationException("no virtual display could be had");
            Thread.Sleep(500);
        }
    }

    public bool HasExited => _runner.HasExited;

    /// <summary>Waits until the game's main thread has been running for a while (past the loading screen).</summary>
    public void WaitSeconds(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    /// <summary>Sends the stop signal a logout or a shutdown sends.</summary>
    public void Terminate()
    {
        if (kill(Pid, SIGTERM) == 0) return;
        _runner.WaitForExit(5000);
        Assert.Fail("the game had already ended\n" + Output());
    }

    /// <summary>Waits for the game to end; false when it had not ended within <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout) => _runner.WaitForExit(timeout);

    public int ExitCode => _runner.ExitCode;

    public string Output()
    {
        if (!_runner.HasExited) return "(still running)";
        return _stdout.Result + _stderr.Result;
    }

    public string SaveFile => Path.Combine(DataDir, "userData", "default.dat");

    private int WaitForProcess(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (_runner.HasExited) return 0;
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
                string cmdline;
                try { cmdline = File.ReadAllText(Path.Combine(dir, "cmdline")); }
                catch (IOException) { continue; }
                catch (UnauthorizedAccessException) { continue; }
                var parts = cmdline.Split('\0');
                if (parts.Length > 1 && Path.GetFileName(parts[0]) == "dotnet" && parts.Contains(TestPaths.GameDll) && parts.Contains(DataDir))
                    return pid;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("The game's process did not appear.");
    }

    public void Dispose()
    {
        if (!_runner.HasExited) _runner.Kill(entireProcessTree: true);
        _runner.WaitForExit();
        _runner.Dispose();
        try { _temp.Delete(recursive: true); } catch (IOException) { }
    }
}
