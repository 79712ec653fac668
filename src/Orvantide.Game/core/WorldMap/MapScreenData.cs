using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The world-map scene's persistence component. It loads the same save file as the game
/// scene when it first runs (without paying any time away: the map has no income, no timers
/// and no live balance), lets the map's location buttons read and change the state through
/// <see cref="instance"/>, and saves when the map is left or the application ends. Leaving
/// the map stamps the save with the time, so time spent on the map is not paid as time away.
/// </summary>
public class MapScreenData : Component
{
    private static readonly InstanceSlot<MapScreenData> _instance = new();
    private static readonly GameEvent _onLoadMapDataComplete = new();

    private SaveFileStore? _store;

    // True once this component has read the save: a map left before that has nothing of its
    // own to save and must not overwrite the player's save with an empty world.
    private bool _loaded;

    // True when the save was there but could not be read (nor its backup): the map then shows a
    // new world, and leaving it must not write that empty world as the player's save.
    private bool _saveUnreadable;

    /// <summary>True when the map found a save it could not read and shows a new world instead; it then saves nothing.</summary>
    public bool SaveUnreadable => _saveUnreadable;

    /// <summary>The world map's persistence component, or null outside the map scene.</summary>
    public static MapScreenData? instance => _instance.Value;

    /// <summary>Raised when the map has loaded the game state; the location buttons re-read it then.</summary>
    public static event Action OnLoadMapDataComplete
    {
        add => _onLoadMapDataComplete.Add(value);
        remove => _onLoadMapDataComplete.Remove(value);
    }

    /// <summary>The game state of the map scene.</summary>
    public GameDataModel GameData { get; set; } = new();

    /// <summary>Level of the tap generator, carried from save to save.</summary>
    public int GeneratorLevel { get; set; }

    /// <summary>The record the save fills and writes; created when the component is created.</summary>
    public PersistData.newSaveData newSave { get; set; } = null!;

    /// <summary>The save folder: the data folder followed by "/userData".</summary>
    public string GameFilePath { get; set; } = "";

    /// <summary>"/default.dat".</summary>
    public string GameFileName { get; set; } = "";

    private SaveFileStore Store => SaveSlot.StoreFor(ref _store, Runtime, GameFilePath, GameFileName);

    protected override void OnCreated()
    {
        // The first map component is the instance; a second one neither replaces it nor is destroyed.
        _instance.Claim(this);
        newSave = new PersistData.newSaveData();
        GameFilePath = SaveSlot.FolderOf(Runtime);
        GameFileName = SaveSlot.SAVE_FILE_NAME;
    }

    protected override void OnFirstRun()
    {
        // A second map component would load and later save a copy that the buttons never
        // change, putting back the old active landmark: only the instance keeps the game.
        if (instance != this) return;
        Load();
        _onLoadMapDataComplete.Raise();
    }

    protected override void OnHidden()
    {
        if (instance != this || !_loaded || _saveUnreadable) return;
        Save();
    }

    protected override void OnDestroyed() => _instance.Release(this);

    /// <summary>Reads the save file into <see cref="GameData"/>, or builds a new world when there is none.</summary>
    public void Load()
    {
        SaveWriter.Of(Runtime).WaitForWrites();
        bool hadSave = Store.Exists;
        var record = Store.Load().Record;
        var loaded = SaveSlot.Read(record, Runtime.Clock.Now);
        GameData = loaded.Data;
        if (loaded.GeneratorLevel is int generatorLevel) GeneratorLevel = generatorLevel;
        _saveUnreadable = record == null && hadSave;
        if (_saveUnreadable)
            Runtime.LogWarning("The world map could not read the save and shows a new world; it will not save over it.");
        _loaded = true;
    }

    /// <summary>Collects the snapshot and writes the save file.</summary>
    public void Save()
    {
        CollectDataToSave();
        // Through the game's one writer, after any save still being written, and waited for.
        var health = SaveHealth.Of(Runtime);
        var writer = SaveWriter.Of(Runtime);
        // Quitting on the map makes this the last save: one that fails is told at quit, as the game scene's is.
        bool quitting = Runtime.QuitRequested;
        writer.Submit(Store, new PersistData.newSaveData { dic = newSave.dic, TimeStamp = newSave.TimeStamp },
            outcome =>
            {
                health.SaveFailure = outcome.Failure;
                if (quitting) health.FailureAtQuit = outcome.Failure;
            });
        writer.WaitForWrites();
    }

    /// <summary>Fills <see cref="newSave"/>: the time now, and the snapshot with the balance as loaded.</summary>
    public void CollectDataToSave()
    {
        newSave ??= new PersistData.newSaveData();
        SaveSlot.Fill(newSave, GameData, GeneratorLevel, Runtime.Clock.Now);
    }

    /// <summary>The snapshot of <paramref name="data"/> and of <see cref="GeneratorLevel"/>.</summary>
    public OrderedDictionary<string, double> WriteDataToDictionary(GameDataModel data) =>
        SaveSnapshot.WriteDataToDictionary(data, GeneratorLevel);

    /// <summary>Replaces <see cref="GameData"/> by a new default world overlaid with <paramref name="dic"/>.</summary>
    public void ReadDataFromDictionary(IReadOnlyDictionary<string, double> dic)
    {
        GameData = PersistData.CreateDefaultGameData();
        if (SaveSnapshot.ReadDataFromDictionary(dic, GameData) is int generatorLevel)
            GeneratorLevel = generatorLevel;
    }
}
