using Orvantide.Engine;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Core;

/// <summary>
/// The life of the game scene's persistence component: it loads the game when it is enabled,
/// saves every 10 seconds (the first time 5 seconds after it first runs), when the application
/// goes to the background, when it is disabled and when the application quits; and it reloads
/// the game on every return, paying the coins earned while the player was away.
/// </summary>
public partial class PersistData
{
    private static readonly GameEvent _onloadDataComplete = new();

    /// <summary>The save folder below the data folder.</summary>
    public const string SAVE_FOLDER = "/userData";

    /// <summary>The save file's name, as joined to <see cref="SAVE_FOLDER"/>.</summary>
    public const string SAVE_FILE_NAME = "/default.dat";

    /// <summary>Time away is paid for at most this long: 6 hours.</summary>
    public const double MAX_OFFLINE_SECONDS = 21600.0;

    /// <summary>Offline time earns this fraction of the running game's income.</summary>
    public const double OFFLINE_INCOME_DIVISOR = 20.0;

    /// <summary>From this much time away (2 minutes) the earnings are offered on the welcome-back panel instead of paid at once.</summary>
    public const double WELCOME_BACK_MIN_SECONDS = 120.0;

    /// <summary>The periodic save: first after 5 seconds, then every 10.</summary>
    public const float FIRST_SAVE_DELAY = 5f;
    public const float SAVE_INTERVAL = 10f;

    /// <summary>Preferences key of the active quest's index.</summary>
    public const string ACTIVE_QUEST_PREF = "ActiveQuest";

    /// <summary>
    /// Raised at the end of every load of the game (at start and after every return). Subscribers
    /// re-read the game state through <see cref="instance"/>; they subscribe when shown and
    /// unsubscribe when hidden.
    /// </summary>
    public static event Action OnloadDataComplete
    {
        add => _onloadDataComplete.Add(value);
        remove => _onloadDataComplete.Remove(value);
    }

    /// <summary>The snapshot the last load read from the save file; empty when there was none.</summary>
    public OrderedDictionary<string, double> readDicFromSave { get; set; } = new();

    /// <summary>The record every save fills and writes; created when the component is created.</summary>
    public newSaveData newSave { get; set; } = null!;

    /// <summary>The save folder: the data folder followed by "/userData".</summary>
    public string GameFilePath { get; set; } = "";

    /// <summary>"/default.dat".</summary>
    public string GameFileName { get; set; } = "";

    /// <summary>True between the application going to the background and the next pause or resume event.</summary>
    public bool gamePaused { get; set; }

    private SaveFileStore? _store;

    // Set when the last save could not be written: the next load then starts from that save's
    // record in memory, not from the older file, so nothing played since is lost.
    private bool _lastSaveFailed;

    /// <summary>The file store of <see cref="GameFilePath"/> and <see cref="GameFileName"/>.</summary>
    private SaveFileStore Store =>
        _store is { } s && s.FilePath == SaveFileStore.SaveFilePath(GameFilePath, GameFileName)
            ? s
            : _store = CreateStore(Runtime, GameFilePath, GameFileName);

    /// <summary>The file store the game's persistence uses, logging to the game's log.</summary>
    internal static SaveFileStore CreateStore(GameRuntime runtime, string gameFilePath, string gameFileName)
    {
        var clock = runtime.Clock;
        return new SaveFileStore(gameFilePath, gameFileName, runtime.Log, () => clock.Now, SaveSnapshot.Validate);
    }

    /// <summary>The application's persistent data folder of <paramref name="runtime"/>; the save folder is below it.</summary>
    public static string DataFolderPath(GameRuntime runtime) => runtime.DataFolderPath;

    // ------------------------------------------------------------------ lifecycle

    protected override void OnCreated()
    {
        newSave = new newSaveData();
        GameFilePath = Runtime.DataFolderPath + SAVE_FOLDER;
        GameFileName = SAVE_FILE_NAME;
        if (!_instance.Claim(this)) SceneObject.Destroy();
    }

    protected override void OnShown()
    {
        if (instance != this) return;
        Load();
    }

