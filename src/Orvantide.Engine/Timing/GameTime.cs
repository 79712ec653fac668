namespace Orvantide.Engine;

/// <summary>The frame clock of one running game.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, regardless of <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started (paused time excluded).</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the game started (paused time excluded).</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Speed of game time: 1 normal, 0 frozen. Negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Longest frame the game logic accepts; a longer stall is clipped so tweens and timers do not jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        if (realSeconds > MaximumDeltaTime) realSeconds = MaximumDeltaTime;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * _timeScale;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
        FrameCount++;
    }
}

/// <summary>The wall clock (date and time) the game reads: the computer's, or a fake one in tests.</summary>
public interface IWallClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

/// <summary>The computer's clock, optionally shifted (a developer option to test time away).</summary>
public sealed class SystemWallClock : IWallClock
{
    public TimeSpan Offset { get; set; }
    public DateTime Now => DateTime.Now + Offset;
    public DateTime UtcNow => DateTime.UtcNow + Offset;
}

/// <summary>A clock that moves only when told to (headless games and tests).</summary>
public sealed class FakeWallClock : IWallClock
{
    private DateTime _utc;

    public FakeWallClock(DateTime utcStart, TimeZoneInfo? zone = null)
    {
        _utc = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        Zone = zone ?? TimeZoneInfo.Utc;
    }

    public TimeZoneInfo Zone { get; set; }
    public DateTime UtcNow => _utc;
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_utc, Zone), DateTimeKind.Local);

    public void Advance(TimeSpan by) => _utc += by;
    public void AdvanceSeconds(double seconds) => _utc += TimeSpan.FromSeconds(seconds);
    public void SetUtc(DateTime utc) => _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
