using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Moves a pointing arrow back and forth along <see cref="Direction"/>, so the eye finds it. The
/// arrow swings around wherever the layout puts it (a window turned to landscape moves it), and
/// its motion is ambient: the screen redraws it at a gentle rate, and not at all with "reduce
/// motion" on.
/// </summary>
public class Bobbing : Component
{
    private RectTransform? _rect;
    private Vector2 _offset;
    private float _phase;

    /// <summary>Keeps every arrow still (the player's "reduce motion" setting).</summary>
    public static readonly GameLocal<bool> ReduceMotion = new(() => false);

    /// <summary>The direction the arrow points in (it moves towards it and back).</summary>
    public Vector2 Direction { get; set; } = new(0, -1);

    /// <summary>How far it moves, in interface units.</summary>
    public float Distance { get; set; } = 18f;

    /// <summary>Back-and-forth movements per second.</summary>
    public float Frequency { get; set; } = 1.6f;

    /// <summary>How far the arrow is from its place right now.</summary>
    public Vector2 Offset => _offset;

    protected override void OnCreated() => _rect = GetComponent<RectTransform>();

    protected override void OnShown() => _phase = 0;

    protected override void OnHidden() => Move(Vector2.Zero);

    protected override void OnFrame()
    {
        if (_rect == null) return;
        if (ReduceMotion.Value) { Move(Vector2.Zero); return; }
        _phase += Time.UnscaledDeltaTime * Frequency;
        float t = 0.5f - 0.5f * MathF.Cos(_phase * MathF.Tau);
        using (Runtime.Rendering.Ambient()) Move(Direction * (Distance * t));
    }

    /// <summary>Puts the arrow at <paramref name="offset"/> from its place (the place being wherever it is without the last offset).</summary>
    private void Move(Vector2 offset)
    {
        if (_rect == null || offset == _offset) return;
        _rect.AnchoredPosition = _rect.AnchoredPosition - _offset + offset;
        _offset = offset;
    }
}
