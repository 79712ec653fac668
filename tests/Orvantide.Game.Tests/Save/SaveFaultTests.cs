using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

/// <summary>
/// A save file damaged in any way (cut short by a full disk, bytes changed by a failing card)
/// never crashes the load, never costs the backup, and is either read as the save it still is
/// or moved aside for the backup.
/// </summary>
public sealed class SaveFaultTests : IDisposable
{
    // The worlds are named in the language of a running game.
    private readonly TestGame _game = new();
    private static readonly DateTime BackupTime = new(2026, 12, 23, 15, 0, 0, DateTimeKind.Local);
    private static readonly DateTime SaveTime = BackupTime.AddSeconds(10);

    private readonly SaveFolder _folder = new();
    private readonly byte[] _save;
    private readonly byte[] _backup;

    public SaveFaultTests()
    {
        var store = _folder.Store;
        store.Save(SaveFolder.Record(DefaultWorld.CreateDefaultGameData(BackupTime), BackupTime, generatorLevel: 1));
        store.Save(SaveFolder.Record(SaveSnapshotTests.PlayedWorld(), SaveTime, generatorLevel: 2));
        _save = File.ReadAllBytes(_folder.SavePath);
        _backup = File.ReadAllBytes(_folder.BackupPath);
    }

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void Every_cut_of_the_save_loads_the_backup()
    {
        for (int length = 0; length < _save.Length; length++)
        {
            var result = LoadDamaged(_save[..length]);
            Assert.True(result.Source == SaveSource.Backup, $"cut at {length} of {_save.Length}: {result.Source}");
        }
    }

    [Theory]
    [InlineData("a changed byte")]
    [InlineData("a flipped bit")]
    public void Every_single_change_of_the_save_is_caught_by_its_check_file_and_the_backup_loaded(string change)
    {
        // Before the check file, about one change in eight still decoded, as a different game.
        var random = new Random(20261223);
        for (int round = 0; round < 3000; round++)
        {
            byte[] damaged = (byte[])_save.Clone();
            int at = random.Next(damaged.Length);
            damaged[at] ^= change == "a flipped bit" ? (byte)(1 << random.Next(8)) : (byte)(1 + random.Next(255));

            var result = LoadDamaged(damaged);

            Assert.True(result.Source == SaveSource.Backup, $"round {round}, byte {at}: {result.Source}");
        }
    }

    [Fact]
    public void Without_a_check_file_a_changed_number_still_loads_as_an_older_save_always_did()
    {
        File.Delete(_folder.SavePath + ".sum");
        byte[] changed = (byte[])_save.Clone();
        // The last byte of the stream before the end record is the generator level's top byte.
        int at = changed.AsSpan().LastIndexOf("GeneratorLevel"u8) + "GeneratorLevel".Length + 3;
        changed[at] ^= 0x01;

        var result = LoadDamaged(changed);

        Assert.Equal(SaveSource.SaveFile, result.Source);
    }

    /// <summary>
    /// Puts <paramref name="damaged"/> in place of the save, loads, and checks what every load of
    /// a damaged save must do: no exception, the backup untouched, and a refused file moved aside
    /// unchanged (never deleted, never overwritten).
    /// </summary>
    private SaveLoadResult LoadDamaged(byte[] damaged)
    {
        File.WriteAllBytes(_folder.SavePath, damaged);
        _folder.Log.Clear();

        var result = _folder.Store.Load();

        Assert.Equal(_backup, File.ReadAllBytes(_folder.BackupPath));
        string aside = _folder.SavePath + ".damaged-20261223-153000";
        if (result.Source == SaveSource.Backup)
        {
            Assert.Equal(BackupTime, result.Record!.TimeStamp);
            Assert.False(File.Exists(_folder.SavePath));
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            Assert.Single(_folder.Log);
            File.Delete(aside);
        }
        else
        {
            Assert.Empty(_folder.Log);
        }
        return result;
    }
}
