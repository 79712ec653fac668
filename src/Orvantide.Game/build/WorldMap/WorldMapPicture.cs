using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>
/// The world map's picture, painted at whatever size it is shown: a blue ocean with a faint
/// grid of meridians and parallels and light shallows along the coasts, and the continents of
/// <see cref="WorldOutlines"/> in soft greens (sand in the great deserts, snow in the far north)
/// with an ink outline and a drop shadow, as the game's icons are drawn.
/// </summary>
public sealed class WorldMapPicture : IPicture
{
    // The palette.
    private static readonly Vector3 OceanTop = Rgb(0x2F8AC4);
    private static readonly Vector3 OceanBottom = Rgb(0x1B5488);
    private static readonly Vector3 Shallows = Rgb(0x6CC3E8);
    private static readonly Vector3 Shadow = Rgb(0x0F3559);
    private static readonly Vector3 Ink = Rgb(0x3B2A1A);
    private static readonly Vector3 Grass = Rgb(0x8DCB5A);
    private static readonly Vector3 GrassDark = Rgb(0x6FB04A);
    private static readonly Vector3 Sand = Rgb(0xE5C77E);
    private static readonly Vector3 Snow = Rgb(0xEEF4F5);

    /// <summary>Degrees between the grid lines.</summary>
    private const float GridStep = 30f;

    /// <summary>The one shared picture (it never changes).</summary>
    public static WorldMapPicture Instance { get; } = new();

    public float Aspect => WorldGeography.Size.X / WorldGeography.Size.Y;

    public int Version => 1;

    /// <summary>Where a place (longitude, latitude) falls in a picture of the given size, in pixels from the top-left corner.</summary>
    public static Vector2 ToPixel(Vector2 lonLat, int width, int height)
    {
        var p = WorldGeography.Project(lonLat);
        var min = WorldGeography.Min;
        var size = WorldGeography.Size;
        return new Vector2((p.X - min.X) / size.X * width, (min.Y + size.Y - p.Y) / size.Y * height);
    }

    /// <summary>How much of each pixel is land, 0 to 1, rows from the top.</summary>
    public static float[] LandMask(int width, int height)
    {
        var land = new float[width * height];
        foreach (var shape in WorldOutlines.Land) CoverageRaster.FillMax(land, width, height, Outline(shape, width, height));
        var lakes = new float[width * height];
        foreach (var shape in WorldOutlines.Lakes) CoverageRaster.FillMax(lakes, width, height, Outline(shape, width, height));
        for (int i = 0; i < land.Length; i++) land[i] *= 1f - lakes[i];
        return land;
    }

