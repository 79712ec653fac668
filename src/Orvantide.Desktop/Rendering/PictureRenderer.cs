using System.Numerics;
using System.Runtime.InteropServices;
using Orvantide.Engine;
using Raylib_cs;
using ERect = Orvantide.Engine.Rect;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// Draws a camera's view of the world, and nothing of the interface, into a picture of any size
/// up to the graphics' limit, away from the window: in bands across the whole width, each drawn
/// into a picture of its own and read back row by row to whoever keeps them (the PNG writer), so
/// a large picture never needs all of its pixels in memory at once, on the graphics' side or ours.
/// </summary>
internal static class PictureRenderer
{
    /// <summary>The most pixels one band holds (colour and depth take eight bytes a pixel: 32 MB).</summary>
    public const int BAND_PIXELS = 4 << 20;

    /// <summary>Rows read back at a time.</summary>
    private const int READ_ROWS = 32;

    private static int _largest;

    /// <summary>
    /// The largest side a picture may have: the least of the driver's largest texture, render
    /// buffer and viewport (asked once; 4096, which every driver of OpenGL 3.3 draws, when it does not say).
    /// </summary>
    public static int LargestSide
    {
        get
        {
            if (_largest > 0) return _largest;
            int largest = int.MaxValue;
            foreach (int name in new[] { GL_MAX_TEXTURE_SIZE, GL_MAX_RENDERBUFFER_SIZE, GL_MAX_VIEWPORT_DIMS })
            {
                int v = GetInteger(name);
                if (v > 0) largest = Math.Min(largest, v);
            }
            _largest = largest == int.MaxValue ? 4096 : largest;
            return _largest;
        }
    }

    /// <summary>
    /// Draws <paramref name="camera"/>'s view into a <paramref name="width"/> × <paramref name="height"/>
    /// picture (the same view height, widened or narrowed to the picture's shape) and hands its
    /// rows, top first, as RGBA to <paramref name="row"/>. Call it outside the window's drawing.
    /// </summary>
    public static void Draw(WorldRenderer world, RenderWorld rendering, Camera camera, int width, int height, Action<ReadOnlySpan<byte>> row)
    {
        int largest = LargestSide;
        if (width < 1 || height < 1 || width > largest || height > largest)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}x{height} is beyond what the graphics draw (at most {largest} a side).");
        KeepLargeBlocksApart();
        int band = Math.Clamp(BAND_PIXELS / width, 16, height);
        band = Math.Min(band, largest);
        var viewProjection = camera.ViewProjectionFor(width / (float)height);
        // The world sorts itself for this view; the window's next picture is drawn whole (see Renderer).
        world.Prepare(rendering, camera, new ERect(0, 0, width, height), true, null);
        var bg = camera.BackgroundColor;
        var sky = new Color(bg.R, bg.G, bg.B, (byte)255);
        var target = Raylib.LoadRenderTexture(width, band);
        var buffer = new byte[width * 4 * READ_ROWS];
        try
        {
            for (int top = 0; top < height; top += band)
            {
                int rows = Math.Min(band, height - top);
                // The band's share of the picture, stretched over the whole band: clip space from
                // the band's top edge to its bottom edge (the last band may reach past the picture).
                float k = height / (float)band;
                float centre = 1f - (2f * top + band) / height;
                var toBand = Matrix4x4.CreateScale(1, k, 1) * Matrix4x4.CreateTranslation(0, -centre * k, 0);
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(sky);
                world.PaintPicture(rendering, viewProjection * toBand, width, band);
                Rlgl.DrawRenderBatchActive();
                // The band's rows are kept bottom up: read from its top down, each read's rows in reverse.
                for (int done = 0; done < rows; done += READ_ROWS)
                {
                    int n = Math.Min(READ_ROWS, rows - done);
                    ReadPixels(0, band - done - n, width, n, buffer);
                    for (int i = n - 1; i >= 0; i--) row(buffer.AsSpan(i * width * 4, width * 4));
                }
                Raylib.EndTextureMode();
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            // A driver frees a picture only once the work that drew it is done: waiting for it
            // here gives the band's memory back now rather than at some later frame.
            Finish();
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")] private static extern int MallOpt(int param, int value);

    private const int M_MMAP_THRESHOLD = -3;
    private static bool _blocksApart;

    /// <summary>
    /// A band's pixels are blocks of tens of megabytes in the driver's memory. The C library
    /// (glibc) maps each large block from the system and unmaps it when freed — until the first
    /// such block is freed, after which it raises its threshold and keeps blocks that size in its
    /// heap, where a freed band stays resident. Fixing the threshold at its usual 128 KB keeps
    /// every large block mapped on its own, so the band's memory goes back the moment it is freed.
    /// </summary>
    private static void KeepLargeBlocksApart()
    {
        if (_blocksApart || !OperatingSystem.IsLinux()) return;
        _blocksApart = true;
        try { MallOpt(M_MMAP_THRESHOLD, 128 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFinish")] private static extern void FinishLinux();
    [DllImport("opengl32.dll", EntryPoint = "glFinish")] private static extern void FinishWindows();

    private static void Finish()
    {
        try
        {
            if (OperatingSystem.IsWindows()) FinishWindows();
            else FinishLinux();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private const int GL_MAX_TEXTURE_SIZE = 0x0D33, GL_MAX_VIEWPORT_DIMS = 0x0D3A, GL_MAX_RENDERBUFFER_SIZE = 0x84E8;
    private const int GL_RGBA = 0x1908, GL_UNSIGNED_BYTE = 0x1401, GL_PACK_ALIGNMENT = 0x0D05;

    [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")] private static extern unsafe void GetIntegervLinux(int name, int* values);
    [DllImport("opengl32.dll", EntryPoint = "glGetIntegerv")] private static extern unsafe void GetIntegervWindows(int name, int* values);
    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")] private static extern unsafe void ReadPixelsLinux(int x, int y, int w, int h, int format, int type, byte* data);
    [DllImport("opengl32.dll", EntryPoint = "glReadPixels")] private static extern unsafe void ReadPixelsWindows(int x, int y, int w, int h, int format, int type, byte* data);
    [DllImport("libGL.so.1", EntryPoint = "glPixelStorei")] private static extern void PixelStoreLinux(int name, int value);
    [DllImport("opengl32.dll", EntryPoint = "glPixelStorei")] private static extern void PixelStoreWindows(int name, int value);

    /// <summary>The first value of an integer the driver reports (several: the viewport's two sides, the least taken), or 0.</summary>
    private static unsafe int GetInteger(int name)
    {
        int* v = stackalloc int[4];
        v[0] = v[1] = 0;
        try
        {
            if (OperatingSystem.IsWindows()) GetIntegervWindows(name, v);
            else GetIntegervLinux(name, v);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
        return name == GL_MAX_VIEWPORT_DIMS && v[1] > 0 ? Math.Min(v[0], v[1]) : v[0];
    }

    private static unsafe void ReadPixels(int x, int y, int w, int h, byte[] into)
    {
        fixed (byte* p = into)
        {
            if (OperatingSystem.IsWindows())
            {
                PixelStoreWindows(GL_PACK_ALIGNMENT, 1);
                ReadPixelsWindows(x, y, w, h, GL_RGBA, GL_UNSIGNED_BYTE, p);
            }
            else
            {
                PixelStoreLinux(GL_PACK_ALIGNMENT, 1);
                ReadPixelsLinux(x, y, w, h, GL_RGBA, GL_UNSIGNED_BYTE, p);
            }
        }
    }
}
