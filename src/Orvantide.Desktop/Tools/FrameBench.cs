using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Raylib_cs;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// "--bench frame": what a whole picture of the game costs against the least a picture can cost
/// here. The biggest landmark complete under the main screen is drawn whole every frame (as after
/// a change of the view or of the window), and, frame by frame in turn with it, an empty window is
/// cleared and presented: the floor of this renderer and display. Both are timed in the same
/// process at 540×960, 1080×1920 and 2560×1440 (the display must be that large), so the ratio of
/// their medians and 95th percentiles holds whatever else the machine is doing.
/// </summary>
public static class FrameBench
{
    private const int WarmUpFrames = 60, MeasuredFrames = 400;
    private static readonly (int W, int H)[] Sizes = [(540, 960), (1080, 1920), (2560, 1440)];

    [ModuleInitializer]
    internal static void Register() =>
        Bench.Extensions.Add(new Bench.Extension("frame",
            "the biggest landmark complete with the interface drawn whole (over the resting parts' picture and, in turn, the usual way) against an empty window, at three window sizes",
            () => new Entry(), Run));

    private sealed class Entry : IGameEntry
    {
        public string Name => "frame bench";
        public int StartScene => 0;

        public SceneCatalog CreateCatalog() => new SceneCatalog().Add(0, "Frame bench", scene =>
        {
            SceneRecipe.Build(scene, dissolve: false, LandmarkDesigns.All);
            scene.CreateObject("BenchWorld").AddComponent(new CompleteLandmark());
        });

        public void Prepare(GameRuntime runtime) => BenchDataFolder.Use(runtime, "frame-bench");
    }

    /// <summary>The biggest landmark, every segment built, before the landmarks first run.</summary>
    private sealed class CompleteLandmark : Component
    {
        protected override void OnShown()
        {
            var data = PersistData.instance!.GameData;
            int landmark = DropBench.BiggestLandmark();
            for (int l = 0; l <= landmark; l++)
            {
                data.Landmarks[l].isUnlocked = true;
                data.Landmarks[l].isCompleted = l < landmark;
                foreach (var s in data.Landmarks[l].Segments) s.BuiltPiecesCount = s.TotalPiecesCount;
            }
            data.ActiveLandmarkIndex = landmark;
        }
    }

