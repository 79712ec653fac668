using Orvantide.Engine;

namespace Orvantide.Desktop;

/// <summary>
/// Notices that the computer slept (or the program was held still) between two frames, and
/// turns the gap into a pause and a resume so the time away is paid as offline earnings.
///
/// The frame pacer's clock is monotonic, and on Linux a monotonic clock stops while the
/// computer sleeps: the gap is therefore also measured on the wall clock (in UTC, so a change
/// of time zone is no gap), and the longer of the two counts.
/// </summary>
internal sealed class SleepWatch
{
    private readonly Func<DateTime> _utcNow;
    private DateTime? _last;

    public SleepWatch(Func<DateTime>? utcNow = null) => _utcNow = utcNow ?? (() => DateTime.UtcNow);

    /// <summary>
    /// Called once a frame with the monotonic gap since the last frame: the time the computer was
    /// away when it is longer than <paramref name="threshold"/>, else null.
    /// </summary>
    public TimeSpan? Check(TimeSpan threshold, double monotonicGapSeconds)
    {
        var now = _utcNow();
        var wall = _last is { } last ? now - last : TimeSpan.Zero;
        _last = now;
        var monotonic = TimeSpan.FromSeconds(Math.Max(0, monotonicGapSeconds));
        var away = wall > monotonic ? wall : monotonic;
        return away > threshold ? away : null;
    }

    /// <summary>
    /// Pauses and resumes the game as if the pause had come with the last frame before the gap:
    /// the save made on pausing carries the time the player was last there, and the resume pays
    /// the whole gap.
    /// </summary>
    public static void PauseAndResumeAcross(GameRuntime runtime, TimeSpan away)
    {
        if (runtime.Clock is SystemWallClock clock)
        {
            var offset = clock.Offset;
            clock.Offset = offset - away;
            try { runtime.Pause(); }
            finally { clock.Offset = offset; }
        }
        else if (runtime.Clock is Engine.Replay.FrameWallClock played)
        {
            // The pause takes the clock's time as it is recorded: shifted back to the last frame.
            var offset = played.Offset;
            played.Offset = offset - away;
            try { runtime.Pause(); }
            finally { played.Offset = offset; }
        }
        else
        {
            runtime.Pause();
        }
        runtime.Resume();
    }
}
