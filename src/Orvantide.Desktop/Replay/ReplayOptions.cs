using System.Runtime.CompilerServices;

namespace Orvantide.Desktop.Replay;

/// <summary>
/// The developer options <c>--record FILE</c> (play, and write the record of the play to FILE) and
/// <c>--replay FILE</c> (play a record back without a window, or in one with <c>--window</c>, and
/// say whether it came out as recorded).
/// </summary>
internal static class ReplayOptions
{
    public const string RECORD = "--record";
    public const string REPLAY = "--replay";

    [ModuleInitializer]
    internal static void Register()
    {
        CommandLine.Extensions.Add(new CommandLineOption(RECORD, "FILE",
            "developer option: play, and write a record of the play to FILE that --replay plays back exactly", (_, _) => { }));
        CommandLine.Extensions.Add(new CommandLineOption(REPLAY, "FILE",
            "developer option: play the record FILE back without a window (in one with --window) and report where it differs; "
            + "--data-dir names an empty folder to keep the replay's data in", (_, _) => { }));
    }

    public static string? RecordFile(LaunchOptions options) => options.Extra.GetValueOrDefault(RECORD);

    public static string? ReplayFile(LaunchOptions options) => options.Extra.GetValueOrDefault(REPLAY);

    /// <summary>The one line of a command line that combines what cannot go together, or null.</summary>
    public static string? Conflict(LaunchOptions options)
    {
        bool record = RecordFile(options) != null, replay = ReplayFile(options) != null;
        if (record && replay) return $"{RECORD} and {REPLAY} cannot be combined";
        if ((record || replay) && (options.ScreenshotFile != null || options.Bench != null))
            return $"{(record ? RECORD : REPLAY)} goes with a game that is played, not with --screenshot or --bench";
        if (replay && options.Extra.Keys.Any(k => k is "--export" or "--import" or "--tap" or "--clock-offset" or "--developer" or "--developer-panel" or "--ads"))
            return $"{REPLAY} takes the game's options from the record; give it only --data-dir, --window and --fullscreen";
        return null;
    }
}
