namespace Orvantide.Engine;

/// <summary>
/// When to try a failed write again: not at once and not every frame, but after a wait that
/// doubles with every failure in a row, up to a longest wait; a success starts over. Times are
/// seconds on any clock that only moves forward.
/// </summary>
public sealed class RetryBackOff(double firstWait, double longestWait)
{
    private double _nextTry;

    /// <summary>Failures in a row since the last success.</summary>
    public int Failures { get; private set; }

    /// <summary>The wait before the next try after the failures so far (0 when nothing failed).</summary>
    public double CurrentWait => Failures == 0 ? 0 : Math.Min(longestWait, firstWait * Math.Pow(2, Failures - 1));

    /// <summary>True when a write may be tried at <paramref name="now"/>.</summary>
    public bool IsDue(double now) => Failures == 0 || now >= _nextTry;

    /// <summary>A write failed at <paramref name="now"/>.</summary>
    public void Failed(double now)
    {
        Failures++;
        _nextTry = now + CurrentWait;
    }

    /// <summary>A write succeeded.</summary>
    public void Succeeded() => Failures = 0;
}
