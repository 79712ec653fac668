namespace Orvantide.Engine.Replay;

/// <summary>
/// The wall clock of a game that can be played back: it holds still during a frame and moves only
/// between frames, when the host (or the recorder) sets it. A live run sets it from the computer's
/// clock (<see cref="Sync"/>, shifted by <see cref="Offset"/>); a replay sets it to the times the
/// record kept. Local times are worked out from <see cref="Zone"/>, so a record made in one time
/// zone plays back the same in another.
/// </summary>
public sealed class FrameWallClock : IWallClock
{
    private DateTime _utc;
    private readonly Func<DateTime> _source;

    /// <param name="zone">The time zone local times are in.</param>
    /// <param name="utc">Where the clock starts (the computer's time when null).</param>
    /// <param name="source">The computer's clock in UTC (a simulated one in a benchmark).</param>
    public FrameWallClock(TimeZoneInfo zone, DateTime? utc = null, Func<DateTime>? source = null)
    {
        Zone = zone;
        _source = source ?? (() => DateTime.UtcNow);
        _utc = DateTime.SpecifyKind(utc ?? _source(), DateTimeKind.Utc);
    }

    public TimeZoneInfo Zone { get; }

    /// <summary>How far the game's clock runs ahead of the computer's (a developer option; a computer that slept shifts it for a moment).</summary>
    public TimeSpan Offset { get; set; }

    public DateTime UtcNow => _utc;

    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_utc, Zone), DateTimeKind.Local);

    /// <summary>The computer's clock now, shifted by <see cref="Offset"/> (what <see cref="Sync"/> would set).</summary>
    public DateTime SourceUtc => _source() + Offset;

    /// <summary>Sets the clock to the computer's, shifted by <see cref="Offset"/>.</summary>
    public void Sync() => Set(SourceUtc);

    public void Set(DateTime utc) => _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