    protected override void OnFirstRun()
    {
        if (instance != this) return;
        InvokeRepeating(Save, FIRST_SAVE_DELAY, SAVE_INTERVAL);
    }

    protected override void OnHidden()
    {
        if (instance != this) return;
        Save();
    }

    protected override void OnApplicationQuit()
    {
        if (instance != this) return;
        Save();
    }

    protected override void OnDestroyed() => _instance.Release(this);

    /// <summary>
    /// The application goes to the background (<paramref name="pauseStatus"/> true) or comes back.
    /// Going away saves and schedules the reminders; anything else (a return, or a second pause
    /// while already away) reloads the game, paying the time away, and removes the reminders.
    /// </summary>
    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (instance != this) return;
        if (pauseStatus && !gamePaused)
        {
            gamePaused = true;
            Save();
            ScheduleReminders();
        }
        else
        {
            gamePaused = false;
            Load();
            NotificationHandler.instance?.RemoveAllNotifications();
        }
    }

    // ------------------------------------------------------------------ saving

    /// <summary>Collects the snapshot of the game and writes the save file.</summary>
    public void Save()
    {
        newSave ??= new newSaveData();
        var handler = FindGameHandler();
        if (handler != null) GameData.CurrentBalance = SaveSnapshot.BalanceToSave(handler.CurrentBalance);
        newSave.TimeStamp = Runtime.Clock.Now;
        newSave.dic = SaveSnapshot.WriteDataToDictionary(GameData, GeneratorLevel);
        _lastSaveFailed = !Store.Save(newSave);
    }

    // ------------------------------------------------------------------ loading

    /// <summary>
    /// Loads the game: the default world overlaid with the save file (or a new world), then the
    /// time away since the save: the boost and free-reward timers run down, the balance goes to
    /// the economy core, the offline earnings are paid or offered, and everyone is told.
    /// </summary>
    public void Load()
    {
        ReadSaveFile();

        var now = Runtime.Clock.Now;
        double t = ElapsedSeconds(GameData.TimeStamp, now);
        var boosts = GameData.Boosts;

        // The part of the time away that the profit boost covered, before the boost runs down.
        double boosted = Math.Min(t, boosts.ProfitBoostDuration);

        if (boosts.ProfitBoostDuration > 0f)
        {
            boosts.ProfitBoostDuration -= (float)t;
            if (boosts.ProfitBoostDuration < 0f) boosts.ProfitBoostDuration = 0f;
        }

        if (boosts.FreeRewardTimer < FREE_REWARD_RESET_TIME)
        {
            boosts.FreeRewardTimer -= (float)t;
            // The window closed while the player was away: the rewards are ready again.
            if (boosts.FreeRewardTimer < 0f) boosts.FreeRewardTimer = FREE_REWARD_RESET_TIME;
        }

        FindGameHandler()?.SetBalance(GameData.CurrentBalance);

        double counted = Math.Min(t, MAX_OFFLINE_SECONDS);
        double idle = LoadBusinesses(counted + boosted);
        // Two minutes or more away: the panel offers the earnings (×1 or ×3). A scene without the
        // main interface pays them at once rather than dropping them.
        var ui = counted >= WELCOME_BACK_MIN_SECONDS && idle > 0 ? FindGameUI() : null;
        if (ui != null)
            ui.WelcomeBack(idle);
        else
            FindGameHandler()?.AddToBalance(idle, false);

        _onloadDataComplete.Raise();

        if (readDicFromSave.TryGetValue(SaveSnapshot.ACTIVE_QUEST_INDEX, out double quest))
            Runtime.Preferences.SetInt(ACTIVE_QUEST_PREF, TruncateToInt(quest));
    }

    /// <summary>The offline earnings for <paramref name="idleTime"/> seconds: one twentieth of the world's profit for that time.</summary>
    public double LoadBusinesses(double idleTime) =>
        GameData.GlobalProfitPerSecond * idleTime / OFFLINE_INCOME_DIVISOR;

    /// <summary>
    /// Seconds from the save's local time stamp to the local time now. A clock (or time zone)
    /// that moved back since the save gives no time away rather than a negative one, which would
    /// take coins and lengthen the timers.
    /// </summary>
    internal static double ElapsedSeconds(DateTime savedLocal, DateTime nowLocal)
    {
        double t = (nowLocal - savedLocal).TotalSeconds;
        return t > 0 ? t : 0;
    }

    /// <summary>Replaces <see cref="GameData"/> by the default world overlaid with the save file, or by a new world.</summary>
    private void ReadSaveFile()
    {
        var record = _lastSaveFailed && newSave is { dic.Count: > 0 } ? newSave : Store.Load().Record;
        if (record != null)
        {
            readDicFromSave = record.dic;
            GameData = CreateDefaultGameData();
            if (SaveSnapshot.ReadDataFromDictionary(record.dic, GameData) is int generatorLevel)
                GeneratorLevel = generatorLevel;
            GameData.TimeStamp = record.TimeStamp;
        }
        else
        {
            readDicFromSave = new OrderedDictionary<string, double>();
            GameData = CreateDefaultGameData();
            GameData.TimeStamp = Runtime.Clock.Now;
        }
    }

    // ------------------------------------------------------------------ reminders

    /// <summary>The reminders set when the player leaves, in the player's language.</summary>
    private void ScheduleReminders()
    {
        var notifications = NotificationHandler.instance;
        if (notifications == null) return;
        var boosts = GameData.Boosts;

        notifications.ScheduleNotification(6, 0, 0,
            HdLocalization.GetLocalizedString("Come Back Chief! ", "老大快回来！", "回來吧！", "チーフ、帰ってきてください!", "돌아오세요 대장!"),
            HdLocalization.GetLocalizedString(
                "Your offline earnings has reached to maximum, collect now",
                "您的离线收入已达到最大值，马上领取",
                "離線收入已達到上限，立即收款！",
                "オフライン収入が上限に達しました。今すぐ集めましょう",
                "오프라인 소득이 최고치에 달했습니다, 지금 받으세요"),
            "ntf_01");

        if (boosts.FreeRewardTimer < FREE_REWARD_RESET_TIME)
        {
            float timer = boosts.FreeRewardTimer;
            int hours = (int)MathF.Floor(timer / 3600f);
            int minutes = (int)MathF.Floor(timer % 3600f / 60f);
            int seconds = (int)MathF.Floor(timer % 60f);
            notifications.ScheduleNotification(hours, minutes, seconds,
                HdLocalization.GetLocalizedString("Time to travel", "该出发了", "快來開始旅程！", "移動する時間です", "여행을 떠날 시간"),
                HdLocalization.GetLocalizedString(
                    "Free time travel boosts are now available",
                    "现在有免费的时间旅行增益",
                    "現在可開始免費時間旅行提升",
                    "無料タイムトラベルブーストが利用可能です",
                    "지금 무료 시간 여행 부스트를 사용 가능합니다"),
                "ntf_02");
        }

        if (boosts.ProfitBoostDuration > 0f)
        {
            var left = TimeSpan.FromMilliseconds(Math.Round((double)boosts.ProfitBoostDuration * 1000.0));
            notifications.ScheduleNotification(left.Hours, left.Minutes, left.Seconds,
                HdLocalization.GetLocalizedString("Boost your profits", "增加你的收益", "提高利潤", "利益をブーストしましょう", "내 소득을 부스트"),
                HdLocalization.GetLocalizedString(
                    "Profit boost has ended, start a new one",
                    "增益已过期，请重新启用新的增益",
                    "利潤提高已結束，開始新的",
                    "利益ブーストが終了しました。新しいブーストを開始しましょう",
                    "소득 부스트가 종료됐습니다, 새 부스트를 시작하세요"),
                "ntf_03");
        }
    }

    // ------------------------------------------------------------------ helpers

    // At scene start the economy core and the interface may come after this component in the
    // scene and not be created yet: the load still reaches them through the scene.
    private GameHandler? FindGameHandler() => GameHandler.instance ?? SceneObject?.Scene?.FindComponent<GameHandler>();


    private GameUI? FindGameUI() => GameUI.instance ?? SceneObject?.Scene?.FindComponent<GameUI>();

    private static int TruncateToInt(double value) =>
        double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
}
