using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;
using Raylib_cs;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// "--bench idle": what the game costs while the player leaves it open and does nothing. The real
/// game runs its real loop (the computer's clock, waiting for the display) on the main screen,
/// first as a new game and then with the biggest landmark complete; for each it reports the
/// processor time the whole process used over <see cref="MeasuredSeconds"/> (in cores: 1.0 is
/// one core busy all the time, the graphics driver's threads included), the frames run and
/// the pictures presented, and the peak memory. Then it clicks the batch button through the
/// display server's test extension and reports how long each click took to reach the screen.
/// The run uses a throwaway data folder.
/// </summary>
public static class IdleBench
{
    public const double WarmUpSeconds = 8;

    /// <summary>How long each case is measured: 60 s, or ORVANTIDE_IDLE_SECONDS for a quick look.</summary>
    public static double MeasuredSeconds =>
        double.TryParse(Environment.GetEnvironmentVariable("ORVANTIDE_IDLE_SECONDS"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 60;
    public const int Clicks = 20;

    [ModuleInitializer]
    internal static void Register() =>
        Bench.Extensions.Add(new Bench.Extension("idle",
            "processor time of the idle main screen over 60 s (new game, biggest landmark complete) and click-to-screen latency",
            () => new BenchEntry(GameEntries.Default()), Run, RealTime: true));

    private sealed class BenchEntry(IGameEntry inner) : IGameEntry
    {
        public string Name => inner.Name;
        public int StartScene => inner.StartScene;
        public SceneCatalog CreateCatalog() => inner.CreateCatalog();

        public void Prepare(GameRuntime runtime)
        {
            BenchDataFolder.Use(runtime, "idle-bench");
            inner.Prepare(runtime);
        }
    }

    private static int Run(DesktopHost host)
    {
        var inv = CultureInfo.InvariantCulture;
        var runtime = host.Runtime;
        Console.WriteLine(string.Format(inv, "bench idle: window {0}x{1}, renderer {2} ({5} drawing threads), samples {3}, precise clicks {4}",
            Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), GlInfo.Renderer(), GlInfo.Samples(), host.PreciseInput ? "yes" : "no",
            Rendering.SoftwareRendererThreads.CountRendererThreads()));

        // Past the loading screen into the new game.
        host.RunFor(6);
        Measure(host, "new game");
        // The player's at work in another window: the game keeps its motion going, slowly.
        using (var focus = WindowFocus.Take())
            if (focus != null) Measure(host, "new game, window in background");
        using (var iconic = WindowFocus.Minimise())
            if (iconic != null) Measure(host, "new game, window minimised");
        // A still screen: "reduce motion" holds the bobbing arrows, so nothing keeps the loop awake.
        using (runtime.Enter()) Bobbing.ReduceMotion.Value = true;
        host.RunFor(1);
        MeasureClicks(host, "still new game");
        using (runtime.Enter()) Bobbing.ReduceMotion.Value = false;

        int landmark = DropBench.BiggestLandmark();
        using (runtime.Enter())
        {
            var data = PersistData.instance?.GameData;
            if (data == null) { Console.Error.WriteLine("bench idle: no game state"); return 1; }
            for (int l = 0; l <= landmark; l++)
            {
                data.Landmarks[l].isUnlocked = true;
                data.Landmarks[l].isCompleted = l < landmark;
                foreach (var s in data.Landmarks[l].Segments) s.BuiltPiecesCount = s.TotalPiecesCount;
            }
            data.ActiveLandmarkIndex = landmark;
            PersistData.instance!.Save();
        }
        runtime.LoadScene(SceneNumbers.ForLandmark(landmark));
        host.RunFor(4);
        string name;
        using (runtime.Enter()) name = PersistData.instance?.GameData.Landmarks[landmark].Name ?? $"landmark {landmark}";
        Measure(host, name + " complete");
        using (var focus = WindowFocus.Take())
            if (focus != null) Measure(host, name + ", window in background");

        MeasureClicks(host, name + " complete");
        return 0;
    }

    private static void Measure(DesktopHost host, string what)
    {
        host.RunFor(WarmUpSeconds);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu0 = process.TotalProcessorTime;
        long frames0 = host.Frames, presented0 = host.Presented;
        long allocated0 = GC.GetTotalAllocatedBytes();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        var pause0 = GC.GetTotalPauseDuration();
        var renderer = host.Renderer;
        long full0 = renderer.FullPictures, patched0 = renderer.PatchedPictures;
        double share0 = renderer.PatchedShare;
        long step0 = host.StepTicks, draw0 = host.DrawTicks, present0 = host.PresentTicks;
        var sw = Stopwatch.StartNew();
        host.RunFor(MeasuredSeconds);
        process.Refresh();
        double seconds = sw.Elapsed.TotalSeconds;
        double allocatedPerSecond = (GC.GetTotalAllocatedBytes() - allocated0) / seconds;
        double cores = (process.TotalProcessorTime - cpu0).TotalSeconds / seconds;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  {0,-32} {1:0.000} cores over {2:0} s   ({3} frames run, {4} pictures presented; peak memory {5:0} MB)",
            what, cores, seconds, host.Frames - frames0, host.Presented - presented0, process.PeakWorkingSet64 / 1048576.0));
        long patched = renderer.PatchedPictures - patched0;
        double ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        long pics = Math.Max(1, host.Presented - presented0), runs = Math.Max(1, host.Frames - frames0);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "    game's own thread: {0:0.00} ms a frame run, {1:0.00} ms to draw and {2:0.00} ms to present a picture",
            ms(host.StepTicks - step0) / runs, ms(host.DrawTicks - draw0) / pics, ms(host.PresentTicks - present0) / pics));
        if (renderer.KeepFrame)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "    pictures drawn whole {0}, by patches {1} (on average {2:0.0} % of the window)",
                renderer.FullPictures - full0, patched, patched > 0 ? 100 * (renderer.PatchedShare - share0) / patched : 0));
        Console.WriteLine("    memory now: " + MemoryBreakdown());
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "    managed allocations {0:0.0} KB/s; collections gen0 {1}, gen1 {2}, gen2 {3}, paused {4:0} ms in all",
            allocatedPerSecond / 1024, GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
            (GC.GetTotalPauseDuration() - pause0).TotalMilliseconds));
    }

    /// <summary>Where the resident memory is: the managed heap, and the process's mappings by kind (Linux).</summary>
    public static string MemoryBreakdown()
    {
        var gc = GC.GetGCMemoryInfo();
        string managed = string.Format(CultureInfo.InvariantCulture, "managed heap {0:0} MB (committed {1:0} MB)",
            GC.GetTotalMemory(false) / 1048576.0, gc.TotalCommittedBytes / 1048576.0);
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/self/smaps")) return managed;
        var byKind = new Dictionary<string, long>();
        string kind = "other";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                string name = parts.Length >= 6 ? parts[5].Trim() : "";
                kind = name.Length == 0 ? "anonymous" : name == "[heap]" ? "native heap" : name.Contains("libLLVM") ? "LLVM (software renderer)"
                    : name.Contains("dri") || name.Contains("libGL") || name.Contains("raylib") ? "graphics libraries"
                    : name.Contains("dotnet") || name.EndsWith(".dll", StringComparison.Ordinal) || name.Contains("doublemapper") ? ".NET runtime and code" : "other";
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                byKind[kind] = byKind.GetValueOrDefault(kind) + kb;
            }
        }
        return managed + "; resident: " + string.Join(", ", byKind.OrderByDescending(k => k.Value).Select(k => $"{k.Key} {k.Value / 1024} MB"));
    }

    /// <summary>
    /// Takes the keyboard focus from the game's window, or marks it minimised, the way a window
    /// manager does, through the display server (disposing gives it back).
    /// </summary>
    private sealed class WindowFocus : IDisposable
    {
        private readonly nint _display;
        private readonly nint _window;
        private readonly bool _iconic;

        private WindowFocus(nint display, nint window, bool iconic) { _display = display; _window = window; _iconic = iconic; }

        public static WindowFocus? Take() => Open(iconic: false);
        public static WindowFocus? Minimise() => Open(iconic: true);

        private static WindowFocus? Open(bool iconic)
        {
            if (!OperatingSystem.IsLinux()) return null;
            nint display;
            try { display = XOpenDisplay(0); }
            catch (DllNotFoundException) { return null; }
            if (display == 0) return null;
            // The game's window has the focus now (the window system gives a new window the focus).
            XGetInputFocus(display, out nint window, out _);
            if (window <= 1) { XCloseDisplay(display); return null; }
            var f = new WindowFocus(display, window, iconic);
            if (iconic) f.SetState(IconicState);
            else XSetInputFocus(display, 0, 0, 0);
            XSync(display, 0);
            return f;
        }

        private void SetState(long state)
        {
            var atom = XInternAtom(_display, "WM_STATE", 0);
            long[] data = [state, 0];
            XChangeProperty(_display, _window, atom, atom, 32, 0, data, 2);
        }

        public void Dispose()
        {
            if (_iconic) SetState(NormalState);
            else XSetInputFocus(_display, _window, 2, 0);
            XSync(_display, 0);
            XCloseDisplay(_display);
        }

        private const long NormalState = 1, IconicState = 3;
    }

    [DllImport("libX11.so.6")] private static extern int XSetInputFocus(nint display, nint window, int revertTo, ulong time);
    [DllImport("libX11.so.6")] private static extern int XGetInputFocus(nint display, out nint window, out int revertTo);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, long[] data, int count);

    // ------------------------------------------------------------------ click to screen

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    /// <summary>
    /// Clicks the batch button through the display server (as a mouse would) every half second and
    /// measures from the moment the click is sent to the end of presenting the first picture
    /// drawn after the game saw it. The clicks alternate between the loop answering at once
    /// (waiting on the window's events, the answer drawn without waiting for the display's rate)
    /// and as it did before (sleeping between looks every <see cref="DesktopHost.PollSeconds"/>,
    /// the answer drawn at the display's rate), so both are measured in the same run.
    /// </summary>
    private static void MeasureClicks(DesktopHost host, string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        nint display;
        try { display = XOpenDisplay(0); }
        catch (DllNotFoundException) { Console.WriteLine("  click to screen: no display test extension"); return; }
        if (display == 0) { Console.WriteLine("  click to screen: the display cannot be opened"); return; }
        var runtime = host.Runtime;
        var target = runtime.UI.FindObject("BatchButton")?.GetComponent<RectTransform>();
        if (target == null) { Console.WriteLine("  click to screen: no batch button"); XCloseDisplay(display); return; }
        var latencies = new[] { new List<double>(), new List<double>() }; // [0] waiting on events, [1] looking every PollSeconds
        var seenAfter = new[] { new List<double>(), new List<double>() }; // of which: until the frame that saw the press
        try
        {
            for (int i = 0; i < 2 * Clicks; i++)
            {
                int mode = i % 2;
                host.AnswerAtOnce = mode == 0;
                var p = runtime.UI.CanvasToScreen(target.CanvasCenter);
                var window = Raylib.GetWindowPosition();
                var vp = host.Renderer.Viewport;
                XTestFakeMotionEvent(display, -1, (int)(window.X + vp.X + p.X), (int)(window.Y + vp.Y + p.Y), 0);
                XFlush(display);
                host.RunFor(0.2);
                // The click is sent from another thread at a moment unrelated to the loop's
                // looks, as a player's click is, while the loop runs (and waits) as it does.
                long sent = 0, seenFrame = -1, presentedAt = 0, seenAt = 0;
                var clicker = new Thread(() =>
                {
                    Thread.Sleep(Random.Shared.Next(100, 200));
                    Volatile.Write(ref sent, Stopwatch.GetTimestamp());
                    XTestFakeButtonEvent(display, 1, 1, 0);
                    XTestFakeButtonEvent(display, 1, 0, 0);
                    XFlush(display);
                })
                { IsBackground = true };
                // The frame that sees the press notes the pictures presented before it: the next one is the answer.
                void Seen() { if (seenFrame < 0 && Volatile.Read(ref sent) != 0 && runtime.Input.PrimaryPressCount > 0) { seenFrame = host.Presented; seenAt = Stopwatch.GetTimestamp(); } }
                runtime.AfterFrame += Seen;
                clicker.Start();
                host.RunUntil(() =>
                {
                    long at = Volatile.Read(ref sent);
                    if (at == 0) return false;
                    if (seenFrame >= 0 && host.Presented > seenFrame) { presentedAt = host.LastPresent; return true; }
                    return Stopwatch.GetElapsedTime(at).TotalSeconds > 2;
                });
                runtime.AfterFrame -= Seen;
                clicker.Join();
                if (presentedAt > 0) presentedAt -= sent;
                if (presentedAt > 0)
                {
                    latencies[mode].Add(presentedAt * 1000.0 / Stopwatch.Frequency);
                    seenAfter[mode].Add((seenAt - sent) * 1000.0 / Stopwatch.Frequency);
                }
                host.RunFor(0.3);
            }
        }
        finally
        {
            host.AnswerAtOnce = true;
            XCloseDisplay(display);
        }
        for (int mode = 0; mode < 2; mode++)
        {
            var l = latencies[mode];
            var seen = seenAfter[mode];
            seen.Sort();
            string how = mode == 0 ? (host.CanWaitOnEvents ? "waiting on events" : "drawn at once (no event wait: looking)") : $"as before (looking every {DesktopHost.PollSeconds * 1000:0} ms)";
            l.Sort();
            if (l.Count == 0) { Console.WriteLine($"  click to screen, {what}, {how}: no click reached the screen"); continue; }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  click to screen, {0}, {1}: median {2:0.0} ms   p95 {3:0.0} ms   max {4:0.0} ms   ({5} of {6} clicks; seen by a frame after a median {7:0.0} ms)",
                what, how, Bench.Percentile(l.ToArray(), 50), Bench.Percentile(l.ToArray(), 95), l[^1], l.Count, Clicks, Bench.Percentile(seen.ToArray(), 50)));
        }
    }
}
