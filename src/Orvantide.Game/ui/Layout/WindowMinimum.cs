using System.Numerics;

namespace Orvantide.Game.UI;

/// <summary>
/// The smallest window the game lets itself be made, one for each shape of window, so that every
/// text stays at least <see cref="MIN_TEXT_PIXELS"/> on screen and nothing is cut off. A portrait
/// window shows the 1080 × 1920 interface at the smaller of its width's and height's scale, a
/// landscape one at its height's, so one rectangle cannot do for both: 468 × 832 (the smallest
/// texts of the portrait screens are 28 units, 12 px at 0.433) would let a square window show
/// the portrait interface at a third, and 1200 × 672 (the landscape screens' smallest, the map
/// panel's shrunk line, is 19.5 units) would shut out the default 540 × 960 window. The window
/// therefore takes the minimum of the shape it has, and a window made smaller than that (by hand,
/// by a kept size, by the command line) comes back to it.
/// </summary>
public static class WindowMinimum
{
    /// <summary>The smallest text size on screen the minimum keeps, in pixels.</summary>
    public const float MIN_TEXT_PIXELS = 12f;

    /// <summary>The smallest portrait window (9:16).</summary>
    public static readonly (int Width, int Height) Portrait = (468, 832);

    /// <summary>The smallest landscape window (16:9 and a little wider, so its side panel keeps clear of the landmark).</summary>
    public static readonly (int Width, int Height) Landscape = (1200, 672);

    /// <summary>The minimum for a window of <paramref name="width"/> × <paramref name="height"/>: wider than tall is landscape, as the interface counts it.</summary>
    public static (int Width, int Height) For(int width, int height) => width > height ? Landscape : Portrait;

    /// <summary>
    /// A window size made no smaller than the minimum of its shape; the shape stays (a portrait
    /// size stays portrait, a landscape one landscape).
    /// </summary>
    public static (int Width, int Height) Clamp(int width, int height)
    {
        var (w, h) = For(width, height);
        return (Math.Max(width, w), Math.Max(height, h));
    }

    /// <summary>The same for a size in pixels as the interface holds it.</summary>
    public static Vector2 Clamp(Vector2 size)
    {
        var (w, h) = Clamp((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
        return new Vector2(w, h);
    }
}
