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
    public async Task A_stop_signal_quits_the_running_game_and_saves_it()
    {
        if (!OperatingSystem.IsLinux()) return; // the test finds the game through /proc
        var temp = Directory.CreateTempSubdirectory("orvantide-stop-");
        try
        {
            using var display = new VirtualDisplay(540, 960);
            var data = Path.Combine(temp.FullName, "data");
            using var game = Process.Start(display.Start("dotnet", TestPaths.GameDll, "--data-dir", data, "--verbose"))!;
            var output = new System.Text.StringBuilder();
            var playing = new TaskCompletionSource();
            game.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (output) output.AppendLine(e.Data);
                // Past the loading screen: the landmark scene of a new player runs, before its first periodic save.
                if (e.Data.StartsWith("Scene 1 ", StringComparison.Ordinal)) playing.TrySetResult();
            };
            game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            try
            {
                await Task.WhenAny(playing.Task, game.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
                bool ready = playing.Task.IsCompleted;
                Assert.True(ready, "the game did not reach its landmark scene\n" + output);
                Assert.False(File.Exists(Path.Combine(data, "userData", "default.dat")), "saved before the signal");

                Assert.Equal(0, kill(game.Id, SIGTERM));

                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop after the signal");
                game.WaitForExit();
                Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output}");
                Assert.True(File.Exists(Path.Combine(data, "userData", "default.dat")), "the game was not saved when it stopped");
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }
}
