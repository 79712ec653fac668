/*
 * Pins how a locale string, a set of environment variables or a command-line code becomes one of
 * the game's languages. Detection takes two functions, one that looks up a variable by name and
 * one that returns the culture name, and the tests supply both, so the locale of the machine
 * running them cannot change a result. The locale table goes straight to FromLocale, while the
 * Detect cases check which source wins when several are set.
 */
namespace Orvantide.Game.Tests.UI;

public class SystemLanguageTests
{
    /// <summary>
    /// In the Chinese rows a script tag outranks the region: zh-Hant-CN is Traditional although
    /// zh_CN is Simplified. A bare zh names neither script nor region and falls back to English, as
    /// do unsupported languages, the empty string and null. Letter case, the separator and an
    /// encoding suffix make no difference.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", Languages.SimplifiedChinese)]
    [InlineData("zh_SG", Languages.SimplifiedChinese)]
    [InlineData("zh-Hans", Languages.SimplifiedChinese)]
    [InlineData("zh-Hans-CN", Languages.SimplifiedChinese)]
    [InlineData("zh_CN.GB18030", Languages.SimplifiedChinese)]
    [InlineData("zh_TW.UTF-8", Languages.TraditionalChinese)]
    [InlineData("zh_HK.Big5-HKSCS", Languages.TraditionalChinese)]
    [InlineData("zh_MO", Languages.TraditionalChinese)]
    [InlineData("zh-Hant", Languages.TraditionalChinese)]
    [InlineData("zh-Hant-TW", Languages.TraditionalChinese)]
    [InlineData("zh-Hant-CN", Languages.TraditionalChinese)]
    [InlineData("ZH-tw", Languages.TraditionalChinese)]
    [InlineData("zh", Languages.English)]
    [InlineData("zh.UTF-8", Languages.English)]
    [InlineData("ko_KR.UTF-8", Languages.Korean)]
    [InlineData("ko", Languages.Korean)]
    [InlineData("ja_JP.eucJP", Languages.Japanese)]
    [InlineData("ja-JP", Languages.Japanese)]
    [InlineData("fr_FR.UTF-8@euro", Languages.English)]
    [InlineData("en_US.UTF-8", Languages.English)]
    [InlineData("de-DE", Languages.English)]
    [InlineData("C.UTF-8", Languages.English)]
    [InlineData("POSIX", Languages.English)]
    [InlineData("", Languages.English)]
    [InlineData(null, Languages.English)]
    public void A_locale_maps_to_a_language(string? locale, Languages expected)
    {
        Assert.Equal(expected, SystemLanguage.FromLocale(locale));
    }

    /// <summary>
    /// A name that was not passed in reads as null, like an unset variable, because FirstOrDefault
    /// then returns the default tuple, whose Value is null.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void LC_ALL_wins_over_LC_MESSAGES_and_LANG()
    {
        var env = Environment(("LC_ALL", "ja_JP.UTF-8"), ("LC_MESSAGES", "ko_KR.UTF-8"), ("LANG", "zh_CN.UTF-8"));
        Assert.Equal(Languages.Japanese, SystemLanguage.Detect(env, () => "en-US"));
    }

    [Fact]
    public void Empty_variables_are_skipped()
    {
        var env = Environment(("LC_ALL", ""), ("LC_MESSAGES", "  "), ("LANG", "zh_TW.UTF-8"));
        Assert.Equal(Languages.TraditionalChinese, SystemLanguage.Detect(env, () => "en-US"));
        // The user locale is the raw text of the winning variable, encoding suffix included, not a
        // normalized tag.
        Assert.Equal("zh_TW.UTF-8", SystemLanguage.GetUserLocale(env, () => "en-US"));
    }

    [Fact]
    public void LC_MESSAGES_wins_over_LANG()
    {
        var env = Environment(("LC_MESSAGES", "ko_KR.UTF-8"), ("LANG", "en_US.UTF-8"));
        Assert.Equal(Languages.Korean, SystemLanguage.Detect(env, () => "ja-JP"));
    }

    [Fact]
    public void Without_locale_variables_the_user_interface_culture_decides()
    {
        var env = Environment();
        Assert.Equal(Languages.SimplifiedChinese, SystemLanguage.Detect(env, () => "zh-Hans-CN"));
        Assert.Equal(Languages.Japanese, SystemLanguage.Detect(env, () => "ja-JP"));
        // An empty culture name still has to give a language, so it ends in English.
        Assert.Equal(Languages.English, SystemLanguage.Detect(env, () => ""));
    }

    [Theory]
    [InlineData("en", Languages.English)]
    [InlineData("sc", Languages.SimplifiedChinese)]
    [InlineData("tc", Languages.TraditionalChinese)]
    [InlineData("jp", Languages.Japanese)]
    [InlineData("kr", Languages.Korean)]
    [InlineData(" JP ", Languages.Japanese)]
    public void Command_line_codes_name_languages(string code, Languages expected)
    {
        Assert.True(SystemLanguage.TryParseCode(code, out var language));
        Assert.Equal(expected, language);
        // The accepted code survives the round trip in its trimmed, lower-case form: " JP " parses
        // to Japanese, which is written back as "jp".
        Assert.Equal(code.Trim().ToLowerInvariant(), SystemLanguage.ToCode(language));
    }

    /// <summary>
    /// The codes are a fixed set of their own, not locale names: Japanese is "jp", so "ja" is
    /// refused here although ja-JP is understood as a locale.
    /// </summary>
    [Theory]
    [InlineData("ja")]
    [InlineData("zh")]
    [InlineData("english")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_codes_are_refused(string? code)
    {
        Assert.False(SystemLanguage.TryParseCode(code, out _));
    }
}
