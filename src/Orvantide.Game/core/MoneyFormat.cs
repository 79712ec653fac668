using System.Globalization;
using System.Text;
using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The short form in which every coin amount is shown: at most three integer digits, at most one
/// decimal digit and a scale suffix, such as 1.5K, 12.3M or 123.4AA. Digits are cut off, not
/// rounded (1999 shows as 1.9K), except that the amount is first taken to 15 significant digits
/// and amounts below 1000 are rounded to one decimal. The text is the same in every culture.
/// </summary>
public static class MoneyFormat
{
    /// <summary>The rich-text tag that text labels render as the coin icon.</summary>
    public const string COIN_ICON = "<sprite=0>";

    /// <summary>Amounts whose integer part has at most this many digits are shown without a suffix.</summary>
    private const int lowestScale = 3;

    /// <summary>
    /// The suffix of each power of ten that is a multiple of 3, from 3 to 306: K, M, B, T; then
    /// from 15 on a capital letter (A, B, … Z in turn) written twice, three, four and five times
    /// (15 is AA, 90 ZZ, 93 AAA, … 303 SSSSS); and 306 is OMG. Every finite amount has a suffix.
    /// </summary>
    public static IReadOnlyDictionary<int, string> Scales { get; } = BuildScales();

    /// <summary>The preference that keeps the player's <see cref="NumberStyle"/>: "short", "scientific" or "engineering".</summary>
    public const string STYLE_PREF = "NumberFormat";

    // Read from the preferences the first time a game shows an amount; a stored word the game does
    // not know starts at the short form, with one log line for the whole run.
    private static readonly GameLocal<NumberStyle> _style = new(ReadStoredStyle);

    /// <summary>
    /// How the running game shows amounts (the "Numbers" setting; the short form outside a game).
    /// Setting it changes only what is shown: what is saved holds the amounts themselves.
    /// </summary>
    public static NumberStyle Style
    {
        get => GameRuntime.HasCurrent ? _style.Value : NumberStyle.Short;
        set
        {
            _style.Value = value;
            GameRuntime.Current.Preferences.SetString(STYLE_PREF, StyleWord(value));
        }
    }

    /// <summary>The word a style is kept under in the preferences.</summary>
    public static string StyleWord(NumberStyle style) => style switch
    {
        NumberStyle.Scientific => "scientific",
        NumberStyle.Engineering => "engineering",
        _ => "short",
    };

    private static NumberStyle ReadStoredStyle()
    {
        var runtime = GameRuntime.Current;
        if (!runtime.Preferences.HasKey(STYLE_PREF)) return NumberStyle.Short;
        string word = runtime.Preferences.GetString(STYLE_PREF, "");
        foreach (var style in Enum.GetValues<NumberStyle>())
            if (StyleWord(style) == word) return style;
        string shown = runtime.Preferences.GetString(STYLE_PREF, "\0") == "\0" ? "(not a text)" : "'" + word + "'";
        runtime.LogWarning($"Numbers: the stored choice {shown} is none of short, scientific, engineering; showing the short form");
        return NumberStyle.Short;
    }

    /// <summary>The coin icon followed by <paramref name="unformatted"/> (coins) in the game's <see cref="Style"/>.</summary>
    public static string Default(double unformatted) => COIN_ICON + DefaultWithoutIcon(unformatted);

    /// <summary><paramref name="unformatted"/> in the game's <see cref="Style"/>, without the icon: the short form's digits and suffix without a space, or a power of ten.</summary>
    public static string DefaultWithoutIcon(double unformatted) => Format(unformatted, Style);

