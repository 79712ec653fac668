using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The one path between a scene's game state and the save file, shared by the game scene's
/// <see cref="PersistData"/> and the world map's <see cref="MapScreenData"/>: where the file
/// lives, reading it over a fresh default world, and filling the record a save writes.
/// </summary>
public static class SaveSlot
{
    /// <summary>The save folder below the data folder.</summary>
    public const string SAVE_FOLDER = "/userData";

    /// <summary>The save file's name, as joined to <see cref="SAVE_FOLDER"/>.</summary>
    public const string SAVE_FILE_NAME = "/default.dat";

    /// <summary>The save folder of <paramref name="runtime"/>: its data folder followed by "/userData".</summary>
    public static string FolderOf(GameRuntime runtime) => runtime.DataFolderPath + SAVE_FOLDER;

    /// <summary>
    /// The file store of a save folder and file name, logging to the game's log: records need
    /// every required key and every value in its range (<see cref="SaveKeyRanges"/>).
    /// </summary>
    public static SaveFileStore CreateStore(GameRuntime runtime, string gameFilePath, string gameFileName)
    {
        var clock = runtime.Clock;
        return SaveFileStore.ForGame(gameFilePath, gameFileName, runtime.LogWarning, () => clock.Now, SaveClock.RunTokenOf(runtime));
    }

    /// <summary>Returns <paramref name="cached"/> while it still stands for the given folder and file, else a new store.</summary>
    public static SaveFileStore StoreFor(ref SaveFileStore? cached, GameRuntime runtime, string gameFilePath, string gameFileName) =>
        cached is { } s && s.FilePath == SaveFileStore.SaveFilePath(gameFilePath, gameFileName)
            ? s
            : cached = CreateStore(runtime, gameFilePath, gameFileName);

    /// <summary>A game as read from a save record (or a new world when there was none).</summary>
    public sealed record Loaded(GameDataModel Data, OrderedDictionary<string, double> Snapshot, int? GeneratorLevel, bool FromSave);

    /// <summary>
    /// The default world overlaid with <paramref name="record"/>, stamped with the record's time;
    /// without a record a new world stamped <paramref name="now"/>.
    /// </summary>
    public static Loaded Read(PersistData.newSaveData? record, DateTime now)
    {
        var data = DefaultWorld.CreateDefaultGameData();
        if (record == null)
        {
            data.TimeStamp = now;
            return new Loaded(data, new OrderedDictionary<string, double>(), null, false);
        }
        int? generatorLevel = SaveSnapshot.ReadDataFromDictionary(record.dic, data);
        data.TimeStamp = record.TimeStamp;
        return new Loaded(data, record.dic, generatorLevel, true);
    }

    /// <summary>Fills <paramref name="record"/> with the snapshot of <paramref name="data"/> and the time <paramref name="now"/>.</summary>
    public static void Fill(PersistData.newSaveData record, GameDataModel data, int generatorLevel, DateTime now)
    {
        record.TimeStamp = now;
        record.dic = SaveSnapshot.WriteDataToDictionary(data, generatorLevel);
    }
}
