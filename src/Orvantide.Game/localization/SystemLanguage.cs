using System.Globalization;

namespace Orvantide.Game.Localization;

/// <summary>
/// The language the game runs in, taken from the user's system language at start-up, and the
/// language codes of the command-line override.
///
/// On the desktop the system language is the user's locale: the first non-empty of the
/// environment variables LC_ALL, LC_MESSAGES and LANG (POSIX names such as "zh_TW.UTF-8"),
/// otherwise the name of the platform's user-interface culture (such as "zh-Hant-TW").
/// </summary>
public static class SystemLanguage
{
    /// <summary>The environment variables that name the user's locale, in order of precedence.</summary>
    public static readonly IReadOnlyList<string> LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The language of this machine's user: <see cref="Detect(Func{string, string?}, Func{string}?)"/> on the real environment.</summary>
    public static Languages Detect() => Detect(Environment.GetEnvironmentVariable);

    /// <summary>
    /// The language of the user whose environment variables <paramref name="getEnvironmentVariable"/>
    /// looks up; when none of <see cref="LocaleVariables"/> is set, the locale is the name that
    /// <paramref name="uiCultureName"/> gives (by default the current user-interface culture).
    /// </summary>
    public static Languages Detect(Func<string, string?> getEnvironmentVariable, Func<string>? uiCultureName = null) =>
        FromLocale(GetUserLocale(getEnvironmentVariable, uiCultureName));

    /// <summary>The user's locale name: the first non-empty locale variable, else the user-interface culture's name.</summary>
    public static string GetUserLocale(Func<string, string?> getEnvironmentVariable, Func<string>? uiCultureName = null)
    {
        foreach (var name in LocaleVariables)
        {
            var value = getEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value))
                return value.Trim();
        }
        return (uiCultureName ?? (() => CultureInfo.CurrentUICulture.Name))();
    }

    /// <summary>
    /// Maps a locale name, POSIX ("zh_CN.UTF-8", "ja_JP", "ko_KR.eucKR@mod") or BCP 47
    /// ("zh-Hant-HK", "zh-Hans"), to a language of the game. Chinese counts as Simplified with
    /// the script Hans or the region CN or SG, as Traditional with the script Hant or the region
    /// TW, HK or MO (a script wins over a region); Chinese without either runs in English, as does
    /// every language other than Chinese, Korean and Japanese, and an empty or missing name.
    /// </summary>
    public static Languages FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return Languages.English;

        // Drop a POSIX encoding (".UTF-8") and modifier ("@euro"), then split into subtags.
        var name = locale.Trim();
        int end = name.IndexOfAny(['.', '@']);
        if (end >= 0)
            name = name[..end];
        var subtags = name.Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
        if (subtags.Length == 0)
            return Languages.English;

        var language = subtags[0];
        var rest = subtags.AsSpan(1);
        if (Is(language, "zh"))
        {
            if (Has(rest, "Hans") || Has(rest, "CHS")) return Languages.SimplifiedChinese;
            if (Has(rest, "Hant") || Has(rest, "CHT")) return Languages.TraditionalChinese;
            if (Has(rest, "CN") || Has(rest, "SG")) return Languages.SimplifiedChinese;
            if (Has(rest, "TW") || Has(rest, "HK") || Has(rest, "MO")) return Languages.TraditionalChinese;
            return Languages.English;
        }
        if (Is(language, "ko")) return Languages.Korean;
        if (Is(language, "ja")) return Languages.Japanese;
        return Languages.English;
    }

    /// <summary>
    /// Reads a language code of the command-line override ("--language en|sc|tc|jp|kr"),
    /// ignoring case and surrounding blanks.
    /// </summary>
    public static bool TryParseCode(string? code, out Languages language)
    {
        switch (code?.Trim().ToLowerInvariant())
        {
            case "en": language = Languages.English; return true;
            case "sc": language = Languages.SimplifiedChinese; return true;
            case "tc": language = Languages.TraditionalChinese; return true;
            case "jp": language = Languages.Japanese; return true;
            case "kr": language = Languages.Korean; return true;
            default: language = Languages.English; return false;
        }
    }

    /// <summary>The command-line code of <paramref name="language"/> ("en", "sc", "tc", "jp" or "kr").</summary>
    public static string ToCode(Languages language) => language switch
    {
        Languages.SimplifiedChinese => "sc",
        Languages.TraditionalChinese => "tc",
        Languages.Japanese => "jp",
        Languages.Korean => "kr",
        _ => "en",
    };

    private static bool Is(string subtag, string expected) =>
        string.Equals(subtag, expected, StringComparison.OrdinalIgnoreCase);

    private static bool Has(ReadOnlySpan<string> subtags, string expected)
    {
        foreach (var subtag in subtags)
            if (Is(subtag, expected))
                return true;
        return false;
    }
}
