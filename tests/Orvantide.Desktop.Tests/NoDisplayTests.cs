using System.Diagnostics;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// The program started where there is no display to open its window on (a terminal over ssh,
/// a service, a display that went away): one line, its own exit code, nothing left behind.
/// </summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("orvantide-nodisplay-");

    public void Dispose()
    {
        try { _temp.Delete(recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A display number with no X server: none of the local server sockets is there.</summary>
    private static string UnusedDisplay()
    {
        for (int n = 9901; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n;
    }

    [Theory]
    [InlineData(null, null, "DISPLAY is not set", false)]
    [InlineData("", "wayland-0", "needs X11", false)]
    [InlineData("unused", null, "does not answer", false)]
    [InlineData(null, null, "DISPLAY is not set", true)]
    public async Task Without_a_display_the_program_says_so_in_one_line_and_exits_with_its_code_leaving_no_files(
        string? display, string? wayland, string says, bool played)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(_temp.FullName, "data");
        if (played)
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
        }
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(TestPaths.GameDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display == "unused" ? UnusedDisplay() : display;
        if (wayland != null) psi.Environment["WAYLAND_DISPLAY"] = wayland;

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1)))
        {
            try { await p.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException)
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the program did not exit");
            }
        }

        Assert.Equal(ExitCodes.NoDisplay, p.ExitCode);
        Assert.Equal("", await stdout);
        var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("Orvantide needs a graphical display: ", line);
        Assert.Contains(says, line);
        // Neither the data folder nor its lock, socket or logs were made; a played folder is as it was.
        string[] left = Directory.Exists(data) ? Directory.GetFileSystemEntries(data).Select(f => Path.GetFileName(f)!).ToArray() : [];
        if (played) Assert.Equal(["prefs.json"], left);
        else Assert.False(Directory.Exists(data), "the data folder was made: " + string.Join(", ", left));
    }
}
