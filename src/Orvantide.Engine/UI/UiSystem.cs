using System.Numerics;

namespace Orvantide.Engine;

/// <summary>A graphic to draw, in draw order, with the clip rectangle that applies to it (canvas coordinates).</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, Rect? Clip, Canvas Canvas);

/// <summary>
/// The interface of one running game: the window size, the portrait reference canvas of
/// 1080 × 1920 scaled to the window, the shown canvases, the draw order, hit testing and the
/// delivery of pointer presses, clicks, drags and wheel turns to the controls.
///
/// <para>The canvas keeps its reference size in the window's shorter direction and grows in the
/// other, so the whole window is covered and elements anchored to an edge stay at that edge.
/// Canvas coordinates run from the bottom-left corner, x right and y up; screen coordinates from
/// the window's top-left corner, x right and y down.</para>
/// </summary>
public sealed class UiSystem
{
    /// <summary>The reference canvas the interface is designed on (portrait).</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The height of the canvas in a window wider than tall: the interface is laid out for
    /// landscape there (see <see cref="IsLandscape"/>), on a canvas 1080 units high and as wide as
    /// the window's shape makes it.
    /// </summary>
    public const float LandscapeHeight = 1080f;

    /// <summary>Canvas units the pointer must move, while held, before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UiDrawItem> _drawList = new();
    private readonly PointerEvent _event = new();
    private int _canvasSerial;
    private Vector2 _screenSize = ReferenceResolution;
    private IPointerHandler? _pressTarget;
    private IDragHandler? _dragTarget;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPointer;

