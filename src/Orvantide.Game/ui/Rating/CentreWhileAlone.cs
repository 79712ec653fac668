using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>Puts an element in the middle of its row while its partner is hidden, and beside it (at <see cref="PairedX"/>) while it shows.</summary>
public sealed class CentreWhileAlone : Component
{
    public SceneObject? Element { get; set; }
    public SceneObject? Partner { get; set; }
    public float PairedX { get; set; }

    protected override void OnAfterFrame() => Apply();
    protected override void OnShown() => Apply();

    private void Apply()
    {
        var rect = Element?.GetComponent<RectTransform>();
        if (rect == null || Partner == null) return;
        float x = Partner.ActiveSelf ? PairedX : 0;
        if (rect.AnchoredPosition.X != x) rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }
}
