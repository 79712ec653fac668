using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// Keeps the player's statistics for the whole run of the game (it survives scene changes; a
/// second one destroys its own object): counts the time in the window, minimised and away, hears
/// of the coins earned and spent, the mine's taps and the videos watched, takes a sample of the
/// profit per second and the balance once a minute, and has <see cref="StatisticsStore"/> write
/// the file after every sample, when the game goes to the background and at quit.
///
/// <para>Never in the way of a frame: a sample is a few additions, a write only copies the
/// statistics on the main thread (the file is written on a worker), and a file that cannot be
/// used costs a fresh history, never the save.</para>
/// </summary>
public sealed class StatisticsKeeper : Component
{
    private static readonly InstanceSlot<StatisticsKeeper> _instance = new();

    /// <summary>Seconds between two samples of the history.</summary>
    public const long SAMPLE_INTERVAL = StatisticsHistory.MINUTE;

    /// <summary>The game's statistics keeper, or null.</summary>
    public static StatisticsKeeper? instance => _instance.Value;

    private StatisticsStore _store = null!;
    private long _nextSample;
    private DateTime? _pausedAt;
    private bool _writeFailing;
    private double _firstWriteAt = double.MaxValue;

    /// <summary>The first write comes this many seconds after the keeper first runs (the start of the session is on disk early).</summary>
    public const float FIRST_WRITE_DELAY = 5f;

    /// <summary>The live statistics (read them; the keeper changes them).</summary>
    public PlayStatistics Statistics { get; private set; } = new();

    /// <summary>Changes whenever a sample is added or the statistics are replaced (a chart redraws then).</summary>
    public int Version { get; private set; }

    public StatisticsStore Store => _store;

    private long NowUtc => ToUnix(Runtime.Clock.UtcNow);

    public static long ToUnix(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds();

    protected override void OnCreated()
    {
        if (!_instance.Claim(this))
        {
            SceneObject.Destroy();
            return;
        }
        Runtime.KeepAcrossScenes(SceneObject);
        _store = new StatisticsStore(SaveSlot.FolderOf(Runtime), Runtime.LogWarning, Runtime.Log);
        Load();
    }

    protected override void OnDestroyed() => _instance.Release(this);

    private void Load()
    {
        long now = NowUtc;
        var loaded = _store.Load(now);
        // The time since the game last ran is time away (a clock set back counts none).
        if (loaded.LastSeenUtc > 0 && now > loaded.LastSeenUtc) loaded.SecondsAway += now - loaded.LastSeenUtc;
        loaded.LastSeenUtc = now;
        Statistics = loaded;
        _nextSample = NextSampleAfter(now);
        Version++;
    }

    protected override void OnFirstRun() => _firstWriteAt = Time.UnscaledTimeSinceStart + FIRST_WRITE_DELAY;

    private static long NextSampleAfter(long now) => (now / SAMPLE_INTERVAL + 1) * SAMPLE_INTERVAL;

    protected override void OnFrame()
    {
        if (instance != this) return;
        double dt = Time.UnscaledDeltaTime;
        var s = Statistics;
        s.SecondsInWindow += dt;
        if (PersistData.instance?.GameData is { } data && data.ActiveLandmarkIndex >= 0 && data.ActiveLandmarkIndex < data.Landmarks.Count
            && !data.Landmarks[data.ActiveLandmarkIndex].isCompleted)
        {
            s.Landmark(data.ActiveLandmarkIndex)!.SecondsPlayed += dt;
        }

        long now = NowUtc;
        if (now >= _nextSample)
        {
            _nextSample = NextSampleAfter(now);
            if (Sample(now)) WriteSoon();
        }
        if (Time.UnscaledTimeSinceStart >= _firstWriteAt)
        {
            _firstWriteAt = double.MaxValue;
            WriteSoon();
        }
        ReportWriteFailure();
    }

    /// <summary>Adds a sample of the profit per second and the balance now; false without a game scene to read them from.</summary>
    public bool Sample(long now)
    {
        var handler = GameHandler.instance;
        var data = PersistData.instance?.GameData;
        if (handler == null || data == null) return false;
        double profit = data.GlobalProfitPerSecond * data.Boosts.ProfitBoostMultiplier;
        double balance = handler.CurrentBalance;
        if (!double.IsFinite(profit) || profit < 0) profit = 0;
        if (!double.IsFinite(balance) || balance < 0) balance = 0;
        if (!Statistics.History.Add(new HistorySample(now, profit, balance))) return false;
        Version++;
        return true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (instance != this) return;
        var now = Runtime.Clock.UtcNow;
        if (paused)
        {
            _pausedAt ??= now;
            Statistics.LastSeenUtc = ToUnix(now);
            WriteSoon();
        }
        else if (_pausedAt is { } since)
        {
            _pausedAt = null;
            double minimised = (now - since).TotalSeconds;
            if (minimised > 0) Statistics.SecondsMinimised += minimised;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (instance != this) return;
        Statistics.LastSeenUtc = NowUtc;
        if (!_store.WriteNow(Statistics.Clone()) && _store.TakeError() is { } e)
            Runtime.LogWarning($"Statistics: could not write {StatisticsStore.FILE_NAME}: {e.Message}");
    }

    /// <summary>Has the file written on a worker thread; the frame only copies the statistics.</summary>
    public void WriteSoon()
    {
        Statistics.LastSeenUtc = Math.Max(Statistics.LastSeenUtc, NowUtc);
        _store.WriteInBackground(Statistics.Clone());
    }

    // One log line when writes start failing, one when they work again.
    private void ReportWriteFailure()
    {
        if (_store.TakeError() is { } e)
        {
            if (!_writeFailing) Runtime.LogWarning($"Statistics: could not write {StatisticsStore.FILE_NAME}: {e.Message}");
            _writeFailing = true;
        }
        else if (_writeFailing && _store.Writes > 0)
        {
            _writeFailing = false;
        }
    }

    // ------------------------------------------------------------------ what the game reports

    /// <summary>Coins paid into the balance from <paramref name="source"/>.</summary>
    public void Earned(CoinSource source, double amount) => Statistics.AddEarned(source, amount);

    /// <summary><paramref name="count"/> pieces of landmark <paramref name="landmark"/> bought for <paramref name="coins"/>.</summary>
    public void PiecesBought(int landmark, int count, double coins)
    {
        if (Statistics.Landmark(landmark) is not { } record || count <= 0) return;
        record.PiecesBought += count;
        if (double.IsFinite(coins) && coins > 0) record.CoinsSpent += coins;
    }

    /// <summary>Landmark <paramref name="landmark"/> has just been completed.</summary>
    public void LandmarkCompleted(int landmark)
    {
        if (Statistics.Landmark(landmark) is { CompletedUtc: 0 } record) record.CompletedUtc = NowUtc;
    }

    public void MineTapped() => Statistics.MineTaps++;

    public void VideoWatched() => Statistics.VideosWatched++;

    /// <summary>The developer's reset: the file goes with the save, and the statistics start again.</summary>
    public void Reset()
    {
        _store.Delete();
        Statistics = StatisticsStore.Fresh(NowUtc);
        _nextSample = NextSampleAfter(NowUtc);
        Version++;
    }
}
