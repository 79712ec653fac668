namespace Orvantide.Engine;

/// <summary>
/// A text on the interface. The text may carry rich-text tags (colours, bold, sizes, the coin
/// icon); the label lays it out in its rectangle with the runtime's <see cref="ITextMeasurer"/>:
/// broken into lines when <see cref="Wrap"/> is set, aligned by <see cref="Alignment"/>, and
/// shrunk down to <see cref="MinFontSize"/> when <see cref="ShrinkToFit"/> is set and it would not
/// fit. Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is turned on.
/// </summary>
public class Label : Graphic
{
    private TextLayout? _layout;
    private (string text, string font, float size, float w, float h, TextAlign align, bool wrap, bool shrink, float min, float spacing, bool rich, Color32 color, ITextMeasurer? m) _key;

    public Label() => RaycastTarget = false;

    /// <summary>The text, with its tags.</summary>
    public string Text { get; set; } = "";

    /// <summary>The font's asset id (the backend loads fonts by it).</summary>
    public string FontId { get; set; } = "";

    /// <summary>The text material's asset id (an outline material, for example); empty for the font's plain look.</summary>
    public string MaterialId { get; set; } = "";

    /// <summary>Base size in canvas units (a <c>&lt;size&gt;</c> tag overrides it for its part).</summary>
    public float FontSize { get; set; } = 36;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Break lines that are wider than the rectangle.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the whole text (down to <see cref="MinFontSize"/>) until it fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 10;

    /// <summary>Multiplier of the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Read the rich-text tags (off: the text shows as written).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Draw the text with an outline.</summary>
    public bool Outlined { get; set; }

    /// <summary>The text without its tags.</summary>
    public string PlainText => RichText ? Engine.RichText.StripTags(Text) : Text;

    /// <summary>The current layout (computed again only when the text, style, size or measurer changed).</summary>
    public TextLayout Layout()
    {
        var measurer = Runtime.Services.Get<ITextMeasurer>() ?? MonospaceTextMeasurer.Instance;
        var size = RectTransform.Size;
        var key = (Text ?? "", FontId, FontSize, size.X, size.Y, Alignment, Wrap, ShrinkToFit, MinFontSize, LineSpacing, RichText, Color, (ITextMeasurer?)measurer);
        if (_layout != null && key.Equals(_key)) return _layout;
        _key = key;
        _layout = TextLayout.Build(Text ?? "", measurer, new TextLayout.Settings(
            FontId, FontSize, Color, size.X, size.Y, Alignment, Wrap, ShrinkToFit, MinFontSize, LineSpacing, RichText));
        return _layout;
    }
}
