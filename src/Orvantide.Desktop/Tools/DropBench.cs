using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Raylib_cs;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// "--bench drop": the game's landmark scene with its biggest landmark nearly complete (every
/// segment built but the last, and that one half built), where the player buys a batch of 100
/// pieces every 50 frames, so 100 pieces are always falling. Prints the frame times (median, p95,
/// p99) of the real window, of the same scene with nothing falling, and of the game's step alone. The run uses a throwaway data folder: the player's save is not touched.
/// </summary>
public static class DropBench
{
    public const int BATCH = 100;
    public const int FRAMES_BETWEEN_BATCHES = 50;
    private const int WarmUpFrames = 150, MeasuredFrames = 600;
    private const int Batches = MeasuredFrames / FRAMES_BETWEEN_BATCHES;

    /// <summary>Room left in the last segment: every batch of both phases of the run, and some to spare.</summary>
    private const int PiecesLeft = 2 * Batches * BATCH + 50;

    [ModuleInitializer]
    internal static void Register() =>
        Bench.Extensions.Add(new Bench.Extension("drop",
            "a batch of 100 pieces dropping every 50 frames on a nearly full landmark",
            () => new DropEntry(), Run));

    /// <summary>The landmark with the most pieces.</summary>
    public static int BiggestLandmark() =>
        Enumerable.Range(0, DefaultWorld.Landmarks.Count)
            .OrderByDescending(i => DefaultWorld.Landmarks[i].Segments.Sum(s => s.TotalPiecesCount))
            .First();

    private sealed class DropEntry : IGameEntry
    {
        public string Name => "drop bench";
        public int StartScene => SceneNumbers.NEW_PLAYER;

        public SceneCatalog CreateCatalog() =>
            new SceneCatalog().Add(SceneNumbers.NEW_PLAYER, "Landmark (drop bench)", scene => LandmarkScene.Build(scene, dissolve: false));

        public void Prepare(GameRuntime runtime)
        {
            BenchDataFolder.Use(runtime, "drop-bench");
        }
    }

