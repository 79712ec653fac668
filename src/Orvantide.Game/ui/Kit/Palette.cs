/*
 * Fixed tints that the builders give to images, such as Green for a progress bar's fill and Red
 * for a badge. The hex entries state no alpha, so code that wants one see-through derives it with
 * WithAlpha, as CaptionPill does with Ink at 150.
 */
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>The colours of the interface.</summary>
public static class Palette
{
    /// <summary>
    /// The fourth argument of Rgb is alpha: 190 of 255 is about 75% opaque.
    /// </summary>
    public static readonly Color32 BarBack = Rgb(14, 26, 52, 190);
    public static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    public static readonly Color32 Cream = Color32.FromHex(0xFBF6EC);
    public static readonly Color32 Ink = Color32.FromHex(0x3A3F58);
    public static readonly Color32 Blue = Color32.FromHex(0x3C8DEB);
    public static readonly Color32 Green = Color32.FromHex(0x4CBF5F);
    public static readonly Color32 Orange = Color32.FromHex(0xFF9F1C);
    public static readonly Color32 Purple = Color32.FromHex(0x8E6BE8);
    public static readonly Color32 Pink = Color32.FromHex(0xF0609E);
    public static readonly Color32 Teal = Color32.FromHex(0x22B8B0);
    public static readonly Color32 Red = Color32.FromHex(0xE84A4A);
    public static readonly Color32 Grey = Color32.FromHex(0x8F96A8);
    public static readonly Color32 Slate = Color32.FromHex(0x5B6785);
    /// <summary>
    /// Black at 165 of 255, about 65% opaque, so what lies behind still shows.
    /// </summary>
    public static readonly Color32 Dim = Rgb(0, 0, 0, 165);
}
