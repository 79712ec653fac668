
namespace Orvantide.Engine;

/// <summary>The kinds of haptic pulse the game sends.</summary>
public enum HapticKind
{
    /// <summary>The plain device vibration, sent past the haptic switch.</summary>
    DeviceVibration = 0,
    /// <summary>The haptic package's plain vibration.</summary>
    Vibrate = 1,
    Selection = 2,
    Success = 3,
    Warning = 4,
    Failure = 5,
    LightImpact = 6,
    MediumImpact = 7,
    HeavyImpact = 8,
}

/// <summary>
/// The haptic feedback of the device: a haptics engine that is started and released, a global
/// switch that silences every package pulse, and the plain device vibration that ignores it.
/// </summary>
public interface IHapticsService
{
    /// <summary>The global switch: while false, <see cref="Vibrate"/> and <see cref="Haptic"/> do nothing.</summary>
    bool HapticsEnabled { get; set; }

    /// <summary>Starts the haptics engine (again after a release).</summary>
    void Initialize();

    /// <summary>Releases the haptics engine.</summary>
    void Release();

    /// <summary>The package's plain vibration.</summary>
    void Vibrate();

    /// <summary>A package haptic of the given kind, without falling back to a vibration where the device lacks haptics.</summary>
    void Haptic(HapticKind kind);

    /// <summary>The device's plain vibration, not through the package and not affected by the switch.</summary>
    void DeviceVibrate();
}

/// <summary>Finds the game's haptics service, putting the recording stand-in in place when the platform registered none.</summary>
public static class HapticsServices
{
    public static IHapticsService For(GameRuntime runtime)
    {
        var service = runtime.Services.Get<IHapticsService>();
        if (service != null) return service;
        var standIn = new RecordingHaptics();
        runtime.Services.Register<IHapticsService>(standIn);
        return standIn;
    }
}
