using Orvantide.Engine;
using Orvantide.Engine.Replay;
using Orvantide.Game.Core;

namespace Orvantide.Desktop.Replay;

/// <summary>
/// The record of a game played on the desktop. Every played run is recorded in memory, so a crash
/// report can carry what led to the crash (<see cref="CrashRecord"/>); <c>--record FILE</c> also
/// writes it to FILE as the game runs, and finishes it when the game quits.
///
/// <para>What the record starts from is taken before the game reads anything: the files of the
/// data folder, the seed, the clock with its offset and time zone, the options that change how the
/// game plays and the system's language.</para>
/// </summary>
public sealed class LiveRecording : IDisposable
{
    /// <summary>Files of the data folder a record leaves out: the running copy's lock and socket, crash reports, the event log, records.</summary>
    private static readonly string[] LeftOut = [DataFolderLock.FileName, "running.sock"];
    private static readonly string[] FoldersLeftOut = [CrashReporter.FOLDER, "analytics", "logs"];

    /// <summary>A data folder file larger than this is no file of the game's and is left out.</summary>
    public const int MaxFileBytes = 8 << 20;

    /// <summary>Options replayed as they were given (the others are kept by the record's own clock and input, or do not change the play).</summary>
    public static readonly string[] ReplayedOptions = ["--ads", "--developer", "--developer-panel"];

    private readonly FileStream? _file;

    private readonly Action<string> _log;

    private LiveRecording(ReplayRecorder recorder, FileStream? file, string? path, Action<string> log)
    {
        Recorder = recorder;
        _file = file;
        FilePath = path;
        _log = log;
    }

    public ReplayRecorder Recorder { get; }

    /// <summary>The record file (--record), or null when the record is kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The version a record names, and the one a replay asks for.</summary>
    public static string GameVersion => "Orvantide " + CommandLine.Version;

    /// <summary>A seed for a played game (not 0, which would leave the game's random source unseeded).</summary>
    public static int NewSeed() => System.Random.Shared.Next(1, int.MaxValue);

    /// <summary>
    /// What a run on <paramref name="dataDir"/> starts from, taken now (before the game reads anything).
    /// </summary>
    public static ReplayStart StartOf(LaunchOptions options, string dataDir, int seed, FrameWallClock clock, Action<string> log)
    {
        var args = new List<string>();
        if (options.Language is { } language) args.AddRange(["--language", SystemLanguage.ToCode(language)]);
        foreach (var (name, value) in options.Extra)
        {
            if (!ReplayedOptions.Contains(name)) continue;
            args.Add(name);
            if (value != null) args.Add(value);
        }
        return new ReplayStart
        {
            GameVersion = GameVersion,
            RecordedUtc = DateTime.UtcNow,
            Seed = seed,
            ClockUtc = clock.UtcNow,
            ClockOffset = clock.Offset,
            ZoneId = clock.Zone.Id,
            Zone = clock.Zone.ToSerializedString(),
            Options = args,
            SystemLanguage = SystemLanguage.ToCode(SystemLanguage.Detect()),
            Files = DataFiles(dataDir, log),
        };
    }

    /// <summary>The files of the data folder the game reads, by relative path.</summary>
    public static List<ReplayFile> DataFiles(string dataDir, Action<string> log)
    {
        var files = new List<ReplayFile>();
        var root = Path.GetFullPath(dataDir);
        foreach (var path in Directory.EnumerateFiles(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint }).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
            string first = relative.Split('/')[0];
            if (LeftOut.Contains(relative) || FoldersLeftOut.Contains(first) && relative.Contains('/')
                || relative.EndsWith(ReplayFormat.Extension, StringComparison.Ordinal)) continue;
            try
            {
                files.Add(new ReplayFile(relative, RegularFile.ReadAllBytes(path, MaxFileBytes)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"Replay: {relative} is not in the record ({e.Message})");
            }
        }
        return files;
    }

    /// <summary>
    /// Starts recording <paramref name="runtime"/> (before its first frame); with a <paramref name="file"/>
    /// the record is written there too. Null (and one line) when the file cannot be made.
    /// </summary>
    public static LiveRecording? Start(GameRuntime runtime, ReplayStart start, FrameWallClock clock, string? file, string dataDir)
    {
        FileStream? stream = null;
        if (file != null)
        {
            try
            {
                var full = Path.GetFullPath(file);
                if (RegularFile.KindOf(full) is FileKind.Directory or FileKind.Other)
                {
                    Console.Error.WriteLine($"Orvantide: cannot record into {file}: it is not an ordinary file");
                    return null;
                }
                // The game's own files (the save, its backups, the preferences) are never written over by a record.
                var folder = Path.GetFullPath(dataDir) + Path.DirectorySeparatorChar;
                if (full.StartsWith(folder, StringComparison.Ordinal) && File.Exists(full) && !full.EndsWith(ReplayFormat.Extension, StringComparison.Ordinal))
                {
                    Console.Error.WriteLine($"Orvantide: cannot record into {file}: it is one of the game's own files");
                    return null;
                }
                stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"Orvantide: cannot record into {file}: {e.Message}");
                return null;
            }
        }
        // The interface is laid out for the window's size as it is when the first scene is built;
        // a start after a crash tells of it (from files the record leaves out).
        start = start with
        {
            ScreenWidth = runtime.UI.ScreenSize.X,
            ScreenHeight = runtime.UI.ScreenSize.Y,
            LastRunCrash = runtime.Services.Get<Orvantide.Game.UI.LastRunCrash>()?.ReportPath ?? "",
        };
        var recorder = new ReplayRecorder(start, clock, stream, () => ReplayProbe.Check(runtime)) { Log = runtime.Log };
        runtime.Record(recorder);
        if (file != null) runtime.Log($"Replay: recording into {file}");
        return new LiveRecording(recorder, stream, file, runtime.Log);
    }

    /// <summary>The record as it stands, ending in <paramref name="crash"/> (for a crash report); null when none is kept.</summary>
    public byte[]? CrashRecord(Exception crash) => Recorder.Snapshot(crash.GetType().FullName + ": " + crash.Message);

    /// <summary>The game quit: the record file is finished.</summary>
    public void Dispose()
    {
        Recorder.Finish();
        _file?.Dispose();
        if (FilePath == null || Recorder.Frames == 0) return;
        double perFrame = Recorder.OwnTicks * 1e6 / System.Diagnostics.Stopwatch.Frequency / Recorder.Frames;
        _log(FormattableString.Invariant($"Replay: recorded {Recorder.Frames} frames into {FilePath} ({Recorder.Bytes} bytes; recording took {perFrame:0.0} µs a frame)"));
    }
}
