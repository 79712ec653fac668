using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Keeps dialog cards readable and whole on any window: in landscape each card (a child of a
/// panel that is anchored to a point) is scaled down until it fits the canvas with a margin; in
/// portrait it has its built size. Put it on the parent of the panels (<see cref="Depth"/> 2) or
/// on a popup (depth 1).
/// </summary>
public class DialogFit : Component
{
    /// <summary>Share of the canvas a card may cover.</summary>
    public const float FILL = 0.94f;

    /// <summary>What a card's title ribbon and buttons reach beyond its rectangle, above and below together.</summary>
    public const float OVERHANG = 140f;

    /// <summary>1: the children are the cards; 2: the children are panels holding cards.</summary>
    public int Depth { get; set; } = 2;

    private readonly Dictionary<SceneObject, Vector3> _built = new(ReferenceEqualityComparer.Instance);

    protected override void OnShown()
    {
        Runtime.UI.ScreenChanged += Fit;
        Fit();
    }

    protected override void OnHidden() => Runtime.UI.ScreenChanged -= Fit;

    public void Fit()
    {
        var ui = Runtime.UI;
        var canvas = ui.CanvasSize;
        foreach (var card in Cards())
        {
            var rt = card.GetComponent<RectTransform>();
            if (rt == null || rt.AnchorMin != rt.AnchorMax) continue;
            if (!_built.TryGetValue(card, out var scale)) _built[card] = scale = card.LocalScale;
            var size = rt.Size;
            float s = ui.IsLandscape && size.X > 0 && size.Y > 0
                ? MathF.Min(1, MathF.Min(FILL * canvas.Y / (size.Y + OVERHANG), FILL * canvas.X / size.X))
                : 1;
            card.LocalScale = scale * s;
        }
    }

    private IEnumerable<SceneObject> Cards()
    {
        foreach (var child in SceneObject.Children)
        {
            if (Depth <= 1) { yield return child; continue; }
            foreach (var card in child.Children) yield return card;
        }
    }
}
