using Orvantide.Engine;
using EImage = Orvantide.Engine.Image;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// Everything about one item of the interface's draw list that shows in its pixels: the graphic,
/// where it is drawn and clipped, its tint (and so its opacity), and the settings of its picture
/// or text. Two equal states draw the same pixels.
/// </summary>
public readonly record struct UiItemState(
    Graphic Graphic, Rect Rect, Rect? Clip, Color32 Color,
    string? Sprite, float FillAmount, FillDirection FillDirection, bool PreserveAspect,
    string? Text, string? FontId, string? MaterialId, float FontSize, TextAlign Alignment, bool Wrap,
    bool ShrinkToFit, float MinFontSize, float LineSpacing, bool RichText, bool Outlined,
    IPicture? Picture = null, int PictureVersion = 0)
{
    public static UiItemState Of(in UiDrawItem item)
    {
        var g = item.Graphic;
        return g switch
        {
            EImage i => new UiItemState(g, item.Rect, item.Clip, g.Color, i.Sprite, i.FillAmount, i.FillDirection, i.PreserveAspect,
                null, null, null, 0, default, false, false, 0, 0, false, false, i.Picture, i.Picture?.Version ?? 0),
            Label l => new UiItemState(g, item.Rect, item.Clip, g.Color, null, 0, FillDirection.None, false,
                l.Text, l.FontId, l.MaterialId, l.FontSize, l.Alignment, l.Wrap, l.ShrinkToFit, l.MinFontSize, l.LineSpacing, l.RichText, l.Outlined),
            _ => new UiItemState(g, item.Rect, item.Clip, g.Color, null, 0, FillDirection.None, false,
                null, null, null, 0, default, false, false, 0, 0, false, false),
        };
    }
}
