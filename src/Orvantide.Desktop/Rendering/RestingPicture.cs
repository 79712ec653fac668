using Raylib_cs;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// A picture of the window's resting parts alone: the background, the landmark's cached
/// picture and the interface's kept layers, without what moves (pieces over the landmark,
/// particles, the items drawn live).
///
/// <para>A picture that must be drawn whole (flying coins, a change that reaches every row, the
/// first picture after a run of patched ones) still has most of its pixels where nothing moved.
/// While the resting parts are the same as in the last picture, such a picture is this one copied
/// into the window, pixel for pixel, and then drawn again only where something moves: one copy
/// in place of a pass over the window for the landmark and one for each kept layer. The copy
/// and the drawing in patches give the pixels a whole drawing gives, as the kept frame's patches
/// do.</para>
///
/// <para>The picture is made only once its key held for two pictures in a row: what changes
/// every picture (a layer drawn again each time) would cost one more pass, never one less.</para>
/// </summary>
internal sealed class RestingPicture : IDisposable
{
    /// <summary>Past this share of the window moving, the picture is drawn whole the usual way.</summary>
    public const float MostMoving = 0.5f;

    /// <summary>
    /// The moving parts are drawn in this many patches at most, two joined only when that adds
    /// less than <see cref="MovingJoinShare"/> of the window: pieces drift apart over a wide sky,
    /// and one patch around all of them would draw mostly still sky again. A patch costs little
    /// more than the pixels it covers.
    /// </summary>
    public const int MovingPatches = 8;

    /// <inheritdoc cref="MovingPatches"/>
    public const float MovingJoinShare = 0.01f;

    private RenderTexture2D _picture;
    private long? _key, _lastSeen;

    /// <summary>The picture holds the resting parts that <paramref name="key"/> stands for.</summary>
    public bool Holds(long key) => _key == key && _picture.Id != 0;

    /// <summary>
    /// Notes the key of a whole picture; true when the last whole picture had the same one (the
    /// resting parts held still), so that making the picture may be worth it.
    /// </summary>
    public bool Steady(long? key)
    {
        bool steady = key != null && key == _lastSeen;
        _lastSeen = key;
        return steady;
    }

    /// <summary>
    /// Starts drawing the resting parts into the picture (of the window's size) for
    /// <paramref name="key"/>: all of it, or, <paramref name="mending"/>, only in the patches
    /// given to <see cref="Within"/>.
    /// </summary>
    public void BeginMaking(int width, int height, long key, bool mending = false)
    {
        _mending = mending;
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Free();
            _picture = UiPainter.ColourTarget(width, height);
            _lastUsed = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        _key = null;
        FrameSurface.BeginPicture(_picture);
        _making = key;
    }

    private long _making;
    private bool _mending;

    /// <summary>Limits the drawing into the picture to one patch of it (window pixels, top-left origin).</summary>
    public void Within(Rectangle patch)
    {
        Rlgl.DrawRenderBatchActive();
        FrameSurface.Scissor(patch);
    }

    /// <summary>Ends drawing the picture: from now it holds the key it was begun for.</summary>
    public void EndMaking()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        FrameSurface.EndPicture();
        _key = _making;
        if (_mending) Mended++; else Made++;
    }

    /// <summary>Copies the picture into the window.</summary>
    public void CopyToWindow()
    {
        FrameSurface.CopyToWindow(_picture, null);
        _lastUsed = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>A picture unused this long is let go (it is as large as the window: 8 MB at 1080 × 1920).</summary>
    public static readonly TimeSpan KeptUnused = TimeSpan.FromSeconds(10);

    private long _lastUsed;

    /// <summary>Lets the picture go when no whole picture used it for <see cref="KeptUnused"/>: runs of whole pictures come now and then.</summary>
    public void LetGoWhenUnused()
    {
        if (_picture.Id != 0 && System.Diagnostics.Stopwatch.GetElapsedTime(_lastUsed) > KeptUnused) Free();
    }

    /// <summary>The picture holds nothing (its size, scene or contents are gone).</summary>
    public void Forget()
    {
        _key = null;
        _lastSeen = null;
    }

    /// <summary>Times the picture was made whole (for the benchmark).</summary>
    public long Made { get; private set; }

    /// <summary>Times the picture was mended in patches (for the benchmark).</summary>
    public long Mended { get; private set; }

    private void Free()
    {
        if (_picture.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _key = null;
    }

    public void Dispose() => Free();
}
