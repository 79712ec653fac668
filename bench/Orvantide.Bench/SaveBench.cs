using System.Diagnostics;
using Orvantide.Game.Core;

namespace Orvantide.Bench;

/// <summary>
/// One save and one load of a played six-landmark game through the real save file: the save
/// builds the snapshot and writes it the safe way (temporary file flushed to disk, rename, the
/// previous save checked and kept as the backup, the folder flushed); the load reads and
/// decodes the file and overlays it on a fresh default world. The in-memory encode and decode
/// are timed apart to show what the disk costs.
/// </summary>
public static class SaveBench
{
    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "orvantide-bench-" + Guid.NewGuid().ToString("N"), "userData");
        try
        {
            var store = new SaveFileStore(folder, "/default.dat", Console.Error.WriteLine, validate: SaveSnapshot.Validate);
            var world = PlayedWorld();
            var record = new PersistData.newSaveData();
            DateTime now = DateTime.Now;

            void Save()
            {
                record.TimeStamp = now;
                record.dic = SaveSnapshot.WriteDataToDictionary(world, generatorLevel: 12);
                if (!store.Save(record)) throw new InvalidOperationException("save failed");
            }

            void Load()
            {
                var result = store.Load();
                var loaded = DefaultWorld.CreateDefaultGameData(now, Languages.English);
                SaveSnapshot.ReadDataFromDictionary(result.Record!.dic, loaded);
                loaded.TimeStamp = result.Record.TimeStamp;
            }

            byte[] bytes = SaveFileWriter.Write(SaveSnapshot.WriteDataToDictionary(world, 12), now);
            void Encode() => SaveFileWriter.Write(SaveSnapshot.WriteDataToDictionary(world, 12), now);
            void Decode() => SaveFileReader.Read(bytes);

            Save();
            Console.WriteLine($"save file: {new FileInfo(store.FilePath).Length} bytes, {record.dic.Count} keys");
            Measure("save (snapshot + safe write + backup)", Save, 300);
            MainThreadCost(store, world, now);
            Measure("load (read + decode + overlay)", Load, 2000);
            Measure("encode only (in memory)", Encode, 5000);
            Measure("decode only (in memory)", Decode, 5000);
        }
        finally
        {
            try { Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// What a periodic save costs the frame that makes it: written at once (the snapshot, then the
    /// safe write on the main thread) against handed to the save writer (the snapshot on the main
    /// thread, the write on the writer's own). The two alternate, save by save, so the disk and
    /// the machine's load are the same for both; between two saves the writer is let finish, as
    /// it has ten seconds to in the game. Then saves handed over back to back, faster than the
    /// disk takes them: they merge, and the frame's cost stays the same.
    /// </summary>
    private static void MainThreadCost(SaveFileStore store, GameDataModel world, DateTime now)
    {
        var runtime = new Orvantide.Engine.GameRuntime(new Orvantide.Engine.FakeWallClock(DateTime.UtcNow), 1);
        using var writer = SaveWriter.InBackground(runtime);
        const int runs = 400;
        var atOnce = new double[runs];
        var handedOver = new double[runs];
        int failed = 0;
        PersistData.newSaveData Snapshot() => new() { dic = SaveSnapshot.WriteDataToDictionary(world, generatorLevel: 12), TimeStamp = now };
        for (int i = -20; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            if (!store.Save(Snapshot())) failed++;
            double a = Stopwatch.GetElapsedTime(start).TotalMicroseconds;

            start = Stopwatch.GetTimestamp();
            writer.Submit(store, Snapshot(), o => { if (!o.Written) failed++; });
            double b = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            writer.WaitForWrites();
            if (i >= 0) { atOnce[i] = a; handedOver[i] = b; }
        }
        Report("periodic save, main thread: written at once", atOnce);
        Report("periodic save, main thread: handed to the writer", handedOver);

        var burst = new double[runs];
        long mergedBefore = writer.Merged, writtenBefore = writer.Written;
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            writer.Submit(store, Snapshot());
            burst[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        writer.WaitForWrites();
        Report("back to back, main thread: handed to the writer", burst);
        Console.WriteLine($"  back to back: {runs} saves handed over, {writer.Written - writtenBefore} written, {writer.Merged - mergedBefore} merged into a newer one");
        if (failed > 0) throw new InvalidOperationException($"{failed} saves failed");
    }

    private static void Report(string what, double[] times)
    {
        Array.Sort(times);
        int n = times.Length;
        Console.WriteLine($"{what,-50} median {times[n / 2],9:F1} µs   p95 {times[n * 95 / 100],9:F1} µs   p99 {times[n * 99 / 100],9:F1} µs   max {times[^1],9:F1} µs   ({n} saves)");
    }

    private static void Measure(string what, Action action, int runs)
    {
        for (int i = 0; i < Math.Max(10, runs / 10); i++) action();

        var times = new double[runs];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        allocated = (GC.GetAllocatedBytesForCurrentThread() - allocated) / runs;
        Array.Sort(times);
        Console.WriteLine(
            $"{what,-40} median {times[runs / 2],9:F1} µs   p95 {times[runs * 95 / 100],9:F1} µs   " +
            $"mean {times.Average(),9:F1} µs   {allocated,8:N0} B allocated per run   ({runs} runs)");
    }

    /// <summary>Three landmarks unlocked, two finished, a running boost: a save of a game well under way.</summary>
    private static GameDataModel PlayedWorld()
    {
        var world = DefaultWorld.CreateDefaultGameData(DateTime.Now, Languages.English);
        world.Player.Level = 42;
        world.Player.CurrentProgress = 0.37f;
        world.Player.IsTutorialCompleted = true;
        world.Boosts.ProfitBoostDuration = 5400;
        world.Boosts.FreeRewardTimer = 3000;
        world.Boosts.FreeRewardProgress = 1;
        world.CurrentBalance = 3.2e16;
        world.ActiveLandmarkIndex = 2;
        for (int i = 0; i < 3; i++) world.Landmarks[i].isUnlocked = true;
        for (int i = 0; i < 2; i++)
        {
            world.Landmarks[i].isCompleted = true;
            foreach (var segment in world.Landmarks[i].Segments) segment.BuiltPiecesCount = segment.TotalPiecesCount;
        }
        world.Landmarks[2].Segments[0].BuiltPiecesCount = 812;
        return world;
    }
}
