using System.Globalization;

namespace Orvantide.Game.UI;

public partial class GameUI
{
    private const double MS_PER_SECOND = 1000.0;
    private const double MS_PER_DAY = 86_400_000.0;

    /// <summary>
    /// The countdown text every timer of the game shows: "2h 3m 4s", "1m 5s" or "9s" in English,
    /// with the unit words of the current language. The value is rounded to whole milliseconds
    /// (half away from zero) before it is split, so 59.9996 s shows as 1m 0s. Only the hours of
    /// the day count (25 hours show as 1h 0m 0s). A countdown never shows less than nothing:
    /// negative and not-a-number values show as 0s.
    /// </summary>
    public static string FormatTime(float seconds)
    {
        double ms = Math.Round((double)seconds * MS_PER_SECOND, MidpointRounding.AwayFromZero);
        if (!(ms > 0)) ms = 0; // negative or NaN
        if (double.IsInfinity(ms)) ms = 0;
        // Whole days drop out; the remainder of an integral double is exact.
        long dayMs = (long)(ms % MS_PER_DAY);
        long hours = dayMs / 3_600_000;
        long minutes = dayMs / 60_000 % 60;
        long secs = dayMs / 1_000 % 60;

        var (h, m, s) = TimeUnitWords();
        var inv = CultureInfo.InvariantCulture;
        if (hours > 0)
            return hours.ToString(inv) + h + " " + minutes.ToString(inv) + m + " " + secs.ToString(inv) + s;
        if (minutes > 0)
            return minutes.ToString(inv) + m + " " + secs.ToString(inv) + s;
        return secs.ToString(inv) + s;
    }

    /// <summary>The unit words of the countdowns.</summary>
    public static readonly LocalizedText HoursUnit = new("h", "小时", "h", "時間", "시간");
    public static readonly LocalizedText MinutesUnit = new("m", "分钟", "m", "分", "분");
    public static readonly LocalizedText SecondsUnitText = new("s", "秒", "s", "秒", "초");

    private static (string hours, string minutes, string seconds) TimeUnitWords() =>
        (HoursUnit.Localize(), MinutesUnit.Localize(), SecondsUnit());

    /// <summary>The unit word for seconds in the current language (timers and per-second profits).</summary>
    public static string SecondsUnit() => SecondsUnitText.Localize();
}
