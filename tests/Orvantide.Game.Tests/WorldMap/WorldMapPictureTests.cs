/*
 * Checks the drawn world map against known geography. One land mask is computed for the class and
 * shared by the tests, which turn longitude and latitude into a pixel and read the land coverage
 * there. The last test also paints the picture itself and checks its opacity and aspect ratio.
 */
using System.Numerics;
using Orvantide.Game.Build;

namespace Orvantide.Game.Tests.WorldMap;

public sealed class WorldMapPictureTests
{
    private const int Width = 720, Height = 270;
    private static readonly float[] Land = WorldMapPicture.LandMask(Width, Height);

    /// <summary>
    /// Returns the highest coverage in a square of 2 * radius + 1 pixels per side, so radius 0
    /// reads one pixel and radius 1 reads nine.
    /// </summary>
    private static float Coverage(float lon, float lat, int radius = 0)
    {
        var p = WorldMapPicture.ToPixel(new Vector2(lon, lat), Width, Height);
        float best = 0;
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
            {
                // Clamping keeps squares at the map's edge inside the row-major mask; repeated
                // edge pixels cannot change a maximum.
                int x = Math.Clamp((int)p.X + dx, 0, Width - 1), y = Math.Clamp((int)p.Y + dy, 0, Height - 1);
                best = MathF.Max(best, Land[y * Width + x]);
            }
        return best;
    }

    [Fact]
    public void Every_landmark_stands_on_land()
    {
        for (int i = 0; i < WorldGeography.LandmarkPlaces.Count; i++)
        {
            var place = WorldGeography.LandmarkPlaces[i];
            // Coastal cities may sit on the drawn coast itself: within a pixel of land.
            Assert.True(Coverage(place.X, place.Y, radius: 1) > 0.5f, $"landmark {i} at {place} is at sea");
        }
    }

    /// <summary>
    /// Equality with 0 is exact, so a new point must lie clear of partly covered coast pixels.
    /// </summary>
    [Theory]
    [InlineData(-40f, 30f)]    // the North Atlantic
    [InlineData(-150f, 0f)]    // the Pacific
    [InlineData(80f, -20f)]    // the Indian Ocean
    [InlineData(34f, 43f)]     // the Black Sea, inside the land
    [InlineData(51f, 42f)]     // the Caspian Sea
    public void The_seas_are_water(float lon, float lat) => Assert.Equal(0f, Coverage(lon, lat));

    [Theory]
    [InlineData(10f, 23f)]     // the Sahara
    [InlineData(-100f, 45f)]   // the Great Plains
    [InlineData(90f, 55f)]     // Siberia
    [InlineData(-60f, -10f)]   // the Amazon
    [InlineData(135f, -25f)]   // the Australian interior
    public void The_continents_are_land(float lon, float lat) => Assert.Equal(1f, Coverage(lon, lat));

    [Fact]
    public void The_coasts_are_smooth_and_every_pixel_is_painted_opaque()
    {
        // A hard-edged mask of only 0 and 1 would fail here.
        Assert.Contains(Land, c => c > 0.2f && c < 0.8f);
        var rgba = new byte[Width * Height * 4];
        WorldMapPicture.Instance.Paint(rgba, Width, Height);
        // Alpha is every fourth byte from index 3; the array starts zeroed, so a skipped pixel
        // fails.
        for (int i = 3; i < rgba.Length; i += 4) Assert.Equal(255, rgba[i]);
        Assert.Equal(360f / (WorldGeography.Max.Y - WorldGeography.Min.Y), WorldMapPicture.Instance.Aspect, 3);
    }
}
