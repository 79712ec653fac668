using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

/// <summary>A save folder of its own for one test, removed afterwards, with a store on it.</summary>
internal sealed class SaveFolder : IDisposable
{
    public static readonly DateTime Now = new(2026, 12, 23, 15, 30, 0, DateTimeKind.Local);

    public SaveFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvantide-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        GameFilePath = Root + "/userData";
        Store = NewStore();
    }

    /// <summary>The data folder of the test.</summary>
    public string Root { get; }

    /// <summary>The save folder, as the persistence components name it.</summary>
    public string GameFilePath { get; }

    public List<string> Log { get; } = [];

    public SaveFileStore Store { get; }

    public SaveFileStore NewStore()
    {
        var store = SaveFileStore.ForGame(GameFilePath, "/default.dat", Log.Add, () => Now);
        store.Sleep = _ => { };
        return store;
    }

    public string SavePath => Path.Combine(GameFilePath, "default.dat");
    public string BackupPath => SavePath + ".bak";

    /// <summary>The file names in the save folder, sorted.</summary>
    public string[] Files() =>
        Directory.Exists(GameFilePath)
            ? Directory.GetFiles(GameFilePath).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray()
            : [];

    public static PersistData.newSaveData Record(GameDataModel world, DateTime stamp, int generatorLevel = 3) =>
        new() { dic = SaveSnapshot.WriteDataToDictionary(world, generatorLevel), TimeStamp = stamp };

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
