using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The life of the game scene's persistence component: it loads the game when it is enabled,
/// saves every 10 seconds (the first time 5 seconds after it first runs), when the application
/// goes to the background, when it is disabled and when the application quits; and it reloads
/// the game on every return.
///
/// <para>It only persists. What a load means for the rest of the game is up to the features
/// that listen: <see cref="OnGameRead"/> hands them the <see cref="AwayReport"/> of the load
/// (the boost timers run down, the welcome-back panel offers the offline earnings), then the
/// balance goes to the economy core, earnings nobody offered are paid at once, and
/// <see cref="OnloadDataComplete"/> tells everyone the state is ready. <see cref="OnWentAway"/>
/// and <see cref="OnCameBack"/> follow the pause save and the return's load (the reminders).</para>
/// </summary>
public partial class PersistData
{
    private static readonly GameEvent _onloadDataComplete = new();
    private static readonly GameEvent<AwayReport> _onGameRead = new();
    private static readonly GameEvent _onWentAway = new();
    private static readonly GameEvent _onCameBack = new();
    private static readonly GameEvent _onQuitPayEarned = new();
    private static readonly GameEvent _onQuitPayOffered = new();

    /// <summary>The save folder below the data folder.</summary>
    public const string SAVE_FOLDER = SaveSlot.SAVE_FOLDER;

    /// <summary>The save file's name, as joined to <see cref="SAVE_FOLDER"/>.</summary>
    public const string SAVE_FILE_NAME = SaveSlot.SAVE_FILE_NAME;

    /// <summary>The periodic save: first after 5 seconds, then every 10.</summary>
    public const float FIRST_SAVE_DELAY = 5f;
    public const float SAVE_INTERVAL = 10f;

    /// <summary>
    /// Raised at the end of every load of the game (at start and after every return). Subscribers
    /// re-read the game state through <see cref="instance"/> (and the time away through
    /// <see cref="LastAway"/>); components subscribe when shown and unsubscribe when hidden, or,
    /// to see the first load of their scene, when created and destroyed.
    /// </summary>
    public static event Action OnloadDataComplete
    {
        add => _onloadDataComplete.Add(value);
        remove => _onloadDataComplete.Remove(value);
    }

    /// <summary>
    /// Raised in every load right after the save has been read, before the balance goes to the
    /// economy core: the game state is as it was saved, and the report says how long ago that
    /// was. Listeners bring what runs on time up to now; one of them may take the offline earnings
    /// over (<see cref="AwayReport.Offer"/>). Subscribe when created to see the scene's first load.
    /// </summary>
    public static event Action<AwayReport> OnGameRead
    {
        add => _onGameRead.Add(value);
        remove => _onGameRead.Remove(value);
    }

    /// <summary>Raised when the application has gone to the background, after the save.</summary>
    public static event Action OnWentAway
    {
        add => _onWentAway.Add(value);
        remove => _onWentAway.Remove(value);
    }

    /// <summary>Raised when the application is back, after the load that paid the time away.</summary>
    public static event Action OnCameBack
    {
        add => _onCameBack.Add(value);
        remove => _onCameBack.Remove(value);
    }

    /// <summary>
    /// Raised as the application quits, before the last save: a reward the player has already
    /// earned but not yet received (a video watched to its end whose break is still on screen) is
    /// paid now, so the quit save holds it.
    /// </summary>
    public static event Action OnQuitPayEarned
    {
        add => _onQuitPayEarned.Add(value);
        remove => _onQuitPayEarned.Remove(value);
    }

    /// <summary>
    /// Raised as the application quits, after <see cref="OnQuitPayEarned"/> and before the last
    /// save: what an open dialog offers and the player has not collected (the welcome-back panel's
    /// offline earnings, a level-up reward) is paid at ×1. The quit save stamps now, so what is
    /// left unpaid here would never be offered again.
    /// </summary>
    public static event Action OnQuitPayOffered
    {
        add => _onQuitPayOffered.Add(value);
        remove => _onQuitPayOffered.Remove(value);
    }

    /// <summary>The snapshot the last load read from the save file; empty when there was none.</summary>
    public OrderedDictionary<string, double> readDicFromSave { get; set; } = new();

    /// <summary>The time away found by the last load (none before the first).</summary>
    public AwayReport LastAway { get; private set; } = new(0, 0, 0);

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

    // While saves fail, the periodic save waits longer each time (10 s, 20 s, 40 s … 2 min)
    // instead of trying every 10 s; a save on pause, on leaving and at quit always tries.
    private readonly RetryBackOff _saveRetry = new(SAVE_INTERVAL, 120);

    // Set once the application quits: the saves from then on are the last chance.
    private bool _quitting;

    private SaveFileStore Store => SaveSlot.StoreFor(ref _store, Runtime, GameFilePath, GameFileName);

    // ------------------------------------------------------------------ lifecycle

    protected override void OnCreated()
    {
        newSave = new newSaveData();
        GameFilePath = SaveSlot.FolderOf(Runtime);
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
        InvokeRepeating(SaveOnSchedule, FIRST_SAVE_DELAY, SAVE_INTERVAL);
    }

    protected override void OnHidden()
    {
        if (instance != this) return;
        Save();
    }

    protected override void OnApplicationQuit()
    {
        if (instance != this) return;
        _quitting = true;
        _onQuitPayEarned.Raise();
        _onQuitPayOffered.Raise();
        Save();
    }

    protected override void OnDestroyed() => _instance.Release(this);

