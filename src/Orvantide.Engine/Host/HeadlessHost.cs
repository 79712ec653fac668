namespace Orvantide.Engine;

/// <summary>
/// Runs a game without a window, on the caller's thread, with a fixed frame time and a fake
/// wall clock that moves with the frames (and can be moved by hand, for time away).
/// Every game test drives the game through one of these.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(SceneCatalog? catalog = null, DateTime? wallClockUtc = null, int seed = 12345,
        float frameTime = DefaultFrameTime, TimeZoneInfo? zone = null)
    {
        Clock = new FakeWallClock(wallClockUtc ?? new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc), zone);
        Runtime = new GameRuntime(Clock, seed);
        if (catalog != null) Runtime.Catalog = catalog;
        FrameTime = frameTime;
        Log = new List<string>();
        Runtime.LogSink = line => { lock (Log) Log.Add(line); };
        _scope = Runtime.Enter();
    }

    private GameRuntime.Scope _scope;

    public GameRuntime Runtime { get; }
    public FakeWallClock Clock { get; }
    public float FrameTime { get; set; }

    /// <summary>Every line the game logged.</summary>
    public List<string> Log { get; }

    public Scene? Scene => Runtime.ActiveScene;

    public Scene LoadScene(int buildIndex)
    {
        var s = Runtime.LoadScene(buildIndex);
        return s;
    }

    /// <summary>Runs one frame; the wall clock moves by the frame time.</summary>
    public void Step()
    {
        Clock.AdvanceSeconds(FrameTime);
        Runtime.Step(FrameTime);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Seconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Frames(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new TimeoutException($"Condition did not hold within {maxFrames} frames.");
    }

    /// <summary>The application goes away for <paramref name="away"/> of wall-clock time, then comes back.</summary>
    public void PauseFor(TimeSpan away)
    {
        Runtime.Pause();
        Clock.Advance(away);
        Runtime.Resume();
    }

    public void Dispose()
    {
        _scope.Dispose();
    }
}
