using Orvantide.Engine;
using Orvantide.Game.Core;
using Xunit.Abstractions;

namespace Orvantide.Game.Tests.Save;

/// <summary>
/// Every file operation of a save (with its backup and a rolling copy that is due, pruning the
/// oldest), of an import and of a reset is made to fail in turn, with each error a disk gives:
/// the next load finds the last good game or the new one, whole (never a mix of two, never
/// nothing), the failure is reported (the notice, or the one line of the command), and the next
/// good save heals it. The outcomes are printed as a table (run with a detailed console logger).
/// </summary>
public sealed class SaveFaultSweepTests(ITestOutputHelper output)
{
    private static readonly DateTime Start = new(2026, 12, 23, 15, 0, 0, DateTimeKind.Local);

    private static readonly FaultyFileOperations.Fault[] Faults =
        [FaultyFileOperations.Fault.NoSpace, FaultyFileOperations.Fault.AccessDenied, FaultyFileOperations.Fault.IoError, FaultyFileOperations.Fault.ShortWrite];

    /// <summary>A game told apart from the others by its balance.</summary>
    private static PersistData.newSaveData Game(double balance, DateTime stamp)
    {
        var world = DefaultWorld.CreateDefaultGameData(stamp, Languages.English);
        world.CurrentBalance = balance;
        world.Landmarks[0].Segments[0].BuiltPiecesCount = (int)balance / 100;
        return SaveFolder.Record(world, stamp);
    }

    /// <summary>The game a load finds, by its balance; -1 for none.</summary>
    private static double Loaded(SaveFolder folder)
    {
        var record = folder.NewStore().Load().Record;
        if (record == null) return -1;
        // Whole: every key as one of the games wrote it.
        var expected = Game(record.dic[SaveSnapshot.CURRENT_BALANCE], record.TimeStamp).dic;
        Assert.Equal(expected.OrderBy(kv => kv.Key), record.dic.OrderBy(kv => kv.Key));
        return record.dic[SaveSnapshot.CURRENT_BALANCE];
    }

    /// <summary>A folder with two saves (300 over 200) and ten rolling backups, the newest half an hour old.</summary>
    private static SaveFolder Prepared(out DateTime last)
    {
        var folder = new SaveFolder();
        var store = folder.NewStore();
        for (int i = 0; i < SaveFileStore.ROLLING_BACKUPS_KEPT; i++)
            store.KeepRollingBackup(SaveFileWriter.Write(Game(100, Start).dic, Start), Start.AddMinutes(-300 + 10 * i), force: true);
        Assert.True(store.Save(Game(200, Start)));
        last = Start.AddSeconds(10);
        Assert.True(store.Save(Game(300, last)));
        return folder;
    }

    private delegate (bool done, bool reported) Scenario(SaveFolder folder, DateTime last, FaultyFileOperations disk);

    private static readonly (string Name, double Old, double New, Scenario Run)[] Scenarios =
    [
        ("save (backup, check file, due rolling copy)", 300, 400, (folder, last, disk) =>
        {
            var store = folder.NewStore();
            bool saved;
            using (FileOperations.Use(disk, folder.Root)) saved = store.Save(Game(400, last.AddMinutes(30)));
            return (saved, store.Problem != null);
        }),
        ("import", 300, 500, (folder, last, disk) =>
        {
            string file = Path.Combine(folder.Root, "import.dat");
            File.WriteAllBytes(file, SaveFileWriter.Write(Game(500, last.AddMinutes(1)).dic, last.AddMinutes(1)));
            var lines = new List<string>();
            SaveTransfer.Outcome outcome;
            using (FileOperations.Use(disk, folder.Root)) outcome = SaveTransfer.Import(folder.Root, file, lines.Add);
            return (outcome.Done, !outcome.Done || lines.Count > 0);
        }),
        ("reset", 300, -1, (folder, _, disk) =>
        {
            var lines = new List<string>();
            using (FileOperations.Use(disk, folder.Root)) DataReset.DeleteSaveFiles(folder.Root, lines.Add);
            bool gone = !File.Exists(folder.SavePath);
            return (gone, gone || lines.Count > 0);
        }),
    ];

    [Fact]
    public void Every_failing_file_operation_leaves_the_old_game_or_the_new_one_is_reported_and_heals()
    {
        var table = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var points = new List<string>();
        foreach (var (name, old, @new, run) in Scenarios)
        {
            // The operations of a run that nothing makes fail.
            var counting = new FaultyFileOperations();
            using (var clean = Prepared(out var last)) Assert.True(run(clean, last, counting).done);
            points.Add($"{name}: {counting.Done.Count} operations ({string.Join(", ", counting.Done.GroupBy(d => d.Operation).Select(g => $"{g.Count()} {g.Key.ToString().ToLowerInvariant()}"))})");

            for (int n = 1; n <= counting.Done.Count; n++)
            {
                foreach (var fault in Faults)
                {
                    using var folder = Prepared(out var last);
                    var disk = new FaultyFileOperations { FailAt = n, Error = fault };
                    var (done, reported) = run(folder, last, disk);
                    var failed = disk.Done[n - 1];
                    bool cleanup = failed.Operation == FileOperation.Delete && failed.Path.EndsWith(".tmp", StringComparison.Ordinal);
                    bool retried = disk.Done.Skip(n).Contains(failed); // a refused rename is tried again

                    bool tempLeft = Directory.GetFiles(folder.GameFilePath, "*.tmp").Length > 0;
                    double found = Loaded(folder);
                    string what = $"{name}, operation {n} ({failed.Operation} {Path.GetFileName(failed.Path)}), {fault}";
                    Assert.True(found == old || found == @new, $"{what}: the load found {found}");
                    Assert.True(done ? found == @new : found == old, $"{what}: {(done ? "done" : "not done")} but the load found {found}");
                    Assert.True(reported || cleanup || (done && retried), $"{what}: the failure was not reported");

                    string outcome = (done, reported) switch
                    {
                        (false, _) => "not done: the old game loads, reported",
                        (true, true) => "done, a copy (the backup, a rolling backup) or a prune of old ones failed: the new game loads, reported",
                        (true, false) when retried => "done on the next try: the new game loads",
                        (true, false) when tempLeft => "done, a temporary file left (removed at the next start): the new game loads",
                        (true, false) => "done, the clean-up of a temporary file already renamed failed (nothing left): the new game loads",
                    };
                    table[$"{name} | {failed.Operation.ToString().ToLowerInvariant()} | {outcome}"] =
                        table.GetValueOrDefault($"{name} | {failed.Operation.ToString().ToLowerInvariant()} | {outcome}") + 1;

                    // A later good write heals it: the next save is the game, and nothing is left to report.
                    var store = folder.NewStore();
                    Assert.True(store.Save(Game(600, last.AddHours(2))), what);
                    Assert.Null(store.Problem);
                    Assert.Equal(600, Loaded(folder));
                    Assert.Empty(Directory.GetFiles(folder.GameFilePath, "*.tmp"));
                }
            }
        }

        output.WriteLine("Injection points: " + string.Join("; ", points));
        output.WriteLine($"Faults: {string.Join(", ", Faults)}");
        output.WriteLine("| scenario | failed operation | outcome | runs |");
        output.WriteLine("|---|---|---|---|");
        foreach (var (key, count) in table) output.WriteLine($"| {key} | {count} |");
    }
}
