using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;

namespace Orvantide.Desktop.Text;

/// <summary>
/// The parts of a TrueType / OpenType font the layout needs, read straight from the file:
/// the character map (formats 4 and 12), the horizontal advances and the vertical metrics.
/// Rasterising is left to the renderer, which reads the outlines from <see cref="Pointer"/>.
///
/// <para>A font loaded from a file is mapped into memory rather than read: the four CJK faces are
/// megabytes each, and a mapping only brings in the pages that are actually read (the tables
/// parsed here and the outlines of the characters drawn), which the system may drop again at any
/// time since they are the file's own. A font made from bytes keeps them pinned.</para>
/// </summary>
public sealed unsafe class FontFile : IDisposable
{
    private readonly Dictionary<int, ushort> _cmap = new();
    private ushort[] _advances = [];
    private readonly MemoryMappedFile? _file;
    private readonly MemoryMappedViewAccessor? _view;
    private GCHandle _pin;
    private bool _acquired;
    private byte* _data;

    public FontFile(byte[] data, string name = "")
    {
        Name = name;
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        _data = (byte*)_pin.AddrOfPinnedObject();
        Length = data.Length;
        Parse();
    }

    private FontFile(string path)
    {
        Name = Path.GetFileName(path);
        long length = new FileInfo(path).Length;
        if (length < 12 || length > int.MaxValue) throw new InvalidDataException($"{Name}: not a font ({length} bytes).");
        Length = (int)length;
        _file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            _view = _file.CreateViewAccessor(0, Length, MemoryMappedFileAccess.Read);
            byte* p = null;
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
            _acquired = true;
            _data = p + _view.PointerOffset;
            Parse();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public static FontFile Load(string path) => new(path);

    /// <summary>The font file's bytes, valid until the font is disposed.</summary>
    public byte* Pointer => _data != null ? _data : throw new ObjectDisposedException(Name);
    public int Length { get; }
    public ReadOnlySpan<byte> Bytes => new(Pointer, Length);
    public string Name { get; }
    public int UnitsPerEm { get; private set; }
    public int Ascender { get; private set; }
    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; private set; }
    public int LineGap { get; private set; }

    /// <summary>Every character the font maps to a glyph.</summary>
    public IReadOnlyCollection<int> Codepoints => _cmap.Keys;

    public bool Has(int codepoint) => _cmap.ContainsKey(codepoint);

    /// <summary>Advance width of a character in font units (the missing-glyph advance when unmapped).</summary>
    public int AdvanceUnits(int codepoint)
    {
        _cmap.TryGetValue(codepoint, out ushort glyph);
        if (_advances.Length == 0) return UnitsPerEm / 2;
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    private void Parse()
    {
        var d = Bytes;
        uint tag = U32(d, 0);
        if (tag == 0x74746366) throw new InvalidDataException($"{Name}: a font collection; extract one font first.");
        int numTables = U16(d, 4);
        var tables = new Dictionary<string, (int offset, int length)>();
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            string t = System.Text.Encoding.ASCII.GetString(d.Slice(rec, 4));
            tables[t] = ((int)U32(d, rec + 8), (int)U32(d, rec + 12));
        }
        (int offset, int length) Table(string name) =>
            tables.TryGetValue(name, out var t) ? t : throw new InvalidDataException($"{Name}: no '{name}' table.");

        var head = Table("head");
        UnitsPerEm = U16(d, head.offset + 18);
        var hhea = Table("hhea");
        Ascender = (short)U16(d, hhea.offset + 4);
        Descender = (short)U16(d, hhea.offset + 6);
        LineGap = (short)U16(d, hhea.offset + 8);
        int numberOfHMetrics = U16(d, hhea.offset + 34);
        var maxp = Table("maxp");
        int numGlyphs = U16(d, maxp.offset + 4);
        var hmtx = Table("hmtx");
        _advances = new ushort[Math.Max(numGlyphs, numberOfHMetrics)];
        ushort last = 0;
        for (int g = 0; g < _advances.Length; g++)
        {
            if (g < numberOfHMetrics) last = U16(d, hmtx.offset + g * 4);
            _advances[g] = last;
        }
        ParseCmap(d, Table("cmap").offset);
    }

    private void ParseCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestScore = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            int score = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (score > bestScore) { bestScore = score; best = sub; }
        }
        if (best < 0) throw new InvalidDataException($"{Name}: no Unicode character map.");
        int fmt = U16(d, best);
        if (fmt == 12)
        {
            uint groups = U32(d, best + 12);
            for (uint g = 0; g < groups; g++)
            {
                int rec = best + 16 + (int)g * 12;
                uint start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
                for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                    if (glyph + (c - start) != 0) _cmap[(int)c] = (ushort)(glyph + (c - start));
            }
            return;
        }
        int segX2 = U16(d, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            short delta = (short)U16(d, deltas + s * 2);
            int ro = U16(d, rangeOffsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = rangeOffsets + s * 2 + ro + (c - start) * 2;
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _cmap[c] = (ushort)glyph;
            }
        }
    }

    public void Dispose()
    {
        _data = null;
        if (_acquired) { _view!.SafeMemoryMappedViewHandle.ReleasePointer(); _acquired = false; }
        _view?.Dispose();
        _file?.Dispose();
        if (_pin.IsAllocated) _pin.Free();
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
}
