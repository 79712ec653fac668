using Orvantide.Desktop.Text;
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tests;

/// <summary>The key list's descriptions, laid out with the game's own fonts as the overlay lays them out.</summary>
public class KeysOverlayTextTests
{
    public static TheoryData<Languages> AllLanguages => new(Enum.GetValues<Languages>());

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_description_fits_its_row_without_a_stray_line(Languages language)
    {
        using var fonts = new FontLibrary(TestPaths.Fonts);
        string fontId = FontAsset.StandardFor(language).Id;
        bool wraps = KeysOverlay.WrapsIn(language);
        foreach (var key in SceneRecipe.KeyTable())
        {
            string text = key.Does.In(language);
            var layout = TextLayout.Build(text, fonts, new TextLayout.Settings(fontId, KeysOverlay.DOES_FONT_SIZE, Color32.White,
                KeysOverlay.DOES_WIDTH, KeysOverlay.LINE_HEIGHT, TextAlign.Left, Wrap: wraps, ShrinkToFit: true, MinFontSize: 18));
            Assert.False(layout.Overflows, $"{language} '{text}' runs out of its box");
            // Two lines only where they keep the list's size; elsewhere one line, barely smaller.
            if (layout.Lines.Count == 2) Assert.True(layout.FontSize == KeysOverlay.DOES_FONT_SIZE, $"{language} '{text}' wraps at {layout.FontSize}");
            else Assert.Single(layout.Lines);
            Assert.True(layout.FontSize >= 0.75f * KeysOverlay.DOES_FONT_SIZE, $"{language} '{text}' is shrunk to {layout.FontSize}");
        }
    }
}
