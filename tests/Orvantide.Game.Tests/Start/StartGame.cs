using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Start;

/// <summary>
/// A headless game with its own data folder: a boot scene and, at every landmark number, a
/// small game scene with the economy core, the persistence component and the reminders.
/// Saves can be written into the folder before the game starts, as a previous run left them.
/// </summary>
internal sealed class StartGame : IDisposable
{
    public static readonly DateTime StartUtc = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly bool _ownsFolder;

    /// <param name="persistence">Puts the persistence component into the game scene (a plain one when null).</param>
    public StartGame(DateTime? utc = null, string? dataDir = null, Action<Scene>? persistence = null)
    {
        _ownsFolder = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "orvantide-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        var catalog = new SceneCatalog().Add(SceneNumbers.BOOT, "Boot", BootScene.Build);
        for (int n = SceneNumbers.NEW_PLAYER; n < SceneNumbers.FIRST_LANDMARK + SceneNumbers.LANDMARK_COUNT; n++)
            catalog.Add(n, "Game " + n, scene => BuildGameScene(scene, persistence));
        Host = new HeadlessHost(catalog, utc ?? StartUtc, dataFolder: DataDir);
    }

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public FakeWallClock Clock => Host.Clock;

    public PersistData Persist => PersistData.instance ?? throw new InvalidOperationException("no game scene");
    public GameHandler Handler => GameHandler.instance ?? throw new InvalidOperationException("no game scene");
    public GameDataModel Data => Persist.GameData;

    public string SaveFolderPath => Path.Combine(DataDir, "userData");
    public string SavePath => Path.Combine(SaveFolderPath, "default.dat");
    public SaveFileStore Store => new(SaveFolderPath, "/default.dat");

    /// <summary>The reminders as the notification service holds them (and as its file has them).</summary>
    public IReadOnlyList<ScheduledNotification> Reminders =>
        new FileNotificationCenter(DataDir, () => DateTimeOffset.UtcNow).Notifications;

    public GameUI UI => GameUI.instance ?? throw new InvalidOperationException("no game scene");

    /// <summary>The scene's components in the order a landmark scene has them: persistence before the economy and the interface.</summary>
    private static void BuildGameScene(Scene scene, Action<Scene>? extra)
    {
        if (extra != null) extra(scene);
        else scene.CreateObject("PersistData").AddComponent<PersistData>();
        scene.CreateObject("GameHandler").AddComponent<GameHandler>();
        scene.CreateObject("Notifications").AddComponent<NotificationHandler>();

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panels = new SceneObject("DialogPanels", canvas);
        var welcome = new SceneObject("WelcomeBackPanel", panels);
        welcome.SetActive(false);
        var text = new SceneObject("IdleRewardsInfoText", welcome).AddComponent<Label>();
        canvas.AddComponent(new GameUI { DialogPanels = panels, IdleRewardsInfoText = text });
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

    /// <summary>Opens the game scene directly and runs its first frame.</summary>
    public void OpenGameScene(int number = SceneNumbers.FIRST_LANDMARK)
    {
        Host.LoadScene(number);
        Host.Step();
    }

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
