using System.Diagnostics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Bench;

/// <summary>
/// The game's landmark scene as a new player gets it, headless: how long its builder takes, how
/// long the first frame (where the shown landmark comes alive) takes, how many objects exist,
/// the managed memory; then the whole start from the boot scene to the main screen with its
/// longest frame (what freezes the loading screen); and travelling to every other landmark.
/// The first round of each includes the start-up costs of the process (code compiled on first use).
/// </summary>
public static class SceneBench
{
    private const int Rounds = 5;

    public static void Run()
    {
        Console.WriteLine("boot scene to the main screen (background load, frames paced at 60 Hz; round 1 is the first in the process):");
        Console.WriteLine("round  total ms  frames  longest frame ms  at frame  second longest ms  peak MB");
        for (int r = 1; r <= Rounds; r++) BootToMain(r);

        Console.WriteLine();
        Console.WriteLine("new-player scene, immediate load:");
        Console.WriteLine("round  build ms  activate ms  first frame ms  objects  components  live MB  peak MB  allocated MB");
        for (int r = 1; r <= Rounds; r++) NewPlayerScene(r);

        Console.WriteLine();
        Console.WriteLine("travelling inside the scene to each landmark (first visit, then back to landmark 0 and again):");
        Travel();
    }

    private static void NewPlayerScene(int round)
    {
        Settle();
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        long peak = GC.GetTotalMemory(false);
        double buildMs = 0;
        var catalog = GameScenes.CreateCatalog().Add(SceneNumbers.NEW_PLAYER, "New player", scene =>
        {
            var sw = Stopwatch.StartNew();
            GameScenes.BuildGameScene(scene, dissolve: false);
            buildMs = sw.Elapsed.TotalMilliseconds;
        });
        using var host = new HeadlessHost(catalog);
        var load = Stopwatch.StartNew();
        host.LoadScene(SceneNumbers.NEW_PLAYER);
        double activateMs = load.Elapsed.TotalMilliseconds - buildMs;
        peak = Math.Max(peak, GC.GetTotalMemory(false));

        var first = Stopwatch.StartNew();
        host.Step();
        double firstFrameMs = first.Elapsed.TotalMilliseconds;
        peak = Math.Max(peak, GC.GetTotalMemory(false));
        host.Frames(5);
        peak = Math.Max(peak, GC.GetTotalMemory(false));

        int objects = host.Scene!.AllObjects().Count();
        int components = host.Runtime.AllComponents.Count;
        double allocated = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / 1e6;
        double live = GC.GetTotalMemory(forceFullCollection: true) / 1e6;
        peak = Math.Max(peak, GC.GetGCMemoryInfo().HeapSizeBytes);
        Console.WriteLine($"{round,5}  {buildMs,8:F1}  {activateMs,11:F1}  {firstFrameMs,14:F1}  {objects,7}  {components,10}  {live,7:F1}  {peak / 1e6,7:F1}  {allocated,12:F1}");
    }

    private static void BootToMain(int round)
    {
        Settle();
        var entry = new OrvantideEntry();
        using var host = new HeadlessHost(entry.CreateCatalog());
        ((IGameEntry)entry).Prepare(host.Runtime);
        long peak = GC.GetTotalMemory(false);
        var frameTimes = new List<double>();
        var total = Stopwatch.StartNew();
        host.LoadScene(entry.StartScene);
        // The main screen is up once the game scene replaced the loading screen and ran its first frame.
        bool shown = false;
        while (!shown && frameTimes.Count < 1000)
        {
            bool wasGame = host.Scene!.BuildIndex != SceneNumbers.BOOT;
            var frame = Stopwatch.StartNew();
            host.Step();
            frameTimes.Add(frame.Elapsed.TotalMilliseconds);
            // Frames at the pace of a 60 Hz display, as on the desktop: the loading screen is up
            // for its seconds of real time, and whatever the game does meanwhile has that time.
            double left = HeadlessHost.DefaultFrameTime * 1000 - frame.Elapsed.TotalMilliseconds;
            if (left > 0) Thread.Sleep(TimeSpan.FromMilliseconds(left));
            peak = Math.Max(peak, GC.GetTotalMemory(false));
            shown = wasGame && GameUI.instance != null;
        }
        double totalMs = total.Elapsed.TotalMilliseconds;
        peak = Math.Max(peak, GC.GetGCMemoryInfo().HeapSizeBytes);
        var order = Enumerable.Range(0, frameTimes.Count).OrderByDescending(i => frameTimes[i]).ToList();
        Console.WriteLine($"{round,5}  {totalMs,8:F0}  {frameTimes.Count,6}  {frameTimes[order[0]],16:F1}  {order[0] + 1,8}  {frameTimes[order[1]],17:F1}  {peak / 1e6,7:F1}");
    }

    private static void Travel()
    {
        Settle();
        using var host = new HeadlessHost(GameScenes.CreateCatalog());
        host.LoadScene(SceneNumbers.NEW_PLAYER);
        host.Frames(2);
        var manager = LandmarksManager.instance!;
        var data = PersistData.instance!.GameData;
        Console.WriteLine("landmark  first visit ms  objects after");
        for (int i = 1; i < SceneNumbers.LANDMARK_COUNT; i++)
        {
            data.Landmarks[i].isUnlocked = true;
            var sw = Stopwatch.StartNew();
            manager.ShowLandmark(i);
            host.Step();
            double ms = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"{i,8}  {ms,14:F1}  {host.Scene!.AllObjects().Count(),13}");
        }
        var back = Stopwatch.StartNew();
        manager.ShowLandmark(0);
        host.Step();
        manager.ShowLandmark(5);
        host.Step();
        Console.WriteLine($"back to landmark 0 and again to 5: {back.Elapsed.TotalMilliseconds:F1} ms; live {GC.GetTotalMemory(true) / 1e6:F1} MB with all six shown once");
    }

    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
