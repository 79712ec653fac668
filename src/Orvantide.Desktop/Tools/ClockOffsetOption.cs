using System.Globalization;
using System.Runtime.CompilerServices;
using Orvantide.Engine;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// The developer option <c>--clock-offset HOURS</c>: the game's wall clock runs that many hours
/// ahead (or behind, for a negative number) of the computer's, so time away can be tried by
/// hand: play, close the window, start again with an offset of a few hours and the game pays
/// the offline earnings for them. The save's time stamps are written on the shifted clock too.
/// </summary>
internal static class ClockOffsetOption
{
    public const string NAME = "--clock-offset";

    /// <summary>Ten years either way is far more than any test of time away needs.</summary>
    public const double MAX_HOURS = 24 * 366 * 10;

    [ModuleInitializer]
    internal static void Register() =>
        CommandLine.Extensions.Add(new CommandLineOption(NAME, "HOURS",
            "developer option: run the game's clock HOURS ahead (negative: behind) to try time away",
            (_, value) => Parse(value)));

    /// <summary>The hours of the option's value.</summary>
    internal static double Parse(string? value)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double hours)
            || !double.IsFinite(hours) || Math.Abs(hours) > MAX_HOURS)
            throw new CommandLineException($"{NAME} needs a number of hours (for example 3, -1 or 0.5) up to {MAX_HOURS:0} either way, not '{value}'");
        return hours;
    }

    /// <summary>Shifts <paramref name="clock"/> by the option's hours, when the option was given.</summary>
    public static void Apply(LaunchOptions options, IWallClock clock)
    {
        if (!options.Extra.TryGetValue(NAME, out string? value)) return;
        var offset = TimeSpan.FromHours(Parse(value));
        switch (clock)
        {
            case SystemWallClock system:
                system.Offset = offset;
                break;
            case Engine.Replay.FrameWallClock played:
                played.Offset = offset;
                break;
            case FakeWallClock stepped:
                // Screenshots and benchmarks run on a clock that moves with their frames.
                stepped.Advance(offset);
                break;
        }
    }
}
