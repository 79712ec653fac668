using System.Numerics;
using Orvantide.Desktop.Text;
using Orvantide.Engine;
using Raylib_cs;
using ERect = Orvantide.Engine.Rect;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// Draws one frame of a running game into the window: the 1080 × 1920 portrait canvas scaled
/// to fit and centred (bars where the window's shape differs), the 3D world through each shown
/// camera, its particles, then every interface canvas in draw order (popups have the higher
/// sort orders, so they come last).
/// </summary>
public sealed class Renderer : IDisposable
{
    private static readonly Color Bars = new(18, 22, 34, 255);
    private readonly GameRuntime _runtime;
    private readonly UiPainter _ui;

    public Renderer(GameRuntime runtime, FontLibrary fonts, SpriteLibrary sprites)
    {
        _runtime = runtime;
        World = new WorldRenderer();
        _ui = new UiPainter(runtime, fonts, sprites);
        Sprites = sprites;
        _runtime.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>
    /// Between two scenes: the drawing state kept for the old one goes, and so, with one full
    /// collection, does the old scene itself (thousands of landmark pieces), before the next scene
    /// builds its model. Left to the collector's own pace, the old scene would stay in memory
    /// beside the new one, and that memory stays with the process. The pause falls inside the
    /// scene change, which takes longer itself.
    /// </summary>
    private void OnSceneUnloaded(Scene old)
    {
        World.ForgetAll();
        _ui.ForgetScene();
        _surface?.Forget(); // the next scene's first picture is drawn whole
        _rest.Forget();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    public WorldRenderer World { get; }
    public SpriteLibrary Sprites { get; }

    /// <summary>The interface painter (its kept layers, for the benchmark).</summary>
    internal UiPainter Interface => _ui;

    /// <summary>The part of the window the game draws in (pixels, top-left origin).</summary>
    public ERect Viewport { get; private set; }

    /// <summary>Fits the portrait canvas into a window of the given size and tells the game its screen size.</summary>
    public void UpdateViewport(int windowWidth, int windowHeight)
    {
        Viewport = Fit(windowWidth, windowHeight);
        // A new size lays the interface out again, and what that shows (the landmark summary of a
        // wide window) reaches the game's class-wide values: the game must be current.
        using var _ = _runtime.Enter();
        _runtime.UI.ScreenSize = new Vector2(Viewport.Width, Viewport.Height);
    }

    /// <summary>
    /// The part of the window the game draws in: a window wider than tall is all game (the
    /// interface lays itself out for landscape); a taller one gets the largest rectangle of the
    /// portrait canvas's shape that fits, centred, in whole pixels.
    /// </summary>
    public static ERect Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth > windowHeight) return new ERect(0, 0, windowWidth, windowHeight);
        var reference = UiSystem.ReferenceResolution;
        float scale = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        int w = Math.Max(1, (int)MathF.Round(reference.X * scale));
        int h = Math.Max(1, (int)MathF.Round(reference.Y * scale));
        w = Math.Min(w, Math.Max(1, windowWidth)); h = Math.Min(h, Math.Max(1, windowHeight));
        return new ERect((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>
    /// Keep the last picture and draw again only the patches of it that changed (see
    /// <see cref="FrameSurface"/>); off, every picture is drawn whole, straight into the window.
    /// Worth it where each pixel costs the processor (a software renderer), not on a graphics card
    /// that multisamples the window.
    /// </summary>
    public bool KeepFrame { get; set; }

    /// <summary>
    /// Draw the interface over the world (ORVANTIDE_INTERFACE=off leaves it out: the window then
    /// shows what a saved picture shows, which is how a test compares the two).
    /// </summary>
    public bool DrawInterface { get; set; } = Environment.GetEnvironmentVariable("ORVANTIDE_INTERFACE") != "off";
    /// <summary>Draw every picture whole, as after a change of the window or of the view (for the frame benchmark).</summary>
    internal bool DrawWhole { get; set; }

    /// <summary>Pictures drawn whole, and pictures drawn by patches (for the benchmark).</summary>
    internal long FullPictures, PatchedPictures;

    /// <summary>The shares of the window the patched pictures drew, added up (for the benchmark).</summary>
    internal double PatchedShare;

    private readonly DamageRegion _damage = new();
    private FrameSurface? _surface;
    private long _frameKey;
    private bool _hadParticles;
    private int _lastShown;

    public void Draw()
    {
        _pictures++;
        _rest.LetGoWhenUnused();
        if (!KeepFrame)
        {
            PaintAll(prepared: false);
            return;
        }
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        _surface ??= new FrameSurface();
        _surface.Ensure(width, height);
        _damage.Reset(width, height);

        var rendering = _runtime.Rendering;
        Camera? only = null;
        int shown = 0;
        foreach (var c in rendering.Cameras) if (c.IsActiveAndEnabled) { shown++; only ??= c; }
        bool particles = false;
        foreach (var b in rendering.Bursts) if (b.IsActiveAndEnabled && b.Particles.Length > 0) { particles = true; break; }

        // Whatever changes every pixel, or what the patches cannot follow, draws the picture whole:
        // the window or the background changed, several cameras (or a camera shown
        // or hidden), flying particles (and the picture right after them, which must lose them).
        var hash = new HashCode();
        hash.Add(Viewport); hash.Add(width); hash.Add(height); hash.Add(only?.BackgroundColor);
        long key = hash.ToHashCode();
        if (key != _frameKey || shown > 1 || shown != _lastShown || particles || _hadParticles || DrawWhole) _damage.AddAll();
        _frameKey = key;
        _lastShown = shown;
        _hadParticles = particles;

        bool prepared = shown <= 1;
        if (shown == 1)
        {
            long w0 = System.Diagnostics.Stopwatch.GetTimestamp();
            World.Prepare(rendering, only!, ViewOf(only!), true, _damage);
            WorldTicks += System.Diagnostics.Stopwatch.GetTimestamp() - w0;
        }
        long u0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _ui.Prepare(Viewport, _damage);
        UiTicks += System.Diagnostics.Stopwatch.GetTimestamp() - u0;
        UiPrepareTicks += System.Diagnostics.Stopwatch.GetTimestamp() - u0;

        // A picture that changed as a whole (a click that changes every row, pieces raining down)
        // is drawn straight into the window, without the copy. The kept frame then holds no
        // picture; the next picture that changed in patches only is drawn whole into the frame,
        // and patches follow from there.
        PresentParts = null;
        if (_damage.Full)
        {
            _surface.Forget();
            _surface.WholeIntoWindow();
            if (!(prepared && DrawFromRest(width, height, only))) PaintAll(prepared);
            FullPictures++;
            _lastWhole = _pictures;
            return;
        }
        // No picture in the frame yet (a new size or scene, the end of a run of whole pictures).
        bool refill = !_surface.HasPicture;
        bool patched = false;
        _surface.Begin();
        try
        {
            if (refill)
            {
                _surface.BeginPatch(null);
                PaintAll(prepared);
                FullPictures++;
            }
            else if (_damage.Rects.Count > 0)
            {
                foreach (var patch in _damage.Rects)
                {
                    _surface.BeginPatch(patch);
                    if (prepared) World.Patch = patch;
                    PaintAll(prepared);
                }
                PatchedPictures++;
                PatchedShare += _damage.Area() / ((double)width * height);
                patched = true;
            }
        }
        catch
        {
            _surface.Forget();
            throw;
        }
        finally
        {
            World.Patch = null;
            PresentParts = _surface.EndAndPresent(patched ? _damage.Rects : null, PresentPartially, Urgent);
        }
    }

    /// <summary>
    /// Use the picture of the resting parts for pictures drawn whole (ORVANTIDE_RESTING=off: never;
    /// the frame benchmark compares the two).
    /// </summary>
    internal bool UseResting { get; set; } = Environment.GetEnvironmentVariable("ORVANTIDE_RESTING") != "off";

    /// <summary>Whole pictures laid from the picture of the resting parts (for the benchmark and the tests).</summary>
    internal long RestPictures;

    /// <summary>The picture of the resting parts, kept between pictures.</summary>
    internal RestingPicture Rest => _rest;

    private readonly RestingPicture _rest = new();
    private readonly DamageRegion _moving = new(RestingPicture.MovingPatches, RestingPicture.MovingJoinShare);
    private long _pictures, _lastWhole = -2;

    /// <summary>
    /// Draws a whole picture into the window from the picture of its resting parts, when they
    /// held still (see <see cref="RestingPicture"/>): that picture is copied in, and the parts of
    /// the window where something moves are drawn again in full, each within its patch. False when
    /// it cannot be done for this picture: it is then drawn the usual way.
    /// </summary>
    private bool DrawFromRest(int width, int height, Camera? camera)
    {
        if (!UseResting) return false;
        _moving.Reset(width, height);
        long worldKey = 0;
        if (camera != null)
        {
            if (!World.Resting(ViewOf(camera), _moving, out worldKey)) return Miss();
            UiPainter.AddParticles(_runtime.Rendering, camera, Viewport, _moving);
        }
        if (DrawInterface && !_ui.Resting(_moving)) return Miss();
        if (_moving.Full || _moving.Area() > RestingPicture.MostMoving * width * height) return Miss();
        var hash = new HashCode();
        hash.Add(Viewport); hash.Add(width); hash.Add(height); hash.Add(camera?.BackgroundColor); hash.Add(camera?.PixelRect);
        hash.Add(worldKey); hash.Add(DrawInterface);
        long key = (uint)hash.ToHashCode() | (worldKey & unchecked((long)0xFFFF_FFFF_0000_0000));
        // A single whole picture among patched ones never makes the picture: only a run of them.
        bool steady = _rest.Steady(key) && _lastWhole == _pictures - 1;
        var changes = DrawInterface ? _ui.RestChanges : null;
        bool mend = _rest.Holds(key) && changes is not { Full: true };
        // Made anew only when the parts it holds held still since the last picture: what changes
        // every picture would cost a pass more each time, never one less.
        if (!mend && (!steady || DrawInterface && _ui.ItemsChanged)) return false;
        // A kept layer out of date is drawn again first: where it changed is among the changes.
        if (DrawInterface) _ui.RefreshKept();
        if (!mend)
        {
            _rest.BeginMaking(width, height, key);
            PaintResting(camera, worldKey);
            _rest.EndMaking();
        }
        else if (changes is { Rects.Count: > 0 })
        {
            // The interface's still parts changed in places (a balance counting up): the picture
            // is brought up to date there.
            _rest.BeginMaking(width, height, key, mending: true);
            foreach (var patch in changes.Rects)
            {
                _rest.Within(patch);
                PaintResting(camera, worldKey);
            }
            _rest.EndMaking();
        }
        _ui.RestMade(width, height);
        _rest.CopyToWindow();
        _surface!.BeginWindow();
        try
        {
            foreach (var patch in _moving.Rects)
            {
                _surface.BeginPatch(patch);
                World.Patch = patch;
                PaintAll(prepared: true);
            }
        }
        finally
        {
            World.Patch = null;
            _surface.EndWindow();
        }
        RestPictures++;
        return true;

        bool Miss()
        {
            _rest.Steady(null);
            return false;
        }
    }

    /// <summary>The resting parts alone: the background, the landmark's cached picture, the interface's kept layers.</summary>
    private void PaintResting(Camera? camera, long worldKey)
    {
        PaintBackground(camera);
        if (camera != null) World.PaintResting(ViewOf(camera), worldKey);
        if (DrawInterface) _ui.PaintKept();
    }

    /// <summary>
    /// Draws <paramref name="camera"/>'s view alone (no interface) into a picture of its own of
    /// <paramref name="width"/> × <paramref name="height"/>, handing its rows to <paramref name="row"/>
    /// (see <see cref="PictureRenderer"/>). The world sorted itself for that picture, so what it
    /// remembers of the window's last picture no longer holds: the next picture is drawn whole.
    /// </summary>
    public void DrawPicture(Camera camera, int width, int height, Action<ReadOnlySpan<byte>> row)
    {
        try
        {
            PictureRenderer.Draw(World, _runtime.Rendering, camera, width, height, row);
        }
        finally
        {
            _surface?.Forget();
            _frameKey = 0;
        }
    }

    /// <summary>The largest side of a picture <see cref="DrawPicture"/> draws.</summary>
    public static int LargestPictureSide => PictureRenderer.LargestSide;

    /// <summary>
    /// Show only the changed parts of a patched picture (<see cref="PartialPresent"/>), where the
    /// driver can: the host sets it when it presents that way.
    /// </summary>
    public bool PresentPartially { get; set; }

    /// <summary>Set by the host for a picture that answers input: it is shown as soon as it can be.</summary>
    public bool Urgent { get; set; }

    /// <summary>After <see cref="Draw"/>: the parts of the window to show, or null to show the picture whole.</summary>
    public IReadOnlyList<Rectangle>? PresentParts { get; private set; }

    /// <summary>The part of the window a camera draws in.</summary>
    private ERect ViewOf(Camera camera)
    {
        var vp = Viewport;
        return camera.PixelRect is { } r ? new ERect(vp.X + r.X, vp.Y + r.Y, r.Width, r.Height) : vp;
    }

    /// <summary>
    /// Draws the whole picture (or, within a patch, the part the scissor lets through): the
    /// background, each camera's view and particles, then the interface. <paramref name="prepared"/>:
    /// the world and the interface have already sorted this picture (one camera); otherwise each
    /// sorts as it draws.
    /// </summary>
    private void PaintAll(bool prepared)
    {
        var vp = Viewport;
        var rendering = _runtime.Rendering;
        var cameras = rendering.Cameras;
        Camera? first = null;
        int shown = 0;
        foreach (var c in cameras) if (c.IsActiveAndEnabled) { shown++; first ??= c; }
        PaintBackground(first);
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            Rlgl.DrawRenderBatchActive();
            long w0 = System.Diagnostics.Stopwatch.GetTimestamp();
            // A camera may draw into a rectangle of its own (a landscape layout frames the landmark so).
            var view = ViewOf(camera);
            if (prepared) World.Paint(rendering, camera, view, true);
            else World.Draw(rendering, camera, view, shown == 1);
            WorldTicks += System.Diagnostics.Stopwatch.GetTimestamp() - w0;
            _ui.DrawParticles(rendering, camera, vp);
        }
        long u0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // With the kept frame the interface has always sorted this picture beforehand.
        if (DrawInterface)
        {
            if (KeepFrame) _ui.Paint();
            else _ui.Draw(vp);
        }
        UiTicks += System.Diagnostics.Stopwatch.GetTimestamp() - u0;
    }

    /// <summary>
    /// Clears the picture to the first shown camera's background: one clear when the game fills
    /// the window; bars and a background rectangle when it does not.
    /// </summary>
    private void PaintBackground(Camera? first)
    {
        var vp = Viewport;
        var bg = first?.BackgroundColor ?? new Color32(49, 77, 121);
        var background = new Color(bg.R, bg.G, bg.B, (byte)255);
        bool fills = vp.X == 0 && vp.Y == 0 && (int)vp.Width == Raylib.GetRenderWidth() && (int)vp.Height == Raylib.GetRenderHeight();
        if (fills) Raylib.ClearBackground(background);
        else
        {
            Raylib.ClearBackground(Bars);
            Raylib.DrawRectangle((int)vp.X, (int)vp.Y, (int)vp.Width, (int)vp.Height, background);
        }
    }

    /// <summary>The window and the kept frame no longer hold the last picture (something else drew there): the next is drawn whole.</summary>
    internal void Forget() => _surface?.Forget();

    /// <summary>Time spent drawing the 3D view and the interface (for the benchmark).</summary>
    internal long WorldTicks, UiTicks, UiPrepareTicks;

    public void Dispose()
    {
        _runtime.SceneUnloaded -= OnSceneUnloaded;
        _surface?.Dispose();
        _rest.Dispose();
        World.Dispose();
        _ui.Dispose();
    }
}
