using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Orvantide.Desktop.Rendering;
using Orvantide.Desktop.Services;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// "--bench photo": the game's landmark scene with the Statue of Liberty complete, and a
/// 3840 × 2160 picture of it saved as photo mode saves one (drawn off screen, written as a PNG),
/// three times, then one of 7680 × 4320 where the graphics draw it: how long each took, the resident memory before it, at its peak and after it
/// (sampled every millisecond from another thread), and the file's size. The pictures go to the
/// bench's throwaway data folder.
/// </summary>
public static class PhotoBench
{
    public const int WIDTH = 3840, HEIGHT = 2160, RUNS = 3;
    private const int WarmUpFrames = 120;

    [ModuleInitializer]
    internal static void Register() =>
        Bench.Extensions.Add(new Bench.Extension("photo",
            "a 3840x2160 picture of the Statue of Liberty complete: its time, and the memory at its peak and after it",
            () => new PhotoBenchEntry(), Run));

    private sealed class PhotoBenchEntry : IGameEntry
    {
        public string Name => "photo bench";
        public int StartScene => 0;

        public SceneCatalog CreateCatalog() => new SceneCatalog().Add(0, "Landmark (photo bench)", scene =>
        {
            SceneRecipe.Build(scene, dissolve: false, LandmarkDesigns.All);
            scene.CreateObject("BenchWorld").AddComponent(new StatueComplete());
        });

        public void Prepare(GameRuntime runtime) => BenchDataFolder.Use(runtime, "photo-bench");
    }

    /// <summary>The Statue of Liberty (landmark 2) complete and shown, set before the landmarks first run.</summary>
    private sealed class StatueComplete : Component
    {
        protected override void OnShown()
        {
            var data = PersistData.instance!.GameData;
            data.ActiveLandmarkIndex = 2;
            data.Landmarks[2].isUnlocked = true;
            foreach (var segment in data.Landmarks[2].Segments) segment.BuiltPiecesCount = segment.TotalPiecesCount;
        }
    }

    private static int Run(DesktopHost host)
    {
        var inv = CultureInfo.InvariantCulture;
        var runtime = host.Runtime;
        using var scope = runtime.Enter();
        for (int i = 0; i < WarmUpFrames; i++) host.Frame(DesktopHost.FixedFrameTime);
        var camera = runtime.Rendering.MainCamera;
        var model = FindShownModel(runtime);
        if (camera == null || model == null)
        {
            Console.Error.WriteLine("bench photo: the landmark scene shows no landmark");
            return ExitCodes.Failed;
        }
        var orbit = PhotoOrbit.Framing(model, PhotoOrbit.GameView(model.Rotation).yaw, 30f, WIDTH / (float)HEIGHT);
        orbit.Apply(camera);
        host.Frame(DesktopHost.FixedFrameTime);

        string folder = runtime.DataFolderPath;
        var taker = new DesktopPictureTaker(host.Renderer, runtime, () => [folder]);
        int pieces = runtime.Rendering.Renderers.Count;
        long? first = null;
        Console.WriteLine(string.Format(inv, "bench photo: {0}x{1} pictures of the Statue of Liberty complete ({2} shown meshes), window {3}x{4}, load average {5}",
            WIDTH, HEIGHT, pieces, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight(), LoadAverage()));
        // Three pictures of the target's size, then one of 8K where the graphics draw it.
        var sizes = Enumerable.Repeat((WIDTH, HEIGHT), RUNS).ToList();
        if (PictureRenderer.LargestSide >= 7680) sizes.Add((7680, 4320));
        for (int run = 1; run <= sizes.Count; run++)
        {
            var (w, h) = sizes[run - 1];
            Settle();
            long before = Resident();
            long peak = before;
            bool sampling = true;
            var sampler = new Thread(() =>
            {
                while (Volatile.Read(ref sampling))
                {
                    long now = Resident();
                    if (now > Interlocked.Read(ref peak)) Interlocked.Exchange(ref peak, now);
                    Thread.Sleep(1);
                }
            })
            { IsBackground = true, Name = "memory sampler" };
            sampler.Start();
            var sw = Stopwatch.StartNew();
            var outcome = taker.Take(camera, w, h, "Statue of Liberty");
            sw.Stop();
            Volatile.Write(ref sampling, false);
            sampler.Join();
            if (!outcome.Written)
            {
                Console.Error.WriteLine("bench photo: the picture was not written: " + outcome.Problem);
                return ExitCodes.Failed;
            }
            // The window's next picture (drawn whole after a photo), then memory as the game goes on.
            for (int i = 0; i < 3; i++) host.Frame(DesktopHost.FixedFrameTime);
            Settle();
            long after = Resident();
            if (first == null) Console.WriteLine("    memory before: " + IdleBench.MemoryBreakdown());
            first ??= before;
            long size = new FileInfo(outcome.Path!).Length;
            Console.WriteLine(string.Format(inv,
                "  picture {0} ({6}x{7}): {1:0.000} s; resident {2:0} MB before, peak {3:+0;-0;0} MB above it, {4:+0;-0;0} MB after; PNG {5:0.0} MB",
                run, sw.Elapsed.TotalSeconds, before / 1048576.0, (peak - before) / 1048576.0, (after - before) / 1048576.0, size / 1048576.0, w, h));
            File.Delete(outcome.Path!);
        }
        // Two seconds of the game as it goes on after the pictures, and what is left of them.
        host.RunFor(2);
        Settle();
        Console.WriteLine(string.Format(inv, "  two seconds later: resident {0:0} MB, {1:+0;-0;0} MB from before the first picture",
            Resident() / 1048576.0, (Resident() - first!.Value) / 1048576.0));
        Console.WriteLine("    memory now: " + IdleBench.MemoryBreakdown());
        return ExitCodes.Ok;
    }

    /// <summary>The model of the landmark shown now.</summary>
    private static SceneObject? FindShownModel(GameRuntime runtime)
    {
        foreach (var landmark in runtime.ActiveScene?.Roots.SelectMany(r => r.GetComponentsInChildren<LandmarkObject>()) ?? [])
            if (landmark.SceneObject.ActiveInHierarchy && landmark.LandmarkId == 2)
                return landmark.SceneObject.SelfAndDescendants().FirstOrDefault(o => o.Name == "Model");
        return null;
    }

    /// <summary>Lets go of what the runtime no longer uses, so resident memory says what is held.</summary>
    private static void Settle()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>The process's resident memory in bytes (Linux; 0 elsewhere).</summary>
    private static long Resident()
    {
        try
        {
            var fields = File.ReadAllText("/proc/self/statm").Split(' ');
            return long.Parse(fields[1], CultureInfo.InvariantCulture) * Environment.SystemPageSize;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return Environment.WorkingSet;
        }
    }

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }
}
