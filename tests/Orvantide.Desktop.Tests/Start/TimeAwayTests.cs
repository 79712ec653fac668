using Orvantide.Desktop.Tools;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Desktop.Tests.Start;

/// <summary>The desktop's two ways to time away by hand or by sleep: the clock-offset option and the sleep watch.</summary>
public class TimeAwayTests
{
    [Theory]
    [InlineData("3", 3.0)]
    [InlineData("-1.5", -1.5)]
    [InlineData("0.25", 0.25)]
    public void The_clock_offset_shifts_the_game_clock(string value, double hours)
    {
        var options = CommandLine.Parse(["--clock-offset", value]);
        var system = new SystemWallClock();
        ClockOffsetOption.Apply(options, system);
        Assert.Equal(TimeSpan.FromHours(hours), system.Offset);

        var start = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        var stepped = new FakeWallClock(start);
        ClockOffsetOption.Apply(options, stepped);
        Assert.Equal(start + TimeSpan.FromHours(hours), stepped.UtcNow);
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("NaN")]
    [InlineData("1e9")]
    [InlineData("3h")]
    public void A_bad_clock_offset_is_refused(string value)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--clock-offset", value]));
        Assert.Contains("--clock-offset", e.Message);
    }

    [Theory]
    // wall-clock gap, monotonic gap (seconds), time away seen
    [InlineData(0.016, 0.016, null)]
    [InlineData(59.0, 0.016, null)]
    [InlineData(3600.0, 0.016, 3600.0)]   // suspended: the monotonic clock stood still
    [InlineData(0.016, 90.0, 90.0)]       // held still with the wall clock set back meanwhile
    public void The_sleep_watch_sees_gaps_on_either_clock(double wallSeconds, double monotonicSeconds, double? expected)
    {
        var now = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        var watch = new SleepWatch(() => now);
        Assert.Null(watch.Check(TimeSpan.FromMinutes(1), 0));

        now += TimeSpan.FromSeconds(wallSeconds);
        var away = watch.Check(TimeSpan.FromMinutes(1), monotonicSeconds);

        Assert.Equal(expected, away?.TotalSeconds);
    }

    [Fact]
    public void Waking_up_pays_the_time_asleep()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(3, "Game", scene =>
        {
            scene.CreateObject("PersistData").AddComponent<PersistData>();
            scene.CreateObject("GameHandler").AddComponent<GameHandler>();
        }));
        host.Runtime.Clock = new SystemWallClock();
        var data = DefaultWorld.CreateDefaultGameData(DateTime.Now);
        data.Landmarks[0].Segments[0].BuiltPiecesCount = 10; // 10 coins a second
        data.CurrentBalance = 1000;
        // The last save was made before the computer went to sleep (a save is never stamped
        // earlier than the one before it, so a sleep can only start after the last save).
        new SaveFileStore(Path.Combine(host.DataFolder, "userData"), "/default.dat").Save(new PersistData.newSaveData
        {
            dic = SaveSnapshot.WriteDataToDictionary(data, 0),
            TimeStamp = DateTime.Now.AddSeconds(-100),
        });
        host.LoadScene(3);
        host.Step();
        double before = GameHandler.instance!.CurrentBalance;

        // The frame that follows a 90-second sleep (no panel in this scene: paid at once).
        SleepWatch.PauseAndResumeAcross(host.Runtime, TimeSpan.FromSeconds(90));

        Assert.Equal(before + 10 * 90 / 20.0, GameHandler.instance!.CurrentBalance, 0);
        Assert.Equal(TimeSpan.Zero, ((SystemWallClock)host.Runtime.Clock).Offset);
    }
}
