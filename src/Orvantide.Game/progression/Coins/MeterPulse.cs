using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Progression;

/// <summary>The balance meter's answer to an arriving coin: a short punch of its scale (one at a time, so a stream of coins keeps it beating).</summary>
public class MeterPulse : Component
{
    public const float PUNCH = 0.18f;
    public const float DURATION = 0.25f;

    private Vector3 _rest = Vector3.One;

    protected override void OnCreated() => _rest = SceneObject.LocalScale;

    public void Pulse()
    {
        if (!IsActiveAndEnabled || SceneObject.IsTweening()) return;
        SceneObject.LocalScale = _rest;
        SceneObject.TweenLocalScale(_rest * (1 + PUNCH), DURATION).SetEase(Ease.Punch);
    }

    protected override void OnHidden()
    {
        SceneObject.CancelTweens();
        SceneObject.LocalScale = _rest;
    }
}
