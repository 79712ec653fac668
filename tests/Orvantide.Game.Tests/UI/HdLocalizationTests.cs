/*
 * Pins how the static HdLocalization picks texts, fonts and outline materials by the current
 * language, and what it does with values outside the enum. The tests that set the language or
 * register fonts create a TestGame first, because these static values belong to the running game:
 * a new game starts in English with the standard fonts, and a nested or parallel game leaves the
 * values of the other alone.
 */
namespace Orvantide.Game.Tests.UI;

public class HdLocalizationTests
{
    /// <summary>
    /// Each argument is a tag for its own place, so the result tells which one was picked.
    /// </summary>
    private static string Choose() => HdLocalization.GetLocalizedString("en", "sc", "tc", "jp", "kr");

    [Fact]
    public void The_language_values_are_not_in_argument_order()
    {
        // The arguments run en, sc, tc, jp, kr, but the values run en, tc, sc, kr, jp. Using the
        // value as an index into the arguments would give "sc" for TraditionalChinese, which is 1.
        Assert.Equal(0, (int)Languages.English);
        Assert.Equal(1, (int)Languages.TraditionalChinese);
        Assert.Equal(2, (int)Languages.SimplifiedChinese);
        Assert.Equal(3, (int)Languages.Korean);
        Assert.Equal(4, (int)Languages.Japanese);
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(Languages)));
    }

    [Fact]
    public void A_game_starts_in_English()
    {
        using var game = new TestGame();
        Assert.Equal(Languages.English, HdLocalization.CurrentLanguage);
        Assert.Equal("en", Choose());
    }

    /// <summary>
    /// The defined values are 0 to 4, so 5 and -1 lie just outside both ends; they get the English
    /// text.
    /// </summary>
    [Theory]
    [InlineData(Languages.English, "en")]
    [InlineData(Languages.TraditionalChinese, "tc")]
    [InlineData(Languages.SimplifiedChinese, "sc")]
    [InlineData(Languages.Korean, "kr")]
    [InlineData(Languages.Japanese, "jp")]
    [InlineData((Languages)5, "en")]
    [InlineData((Languages)(-1), "en")]
    public void The_text_of_the_current_language_is_chosen(Languages language, string expected)
    {
        using var game = new TestGame();
        HdLocalization.CurrentLanguage = language;
        Assert.Equal(expected, Choose());
    }

    [Fact]
    public void An_empty_text_is_returned_as_it_is()
    {
        using var game = new TestGame();
        HdLocalization.CurrentLanguage = Languages.Japanese;
        // Only the language decides: an empty Japanese text does not fall back to "Ground".
        Assert.Equal("", HdLocalization.GetLocalizedString("Ground", "地面", "地", "", "땅"));
    }

    /// <summary>
    /// The undefined language 9 gets the English font but the plain "latin" material, not the
    /// outline that English itself gets.
    /// </summary>
    [Theory]
    [InlineData(Languages.English, "latin", "latin-outline")]
    [InlineData(Languages.SimplifiedChinese, "cjk-sc", "cjk-sc-outline")]
    [InlineData(Languages.TraditionalChinese, "cjk-tc", "cjk-tc-outline")]
    [InlineData(Languages.Japanese, "cjk-jp", "cjk-jp-outline")]
    [InlineData(Languages.Korean, "cjk-kr", "cjk-kr-outline")]
    [InlineData((Languages)9, "latin", "latin")]
    public void Each_language_has_its_font_and_outline_material(Languages language, string font, string outline)
    {
        using var game = new TestGame();
        HdLocalization.CurrentLanguage = language;
        Assert.Equal(font, HdLocalization.GetLocalizedFontAsset().Id);
        Assert.Equal(outline, HdLocalization.GetLocalized_OutlineMaterial().Id);
    }

    [Fact]
    public void Registered_fonts_replace_the_standard_ones()
    {
        using var game = new TestGame();
        var font = new FontAsset("custom-tc");
        var outline = new TextMaterial("custom-tc-glow");
        HdLocalization.RegisterFonts(Languages.TraditionalChinese, font, outline);

        HdLocalization.CurrentLanguage = Languages.TraditionalChinese;
        Assert.Same(font, HdLocalization.GetLocalizedFontAsset());
        Assert.Same(outline, HdLocalization.GetLocalized_OutlineMaterial());

        HdLocalization.CurrentLanguage = Languages.SimplifiedChinese;
        // Registering fonts for one language leaves the standard fonts of the others in place.
        Assert.Equal(FontAsset.SimplifiedChinese, HdLocalization.GetLocalizedFontAsset());
    }

    [Fact]
    public void An_unknown_language_uses_the_base_material_of_the_registered_english_font()
    {
        using var game = new TestGame();
        HdLocalization.RegisterFonts(Languages.English, new FontAsset("latin-bold"), TextMaterial.LatinOutline);
        HdLocalization.CurrentLanguage = (Languages)42;
        // The expected material carries the id of the registered font, "latin-bold"; the outline
        // registered beside it is not used for an unknown language.
        Assert.Equal(new TextMaterial("latin-bold"), HdLocalization.GetLocalized_OutlineMaterial());
    }

    [Fact]
    public void Two_games_do_not_share_the_language_or_the_fonts()
    {
        using (new TestGame())
        {
            HdLocalization.CurrentLanguage = Languages.Korean;
            HdLocalization.RegisterFonts(Languages.Korean, new FontAsset("other-kr"), new TextMaterial("other-kr-outline"));

            // The inner game starts while the outer one is still alive, so its English start and
            // standard Korean font show that it inherits nothing.
            using (new TestGame())
            {
                Assert.Equal(Languages.English, HdLocalization.CurrentLanguage);
                HdLocalization.CurrentLanguage = Languages.Korean;
                Assert.Equal(FontAsset.Korean, HdLocalization.GetLocalizedFontAsset());
            }

            // Nothing is set again after the inner game ends: the outer game's language and its
            // registered font are both back.
            Assert.Equal("other-kr", HdLocalization.GetLocalizedFontAsset().Id);
        }
    }

    [Fact]
    public void Two_games_on_two_threads_keep_their_own_language()
    {
        var ready = new Barrier(2);
        string? first = null, second = null;
        void Run(Languages language, Action<string> result)
        {
            using var game = new TestGame();
            HdLocalization.CurrentLanguage = language;
            // Neither thread reads before both have set their language. With a shared value, both
            // would then get the same text and one of the assertions would fail.
            ready.SignalAndWait();
            result(Choose());
        }

        var a = new Thread(() => Run(Languages.Japanese, r => first = r));
        var b = new Thread(() => Run(Languages.SimplifiedChinese, r => second = r));
        a.Start(); b.Start();
        a.Join(); b.Join();

        Assert.Equal("jp", first);
        Assert.Equal("sc", second);
    }

    [Fact]
    public void A_localized_text_picks_its_language()
    {
        using var game = new TestGame();
        var text = new LocalizedText("Road", "小路", "路", "道", "도로");
        Assert.Equal("Road", text.Localize());
        HdLocalization.CurrentLanguage = Languages.Japanese;
        Assert.Equal("道", text.Localize());
        // In takes the language it is given, although Japanese is the current one.
        Assert.Equal("路", text.In(Languages.TraditionalChinese));
        Assert.Equal(["Road", "小路", "路", "道", "도로"], text.Variants);
    }
}
