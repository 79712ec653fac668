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
    public string Text { get => _text; set { if (_text != value) { _text = value; Changed(); } } }
    private string _text = "";

    /// <summary>The font's asset id (the backend loads fonts by it).</summary>
    public string FontId { get => _fontId; set { if (_fontId != value) { _fontId = value; Changed(); } } }
    private string _fontId = "";

    /// <summary>The text material's asset id (an outline material, for example); empty for the font's plain look.</summary>
    public string MaterialId { get => _materialId; set { if (_materialId != value) { _materialId = value; Changed(); } } }
    private string _materialId = "";

    /// <summary>Base size in canvas units (a <c>&lt;size&gt;</c> tag overrides it for its part).</summary>
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Changed(); } } }
    private float _fontSize = 36;

    public TextAlign Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Changed(); } } }
    private TextAlign _alignment = TextAlign.Center;

    /// <summary>Break lines that are wider than the rectangle.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Changed(); } } }
    private bool _wrap = true;

    /// <summary>Shrink the whole text (down to <see cref="MinFontSize"/>) until it fits the rectangle.</summary>
    public bool ShrinkToFit { get => _shrinkToFit; set { if (_shrinkToFit != value) { _shrinkToFit = value; Changed(); } } }
    private bool _shrinkToFit;

    public float MinFontSize { get => _minFontSize; set { if (_minFontSize != value) { _minFontSize = value; Changed(); } } }
    private float _minFontSize = 10;

    /// <summary>Multiplier of the distance between lines.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Changed(); } } }
    private float _lineSpacing = 1f;

    /// <summary>Read the rich-text tags (off: the text shows as written).</summary>
    public bool RichText { get => _richText; set { if (_richText != value) { _richText = value; Changed(); } } }
    private bool _richText = true;

    /// <summary>Draw the text with an outline.</summary>
    public bool Outlined { get => _outlined; set { if (_outlined != value) { _outlined = value; Changed(); } } }
    private bool _outlined;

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
