using System.Numerics;

namespace Orvantide.Engine;

/// <summary>
/// A viewport onto content longer than itself (the build rows, the quest list). Put it on the
/// viewport object; <see cref="Content"/> is a child element, anchored to the viewport's top-left,
/// that holds the rows. Dragging or turning the wheel over the viewport moves the content, never
/// past its ends, and everything outside the viewport is clipped (the viewport gets a
/// <see cref="RectMask"/>). A press that turns into a drag does not click the row it started on.
/// Give the viewport an <see cref="Image"/> (even a clear one) so that presses between rows reach the list.
/// </summary>
public class ScrollList : Component, IDragHandler, IScrollHandler
{
    private RectTransform? _content;

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    internal override void OnAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
        if (SceneObject.GetComponent<RectMask>() == null) SceneObject.AddComponent<RectMask>();
    }

    public RectTransform Viewport => SceneObject.GetComponent<RectTransform>()!;

    /// <summary>The element holding the rows; it is anchored to the viewport's top-left corner with its pivot there.</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value == null) return;
            var size = value.Size;
            value.AnchorMin = new Vector2(0, 1);
            value.AnchorMax = new Vector2(0, 1);
            value.Pivot = new Vector2(0, 1);
            value.SizeDelta = size;
            value.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>How far the content is scrolled: x to the right, y downwards, in canvas units (0, 0 at the start).</summary>
    public Vector2 ScrollOffset
    {
        get
        {
            if (_content == null) return Vector2.Zero;
            var a = _content.AnchoredPosition;
            return new Vector2(-a.X, a.Y);
        }
        set
        {
            if (_content == null) return;
            var max = MaxScroll;
            var v = new Vector2(Horizontal ? Math.Clamp(value.X, 0, max.X) : 0, Vertical ? Math.Clamp(value.Y, 0, max.Y) : 0);
            _content.AnchoredPosition = new Vector2(-v.X, v.Y);
        }
    }

    /// <summary>The largest offset: how much longer (wider) the content is than the viewport.</summary>
    public Vector2 MaxScroll
    {
        get
        {
            if (_content == null) return Vector2.Zero;
            var c = _content.Size;
            var v = Viewport.Size;
            return new Vector2(Math.Max(0, c.X - v.X), Math.Max(0, c.Y - v.Y));
        }
    }

    /// <summary>Vertical position from 0 (top) to 1 (bottom); 0 when the content fits.</summary>
    public float VerticalPosition
    {
        get { var m = MaxScroll.Y; return m <= 0 ? 0 : ScrollOffset.Y / m; }
        set => ScrollOffset = new Vector2(ScrollOffset.X, value * MaxScroll.Y);
    }

    /// <summary>
    /// Stacks the shown children of <see cref="Content"/> from the top, each at its own height,
    /// <paramref name="spacing"/> apart after <paramref name="padding"/>, and sets the content's
    /// height to hold them. The scroll position is kept within the new length.
    /// </summary>
    public void ArrangeVertically(float spacing = 0, float padding = 0)
    {
        if (_content == null) return;
        float y = padding;
        foreach (var child in _content.SceneObject.Children)
        {
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            float h = rt.Size.Y;
            rt.AnchorMin = new Vector2(rt.AnchorMin.X, 1);
            rt.AnchorMax = new Vector2(rt.AnchorMax.X, 1);
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -(y + h * (1 - rt.Pivot.Y)));
            y += h + spacing;
        }
        if (y > padding) y -= spacing;
        y += padding;
        _content.SizeDelta = new Vector2(_content.SizeDelta.X, y);
        ScrollOffset = ScrollOffset;
    }

    /// <summary>Scrolls just enough for <paramref name="row"/> (a descendant of the content) to be fully in view.</summary>
    public void ScrollIntoView(RectTransform row)
    {
        var view = Viewport.CanvasRect;
        var r = row.CanvasRect;
        var off = ScrollOffset;
        if (r.YMax > view.YMax) off.Y -= r.YMax - view.YMax;
        else if (r.Y < view.Y) off.Y += view.Y - r.Y;
        ScrollOffset = off;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        var off = ScrollOffset;
        // Dragging up moves the content up: the offset grows.
        ScrollOffset = new Vector2(off.X - e.CanvasDelta.X, off.Y + e.CanvasDelta.Y);
    }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        var off = ScrollOffset;
        if (Vertical) ScrollOffset = new Vector2(off.X, off.Y - e.ScrollDelta * WheelStep);
        else if (Horizontal) ScrollOffset = new Vector2(off.X - e.ScrollDelta * WheelStep, off.Y);
    }
}
