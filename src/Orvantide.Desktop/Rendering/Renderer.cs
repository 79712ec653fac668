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

    public void Draw()
    {
        var vp = Viewport;
        var rendering = _runtime.Rendering;
        var cameras = rendering.Cameras;
        Camera? first = null;
        int shown = 0;
        foreach (var c in cameras) if (c.IsActiveAndEnabled) { shown++; first ??= c; }
        var bg = first?.BackgroundColor ?? new Color32(49, 77, 121);
        var background = new Color(bg.R, bg.G, bg.B, (byte)255);
        // One clear when the game fills the window; bars and a background rectangle when it does not.
        bool fills = vp.X == 0 && vp.Y == 0 && (int)vp.Width == Raylib.GetRenderWidth() && (int)vp.Height == Raylib.GetRenderHeight();
        if (fills) Raylib.ClearBackground(background);
        else
        {
            Raylib.ClearBackground(Bars);
            Raylib.DrawRectangle((int)vp.X, (int)vp.Y, (int)vp.Width, (int)vp.Height, background);
        }
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            Rlgl.DrawRenderBatchActive();
            long w0 = System.Diagnostics.Stopwatch.GetTimestamp();
            // A camera may draw into a rectangle of its own (a landscape layout frames the landmark so).
            var view = camera.PixelRect is { } r ? new ERect(vp.X + r.X, vp.Y + r.Y, r.Width, r.Height) : vp;
            World.Draw(rendering, camera, view, shown == 1);
            WorldTicks += System.Diagnostics.Stopwatch.GetTimestamp() - w0;
            _ui.DrawParticles(rendering, camera, vp);
        }
        long u0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _ui.Draw(vp);
        UiTicks += System.Diagnostics.Stopwatch.GetTimestamp() - u0;
    }

    /// <summary>Time spent drawing the 3D view and the interface (for the benchmark).</summary>
    internal long WorldTicks, UiTicks;

    public void Dispose()
    {
        _runtime.SceneUnloaded -= OnSceneUnloaded;
        World.Dispose();
        _ui.Dispose();
    }
}