    private static int Run(DesktopHost host)
    {
        var inv = CultureInfo.InvariantCulture;
        bool resting = host.Renderer.UseResting;
        // Past the completion's zoom and caption, to the landmark at rest.
        for (int i = 0; i < 600; i++) host.Frame(DesktopHost.FixedFrameTime);
        Console.WriteLine(string.Format(inv, "bench frame: {0} pieces shown, renderer {1} ({2} drawing threads), {3} frames each",
            host.Runtime.Rendering.Renderers.Count, GlInfo.Renderer(), Rendering.SoftwareRendererThreads.CountRendererThreads(), MeasuredFrames));
        foreach (var (w, h) in Sizes)
        {
            Raylib.SetWindowSize(w, h);
            for (int i = 0; i < 30 && (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h); i++) host.Frame(DesktopHost.FixedFrameTime);
            int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
            if (rw != w || rh != h) { Console.WriteLine(string.Format(inv, "  {0}x{1}: the window stayed {2}x{3} (the display is too small?)", w, h, rw, rh)); continue; }
            host.Renderer.DrawWhole = true;
            var landmark = new double[MeasuredFrames];
            var usual = new double[MeasuredFrames];
            var floor = new double[MeasuredFrames];
            long rest0 = host.Renderer.RestPictures, made0 = host.Renderer.Rest.Made, mended0 = host.Renderer.Rest.Mended;
            long sort0 = 0;
            int redraws0 = 0, cache0 = 0;
            for (int i = -WarmUpFrames; i < MeasuredFrames; i++)
            {
                if (i == 0)
                {
                    sort0 = host.Renderer.World.SortTicks;
                    redraws0 = host.Renderer.Interface.LayerRedraws;
                    cache0 = host.Renderer.World.CacheRedraws;
                    host.Renderer.WorldTicks = host.Renderer.UiTicks = host.Renderer.UiPrepareTicks = host.StepTicks = host.DrawTicks = host.PresentTicks = 0;
                }
                // Frame by frame in turn: the game's picture, the same drawn the usual way (every
                // layer over the whole window, no picture of the resting parts), an empty window.
                host.Renderer.UseResting = resting;
                long t0 = Stopwatch.GetTimestamp();
                host.Frame(DesktopHost.FixedFrameTime);
                long t1 = Stopwatch.GetTimestamp();
                host.Renderer.UseResting = false;
                host.Frame(DesktopHost.FixedFrameTime);
                long t2 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.EndDrawing();
                long t3 = Stopwatch.GetTimestamp();
                if (i < 0) continue;
                landmark[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                usual[i] = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
                floor[i] = (t3 - t2) * 1000.0 / Stopwatch.Frequency;
            }
            host.Renderer.UseResting = resting;
            host.Renderer.DrawWhole = false;
            // The next game picture must not trust a window the empty frames drew over.
            host.Renderer.Forget();
            Array.Sort(landmark);
            Array.Sort(usual);
            Array.Sort(floor);
            double lm = Bench.Percentile(landmark, 50), l95 = Bench.Percentile(landmark, 95);
            double um = Bench.Percentile(usual, 50), u95 = Bench.Percentile(usual, 95);
            double fm = Bench.Percentile(floor, 50), f95 = Bench.Percentile(floor, 95);
            double per(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / MeasuredFrames / 2;
            double sort = per(host.Renderer.World.SortTicks - sort0);
            Console.WriteLine(string.Format(inv,
                "  {0}x{1}: landmark + interface median {2:0.00} ms p95 {3:0.00} ms; empty window median {4:0.00} ms p95 {5:0.00} ms; ratio median {6:0.00}x p95 {7:0.00}x; renderer sort {8:0.000} ms a frame",
                w, h, lm, l95, fm, f95, lm / fm, l95 / f95, sort));
            Console.WriteLine(string.Format(inv,
                "    (drawn the usual way, in turn with it: median {0:0.00} ms p95 {1:0.00} ms, ratio median {2:0.00}x p95 {3:0.00}x; {4} of {5} pictures from the resting parts' picture, which was made {6} times and mended in patches {7} times)",
                um, u95, um / fm, u95 / f95, host.Renderer.RestPictures - rest0, MeasuredFrames + WarmUpFrames, host.Renderer.Rest.Made - made0, host.Renderer.Rest.Mended - mended0));
            Console.WriteLine(string.Format(inv, "    (both pictures of a round, on average: game {0:0.00} ms, 3D {1:0.00} ms, interface {2:0.00} ms of which planning {4:0.00} ms, presenting {3:0.00} ms; {5} interface items, {6} kept layers, drawn again {7} times, {8} items drawn live)",
                per(host.StepTicks), per(host.Renderer.WorldTicks), per(host.Renderer.UiTicks), per(host.PresentTicks), per(host.Renderer.UiPrepareTicks),
                host.Renderer.Interface.Plan.Items.Count, host.Renderer.Interface.Plan.Layers.Count(l => l.Kept), host.Renderer.Interface.LayerRedraws - redraws0,
                host.Renderer.Interface.Plan.Layers.Where(l => !l.Kept).Sum(l => l.Count)));
            Console.WriteLine(string.Format(inv, "    (landmark picture drawn again {0} times; {1} pieces drawn over it, the picture laid down with its depth over {2})",
                host.Renderer.World.CacheRedraws - cache0, host.Renderer.World.DynamicCount, host.Renderer.World.DynamicCover(host.Renderer.Viewport)?.ToString() ?? "all of the view"));
        }
        return 0;
    }
}
