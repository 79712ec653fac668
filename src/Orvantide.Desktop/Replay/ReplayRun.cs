using Orvantide.Engine;
using Orvantide.Engine.Replay;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Replay;

/// <summary>
/// <c>--replay FILE</c>: reads the record (a file that is not a whole record of this version of the
/// game gets one line and exit code 2), lays out its data folder — in the empty folder
/// <c>--data-dir</c> names, else in a temporary one that is removed afterwards — and plays it back
/// without a window, or in one with <c>--window</c>. It ends with one line: the frames played as
/// recorded (exit 0), or the frame where the replay went another way and what differed (exit 1).
/// </summary>
public static class ReplayRun
{
    public static int Run(LaunchOptions options)
    {
        string file = ReplayOptions.ReplayFile(options)!;
        if (ReplayOptions.Conflict(options) is { } conflict)
        {
            Console.Error.WriteLine($"Orvantide: {conflict}. {CommandLine.Usage}");
            return ExitCodes.BadCommandLine;
        }
        ReplayRecord record;
        LaunchOptions played;
        try
        {
            record = ReplayRecord.ReadFile(file, LiveRecording.GameVersion);
            played = CommandLine.Parse(record.Start.Options);
            record.Start.TimeZone();
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"Orvantide: cannot replay {file}: {e.Message}.");
            return ExitCodes.BadCommandLine;
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Orvantide: cannot replay {file}: the record's options are not this game's ({e.Message}).");
            return ExitCodes.BadCommandLine;
        }

        string? folder = options.DataDir;
        bool temporary = folder == null;
        try
        {
            folder = temporary ? Directory.CreateTempSubdirectory("orvantide-replay-").FullName : Path.GetFullPath(folder!);
            if (!temporary)
            {
                if (File.Exists(folder) || Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
                {
                    Console.Error.WriteLine($"Orvantide: a replay plays in a data folder of its own: {options.DataDir} must be an empty folder or not exist yet.");
                    return ExitCodes.BadCommandLine;
                }
                Directory.CreateDirectory(folder);
            }
            LayOut(record.Start, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Orvantide: cannot lay out the replay's data folder: {e.Message}");
            if (temporary && folder != null) TryDelete(folder);
            return ExitCodes.BadCommandLine;
        }

        played.DataDir = folder;
        played.WindowAsked = options.WindowAsked;
        played.Fullscreen = options.Fullscreen;
        played.Verbose = options.Verbose;
        played.WindowWidth = (int)Math.Clamp(MathF.Round(record.Start.ScreenWidth), 120, 16384);
        played.WindowHeight = (int)Math.Clamp(MathF.Round(record.Start.ScreenHeight), 120, 16384);
        var entry = played.EntryOverride ?? GameEntries.Default();
        try
        {
            var outcome = DesktopHost.PlayBack(played, entry, record, folder, windowed: options.WindowAsked);
            return Report(file, record, outcome);
        }
        finally
        {
            if (temporary) TryDelete(folder);
        }
    }

    /// <summary>How a replay ended.</summary>
    public sealed record Outcome(ReplayPlayer? Player, Exception? Crash, string? Failure = null);

    private static int Report(string file, ReplayRecord record, Outcome outcome)
    {
        if (outcome.Failure != null)
        {
            Console.Error.WriteLine($"Orvantide: {outcome.Failure}");
            return ExitCodes.Failed;
        }
        var player = outcome.Player!;
        if (outcome.Crash is ReplayFormatException bad)
        {
            Console.Error.WriteLine($"Orvantide: cannot replay {file}: {bad.Message}.");
            return ExitCodes.BadCommandLine;
        }
        if (player.Divergence is { } divergence)
        {
            Console.Error.WriteLine($"Orvantide: {divergence}.");
            return ExitCodes.Failed;
        }
        if (outcome.Crash is { } crash)
        {
            string seen = crash.GetType().FullName + ": " + crash.Message;
            if (record.EndsInCrash && player.Frame == record.Frames && seen == player.RecordedCrash)
            {
                Console.WriteLine($"Replayed {player.Frame} frames as recorded; the recorded crash happened again in frame {player.Frame}: {seen}");
                Console.Error.WriteLine(crash);
                return ExitCodes.Ok;
            }
            Console.Error.WriteLine($"Orvantide: the replay crashed in frame {player.Frame}, which the recorded run did not: {seen}");
            Console.Error.WriteLine(crash);
            return ExitCodes.Failed;
        }
        if (record.EndsInCrash)
        {
            Console.Error.WriteLine($"Orvantide: the recorded run crashed in frame {record.Frames} ({player.RecordedCrash}); the replay did not "
                + "(a crash outside the game's frames, in drawing or in the window, happens only in a window: try --window).");
            return ExitCodes.Failed;
        }
        if (!player.Finished)
        {
            Console.WriteLine($"Replay stopped after {player.Frame} of {record.Frames} frames (the window was closed).");
            return ExitCodes.Ok;
        }
        Console.WriteLine($"Replayed {player.Frame} frames as recorded ({player.ChecksPassed} checks of balance, pieces and state matched).");
        return ExitCodes.Ok;
    }

    /// <summary>Writes the record's data folder files into <paramref name="folder"/> (never outside it).</summary>
    public static void LayOut(ReplayStart start, string folder)
    {
        var root = Path.GetFullPath(folder);
        foreach (var f in start.Files)
        {
            var path = Path.GetFullPath(Path.Combine(root, ReplayStart.CheckedPath(f.Path)));
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new ArgumentException($"the record names a file outside its data folder ('{f.Path}')");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, f.Data);
        }
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The system's language as the record saw it (a language on the command line is in its options).</summary>
    internal static SystemLanguageSource LanguageSource(LaunchOptions options, ReplayRecord record)
    {
        if (options.Language is { } l) return SystemLanguageSource.Fixed(l);
        var seen = SystemLanguage.TryParseCode(record.Start.SystemLanguage, out var language) ? language : Languages.English;
        return new SystemLanguageSource(() => seen);
    }

    /// <summary>A replay of a start after a crash tells of it as the recorded start did (<see cref="CrashCheck.AtStart"/>).</summary>
    internal static void TellLastCrash(GameRuntime runtime, ReplayRecord record)
    {
        var report = record.Start.LastRunCrash;
        if (report.Length == 0) return;
        runtime.Services.Register(new LastRunCrash(report));
        runtime.Preferences.SetString(CrashCheck.ToldKey, Path.GetFileName(report));
    }

    /// <summary>The ad service's seed, from the game's.</summary>
    internal static int AdSeed(int seed) => (int)((uint)seed * 2654435761u % int.MaxValue) + 1;

    /// <summary>A replay opens no web page: it says which one it would have opened.</summary>
    internal sealed class NoBrowser(Action<string> log) : IUrlOpener
    {
        public void Open(Uri url) => log($"Replay: the game opened {url} (not opened in a replay)");
    }
}
