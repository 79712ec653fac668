using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvantide.Desktop.Text;

/// <summary>A rasterised glyph on an atlas page: where it is and where to put it relative to the pen on the baseline.</summary>
public readonly record struct GlyphSlot(int Page, Rectangle Source, float OffsetX, float OffsetY, float Scale)
{
    public bool Empty => Source.Width <= 0;
}

/// <summary>
/// Glyphs rasterised at the pixel size they are drawn at (window scale × text size), only for
/// the characters shown, packed onto shared atlas pages. An outline variant of a glyph is the
/// glyph's coverage grown by a few pixels. When every page is full the cache starts over.
/// </summary>
public sealed unsafe class GlyphCache : IDisposable
{
    public const int PageSize = 1024;
    private const int MaxPages = 6;
    private const int Padding = 1;

    private readonly FontLibrary _fonts;
    private readonly List<Page> _pages = new();
    private readonly Dictionary<(int face, int px, int cp, int outline), GlyphSlot> _slots = new();
    private readonly GCHandle[] _pins;
    private bool _clearRequested;

    private sealed class Page
    {
        public Texture2D Texture;
        public byte[] Pixels = new byte[PageSize * PageSize * 4];
        public int ShelfX, ShelfY, ShelfHeight;
        public int DirtyMinY = int.MaxValue, DirtyMaxY = -1;
    }

    internal GlyphCache(FontLibrary fonts)
    {
        _fonts = fonts;
        _pins = fonts.Faces.Select(f => GCHandle.Alloc(f.Data, GCHandleType.Pinned)).ToArray();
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
        GlyphInfo* info = Raylib.LoadFontData((byte*)_pins[face].AddrOfPinnedObject(), ff.Data.Length, px, &cp, 1, FontType.Default);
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
            var p = _pages[page];
            for (int row = 0; row < h; row++)
            {
                int dst = ((y + Padding + row) * PageSize + x + Padding) * 4;
                for (int col = 0; col < w; col++, dst += 4)
                {
                    p.Pixels[dst] = 255; p.Pixels[dst + 1] = 255; p.Pixels[dst + 2] = 255;
                    p.Pixels[dst + 3] = coverage[row * w + col];
                }
            }
            p.DirtyMinY = Math.Min(p.DirtyMinY, y);
            p.DirtyMaxY = Math.Max(p.DirtyMaxY, y + h + 2 * Padding);
            return new GlyphSlot(page, new Rectangle(x + Padding, y + Padding, w, h), left, top, scale);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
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
        var image = new Image { Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        fixed (byte* data = page.Pixels)
        {
            image.Data = data;
            page.Texture = Raylib.LoadTextureFromImage(image);
        }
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

    /// <summary>Sends the glyphs rasterised since the last call to the GPU (once a frame, before drawing text).</summary>
    public void Upload()
    {
        foreach (var p in _pages)
        {
            if (p.DirtyMaxY < 0) continue;
            int y0 = Math.Max(0, p.DirtyMinY), y1 = Math.Min(PageSize, p.DirtyMaxY);
            fixed (byte* data = &p.Pixels[y0 * PageSize * 4])
                Raylib.UpdateTextureRec(p.Texture, new Rectangle(0, y0, PageSize, y1 - y0), data);
            p.DirtyMinY = int.MaxValue; p.DirtyMaxY = -1;
        }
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
        foreach (var pin in _pins) if (pin.IsAllocated) pin.Free();
    }
}
