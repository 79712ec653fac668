namespace Orvantide.Engine;

/// <summary>
/// The haptics where the platform has none (a headless run): it keeps the switch and the engine
/// state and records every pulse that would have been felt, in order. Package pulses need the
/// switch on and the engine started; the plain device vibration needs neither.
/// </summary>
public sealed class RecordingHaptics : IHapticsService
{
    private readonly List<HapticKind> _pulses = new();

    public bool HapticsEnabled { get; set; } = true;

    /// <summary>True between <see cref="Initialize"/> and <see cref="Release"/>.</summary>
    public bool IsEngineRunning { get; private set; }

    /// <summary>How many times the engine was started.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Every pulse that went out, oldest first.</summary>
    public IReadOnlyList<HapticKind> Pulses => _pulses;

    public void Initialize()
    {
        IsEngineRunning = true;
        InitializeCount++;
    }

    public void Release() => IsEngineRunning = false;

    public void Vibrate()
    {
        if (HapticsEnabled && IsEngineRunning) _pulses.Add(HapticKind.Vibrate);
    }

    public void Haptic(HapticKind kind)
    {
        if (kind == HapticKind.DeviceVibration) { DeviceVibrate(); return; }
        if (HapticsEnabled && IsEngineRunning) _pulses.Add(kind);
    }

    public void DeviceVibrate() => _pulses.Add(HapticKind.DeviceVibration);

    public void ClearPulses() => _pulses.Clear();
}
