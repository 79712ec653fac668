using System.Diagnostics;

namespace Orvantide.Desktop;

/// <summary>
/// Holds the frame rate at the display's refresh rate by sleeping away what is left of each
/// frame (never spinning). With vertical sync working, the buffer swap already waits and the
/// pacer finds nothing left to sleep.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _frameStart;

    public FramePacer(int refreshRate) => SetRate(refreshRate);

    public double TargetSeconds { get; private set; }

    /// <summary>Sets the target rate; 0 (or a rate the display does not report sensibly) means 60.</summary>
    public void SetRate(int refreshRate)
    {
        if (refreshRate < 24 || refreshRate > 500) refreshRate = 60;
        TargetSeconds = 1.0 / refreshRate;
    }

    /// <summary>Seconds since the pacer started (a monotonic clock).</summary>
    public double Now => _clock.Elapsed.TotalSeconds;

    public void BeginFrame() => _frameStart = Now;

    /// <summary>Sleeps until the frame has lasted its target time.</summary>
    public void EndFrame()
    {
        double left = TargetSeconds - (Now - _frameStart);
        // Thread.Sleep is precise to a fraction of a millisecond on Linux; leave the last
        // quarter millisecond to the scheduler rather than spinning for it.
        if (left > 0.00025) Thread.Sleep(TimeSpan.FromSeconds(left - 0.00025));
    }
}
