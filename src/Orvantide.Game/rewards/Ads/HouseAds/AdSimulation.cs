using Orvantide.Engine;

namespace Orvantide.Game.Rewards;

public static class AdSimulation
{
    /// <summary>The preferences key that holds the mode ("ok", "slow", "fail" or "off") when no option gives it.</summary>
    public const string PREF_KEY = "DEV_AdSimulation";

    public static readonly string[] Names = ["ok", "slow", "fail", "off"];

    public static bool TryParse(string? text, out AdSimulationMode mode)
    {
        int i = Array.IndexOf(Names, text?.Trim().ToLowerInvariant());
        mode = i < 0 ? AdSimulationMode.Ok : (AdSimulationMode)i;
        return i >= 0;
    }

    public static string Name(AdSimulationMode mode) => Names[(int)mode];

    /// <summary>The mode stored in the preferences of <paramref name="runtime"/>, <see cref="AdSimulationMode.Ok"/> when none (or an unknown one) is.</summary>
    public static AdSimulationMode FromPreferences(GameRuntime runtime) =>
        TryParse(runtime.Preferences.GetString(PREF_KEY, ""), out var mode) ? mode : AdSimulationMode.Ok;
}
