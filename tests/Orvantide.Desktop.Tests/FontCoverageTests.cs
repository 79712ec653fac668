/*
 * Checks the shipped font files against the texts the game can show, and checks that FontFile
 * reads them correctly. The coverage and measuring tests take their fonts from a shared cache
 * through Font, while the tests that dispose a font load their own instance, so a cached one is
 * not closed under another test.
 */
using System.Text;
using Orvantide.Desktop.Text;
using Orvantide.Engine;

namespace Orvantide.Desktop.Tests;

/// <summary>Every character the game can show in a language is in that language's own font (its regional forms), regular and bold.</summary>
public class FontCoverageTests
{
    public static TheoryData<Languages> AllLanguages => new(Enum.GetValues<Languages>());

    private static readonly Dictionary<string, FontFile> Loaded = new();

    private static FontFile Font(string file)
    {
        // Lookup and load happen under one lock, so a file is loaded once even if two tests ask
        // for it together, and the dictionary is not changed by two threads at a time.
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(file, out var f)) Loaded[file] = f = FontFile.Load(Path.Combine(TestPaths.Fonts, file));
            return f;
        }
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_text_of_a_language_is_in_its_font(Languages language)
    {
        string id = FontAsset.StandardFor(language).Id;
        string ext = id == "latin" ? "ttf" : "otf";
        // The game's texts, and those of the program's own views.
        var texts = GameTexts.In(language)
            .Concat(GameTexts.FindIn(typeof(CommandLine).Assembly).Select(t => GameTexts.WithoutPlaceholders(t.In(language))))
            .ToList();
        // Without this an empty text list would let the coverage check pass with nothing looked
        // at.
        Assert.NotEmpty(texts);
        foreach (var weight in new[] { "regular", "bold" })
        {
            var font = Font($"{id}-{weight}.{ext}");
            // Gaps are gathered over all texts before the assertion, so one failure lists each
            // missing code point once, in ascending order.
            var missing = new SortedSet<int>();
            // Going by runes rather than chars keeps a surrogate pair together as one code point.
            // Tags are stripped first because their letters are not drawn, and control characters
            // such as line breaks need no glyph.
            foreach (var text in texts)
                foreach (var rune in RichText.StripTags(text).EnumerateRunes())
                    if (!Rune.IsControl(rune) && !font.Has(rune.Value)) missing.Add(rune.Value);
            Assert.True(missing.Count == 0,
                $"{id}-{weight} lacks {string.Join(" ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"))}: run tools/make_fonts.py");
        }
    }

    [Fact]
    public void The_cjk_fonts_carry_their_own_regional_forms_and_a_broad_common_set()
    {
        // 骨 is drawn differently in Simplified Chinese, Traditional Chinese and Japanese: each font maps it to its own glyph.
        var sc = Font("cjk-sc-regular.otf");
        var tc = Font("cjk-tc-regular.otf");
        var jp = Font("cjk-jp-regular.otf");
        var kr = Font("cjk-kr-regular.otf");
        foreach (var f in new[] { sc, tc, jp }) Assert.True(f.Has('骨'));
        // These are lower bounds, so a font may grow freely, but one cut down to little more than
        // the game's own texts fails.
        Assert.True(sc.Codepoints.Count > 6000 && tc.Codepoints.Count > 5000 && jp.Codepoints.Count > 3000 && kr.Codepoints.Count > 2500);
        foreach (char c in "가나다한국어힘") Assert.True(kr.Has(c));
        foreach (char c in "あアンー") Assert.True(jp.Has(c));
        foreach (char c in "0123456789KMB.,×") Assert.True(sc.Has(c) && tc.Has(c) && jp.Has(c) && kr.Has(c));
    }

    [Fact]
    public void Measures_with_the_real_advances()
    {
        var latin = Font("latin-regular.ttf");
        float w = latin.AdvanceUnits('W'), i = latin.AdvanceUnits('i');
        Assert.True(w > i * 1.5f, "a W is wider than an i");
        var sc = Font("cjk-sc-regular.otf");
        // Advances are in font units, so one em equals UnitsPerEm whatever size the text is drawn
        // at.
        Assert.Equal(sc.UnitsPerEm, sc.AdvanceUnits('中')); // full-width ideographs are one em wide
    }

    [Theory]
    [InlineData("latin-bold.ttf")]
    [InlineData("cjk-kr-regular.otf")]
    public void A_mapped_font_reads_the_same_as_its_bytes_and_shows_the_file_as_it_is(string file)
    {
        string path = Path.Combine(TestPaths.Fonts, file);
        var bytes = File.ReadAllBytes(path);
        using var mapped = FontFile.Load(path);
        using var copied = new FontFile(bytes, file);

        Assert.Equal(bytes.Length, mapped.Length);
        Assert.True(mapped.Bytes.SequenceEqual(bytes));
        Assert.Equal((copied.UnitsPerEm, copied.Ascender, copied.Descender, copied.LineGap),
            (mapped.UnitsPerEm, mapped.Ascender, mapped.Descender, mapped.LineGap));
        // Both sides are sorted, so the comparison does not depend on the order in which the code
        // points are enumerated.
        Assert.Equal(copied.Codepoints.Order(), mapped.Codepoints.Order());
        Assert.All(copied.Codepoints, c => Assert.Equal(copied.AdvanceUnits(c), mapped.AdvanceUnits(c)));
    }

    [Fact]
    public void A_disposed_font_keeps_its_measures_but_gives_no_more_bytes()
    {
        var font = FontFile.Load(Path.Combine(TestPaths.Fonts, "latin-regular.ttf"));
        int w = font.AdvanceUnits('W');
        font.Dispose();
        // The second call is deliberate: disposing twice must not throw.
        font.Dispose();
        // The advance is read again after disposal, so it must not depend on the font's bytes
        // still being there.
        Assert.Equal(w, font.AdvanceUnits('W'));
        Assert.Throws<ObjectDisposedException>(() => font.Bytes.Length);
    }
}
