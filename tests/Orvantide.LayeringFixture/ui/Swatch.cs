namespace Orvantide.Game.UI;

/// <summary>A use downwards (ui of core) that the layering allows.</summary>
internal sealed class Swatch
{
    public int Shade() => Core.Shades.Darker(Palette.Gold);
}
