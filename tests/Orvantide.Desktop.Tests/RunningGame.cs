using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// The real game in a window on its own virtual display (open to other clients, so a test can
/// click into it and minimise it), with a fresh data folder. Its log (every line on the terminal: --verbose) is read as it comes, so a
/// test waits for the scene it needs instead of sleeping.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private readonly VirtualDisplay _display;
    private readonly Process _runner;
    private readonly System.Text.StringBuilder _output = new();
    private readonly List<string> _lines = new();
    private readonly List<int> _scenes = new();
    private readonly DirectoryInfo _temp;

    public string DataDir { get; }
    public int Display => _display.Number;
    public int Pid => _runner.Id;

    private RunningGame(int width, int height, string[] args, string? dataDir = null)
    {
        _temp = Directory.CreateTempSubdirectory("orvantide-run-");
        DataDir = dataDir ?? Path.Combine(_temp.FullName, "data");
        _display = new VirtualDisplay(width, height);
        _runner = Process.Start(_display.Start("dotnet", [TestPaths.GameDll, "--data-dir", DataDir, "--verbose", .. args]))!;
        _runner.OutputDataReceived += (_, e) => Heard(e.Data, fromLog: true);
        _runner.ErrorDataReceived += (_, e) => Heard(e.Data, fromLog: false);
        _runner.BeginOutputReadLine();
        _runner.BeginErrorReadLine();
    }

    private void Heard(string? line, bool fromLog)
    {
        if (line == null) return;
        lock (_output)
        {
            _output.AppendLine(line);
            _lines.Add(line);
            Monitor.PulseAll(_output);
            // The engine logs "Scene N (name) is running" each time a scene becomes the running one.
            if (fromLog && line.StartsWith("Scene ", StringComparison.Ordinal)
                && int.TryParse(line.AsSpan(6, Math.Max(0, line.IndexOf(' ', 6) - 6)), out int scene))
            {
                _scenes.Add(scene);
                Monitor.PulseAll(_output);
            }
        }
    }

    /// <summary>Starts the game on a display of its own.</summary>
    public static RunningGame Start(int width = 540, int height = 960, params string[] args) => new(width, height, args);

    /// <summary>Starts the game on a display of its own with the data folder <paramref name="dataDir"/> (left in place at the end).</summary>
    public static RunningGame StartOn(string dataDir, int width, int height, params string[] args) => new(width, height, args, dataDir);

    /// <summary>Waits until scene <paramref name="number"/> runs (1: a new player's landmark scene, past the loading screen).</summary>
    public void WaitForScene(int number, double timeoutSeconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        lock (_output)
        {
            while (!_scenes.Contains(number))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _runner.HasExited) Assert.Fail($"scene {number} did not start\n{_output}");
                Monitor.Wait(_output, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    public bool HasExited => _runner.HasExited;

    /// <summary>Waits until the game has printed a line that starts with <paramref name="start"/>; fails when it ends or the time is up first.</summary>
    public void WaitForLine(string start, double timeoutSeconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        lock (_output)
        {
            while (!_lines.Any(l => l.StartsWith(start, StringComparison.Ordinal)))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _runner.HasExited && !_lines.Any(l => l.StartsWith(start, StringComparison.Ordinal)))
                {
                    if (_runner.HasExited) _runner.WaitForExit(); // the last lines of its output
                    if (_lines.Any(l => l.StartsWith(start, StringComparison.Ordinal))) return;
                    Assert.Fail($"the game printed no line \"{start}…\"\n{_output}");
                }
                Monitor.Wait(_output, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    /// <summary>Sends the stop signal a logout or a shutdown sends.</summary>
    public void Terminate()
    {
        if (kill(Pid, SIGTERM) == 0) return;
        _runner.WaitForExit(5000);
        Assert.Fail("the game had already ended\n" + Output());
    }

    /// <summary>Waits for the game to end, and for the last lines of its output; false when it had not ended within <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_runner.WaitForExit(timeout)) return false;
        _runner.WaitForExit(); // the output read to its end
        return true;
    }

    /// <summary>Ends the game's display server under it, as a logout does.</summary>
    public void EndDisplay() => _display.Dispose();

    public int ExitCode => _runner.ExitCode;

    public string Output()
    {
        lock (_output) return _output.ToString();
    }

    public string SaveFile => Path.Combine(DataDir, "userData", "default.dat");

    public void Dispose()
    {
        if (!_runner.HasExited) _runner.Kill(entireProcessTree: true);
        _runner.WaitForExit();
        _runner.Dispose();
        _display.Dispose();
        try { _temp.Delete(recursive: true); } catch (IOException) { }
    }
}
