using System.Diagnostics;
using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Bench;

/// <summary>
/// Steps 3000 running tweens (the most the game keeps going at once) frame by frame: the time
/// per frame and the bytes allocated per frame once the pools are warm.
/// </summary>
public static class TweenBench
{
    private const int TweenCount = 3000;
    private const int WarmFrames = 300;
    private const int MeasuredFrames = 2000;

    public static void Run()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "Bench", _ => { }));
        host.LoadScene(0);
        var scene = host.Scene!;
        host.Runtime.Tweens.Reserve(TweenCount + 16);

        // A mix like the game's: coins flying to the meter, icons rising and shrinking, numbers.
        var meter = new SceneObject("Meter", scene) { LocalPosition = new Vector3(500, 1800, 0) };
        float sink = 0;
        var objects = new SceneObject[TweenCount];
        for (int i = 0; i < TweenCount; i++) objects[i] = new SceneObject("T" + i, scene);
        Action<float> setter = v => sink += v;
        void Start(int i)
        {
            var o = objects[i];
            const float long_ = 1e6f; // never ends while measured
            switch (i % 5)
            {
                case 0: o.TweenPosition(meter, long_).SetEase(Ease.InOutExpo); break;
                case 1: o.TweenLocalY(150, long_).SetEase(Ease.Spring); break;
                case 2: o.TweenLocalScale(0.8f, long_).SetEase(Ease.Punch); break;
                case 3: o.TweenLocalX(200, long_).SetEase(Ease.InOutCirc); break;
                default: host.Runtime.Tweens.Value(0, 1, long_, setter).SetEase(Ease.OutExpo); break;
            }
        }
        for (int i = 0; i < TweenCount; i++) Start(i);

        for (int f = 0; f < WarmFrames; f++) host.Step();

        // Stopwatch.GetTimestamp allocates nothing (a Stopwatch object would count in the figure).
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < MeasuredFrames; f++) host.Runtime.Step(1f / 60f);
        var elapsed = Stopwatch.GetElapsedTime(t0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The tween step alone, without the rest of the (empty) frame.
        var time = new GameTime();
        long before2 = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        for (int f = 0; f < MeasuredFrames; f++) { time.Advance(1f / 60f); host.Runtime.Tweens.Step(time); }
        var elapsed2 = Stopwatch.GetElapsedTime(t1);
        long allocated2 = GC.GetAllocatedBytesForCurrentThread() - before2;

        double msFrame = elapsed.TotalMilliseconds / MeasuredFrames;
        double msStep = elapsed2.TotalMilliseconds / MeasuredFrames;
        Console.WriteLine($"tweens running:           {host.Runtime.Tweens.Count}");
        Console.WriteLine($"whole frame:              {msFrame:0.000} ms per frame ({MeasuredFrames} frames)");
        Console.WriteLine($"tween step only:          {msStep:0.000} ms per frame");
        Console.WriteLine($"allocated over {MeasuredFrames} frames: {allocated} bytes (whole frame), {allocated2} bytes (tween step)");
        Console.WriteLine($"target: under 0.5 ms per frame, no allocation: {(msFrame < 0.5 && allocated == 0 ? "met" : "NOT met")}");
        GC.KeepAlive(sink);

        // Churn: tweens that end and are started again every frame use the pool, not new memory.
        host.Runtime.Tweens.CancelAll();
        host.Step();
        var objects2 = objects;
        long before3 = 0;
        for (int f = 0; f < 400; f++)
        {
            if (f == 200) before3 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++) objects2[(f * 50 + i) % TweenCount].TweenLocalX(f, 0.1f);
            host.Runtime.Step(1f / 60f);
        }
        long churn = GC.GetAllocatedBytesForCurrentThread() - before3;
        Console.WriteLine($"start/end churn (50 a frame, pool warm): {churn / 200.0:0.#} bytes per frame");
    }
}
