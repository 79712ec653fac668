using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Start;

/// <summary>
/// One run with the clock far ahead (or a save stamped far in the future) costs at most that
/// absence: the runs after it pay their time away again and the rolling backups resume, while a
/// clock set back and then right still pays only the real time away.
/// </summary>
public sealed class ClockFaultTests : IDisposable
{
    private const double Balance = 1000;
    private static readonly DateTime Right = TestGame.StartUtc;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvantide-clock-" + Guid.NewGuid().ToString("N"));

    public ClockFaultTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>One run of the game on the shared data folder with its clock at <paramref name="utc"/>: what its start paid (welcome-back earnings, else what came in at once), then 6 s of play and a quit.</summary>
    private (double offered, double atOnce, List<string> log) Run(DateTime utc)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks, utc: utc, dataDir: _folder);
        game.Load();
        double before = game.Store.Load().Record!.dic[SaveSnapshot.CURRENT_BALANCE];
        game.Host.Step();
        double offered = game.UI.CurrentState == GameUI.State.WelcomeBackPanel ? game.OfflineReward : 0;
        double atOnce = game.Handler.CurrentBalance - before;
        if (offered > 0) game.UI.PayOfflineEarnings();
        game.Host.Seconds(6); // one save
        game.Host.Runtime.Quit();
        return (offered, atOnce, game.Host.Log.ToList());
    }

    private void FirstSave(DateTime stampUtc)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks, utc: stampUtc, dataDir: _folder);
        game.WriteSave(TestGame.World(10, Balance), game.Clock.Now);
    }

    private static int ClockFaultLines(List<string> log) => log.Count(l => l.Contains("ahead of the clock", StringComparison.Ordinal));

    [Fact]
    public void Ten_years_ahead_then_right_then_three_hours_away_pays_the_three_hours_and_the_backups_resume()
    {
        FirstSave(Right);
        Run(Right.AddYears(10));                        // pays six hours (the cap): the clock says ten years passed
        var (offered, atOnce, log) = Run(Right.AddMinutes(1));
        Assert.Equal(0, offered);
        Assert.Equal(0, atOnce, 6);
        Assert.Equal(1, ClockFaultLines(log));

        var back = Run(Right.AddMinutes(1).AddSeconds(7).AddHours(3));
        Assert.Equal(10 * 3 * 3600 / 20.0, back.offered, 0);

        var store = new SaveFileStore(Path.Combine(_folder, "userData"), "/default.dat");
        Assert.Contains(store.RollingBackups(), b => b.Stamp.Year == Right.Year);
        Assert.True(store.Load().Record!.TimeStamp < Right.AddDays(1));
    }

    [Fact]
    public void A_save_of_an_older_version_stamped_in_9998_pays_nothing_once_and_then_pays_normally()
    {
        using (var writer = new TestGame(TestGame.WithoutLandmarks, dataDir: _folder))
        {
            // As an older version wrote it: no clock kept, no check file.
            var dic = SaveSnapshot.WriteDataToDictionary(TestGame.World(10, Balance), 0);
            Directory.CreateDirectory(writer.SaveFolderPath);
            File.WriteAllBytes(writer.SavePath, SaveFileWriter.Write(dic, new DateTime(9998, 6, 1, 0, 0, 0, DateTimeKind.Local)));
        }

        var first = Run(Right);
        Assert.Equal(0, first.offered);
        Assert.Equal(0, first.atOnce, 6);
        Assert.Equal(1, ClockFaultLines(first.log));

        var back = Run(Right.AddSeconds(7).AddHours(1));
        Assert.Equal(10 * 3600 / 20.0, back.offered, 0);
    }

    [Fact]
    public void A_clock_set_back_48_hours_for_a_run_then_right_pays_only_the_real_time_away()
    {
        FirstSave(Right);
        Run(Right.AddHours(-48));                        // its saves keep the stamp of the right clock
        var (offered, atOnce, _) = Run(Right.AddSeconds(30));
        Assert.Equal(0, offered);                        // no six hours on the welcome-back panel
        Assert.InRange(atOnce, 0, 10 * 40 / 20.0);       // the real half minute or so since the last save
    }

    [Fact]
    public void Five_hours_ahead_then_right_keeps_the_stamp_so_an_hour_away_pays_nothing()
    {
        FirstSave(Right);
        Run(Right.AddHours(5));
        var right = Run(Right.AddMinutes(1));
        Assert.Equal((0.0, 0.0), (right.offered, Math.Round(right.atOnce, 6)));
        Assert.Equal(0, ClockFaultLines(right.log));     // within the cap: no fault, the stamp stands
        var back = Run(Right.AddMinutes(1).AddSeconds(7).AddHours(1));
        Assert.Equal((0.0, 0.0), (back.offered, Math.Round(back.atOnce, 6)));
    }
}
