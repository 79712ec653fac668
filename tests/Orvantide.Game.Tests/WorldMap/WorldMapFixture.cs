using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.WorldMap;

/// <summary>
/// The game of <see cref="TestGame"/> (boot, landmark scenes of the whole recipe, the world map)
/// with helpers to write the save a previous run left, to open the map and to follow travel.
/// </summary>
internal sealed class WorldMapFixture : IDisposable
{
    public static readonly DateTime StartUtc = TestGame.StartUtc;

    public WorldMapFixture(IEnumerable<SceneFeature>? recipe = null) => Game = new TestGame(recipe);

    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public string DataDir => Game.DataDir;
    public MapSceneParts? Map => Game.Map;
    public LandmarkSceneParts? Landmark => Game.Parts;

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

    public void Dispose() => Game.Dispose();
}
