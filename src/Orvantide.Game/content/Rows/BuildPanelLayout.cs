using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>
/// Puts the build panels and the batch tab where the window's shape wants them, live as it is
/// resized: along the bottom in portrait, as built; in landscape, down the right side below the
/// top bar, scaled by <see cref="LandscapeMetrics.SideScale"/> and as tall as the window allows,
/// so more rows show at once.
/// </summary>
public class BuildPanelLayout : Component
{
    private sealed record Placement(Vector2 Anchor, Vector2 Pivot, Vector2 Size, Vector2 Position, Vector3 Scale);

    private readonly Dictionary<SceneObject, Placement> _portrait = new(ReferenceEqualityComparer.Instance);

    protected override void OnShown()
    {
        Runtime.UI.ScreenChanged += Relayout;
        Relayout();
    }

    protected override void OnHidden() => Runtime.UI.ScreenChanged -= Relayout;

    public void Relayout()
    {
        var ui = Runtime.UI;
        bool landscape = ui.IsLandscape;
        var m = LandscapeMetrics.For(ui);
        float s = m.SideScale;
        // The panels' height in their own units: from the bottom margin up to below the top bar,
        // leaving room above for the batch tab's upper half.
        float panelHeight = landscape
            ? (m.Canvas.Y - m.TopHeight - 2 * LandscapeMetrics.MARGIN) / s - BuildPanel.PANEL_MARGIN - 40
            : BuildPanel.PANEL_HEIGHT;
        foreach (var child in SceneObject.Children)
        {
            var rt = child.GetComponent<RectTransform>();
            if (rt == null || rt.AnchorMin != rt.AnchorMax) continue;
            if (!_portrait.TryGetValue(child, out var p))
                _portrait[child] = p = new Placement(rt.AnchorMin, rt.Pivot, rt.SizeDelta, rt.AnchoredPosition, child.LocalScale);
            bool panel = child.GetComponentInChildren<ScrollList>(includeHidden: true) != null;
            rt.SetAnchor(landscape ? new Vector2(1, 0) : p.Anchor);
            rt.Pivot = p.Pivot;
            child.LocalScale = landscape ? p.Scale * s : p.Scale;
            var position = p.Position;
            // The tab sits on the panels' top edge, wherever that is now.
            if (!panel) position.Y += panelHeight - BuildPanel.PANEL_HEIGHT;
            rt.AnchoredPosition = landscape
                ? new Vector2(-m.SideWidth / 2, LandscapeMetrics.MARGIN - BuildPanel.PANEL_MARGIN * s) + position * s
                : position;
            if (panel) BuildPanel.Resize(child, panelHeight, summary: landscape);
        }
    }
}
