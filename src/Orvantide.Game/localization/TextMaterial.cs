namespace Orvantide.Game.Localization;

/// <summary>
/// A text material (how the glyphs of a font are drawn), known by a stable identifier that the
/// renderer maps to its settings. A font's base material has the font's identifier
/// (<see cref="FontAsset.Material"/>); the outline material of each language is the font's
/// identifier followed by "-outline": "latin-outline", "cjk-sc-outline", "cjk-tc-outline",
/// "cjk-jp-outline", "cjk-kr-outline".
/// </summary>
public sealed record TextMaterial(string Id)
{
    public static readonly TextMaterial LatinOutline = OutlineOf(FontAsset.Latin);
    public static readonly TextMaterial SimplifiedChineseOutline = OutlineOf(FontAsset.SimplifiedChinese);
    public static readonly TextMaterial TraditionalChineseOutline = OutlineOf(FontAsset.TraditionalChinese);
    public static readonly TextMaterial JapaneseOutline = OutlineOf(FontAsset.Japanese);
    public static readonly TextMaterial KoreanOutline = OutlineOf(FontAsset.Korean);

    /// <summary>The outline material that goes with <paramref name="font"/>.</summary>
    public static TextMaterial OutlineOf(FontAsset font) => new(font.Id + "-outline");
}
