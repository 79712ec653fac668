using Orvantide.Engine;

namespace Orvantide.Game.Localization;

/// <summary>
/// The current language of the running game, the five-way choice of a text, and the font and
/// outline material of each language.
///
/// Every class-wide value here belongs to the running game (<see cref="GameLocal{T}"/>), so two
/// games in one process never share a language or fonts; the class-wide operations may be called
/// from anywhere at any time. As a scene component it carries the fonts and outline materials
/// set in the scene and registers them when it is created.
/// </summary>
public class HdLocalization : Component
{
    private static readonly GameLocal<Languages> _currentLanguage = new(() => Languages.English);

    // Class-wide copies of the fonts and outline materials of the five languages. They start as
    // the desktop's standard assets (see FontAsset and TextMaterial); RegisterFonts overwrites them.
    private static readonly GameLocal<FontAsset> _FontAsset_en = new(() => FontAsset.Latin);
    private static readonly GameLocal<FontAsset> _FontAsset_sc = new(() => FontAsset.SimplifiedChinese);
    private static readonly GameLocal<FontAsset> _FontAsset_tc = new(() => FontAsset.TraditionalChinese);
    private static readonly GameLocal<FontAsset> _FontAsset_jp = new(() => FontAsset.Japanese);
    private static readonly GameLocal<FontAsset> _FontAsset_kr = new(() => FontAsset.Korean);
    private static readonly GameLocal<TextMaterial> _En_OutlineMat = new(() => TextMaterial.LatinOutline);
    private static readonly GameLocal<TextMaterial> _Sc_OutlineMat = new(() => TextMaterial.SimplifiedChineseOutline);
    private static readonly GameLocal<TextMaterial> _Tc_OutlineMat = new(() => TextMaterial.TraditionalChineseOutline);
    private static readonly GameLocal<TextMaterial> _Jp_OutlineMat = new(() => TextMaterial.JapaneseOutline);
    private static readonly GameLocal<TextMaterial> _Kr_OutlineMat = new(() => TextMaterial.KoreanOutline);

    // The fonts and outline materials set in the scene; the desktop's standard assets unless changed.
    public FontAsset FontAsset_en { get; set; } = FontAsset.Latin;
    public FontAsset FontAsset_sc { get; set; } = FontAsset.SimplifiedChinese;
    public FontAsset FontAsset_tc { get; set; } = FontAsset.TraditionalChinese;
    public FontAsset FontAsset_jp { get; set; } = FontAsset.Japanese;
    public FontAsset FontAsset_kr { get; set; } = FontAsset.Korean;
    public TextMaterial En_OutlineMat { get; set; } = TextMaterial.LatinOutline;
    public TextMaterial Sc_OutlineMat { get; set; } = TextMaterial.SimplifiedChineseOutline;
    public TextMaterial Tc_OutlineMat { get; set; } = TextMaterial.TraditionalChineseOutline;
    public TextMaterial Jp_OutlineMat { get; set; } = TextMaterial.JapaneseOutline;
    public TextMaterial Kr_OutlineMat { get; set; } = TextMaterial.KoreanOutline;

    /// <summary>
    /// Copies the fonts and outline materials of this component into the class-wide copies of the
    /// running game, overwriting those of an earlier <see cref="HdLocalization"/>.
    /// </summary>
    protected override void OnCreated()
    {
        RegisterFonts(Languages.English, FontAsset_en, En_OutlineMat);
        RegisterFonts(Languages.SimplifiedChinese, FontAsset_sc, Sc_OutlineMat);
        RegisterFonts(Languages.TraditionalChinese, FontAsset_tc, Tc_OutlineMat);
        RegisterFonts(Languages.Japanese, FontAsset_jp, Jp_OutlineMat);
        RegisterFonts(Languages.Korean, FontAsset_kr, Kr_OutlineMat);
    }

    /// <summary>
    /// The language every text is built in. Starts as <see cref="Languages.English"/>; set once
    /// at start-up from the system language (or the command-line override), before the first
    /// text or label is built.
    /// </summary>
    public static Languages CurrentLanguage
    {
        get => _currentLanguage.Value;
        set => _currentLanguage.Value = value;
    }

    /// <summary>
    /// The one of the five texts that belongs to <see cref="CurrentLanguage"/>, returned unchanged
    /// (an empty text is not replaced by English). Any value other than the four non-English
    /// languages gives <paramref name="en"/>.
    /// </summary>
    public static string GetLocalizedString(string en, string sc, string tc, string jp, string kr) =>
        GetLocalizedString(CurrentLanguage, en, sc, tc, jp, kr);

    /// <summary>The one of the five texts that belongs to <paramref name="language"/>, chosen as above.</summary>
    public static string GetLocalizedString(Languages language, string en, string sc, string tc, string jp, string kr) =>
        language switch
        {
            Languages.TraditionalChinese => tc,
            Languages.SimplifiedChinese => sc,
            Languages.Korean => kr,
            Languages.Japanese => jp,
            _ => en,
        };

    /// <summary>The font of <see cref="CurrentLanguage"/>; the English font for any unknown value.</summary>
    public static FontAsset GetLocalizedFontAsset() =>
        CurrentLanguage switch
        {
            Languages.English => _FontAsset_en.Value,
            Languages.TraditionalChinese => _FontAsset_tc.Value,
            Languages.SimplifiedChinese => _FontAsset_sc.Value,
            Languages.Korean => _FontAsset_kr.Value,
            Languages.Japanese => _FontAsset_jp.Value,
            _ => _FontAsset_en.Value,
        };

    /// <summary>
    /// The outline material of <see cref="CurrentLanguage"/>; for any unknown value the base
    /// material of the English font.
    /// </summary>
    public static TextMaterial GetLocalized_OutlineMaterial() =>
        CurrentLanguage switch
        {
            Languages.English => _En_OutlineMat.Value,
            Languages.TraditionalChinese => _Tc_OutlineMat.Value,
            Languages.SimplifiedChinese => _Sc_OutlineMat.Value,
            Languages.Korean => _Kr_OutlineMat.Value,
            Languages.Japanese => _Jp_OutlineMat.Value,
            _ => _FontAsset_en.Value.Material,
        };

    /// <summary>
    /// Sets the font and outline material of one language in the running game (what the
    /// component does with the assets set on it when it is created). A later registration
    /// overwrites an earlier one.
    /// </summary>
    public static void RegisterFonts(Languages language, FontAsset font, TextMaterial outlineMaterial)
    {
        var (fontSlot, outlineSlot) = language switch
        {
            Languages.English => (_FontAsset_en, _En_OutlineMat),
            Languages.TraditionalChinese => (_FontAsset_tc, _Tc_OutlineMat),
            Languages.SimplifiedChinese => (_FontAsset_sc, _Sc_OutlineMat),
            Languages.Korean => (_FontAsset_kr, _Kr_OutlineMat),
            Languages.Japanese => (_FontAsset_jp, _Jp_OutlineMat),
            _ => throw new ArgumentOutOfRangeException(nameof(language), language, "Not a language of the game."),
        };
        fontSlot.Value = font;
        outlineSlot.Value = outlineMaterial;
    }
}
