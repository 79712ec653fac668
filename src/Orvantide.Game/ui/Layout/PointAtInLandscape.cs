using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Keeps a bobbing hint arrow pointing at its target in landscape, where the element it points
/// at has moved (the build rows go to the side): the arrow rests just above the target's top
/// centre. In portrait it stays where it was built.
/// </summary>
public class PointAtInLandscape : Component
{
    /// <summary>Room between the arrow's box and the target, in interface units.</summary>
    public const float GAP = 4f;

    /// <summary>The element to point at now (null: nothing to point at, the arrow stays put).</summary>
    public Func<RectTransform?>? Target { get; set; }

    private RectTransform? _rect;
    private Bobbing? _bobbing;

    protected override void OnCreated()
    {
        _rect = GetComponent<RectTransform>();
        _bobbing = GetComponent<Bobbing>();
    }

    protected override void OnShown() => Place();

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        if (_rect == null || !Runtime.UI.IsLandscape || SceneObject.Parent?.GetComponent<RectTransform>() is not { } parent) return;
        if (Target?.Invoke() is not { } target || !target.SceneObject.ActiveInHierarchy) return;
        var at = target.CanvasRect;
        var box = parent.CanvasRect;
        // Where the arrow's pivot goes for its box to sit centred just above the target.
        var size = _rect.Size;
        var pivotPoint = new Vector2(at.Center.X + (_rect.Pivot.X - 0.5f) * size.X, at.YMax + GAP + _rect.Pivot.Y * size.Y);
        var anchorPoint = new Vector2(box.X + _rect.AnchorMin.X * box.Width, box.Y + _rect.AnchorMin.Y * box.Height);
        var place = pivotPoint - anchorPoint + (_bobbing?.Offset ?? Vector2.Zero);
        if (Vector2.DistanceSquared(place, _rect.AnchoredPosition) > 0.01f) _rect.AnchoredPosition = place;
    }
}
