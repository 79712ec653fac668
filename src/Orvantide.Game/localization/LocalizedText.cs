namespace Orvantide.Game.Localization;

/// <summary>
/// One text in the five languages, in the argument order of
/// <see cref="HdLocalization.GetLocalizedString"/>: English, Simplified Chinese,
/// Traditional Chinese, Japanese, Korean.
/// </summary>
public readonly record struct LocalizedText(string En, string Sc, string Tc, string Jp, string Kr)
{
    /// <summary>A text that reads the same in every language (digits, suffixes, symbols).</summary>
    public static LocalizedText Same(string text) => new(text, text, text, text, text);

    /// <summary>The text in the current language of the running game.</summary>
    public string Localize() => HdLocalization.GetLocalizedString(En, Sc, Tc, Jp, Kr);

    /// <summary>The text in <paramref name="language"/>.</summary>
    public string In(Languages language) => HdLocalization.GetLocalizedString(language, En, Sc, Tc, Jp, Kr);

    /// <summary>
    /// The text with <c>{0}</c>, <c>{1}</c>, … replaced by <paramref name="values"/> in every language
    /// (a template declared once, filled with an amount where it is shown).
    /// </summary>
    public LocalizedText With(params string[] values) =>
        new(Fill(En, values), Fill(Sc, values), Fill(Tc, values), Fill(Jp, values), Fill(Kr, values));

    private static string Fill(string template, string[] values)
    {
        for (int i = 0; i < values.Length; i++) template = template.Replace("{" + i + "}", values[i]);
        return template;
    }

    /// <summary>The five texts in argument order.</summary>
    public IEnumerable<string> Variants => [En, Sc, Tc, Jp, Kr];
}
