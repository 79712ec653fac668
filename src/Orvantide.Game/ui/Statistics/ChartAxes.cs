using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// The scales of the statistics charts: a logarithmic money axis from a power of ten to a power
/// of ten, with a tick every decade (or every few decades, at most <see cref="MAX_MONEY_TICKS"/>),
/// and the time spans of the tabs.
/// </summary>
public static class ChartAxes
{
    public const int MAX_MONEY_TICKS = 6;

    /// <summary>The spans the charts show: the last hour, day, week, and all the history.</summary>
    public enum Span { Hour, Day, Week, AllTime }

    /// <summary>The money axis for <paramref name="values"/>: powers of ten from <c>Low</c> to <c>High</c> (exponents), ticks every <c>Step</c> decades.</summary>
    public readonly record struct MoneyAxis(int Low, int High, int Step)
    {
        /// <summary>Where <paramref name="value"/> falls on the axis, 0 at the bottom to 1 at the top (values at or below zero at the bottom).</summary>
        public double Fraction(double value)
        {
            if (!(value > 0)) return 0;
            return Math.Clamp((Math.Log10(value) - Low) / (High - Low), 0, 1);
        }

        /// <summary>
        /// The ticks' values, from the bottom up: every <c>Step</c> decades; within a narrow axis
        /// also between the decades (1, 2, 5 over one decade; 1, 3 over two).
        /// </summary>
        public IEnumerable<double> Ticks()
        {
            double[] within = (High - Low) switch { 1 => [1, 2, 5], 2 => [1, 3], _ => [1] };
            for (int e = Low; e <= High; e += Step)
                foreach (double m in within)
                {
                    if (e == High && m > 1) break;
                    yield return m * Math.Pow(10, e);
                }
        }
    }

    /// <summary>The axis spanning every positive value (1 to 10 coins when there is none).</summary>
    public static MoneyAxis MoneyAxisFor(ReadOnlySpan<double> values)
    {
        double min = double.PositiveInfinity, max = 0;
        foreach (double v in values)
        {
            if (!(v > 0) || !double.IsFinite(v)) continue;
            if (v < min) min = v;
            if (v > max) max = v;
        }
        if (max <= 0) return new MoneyAxis(0, 1, 1);
        int low = (int)Math.Floor(Math.Log10(min));
        int high = (int)Math.Ceiling(Math.Log10(max));
        if (high <= low) high = low + 1;
        int step = Math.Max(1, (int)Math.Ceiling((high - low) / (double)(MAX_MONEY_TICKS - 1)));
        // The top lands on a tick.
        high = low + (high - low + step - 1) / step * step;
        return new MoneyAxis(low, high, step);
    }

    /// <summary>A tick's label: the amount in the player's money format.</summary>
    public static string MoneyLabel(double value) => MoneyFormat.DefaultWithoutIcon(value);

    /// <summary>The seconds a span looks back; the whole history for <see cref="Span.AllTime"/> (from its first sample).</summary>
    public static (long from, long to) Range(Span span, long now, long firstSample) => span switch
    {
        Span.Hour => (now - StatisticsHistory.HOUR, now),
        Span.Day => (now - StatisticsHistory.DAY, now),
        Span.Week => (now - 7 * StatisticsHistory.DAY, now),
        _ => (Math.Min(firstSample, now - StatisticsHistory.HOUR), now),
    };

    /// <summary>
    /// The time ticks of a span: (fraction along the axis, label). The hour every 15 minutes,
    /// the day every 6 hours, the week every day, all time four dates (local) between the first sample and now.
    /// </summary>
    public static List<(double at, string label)> TimeTicks(Span span, long from, long to, TimeSpan utcOffset)
    {
        var ticks = new List<(double, string)>();
        string I(long n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (span)
        {
            case Span.Hour:
                for (int m = 60; m >= 0; m -= 15) ticks.Add((1 - m / 60.0, m == 0 ? StatisticsTexts.Now.Localize() : StatisticsTexts.MinutesAgo.With(I(m)).Localize()));
                break;
            case Span.Day:
                for (int h = 24; h >= 0; h -= 6) ticks.Add((1 - h / 24.0, h == 0 ? StatisticsTexts.Now.Localize() : StatisticsTexts.HoursAgo.With(I(h)).Localize()));
                break;
            case Span.Week:
                for (int d = 7; d >= 0; d--) ticks.Add((1 - d / 7.0, d == 0 ? StatisticsTexts.Now.Localize() : StatisticsTexts.DaysAgo.With(I(d)).Localize()));
                break;
            default:
                long length = Math.Max(1, to - from);
                string format = length > 300 * StatisticsHistory.DAY ? "yyyy-MM" : length > 2 * StatisticsHistory.DAY ? "MM-dd" : "HH:mm";
                for (int i = 0; i <= 3; i++)
                {
                    long t = from + length * i / 3;
                    var local = DateTimeOffset.FromUnixTimeSeconds(t).UtcDateTime + utcOffset;
                    ticks.Add((i / 3.0, local.ToString(format, System.Globalization.CultureInfo.InvariantCulture)));
                }
                break;
        }
        return ticks;
    }
}