    /// <summary>
    /// The application goes to the background (<paramref name="pauseStatus"/> true) or comes back.
    /// Going away saves (and tells the listeners, who schedule the reminders); anything else (a
    /// return, or a second pause while already away) reloads the game, paying the time away.
    /// </summary>
    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (instance != this) return;
        if (pauseStatus && !gamePaused)
        {
            gamePaused = true;
            Save();
            _onWentAway.Raise();
        }
        else
        {
            gamePaused = false;
            Load();
            _onCameBack.Raise();
        }
    }

    // ------------------------------------------------------------------ saving

    /// <summary>True when the last save could not be written (the next one tries again).</summary>
    public bool LastSaveFailed => _lastSaveFailed;

    /// <summary>
    /// Collects the snapshot of the game and writes the save file, waiting for the write: the
    /// player's own saves (Ctrl+S, save and quit, export, import), a scene that closes, going to
    /// the background and quitting, which need to know it is on the disk.
    /// </summary>
    public void Save() => Save(force: true, wait: true);

    /// <summary>
    /// The periodic save: while saves fail, only once the wait since the last failure is over. It
    /// only takes the snapshot; the save writer writes it on its own thread.
    /// </summary>
    private void SaveOnSchedule() => Save(force: false, wait: false);

    private void Save(bool force, bool wait)
    {
        var writer = SaveWriter.Of(Runtime);
        writer.DeliverOutcomes();
        newSave ??= new newSaveData();
        var handler = GameHandler.instance;
        if (handler != null) GameData.CurrentBalance = SaveSnapshot.BalanceToSave(handler.CurrentBalance);
        SaveSlot.Fill(newSave, GameData, GeneratorLevel, Runtime.Clock.Now);

        double now = Runtime.Time.UnscaledTimeSinceStart;
        if (!force && !_saveRetry.IsDue(now))
        {
            _lastSaveFailed = true; // the record in memory is the newest state
            return;
        }
        // The writer gets a record of its own (the snapshot's dictionary is new with every save
        // and never changed after), so the next snapshot can be taken while it writes.
        var record = new newSaveData { dic = newSave.dic, TimeStamp = newSave.TimeStamp };
        bool quitting = _quitting;
        var health = SaveHealth.Of(Runtime);
        writer.Submit(Store, record, outcome =>
        {
            _lastSaveFailed = !outcome.Written;
            if (!outcome.Written) _saveRetry.Failed(now);
            else _saveRetry.Succeeded();
            // The stamp the store gave the save (never earlier than the one it replaced) and its
            // clock, on the record in memory too while it is still the newest snapshot.
            if (ReferenceEquals(newSave.dic, record.dic))
            {
                newSave.TimeStamp = record.TimeStamp;
                newSave.ClockTime = record.ClockTime;
                newSave.ClockRun = record.ClockRun;
            }
            health.SaveFailure = outcome.Problem;
            if (quitting) health.FailureAtQuit = outcome.Failure;
        });
        if (wait) writer.WaitForWrites();
    }

    // ------------------------------------------------------------------ loading

    /// <summary>
    /// Loads the game: the default world overlaid with the save file (or a new world); the
    /// listeners bring it up to now; the balance goes to the economy core; the offline earnings
    /// that no panel offered are paid at once; and everyone is told.
    /// </summary>
    public void Load()
    {
        // A save still being written is the newest one: it goes to disk (or fails) first.
        SaveWriter.Of(Runtime).WaitForWrites();
        var record = _lastSaveFailed && newSave is { dic.Count: > 0 } ? newSave : Store.Load().Record;
        var loaded = SaveSlot.Read(record, Runtime.Clock.Now);
        readDicFromSave = loaded.Snapshot;
        GameData = loaded.Data;
        if (loaded.GeneratorLevel is int generatorLevel) GeneratorLevel = generatorLevel;

        // A stamp far ahead of the clock is a clock fault (SaveClock): counted from what the
        // clock of the run that wrote it said when that was right, else no time away.
        DateTime countFrom = record is null ? GameData.TimeStamp : SaveClock.CountFrom(record, Runtime.Clock.Now, Store.RunToken, out _);
        double t = ElapsedSeconds(countFrom, Runtime.Clock.Now);
        // The part of the time away that the profit boost covered, before the boost runs down.
        double boosted = Math.Min(t, GameData.Boosts.ProfitBoostDuration);
        double counted = Math.Min(t, AwayReport.MAX_OFFLINE_SECONDS);
        var away = new AwayReport(t, boosted, SoundEarnings(GameData.CurrentBalance, LoadBusinesses(counted + boosted)));
        LastAway = away;

        _onGameRead.Raise(away);

        var handler = GameHandler.instance;
        handler?.SetBalance(GameData.CurrentBalance);
        if (!away.Offered && away.Earnings != 0 && handler != null)
        {
            // A scene without the welcome-back panel (or a short time away) pays them at once
            // rather than dropping them.
            handler.AddToBalance(away.Earnings, false, CoinSource.OfflineEarnings);
            away.PaidAtOnce = away.Earnings;
        }

        _onloadDataComplete.Raise();
    }

    /// <summary>
    /// Offline earnings that keep the balance a finite, non-negative number of coins: none for
    /// an amount that is not a number or below zero, and no more than the balance can still take.
    /// </summary>
    internal static double SoundEarnings(double balance, double earnings)
    {
        if (!double.IsFinite(earnings) || earnings <= 0) return 0;
        return Math.Min(earnings, double.MaxValue - Math.Max(0, balance));
    }

    /// <summary>The offline earnings for <paramref name="idleTime"/> seconds: one twentieth of the world's profit for that time.</summary>
    public double LoadBusinesses(double idleTime) =>
        GameData.GlobalProfitPerSecond * idleTime / AwayReport.OFFLINE_INCOME_DIVISOR;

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

    /// <summary>A whole number from a saved value: truncated, NaN as 0, clamped to the 32-bit range.</summary>
    public static int TruncateToInt(double value) =>
        double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
}
