namespace Orvantide.Engine;

/// <summary>
/// Something drawn on the interface: an <see cref="Image"/> or a <see cref="Label"/>. It fills the
/// rectangle of its object, tinted by <see cref="Color"/>, and, when <see cref="RaycastTarget"/> is
/// set, catches the pointer (so nothing below it gets the press).
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Tint (and opacity) of the element.</summary>
    public Color32 Color { get => _color; set { if (_color != value) { _color = value; Changed(); } } }
    private Color32 _color = Color32.White;

    /// <summary>Tells the renderer that what this element shows has changed (the setters call it).</summary>
    protected void Changed() => SceneObject?.Scene?.Runtime.Rendering.MarkChanged();

    /// <summary>The element catches pointer presses and hides the elements below it from them.</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added with the graphic when missing).</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    internal override void OnAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>The element's rectangle on the canvas.</summary>
    public Rect CanvasRect => RectTransform.CanvasRect;
}

/// <summary>How a filled image hides part of itself.</summary>
public enum FillDirection
{
    /// <summary>The whole image shows; the fill amount is ignored.</summary>
    None = 0,
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
    /// <summary>A pie that grows clockwise from the top.</summary>
    Clockwise,
    /// <summary>A pie that grows counter-clockwise from the top.</summary>
    CounterClockwise,
}

/// <summary>
/// A picture on the interface: a sprite (by the id the backend loads it by), tinted, optionally
/// filled only in part (progress bars and circles) and optionally kept at the sprite's aspect.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite's asset id; empty draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public string Sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; Changed(); } } }
    private string _sprite = "";

    /// <summary>A picture the game paints itself, drawn instead of <see cref="Sprite"/> when set.</summary>
    public IPicture? Picture { get; set; }

    /// <summary>How much of the image shows with a <see cref="FillDirection"/>, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == _fillAmount) return;
            _fillAmount = v;
            Changed();
        }
    }

    public FillDirection FillDirection { get => _fillDirection; set { if (_fillDirection != value) { _fillDirection = value; Changed(); } } }
    private FillDirection _fillDirection = FillDirection.None;

    /// <summary>Draw the sprite at its own aspect, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; Changed(); } } }
    private bool _preserveAspect;

    /// <summary>
    /// The canvas rectangle the sprite is drawn in, for a sprite of the given width-to-height
    /// aspect (the whole rectangle unless <see cref="PreserveAspect"/>).
    /// </summary>
    public Rect DrawRect(float spriteAspect)
    {
        var r = CanvasRect;
        if (!PreserveAspect || spriteAspect <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float rectAspect = r.Width / r.Height;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
    }

    /// <summary>
    /// For a straight fill: the visible part of <paramref name="drawRect"/> on the canvas and the
    /// part of the sprite it shows (u, v from 0 to 1, v from the bottom). Pie fills return the whole rectangle.
    /// </summary>
    public (Rect visible, Rect uv) FilledPart(Rect drawRect)
    {
        float f = FillDirection == FillDirection.None ? 1f : _fillAmount;
        var r = drawRect;
        return FillDirection switch
        {
            FillDirection.LeftToRight => (new Rect(r.X, r.Y, r.Width * f, r.Height), new Rect(0, 0, f, 1)),
            FillDirection.RightToLeft => (new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height), new Rect(1 - f, 0, f, 1)),
            FillDirection.BottomToTop => (new Rect(r.X, r.Y, r.Width, r.Height * f), new Rect(0, 0, 1, f)),
            FillDirection.TopToBottom => (new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f), new Rect(0, 1 - f, 1, f)),
            _ => (r, new Rect(0, 0, 1, 1)),
        };
    }
}
