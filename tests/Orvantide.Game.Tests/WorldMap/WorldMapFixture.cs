using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.WorldMap;

/// <summary>
/// A headless game with the boot scene, the landmark scenes and the world map scene, in a data
/// folder of its own, with helpers to write the save a previous run left and to open the map.
/// </summary>
internal sealed class WorldMapFixture : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    public WorldMapFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "orvantide-map-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        var catalog = new SceneCatalog().Add(SceneNumbers.BOOT, "Boot", BootScene.Build)
            .Add(SceneNumbers.MAP, "World map", scene => Map = MapScene.Build(scene));
        for (int n = SceneNumbers.NEW_PLAYER; n < SceneNumbers.FIRST_LANDMARK + SceneNumbers.LANDMARK_COUNT; n++)
            catalog.Add(n, "Landmark scene " + n, scene => Landmark = GameScenes.BuildGameScene(scene, dissolve: false));
        Host = new HeadlessHost(catalog, StartUtc, dataFolder: DataDir);
    }

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public MapSceneParts? Map { get; private set; }
    public LandmarkSceneParts? Landmark { get; private set; }

    public string SaveFolderPath => Path.Combine(DataDir, "userData");
    public string SavePath => Path.Combine(SaveFolderPath, "default.dat");
    public SaveFileStore Store => new(SaveFolderPath, "/default.dat");

    /// <summary>The game as the save file holds it now.</summary>
    public GameDataModel Saved()
    {
        var record = Store.Load().Record ?? throw new InvalidOperationException("no save");
        var data = DefaultWorld.CreateDefaultGameData(StartUtc);
        SaveSnapshot.ReadDataFromDictionary(record.dic, data);
        return data;
    }

    public void WriteSave(GameDataModel data) =>
        Assert.True(Store.Save(new PersistData.newSaveData { dic = SaveSnapshot.WriteDataToDictionary(data, 0), TimeStamp = DateTime.Now }));

    /// <summary>
    /// A world with the first <paramref name="completed"/> landmarks built in full; the next one
    /// is unlocked (it was shown) with <paramref name="nextBuilt"/> pieces of its first segment.
    /// </summary>
    public static GameDataModel World(int completed, int nextBuilt = 0, bool tutorialDone = true, int? active = null)
    {
        var data = DefaultWorld.CreateDefaultGameData(StartUtc);
        data.Player.IsTutorialCompleted = tutorialDone;
        for (int i = 0; i < data.Landmarks.Count; i++)
        {
            var landmark = data.Landmarks[i];
            if (i < completed)
            {
                landmark.isUnlocked = landmark.isCompleted = true;
                foreach (var segment in landmark.Segments) segment.BuiltPiecesCount = segment.TotalPiecesCount;
            }
            else if (i == completed)
            {
                landmark.isUnlocked = true;
                landmark.Segments[0].BuiltPiecesCount = nextBuilt;
            }
        }
        data.ActiveLandmarkIndex = active ?? Math.Min(completed, data.Landmarks.Count - 1);
        return data;
    }

    /// <summary>Opens the map scene as the map button does, and runs it until it has loaded the save.</summary>
    public MapSceneParts OpenMap()
    {
        Host.LoadScene(SceneNumbers.MAP);
        Host.Step();
        return Map!;
    }

    /// <summary>Runs frames until the scene numbered <paramref name="number"/> is running.</summary>
    public void RunUntilScene(int number, int maxFrames = 600) =>
        Host.RunUntil(() => Host.Scene?.BuildIndex == number, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
