/*
 * Runs the save file store against a real temporary folder and checks which files a save leaves,
 * which source a load picks and what becomes of damaged or locked files. SaveFolder supplies the
 * folder, a store whose clock stands still and whose waits return at once, and the list that
 * collects log lines. A typical test saves one or two worlds, spoils or removes a file, and then
 * loads or saves again. Failures that are hard to cause on a real disk are played by replacing the
 * store's MoveFile and Sleep delegates.
 */
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

public sealed class SaveFileStoreTests : IDisposable
{
    // The worlds are named in the language of a running game.
    private readonly TestGame _game = new();
    private readonly SaveFolder _folder = new();
    /// <summary>
    /// The same store throughout a test, so a replaced delegate stays in force; a fresh start of
    /// the game is played with NewStore instead.
    /// </summary>
    private SaveFileStore Store => _folder.Store;

    private static readonly DateTime FirstSave = new(2026, 12, 23, 15, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// The two stamps tell which save was loaded. This field is computed from FirstSave and must
    /// stay below it, because static fields are initialised in the order they are written.
    /// </summary>
    private static readonly DateTime SecondSave = FirstSave.AddSeconds(10);

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    private static GameDataModel World() => DefaultWorld.CreateDefaultGameData(FirstSave, Languages.English);

    /// <summary>
    /// Applies the record to a fresh default world, so a value the reading skips keeps its default
    /// and shows up in a comparison. The time stamp is copied separately because it lives beside
    /// the dictionary, not in it.
    /// </summary>
    private static GameDataModel Load(PersistData.newSaveData record)
    {
        var world = World();
        SaveSnapshot.ReadDataFromDictionary(record.dic, world);
        world.TimeStamp = record.TimeStamp;
        return world;
    }

    [Theory]
    [InlineData("/userData", "/default.dat")]
    [InlineData("/userData/", "//default.dat")]
    [InlineData("/userData", "default.dat")]
    public void The_doubled_separator_of_folder_and_file_name_names_one_file(string folder, string name)
    {
        string expected = Path.Join(_folder.Root, "userData", "default.dat");
        Assert.Equal(expected, SaveFileStore.SaveFilePath(_folder.Root + folder, name));
    }

    [Fact]
    public void A_played_world_saved_and_loaded_comes_back_with_the_time_of_its_save()
    {
        var played = SaveSnapshotTests.PlayedWorld();

        Assert.True(Store.Save(SaveFolder.Record(played, FirstSave, generatorLevel: 8)));
        // Loaded through a new store, so the result has to come from the disk and not from
        // anything the saving store remembers.
        var result = _folder.NewStore().Load();

        Assert.Equal(SaveSource.SaveFile, result.Source);
        Assert.Equal(SaveSnapshotTests.SavedValues(played), SaveSnapshotTests.SavedValues(Load(result.Record!)));
        Assert.Equal(FirstSave, Load(result.Record!).TimeStamp);
        Assert.Equal(8, result.Record!.dic["GeneratorLevel"]);
        Assert.Equal(["default.dat", "default.dat.sum"], _folder.Files());
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void Each_save_keeps_the_one_before_as_the_backup_and_leaves_no_temporary_file()
    {
        Store.Save(SaveFolder.Record(World(), FirstSave));
        Store.Save(SaveFolder.Record(SaveSnapshotTests.PlayedWorld(), SecondSave));

        // The list is exact, so a leftover temporary file would fail here. It covers only files
        // directly in the folder, not subfolders.
        Assert.Equal(["default.dat", "default.dat.bak", "default.dat.sum"], _folder.Files());
        Assert.Equal(SecondSave, Store.Load().Record!.TimeStamp);
        Assert.Equal(FirstSave, SaveFileReader.Read(File.ReadAllBytes(_folder.BackupPath)).TimeStamp);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // Test data is built without an instance of this class, hence without its running game,
        // which is why World passes the language explicitly.
        var good = SaveSnapshot.WriteDataToDictionary(World(), 1);
        // A copy, because the untouched dictionary is still needed for the rows below.
        var missingKey = new OrderedDictionary<string, double>(good);
        missingKey.Remove("CurrentBalance");
        var otherRoot = SaveFileWriter.Write(good, FirstSave);
        // Same length, another class name: "PersistData+newSaveData" → "PersistData+oldSaveData".
        int at = otherRoot.AsSpan().IndexOf("newSaveData"u8);
        "old"u8.CopyTo(otherRoot.AsSpan(at));
        // The cut file is a fixed 1000 bytes, not a measured half; the slice would throw if a
        // whole save were ever shorter than that.
        return new()
        {
            { "garbage", "this is not a save"u8.ToArray() },
            { "empty", [] },
            { "cut in half", SaveFileWriter.Write(good, FirstSave)[..1000] },
            { "a required key missing", SaveFileWriter.Write(missingKey, FirstSave) },
            { "a root of another type", otherRoot },
            { "larger than any save", new byte[SaveFileReader.MAX_FILE_BYTES + 1] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_moved_aside_and_the_backup_loaded(string what, byte[] damaged)
    {
        // The second save pushes the first into the backup, so a load that falls back must return
        // FirstSave.
        Store.Save(SaveFolder.Record(World(), FirstSave));
        Store.Save(SaveFolder.Record(World(), SecondSave));
        byte[] backup = File.ReadAllBytes(_folder.BackupPath);
        File.WriteAllBytes(_folder.SavePath, damaged);

        var result = Store.Load();

        Assert.Equal(SaveSource.Backup, result.Source);
        Assert.Equal(FirstSave, result.Record!.TimeStamp);
        // The suffix is the store's fixed clock, 15:30:00, and not the stamp of either save.
        Assert.Equal(["default.dat.bak", "default.dat.damaged-20261223-153000", "default.dat.sum"], _folder.Files());
        Assert.Equal(damaged, File.ReadAllBytes(_folder.SavePath + ".damaged-20261223-153000"));
        Assert.Equal(backup, File.ReadAllBytes(_folder.BackupPath));
        Assert.True(_folder.Log.Count == 1, what);
        Assert.Contains("default.dat.damaged-20261223-153000", _folder.Log[0]);
    }

    [Fact]
    public void A_damaged_save_without_a_backup_starts_a_new_game_and_is_kept()
    {
        // No save has run yet to create the folder, so the test makes it before placing the
        // damaged file.
        Directory.CreateDirectory(_folder.GameFilePath);
        File.WriteAllBytes(_folder.SavePath, [0, 1, 2]);

        var first = Store.Load();
        File.WriteAllBytes(_folder.SavePath, [3, 4, 5]);
        var second = Store.Load();

        Assert.Equal(new SaveLoadResult(null, SaveSource.None), first);
        Assert.Equal(new SaveLoadResult(null, SaveSource.None), second);
        // Two damaged files in the same second keep both.
        Assert.Equal(["default.dat.damaged-20261223-153000", "default.dat.damaged-20261223-153000-2"], _folder.Files());
        Assert.Equal(2, _folder.Log.Count);
    }

    [Fact]
    public void Without_a_save_file_the_backup_is_loaded_and_without_either_nothing_is()
    {
        // Finding neither file is a normal first start and logs nothing, whereas falling back to
        // the backup further down logs one line.
        Assert.Equal(new SaveLoadResult(null, SaveSource.None), Store.Load());
        Assert.Empty(_folder.Log);

        Store.Save(SaveFolder.Record(World(), FirstSave));
        Store.Save(SaveFolder.Record(World(), SecondSave));
        File.Delete(_folder.SavePath);

        var result = Store.Load();
        Assert.Equal(SaveSource.Backup, result.Source);
        Assert.Equal(FirstSave, result.Record!.TimeStamp);
        Assert.Single(_folder.Log);
    }

    [Fact]
    public void A_save_file_damaged_after_loading_does_not_replace_the_good_backup()
    {
        Store.Save(SaveFolder.Record(World(), FirstSave));
        Store.Save(SaveFolder.Record(World(), SecondSave));
        File.WriteAllBytes(_folder.SavePath, [9, 9, 9]);

        // A save normally turns the current file into the backup. Here the current file is three
        // stray bytes, so the backup must stay the one from FirstSave, even though a newer save
        // existed in between.
        Assert.True(Store.Save(SaveFolder.Record(World(), SecondSave.AddSeconds(10))));

        Assert.Equal(FirstSave, SaveFileReader.Read(File.ReadAllBytes(_folder.BackupPath)).TimeStamp);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_the_save_with_one_line_and_the_next_save_tries_again()
    {
        // An ordinary file occupying the folder's path makes creating the directory fail without
        // touching any permissions.
        File.WriteAllText(_folder.GameFilePath, "a file where the save folder should be");

        Assert.False(Store.Save(SaveFolder.Record(World(), FirstSave)));
        Assert.Single(_folder.Log);
        Assert.Contains("Could not save the game", _folder.Log[0]);

        File.Delete(_folder.GameFilePath);
        Assert.True(Store.Save(SaveFolder.Record(World(), SecondSave)));
        Assert.Equal(SecondSave, Store.Load().Record!.TimeStamp);
    }

    [Fact]
    public void A_file_held_by_another_program_for_a_moment_is_replaced_once_it_is_free()
    {
        Store.Save(SaveFolder.Record(World(), FirstSave));
        int refusals = 2;
        var waits = new List<int>();
        // Records the requested waits in milliseconds instead of sleeping, which lets the test
        // check the growing pauses without taking that time.
        Store.Sleep = waits.Add;
        Store.MoveFile = (from, to) =>
        {
            // The path is tested first, so moves to other files do not use up a refusal. The count
            // goes 2, 1, 0: two attempts throw, the third goes through, and two waits of 10 and 20
            // lie between them.
            if (to == _folder.SavePath && refusals-- > 0)
                throw new IOException("The process cannot access the file because it is being used by another process.");
            File.Move(from, to, overwrite: true);
        };

        Assert.True(Store.Save(SaveFolder.Record(World(), SecondSave)));

        Assert.Equal([10, 20], waits);
        Assert.Equal(SecondSave, Store.Load().Record!.TimeStamp);
        Assert.Empty(_folder.Log);
    }

    [Fact]
    public void A_file_that_stays_held_fails_the_save_and_keeps_the_old_save_untouched()
    {
        Store.Save(SaveFolder.Record(World(), FirstSave));
        byte[] before = File.ReadAllBytes(_folder.SavePath);
        // Fails every move, however often it is retried, with the other exception type that a
        // locked file can raise.
        Store.MoveFile = (_, _) => throw new UnauthorizedAccessException("Access to the path is denied.");

        Assert.False(Store.Save(SaveFolder.Record(World(), SecondSave)));

        Assert.Equal(before, File.ReadAllBytes(_folder.SavePath));
        // Neither a temporary file nor a backup may remain from the failed attempt.
        Assert.Equal(["default.dat", "default.dat.sum"], _folder.Files());
        Assert.Single(_folder.Log);
    }

    [Fact]
    public void A_phone_save_in_another_legal_shape_loads_into_the_world()
    {
        var played = SaveSnapshotTests.PlayedWorld();
        var stamp = new DateTime(2025, 10, 26, 2, 30, 0, DateTimeKind.Local);
        Directory.CreateDirectory(_folder.GameFilePath);
        // Written straight to disk, so there is no check file beside it; a save copied in from
        // elsewhere has to load without one.
        File.WriteAllBytes(_folder.SavePath,
            NrbfBytes.OtherShape(SaveSnapshot.WriteDataToDictionary(played, 6).ToList(), stamp));

        var result = Store.Load();

        Assert.Equal(SaveSource.SaveFile, result.Source);
        Assert.Equal(SaveSnapshotTests.SavedValues(played), SaveSnapshotTests.SavedValues(Load(result.Record!)));
        // DateTime equality compares ticks and ignores the kind.
        Assert.Equal(stamp, result.Record!.TimeStamp);
        Assert.Equal(6, result.Record.dic["GeneratorLevel"]);
    }
}
