using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// The reward for finishing a landmark: for the few seconds of the "… complete!" banner, the
/// interface in the sky (the landmark's name, the quest strip, the button columns, the mine, the
/// arrows) steps aside, and the camera glides until the whole model stands in the part of the
/// screen that nothing covers: below the top bar and the banner, above the build panel (in a
/// landscape window, left of the side panel). When the shot ends the interface comes back and the
/// camera glides out to the usual view.
/// </summary>
public sealed class CompletionShot : Component
{
    /// <summary>Room kept around the model, in canvas units.</summary>
    public const float MARGIN = 24f;

    /// <summary>In portrait, the batch tab stands this far above the build panel's band.</summary>
    public const float PORTRAIT_TAB = 60f;

    private static readonly InstanceSlot<CompletionShot> _instance = new();

    /// <summary>The scene's completion shot, or null.</summary>
    public static CompletionShot? instance => _instance.Value;

    /// <summary>The main screen's canvas: its children step aside during the shot, except <see cref="Keep"/>.</summary>
    public SceneObject? Interface { get; set; }

    /// <summary>Children of <see cref="Interface"/> that stay (the top bar, the build panel's band).</summary>
    public List<SceneObject> Keep { get; } = new();

    /// <summary>The banner over the model's place: the toast that says "… complete!".</summary>
    private static SceneObject? Banner => Hook<Toast>.Value?.SceneObject;

    private readonly List<SceneObject> _hidden = new();
    private TimerHandle? _end, _frame;

    /// <summary>The shot is on.</summary>
    public bool Running { get; private set; }

    protected override void OnCreated() => _instance.Claim(this);

    protected override void OnDestroyed() => _instance.Release(this);

    protected override void OnHidden() => End(glideOut: false);

    /// <summary>Starts the shot of <paramref name="landmark"/> for <paramref name="seconds"/>, gliding in over <paramref name="glide"/>.</summary>
    public void Begin(SceneObject landmark, float seconds, float glide)
    {
        _end?.Cancel();
        if (!Running) VibrationManager.instance?.TriggerHeavyImpact(); // as the camera sets off
        Running = true;
        StepAside();
        // The last pieces are still dropping: the model is measured once they have landed.
        _frame?.Cancel();
        _frame = Scheduler.After(ShreddedModel.DROP_DURATION, () => { if (Running) Frame(landmark, glide); }, this, unscaled: true);
        _end = Scheduler.After(seconds, () => End(glideOut: true), this, unscaled: true);
    }

    // What another feature shows during the shot (a button that comes with the income) waits for its end too.
    protected override void OnAfterFrame()
    {
        if (Running) StepAside();
    }

    private void StepAside()
    {
        if (Interface == null) return;
        foreach (var child in Interface.Children)
        {
            if (!child.ActiveSelf || Keep.Contains(child)) continue;
            child.SetActive(false);
            if (!_hidden.Contains(child)) _hidden.Add(child);
        }
    }

    private void End(bool glideOut)
    {
        _end?.Cancel();
        _end = null;
        _frame?.Cancel();
        _frame = null;
        if (!Running) return;
        Running = false;
        foreach (var o in _hidden)
            if (!o.IsDestroyed) o.SetActive(true);
        _hidden.Clear();
        if (glideOut) Camera.Main?.GetComponent<CameraControl>()?.SmoothZoomOut(LandmarkObject.COMPLETION_ZOOM_DURATION);
    }

    /// <summary>
    /// The screen rectangle (pixels) the model is framed into: below the top bar and the banner,
    /// above the build panel (portrait) or left of the side panel (landscape), less a margin.
    /// </summary>
    public Rect TargetRect()
    {
        var ui = Runtime.UI;
        var canvas = ui.CanvasSize;
        float top, bottom, right;
        if (ui.IsLandscape)
        {
            var m = LandscapeMetrics.For(ui);
            top = m.TopHeight;
            bottom = canvas.Y;
            right = canvas.X - m.SideWidth - LandscapeMetrics.MARGIN;
        }
        else
        {
            top = LandscapeMetrics.PORTRAIT_TOP;
            bottom = canvas.Y - LandscapeMetrics.PORTRAIT_BOTTOM - PORTRAIT_TAB;
            right = canvas.X;
        }
        // Canvas y runs up from the bottom; the banner's lowest edge is as far down as the model may reach up.
        if (Banner?.Rect() is { } banner) top = MathF.Max(top, canvas.Y - banner.CanvasRect.Y);
        var area = new Rect(MARGIN, top + MARGIN, right - 2 * MARGIN, bottom - top - 2 * MARGIN);
        float s = ui.ScaleFactor;
        return new Rect(area.X * s, area.Y * s, area.Width * s, area.Height * s);
    }

    /// <summary>Where the shown meshes under <paramref name="model"/> are on the screen (pixels), or null when nothing is drawn.</summary>
    public static Rect? ScreenRect(SceneObject model, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is not { } mesh || mesh.Positions.Count == 0) continue;
            var (lo, hi) = mesh.Bounds();
            var world = renderer.SceneObject.WorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                var p = camera.WorldToScreen(Vector3.Transform(corner, world));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
                any = true;
            }
        }
        return any ? Rect.FromMinMax(min, max) : null;
    }

    // An orthographic view scales the model about the view's centre and moves it with the camera,
    // so the end of the glide is worked out once from where the model is now.
    private void Frame(SceneObject landmark, float glide)
    {
        var camera = Camera.Main;
        var control = camera?.GetComponent<CameraControl>();
        if (camera == null || control == null || ScreenRect(landmark, camera) is not { } now) return;
        var target = TargetRect();
        if (now.Width <= 0 || now.Height <= 0 || target.Width <= 0 || target.Height <= 0) return;

        float k = MathF.Max(now.Width / target.Width, now.Height / target.Height);
        var viewCentre = camera.ScreenOrigin + camera.ScreenSize / 2;
        float pixelsPerUnit = camera.ScreenSize.Y / (2 * camera.OrthographicSize * k);
        var after = viewCentre + (now.Center - viewCentre) / k;
        var shift = (after - target.Center) / pixelsPerUnit;
        var from = control.SceneObject.LocalPosition;
        var to = from + new Vector3(shift.X, -shift.Y, 0);

        control.SceneObject.CancelTweens();
        Runtime.Tweens.Cancel(control);
        float size = control.FramedSize;
        Runtime.Tweens.Value(size, size * k, glide, v => control.FramedSize = v, target: control).SetEase(Ease.InOutCirc);
        control.SceneObject.TweenLocalPosition(to, glide).SetEase(Ease.InOutCirc);
    }
}
