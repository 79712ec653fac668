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

    [Fact]
    public void Random_byte_changes_load_the_save_they_leave_or_the_backup()
    {
        var random = new Random(20261223);
        int readAnyway = 0;
        for (int round = 0; round < 3000; round++)
        {
            byte[] damaged = (byte[])_save.Clone();
            int changes = 1 + random.Next(3);
            for (int c = 0; c < changes; c++)
                damaged[random.Next(damaged.Length)] ^= (byte)(1 + random.Next(255));

            var result = LoadDamaged(damaged);

            if (result.Source == SaveSource.SaveFile)
            {
                // Still a whole save (a changed number, say): it loads into a world like any other.
                readAnyway++;
                var world = DefaultWorld.CreateDefaultGameData(SaveTime);
                SaveSnapshot.ReadDataFromDictionary(result.Record!.dic, world);
                Assert.Equal(damaged, File.ReadAllBytes(_folder.SavePath));
            }
            else
            {
                Assert.True(result.Source == SaveSource.Backup, $"round {round}: {result.Source}");
            }
        }
        // Most changes hit a key, a class name or the layout, and are caught.
        Assert.InRange(readAnyway, 1, 1500);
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
