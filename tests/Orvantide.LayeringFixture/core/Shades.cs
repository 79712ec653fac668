namespace Orvantide.Game.Core;

/// <summary>
/// An upward use (core of ui) written so that no using line and no full name shows it: a name
/// relative to the game's namespace.
/// </summary>
internal static class Shades
{
    public static int Darker(int colour) => colour - 0x101010;

    public static int Highlight() => UI.Palette.Gold;
}
