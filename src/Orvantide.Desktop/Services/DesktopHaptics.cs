using Orvantide.Engine;

namespace Orvantide.Desktop.Services;

/// <summary>
/// The haptics of a computer, which has no haptic device: it keeps the switch and the engine
/// state the game sets, and the pulses go nowhere (nothing is kept, however long the game runs).
/// </summary>
public sealed class DesktopHaptics : IHapticsService
{
    public bool HapticsEnabled { get; set; } = true;

    /// <summary>True between <see cref="Initialize"/> and <see cref="Release"/>.</summary>
    public bool IsEngineRunning { get; private set; }

    public void Initialize() => IsEngineRunning = true;
    public void Release() => IsEngineRunning = false;
    public void Vibrate() { }
    public void Haptic(HapticKind kind) { }
    public void DeviceVibrate() { }
}
