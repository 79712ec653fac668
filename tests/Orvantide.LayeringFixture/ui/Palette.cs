/*
 * Supplies the gold that core's Shades and ui's Swatch read.
 */
namespace Orvantide.Game.UI;

internal static class Palette
{
    public static readonly int Gold = 0xFFC93C;
}
