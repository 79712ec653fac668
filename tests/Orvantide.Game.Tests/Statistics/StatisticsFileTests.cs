/*
 * Pins down what StatisticsFile reads and writes, and the CSV export of the history. Apart from
 * the clock-drift test, the tests start from a sample file lying beside the test binaries; the
 * damage cases spoil a text copy of it, so it has to contain each searched text. The current time
 * is handed to Read in Unix seconds, which keeps the results independent of the machine's clock.
 */
using System.Text;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Statistics;

public sealed class StatisticsFileTests
{
    public const long Now = 1_796_126_400; // 2026-12-01 12:00 UTC

    /// <summary>The three weeks of play the economy simulation left (ending an hour before <see cref="Now"/>).</summary>
    public static byte[] ThreeWeeks => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Statistics", "three-weeks.json"));

    [Fact]
    public void The_simulated_weeks_read_back_and_write_out_byte_for_byte()
    {
        var s = StatisticsFile.Read(ThreeWeeks, Now);
        Assert.True(s.History.Count > 300);
        Assert.True(s.SecondsInWindow > 70 * 3600 && s.SecondsAway > 14 * 86400);
        // A new coin source fails here until the sample file holds earnings for it or it is
        // excluded like OtherRewards.
        Assert.All(Enum.GetValues<CoinSource>().Where(c => c != CoinSource.OtherRewards), c => Assert.True(s.Earned[(int)c] > 0, c.ToString()));
        Assert.Equal(6, s.Landmarks.Count);
        // Key order, spacing and number format all count, so a change in what Write puts out needs
        // a new sample file.
        Assert.Equal(ThreeWeeks, StatisticsFile.Write(s));
    }

    /// <summary>
    /// Several rows insert a bad value and hang the old one on a spare key such as "x", which keeps
    /// the rest of the text in shape. The future start lies 100,000,000 seconds after Now. The
    /// out-of-order sample lies 3,600 seconds before Now, so only its place ahead of older samples
    /// is wrong, not its time.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        // name, text replaced, replacement
        { "not JSON", "{\"version\"", "{version" },
        { "cut short", "", "" },
        { "another version", "\"version\":1", "\"version\":7" },
        { "NaN", "\"secondsInWindow\":", "\"secondsInWindow\":NaN,\"x\":" },
        { "a negative count", "\"mineTaps\":", "\"mineTaps\":-" },
        { "a negative amount", "\"income\":", "\"income\":-" },
        { "a huge number", "\"secondsAway\":", "\"secondsAway\":1e999,\"y\":" },
        { "a start in the future", "\"started\":", "\"started\":1896126400,\"z\":" },
        { "a missing key", "\"videos\":", "\"vids\":" },
        { "history not triples", "\"history\":[[", "\"history\":[[1," },
        { "history out of order", "\"history\":[", "\"history\":[[1796122800,1,1]," },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_absurd_file_is_refused(string name, string find, string replace)
    {
        string text = Encoding.UTF8.GetString(ThreeWeeks);
        if (name == "cut short") text = text[..(text.Length / 2)];
        else
        {
            // If the text were missing, IndexOf would give -1 and the slicing below would fail
            // with a less helpful error.
            Assert.Contains(find, text);
            int at = text.IndexOf(find, StringComparison.Ordinal);
            text = text[..at] + replace + text[(at + find.Length)..];
        }
        // Throws accepts this exact type only, so a JSON parser's own exception must not escape
        // from Read.
        var e = Assert.Throws<FormatException>(() => StatisticsFile.Read(Encoding.UTF8.GetBytes(text), Now));
        Assert.False(string.IsNullOrEmpty(e.Message));
    }

    [Fact]
    public void A_history_sample_in_the_future_is_refused_and_a_few_minutes_of_clock_drift_are_not()
    {
        var s = StatisticsStore.Fresh(Now - 3600);
        // The sample sits right on the limit: read at Now it is accepted, and read one second
        // earlier it is one second too far ahead.
        s.History.Add(new HistorySample(Now + StatisticsFile.FUTURE_SLACK, 1, 1));
        var bytes = StatisticsFile.Write(s);
        Assert.Equal(1, StatisticsFile.Read(bytes, Now).History.Count);
        Assert.Throws<FormatException>(() => StatisticsFile.Read(bytes, Now - 1));
    }

    [Fact]
    public void The_csv_has_a_header_and_one_row_a_sample_in_time_order()
    {
        var s = StatisticsFile.Read(ThreeWeeks, Now);
        var lines = StatisticsCsv.Write(s.History).Split("\r\n");
        // Every row ends in a line break, the last one too, so the split leaves an empty final
        // item that the row range drops.
        Assert.Equal("", lines[^1]);
        var rows = lines[1..^1];
        Assert.Equal(StatisticsCsv.HEADER, lines[0]);
        Assert.Equal(s.History.Count, rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            var cells = rows[i].Split(',');
            Assert.Equal(3, cells.Length);
            var time = DateTimeOffset.Parse(cells[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(s.History.Samples[i].Time, time.ToUnixTimeSeconds());
            // Compared without a tolerance, so the CSV must carry enough digits to give back the
            // same double.
            Assert.Equal(s.History.Samples[i].ProfitPerSecond, double.Parse(cells[1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(s.History.Samples[i].Balance, double.Parse(cells[2], System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal("Orvantide history 2027-01-02.csv", StatisticsCsv.FileName(new DateTime(2027, 1, 2, 23, 59, 0)));
    }
}
