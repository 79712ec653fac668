/*
 * Checks GameLog against a real temporary folder, with two string writers in place of the terminal
 * and a fixed clock, so that whole lines can be compared. xUnit builds a new instance for each
 * test case, so the folder and the writers start empty and Dispose removes the folder afterwards.
 * The tests write inside a using block and read the file back after it, once the log is closed.
 */
using System.Runtime.InteropServices;
using Orvantide.Desktop.Logging;
using Orvantide.Engine;

namespace Orvantide.Desktop.Tests;

/// <summary>The log file in the data folder: its lines, the quiet terminal, its rotation and the folder's odd states.</summary>
public sealed class GameLogTests : IDisposable
{
    /// <summary>
    /// The offset shows up in the file as +01:00. The first test spells this time out in its
    /// expected lines, so change both together.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 20, 12, 0, 0, TimeSpan.FromHours(1));

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("orvantide-log-");
    private readonly StringWriter _out = new(), _err = new();

    public void Dispose()
    {
        // A folder that can't be deleted for an I/O reason must not fail a test whose checks
        // passed; other exceptions still come through.
        try { _temp.Delete(recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The log puts its files in "logs" below the folder given here. Calls within one test share
    /// the same two writers, so their terminal output adds up.
    /// </summary>
    private GameLog Open(bool verbose = false) => new(_temp.FullName, verbose, _out, _err, () => Noon);

    private static string[] Lines(string file) => File.ReadAllLines(file);

    [Fact]
    public void Every_line_goes_to_the_file_with_time_and_level_and_the_terminal_shows_only_warnings_and_errors()
    {
        using (var log = Open())
        {
            log.Write(LogLevel.Debug, "*-*-*Rewardeds ---ARE--- ready-*-*-*: Video loaded");
            log.Write(LogLevel.Info, "Scene 1 (New player) is running");
            log.Write(LogLevel.Warning, "Audio: no sound device found, the game runs without sound");
            log.Write(LogLevel.Error, "A tween callback failed:\nat the first line");
        }

        // Level names are padded to five characters so that messages line up. A line break inside
        // a message starts a file line indented by four spaces, without time or level of its own.
        Assert.Equal(
        [
            "2026-12-20 12:00:00.000 +01:00 DEBUG *-*-*Rewardeds ---ARE--- ready-*-*-*: Video loaded",
            "2026-12-20 12:00:00.000 +01:00 INFO  Scene 1 (New player) is running",
            "2026-12-20 12:00:00.000 +01:00 WARN  Audio: no sound device found, the game runs without sound",
            "2026-12-20 12:00:00.000 +01:00 ERROR A tween callback failed:",
            "    at the first line",
        ], Lines(Path.Combine(_temp.FullName, "logs", "orvantide.log")));
        Assert.Equal("", _out.ToString());
        // The terminal gets the bare message: no time, no level, and no indent on the second line.
        Assert.Equal(["Audio: no sound device found, the game runs without sound", "A tween callback failed:", "at the first line"],
            _err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Verbose_shows_every_line_on_standard_output_as_it_is()
    {
        using (var log = Open(verbose: true))
        {
            log.Write(LogLevel.Debug, "HandleRewardBasedVideoLoaded event received");
            log.Write(LogLevel.Warning, "Could not save the game");
        }
        // With verbose on, the warning goes to standard output with the rest, and standard error
        // stays empty.
        Assert.Equal("HandleRewardBasedVideoLoaded event received\nCould not save the game\n", _out.ToString().ReplaceLineEndings("\n"));
        Assert.Equal("", _err.ToString());
    }

    [Fact]
    public void A_full_file_is_rotated_and_only_a_few_files_of_a_bounded_size_are_kept()
    {
        string line = new('x', 1000);
        // The count, the time and the level come on top of the 1000 characters, so this writes
        // more than eight full files, enough to push the oldest ones out of the five that are
        // kept.
        using (var log = Open())
            for (int i = 0; i < 8 * GameLog.MaxFileBytes / 1000; i++) log.Write(LogLevel.Info, i + " " + line);

        var files = Directory.GetFiles(Path.Combine(_temp.FullName, "logs")).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["orvantide.1.log", "orvantide.2.log", "orvantide.3.log", "orvantide.4.log", "orvantide.log"], files);
        foreach (var f in files) Assert.InRange(new FileInfo(Path.Combine(_temp.FullName, "logs", f)).Length, 1, GameLog.MaxFileBytes);
        // The newest lines are in the current file, the ones just before them in the first older one.
        var current = Lines(Path.Combine(_temp.FullName, "logs", "orvantide.log"));
        var older = Lines(Path.Combine(_temp.FullName, "logs", "orvantide.1.log"));
        Assert.EndsWith($"{8 * GameLog.MaxFileBytes / 1000 - 1} {line}", current[^1]);
        // Consecutive numbers across the file boundary show that rotation neither loses nor
        // repeats a line.
        Assert.Equal(Number(older[^1]) + 1, Number(current[0]));
        // A new run appends to the current file until it is full.
        using (var again = Open()) again.Write(LogLevel.Info, "next run");
        Assert.EndsWith("next run", Lines(Path.Combine(_temp.FullName, "logs", "orvantide.log"))[^1]);
    }

    /// <summary>
    /// Split at blanks, "2026-12-20 12:00:00.000 +01:00 INFO  17 xxx" gives date, time, offset,
    /// level and then 17 at index 4. Empty entries must go, because the padded INFO is followed by
    /// two blanks.
    /// </summary>
    private static int Number(string fileLine) => int.Parse(fileLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)[4]);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void Something_that_is_no_file_at_the_log_files_place_is_moved_aside(string what)
    {
        // Opening a named pipe for writing normally waits for a reader, so a log that took the
        // pipe for its file would hang here.
        if (what == "pipe" && !OperatingSystem.IsLinux()) return;
        string logs = Path.Combine(_temp.FullName, "logs"), file = Path.Combine(logs, "orvantide.log");
        Directory.CreateDirectory(logs);
        // 0x1B6 is octal 666, read and write for everyone before the umask applies.
        if (what == "folder") Directory.CreateDirectory(file);
        else Assert.Equal(0, mkfifo(file, 0x1B6));

        using (var log = Open()) log.Write(LogLevel.Info, "Scene 0 (Boot) is running");

        Assert.EndsWith("Scene 0 (Boot) is running", Assert.Single(Lines(file)));
        // File.Exists is also true for a pipe, as it only rules out folders.
        Assert.True(what == "folder" ? Directory.Exists(file + ".damaged") : File.Exists(file + ".damaged"));
        Assert.Equal("", _err.ToString());
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_costs_one_line_on_the_terminal_and_nothing_else()
    {
        // A place where no folder can be made, whoever runs the test (root too): under a file.
        string blocked = Path.Combine(_temp.FullName, "a-file");
        File.WriteAllText(blocked, "");
        using (var log = new GameLog(blocked, false, _out, _err, () => Noon))
        {
            log.Write(LogLevel.Info, "Scene 0 (Boot) is running");
            log.Write(LogLevel.Warning, "Audio: no sound device found, the game runs without sound");
            log.Write(LogLevel.Info, "Scene 1 (New player) is running");
            Assert.False(log.Writing);
        }
        var lines = _err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Three writes leave two lines: one complaint about the file, however many lines are lost,
        // and the warning, which still reaches the terminal.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Orvantide: the log file ", lines[0]);
        Assert.EndsWith("the game goes on without it.", lines[0]);
        Assert.Equal("Audio: no sound device found, the game runs without sound", lines[1]);
    }

}
