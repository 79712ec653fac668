namespace Orvantide.Desktop.Tests;

/// <summary>The world map in the real window: opened from the map panel of a new game, it shows the painted map.</summary>
public class WorldMapSmokeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_world_map_shows_its_painted_land_and_sea(int width, int height)
    {
        var temp = Directory.CreateTempSubdirectory("orvantide-map-");
        try
        {
            var shot = Path.Combine(temp.FullName, "map.png");
            var (code, stdout, stderr) = SmokeTests.RunGame("--screenshot", shot, "--frames", "300", "--data-dir", Path.Combine(temp.FullName, "data"),
                "--language", "en", "--window", $"{width}x{height}", "--tap", "MapButton@200,WorldMapButton@230");
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            var png = Png.Read(shot);

            // Between the title bar and the ruler: the ocean's blues and the land's greens, in plenty.
            int sea = 0, land = 0, seen = 0;
            for (int y = height * 35 / 100; y < height * 65 / 100; y += 2)
                for (int x = 0; x < width; x += 2)
                {
                    uint p = png.Pixel(x, y);
                    int r = (int)(p >> 24) & 0xFF, g = (int)(p >> 16) & 0xFF, b = (int)(p >> 8) & 0xFF;
                    if (b > r + 60 && b > g) sea++;
                    if (g > r + 30 && g > b + 20) land++;
                    seen++;
                }
            Assert.True(sea > seen / 5, $"only {sea} of {seen} pixels are sea: the map is not drawn\n{stdout}");
            Assert.True(land > seen / 20, $"only {land} of {seen} pixels are land: the map is not drawn\n{stdout}");
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }
}
