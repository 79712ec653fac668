using Orvantide.Game.UI;
using System.Globalization;

namespace Orvantide.Desktop;

/// <summary>
/// Where the window was when the game last quit: its place and size as an ordinary window (the
/// size it comes back to from maximised or full screen), and whether it was maximised or in full
/// screen. Kept in the preferences as one entry, <see cref="PreferenceKey"/>
/// ("x,y,width,height,maximised,fullscreen"), and given back at the next start moved onto a
/// monitor that exists, so a window is never opened out of sight.
/// </summary>
public readonly record struct WindowPlacement(ScreenRect Bounds, bool Maximised, bool Fullscreen)
{
    public const string PreferenceKey = "Window";

    /// <summary>
    /// Below this a kept size is no window's (a damaged entry). Above it, a size smaller than the
    /// game's minimum for its shape (<see cref="WindowMinimum"/>) comes back at that minimum.
    /// </summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>This placement with its size made no smaller than the game's minimum for its shape.</summary>
    public WindowPlacement AtLeastMinimum()
    {
        var (w, h) = WindowMinimum.Clamp(Bounds.Width, Bounds.Height);
        return this with { Bounds = Bounds with { Width = w, Height = h } };
    }

    /// <summary>A side longer than this is no window size (the command line's limit too).</summary>
    public const int MaxSide = 16384;

    /// <summary>What the preferences keep.</summary>
    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"{Bounds.X},{Bounds.Y},{Bounds.Width},{Bounds.Height},{(Maximised ? 1 : 0)},{(Fullscreen ? 1 : 0)}");

    /// <summary>
    /// Reads a kept placement; null with <paramref name="problem"/> set for an entry that is damaged
    /// or absurd (not six whole numbers, a size below the window's minimum or beyond any screen).
    /// </summary>
    public static WindowPlacement? Parse(string text, out string? problem)
    {
        problem = null;
        var parts = text.Split(',');
        var n = new long[6];
        if (parts.Length != 6 || parts.Any(p => p.Length > 12)
            || !parts.Select((p, i) => long.TryParse(p.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])).All(ok => ok))
        {
            problem = "it is not six whole numbers";
            return null;
        }
        if (n[2] < MinWidth || n[3] < MinHeight || n[2] > MaxSide || n[3] > MaxSide)
        {
            problem = $"its size {n[2]}x{n[3]} is not a window's";
            return null;
        }
        if (Math.Abs(n[0]) > 1_000_000 || Math.Abs(n[1]) > 1_000_000 || n[4] is not (0 or 1) || n[5] is not (0 or 1))
        {
            problem = "its place or its states are out of range";
            return null;
        }
        return new WindowPlacement(new ScreenRect((int)n[0], (int)n[1], (int)n[2], (int)n[3]), n[4] == 1, n[5] == 1);
    }

    /// <summary>
    /// This placement on the monitors there are now: on the monitor it shares the most with, made
    /// no larger than that monitor and moved wholly onto it. Null, with <paramref name="problem"/>
    /// set, when it shares nothing with any monitor (the monitor it was on is gone).
    /// </summary>
    public WindowPlacement? OnMonitors(IReadOnlyList<ScreenRect> monitors, out string? problem)
    {
        problem = null;
        var bounds = Bounds;
        var best = monitors.Where(m => m.Width > 0 && m.Height > 0).OrderByDescending(m => m.Overlap(bounds)).FirstOrDefault();
        if (monitors.Count == 0 || best.Width <= 0 || best.Overlap(bounds) == 0)
        {
            problem = $"its place {bounds.X},{bounds.Y} is on none of the monitors";
            return null;
        }
        int w = Math.Min(bounds.Width, best.Width), h = Math.Min(bounds.Height, best.Height);
        int x = Math.Clamp(bounds.X, best.X, best.X + best.Width - w);
        int y = Math.Clamp(bounds.Y, best.Y, best.Y + best.Height - h);
        return this with { Bounds = new ScreenRect(x, y, w, h) };
    }
}
