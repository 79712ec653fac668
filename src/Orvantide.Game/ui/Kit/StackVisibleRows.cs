using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Keeps the shown rows of a panel in one evenly spaced column centred on <see cref="CentreY"/>:
/// a row that hides itself (the haptic toggle on a machine without haptics) leaves no gap.
/// </summary>
public sealed class StackVisibleRows : Component
{
    /// <summary>The rows, top to bottom.</summary>
    public List<SceneObject> Rows { get; } = new();

    /// <summary>Vertical position (in the parent's units) of the column's centre.</summary>
    public float CentreY { get; set; }

    /// <summary>Distance between the centres of two neighbouring rows.</summary>
    public float Spacing { get; set; } = 160;

    /// <summary>When set, rows of different heights are stacked edge to edge with this gap between them (instead of <see cref="Spacing"/>).</summary>
    public float? Gap { get; set; }

    private int _arrangedMask = -1;

    protected override void OnAfterFrame()
    {
        int mask = 0;
        for (int i = 0; i < Rows.Count; i++)
            if (Rows[i].ActiveSelf) mask |= 1 << i;
        if (mask == _arrangedMask) return;
        _arrangedMask = mask;
        Arrange();
    }

    /// <summary>Places the shown rows now.</summary>
    public void Arrange()
    {
        var shown = Rows.Where(r => r.ActiveSelf).ToList();
        if (Gap is float gap)
        {
            float total = shown.Sum(r => r.GetComponent<RectTransform>()?.Size.Y ?? 0) + gap * Math.Max(0, shown.Count - 1);
            float y = CentreY + total / 2;
            foreach (var row in shown)
            {
                var rt = row.GetComponent<RectTransform>();
                if (rt == null) continue;
                float h = rt.Size.Y;
                rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y - h / 2);
                y -= h + gap;
            }
            return;
        }
        float top = CentreY + (shown.Count - 1) * Spacing / 2;
        for (int i = 0; i < shown.Count; i++)
        {
            var rect = shown[i].GetComponent<RectTransform>();
            if (rect == null) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, top - i * Spacing);
        }
    }
}
