/*
 * Drives CrashReporter with a save callback and a fixed clock supplied by the test, then reads the
 * files it leaves in a temp folder. A report calls the save first and then writes its text; when
 * Record is set, a replay record is written beside it. The last test is separate and follows the
 * --ads option from the command line to its mode.
 */
using Orvantide.Desktop.Tools;
using Orvantide.Game.Rewards;

namespace Orvantide.Desktop.Tests;

public class CrashReportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvantide-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is not created up front, and the --ads cases never make it, so deleting
        // without this check would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static Exception Thrown()
    {
        // An exception gets its stack trace only when thrown; one merely constructed would leave
        // the report without the method name the test looks for.
        try { throw new InvalidOperationException("the landmark fell over"); }
        catch (Exception e) { return e; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_saves_the_game_first_then_writes_its_stack_even_when_the_save_fails(bool saveFails)
    {
        var order = new List<string>();
        var reporter = new CrashReporter(_folder, () =>
        {
            // The callback looks at the disk while it runs, so the entry tells whether the save
            // came before the crash folder existed.
            order.Add(Directory.Exists(Path.Combine(_folder, CrashReporter.FOLDER)) ? "save after report" : "save");
            if (saveFails) throw new IOException("disk full");
        }, () => new DateTime(2026, 12, 25, 15, 0, 0, DateTimeKind.Utc), _ => { });

        string? path = reporter.Report(Thrown());
        // The clock stands still, so both reports want the same name and the second has to take
        // the suffix -2.
        string? second = reporter.Report(Thrown());

        Assert.Equal("save", order[0]); // before any report exists
        Assert.NotNull(path);
        Assert.Equal("crash-20261225-150000-000.txt", Path.GetFileName(path));
        Assert.Equal("crash-20261225-150000-000-2.txt", Path.GetFileName(second)); // an earlier report is never overwritten
        string text = File.ReadAllText(path!);
        Assert.Contains("the landmark fell over", text);
        Assert.Contains(nameof(Thrown), text); // the stack
        Assert.Contains(saveFails ? "game saved first: no" : "game saved first: yes", text);
    }

    [Fact]
    public void A_crash_report_carries_the_record_of_the_play_that_led_to_it()
    {
        var clock = new Orvantide.Engine.Replay.FrameWallClock(TimeZoneInfo.Utc);
        var game = new Orvantide.Engine.GameRuntime(clock, 7);
        var recorder = new Orvantide.Engine.Replay.ReplayRecorder(new() { GameVersion = Replay.LiveRecording.GameVersion }, clock);
        // Recording starts before the first step, so all 90 steps (1.5 s of play) are in the
        // record and the frame count below is exact.
        game.Record(recorder);
        for (int i = 0; i < 90; i++) game.Step(1 / 60f);
        var reporter = new CrashReporter(_folder, () => { }, () => new DateTime(2026, 12, 25, 15, 0, 0, DateTimeKind.Utc), _ => { })
        {
            // The snapshot is taken from a recorder that was never finished, as in a real crash,
            // and must still read back as a whole record.
            Record = e => recorder.Snapshot(e.GetType().FullName + ": " + e.Message),
        };

        string path = reporter.Report(Thrown())!;

        string record = Path.ChangeExtension(path, ".orvrec");
        Assert.Contains("The play that led here: crash-20261225-150000-000.orvrec (Orvantide --replay FILE plays it back)", File.ReadAllText(path));
        var read = Orvantide.Engine.Replay.ReplayRecord.ReadFile(record, Replay.LiveRecording.GameVersion);
        Assert.True(read.EndsInCrash);
        Assert.Equal(90, read.Frames);
    }

    [Theory]
    [InlineData("ok", AdSimulationMode.Ok)]
    [InlineData("SLOW", AdSimulationMode.Slow)]
    [InlineData("fail", AdSimulationMode.Fail)]
    [InlineData("off", AdSimulationMode.Off)]
    public void The_ads_option_names_the_ad_service_mode(string value, AdSimulationMode mode)
    {
        // "SLOW" shows that case does not matter. Without the option the mode is null, not a
        // default, and an unknown word is already refused by Parse, before Mode is asked.
        Assert.Equal(mode, AdsOption.Mode(CommandLine.Parse(["--ads", value])));
        Assert.Null(AdsOption.Mode(CommandLine.Parse([])));
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--ads", "sometimes"]));
        Assert.Contains("ok, slow, fail or off", e.Message);
    }
}
