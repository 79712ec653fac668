using System.Diagnostics;
using System.Globalization;
using Orvantide.Bench.Economy;
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;

namespace Orvantide.Bench.Statistics;

/// <summary>
/// "statistics": fills a statistics file from the economy simulation (the "quests" habits: greedy
/// buying, the mine, the rewards, the quests claimed) played in sessions — three a day, morning, noon and evening,
/// 3 h 45 min in all, the offline earnings paid on each return, a daily prize on the day's first
/// session, an airdrop every ten minutes of play — and measures the statistics' costs.
///
/// <para><c>statistics [--days D] [--end UNIXTIME] [--data-dir DIR | --out FILE]</c>: plays D days (default 365) ending now (or at the given time) and
/// prints the history's size and the file's; with <c>--data-dir</c> writes the statistics file and
/// a save of the same game there (for screenshots and for trying the dialog), with <c>--out</c> only
/// the statistics file (the tests' fixture); either way nothing is measured. Otherwise, on the year's
/// statistics, the main thread's cost of a sample (a point added, the history thinned) and of a
/// write (the copy the worker writes from), and the worker's cost of writing the file out.</para>
/// </summary>
public static class StatisticsCommand
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The day's sessions: (start, length) in seconds after local midnight.</summary>
    public static readonly (int start, int length)[] Sessions = [(7 * 3600 + 1800, 2700), (12 * 3600 + 1800, 1800), (19 * 3600, 9000)];

    public static int Run(string[] args)
    {
        double days = double.Parse(Option(args, "--days") ?? "365", Inv);
        string? dataDir = Option(args, "--data-dir");
        string? outFile = Option(args, "--out");
        long now = Option(args, "--end") is { } end ? long.Parse(end, Inv) : DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        var clock = Stopwatch.StartNew();
        var (stats, sim) = Simulate(now, days);
        Console.WriteLine($"simulated {days.ToString("0.#", Inv)} days ({Hours(stats.SecondsInWindow)} of play) in {clock.Elapsed.TotalSeconds:0.0} s");
        byte[] file = StatisticsFile.Write(stats);
        Console.WriteLine($"history: {stats.History.Count} samples (at most {StatisticsHistory.MAX_SAMPLES}); file {file.Length / 1024.0:0.0} KB");
        Console.WriteLine("earned: " + string.Join(", ", Enum.GetValues<CoinSource>().Select(s => $"{s} {MoneyFormat.DefaultWithoutIcon(stats.Earned[(int)s])}")));

        if (outFile != null)
        {
            AtomicFile.WriteAllBytes(outFile, file);
            Console.WriteLine($"written: {Path.GetFileName(outFile)}");
            return 0;
        }
        if (dataDir != null)
        {
            string folder = Path.GetFullPath(dataDir) + SaveSlot.SAVE_FOLDER;
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(Path.Combine(folder, StatisticsStore.FILE_NAME), file);
            var store = SaveFileStore.ForGame(folder, SaveSlot.SAVE_FILE_NAME, Console.Error.WriteLine, () => DateTime.Now);
            var record = new PersistData.newSaveData();
            sim.Data.CurrentBalance = sim.Balance;
            SaveSlot.Fill(record, sim.Data, sim.GeneratorLevel, DateTime.Now);
            if (!store.Save(record)) Console.Error.WriteLine("the save could not be written");
            Console.WriteLine($"written: {StatisticsStore.FILE_NAME} and the save in the data folder");
            return 0;
        }

        var bound = Bound(now);
        var always = StatisticsStore.Fresh(bound.Samples[0].Time);
        always.History = bound;
        Console.WriteLine($"the bound (three years without a break): {bound.Count} samples, file {StatisticsFile.Write(always).Length / 1024.0:0.0} KB");
        var atBound = new List<double>();
        long next = bound.Samples[^1].Time;
        for (int i = 0; i < 1000; i++)
        {
            next += StatisticsKeeper.SAMPLE_INTERVAL;
            long start = Stopwatch.GetTimestamp();
            bound.Add(new HistorySample(next, 1e9, 1e12));
            atBound.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        var copyAtBound = new List<double>();
        for (int i = 0; i < 200; i++)
        {
            long start = Stopwatch.GetTimestamp();
            GC.KeepAlive(always.Clone());
            copyAtBound.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        Console.WriteLine($"  at the bound, main thread: a sample median {Median(atBound):0.0} us (p99 {Percentile(atBound, 99):0.0} us), the copy for a write median {Median(copyAtBound):0.0} us (p99 {Percentile(copyAtBound, 99):0.0} us)");
        Measure(days >= 365 ? stats : Simulate(now, 365).stats);
        return 0;
    }

    /// <summary>Plays <paramref name="days"/> days of sessions ending at <paramref name="end"/> (Unix seconds) and keeps the statistics as the game would.</summary>
    public static (PlayStatistics stats, EconomySimulation sim) Simulate(long end, double days)
    {
        var sim = EconomyCommand.Scenarios.First(s => s.Name == "quests").Create();
        long start = end - (long)(days * StatisticsHistory.DAY);
        var stats = StatisticsStore.Fresh(start);
        var earned = new Dictionary<Earning, double>(sim.Earned);
        long lastSeen = start;
        int lastLevels = 0;
        long day0 = start - start % StatisticsHistory.DAY;
        for (long day = day0; day < end; day += StatisticsHistory.DAY)
        {
            bool firstOfDay = true;
            foreach (var (offset, length) in Sessions)
            {
                long from = day + offset;
                if (from < start || from >= end) continue;
                // Back from time away: the offline earnings (a twentieth, at most six hours).
                if (from > lastSeen)
                {
                    stats.SecondsAway += from - lastSeen;
                    double offline = sim.ProfitPerSecond * Math.Min(from - lastSeen, AwayReport.MAX_OFFLINE_SECONDS) / AwayReport.OFFLINE_INCOME_DIVISOR;
                    PayOutside(sim, stats, earned, offline, CoinSource.OfflineEarnings);
                }
                if (firstOfDay)
                {
                    int streak = (int)((day - day0) / StatisticsHistory.DAY % DailyPrizes.Seconds.Count);
                    PayOutside(sim, stats, earned, sim.ProfitPerSecond * DailyPrizes.Seconds[streak], CoinSource.DailyPrizes);
                    firstOfDay = false;
                }
                long to = Math.Min(end, from + length);
                for (long t = from; t < to; t++)
                {
                    int landmark = sim.ActiveLandmark;
                    double before = sim.Balance;
                    int built = sim.Data.Landmarks[landmark].Segments.Sum(s => s.BuiltPiecesCount);
                    sim.Step();
                    stats.SecondsInWindow += 1;
                    if ((t - from) % 60 < 15) stats.MineTaps += 6;
                    // What the second paid, by kind; the rest of the change was spent on the landmark.
                    double paid = 0;
                    foreach (var (kind, total) in sim.Earned)
                    {
                        double delta = total - earned[kind];
                        if (delta <= 0) continue;
                        paid += delta;
                        stats.AddEarned(kind switch
                        {
                            Earning.Income => CoinSource.Income,
                            Earning.MineTap => CoinSource.MineTaps,
                            Earning.FlaggedReward => CoinSource.Quests,
                            _ => sim.LevelUps.Count > lastLevels ? CoinSource.LevelUps : CoinSource.TimeTravel,
                        }, delta);
                        if (kind == Earning.Reward) stats.VideosWatched++;
                        earned[kind] = total;
                    }
                    lastLevels = sim.LevelUps.Count;
                    var record = stats.Landmark(landmark)!;
                    int nowBuilt = sim.Data.Landmarks[landmark].Segments.Sum(s => s.BuiltPiecesCount);
                    if (nowBuilt > built)
                    {
                        record.PiecesBought += nowBuilt - built;
                        record.CoinsSpent += Math.Max(0, before + paid - sim.Balance);
                    }
                    if (sim.Data.Landmarks[landmark].isCompleted) { if (record.CompletedUtc == 0) record.CompletedUtc = t; }
                    else record.SecondsPlayed += 1;
                    if ((t - from) % 600 == 599)
                    {
                        PayOutside(sim, stats, earned, sim.ProfitPerSecond * 250, CoinSource.Airdrops);
                        stats.VideosWatched++;
                    }
                    if (t % StatisticsKeeper.SAMPLE_INTERVAL == 0)
                        stats.History.Add(new HistorySample(t, sim.ProfitPerSecond * sim.Data.Boosts.ProfitBoostMultiplier, sim.Balance));
                }
                lastSeen = to;
            }
        }
        stats.LastSeenUtc = Math.Max(lastSeen, start);
        return (stats, sim);
    }

    private static void PayOutside(EconomySimulation sim, PlayStatistics stats, Dictionary<Earning, double> earned, double amount, CoinSource source)
    {
        if (amount <= 0) return;
        sim.Pay(amount, Earning.Reward);
        earned[Earning.Reward] = sim.Earned[Earning.Reward];
        stats.AddEarned(source, amount);
    }

    /// <summary>
    /// The largest history: a game that ran without a break for three years (a sample every hour
    /// before the last day, every minute in it), after the thinning.
    /// </summary>
    public static StatisticsHistory Bound(long end)
    {
        var history = new StatisticsHistory();
        long start = end - 3 * 365 * StatisticsHistory.DAY;
        for (long t = start; t < end - StatisticsHistory.DAY; t += StatisticsHistory.HOUR) history.Add(new HistorySample(t, 1e9, 1e12));
        for (long t = end - StatisticsHistory.DAY; t <= end; t += StatisticsHistory.MINUTE) history.Add(new HistorySample(t, 1e9, 1e12));
        return history;
    }

    /// <summary>The main thread's cost of a sample and of a write on a year's statistics, and the worker's.</summary>
    public static void Measure(PlayStatistics year)
    {
        var stats = year.Clone();
        long t = stats.History.Samples[^1].Time;
        var sample = new List<double>();
        for (int i = 0; i < 3000; i++)
        {
            t += StatisticsKeeper.SAMPLE_INTERVAL;
            long start = Stopwatch.GetTimestamp();
            stats.History.Add(new HistorySample(t, 1e6 + i, 1e9 + i));
            sample.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        var copy = new List<double>();
        for (int i = 0; i < 300; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var snapshot = stats.Clone();
            copy.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            GC.KeepAlive(snapshot);
        }
        string folder = Path.Combine(Path.GetTempPath(), "orvantide-bench-" + Guid.NewGuid().ToString("N"));
        var worker = new List<double>();
        var load = new List<double>();
        try
        {
            var store = new StatisticsStore(folder, Console.Error.WriteLine);
            for (int i = 0; i < 40; i++)
            {
                long start = Stopwatch.GetTimestamp();
                if (!store.WriteNow(stats)) throw new InvalidOperationException("the statistics could not be written");
                worker.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                start = Stopwatch.GetTimestamp();
                store.Load(t);
                load.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            // A write asked for from the frame: what the main thread waits for.
            var asked = new List<double>();
            for (int i = 0; i < 205; i++)
            {
                long start = Stopwatch.GetTimestamp();
                store.WriteInBackground(stats.Clone());
                // The first few warm the worker's code up.
                if (i >= 5) asked.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
                store.Flush();
            }
            Console.WriteLine($"on a year's statistics and 3000 minutes more ({stats.History.Count} samples, {StatisticsFile.Write(stats).Length / 1024.0:0.0} KB):");
            Console.WriteLine($"  main thread, a sample (added, history thinned): median {Median(sample):0.0} us, p99 {Percentile(sample, 99):0.0} us, max {sample.Max():0.0} us");
            Console.WriteLine($"  main thread, a write (the copy, handed to the worker): median {Median(asked):0.0} us, p99 {Percentile(asked, 99):0.0} us (the copy alone: median {Median(copy):0.0} us, p99 {Percentile(copy, 99):0.0} us)");
            Console.WriteLine($"  worker, the file written (encoded, flushed to disk, renamed): median {Median(worker):0.00} ms, p99 {Percentile(worker, 99):0.00} ms");
            Console.WriteLine($"  at start, the file read and checked: median {Median(load):0.00} ms");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static double Median(List<double> v) => Percentile(v, 50);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int i = Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    private static string Hours(double seconds) => (seconds / 3600).ToString("0", Inv) + " h";

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
