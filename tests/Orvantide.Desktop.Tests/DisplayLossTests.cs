using System.Diagnostics;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// The display going away under a running game — its window destroyed by another program, its
/// connection killed, the X server ending at a logout — saves the game and exits with the code
/// that says the display was lost, instead of dying inside the X library with the last seconds unsaved.
/// </summary>
public class DisplayLossTests
{
    public enum Loss { ServerDown, ConnectionKilled, WindowDestroyed }

    [Theory]
    [InlineData(Loss.ServerDown)]
    [InlineData(Loss.ConnectionKilled)]
    [InlineData(Loss.WindowDestroyed)]
    public async Task Losing_the_display_saves_the_game_and_exits_with_the_display_lost_code(Loss loss)
    {
        if (!OperatingSystem.IsLinux()) return;
        var temp = Directory.CreateTempSubdirectory("orvantide-display-");
        try
        {
            var display = new VirtualDisplay(540, 960);
            var data = Path.Combine(temp.FullName, "data");
            using var game = Process.Start(display.Start("dotnet", TestPaths.GameDll, "--data-dir", data, "--verbose"))!;
            var output = new System.Text.StringBuilder();
            var playing = new TaskCompletionSource();
            game.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (output) output.AppendLine(e.Data);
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
                Assert.False(File.Exists(Path.Combine(data, "userData", "default.dat")), "saved before the display went");

                if (loss == Loss.ServerDown)
                {
                    display.Dispose();
                }
                else
                {
                    using var x = X11.Connect(display.Number);
                    nint window = x.LargestWindow();
                    Assert.NotEqual(0, window);
                    if (loss == Loss.ConnectionKilled) x.KillClient(window);
                    else x.DestroyWindow(window);
                }

                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop after losing its display\n" + output);
                game.WaitForExit();
                Assert.True(game.ExitCode == ExitCodes.DisplayLost, $"exit code {game.ExitCode}\n{output}");
                Assert.Contains("the display was lost", output.ToString());
                Assert.True(File.Exists(Path.Combine(data, "userData", "default.dat")), "the game was not saved when its display went\n" + output);
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
                display.Dispose();
            }
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }
}
