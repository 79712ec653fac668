using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// A bar that shows a value from 0 to 1 through the fill of an image, with an optional marker that
/// rides on the fill's edge. A bar whose value does not change does no work in its frame.
/// </summary>
public class ProgressBar : Component
{
    /// <summary>Below this difference the drawn fill counts as up to date.</summary>
    public const float FILL_EPSILON = 0.00001f;

    private float fillAmount;

    /// <summary>The filled image whose fill amount shows the progress.</summary>
    public Image? content { get; set; }

    /// <summary>Whether <see cref="edgeIcon"/> follows the edge of the fill.</summary>
    public bool IconOnEdge { get; set; }

    /// <summary>The marker on the edge (anchored at the middle of the bar); may be empty.</summary>
    public RectTransform? edgeIcon { get; set; }

    /// <summary>The progress, 0..1: a value below 0 stores 0, above 1 stores 1 (not-a-number stores 0).</summary>
    public float Progress
    {
        get => fillAmount;
        set => fillAmount = value > 1f ? 1f : value > 0f ? value : 0f;
    }

    /// <summary>True while the drawn fill lags behind <see cref="Progress"/> (the renderer has to draw again).</summary>
    public bool IsChanging => content != null && MathF.Abs(content.FillAmount - fillAmount) >= FILL_EPSILON;

    protected override void OnFirstRun() => PlaceEdgeIcon();

    protected override void OnFrame()
    {
        if (content == null || MathF.Abs(content.FillAmount - fillAmount) < FILL_EPSILON) return;
        content.FillAmount = fillAmount;
        PlaceEdgeIcon();
    }

    private void PlaceEdgeIcon()
    {
        if (!IconOnEdge || edgeIcon == null) return;
        float width = content?.RectTransform.Width ?? 0f;
        edgeIcon.AnchoredPosition = new Vector2((fillAmount - 0.5f) * width, 0f);
    }
}
