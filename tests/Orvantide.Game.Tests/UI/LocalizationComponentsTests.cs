/*
 * Runs the localization components in small scenes and checks the language they set and what they
 * write into labels. HostWith describes scene 3 with the two standard components and the test's
 * own objects, registers the system language and then loads the scene. Loading is enough to run
 * the components, so the tests assert without stepping a frame. Label puts a fake label beside a
 * LocalizedLabel on one object, and the fake keeps whatever is written to it.
 */
using Orvantide.Engine;

namespace Orvantide.Game.Tests.UI;

public class LocalizationComponentsTests
{
    /// <summary>
    /// The authored values differ from every localized one, so a test can tell a property that was
    /// written from one left alone.
    /// </summary>
    private sealed class FakeLabel : Component, ILocalizableLabel
    {
        public string Text { get; set; } = "authored";
        public FontAsset Font { get; set; } = new("authored-font");
        public TextMaterial FontMaterial { get; set; } = new("authored-material");
    }

    private static HeadlessHost HostWith(Languages? systemLanguage, Action<Scene> build)
    {
        // The catalogue only keeps this delegate; it runs at LoadScene. The shell comes before the
        // test's objects, which is why a font component added by a test counts as the later one.
        var host = new HeadlessHost(new SceneCatalog().Add(3, "Landmark", scene =>
        {
            var shell = scene.CreateObject("Localization");
            shell.AddComponent<LocalizationManager>();
            shell.AddComponent<HdLocalization>();
            build(scene);
        }));
        // Must precede LoadScene, since the language is taken while the scene loads. With null no
        // source is registered, which is the case of a system that reports no language.
        if (systemLanguage is { } language)
            host.Runtime.Services.Register(SystemLanguageSource.Fixed(language));
        host.LoadScene(3);
        return host;
    }

    private static FakeLabel Label(Scene scene, LocalizedLabel localized)
    {
        var obj = scene.CreateObject("Label");
        var label = obj.AddComponent(new FakeLabel());
        obj.AddComponent(localized);
        return label;
    }

    [Fact]
    public void The_language_is_taken_from_the_system_language()
    {
        using var host = HostWith(Languages.TraditionalChinese, _ => { });
        Assert.Equal(Languages.TraditionalChinese, HdLocalization.CurrentLanguage);
        Assert.Equal("tc", HdLocalization.GetLocalizedString("en", "sc", "tc", "jp", "kr"));
        Assert.Equal(FontAsset.TraditionalChinese, HdLocalization.GetLocalizedFontAsset());
    }

    [Fact]
    public void Without_a_reported_system_language_the_game_runs_in_English()
    {
        using var host = HostWith(null, _ => { });
        Assert.Equal(Languages.English, HdLocalization.CurrentLanguage);
    }

    [Fact]
    public void The_fonts_set_in_the_scene_are_registered_and_a_later_component_overwrites_them()
    {
        // This is the second HdLocalization in the scene, after the one in the shell; its Korean
        // font and outline win.
        using var host = HostWith(Languages.Korean, scene =>
            scene.CreateObject("Fonts").AddComponent(new HdLocalization { FontAsset_kr = new("scene-kr"), Kr_OutlineMat = new("scene-kr-outline") }));

        Assert.Equal("scene-kr", HdLocalization.GetLocalizedFontAsset().Id);
        Assert.Equal("scene-kr-outline", HdLocalization.GetLocalized_OutlineMaterial().Id);
    }

    [Fact]
    public void A_label_gets_the_text_font_and_outline_of_the_current_language()
    {
        // Stays null until HostWith loads the scene and the lambda assigns it, so it can be used
        // only after that call.
        FakeLabel label = null!;
        using var host = HostWith(Languages.Japanese, scene =>
            label = Label(scene, new LocalizedLabel { IsOutlined = true, en = "Road", sc = "小路", tc = "路", jp = "道", kr = "도로" }));

        Assert.Equal("道", label.Text);
        Assert.Equal(FontAsset.Japanese, label.Font);
        Assert.Equal(TextMaterial.JapaneseOutline, label.FontMaterial);
    }

    [Fact]
    public void A_label_without_outline_keeps_its_material()
    {
        FakeLabel label = null!;
        // IsOutlined is left unset here: text and font change, the material does not.
        using var host = HostWith(Languages.Korean, scene =>
            label = Label(scene, new LocalizedLabel { en = "Road", sc = "小路", tc = "路", jp = "道", kr = "도로" }));

        Assert.Equal("도로", label.Text);
        Assert.Equal(FontAsset.Korean, label.Font);
        Assert.Equal("authored-material", label.FontMaterial.Id);
    }

    [Fact]
    public void A_label_with_an_empty_english_text_keeps_its_text_but_gets_the_font()
    {
        FakeLabel label = null!;
        // The Chinese text is given but en is not, and the missing English text alone keeps
        // "authored" in place. Font and outline are still applied.
        using var host = HostWith(Languages.SimplifiedChinese, scene =>
            label = Label(scene, new LocalizedLabel { IsOutlined = true, sc = "不用" }));

        Assert.Equal("authored", label.Text);
        Assert.Equal(FontAsset.SimplifiedChinese, label.Font);
        Assert.Equal(TextMaterial.SimplifiedChineseOutline, label.FontMaterial);
    }

    [Fact]
    public void A_label_with_an_empty_text_of_the_language_shows_it_empty()
    {
        FakeLabel label = null!;
        // Here en is filled in, so the label is translated and the empty Japanese text replaces
        // "authored".
        using var host = HostWith(Languages.Japanese, scene =>
            label = Label(scene, new LocalizedLabel { en = "Road", sc = "小路", tc = "路", jp = "", kr = "도로" }));

        Assert.Equal("", label.Text);
    }
}
