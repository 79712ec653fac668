using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>Moves a pointing arrow back and forth along <see cref="Direction"/>, so the eye finds it.</summary>
public class Bobbing : Component
{
    private RectTransform? _rect;
    private Vector2 _home;
    private float _phase;

    /// <summary>The direction the arrow points in (it moves towards it and back).</summary>
    public Vector2 Direction { get; set; } = new(0, -1);

    /// <summary>How far it moves, in interface units.</summary>
    public float Distance { get; set; } = 18f;

    /// <summary>Back-and-forth movements per second.</summary>
    public float Frequency { get; set; } = 1.6f;

    protected override void OnCreated()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _home = _rect.AnchoredPosition;
    }

    protected override void OnShown() => _phase = 0;

    protected override void OnHidden()
    {
        if (_rect != null) _rect.AnchoredPosition = _home;
    }

    protected override void OnFrame()
    {
        if (_rect == null) return;
        _phase += Time.UnscaledDeltaTime * Frequency;
        float t = 0.5f - 0.5f * MathF.Cos(_phase * MathF.Tau);
        _rect.AnchoredPosition = _home + Direction * (Distance * t);
    }
}
