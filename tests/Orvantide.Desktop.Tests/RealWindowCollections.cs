namespace Orvantide.Desktop.Tests;

/// <summary>
/// The longest real-window runs (each a display server, the game and a software renderer that
/// takes every core it can) go in two lines side by side rather than all at once, so a loaded
/// machine still gives each the time its frames need, and the suite does not wait for one long
/// line of them.
/// </summary>
internal static class RealWindow
{
    public const string First = "real window, first line";
    public const string Second = "real window, second line";
}
