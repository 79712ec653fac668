using System.Numerics;

namespace Orvantide.Engine;

/// <summary>
/// The root of a tree of interface elements. A root canvas covers the whole window; canvases
/// are drawn in the order of <see cref="SortOrder"/> (lowest first, so popups give theirs a higher
/// number), canvases of equal order in the order they were shown; inside a canvas, parents draw
/// before their children and children in tree order. A canvas nested in another draws with its
/// parent canvas unless <see cref="OverrideSorting"/> gives it its own place.
/// </summary>
public class Canvas : Component
{
    internal int ShownSerial;

    /// <summary>Draw order of the canvas among the shown canvases; higher draws on top.</summary>
    public int SortOrder { get => _sortOrder; set { if (_sortOrder != value) { _sortOrder = value; Runtime.Rendering.MarkChanged(); } } }
    private int _sortOrder;

    /// <summary>A nested canvas with this set draws at its own <see cref="SortOrder"/> instead of with its parent.</summary>
    public bool OverrideSorting { get => _overrideSorting; set { if (_overrideSorting != value) { _overrideSorting = value; Runtime.Rendering.MarkChanged(); } } }
    private bool _overrideSorting;

    /// <summary>The canvas's rectangle (added with the canvas when missing).</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    internal override void OnAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>True for a canvas that is not inside another one: it covers the window.</summary>
    public bool IsRoot => SceneObject.Parent?.GetComponentInParent<Canvas>() == null;

    /// <summary>True for a canvas that has its own place in the draw order.</summary>
    internal bool IsSortingRoot => IsRoot || OverrideSorting;

    protected override void OnShown()
    {
        var ui = Runtime.UI;
        ShownSerial = ui.NextCanvasSerial();
        ui.AddCanvas(this);
        FitToScreen(ui);
    }

    protected override void OnHidden() => Runtime.UI.RemoveCanvas(this);

    /// <summary>Places a root canvas over the whole canvas area (the runtime does this every frame).</summary>
    internal void FitToScreen(UiSystem ui)
    {
        if (!IsRoot) return;
        var rt = RectTransform;
        var size = ui.CanvasSize;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SetAnchor(new Vector2(0.5f, 0.5f));
        rt.SizeDelta = size;
        if (SceneObject.Parent == null)
        {
            SceneObject.LocalPosition = new Vector3(size.X * 0.5f, size.Y * 0.5f, 0);
            SceneObject.LocalScale = Vector3.One;
            SceneObject.LocalRotation = Quaternion.Identity;
        }
    }
}

/// <summary>
/// Clips everything below its object to its object's rectangle, for drawing and for pointer
/// hits (the viewport of a scroll list).
/// </summary>
public class RectMask : Component
{
}

/// <summary>A pointer event handed to interface controls. One object is reused for every event: read it, do not keep it.</summary>
public sealed class PointerEvent
{
    /// <summary>The pointer on the canvas now.</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Where the pointer went down, on the canvas.</summary>
    public Vector2 PressCanvasPosition { get; internal set; }

    /// <summary>Movement since the last event, in canvas units.</summary>
    public Vector2 CanvasDelta { get; internal set; }

    /// <summary>Wheel turns, for scroll events.</summary>
    public float ScrollDelta { get; internal set; }
}

/// <summary>
/// A control that takes pointer presses. The press goes to the nearest handler on the hit
/// element or above it; it gets the click when the pointer is released over it again without a drag.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    void OnPointerClick(PointerEvent e) { }
}

/// <summary>A control that can be dragged (a scroll list, a slider). A drag starts once the pointer moved a few units while held.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e) { }
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e) { }
}

/// <summary>A control that takes mouse-wheel turns while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
