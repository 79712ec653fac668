namespace Orvantide.Desktop.Tests;

/// <summary>
/// A picture drawn again only where it changed must be the picture drawn whole: the real game,
/// run the same way twice (drifting clouds, a bobbing arrow, pieces bought and falling, the
/// balance counting, coins flying from the mine), once drawing only the patches that changed and
/// once drawing every picture whole, ends on the same screen; and what the window shows after
/// patched pictures were shown by their patches alone (read back from the display server) is
/// that screen too. So is every picture drawn whole from the kept picture of the resting parts
/// with what moves drawn over it.
/// </summary>
[Collection(RealWindow.First)]
public class PatchedPictureTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Patched_pictures_end_on_the_same_screen_as_whole_ones(int width, int height)
    {
        var temp = Directory.CreateTempSubdirectory("orvantide-patches-");
        try
        {
            string log = "";
            Png Shot(string name, string? redraw, bool fromWindow = false)
            {
                var shot = Path.Combine(temp.FullName, name + ".png");
                using var display = new VirtualDisplay(width + 100, height + 100);
                var psi = display.Start("dotnet", [TestPaths.GameDll, "--screenshot", shot, "--frames", "700", "--verbose",
                    "--data-dir", Path.Combine(temp.FullName, name), "--window", $"{width}x{height}",
                    "--tap", "BuildButton@300x3,BatchButton@420,BuildButton@500x2,MineSlot/Mine@690x3"]);
                if (redraw != null) psi.Environment["ORVANTIDE_REDRAW"] = redraw;
                if (fromWindow) psi.Environment["ORVANTIDE_SHOT"] = "window";
                var (code, stdout, stderr) = SmokeTests.Run(psi);
                Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
                log = stdout + stderr;
                return Png.Read(shot);
            }
            var whole = Shot("whole", redraw: "full");
            AssertSame(whole, Shot("patched", redraw: null), "drawn");
            AssertSame(whole, Shot("shown", redraw: null, fromWindow: true), "shown");
            AssertSame(whole, Shot("from-rest", redraw: "whole"), "drawn whole over the resting parts");
            // Most of that run's pictures came from the resting parts' picture (not the usual way).
            var counts = System.Text.RegularExpressions.Regex.Match(log, @"Pictures: (\d+) drawn whole \((\d+) of them from the resting parts' picture\)");
            Assert.True(counts.Success, log);
            Assert.True(int.Parse(counts.Groups[2].Value) > int.Parse(counts.Groups[1].Value) / 2, counts.Value);
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    private static void AssertSame(Png whole, Png patched, string what)
    {
        Assert.Equal((whole.Width, whole.Height), (patched.Width, patched.Height));
        // Kept layers and live ones round premultiplied colour apart by a step at most.
        int differing = 0, worst = 0, wx = 0, wy = 0;
        for (int y = 0; y < whole.Height; y++)
            for (int x = 0; x < whole.Width; x++)
            {
                uint a = patched.Pixel(x, y), b = whole.Pixel(x, y);
                int d = 0;
                for (int shift = 8; shift < 32; shift += 8) d = Math.Max(d, Math.Abs((int)(a >> shift & 255) - (int)(b >> shift & 255)));
                if (d > 2) { differing++; if (d > worst) (worst, wx, wy) = (d, x, y); }
            }
        Assert.True(differing == 0, $"{what}: {differing} pixels differ, the most ({worst} of 255) at {wx},{wy}");
    }
}
