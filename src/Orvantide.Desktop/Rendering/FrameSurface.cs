using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// Where a picture is drawn, and which part of it. With a kept frame, the game draws into a
/// picture of the window's size that outlives the frame, so that the next frame needs to draw
/// again only the patches that changed (each patch is a scissor over the frame), and then lays
/// the whole picture into the window in one copy. Without it, the game draws straight into the
/// window, all of it every time.
///
/// <para>The painters draw into pictures of their own too (the landmark's cached view, the
/// interface's kept layers). Raylib's end of drawing into a picture always goes back to the
/// window, so they go through <see cref="BeginPicture"/> and <see cref="EndPicture"/>, which
/// come back to the frame and to the patch being drawn. Clips of the interface (a scrolling
/// list) go through <see cref="Clip"/>, which keeps them inside the patch.</para>
/// </summary>
internal sealed class FrameSurface : IDisposable
{
    private RenderTexture2D _frame;
    private Rectangle? _patch;
    private Rectangle? _clip;
    private bool _inFrame;
    private bool _intoWindow;
    private static bool _inPicture;

    /// <summary>The surface the painters are drawing on now (one window, one surface).</summary>
    public static FrameSurface? Current { get; private set; }

    /// <summary>True once the frame holds a complete picture of the window at its present size.</summary>
    public bool HasPicture { get; private set; }

    /// <summary>Makes sure the kept frame has the window's size; a new frame holds no picture yet.</summary>
    public void Ensure(int width, int height)
    {
        if (_frame.Id != 0 && _frame.Texture.Width == width && _frame.Texture.Height == height) return;
        if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
        _frame = Raylib.LoadRenderTexture(width, height);
        HasPicture = false;
        WindowHoldsPicture = false;
    }

    /// <summary>
    /// True while the window's back buffer holds the whole picture last shown (set once a whole
    /// picture went into it), so that copying a patch into it and showing only the patches
    /// (<see cref="PartialPresent"/>) shows the same as a whole present would.
    /// </summary>
    public bool WindowHoldsPicture { get; private set; }

    private long _lastWhole;

    /// <summary>A whole picture goes into the window and is shown whole (drawn straight into it).</summary>
    public void WholeIntoWindow()
    {
        WindowHoldsPicture = true;
        _lastWhole = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>The frame's picture is out of date as a whole (its contents were lost or the drawing failed).</summary>
    public void Forget() => HasPicture = false;

    /// <summary>Starts drawing into the kept frame.</summary>
    public void Begin()
    {
        Current = this;
        _inFrame = true;
        _intoWindow = false;
        _patch = null; _clip = null;
        Raylib.BeginTextureMode(_frame);
    }

    /// <summary>
    /// Starts drawing straight into the window by patches (<see cref="BeginPatch"/>), as into the
    /// kept frame: clips stay inside the patch, and a painter's own picture comes back to the window.
    /// </summary>
    public void BeginWindow()
    {
        Current = this;
        _inFrame = true;
        _intoWindow = true;
        _patch = null; _clip = null;
    }

    /// <summary>Ends drawing into the window by patches.</summary>
    public void EndWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _inFrame = false;
        _intoWindow = false;
        _patch = null; _clip = null;
        if (Current == this) Current = null;
    }

    /// <summary>Limits the drawing to one patch of the frame (null: all of it); a clear clears only the patch.</summary>
    public void BeginPatch(Rectangle? patch)
    {
        _patch = patch;
        _clip = null;
        Apply();
    }