    private static int Run(DesktopHost host)
    {
        var inv = CultureInfo.InvariantCulture;
        var runtime = host.Runtime;
        using var scope = runtime.Enter(); // the game's class-wide values, between its frames
        var data = PersistData.instance?.GameData;
        var handler = GameHandler.instance;
        if (data == null || handler == null)
        {
            Console.Error.WriteLine("bench drop: the landmark scene has no game state");
            return 1;
        }

        // The biggest landmark, every segment built but the last one.
        int landmark = BiggestLandmark();
        data.ActiveLandmarkIndex = landmark;
        var segments = data.Landmarks[landmark].Segments;
        int last = segments.Count - 1;
        foreach (var s in segments) s.BuiltPiecesCount = s.TotalPiecesCount;
        segments[last].BuiltPiecesCount = segments[last].TotalPiecesCount - PiecesLeft;

        for (int i = 0; i < WarmUpFrames; i++)
        {
            host.Frame(DesktopHost.FixedFrameTime);
            handler.SetBalance(1e300);
        }
        string rowPath = $"BuildCanvas/BottomPanel{landmark}/Rows/Content/Row{last}";
        var row = runtime.UI.FindObject(rowPath);
        var list = runtime.UI.FindObject($"BuildCanvas/BottomPanel{landmark}/Rows")?.GetComponent<ScrollList>();
        if (row == null || list == null)
        {
            Console.Error.WriteLine($"bench drop: no build row at {rowPath}");
            return 1;
        }
        list.ScrollIntoView(row.GetComponent<RectTransform>()!);
        while (BuyBatch.instance is { } batch && batch.currentBatchSize != BATCH)
            if (!ScriptedTaps.Tap(runtime, "BatchButton")) return 1;
        host.Frame(DesktopHost.FixedFrameTime);

        // The same scene with nothing falling, for comparison.
        var (rest, _) = Measure(runtime, null, () => host.Frame(DesktopHost.FixedFrameTime));

        int before = segments[last].BuiltPiecesCount;
        var r = host.Renderer;
        long full0 = r.FullPictures, rest0 = r.RestPictures, made0 = r.Rest.Made, mended0 = r.Rest.Mended, patched0 = r.PatchedPictures;
        // The whole frame as the window runs it: the game's step, then drawing.
        var (times, falling) = Measure(runtime, rowPath, () => host.Frame(DesktopHost.FixedFrameTime));
        var pictures = (Full: r.FullPictures - full0, FromRest: r.RestPictures - rest0, Made: r.Rest.Made - made0, Mended: r.Rest.Mended - mended0, Patched: r.PatchedPictures - patched0);
        int shown = runtime.Rendering.Renderers.Count;
        int drawCalls = host.Renderer.World.DrawCalls, triangles = host.Renderer.World.Triangles;
        // The game's step alone (pieces, tweens, rows, sounds), without drawing.
        var clock = runtime.Clock as FakeWallClock;
        var (logic, _) = Measure(runtime, rowPath, () =>
        {
            clock?.AdvanceSeconds(DesktopHost.FixedFrameTime);
            runtime.Step(DesktopHost.FixedFrameTime);
        });
        int bought = segments[last].BuiltPiecesCount - before;

        int total = segments.Sum(s => s.TotalPiecesCount);
        Console.WriteLine(string.Format(inv,
            "bench drop: landmark {0} ({1} of {2} pieces built at the start), window {3}x{4}, {5} frames, a batch of {6} every {7} frames",
            landmark, total - PiecesLeft, total, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), MeasuredFrames, BATCH, FRAMES_BETWEEN_BATCHES));
        Console.WriteLine(string.Format(inv,
            "  whole frame     median {0,6:0.00} ms   p95 {1,6:0.00} ms   p99 {2,6:0.00} ms   max {3,6:0.00} ms   (up to {4} tweens at once, {5} mesh renderers shown, {6} draw calls, {7} triangles)",
            Bench.Percentile(times, 50), Bench.Percentile(times, 95), Bench.Percentile(times, 99), times[^1],
            falling, shown, drawCalls, triangles));
        Console.WriteLine(string.Format(inv,
            "    (pictures: {0} drawn whole, {1} of them over the resting parts' picture, which was made {2} times and mended {3} times; {4} by patches)",
            pictures.Full, pictures.FromRest, pictures.Made, pictures.Mended, pictures.Patched));
        Console.WriteLine(string.Format(inv,
            "  nothing falling median {0,6:0.00} ms   p95 {1,6:0.00} ms   p99 {2,6:0.00} ms   max {3,6:0.00} ms   (the same scene at rest)",
            Bench.Percentile(rest, 50), Bench.Percentile(rest, 95), Bench.Percentile(rest, 99), rest[^1]));
        Console.WriteLine(string.Format(inv,
            "  game step only  median {0,6:0.00} ms   p95 {1,6:0.00} ms   p99 {2,6:0.00} ms   max {3,6:0.00} ms   ({4} pieces bought in both phases)",
            Bench.Percentile(logic, 50), Bench.Percentile(logic, 95), Bench.Percentile(logic, 99), logic[^1], bought));
        if (bought != 2 * Batches * BATCH)
        {
            Console.Error.WriteLine($"bench drop: {bought} pieces were bought instead of {2 * Batches * BATCH}");
            return 1;
        }
        return 0;
    }

    // Runs the measured frames, buying a batch every few frames; the sorted frame times and the most tweens seen at once.
    private static (double[] sorted, int falling) Measure(GameRuntime runtime, string? rowPath, Action frame)
    {
        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        int falling = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            // The purchase counts towards its frame, as a tap would.
            if (rowPath != null && i % FRAMES_BETWEEN_BATCHES == 0) ScriptedTaps.Tap(runtime, rowPath + "/Buy/BuildButton");
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            falling = Math.Max(falling, runtime.Tweens.Count);
        }
        Array.Sort(times);
        return (times, falling);
    }
}
