using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>Sends haptic pulses of the kinds the game uses.</summary>
public class VibrationManager : Component
{
    private static readonly InstanceSlot<VibrationManager> _instance = new();

    /// <summary>The game's vibration manager, or null.</summary>
    public static VibrationManager? instance => _instance.Value;

    public virtual void TriggerDefault() { }
    public virtual void TriggerVibrate() { }
    public virtual void TriggerSelection() { }
    public virtual void TriggerSuccess() { }
    public virtual void TriggerWarning() { }
    public virtual void TriggerFailure() { }
    public virtual void TriggerLightImpact() { }
    public virtual void TriggerMediumImpact() { }
    public virtual void TriggerHeavyImpact() { }
}
