namespace Orvantide.Game.Rewards;

/// <summary>How the desktop's advertising service behaves (a developer setting).</summary>
public enum AdSimulationMode
{
    /// <summary>Ads load in 0.5 to 1.5 seconds.</summary>
    Ok = 0,
    /// <summary>Ads load in 6 to 10 seconds.</summary>
    Slow = 1,
    /// <summary>Every load fails after 0.5 to 1.5 seconds.</summary>
    Fail = 2,
    /// <summary>The service is off: every load fails at once.</summary>
    Off = 3,
}
