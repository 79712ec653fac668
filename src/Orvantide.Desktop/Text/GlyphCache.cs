using Raylib_cs;

namespace Orvantide.Desktop.Text;

/// <summary>
/// Glyphs rasterised at the pixel size they are drawn at (window scale × text size), only for
/// the characters shown, packed onto shared atlas pages. An outline variant of a glyph is the
/// glyph's coverage grown by a few pixels. When every page is full the cache starts over.
///
/// <para>A page holds two bytes a pixel (white and the glyph's coverage, which the renderer reads
/// as white with that alpha) and lives only in the texture: each glyph is sent to its place on
/// the page as it is rasterised, so no copy of the page is kept in the program's memory.</para>
/// </summary>
public sealed unsafe class GlyphCache : IDisposable
{
    public const int PageSize = 1024;
    private const int MaxPages = 6;
    private const int Padding = 1;
    /// <summary>Bytes per pixel of a page: grey (always white where a glyph is) and alpha.</summary>
    private const int PixelBytes = 2;

    private readonly FontLibrary _fonts;
    private readonly List<Page> _pages = new();
    private readonly Dictionary<(int face, int px, int cp, int outline), GlyphSlot> _slots = new();
    private byte[] _upload = [];
    private bool _clearRequested;

    private sealed class Page
    {
        public Texture2D Texture;
        public int ShelfX, ShelfY, ShelfHeight;
    }

