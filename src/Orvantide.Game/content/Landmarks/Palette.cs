/*
 * Holds colours shared between landmark models, which import them with using static, call Hex for
 * shades of their own and vary the results per piece with Shade.
 */
using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>The landmarks' colours.</summary>
internal static class Palette
{
    public static Color32 Hex(uint rgb) => Color32.FromHex(rgb);

    public static readonly Color32 Soil = Hex(0x7A5434);
    /// <summary>
    /// RushmoreModel has a method of the same name that hides this field there, so it must write
    /// Palette.Grass.
    /// </summary>
    public static readonly Color32 Grass = Hex(0x7DBB4B);
    public static readonly Color32 GrassDark = Hex(0x5E9E3C);
    public static readonly Color32 Leaves = Hex(0x4E9A3E);
    public static readonly Color32 LeavesDark = Hex(0x2F7434);
    public static readonly Color32 Trunk = Hex(0x7B5232);
    public static readonly Color32 Gravel = Hex(0xDCCCA6);
    public static readonly Color32 Stone = Hex(0xC9C2B4);
    public static readonly Color32 Granite = Hex(0x9E968C);
    public static readonly Color32 Water = Hex(0x3E93D6);
    public static readonly Color32 White = Hex(0xF3F0E8);
}
