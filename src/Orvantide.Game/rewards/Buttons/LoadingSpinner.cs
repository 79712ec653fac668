using Orvantide.Engine;

namespace Orvantide.Game.Rewards;

/// <summary>A loading arc: a ring that fills and empties around and around while it shows (drawn at the renderer's gentle rate).</summary>
public sealed class LoadingSpinner : Component
{
    private Image? _arc;
    private float _t;

    /// <summary>Turns per second.</summary>
    public float Speed { get; set; } = 0.8f;

    protected override void OnCreated() => _arc = GetComponent<Image>();

    protected override void OnShown() => _t = 0;

    protected override void OnFrame()
    {
        if (_arc == null) return;
        _t = (_t + Time.UnscaledDeltaTime * Speed) % 2f;
        // 0..1 fills clockwise, 1..2 empties clockwise. Nobody asked for this motion: the renderer
        // draws it at its gentle rate.
        using var _ = Runtime.Rendering.Ambient();
        _arc.FillDirection = _t < 1f ? FillDirection.Clockwise : FillDirection.CounterClockwise;
        _arc.FillAmount = _t < 1f ? _t : 2f - _t;
    }
}
