using System.Diagnostics;

namespace Orvantide.Desktop.Tests;

/// <summary>Starts the real game in a virtual display, lets it draw, and looks at its screenshot.</summary>
public class SmokeTests
{
    private static string XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var path = Path.Combine(dir, "xvfb-run");
            if (File.Exists(path)) return path;
        }
        Assert.Fail("xvfb-run is not installed, so the game's window cannot be tested. Run ./test.sh as root (it installs xvfb and xauth) or apt-get install xvfb xauth.");
        return "";
    }

    internal static (int code, string stdout, string stderr) RunGame(params string[] args)
    {
        string xvfb = XvfbRun();
        (int code, string stdout, string stderr) result = default;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // Start the search for a free display at a random number: virtual displays started
            // at the same moment by other test runs would otherwise race for the same one.
            var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-n", Random.Shared.Next(100, 30000).ToString(), "-s", "-screen 0 1280x1024x24", "dotnet", TestPaths.GameDll })
                psi.ArgumentList.Add(a);
            foreach (var a in args) psi.ArgumentList.Add(a);
            result = Run(psi);
            // Raylib reports a display it could not open on standard output.
            if (result.code == 0 || !(result.stdout + result.stderr).Contains("Failed to open display")) break;
            Thread.Sleep(500);
        }
        return result;
    }

    private static (int code, string stdout, string stderr) Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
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
    [InlineData("tc", 600, 800)]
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
            Assert.True(Directory.Exists(data), "the data folder was not created");

            var png = Png.Read(shot);
            Assert.Equal((width, height), (png.Width, png.Height));
            var colours = new HashSet<uint>();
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
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.Equal("", stdout);
    }
}
