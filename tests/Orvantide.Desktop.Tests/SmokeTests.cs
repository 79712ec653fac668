/*
 * Runs the game as a child process and judges it by its exit code, its output and the files it
 * leaves. Screenshot cases go through RunGame, which adds a virtual display and hands the prepared
 * start to Run; bad-argument cases build their own start without a display and call Run directly.
 * Run needs both output streams redirected, since it reads them.
 */
using System.Diagnostics;

namespace Orvantide.Desktop.Tests;

/// <summary>Starts the real game in a virtual display, lets it draw, and looks at its screenshot.</summary>
public class SmokeTests
{
    // The game in a virtual display of its own, ended with the test.
    internal static (int code, string stdout, string stderr) RunGame(params string[] args)
    {
        using var display = new VirtualDisplay(1280, 1024);
        // Run returns only after the game has ended, so the display is disposed after its client
        // is gone.
        return Run(display.Start("dotnet", [TestPaths.GameDll, .. args]));
    }

    /// <summary>Runs a prepared start of the game to its end (3 minutes at most) and returns its exit code and output.</summary>
    internal static (int code, string stdout, string stderr) Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        // Both reads begin before the wait: a game that filled an unread pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("The game did not exit within 3 minutes.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData("en", 540, 960)]
    [InlineData("sc", 540, 960)]
    [InlineData("tc", 600, 900)]
    [InlineData("jp", 540, 960)]
    [InlineData("kr", 720, 1280)]
    public void Screenshot_is_the_window_and_shows_a_picture(string language, int width, int height)
    {
        var temp = Directory.CreateTempSubdirectory("orvantide-smoke-");
        try
        {
            var shot = Path.Combine(temp.FullName, "shot.png");
            var data = Path.Combine(temp.FullName, "data");
            var (code, stdout, stderr) = RunGame("--screenshot", shot, "--frames", "30", "--data-dir", data,
                "--language", language, "--window", $"{width}x{height}");
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            Assert.True(File.Exists(shot), "no screenshot written\n" + stdout + stderr);
            // Only the parent folder was made above, so the game itself must have created this
            // one.
            Assert.True(Directory.Exists(data), "the data folder was not created");

            var png = Png.Read(shot);
            Assert.Equal((width, height), (png.Width, png.Height));
            var colours = new HashSet<uint>();
            // Every third pixel each way is enough: 540 × 960 gives 180 × 320 = 57,600 samples.
            for (int y = 0; y < png.Height; y += 3)
                for (int x = 0; x < png.Width; x += 3)
                    colours.Add(png.Pixel(x, y));
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the window looks blank");
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("--language", "fr")]
    [InlineData("--window", "big")]
    [InlineData("--frames", "10")]
    [InlineData("--no-such-option")]
    public void Bad_arguments_give_one_line_and_exit_code_2(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(TestPaths.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var (code, stdout, stderr) = Run(psi);
        Assert.Equal(2, code);
        // Trim drops the final line break, which would otherwise split off an empty second entry.
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.Equal("", stdout);
    }
}