    internal UiSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The window's size in pixels (the backend sets it; 1080 × 1920 by default).</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            var v = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
            if (v == _screenSize) return;
            _screenSize = v;
            _runtime.Rendering.MarkChanged();
            RefreshCanvases();
            ScreenChanged?.Invoke();
        }
    }

    /// <summary>True when the window is wider than tall: the canvas is then 1080 units high and the screens lay themselves out for landscape.</summary>
    public bool IsLandscape => _screenSize.X > _screenSize.Y;

    /// <summary>Raised when the window's size (and so perhaps the canvas's shape) changed.</summary>
    public event Action? ScreenChanged;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => IsLandscape
        ? _screenSize.Y / LandscapeHeight
        : MathF.Min(_screenSize.X / ReferenceResolution.X, _screenSize.Y / ReferenceResolution.Y);

    /// <summary>The canvas's size in canvas units (the reference size, grown to the window's shape).</summary>
    public Vector2 CanvasSize => _screenSize / ScaleFactor;

    // ------------------------------------------------------------------ conversions

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = ScaleFactor;
        return new Vector2(screen.X / s, (_screenSize.Y - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float s = ScaleFactor;
        return new Vector2(canvas.X * s, _screenSize.Y - canvas.Y * s);
    }

    /// <summary>A canvas rectangle in screen pixels (top-left corner, y down), ready to draw.</summary>
    public Rect CanvasToScreen(Rect canvasRect)
    {
        float s = ScaleFactor;
        return new Rect(canvasRect.X * s, _screenSize.Y - canvasRect.YMax * s, canvasRect.Width * s, canvasRect.Height * s);
    }

    /// <summary>Where a world point appears on the canvas, seen through <paramref name="camera"/>.</summary>
    public Vector2 WorldToCanvas(Camera camera, Vector3 world)
    {
        var sp = camera.WorldToScreen(world);
        return ScreenToCanvas(new Vector2(sp.X, sp.Y));
    }

    /// <summary>The world point under a canvas point, <paramref name="depth"/> units in front of <paramref name="camera"/>.</summary>
    public Vector3 CanvasToWorld(Camera camera, Vector2 canvas, float depth) =>
        camera.ScreenToWorld(CanvasToScreen(canvas), depth);

    // ------------------------------------------------------------------ canvases and draw order

    internal int NextCanvasSerial() => ++_canvasSerial;
    /// <summary>
    /// Lets go of the last frame's draw order and draw list (an unloaded scene's canvases and
    /// graphics would otherwise stay referenced, and so in memory, until the next frame is drawn).
    /// </summary>
    internal void ForgetLastFrame()
    {
        _sorted.Clear();
        _drawList.Clear();
    }

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>The shown canvases.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Fits every root canvas to the current window (every frame, and when the window changes).</summary>
    public void RefreshCanvases()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].FitToScreen(this);
    }

    /// <summary>
    /// Every shown graphic in draw order (first drawn first): canvases by sort order, then the
    /// order they were shown; inside a canvas, parents before children, children in tree order.
    /// The list is reused: read it before the next call.
    /// </summary>
    public IReadOnlyList<UiDrawItem> DrawList()
    {
        RefreshCanvases();
        _drawList.Clear();
        _sorted.Clear();
        foreach (var c in _canvases) if (c.IsActiveAndEnabled && c.IsSortingRoot) _sorted.Add(c);
        _sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.ShownSerial.CompareTo(b.ShownSerial));
        foreach (var c in _sorted) Collect(c.SceneObject, c, null, true);
        return _drawList;
    }

    private void Collect(SceneObject o, Canvas canvas, Rect? clip, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        if (!isRoot)
        {
            var sub = o.GetComponent<Canvas>();
            if (sub != null && sub.IsSortingRoot && sub.Enabled) return; // drawn in its own turn
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled)
            {
                var r = g.CanvasRect;
                _drawList.Add(new UiDrawItem(g, r, clip, canvas));
            }
        }
        var mask = o.GetComponent<RectMask>();
        if (mask != null && mask.Enabled)
        {
            var r = o.GetComponent<RectTransform>()?.CanvasRect;
            if (r != null) clip = clip is { } c ? c.Intersect(r.Value) : r;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], canvas, clip, false);
    }

    /// <summary>The topmost shown graphic that catches the pointer at <paramref name="canvasPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        var list = DrawList();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (!item.Graphic.RaycastTarget) continue;
            if (item.Clip is { } clip && !clip.Contains(canvasPoint)) continue;
            if (item.Rect.Contains(canvasPoint)) return item.Graphic;
        }
        return null;
    }

    /// <summary>The control a press at <paramref name="canvasPoint"/> would go to (null when it hits nothing that takes presses).</summary>
    public IPointerHandler? PressTargetAt(Vector2 canvasPoint)
    {
        var hit = Raycast(canvasPoint);
        return hit == null ? null : Nearest<IPointerHandler>(hit.SceneObject);
    }

    private static T? Nearest<T>(SceneObject? o) where T : class
    {
        for (; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i].IsActiveAndEnabled) return t;
        }
        return null;
    }

    // ------------------------------------------------------------------ pointer delivery

    /// <summary>
    /// Delivers this frame's pointer input to the controls (the runtime calls it once a frame).
    /// The presses and releases are delivered one by one in the order they came, each at its
    /// own position, so clicks quicker than a frame are never lost or merged.
    /// </summary>
    internal void ProcessPointer(InputState input)
    {
        _event.ScrollDelta = 0;
        var transitions = input.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.Button != PointerButton.Primary) continue;
            var p = ScreenToCanvas(t.ScreenPosition);
            if (t.Down) Press(p);
            else
            {
                Hold(p);
                Release(p);
            }
        }
        var pos = input.CanvasPosition;
        _event.CanvasPosition = pos;
        if (input.PrimaryHeld) Hold(pos);

        if (input.WheelDelta != 0)
        {
            var hit = Raycast(pos);
            var scroll = hit == null ? null : Nearest<IScrollHandler>(hit.SceneObject);
            if (scroll != null)
            {
                _event.ScrollDelta = input.WheelDelta;
                scroll.OnScroll(_event);
            }
        }
    }

    private void Press(Vector2 pos)
    {
        _event.CanvasPosition = pos;
        var hit = Raycast(pos);
        _pressTarget = hit == null ? null : Nearest<IPointerHandler>(hit.SceneObject);
        _dragTarget = hit == null ? null : Nearest<IDragHandler>(hit.SceneObject);
        _dragging = false;
        _pressPosition = pos;
        _lastPointer = pos;
        _event.PressCanvasPosition = pos;
        _event.CanvasDelta = Vector2.Zero;
        _pressTarget?.OnPointerDown(_event);
    }

    /// <summary>The held pointer is at <paramref name="pos"/>: a press may become a drag, a drag follows.</summary>
    private void Hold(Vector2 pos)
    {
        if (_pressTarget == null && _dragTarget == null) return;
        _event.CanvasPosition = pos;
        _event.PressCanvasPosition = _pressPosition;
        if (!_dragging && _dragTarget != null && Vector2.Distance(pos, _pressPosition) > DragThreshold)
        {
            _dragging = true;
            _event.CanvasDelta = Vector2.Zero;
            _dragTarget.OnBeginDrag(_event);
            if (_pressTarget != null && !ReferenceEquals(_pressTarget, _dragTarget))
            {
                _pressTarget.OnPointerUp(_event);
                _pressTarget = null; // a drag is no click
            }
        }
        if (_dragging && pos != _lastPointer)
        {
            _event.CanvasDelta = pos - _lastPointer;
            _dragTarget!.OnDrag(_event);
        }
        _lastPointer = pos;
    }

    private void Release(Vector2 pos)
    {
        _event.CanvasPosition = pos;
        _event.PressCanvasPosition = _pressPosition;
        _event.CanvasDelta = Vector2.Zero;
        if (_dragging) _dragTarget?.OnEndDrag(_event);
        var target = _pressTarget;
        bool dragged = _dragging;
        _pressTarget = null; _dragTarget = null; _dragging = false;
        if (target != null)
        {
            target.OnPointerUp(_event);
            if (!dragged && ReferenceEquals(PressTargetAt(pos), target) && target is Component { IsActiveAndEnabled: true })
                target.OnPointerClick(_event);
        }
    }

    /// <summary>Finds a shown object by name (a path "Canvas/Panel/Button" from the scene roots, or any object of that name).</summary>
    public SceneObject? FindObject(string nameOrPath)
    {
        foreach (var scene in new[] { _runtime.ActiveScene, _runtime.PersistentScene })
        {
            if (scene == null) continue;
            var byPath = scene.Find(nameOrPath);
            if (byPath != null) return byPath;
        }
        foreach (var scene in new[] { _runtime.ActiveScene, _runtime.PersistentScene })
        {
            if (scene == null) continue;
            foreach (var root in scene.Roots)
            {
                if (root.Name == nameOrPath) return root;
                var deep = root.FindDeep(nameOrPath);
                if (deep != null) return deep;
            }
        }
        // "Row 2/GoButton": the first part found anywhere, the rest a path below it.
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0 && slash < nameOrPath.Length - 1 && FindObject(nameOrPath[..slash]) is { } first)
            return first.Find(nameOrPath[(slash + 1)..]);
        return null;
    }
}
