namespace Orvantide.Desktop.Tests;

/// <summary>
/// A picture drawn again only where it changed must be the picture drawn whole: the real game,
/// run the same way twice (drifting clouds, a bobbing arrow, pieces bought and falling, the
/// balance counting), once drawing only the patches that changed and once drawing every picture
/// whole, ends on the same screen; and what the window shows after patched pictures were shown
/// by their patches alone (read back from the display server) is that screen too.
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
            Png Shot(string name, bool whole, bool fromWindow = false)
            {
                var shot = Path.Combine(temp.FullName, name + ".png");
                using var display = new VirtualDisplay(width + 100, height + 100);
                var psi = display.Start("dotnet", [TestPaths.GameDll, "--screenshot", shot, "--frames", "700",
                    "--data-dir", Path.Combine(temp.FullName, name), "--window", $"{width}x{height}",
                    "--tap", "BuildButton@300x3,BatchButton@420,BuildButton@500x2"]);
                if (whole) psi.Environment["ORVANTIDE_REDRAW"] = "full";
                if (fromWindow) psi.Environment["ORVANTIDE_SHOT"] = "window";
                var (code, stdout, stderr) = SmokeTests.Run(psi);
                Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
                return Png.Read(shot);
            }
            var whole = Shot("whole", whole: true);
            AssertSame(whole, Shot("patched", whole: false), "drawn");
            AssertSame(whole, Shot("shown", whole: false, fromWindow: true), "shown");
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
