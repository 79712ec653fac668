using System.Text;
using Orvantide.Engine;

namespace Orvantide.Desktop.Text;

/// <summary>
/// The interface's fonts, by the game's font ids ("latin", "cjk-sc", "cjk-tc", "cjk-jp",
/// "cjk-kr"), each in a regular and a bold face, and the text measurer the labels lay out with.
///
/// <para>Sizes are em sizes in canvas units (a size-36 label's capital letters are about 26 units
/// tall). A character a font lacks is taken from the next font that has it: the Latin face,
/// then the CJK faces.</para>
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public static readonly string[] FontIds = ["latin", "cjk-sc", "cjk-tc", "cjk-jp", "cjk-kr"];

    private readonly Dictionary<string, int> _byId = new();
    private readonly List<FontFile> _faces = new();
    private readonly int[] _fallback;

    public FontLibrary(string folder)
    {
        foreach (var id in FontIds)
        {
            string ext = id == "latin" ? "ttf" : "otf";
            foreach (var weight in new[] { "regular", "bold" })
            {
                var path = Path.Combine(folder, $"{id}-{weight}.{ext}");
                _byId[$"{id}/{weight}"] = _faces.Count;
                _faces.Add(FontFile.Load(path));
            }
        }
        _fallback = FontIds.Select(id => _byId[$"{id}/regular"]).ToArray();
        Glyphs = new GlyphCache(this);
    }

    public IReadOnlyList<FontFile> Faces => _faces;
    public GlyphCache Glyphs { get; }

    /// <summary>The face index for a font id (an unknown or empty id is the Latin face; "-outline" material suffixes are ignored).</summary>
    public int FaceFor(string fontId, bool bold)
    {
        string id = string.IsNullOrEmpty(fontId) ? "latin" : fontId;
        if (id.EndsWith("-outline", StringComparison.Ordinal)) id = id[..^"-outline".Length];
        if (!_byId.TryGetValue($"{id}/{(bold ? "bold" : "regular")}", out int face))
            face = _byId[bold ? "latin/bold" : "latin/regular"];
        return face;
    }

    /// <summary>The face that draws <paramref name="codepoint"/>: the asked face, else the first fallback that has it.</summary>
    public int FaceForChar(int face, int codepoint)
    {
        if (_faces[face].Has(codepoint)) return face;
        bool bold = (face & 1) == 1;
        foreach (int f in _fallback)
        {
            int g = bold ? f + 1 : f;
            if (_faces[g].Has(codepoint)) return g;
        }
        return face;
    }

    // ------------------------------------------------------------------ measuring

    public float MeasureWidth(ReadOnlySpan<char> text, string fontId, float size, bool bold)
    {
        int face = FaceFor(fontId, bold);
        float units = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r') continue;
            int f = FaceForChar(face, rune.Value);
            var ff = _faces[f];
            units += ff.AdvanceUnits(rune.Value) / (float)ff.UnitsPerEm;
        }
        return units * size;
    }

    public float LineHeight(string fontId, float size)
    {
        var ff = _faces[FaceFor(fontId, false)];
        return size * (ff.Ascender - ff.Descender + ff.LineGap) / ff.UnitsPerEm;
    }

    public float SpriteWidth(float size) => size * 1.05f;

    /// <summary>Distance from a line's top to its baseline, for text of this size.</summary>
    public float Baseline(string fontId, float size)
    {
        var ff = _faces[FaceFor(fontId, false)];
        return size * (ff.Ascender + ff.LineGap * 0.5f) / ff.UnitsPerEm;
    }

    /// <summary>The characters of <paramref name="text"/> that no font of the library has.</summary>
    public IEnumerable<Rune> Missing(string text, string fontId) =>
        text.EnumerateRunes().Where(r => !char.IsControl((char)Math.Min(r.Value, 0xFFFF)) && !_faces[FaceForChar(FaceFor(fontId, false), r.Value)].Has(r.Value));

    public void Dispose()
    {
        Glyphs.Dispose();
        foreach (var face in _faces) face.Dispose();
    }
}
