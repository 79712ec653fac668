/*
 * Checks how StatisticsHistory thins samples as they age: every minute for the last day, one an
 * hour before that, and steps of a day or more beyond the hourly span. Samples go in by rising
 * time, through Add or the constructor, and the tests then look at Samples, Count and Since. Most
 * limits come from the class's own constants, brought in by the static using.
 */
using Orvantide.Game.Core;
using static Orvantide.Game.Core.StatisticsHistory;

namespace Orvantide.Game.Tests.Statistics;

public sealed class StatisticsHistoryTests
{
    /// <summary>
    /// Taking off the remainder puts Start on a day boundary, so hour and day buckets begin exactly
    /// there and the expected counts come out whole.
    /// </summary>
    private const long Start = 1_790_000_000 - 1_790_000_000 % DAY;

    /// <summary>
    /// Both ends are included. The values are computed from the time, so a sample that kept another
    /// one's values would show up.
    /// </summary>
    private static StatisticsHistory EveryMinute(long from, long to)
    {
        var history = new StatisticsHistory();
        for (long t = from; t <= to; t += MINUTE) history.Add(new HistorySample(t, t, 2 * t));
        return history;
    }

    [Fact]
    public void The_last_day_keeps_every_minute_and_before_it_the_last_sample_of_each_hour()
    {
        long end = Start + 3 * DAY;
        var history = EveryMinute(Start, end);
        var samples = history.Samples;

        var recent = samples.Where(s => s.Time >= end - DAY).ToList();
        // The extra one is there because both ends of the day count: 1,440 minutes give 1,441
        // samples.
        Assert.Equal(DAY / MINUTE + 1, recent.Count);
        var older = samples.Where(s => s.Time < end - DAY).ToList();
        Assert.Equal(2 * DAY / HOUR, older.Count);
        // Each hour's last minute, values kept with their time.
        Assert.All(older, s => Assert.Equal(HOUR - MINUTE, s.Time % HOUR));
        Assert.All(samples, s => Assert.Equal(2 * s.Time, s.Balance));
        Assert.True(samples.Zip(samples.Skip(1)).All(p => p.First.Time < p.Second.Time));
    }

    [Fact]
    public void Years_of_play_stay_within_the_bound_and_still_reach_back_to_the_first_day()
    {
        // Four years without a break: a sample an hour, then a day of minutes. Thinned, the part
        // older than a year is one a day, too many days, so pairs of days.
        long end = Start + 4 * 365 * DAY;
        // The list stops short of end, so that the last sample goes in through Add on top of an
        // already long history.
        var samples = new List<HistorySample>();
        for (long t = Start; t < end - DAY; t += HOUR) samples.Add(new HistorySample(t, 1, 1));
        for (long t = end - DAY; t < end; t += MINUTE) samples.Add(new HistorySample(t, 1, 1));
        var history = new StatisticsHistory(samples);
        history.Add(new HistorySample(end, 1, 1));

        Assert.InRange(history.Count, 1, MAX_SAMPLES);
        Assert.True(history.Samples[0].Time < Start + 3 * DAY, "the first days are still there, thinned");
        var old = history.Samples.Where(s => s.Time < end - DAY - HOURLY_SPAN).ToList();
        // Doubling the step halves the count, so fewer than half the maximum would mean more
        // thinning than the bound asks for.
        Assert.InRange(old.Count, MAX_DAILY / 2, MAX_DAILY);
        var steps = old.Zip(old.Skip(1)).Select(p => p.Second.Time - p.First.Time).ToList();
        Assert.All(steps, step => Assert.InRange(step, DAY, 2 * DAY)); // a bucket cut by the year's edge may be shorter
        Assert.True(steps.Count(step => step == 2 * DAY) >= steps.Count - 1);
        // The range takes in its start but not its end, so one sample an hour gives exactly this
        // count, with no hour lost or doubled at either edge.
        Assert.Equal(HOURLY_SPAN / HOUR, history.Samples.Count(s => s.Time >= end - DAY - HOURLY_SPAN && s.Time < end - DAY));

        // Another hour of minutes keeps it so.
        for (long t = end + MINUTE; t <= end + HOUR; t += MINUTE) history.Add(new HistorySample(t, 1, 1));
        Assert.InRange(history.Count, 1, MAX_SAMPLES);
    }

    [Fact]
    public void A_sample_not_later_than_the_last_is_left_out_and_spans_start_where_asked()
    {
        var history = EveryMinute(Start, Start + 10 * MINUTE);
        // An equal time is refused as well as an earlier one, which keeps the times strictly
        // rising.
        Assert.False(history.Add(new HistorySample(Start + 10 * MINUTE, 9, 9)));
        Assert.False(history.Add(new HistorySample(Start, 9, 9))); // the clock turned back
        Assert.Equal(11, history.Count);

        Assert.Equal(Start + 4 * MINUTE, history.Since(Start + 4 * MINUTE)[0].Time);
        // Since includes a sample at the very time asked for; one second later, the next minute's
        // sample comes first.
        Assert.Equal(Start + 5 * MINUTE, history.Since(Start + 4 * MINUTE + 1)[0].Time);
        Assert.Equal(0, history.Since(Start + HOUR).Length);
        Assert.Equal(11, history.Since(0).Length);
    }
}
