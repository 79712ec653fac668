using System.Runtime.CompilerServices;
using Orvantide.Game.Rewards;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// The developer option <c>--ads ok|slow|fail|off</c>: how the desktop's advertising service
/// behaves for this run — ads load in about a second (ok, the default), take 6 to 10 seconds
/// (slow), always fail to load (fail), or the service is off. Without the option the game's
/// preference "DEV_AdSimulation" (the same four words) decides, so it can also be switched while
/// the game runs.
/// </summary>
internal static class AdsOption
{
    public const string NAME = "--ads";

    [ModuleInitializer]
    internal static void Register() =>
        CommandLine.Extensions.Add(new CommandLineOption(NAME, "ok|slow|fail|off",
            "developer option: ads load quickly (ok), slowly, always fail, or are off (default: the preference, else ok)",
            (_, value) => Parse(value)));

    internal static AdSimulationMode Parse(string? value) =>
        AdSimulation.TryParse(value, out var mode)
            ? mode
            : throw new CommandLineException($"{NAME} needs ok, slow, fail or off, not '{value}'");

    /// <summary>The mode the command line asked for, or null to follow the preference.</summary>
    public static AdSimulationMode? Mode(LaunchOptions options) =>
        options.Extra.TryGetValue(NAME, out string? value) ? Parse(value) : null;
}
