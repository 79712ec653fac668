using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Lays the main screen out for the window's shape, live as the window is resized. In portrait
/// every element stays where it was built. In landscape (see <see cref="LandscapeMetrics"/>) the
/// rule goes by each element's anchor, so it holds for whatever a feature adds to the canvas: a
/// band across the top (the top bar) is scaled down and spans the width; an element anchored to
/// a point keeps its anchor and offset, moved by <see cref="LandscapeMetrics.Move"/>; a band
/// along the bottom (the portrait build panel's slot) folds away; anything stretched another way
/// is left alone. With <see cref="MainCamera"/> set, the landmark's view, framed for portrait, is
/// shown as large as fits in the free area.
/// </summary>
public class ScreenLayout : Component
{
    private sealed record Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 Position, Vector3 Scale);

    private readonly Dictionary<SceneObject, Placement> _portrait = new(ReferenceEqualityComparer.Instance);
    private (bool landscape, Vector2 canvas, int children) _laidOut;

    /// <summary>The camera whose view is framed into the free area in landscape (may be empty).</summary>
    public Camera? MainCamera { get; set; }

    protected override void OnShown()
    {
        Runtime.UI.ScreenChanged += Relayout;
        Relayout();
    }

    protected override void OnHidden() => Runtime.UI.ScreenChanged -= Relayout;

    // Features may add elements later: they join the layout in the frame they appear.
    protected override void OnAfterFrame()
    {
        if (SceneObject.Children.Count != _laidOut.children) Relayout();
    }

    /// <summary>Lays the screen out for the current window now.</summary>
    public void Relayout()
    {
        var ui = Runtime.UI;
        bool landscape = ui.IsLandscape;
        var m = LandscapeMetrics.For(ui);
        foreach (var child in SceneObject.Children)
        {
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (!_portrait.TryGetValue(child, out var p))
            {
                p = new Placement(rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.SizeDelta, rt.AnchoredPosition, child.LocalScale);
                _portrait[child] = p;
            }
            Restore(rt, p);
            if (landscape) Place(rt, p, m);
        }
        if (MainCamera != null) MainCamera.PixelRect = landscape ? AcrossTheWindow(FramedView(ui, m), ui) : null;
        _laidOut = (landscape, ui.CanvasSize, SceneObject.Children.Count);
    }

    private static void Restore(RectTransform rt, Placement p)
    {
        rt.AnchorMin = p.AnchorMin;
        rt.AnchorMax = p.AnchorMax;
        rt.Pivot = p.Pivot;
        rt.SizeDelta = p.SizeDelta;
        rt.AnchoredPosition = p.Position;
        rt.SceneObject.LocalScale = p.Scale;
    }

    private static void Place(RectTransform rt, Placement p, LandscapeMetrics m)
    {
        bool acrossX = p.AnchorMin.X == 0 && p.AnchorMax.X == 1;
        bool pointY = p.AnchorMin.Y == p.AnchorMax.Y;
        if (acrossX && pointY && p.AnchorMin.Y == 1)
        {
            // The top bar: smaller, across the whole width, its contents at its corners and centre.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.SizeDelta = new Vector2(m.Canvas.X / m.TopScale, p.SizeDelta.Y);
            rt.AnchoredPosition = Vector2.Zero;
            rt.SceneObject.LocalScale = p.Scale * m.TopScale;
        }
        else if (acrossX && pointY && p.AnchorMin.Y == 0)
        {
            // The portrait build panel's band: the panel is at the side now.
            rt.SizeDelta = new Vector2(p.SizeDelta.X, 0);
        }
        else if (p.AnchorMin == p.AnchorMax)
        {
            rt.AnchoredPosition = m.Move(p.AnchorMin, p.Position);
        }
    }

    /// <summary>
    /// The screen rectangle (pixels) for a view framed for the portrait canvas, placed so that the
    /// portrait band between the top bar and the build panel (where the landmark stands) fills
    /// the free area, centred.
    /// </summary>
    public static Rect FramedView(UiSystem ui, LandscapeMetrics m)
    {
        var portrait = UiSystem.ReferenceResolution;
        float bandHeight = portrait.Y - LandscapeMetrics.PORTRAIT_TOP - LandscapeMetrics.PORTRAIT_BOTTOM;
        float bandCentreFromTop = LandscapeMetrics.PORTRAIT_TOP + bandHeight / 2;
        var free = m.Free;
        float k = 0.95f * MathF.Min(free.Height / bandHeight, free.Width / portrait.X);
        float x = free.X + free.Width / 2 - portrait.X * k / 2;
        float top = m.TopHeight + free.Height / 2 - bandCentreFromTop * k;
        float s = ui.ScaleFactor;
        return new Rect(x * s, top * s, portrait.X * k * s, portrait.Y * k * s);
    }

    /// <summary>
    /// The framed view widened about its centre until it spans the window (pixels): the landmark
    /// stays where and as large as the frame puts it, and the sky goes on to the window's edges,
    /// so a cloud drifting in from the left is seen coming in rather than cut off at the frame's
    /// edge. (The right-hand part runs under the build panel.)
    /// </summary>
    public static Rect AcrossTheWindow(Rect view, UiSystem ui)
    {
        float centre = view.X + view.Width / 2;
        float half = MathF.Max(view.Width / 2, MathF.Max(centre, ui.ScreenSize.X - centre));
        return new Rect(centre - half, view.Y, 2 * half, view.Height);
    }
}