    /// <summary>
    /// <paramref name="amount"/> in <paramref name="style"/>. Amounts below 1000 read the same in
    /// every style (12.3); from 1000 on the power-of-ten styles, like the short form, cut digits off
    /// after taking the amount to 15 significant digits (1999 shows as 1.99e3 and 1.9e3).
    /// </summary>
    public static string Format(double amount, NumberStyle style)
    {
        var detail = GetNumberDetails(amount);
        if (style == NumberStyle.Short || detail.Scale.Length == 0) return detail.FormattedNumber + detail.Scale;

        // d.dddddddddddddde+xxx: the 15 significant digits and the decimal exponent.
        string text = Math.Abs(amount).ToString("E14", CultureInfo.InvariantCulture);
        string digits = text[0] + text.Substring(2, 14);
        int exponent = int.Parse(text.AsSpan(text.IndexOf('E') + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        string sign = amount < 0 ? "-" : "";
        if (style == NumberStyle.Scientific)
            return sign + digits[0] + "." + digits.Substring(1, 2) + "e" + exponent.ToString(CultureInfo.InvariantCulture);
        int power = exponent / 3 * 3;
        int whole = exponent - power + 1;
        return sign + digits[..whole] + "." + digits[whole] + "e" + power.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The short form of <paramref name="money"/> in parts. Not-a-number and infinite amounts,
    /// which the game never shows, come back as their plain text without a suffix.
    /// </summary>
    public static MoneyDetail GetNumberDetails(double money)
    {
        if (!double.IsFinite(money))
            return new MoneyDetail(money, money.ToString(CultureInfo.InvariantCulture), string.Empty);

        // The amount to 15 significant digits: positional for decimal exponents from -4 to 14,
        // otherwise scientific with a capital E, a sign and at least two exponent digits.
        string text = money.ToString("G15", CultureInfo.InvariantCulture);
        int exponentAt = text.IndexOf('E', 1);
        bool scientific = exponentAt > 0;

        int integerDigits;
        if (scientific && text[exponentAt + 1] == '+')
            integerDigits = int.Parse(text.AsSpan(exponentAt + 2), NumberStyles.None, CultureInfo.InvariantCulture) + 1;
        else if (scientific)
            integerDigits = 1;
        else
        {
            int point = text.IndexOf('.');
            integerDigits = point >= 0 ? point : text.Length;
        }

        int leadingExponent = integerDigits - 1;
        if (leadingExponent < lowestScale)
            return new MoneyDetail(money, FormatSmall(text), string.Empty);

        int scale = leadingExponent / 3 * 3;
        int extraDigits = leadingExponent - scale;
        string formatted = scientific
            ? FormatScientific(text[..exponentAt], extraDigits)
            : FormatPositional(text, extraDigits);
        return new MoneyDetail(money, formatted, Scales[scale]);
    }

    /// <summary>
    /// An amount below 1000: rounded to one decimal, halves away from zero, on its 15-digit
    /// text; shown without the decimal when that decimal is 0 (12.04 shows as 12, 99.95 as 100).
    /// </summary>
    private static string FormatSmall(string text)
    {
        // Amounts too small for a decimal (below about 1E-28) are zero at one decimal anyway.
        if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal value))
            value = 0m;
        decimal tenths = Math.Round(value, 1, MidpointRounding.AwayFromZero);
        string oneDecimal = tenths.ToString("0.0", CultureInfo.InvariantCulture);
        if (oneDecimal[^1] != '0')
            return oneDecimal;
        return Math.Round(value, 0, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The mantissa of a scientific text (such as "1.5"), padded with zeros to
    /// <paramref name="extraDigits"/> + 4 characters: its first <paramref name="extraDigits"/> + 1
    /// digits and, unless it is 0, the next digit as the decimal (1E+15 shows as 1, 1.5E+15 as 1.5).
    /// </summary>
    private static string FormatScientific(string mantissa, int extraDigits)
    {
        string digits = mantissa.PadRight(extraDigits + 4, '0').Replace(".", string.Empty, StringComparison.Ordinal);
        string integerPart = digits[..(extraDigits + 1)];
        char decimalDigit = digits[extraDigits + 1];
        return decimalDigit == '0' ? integerPart : $"{integerPart}.{decimalDigit}";
    }

    /// <summary>
    /// A positional text of 1000 or more: its first <paramref name="extraDigits"/> + 1 digits and
    /// the next digit as the decimal. The decimal is kept when it is 0 only for a single integer
    /// digit (1000 shows as 1.0K, 10000 as 10K).
    /// </summary>
    private static string FormatPositional(string text, int extraDigits)
    {
        if (extraDigits == 0)
            return $"{text[0]}.{text[1]}";
        string integerPart = text[..(extraDigits + 1)];
        char decimalDigit = text[extraDigits + 1];
        return decimalDigit == '0' ? integerPart : $"{integerPart}.{decimalDigit}";
    }

    private static Dictionary<int, string> BuildScales()
    {
        var scales = new Dictionary<int, string>
        {
            [3] = "K",
            [6] = "M",
            [9] = "B",
            [12] = "T",
        };
        for (int k = 0; k <= 96; k++)
            scales[15 + 3 * k] = new string((char)('A' + k % 26), 2 + k / 26);
        scales[306] = "OMG";
        return scales;
    }

    /// <summary>Every character a short form can show, in every language: digits, the point, the minus sign and the suffixes.</summary>
    public static IEnumerable<LocalizedText> Texts
    {
        get
        {
            var characters = new StringBuilder("0123456789.-e");
            foreach (var suffix in Scales.Values.Distinct())
                characters.Append(suffix);
            yield return LocalizedText.Same(characters.ToString());
        }
    }
}
