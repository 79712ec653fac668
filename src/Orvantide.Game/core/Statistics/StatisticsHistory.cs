namespace Orvantide.Game.Core;

/// <summary>
/// The profit per second and the balance over the whole time played: a sample a minute for the
/// last day, one an hour (the last of each hour) before that for a year, and one a day before the
/// year; when the daily part grows past <see cref="MAX_DAILY"/> points its days are joined two by
/// two (then four by four …), so the history stays bounded however long the game is played and
/// still reaches back to the first day. Samples are in time order, one per time.
/// </summary>
public sealed class StatisticsHistory
{
    public const long MINUTE = 60, HOUR = 3600, DAY = 86400;

    /// <summary>The last day keeps a sample a minute.</summary>
    public const long MINUTE_SPAN = DAY;

    /// <summary>Before it, a year keeps a sample an hour.</summary>
    public const long HOURLY_SPAN = 365 * DAY;

    /// <summary>The most points the part older than a year keeps.</summary>
    public const int MAX_DAILY = 1000;

    /// <summary>
    /// The most samples a history can hold: a day of minutes, a year of hours and the daily part,
    /// with room for the few the current minute, hour and day add before they are thinned.
    /// </summary>
    public const int MAX_SAMPLES = (int)(MINUTE_SPAN / MINUTE + HOURLY_SPAN / HOUR) + MAX_DAILY + 8;

    private readonly List<HistorySample> _samples;

    public StatisticsHistory() => _samples = new List<HistorySample>();

    /// <summary>A history of <paramref name="samples"/>, which must be in time order without repeats.</summary>
    public StatisticsHistory(IEnumerable<HistorySample> samples)
    {
        _samples = new List<HistorySample>(samples);
        for (int i = 1; i < _samples.Count; i++)
            if (_samples[i].Time <= _samples[i - 1].Time) throw new ArgumentException("The samples are not in time order.", nameof(samples));
    }

    /// <summary>Every sample, oldest first.</summary>
    public IReadOnlyList<HistorySample> Samples => _samples;

    public int Count => _samples.Count;

    /// <summary>
    /// Adds a sample taken now and thins what has grown old. A sample not later than the last one
    /// (the clock was turned back) is left out, so the history stays in time order.
    /// </summary>
    public bool Add(HistorySample sample)
    {
        if (_samples.Count > 0 && sample.Time <= _samples[^1].Time) return false;
        _samples.Add(sample);
        Compact(sample.Time);
        return true;
    }

    /// <summary>The samples from <paramref name="from"/> on (Unix seconds), oldest first.</summary>
    public ReadOnlySpan<HistorySample> Since(long from)
    {
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_samples);
        int lo = 0, hi = all.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (all[mid].Time < from) lo = mid + 1;
            else hi = mid;
        }
        return all[lo..];
    }

    public StatisticsHistory Clone() => new(_samples, trusted: true);

    private StatisticsHistory(List<HistorySample> samples, bool trusted) => _samples = new List<HistorySample>(samples);

    /// <summary>Thins the samples older than a day to one an hour, older than a year to one a day (or fewer, see <see cref="MAX_DAILY"/>).</summary>
    public void Compact(long now)
    {
        long hourCut = now - MINUTE_SPAN, dayCut = hourCut - HOURLY_SPAN;
        if (_samples.Count == 0 || _samples[0].Time >= hourCut) return;

        // How wide the buckets of the oldest part are: a day, or as many days as keep it within bounds.
        long dayWidth = DAY;
        while (CountBuckets(dayCut, dayWidth) > MAX_DAILY) dayWidth *= 2;

        int kept = 0;
        for (int i = 0; i < _samples.Count; i++)
        {
            var s = _samples[i];
            bool last = i + 1 == _samples.Count;
            if (!last && s.Time < hourCut)
            {
                var next = _samples[i + 1];
                // Keep the last sample of each bucket: the next one, in the same part and bucket, replaces it.
                if (next.Time < hourCut && Bucket(s.Time, dayCut, dayWidth) == Bucket(next.Time, dayCut, dayWidth)) continue;
            }
            _samples[kept++] = s;
        }
        _samples.RemoveRange(kept, _samples.Count - kept);
    }

    // A bucket key: the part (hourly or older) and the bucket's start.
    private static (bool old, long start) Bucket(long time, long dayCut, long dayWidth) =>
        time < dayCut ? (true, FloorDiv(time, dayWidth)) : (false, FloorDiv(time, HOUR));

    private int CountBuckets(long dayCut, long width)
    {
        int count = 0;
        long previous = long.MinValue;
        foreach (var s in _samples)
        {
            if (s.Time >= dayCut) break;
            long b = FloorDiv(s.Time, width);
            if (b != previous) count++;
            previous = b;
        }
        return count;
    }

    private static long FloorDiv(long a, long b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
