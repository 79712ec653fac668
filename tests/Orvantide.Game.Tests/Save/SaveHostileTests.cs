using System.Runtime.InteropServices;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

/// <summary>
/// The save under a player's real disk, clock and habits: values no game can reach, a crash
/// between the check file and the save, a folder or a pipe where the save belongs, a clock set
/// back, a full disk, and the rolling backups.
/// </summary>
public sealed class SaveHostileTests : IDisposable
{
    private static readonly DateTime First = new(2026, 12, 23, 15, 0, 0, DateTimeKind.Local);
    private static readonly DateTime Second = First.AddSeconds(10);

    private readonly TestGame _game = new();
    private readonly SaveFolder _folder = new();
    private SaveFileStore Store => _folder.Store;

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    private static PersistData.newSaveData Played(DateTime stamp) =>
        SaveFolder.Record(SaveSnapshotTests.PlayedWorld(), stamp, generatorLevel: 4);

    /// <summary>What was moved aside: files, folders and pipes alike.</summary>
    private string[] DamagedFiles() =>
        Directory.GetFileSystemEntries(_folder.GameFilePath).Where(f => f.Contains(".damaged-", StringComparison.Ordinal)).ToArray();

    public static TheoryData<string, double, double> Absurd() => new()
    {
        { "CurrentBalance", double.NaN, 0 },
        { "CurrentBalance", double.PositiveInfinity, double.MaxValue },
        { "CurrentBalance", -5, 0 },
        { "ProfitBoostDuration", -1e6, 0 },
        { "ProfitBoostDuration", double.NaN, 0 },
        { "ProfitBoostDuration", 1e30, 28800 },
        { "FreeRewardTimer", double.NaN, 0 },
        { "FreeRewardTimer", 1e9, 21600 },
        { "FreeRewardProgress", 7, 3 },
        { "PlayerLevel", 1e12, SaveKeyRanges.MAX_PLAYER_LEVEL },
        { "PlayerLevel", -3, 1 },
        { "PlayerProgress", 12, 1 },
        { "GeneratorLevel", 1e12, SaveKeyRanges.MAX_GENERATOR_LEVEL },
        { "GeneratorLevel", -3, 0 },
        { "SegmentBuiltPieces2_3", 1e7, DefaultWorld.CreateDefaultGameData(First, Languages.English).Landmarks[2].Segments[3].TotalPiecesCount },
        { "SegmentBuiltPieces0_0", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Absurd))]
    public void A_value_out_of_its_range_loads_the_sound_backup_or_else_is_held_to_its_range(string key, double absurd, double mended)
    {
        Store.Save(Played(First));
        var bad = Played(Second);
        bad.dic[key] = absurd;
        Assert.True(Store.Save(bad)); // a whole, listed save: only its value is wrong

        var fromBackup = _folder.NewStore().Load();

        Assert.Equal(SaveSource.Backup, fromBackup.Source);
        Assert.Equal(First, fromBackup.Record!.TimeStamp);
        Assert.Single(DamagedFiles()); // the original kept aside, as a damaged file is
        Assert.Contains(key, Assert.Single(_folder.Log));

        // With nothing sound left, the save is used with that one value held to its range.
        File.Move(_folder.SavePath + ".damaged-20261223-153000", _folder.SavePath);
        File.Delete(_folder.BackupPath);
        Directory.Delete(Store.RollingBackupsFolder, recursive: true);
        _folder.Log.Clear();

        var held = _folder.NewStore().Load();

        Assert.Equal(SaveSource.SaveFile, held.Source);
        Assert.Equal([key], held.MendedKeys);
        Assert.Equal(mended, held.Record!.dic[key]);
        var world = DefaultWorld.CreateDefaultGameData(First);
        SaveSnapshot.ReadDataFromDictionary(held.Record.dic, world);
        Assert.True(double.IsFinite(world.CurrentBalance) && world.CurrentBalance >= 0);
        Assert.Contains(key, Assert.Single(_folder.Log));
    }

    [Fact]
    public void Values_the_game_reaches_are_all_in_range()
    {
        var world = SaveSnapshotTests.PlayedWorld();
        world.Boosts.ProfitBoostDuration = BoostModel.MAX_BOOST_TIME;
        world.Boosts.FreeRewardTimer = BoostModel.FREE_REWARD_RESET_TIME;
        var dic = SaveSnapshot.WriteDataToDictionary(world, generatorLevel: 40);
        dic.Add(SaveSnapshot.ACTIVE_QUEST_INDEX, 60);
        dic["PlayerLevel"] = 3.9; // fractions are truncated on reading, not damage

        Assert.Empty(SaveKeyRanges.Mend(dic, DefaultWorld.CreateDefaultGameData(First)));
    }

    [Fact]
    public void Killed_after_the_check_file_and_before_the_rename_the_save_before_still_loads()
    {
        Store.Save(Played(First));
        Store.Save(Played(Second));
        // The game dies between writing the check file and renaming the new save into place.
        Store.MoveFile = (from, to) =>
        {
            if (to == _folder.SavePath) throw new IOException("killed");
            File.Move(from, to, overwrite: true);
        };
        Assert.False(Store.Save(Played(Second.AddSeconds(10))));

        var result = _folder.NewStore().Load();
        Assert.Equal(SaveSource.SaveFile, result.Source);
        Assert.Equal(Second, result.Record!.TimeStamp);

        // And the backup is still listed: with the save damaged, it loads.
        File.WriteAllBytes(_folder.SavePath, [1, 2, 3]);
        Assert.Equal(SaveSource.Backup, _folder.NewStore().Load().Source);
    }

    [Fact]
    public void Killed_between_the_rename_of_the_save_and_of_the_backup_both_still_load()
    {
        Store.Save(Played(First));
        Store.Save(Played(Second));
        Store.MoveFile = (from, to) =>
        {
            if (to == _folder.BackupPath) throw new IOException("killed");
            File.Move(from, to, overwrite: true);
        };
        Store.Save(Played(Second.AddSeconds(10)));

        Assert.Equal(Second.AddSeconds(10), _folder.NewStore().Load().Record!.TimeStamp);
        File.WriteAllBytes(_folder.SavePath, [1, 2, 3]);
        var backup = _folder.NewStore().Load();
        Assert.Equal(SaveSource.Backup, backup.Source);
        Assert.Equal(First, backup.Record!.TimeStamp);
    }

    [Fact]
    public void A_damaged_check_file_is_ignored_and_the_save_loads()
    {
        Store.Save(Played(First));
        File.WriteAllText(_folder.SavePath + ".sum", "orvantide save digests 1\nnot a digest\n");

        var result = _folder.NewStore().Load();

        Assert.Equal(SaveSource.SaveFile, result.Source);
        Assert.Contains("check file", Assert.Single(_folder.Log));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    // The store runs inside this test's game (entered on the test's own thread), so the test stays
    // on that thread and waits for the load and the save with a bound instead of awaiting them.
#pragma warning disable xUnit1031
    public void Something_other_than_a_file_at_the_save_is_moved_aside_without_hanging_and_the_game_saves(string obstacle)
    {
        Store.Save(Played(First));
        Store.Save(Played(Second));
        File.Delete(_folder.SavePath);
        MakeObstacle(_folder.SavePath, obstacle);

        // Opening a pipe for reading waits for a writer: run the load where a hang fails the test.
        var load = Task.Run(() => _folder.NewStore().Load());
        Assert.True(load.Wait(TimeSpan.FromSeconds(10)), "the load hung");

        Assert.Equal(SaveSource.Backup, load.Result.Source);
        Assert.Single(DamagedFiles());
        Assert.True(Store.Save(Played(Second.AddSeconds(10))));
        Assert.Equal(Second.AddSeconds(10), _folder.NewStore().Load().Record!.TimeStamp);

        // One appearing while the game runs is moved aside by the next save.
        File.Delete(_folder.SavePath);
        MakeObstacle(_folder.SavePath, obstacle);
        var record = Played(Second.AddSeconds(20));
        var save = Task.Run(() => Store.Save(record));
        Assert.True(save.Wait(TimeSpan.FromSeconds(10)), "the save hung");
        Assert.True(save.Result);
        Assert.Equal(Second.AddSeconds(20), _folder.NewStore().Load().Record!.TimeStamp);
    }
#pragma warning restore xUnit1031

    [Fact]
    public void The_stamp_of_a_save_never_goes_back_but_follows_a_clock_that_moves_on()
    {
        var now = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
        Store.Save(Played(now));

        // The clock is set 48 hours back: the save keeps the stamp it had.
        var behind = Played(now.AddHours(-48).AddSeconds(10));
        Store.Save(behind);
        Assert.Equal(now, behind.TimeStamp);
        Assert.Equal(now, _folder.NewStore().Load().Record!.TimeStamp);

        // The clock is right again, ten seconds later: the save moves on with it.
        Store.Save(Played(now.AddSeconds(10)));
        Assert.Equal(now.AddSeconds(10), _folder.NewStore().Load().Record!.TimeStamp);
    }

    [Fact]
    public void A_full_disk_fails_the_save_says_why_and_the_next_save_after_it_clears_succeeds()
    {
        Store.Save(Played(First));
        byte[] before = File.ReadAllBytes(_folder.SavePath);
        Store.WriteFile = (_, _) => throw new IOException("No space left on device", 28);

        Assert.False(Store.Save(Played(Second)));
        Assert.Equal(Orvantide.Engine.StorageProblem.DiskFull, Store.LastFailure?.Problem);
        Assert.Equal(before, File.ReadAllBytes(_folder.SavePath));
        Assert.DoesNotContain(_folder.Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        Store.WriteFile = (path, bytes) => File.WriteAllBytes(path, bytes);
        Assert.True(Store.Save(Played(Second)));
        Assert.Null(Store.LastFailure);
    }

    [Fact]
    public void The_last_ten_saves_ten_minutes_apart_are_kept_and_loaded_when_the_save_and_backup_are_lost()
    {
        for (int minute = 0; minute <= 150; minute++)
            Store.Save(Played(First.AddMinutes(minute)));

        var kept = Store.RollingBackups();
        Assert.Equal(10, kept.Count);
        Assert.Equal(First.AddMinutes(150), kept[0].Stamp);
        Assert.Equal(First.AddMinutes(60), kept[^1].Stamp);
        Assert.All(kept.Zip(kept.Skip(1)), pair => Assert.Equal(TimeSpan.FromMinutes(10), pair.First.Stamp - pair.Second.Stamp));

        File.WriteAllBytes(_folder.SavePath, [1]);
        File.WriteAllBytes(_folder.BackupPath, [2]);
        var result = _folder.NewStore().Load();
        Assert.Equal(SaveSource.RollingBackup, result.Source);
        Assert.Equal(First.AddMinutes(150), result.Record!.TimeStamp);
    }

    private static void MakeObstacle(string path, string obstacle)
    {
        // Named pipes at a path are a Unix thing; elsewhere both cases are a folder.
        if (obstacle == "a folder" || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            Directory.CreateDirectory(Path.Combine(path, "inside"));
            return;
        }
        Assert.Equal(0, mkfifo(path, 0x1B6));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
