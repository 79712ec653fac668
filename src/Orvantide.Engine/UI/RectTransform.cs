using System.Numerics;

namespace Orvantide.Engine;

/// <summary>
/// The rectangle of an interface element, placed in its parent's rectangle by anchors and a pivot.
///
/// <para>The anchors (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, each 0..1 of the parent's
/// size) mark a region of the parent; the element's size is that region's size plus
/// <see cref="SizeDelta"/>. <see cref="Pivot"/> (0..1 of the element's own size) is the point the
/// element is placed and scaled by. <see cref="AnchoredPosition"/> is the pivot's offset from the
/// anchor point (the anchor region taken at the pivot's fractions), in interface units.</para>
///
/// <para>The object's local position is the pivot's position in the parent's space (whose origin is
/// the parent's pivot), so position, local-position and scale tweens work on interface elements
/// as on any object. The root <see cref="Canvas"/> sits at the centre of the canvas, which makes an
/// element's world position its point in canvas coordinates (x right, y up, from the bottom-left).</para>
///
/// <para>When anchors, pivot or the parent's size change, the anchored position is kept.</para>
/// </summary>
public class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _lastReference;
    private SceneObject? _lastParent;
    private bool _tracked;

    internal override void OnAttached() => Track();

    /// <summary>Lower-left anchor, as fractions of the parent's size.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; Sync(); } }

    /// <summary>Upper-right anchor, as fractions of the parent's size.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; Sync(); } }

    /// <summary>The point of the element (fractions of its size) it is placed, scaled and rotated by.</summary>
    public Vector2 Pivot { get => _pivot; set { Sync(); _pivot = value; Sync(); } }

    /// <summary>Size added to the anchor region's size (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { Sync(); if (_sizeDelta != value) { _sizeDelta = value; SceneObject?.Scene?.Runtime.Rendering.MarkChanged(); } } }

    /// <summary>Sets both anchors to the same point (a fixed-size element).</summary>
    public void SetAnchor(Vector2 anchor) { Sync(); _anchorMin = anchor; _anchorMax = anchor; Sync(); }

    /// <summary>Stretches the element over the whole parent (with <paramref name="inset"/> on every side).</summary>
    public void Stretch(float inset = 0)
    {
        Sync();
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _sizeDelta = new Vector2(-2 * inset);
        Sync();
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The pivot's offset from the anchor point, in interface units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var lp = SceneObject.LocalPosition;
            return new Vector2(lp.X, lp.Y) - _lastReference;
        }
        set
        {
            Sync();
            var lp = SceneObject.LocalPosition;
            var p = _lastReference + value;
            SceneObject.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        }
    }

    /// <summary>The element's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            var region = parent.Size * (_anchorMax - _anchorMin);
            return region + _sizeDelta;
        }
        set
        {
            var parent = ParentRect;
            SizeDelta = value - parent.Size * (_anchorMax - _anchorMin);
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The element's rectangle in its own space (origin at the pivot, unscaled).</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>
    /// The element's rectangle on the canvas (x right, y up, from the canvas's bottom-left corner),
    /// with every scale of the element and its parents applied (rotation is not: the bounds are
    /// taken of the turned corners).
    /// </summary>
    public Rect CanvasRect
    {
        get
        {
            Sync();
            var r = LocalRect;
            var m = SceneObject.WorldMatrix;
            var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
            var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
            var c = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
            var d = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
            var min = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
            var max = new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The element's centre on the canvas (what a scripted click aims at).</summary>
    public Vector2 CanvasCenter => CanvasRect.Center;

    /// <summary>True when the canvas point lies on the element's rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    /// <summary>The rectangle of the parent element in the parent's own space (a zero rectangle when the parent is no interface element).</summary>
    internal Rect ParentRect
    {
        get
        {
            var parent = SceneObject?.Parent?.GetComponent<RectTransform>();
            return parent?.LocalRect ?? default;
        }
    }

    private Vector2 Reference()
    {
        var pr = ParentRect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.Min + pr.Size * anchor;
    }

    private void Track()
    {
        _lastReference = Reference();
        _lastParent = SceneObject.Parent;
        _tracked = true;
    }

    /// <summary>
    /// Keeps the anchored position when the anchor point moved (new anchors or pivot, the parent
    /// resized or changed): the object's local position moves with it.
    /// </summary>
    internal void Sync()
    {
        if (SceneObject == null) return;
        if (!_tracked) { Track(); return; }
        SceneObject.Parent?.GetComponent<RectTransform>()?.Sync();
        var reference = Reference();
        if (reference == _lastReference && ReferenceEquals(_lastParent, SceneObject.Parent)) return;
        var delta = reference - _lastReference;
        _lastReference = reference;
        _lastParent = SceneObject.Parent;
        if (delta != Vector2.Zero)
        {
            var lp = SceneObject.LocalPosition;
            SceneObject.LocalPosition = new Vector3(lp.X + delta.X, lp.Y + delta.Y, lp.Z);
        }
    }
}

/// <summary>Helpers to build interface elements in code.</summary>
public static class UiObjects
{
    /// <summary>
    /// Creates an interface element under <paramref name="parent"/>: an object with a
    /// <see cref="RectTransform"/> of the given size, centred on its anchor point.
    /// </summary>
    public static SceneObject CreateUiObject(this SceneObject parent, string name, Vector2 size, Vector2? anchoredPosition = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        return o;
    }

    /// <summary>The object's rectangle, or null when it is no interface element.</summary>
    public static RectTransform? Rect(this SceneObject obj) => obj.GetComponent<RectTransform>();
}
