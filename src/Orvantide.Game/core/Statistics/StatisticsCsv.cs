using System.Globalization;
using System.Text;
using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The history as a spreadsheet reads it: a header line, then one line a sample, oldest first —
/// the time in UTC (ISO 8601), the profit per second and the balance in coins, plain numbers with
/// a point for the decimals whatever the player's regional settings.
/// </summary>
public static class StatisticsCsv
{
    public const string HEADER = "time_utc,profit_per_second,balance";

    public static string Write(StatisticsHistory history)
    {
        var text = new StringBuilder(HEADER.Length + 2 + history.Count * 48);
        text.Append(HEADER).Append("\r\n");
        foreach (var s in history.Samples)
        {
            text.Append(DateTimeOffset.FromUnixTimeSeconds(s.Time).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture))
                .Append(',').Append(s.ProfitPerSecond.ToString("R", CultureInfo.InvariantCulture))
                .Append(',').Append(s.Balance.ToString("R", CultureInfo.InvariantCulture))
                .Append("\r\n");
        }
        return text.ToString();
    }

    /// <summary>The export's file name for the local date <paramref name="today"/>: "Orvantide history 2027-01-02.csv".</summary>
    public static string FileName(DateTime today) => "Orvantide history " + today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".csv";

    /// <summary>
    /// Writes the history into <paramref name="folder"/> (whole, renamed into place; an export of
    /// the same day is replaced by the newer one, which holds it). Returns the file's path.
    /// </summary>
    public static string Export(StatisticsHistory history, string folder, DateTime today)
    {
        string path = Path.Combine(folder, FileName(today));
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(Write(history)));
        return path;
    }
}
