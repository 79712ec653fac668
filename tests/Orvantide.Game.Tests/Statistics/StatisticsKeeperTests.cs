/*
 * Runs whole games on a data folder and checks what StatisticsKeeper counts, what reaches its file
 * and what it does with a file it cannot use. The folder belongs to the test object and not to a
 * game, so a second game in the same test finds what the first one left. xUnit creates a new
 * object for each case, which gives each its own folder, and Dispose deletes it afterwards. The
 * keeper is reached through a static instance, so a game must be loaded before a test asks for it.
 */
using System.Runtime.InteropServices;
using Orvantide.Game.Build;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;

namespace Orvantide.Game.Tests.Statistics;

public sealed class StatisticsKeeperTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "orvantide-statistics-" + Guid.NewGuid().ToString("N"));

    private string StatisticsPath => Path.Combine(_dataDir, "userData", StatisticsStore.FILE_NAME);

    public void Dispose()
    {
        // A folder that was never created is covered too, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Looked up at each use and not stored, because the restart test runs two games one after the
    /// other.
    /// </summary>
    private static StatisticsKeeper Keeper => StatisticsKeeper.instance ?? throw new InvalidOperationException("no keeper");

    [Fact]
    public void Play_is_counted_by_source_and_landmark_sampled_each_minute_and_survives_a_restart()
    {
        // Declared outside the first game's block so that the second game can be compared with
        // them.
        long spentCoins, pieces;
        double income, mine, window;
        int samples;
        using (var game = new TestGame(dataDir: _dataDir))
        {
            // The save is stamped with the moment the game starts, in local time as WriteSave
            // expects, so no time away comes before the play.
            game.WriteSave(TestGame.World(profitPerSecond: 10, balance: 5000), TestGame.StartUtc.ToLocalTime());
            game.Open();
            // From 12:00:00 this passes the minute marks 12:01 and 12:02 but not 12:03, and at 10
            // coins a second brings in about 1,300 coins.
            game.Host.Seconds(130);
            CoinGenerator.instance!.GenerateCoins();
            var button = game.Host.Runtime.AllComponents.OfType<BuildButton>().First(b => b.IsActiveAndEnabled && b._button is { Interactable: true });
            double before = game.Handler.CurrentBalance;
            button.Clicked();
            // No frame runs between the two balance readings, so the difference is the price
            // alone, without income mixed in.
            spentCoins = (long)(before - game.Handler.CurrentBalance);

            var s = Keeper.Statistics;
            income = s.Earned[(int)CoinSource.Income];
            mine = s.Earned[(int)CoinSource.MineTaps];
            Assert.InRange(income, 10 * 129, 10 * 131);
            Assert.True(mine > 0);
            Assert.Equal(1, s.MineTaps);
            pieces = s.Landmarks[0].PiecesBought;
            Assert.True(pieces >= 1);
            Assert.Equal(spentCoins, (long)s.Landmarks[0].CoinsSpent);
            Assert.InRange(s.SecondsInWindow, 129, 131);
            Assert.InRange(s.Landmarks[0].SecondsPlayed, 129, 131);
            // A sample at each minute of the clock (12:01 and 12:02), with the income and the balance then.
            samples = s.History.Count;
            Assert.Equal(2, samples);
            Assert.Equal(10, s.History.Samples[0].ProfitPerSecond);
            Assert.True(s.History.Samples[1].Balance > s.History.Samples[0].Balance);
            window = s.SecondsInWindow;
            // There is no Flush here: the figures have to reach the folder through the game's
            // shutdown, since the next game has nothing else to read them from.
            game.Host.Runtime.Quit();
        }

        // The next start, an hour later: everything is back, and the hour counts as time away.
        using (var again = new TestGame(dataDir: _dataDir, utc: TestGame.StartUtc.AddHours(1)))
        {
            again.Open();
            var s = Keeper.Statistics;
            Assert.Equal(income, s.Earned[(int)CoinSource.Income], 6);
            Assert.Equal(mine, s.Earned[(int)CoinSource.MineTaps], 6);
            Assert.Equal(pieces, s.Landmarks[0].PiecesBought);
            Assert.Equal(samples, s.History.Count);
            // The first run ended about 130 seconds into the hour, which leaves about 3,470
            // seconds away.
            Assert.InRange(s.SecondsAway, 3600 - 131, 3600 - 129);
            Assert.InRange(s.SecondsInWindow, window, window + 1);
            Assert.DoesNotContain(again.Host.Log, l => l.Contains("fresh history"));
        }
    }

    [Fact]
    public void Minimised_time_is_counted_apart_and_the_file_is_written_on_the_way_out()
    {
        using var game = new TestGame(dataDir: _dataDir);
        game.Open();
        game.Host.Seconds(2);
        game.Host.PauseFor(TimeSpan.FromMinutes(10));
        Keeper.Store.Flush();
        Assert.True(File.Exists(StatisticsPath));
        game.Host.Step();
        // The ten minutes must land in this counter alone; the two checks below make sure they are
        // not also counted as play or as time away.
        Assert.Equal(600, Keeper.Statistics.SecondsMinimised, 1);
        Assert.InRange(Keeper.Statistics.SecondsInWindow, 2, 3);
        Assert.Equal(0, Keeper.Statistics.SecondsAway);
    }

    /// <summary>
    /// Garbage cannot be parsed, and Absurd is well formed but lies in the future. Folder and Pipe
    /// put something other than a regular file at the path; opening a named pipe for reading
    /// normally blocks until a writer appears, so a plain read could hang the start.
    /// </summary>
    public enum Damage { Garbage, Absurd, Folder, Pipe }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Absurd)]
    [InlineData(Damage.Folder)]
    [InlineData(Damage.Pipe)]
    public void A_damaged_absurd_or_odd_file_starts_a_fresh_history_is_moved_aside_and_leaves_the_save_alone(Damage damage)
    {
        using var game = new TestGame(dataDir: _dataDir);
        game.WriteSave(TestGame.World(profitPerSecond: 7, balance: 1234), TestGame.StartUtc.ToLocalTime());
        // Kept to prove later that trouble with the statistics did not change a single byte of the
        // save.
        byte[] save = File.ReadAllBytes(game.SavePath);
        switch (damage)
        {
            case Damage.Garbage: File.WriteAllBytes(StatisticsPath, [0x7B, 0x00, 0xFF, 0x22]); break;
            case Damage.Absurd: File.WriteAllBytes(StatisticsPath, StatisticsFileTests.ThreeWeeks); break; // written after the clock's now
            case Damage.Folder: Directory.CreateDirectory(StatisticsPath); break;
            // C# has no octal literals: 0x1B6 is octal 666, read and write for everyone before the
            // umask applies. mkfifo returns 0 on success.
            case Damage.Pipe: Assert.Equal(0, mkfifo(StatisticsPath, 0x1B6)); break;
        }
        // The simulated weeks end an hour before the game's clock: a day earlier, they are in the future.
        if (damage == Damage.Absurd) game.Clock.SetUtc(TestGame.StartUtc.AddDays(-1));

        // Load runs no frame, so the balance checked below is still exactly 1234, without any
        // income at 7 coins a second.
        game.Load();

        var s = Keeper.Statistics;
        Assert.Equal(0, s.History.Count);
        Assert.Equal(0, s.TotalEarned);
        Assert.Single(game.Host.Log, l => l.StartsWith("Statistics:", StringComparison.Ordinal));
        // What is moved aside keeps its kind, so the folder case is found only by the directory
        // check.
        Assert.True(File.Exists(StatisticsPath + ".damaged") || Directory.Exists(StatisticsPath + ".damaged"));
        Assert.False(Directory.Exists(StatisticsPath));
        Assert.Equal(save, File.ReadAllBytes(game.SavePath));
        Assert.Equal(1234, game.Handler.CurrentBalance);
        Assert.Equal(7, game.Data.GlobalProfitPerSecond);

        // The fresh history is written in the damaged file's place.
        game.Host.Seconds(StatisticsKeeper.FIRST_WRITE_DELAY + 1);
        Keeper.Store.Flush();
        Assert.Equal(0, StatisticsFile.Read(File.ReadAllBytes(StatisticsPath), StatisticsKeeper.ToUnix(game.Clock.UtcNow)).History.Count);
    }

    [Fact]
    public void The_developer_reset_clears_the_statistics_with_the_save()
    {
        using var game = new TestGame(dataDir: _dataDir);
        game.Open();
        // Long enough to pass one minute mark, so there is a sample for the reset to clear.
        game.Host.Seconds(70);
        Keeper.Store.Flush();
        File.WriteAllText(StatisticsPath + ".damaged", "an old damaged copy");
        Assert.True(Keeper.Statistics.History.Count > 0);

        // The reset has to clear the file, the copy set aside earlier and the figures in memory; a
        // keeper still holding the old figures could write them out again.
        game.Handler.CHEAT_ResetData();

        Assert.False(File.Exists(StatisticsPath));
        Assert.False(File.Exists(StatisticsPath + ".damaged"));
        Assert.Equal(0, Keeper.Statistics.History.Count);
        Assert.Equal(0, Keeper.Statistics.TotalEarned);
    }

    /// <summary>
    /// Bound at the first call, so only the Pipe case needs a libc that has this function.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
