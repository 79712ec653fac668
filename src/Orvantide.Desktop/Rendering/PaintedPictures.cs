using Orvantide.Engine;
using Raylib_cs;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// The textures of the pictures the game paints itself (<see cref="IPicture"/>), one per picture,
/// painted at the pixel size the picture is drawn at so that it is as sharp as the window allows.
/// While the window is being resized the old texture is stretched, and the picture is painted
/// again once the size has held for a few frames; a picture not drawn for a while is let go.
/// </summary>
internal sealed class PaintedPictures : IDisposable
{
    /// <summary>The largest side a picture is painted at; beyond it the texture is stretched.</summary>
    public const int MaxSide = 4096;

    /// <summary>Frames a new size must hold before the picture is painted again at it.</summary>
    private const int SettleFrames = 6;

    /// <summary>Frames without a draw after which a picture's texture is freed.</summary>
    private const int ForgetFrames = 300;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Width, Height, Version;
        public int WantedWidth, WantedHeight, WantedSince, LastDrawn;
    }

    private readonly Dictionary<IPicture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        List<IPicture>? gone = null;
        foreach (var (picture, entry) in _entries)
            if (_frame - entry.LastDrawn > ForgetFrames) (gone ??= new()).Add(picture);
        if (gone == null) return;
        foreach (var picture in gone)
        {
            Raylib.UnloadTexture(_entries[picture].Texture);
            _entries.Remove(picture);
        }
    }

    /// <summary>Frees every picture's texture (each is painted again when it is next drawn).</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values)
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }

    /// <summary>The texture to draw <paramref name="picture"/> with at <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public Texture2D? Get(IPicture picture, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        float fit = MathF.Min(1f, MaxSide / (float)Math.Max(width, height));
        width = Math.Max(1, (int)(width * fit));
        height = Math.Max(1, (int)(height * fit));

        if (!_entries.TryGetValue(picture, out var entry))
        {
            entry = new Entry();
            _entries[picture] = entry;
            Paint(entry, picture, width, height);
        }
        entry.LastDrawn = _frame;
        if (entry.Version != picture.Version)
        {
            Paint(entry, picture, width, height);
        }
        else if (entry.Width != width || entry.Height != height)
        {
            if (entry.WantedWidth != width || entry.WantedHeight != height)
            {
                entry.WantedWidth = width;
                entry.WantedHeight = height;
                entry.WantedSince = _frame;
            }
            else if (_frame - entry.WantedSince >= SettleFrames)
            {
                Paint(entry, picture, width, height);
            }
        }
        return entry.Texture;
    }

    private static unsafe void Paint(Entry entry, IPicture picture, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        picture.Paint(pixels, width, height);
        var image = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        fixed (byte* src = pixels) Buffer.MemoryCopy(src, image.Data, pixels.Length, pixels.Length);
        if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        entry.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Texture, TextureWrap.Clamp);
        entry.Width = width;
        entry.Height = height;
        entry.Version = picture.Version;
        entry.WantedWidth = width;
        entry.WantedHeight = height;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
