using System.Diagnostics;
using System.Globalization;
using Orvantide.Engine;
using Raylib_cs;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// Frame-time benchmarks of the real window on the game's own scene (<see cref="GameBenchEntry"/>).
/// "pieces": the largest landmark with all but one piece of each segment built, the main screen and a popup, drawn with
/// resting pieces merged per segment, then the same scene drawn with one call per piece. "ui": a
/// half-built landmark with the welcome-back panel open.
/// </summary>
public static class Bench
{
    private const int WarmUpFrames = 90, MeasuredFrames = 600;

    /// <summary>A benchmark added by another file of the program: its name, its help line, the scenes it runs and its measuring loop.</summary>
    /// <summary>
    /// A benchmark added by another file of the program: its name, its help line, the scenes it
    /// runs and its measuring loop. <paramref name="RealTime"/>: it runs on the computer's clock
    /// and waits for the display, as the game does, instead of stepping fixed frames flat out.
    /// </summary>
    public sealed record Extension(string Name, string Help, Func<IGameEntry> Entry, Func<DesktopHost, int> Run, bool RealTime = false);

    /// <summary>True for a benchmark that runs as the game does (see <see cref="Extension.RealTime"/>).</summary>
    public static bool RunsInRealTime(string? name) => name != null && Extensions.Any(e => e.Name == name && e.RealTime);

    /// <summary>Benchmarks added by other files (each registers itself from a <c>[ModuleInitializer]</c>).</summary>
    public static List<Extension> Extensions { get; } = new();

    /// <summary>Every benchmark's name, for the command line.</summary>
    public static IEnumerable<string> Names => new[] { "pieces", "ui" }.Concat(Extensions.Select(e => e.Name));

    public static IGameEntry EntryFor(string name) =>
        Extensions.FirstOrDefault(e => e.Name == name)?.Entry() ?? (name switch
        {
            "pieces" => new GameBenchEntry(everyPiece: true),
            _ => new GameBenchEntry(everyPiece: false),
        });

    internal static int Run(DesktopHost host, string name)
    {
        var extension = Extensions.FirstOrDefault(e => e.Name == name);
        if (extension != null) return extension.Run(host);
        var inv = CultureInfo.InvariantCulture;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        int count = host.Runtime.Rendering.Renderers.Count;
        Console.WriteLine(string.Format(inv, "bench {0}: {1} pieces, window {2}x{3}, {4} frames each", name, count, w, h, MeasuredFrames));
        var world = host.Renderer.World;

        world.Batching = true;
        var merged = Measure(host);
        Print("merged per segment", merged, world.DrawCalls, world.Triangles);

        if (name == "pieces")
        {
            world.Batching = false;
            var single = Measure(host);
            Print("one call per piece", single, world.DrawCalls, world.Triangles);
            world.Batching = true;
        }
        return 0;
    }

    private static double[] Measure(DesktopHost host)
    {
        for (int i = 0; i < WarmUpFrames; i++) host.Frame(DesktopHost.FixedFrameTime);
        var times = new double[MeasuredFrames];
        host.StepTicks = host.DrawTicks = host.PresentTicks = 0;
        host.Renderer.WorldTicks = host.Renderer.UiTicks = host.Renderer.World.SortTicks = 0;
        long skipped0 = host.Renderer.World.SortsSkipped;
        var sw = new Stopwatch();
        var ui = host.Renderer.Interface;
        int redraws0 = ui.LayerRedraws;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            host.Frame(DesktopHost.FixedFrameTime);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        double f = 1000.0 / Stopwatch.Frequency / MeasuredFrames;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  (per frame: game {0:0.00} ms, drawing {1:0.00} ms, presenting {2:0.00} ms)",
            host.StepTicks * f, host.DrawTicks * f, host.PresentTicks * f));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  (of the drawing: 3D {0:0.00} ms of which sorting {1:0.00} ms, interface {2:0.00} ms; sort skipped in {3} of {4} pictures, nothing having changed)",
            host.Renderer.WorldTicks * f, host.Renderer.World.SortTicks * f, host.Renderer.UiTicks * f, host.Renderer.World.SortsSkipped - skipped0, MeasuredFrames));
        var layers = ui.Plan.Layers;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  (interface: {0} items, {1} kept layers, {2} drawn live; kept layers drawn again {3} times)",
            ui.Plan.Items.Count, layers.Count(l => l.Kept), layers.Where(l => !l.Kept).Sum(l => l.Count), ui.LayerRedraws - redraws0));
        return times;
    }

    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    private static void Print(string what, double[] sorted, int drawCalls, int triangles) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  {0,-20} median {1,6:0.00} ms   p95 {2,6:0.00} ms   p99 {3,6:0.00} ms   ({4} draw calls, {5} triangles for the 3D view)",
            what, Percentile(sorted, 50), Percentile(sorted, 95), Percentile(sorted, 99), drawCalls, triangles));
}
