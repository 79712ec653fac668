using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Content.Panels;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests;

/// <summary>
/// The one way a test starts the game: a headless host (fake clock, seeded randomness, its own
/// data folder) whose catalogue has the boot scene and, at every game scene number, a landmark
/// scene made by the game's own scene recipe — the whole recipe unless the test picks features
/// (<see cref="Recipe"/>) or smaller landmarks (<see cref="Designs"/>). Nothing is loaded until
/// the test opens a scene; until then the game's class-wide values can be used as in a running game.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The features of a game scene without the landmarks: the state, the economy, the sounds, the main screen and the dialogs.</summary>
    public static IEnumerable<SceneFeature> WithoutLandmarks =>
        SceneRecipe.Landmark.Without(SceneRecipe.Features.Camera, SceneRecipe.Features.Landmarks, SceneRecipe.Features.BuildRows);

    private readonly bool _ownsFolder;

    /// <param name="recipe">The features of the game scenes (the whole recipe when null).</param>
    /// <param name="designs">The landmarks of the game scenes (the game's six when null).</param>
    public TestGame(IEnumerable<SceneFeature>? recipe = null, IReadOnlyList<LandmarkDesign>? designs = null,
        DateTime? utc = null, string? dataDir = null, int seed = 12345)
    {
        Recipe = (recipe ?? SceneRecipe.Landmark).ToList();
        Designs = designs ?? LandmarkDesigns.All;
        _ownsFolder = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "orvantide-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        var catalog = new SceneCatalog().Add(SceneNumbers.BOOT, "Boot", BootScene.Build);
        for (int n = SceneNumbers.NEW_PLAYER; n < SceneNumbers.FIRST_LANDMARK + SceneNumbers.LANDMARK_COUNT; n++)
        {
            bool dissolve = n == SceneNumbers.DISSOLVE;
            catalog.Add(n, "Game " + n, scene => Parts = SceneRecipe.Build(scene, dissolve, Designs, Recipe));
        }
        catalog.Add(SceneNumbers.MAP, "World map", scene => Map = MapScene.Build(scene));
        Host = new HeadlessHost(catalog, utc ?? StartUtc, seed, dataFolder: DataDir);
    }

    public IReadOnlyList<SceneFeature> Recipe { get; }
    public IReadOnlyList<LandmarkDesign> Designs { get; }
    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public FakeWallClock Clock => Host.Clock;

    /// <summary>The parts of the game scene built last.</summary>
    public LandmarkSceneParts Parts { get; private set; } = null!;

    /// <summary>The parts of the world map scene built last (null before the map was opened).</summary>
    public MapSceneParts? Map { get; private set; }

    public PersistData Persist => PersistData.instance ?? throw new InvalidOperationException("no game scene");
    public GameHandler Handler => GameHandler.instance ?? throw new InvalidOperationException("no game scene");
    public GameUI UI => GameUI.instance ?? throw new InvalidOperationException("no main screen");
    public GameDataModel Data => Persist.GameData;
    public GameScreenParts Screen => Parts.Screen;

    public string SaveFolderPath => Path.Combine(DataDir, "userData");
    public string SavePath => Path.Combine(SaveFolderPath, "default.dat");
    public SaveFileStore Store => new(SaveFolderPath, "/default.dat");

    /// <summary>Loads a game scene (the first landmark's unless given) without running a frame: the save is read, nothing has run yet.</summary>
    public TestGame Load(int number = SceneNumbers.FIRST_LANDMARK)
    {
        Host.LoadScene(number);
        return this;
    }

    /// <summary>Loads a game scene and runs its first frame.</summary>
    public TestGame Open(int number = SceneNumbers.FIRST_LANDMARK)
    {
        Load(number);
        Host.Step();
        return this;
    }

    /// <summary>Writes a save as a previous run would have left it.</summary>
    public void WriteSave(GameDataModel data, DateTime savedLocal, int generatorLevel = 0)
    {
        var record = new PersistData.newSaveData
        {
            dic = SaveSnapshot.WriteDataToDictionary(data, generatorLevel),
            TimeStamp = savedLocal,
        };
        Assert.True(Store.Save(record));
    }

    /// <summary>A new world with <paramref name="profitPerSecond"/> coins a second of income (pieces of the first segment, 1 coin each).</summary>
    public static GameDataModel World(int profitPerSecond, double balance = 0, float boost = 0, float freeRewardTimer = BoostModel.FREE_REWARD_RESET_TIME)
    {
        var data = DefaultWorld.CreateDefaultGameData(StartUtc);
        data.Landmarks[0].Segments[0].BuiltPiecesCount = profitPerSecond;
        data.CurrentBalance = balance;
        data.Boosts.ProfitBoostDuration = boost;
        data.Boosts.FreeRewardTimer = freeRewardTimer;
        Assert.Equal(profitPerSecond, data.GlobalProfitPerSecond);
        return data;
    }

    /// <summary>The offline earnings the welcome-back panel shows.</summary>
    public double OfflineReward => UI.Panel<WelcomeBackPanel>()!.offlineReward;

    /// <summary>The reminders as the game's notification service holds them.</summary>
    public IReadOnlyList<ScheduledNotification> Reminders => LocalNotificationServices.For(Host.Runtime).Notifications.ToArray();

    /// <summary>Voices of one sound started so far.</summary>
    public int Played(string clip) => Host.Audio.Played.Count(v => v.Clip.Name == clip);

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