    internal GlyphCache(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    public int PageCount => _pages.Count;
    public Texture2D PageTexture(int page) => _pages[page].Texture;

    /// <summary>
    /// The glyph of <paramref name="codepoint"/> in face <paramref name="face"/> at an em size of
    /// <paramref name="emPixels"/> screen pixels, rasterised on first use.
    /// </summary>
    public GlyphSlot Get(int face, float emPixels, int codepoint, int outlinePixels = 0)
    {
        var ff = _fonts.Faces[face];
        float heightRatio = (ff.Ascender - ff.Descender) / (float)ff.UnitsPerEm;
        int px = Math.Clamp((int)MathF.Round(emPixels * heightRatio), 4, 400);
        var key = (face, px, codepoint, outlinePixels);
        if (_slots.TryGetValue(key, out var slot)) return slot;
        slot = Rasterise(face, px, codepoint, outlinePixels, emPixels * heightRatio / px);
        _slots[key] = slot;
        return slot;
    }

    private GlyphSlot Rasterise(int face, int px, int codepoint, int outline, float scale)
    {
        var ff = _fonts.Faces[face];
        int cp = codepoint;
        GlyphInfo* info = Raylib.LoadFontData(ff.Pointer, ff.Length, px, &cp, 1, FontType.Default);
        if (info == null) return default;
        try
        {
            var img = info[0].Image;
            float ascentPx = ff.Ascender * (px / (float)(ff.Ascender - ff.Descender));
            float top = info[0].OffsetY - (int)ascentPx; // relative to the baseline, y down
            float left = info[0].OffsetX;
            if (codepoint == ' ' || img.Data == null || img.Width == 0 || img.Height == 0)
                return new GlyphSlot(0, default, 0, 0, scale);
            int w = img.Width, h = img.Height;
            var coverage = new byte[w * h];
            new ReadOnlySpan<byte>(img.Data, w * h).CopyTo(coverage);
            if (outline > 0)
            {
                coverage = Dilate(coverage, w, h, outline, out w, out h);
                left -= outline; top -= outline;
            }
            var (page, x, y) = Allocate(w + 2 * Padding, h + 2 * Padding);
            Send(_pages[page], x, y, coverage, w, h);
            return new GlyphSlot(page, new Rectangle(x + Padding, y + Padding, w, h), left, top, scale);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    /// <summary>
    /// Writes a glyph's cell to its page: the coverage as white with that alpha, inside a border
    /// of <see cref="Padding"/> clear pixels so that filtering never reaches a neighbour.
    /// </summary>
    private void Send(Page page, int x, int y, byte[] coverage, int w, int h)
    {
        int cw = Math.Min(w + 2 * Padding, PageSize - x), ch = Math.Min(h + 2 * Padding, PageSize - y);
        int bytes = cw * ch * PixelBytes;
        if (_upload.Length < bytes) _upload = new byte[bytes];
        var cell = _upload.AsSpan(0, bytes);
        cell.Clear();
        for (int row = 0; row < h && row + Padding < ch; row++)
        {
            int dst = ((row + Padding) * cw + Padding) * PixelBytes;
            for (int col = 0; col < w && col + Padding < cw; col++, dst += PixelBytes)
            {
                cell[dst] = 255;
                cell[dst + 1] = coverage[row * w + col];
            }
        }
        fixed (byte* data = cell)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, cw, ch), data);
    }
    private static byte[] Dilate(byte[] src, int w, int h, int r, out int nw, out int nh)
    {
        nw = w + 2 * r; nh = h + 2 * r;
        var dst = new byte[nw * nh];
        var offsets = new List<(int dx, int dy, float f)>();
        for (int dy = -r - 1; dy <= r + 1; dy++)
            for (int dx = -r - 1; dx <= r + 1; dx++)
            {
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float f = Math.Clamp(r + 0.5f - d, 0, 1);
                if (f > 0) offsets.Add((dx, dy, f));
            }
        for (int y = 0; y < nh; y++)
            for (int x = 0; x < nw; x++)
            {
                float best = 0;
                foreach (var (dx, dy, f) in offsets)
                {
                    int sx = x - r + dx, sy = y - r + dy;
                    if ((uint)sx >= (uint)w || (uint)sy >= (uint)h) continue;
                    float v = src[sy * w + sx] * f;
                    if (v > best) best = v;
                }
                dst[y * nw + x] = (byte)best;
            }
        return dst;
    }

    private (int page, int x, int y) Allocate(int w, int h)
    {
        w = Math.Min(w, PageSize); h = Math.Min(h, PageSize);
        for (int i = 0; i < _pages.Count; i++)
            if (TryPlace(_pages[i], w, h, out int x, out int y)) return (i, x, y);
        // Pages already drawn from this frame stay until the next one begins.
        if (_pages.Count >= MaxPages) _clearRequested = true;
        var page = new Page();
        // A new page starts clear, written a band of rows at a time from a small buffer (one big
        // block, freed at once, would make the C allocator keep later blocks of that size on its heap).
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
        page.Texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        const int band = 32;
        int bandBytes = PageSize * band * PixelBytes;
        if (_upload.Length < bandBytes) _upload = new byte[bandBytes];
        Array.Clear(_upload, 0, bandBytes);
        fixed (byte* zero = _upload)
            for (int y = 0; y < PageSize; y += band)
                Raylib.UpdateTextureRec(page.Texture, new Rectangle(0, y, PageSize, band), zero);
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        _pages.Add(page);
        TryPlace(page, w, h, out int px, out int py);
        return (_pages.Count - 1, px, py);
    }

    private static bool TryPlace(Page p, int w, int h, out int x, out int y)
    {
        if (p.ShelfX + w > PageSize) { p.ShelfY += p.ShelfHeight; p.ShelfX = 0; p.ShelfHeight = 0; }
        if (p.ShelfY + h > PageSize) { x = y = 0; return false; }
        x = p.ShelfX; y = p.ShelfY;
        p.ShelfX += w;
        p.ShelfHeight = Math.Max(p.ShelfHeight, h);
        return true;
    }

    /// <summary>Starts a frame: a cache that overflowed in the last frame starts over now.</summary>
    public void BeginFrame()
    {
        if (!_clearRequested) return;
        _clearRequested = false;
        Clear();
    }

    /// <summary>Forgets every glyph (the pages are rasterised again as text is drawn).</summary>
    public void Clear()
    {
        foreach (var p in _pages) Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
        _slots.Clear();
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Clear();
    }
}