    public void Paint(Span<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var land = LandMask(width, height);

        // Line widths follow the picture's size, so the map reads the same in any window.
        int outlineRadius = Math.Max(1, (int)MathF.Round(height * 0.0028f));
        int shadowDrop = Math.Max(1, (int)MathF.Round(height * 0.006f));
        int glowRadius = Math.Max(2, (int)MathF.Round(height * 0.012f));
        var outline = CoverageRaster.Blur(CoverageRaster.Grow(land, width, height, outlineRadius), width, height, 1);
        var glow = CoverageRaster.Blur(outline, width, height, glowRadius);

        var min = WorldGeography.Min;
        var size = WorldGeography.Size;
        float gridWidth = MathF.Max(1f, height * 0.0012f);
        var pixels = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            float t = (y + 0.5f) / height;
            float mapY = min.Y + size.Y * (1 - t);
            float latitude = Unproject(mapY);
            var ocean = Vector3.Lerp(OceanTop, OceanBottom, t);
            float parallel = GridLine(latitude, GridStep, gridWidth * size.Y / height, latitude);
            int sy = Math.Max(0, y - shadowDrop);
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                float longitude = min.X + size.X * (x + 0.5f) / width;
                float meridian = GridLine(longitude, GridStep, gridWidth * size.X / width, 0);
                var c = ocean;
                c = Vector3.Lerp(c, Vector3.One, 0.13f * MathF.Max(parallel, meridian));
                c = Vector3.Lerp(c, Shallows, MathF.Min(1f, glow[i] * 1.6f) * 0.55f);
                float sx = Math.Max(0, x - shadowDrop);
                c = Vector3.Lerp(c, Shadow, outline[sy * width + (int)sx] * 0.45f);
                c = Vector3.Lerp(c, Ink, outline[i]);
                if (land[i] > 0) c = Vector3.Lerp(c, LandColour(longitude, latitude), land[i]);
                pixels[i * 4] = ToByte(c.X);
                pixels[i * 4 + 1] = ToByte(c.Y);
                pixels[i * 4 + 2] = ToByte(c.Z);
                pixels[i * 4 + 3] = 255;
            }
        });
        pixels.CopyTo(rgba);
    }

    /// <summary>The colour of the land at a place: grass, sand in the great deserts, snow in the far north.</summary>
    public static Vector3 LandColour(float longitude, float latitude)
    {
        // A gentle mottle so the land does not look flat.
        float mottle = 0.5f + 0.25f * MathF.Sin(longitude * 0.21f + MathF.Sin(latitude * 0.17f) * 2f)
                            + 0.25f * MathF.Sin(latitude * 0.29f - longitude * 0.07f);
        var c = Vector3.Lerp(Grass, GrassDark, mottle * 0.6f);
        // The deserts: soft ellipses whose edges wander a little.
        float dry = MathF.Max(MathF.Max(
            Desert(longitude, latitude, 10, 23, 27, 8),              // the Sahara
            Desert(longitude, latitude, 46, 23, 10, 7)),             // Arabia
            MathF.Max(Desert(longitude, latitude, 130, -25, 13, 7), // the Australian interior
            MathF.Max(Desert(longitude, latitude, -112, 34, 6, 5) * 0.8f,   // the American south-west
                      Desert(longitude, latitude, 104, 42, 12, 4) * 0.6f))); // the Gobi
        c = Vector3.Lerp(c, Sand, dry);
        float snowLine = 64f + 2.5f * MathF.Sin(longitude * 0.09f) + 1.5f * MathF.Sin(longitude * 0.23f + 1f);
        float snow = Math.Clamp((latitude - snowLine) / 3f, 0f, 1f);
        return Vector3.Lerp(c, Snow, snow);
    }

    // 1 inside an ellipse of radii rx, ry degrees round (cx, cy), fading out over its rim, the rim wavy.
    private static float Desert(float lon, float lat, float cx, float cy, float rx, float ry)
    {
        float dx = (lon - cx) / rx, dy = (lat - cy) / ry;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        d += 0.12f * MathF.Sin(lon * 0.7f + lat * 0.4f) + 0.08f * MathF.Sin(lat * 1.3f - lon * 0.5f);
        float t = Math.Clamp((1.15f - d) / 0.35f, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // How much a point at value v lies on a grid line every `step` (lines `halfWidth` wide in the same units), 0 to 1.
    private static float GridLine(float v, float step, float width, float _)
    {
        float m = MathF.Abs(v - MathF.Round(v / step) * step);
        return Math.Clamp(1f - m / MathF.Max(1e-4f, width), 0f, 1f);
    }

    private static float Unproject(float y)
    {
        double r = y * Math.PI / 180.0;
        double phi = (Math.Atan(Math.Exp(r / 1.25)) - Math.PI / 4) / 0.4;
        return (float)(phi * 180.0 / Math.PI);
    }

    // An outline in pixels, its corners rounded off (each corner cut twice) for the hand-drawn look.
    private static List<Vector2> Outline(float[] lonLat, int width, int height)
    {
        var points = new List<Vector2>(lonLat.Length / 2);
        for (int k = 0; k + 1 < lonLat.Length; k += 2)
            points.Add(ToPixel(new Vector2(lonLat[k], lonLat[k + 1]), width, height));
        for (int pass = 0; pass < 2; pass++) points = Chaikin(points);
        return points;
    }

    private static List<Vector2> Chaikin(List<Vector2> points)
    {
        var result = new List<Vector2>(points.Count * 2);
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            result.Add(Vector2.Lerp(a, b, 0.25f));
            result.Add(Vector2.Lerp(a, b, 0.75f));
        }
        return result;
    }

    private static Vector3 Rgb(uint hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
