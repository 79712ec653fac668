using System.Diagnostics;
using System.Runtime.InteropServices;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Bench;

/// <summary>
/// The save file tried as a player's disk, clock and habits will: a saving process killed at
/// random moments, every single-byte and single-bit change of a save, every truncation, and a
/// folder, a pipe or a device at the save's places. Prints what was lost, detected and survived.
/// Usage: Orvantide.Bench save-torture [kills] [changes]   (defaults 1000 and 5000)
/// </summary>
public static class SaveTortureBench
{
    /// <summary>
    /// Program.cs compares its first argument with this and StartChild passes it, so both ends must
    /// use this constant.
    /// </summary>
    public const string CHILD = "save-torture-child";

    /// <summary>
    /// A fixed base time, so that parent and child compute the same time stamp for the same save
    /// number.
    /// </summary>
    private static readonly DateTime Epoch = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Local);

    public static void Run(string[] args)
    {
        int kills = args.Length > 0 ? int.Parse(args[0]) : 1000;
        int changes = args.Length > 1 ? int.Parse(args[1]) : 5000;
        string root = Path.Combine(Path.GetTempPath(), "orvantide-torture-" + Guid.NewGuid().ToString("N"));
        try
        {
            Kills(Path.Combine(root, "kills"), kills);
            Damage(Path.Combine(root, "damage"), changes);
            OddFiles(Path.Combine(root, "odd"));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    // ------------------------------------------------------------------ kills

    private static void Kills(string folder, int trials)
    {
        var random = new Random(18);
        int next = 1, losses = 0, fromBackup = 0, mixed = 0;
        var clock = Stopwatch.StartNew();
        long savesSeen = 0;
        for (int trial = 0; trial < trials; trial++)
        {
            using var child = StartChild(folder, next);
            string? ready = child.StandardOutput.ReadLine();
            if (ready != "ready") throw new InvalidOperationException("the saving child did not start: " + ready + child.StandardError.ReadToEnd());
            var wait = Stopwatch.StartNew();
            var runFor = TimeSpan.FromTicks(random.Next(0, 400_000)); // up to 40 ms: several saves, killed inside one
            while (wait.Elapsed < runFor) Thread.SpinWait(20);
            child.Kill();
            child.WaitForExit();

            var result = Store(folder).Load();
            int? number = result.Record is null ? null : NumberOf(result.Record);
            if (result.Source == SaveSource.Backup) fromBackup++;
            if (result.Record != null && number is null) mixed++;
            // A loss: nothing loads, a mix of two saves, or a save older than the first this child wrote.
            if (number is null || number < next) losses++;
            else
            {
                savesSeen += number.Value - next + 1;
                next = number.Value + 1;
            }
        }
        Console.WriteLine($"kills during save: {trials} trials, {savesSeen} snapshots handed to the writer up to the one loaded, {losses} losses, " +
                          $"{mixed} mixed saves, {fromBackup} loads from the backup ({clock.Elapsed.TotalSeconds:F0} s)");
    }

    private static Process StartChild(string folder, int first)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run as "dotnet Orvantide.Bench.dll …" or as the apphost, whichever this process is.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(SaveTortureBench).Assembly.Location);
        // The order matters: Program.cs strips the first argument and Child reads the folder and
        // then the first number. ArgumentList quotes each entry, so a folder with spaces stays one
        // argument.
        start.ArgumentList.Add(CHILD);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start)!;
    }

    /// <summary>
    /// The child: saves numbered, self-consistent snapshots until it is killed, as the game does:
    /// each snapshot is handed to the save writer, which writes on its own thread (a snapshot
    /// handed over while one is written replaces the one waiting). "ready" once the first is on disk.
    /// </summary>
    public static int Child(string[] args)
    {
        string folder = args[0];
        int n = int.Parse(args[1]);
        var store = Store(folder);
        var world = DefaultWorld.CreateDefaultGameData(Epoch, Languages.English);
        var runtime = new GameRuntime(new FakeWallClock(DateTime.UtcNow), 1);
        var writer = SaveWriter.InBackground(runtime);
        bool failed = false;
        writer.Submit(store, Numbered(world, n), o => failed |= !o.Written);
        writer.WaitForWrites();
        if (failed) return 1;
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            n++;
            writer.Submit(store, Numbered(world, n), o => failed |= !o.Written);
            writer.DeliverOutcomes();
            if (failed) return 1;
            Thread.SpinWait(2000); // a snapshot every few microseconds: the writer is never idle
        }
    }

    /// <summary>
    /// Parent and child both build their store here, so they agree on the file names. The store's
    /// messages are dropped.
    /// </summary>
    private static SaveFileStore Store(string folder) =>
        SaveFileStore.ForGame(folder, "/default.dat", _ => { }, () => DateTime.Now);

    /// <summary>
    /// Overwrites four values of the shared world and stamps the record. The differing moduli make
    /// fields from two saves disagree: 2500 gives level 101, balance 3750, 394 pieces and generator
    /// level 500. Any change here must be mirrored in NumberOf.
    /// </summary>
    private static PersistData.newSaveData Numbered(GameDataModel world, int n)
    {
        world.Player.Level = 1 + n % 800;
        world.CurrentBalance = n * 1.5;
        world.Landmarks[0].Segments[0].BuiltPiecesCount = n % 2106;
        return new PersistData.newSaveData
        {
            dic = SaveSnapshot.WriteDataToDictionary(world, generatorLevel: n % 1000),
            TimeStamp = Epoch.AddSeconds(n),
        };
    }

    private static int? NumberOf(PersistData.newSaveData record)
    {
        // A missing key reads as NaN, which equals nothing, so a record without its level,
        // generator level or piece count yields null.
        double Value(string key) => record.dic.TryGetValue(key, out double v) ? v : double.NaN;
        // The balance is the only field that does not wrap, so the number comes from it and the
        // others are checked against it: 3750 / 1.5 gives 2500.
        int n = (int)(Value("CurrentBalance") / 1.5);
        bool whole = Value("PlayerLevel") == 1 + n % 800
            && Value("GeneratorLevel") == n % 1000
            && Value("SegmentBuiltPieces0_0") == n % 2106
            && record.TimeStamp == Epoch.AddSeconds(n);
        return whole ? n : null;
    }

    // ------------------------------------------------------------------ damage

    private static void Damage(string folder, int rounds)
    {
        var store = Store(folder);
        var world = DefaultWorld.CreateDefaultGameData(Epoch, Languages.English);
        store.Save(Numbered(world, 100));
        store.Save(Numbered(world, 200));
        byte[] save = File.ReadAllBytes(store.FilePath);
        byte[] sums = File.ReadAllBytes(store.DigestsPath);
        var original = store.Check(store.FilePath, null).Record!;
        var random = new Random(1812);

        foreach (bool withSums in new[] { true, false })
        {
            string label = withSums ? "with the check file" : "without the check file (an older save)";
            Report($"single-byte changes, {label}", rounds, () =>
            {
                byte[] d = (byte[])save.Clone();
                d[random.Next(d.Length)] ^= (byte)(1 + random.Next(255));
                return d;
            }, withSums);
            Report($"single-bit flips, {label}", rounds, () =>
            {
                byte[] d = (byte[])save.Clone();
                d[random.Next(d.Length)] ^= (byte)(1 << random.Next(8));
                return d;
            }, withSums);
        }
        int cut = 0;
        Report("every truncation", save.Length, () => save[..cut++], withSums: true);

        // Every trial ends in one of four ways, so the four shares add up to 100 %: the damage was
        // found (the save set aside and a sound copy loaded), it changed nothing the game reads
        // (every key, the stamp and the clock as saved), it loaded as a different game without a
        // word (any key or the stamp differs: compared in full, not by a few probe keys), or
        // nothing loaded (a new game).
        void Report(string what, int count, Func<byte[]> damage, bool withSums)
        {
            int detected = 0, same = 0, different = 0, newGame = 0;
            for (int i = 0; i < count; i++)
            {
                byte[] damaged = damage();
                File.WriteAllBytes(store.FilePath, damaged);
                if (withSums) File.WriteAllBytes(store.DigestsPath, sums);
                else File.Delete(store.DigestsPath);
                var result = store.Load();
                if (result.Record is null) newGame++;
                else if (result.Source != SaveSource.SaveFile) detected++;
                else if (SameGame(result.Record, original)) same++;
                else different++;
                foreach (var aside in Directory.GetFiles(folder, "default.dat.damaged-*")) File.Delete(aside);
            }
            static string Share(int n, int of) => (100.0 * n / of).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " %";
            Console.WriteLine($"{what}: {count} trials: {Share(detected, count)} detected (a sound copy loaded), " +
                              $"{Share(same, count)} harmless (the same game loads), {Share(different, count)} silently wrong " +
                              $"(a different game loads), {Share(newGame, count)} new games ({detected} + {same} + {different} + {newGame} = {count})");
        }
    }

    /// <summary>True when <paramref name="a"/> is the game <paramref name="b"/> is: the same keys with the same values (bit for bit), the same stamp and clock.</summary>
    private static bool SameGame(PersistData.newSaveData a, PersistData.newSaveData b)
    {
        if (a.TimeStamp != b.TimeStamp || a.TimeStamp.Kind != b.TimeStamp.Kind || a.ClockTime != b.ClockTime || a.ClockRun != b.ClockRun) return false;
        if (a.dic.Count != b.dic.Count) return false;
        foreach (var (key, value) in a.dic)
            if (!b.dic.TryGetValue(key, out double other) || BitConverter.DoubleToInt64Bits(value) != BitConverter.DoubleToInt64Bits(other)) return false;
        return true;
    }

    // ------------------------------------------------------------------ odd files

    private static void OddFiles(string folder)
    {
        var world = DefaultWorld.CreateDefaultGameData(Epoch, Languages.English);
        foreach (string name in new[] { "default.dat", "default.dat.bak", "default.dat.sum" })
        {
            foreach (string kind in new[] { "folder", "named pipe", "link to /dev/zero", "link to /dev/null" })
            {
                string dir = Path.Combine(folder, Guid.NewGuid().ToString("N"));
                var store = Store(dir);
                // Two saves put a main file and a backup in place before one of the files is
                // swapped for the odd one.
                store.Save(Numbered(world, 1));
                store.Save(Numbered(world, 2));
                string path = Path.Combine(dir, name);
                File.Delete(path);
                if (!Make(path, kind)) continue;

                var watch = Stopwatch.StartNew();
                // Opening a pipe that has no writer can block and /dev/zero has no end, so the
                // load runs as a task with a time limit. A hung task is abandoned, not stopped.
                var load = Task.Run(() => Store(dir).Load());
                bool hung = !load.Wait(TimeSpan.FromSeconds(5));
                string loaded = hung ? "HUNG" : load.Result.Record is null ? "new game" : $"save {NumberOf(load.Result.Record)} from {load.Result.Source}";
                var save = Task.Run(() => Store(dir).Save(Numbered(world, 3)));
                bool saved = save.Wait(TimeSpan.FromSeconds(5)) && save.Result;
                // The reload has no time limit of its own, so it runs only once a save has
                // succeeded.
                int? after = saved ? NumberOf(Store(dir).Load().Record!) : null;
                Console.WriteLine($"{kind} as {name}: load {loaded} in {watch.Elapsed.TotalMilliseconds:F1} ms; " +
                                  $"next save {(saved ? "written" : "FAILED")}, then loads save {after?.ToString() ?? "-"}");
            }
        }

        // The preferences file.
        foreach (string kind in new[] { "folder", "named pipe" })
        {
            string dir = Path.Combine(folder, Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            if (!Make(Path.Combine(dir, Preferences.FileName), kind)) continue;
            var lines = new List<string>();
            var open = Task.Run(() => new Preferences(dir, lines.Add));
            bool hung = !open.Wait(TimeSpan.FromSeconds(5));
            string outcome = "HUNG";
            if (!hung)
            {
                open.Result.SetInt("k", 1);
                outcome = open.Result.Save() ? "written" : "FAILED";
            }
            Console.WriteLine($"{kind} as {Preferences.FileName}: {(hung ? "HUNG" : "opened")}; next write {outcome}");
        }
    }

    /// <summary>
    /// Puts the odd thing at the path, which must be free. False means this system cannot make it,
    /// and the caller then skips that case without printing a line.
    /// </summary>
    private static bool Make(string path, string kind)
    {
        switch (kind)
        {
            case "folder":
                // The inner folder keeps the outer one from being empty, so a plain non-recursive
                // delete cannot remove it.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return true;
            case "named pipe":
                // The mode is octal 666, read and write for everyone before the umask applies; C#
                // has no octal literals. mkfifo returns 0 on success.
                return (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && mkfifo(path, 0x1B6) == 0;
            default:
                if (OperatingSystem.IsWindows()) return false;
                File.CreateSymbolicLink(path, kind.EndsWith("zero") ? "/dev/zero" : "/dev/null");
                return true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
