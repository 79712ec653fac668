using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Sends the game's haptic pulses through the haptics service. One manager serves the whole
/// game: the first one created keeps itself across scene changes; the ones of later scenes
/// destroy their own object.
/// </summary>
public class VibrationManager : Component
{
    private static readonly InstanceSlot<VibrationManager> _instance = new();
    private bool _wasHidden;

    /// <summary>The game's vibration manager, or null.</summary>
    public static VibrationManager? instance => _instance.Value;

    private IHapticsService Haptics => HapticsServices.For(Runtime);

    protected override void OnCreated()
    {
        Haptics.Initialize();
        if (!_instance.Claim(this))
        {
            SceneObject.Destroy();
            return;
        }
        // Put on a root object of its scene; it moves to the objects that outlive scenes.
        Runtime.KeepAcrossScenes(SceneObject);
    }

    protected override void OnShown()
    {
        // Back from being hidden: the engine was released then.
        if (_wasHidden && IsInstance) Haptics.Initialize();
        _wasHidden = false;
    }

    protected override void OnHidden()
    {
        _wasHidden = true;
        // A duplicate that removes itself must not take the haptics engine away from the manager in use.
        if (IsInstance) Haptics.Release();
    }

    protected override void OnDestroyed() => _instance.Release(this);

    private bool IsInstance => ReferenceEquals(_instance.Value, this);

    /// <summary>The device's plain vibration; felt even with haptic feedback switched off.</summary>
    public virtual void TriggerDefault() => Haptics.DeviceVibrate();

    public virtual void TriggerVibrate() => Haptics.Vibrate();
    public virtual void TriggerSelection() => Haptics.Haptic(HapticKind.Selection);
    public virtual void TriggerSuccess() => Haptics.Haptic(HapticKind.Success);
    public virtual void TriggerWarning() => Haptics.Haptic(HapticKind.Warning);
    public virtual void TriggerFailure() => Haptics.Haptic(HapticKind.Failure);
    public virtual void TriggerLightImpact() => Haptics.Haptic(HapticKind.LightImpact);
    public virtual void TriggerMediumImpact() => Haptics.Haptic(HapticKind.MediumImpact);
    public virtual void TriggerHeavyImpact() => Haptics.Haptic(HapticKind.HeavyImpact);
}