    /// <summary>
    /// Ends drawing into the frame and copies the picture into the window: only
    /// <paramref name="patches"/> when they are given, <paramref name="partial"/> holds and the
    /// window holds the rest of the picture already (the patches are returned, to be shown alone);
    /// else all of it (null is returned: the picture is shown whole). An <paramref name="urgent"/>
    /// picture (the answer to a click) is never the one that shows the window whole again.
    /// </summary>
    public IReadOnlyList<Rectangle>? EndAndPresent(IReadOnlyList<Rectangle>? patches = null, bool partial = false, bool urgent = false)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
        _inFrame = false;
        _patch = null; _clip = null;
        Current = null;
        HasPicture = true;
        if (patches is { Count: > 0 } && partial && WindowHoldsPicture && HasBlit()
            && (urgent || System.Diagnostics.Stopwatch.GetElapsedTime(_lastWhole) < PartialPresent.WholeEvery))
        {
            foreach (var p in patches) CopyToWindow(p);
            return patches.ToArray();
        }
        CopyToWindow(null);
        WholeIntoWindow();
        return null;
    }

    /// <summary>Starts drawing into another picture (a cache of a painter's own), from anywhere in a frame.</summary>
    public static void BeginPicture(RenderTexture2D target)
    {
        _inPicture = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends drawing into a painter's own picture and goes back to where the frame was being drawn.</summary>
    public static void EndPicture()
    {
        _inPicture = false;
        Raylib.EndTextureMode();
        if (Current is { _inFrame: true } s)
        {
            if (!s._intoWindow) Raylib.BeginTextureMode(s._frame);
            s.Apply();
        }
    }

    /// <summary>Limits the interface's drawing to a clip (window pixels; null: none), within the patch being drawn.</summary>
    public static void Clip(Rectangle? clip)
    {
        // A painter's own picture is drawn whole: only the clip applies there.
        if (!_inPicture && Current is { _inFrame: true } s)
        {
            s._clip = clip;
            s.Apply();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (clip is { } c) Scissor(c);
        else Rlgl.DisableScissorTest();
    }

    private void Apply()
    {
        Rlgl.DrawRenderBatchActive();
        Rectangle? r = _patch;
        if (_clip is { } c) r = r is { } p ? Intersect(p, c) : c;
        if (r is { } s) Scissor(s);
        else Rlgl.DisableScissorTest();
    }

    /// <summary>Scissors to a rectangle in window pixels (top-left origin; the GL's origin is the bottom left).</summary>
    internal static void Scissor(Rectangle r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        int h = Raylib.GetRenderHeight();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, h - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    // ------------------------------------------------------------------ the copy into the window

    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40;
    private const uint GlColorBufferBit = 0x4000;
    private const int GlNearest = 0x2600;

    private static unsafe delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, int, void> _blit;
    private static bool _blitLooked;

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GlxGetProcAddress(string name);

    /// <summary>
    /// Copies the frame into the window. A framebuffer copy is a plain copy of pixels, several
    /// times cheaper on a software renderer than drawing the picture as a textured rectangle,
    /// which is what is left where the copy is not to be had.
    /// </summary>
    private static unsafe bool HasBlit()
    {
        if (!_blitLooked)
        {
            _blitLooked = true;
            if (OperatingSystem.IsLinux())
            {
                try { _blit = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, int, void>)GlxGetProcAddress("glBlitFramebuffer"); }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _blit = null; }
            }
        }
        return _blit != null;
    }

    /// <summary>Copies the frame, or one part of it (window pixels, top-left origin), into the window.</summary>
    private void CopyToWindow(Rectangle? part) => CopyToWindow(_frame, part);

    /// <summary>
    /// Copies a picture of the window's size (or one part of it: window pixels, top-left origin)
    /// into the window, pixel for pixel.
    /// </summary>
    public static unsafe void CopyToWindow(RenderTexture2D picture, Rectangle? part)
    {
        int w = picture.Texture.Width, h = picture.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        if (HasBlit())
        {
            int x0 = 0, y0 = 0, x1 = w, y1 = h;
            if (part is { } r)
            {
                // Rows bottom up in both.
                x0 = Math.Clamp((int)MathF.Floor(r.X), 0, w); x1 = Math.Clamp((int)MathF.Ceiling(r.X + r.Width), 0, w);
                y0 = Math.Clamp(h - (int)MathF.Ceiling(r.Y + r.Height), 0, h); y1 = Math.Clamp(h - (int)MathF.Floor(r.Y), 0, h);
            }
            Rlgl.BindFramebuffer(GlReadFramebuffer, picture.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            // Both the frame and the window keep their rows bottom up: no flip.
            _blit(x0, y0, x1, y1, x0, y0, x1, y1, GlColorBufferBit, GlNearest);
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
            return;
        }
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_frame.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(_frame);
        _frame = default;
        if (Current == this) Current = null;
    }
}
