/*
 * Measures what recording a play session costs and checks that the record plays back. A first game
 * runs on a clock driven by simulated time while a script feeds it pointer input, with the
 * recorder attached before the first scene loads. The finished bytes are then read back and
 * replayed in a second game built by the same helper, with the same seed and scene but its own
 * data folder. State probes taken by the same check on both sides let the player report a
 * divergence or the number of checks matched.
 */
using System.Diagnostics;
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Engine.Replay;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Rewards;

namespace Orvantide.Bench;

/// <summary>
/// The record of play: an hour of ordinary play, simulated headless on a simulated computer clock
/// (bursts of a few seconds of pointer motion and taps on the build button and the coin mine, at
/// 60 frames a second, between quiet spells at the 15 frames a second of the idle screen's motion),
/// recorded as the desktop records it. Prints what recording costs a frame (mean, 99th percentile,
/// longest), the record's bytes for the hour, and how fast the record plays back headless.
/// </summary>
public static class ReplayBench
{
    private const double Hour = 3600;

    public static void Run() => Run(Hour);

    /// <summary>
    /// The length must cover at least two frames, because the warm-up split needs a sample on both
    /// sides of it.
    /// </summary>
    public static void Run(double seconds)
    {
        var start = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        var folder = Directory.CreateTempSubdirectory("orvantide-replay-bench-").FullName;
        var replayFolder = Directory.CreateTempSubdirectory("orvantide-replay-bench-").FullName;
        try
        {
            double simulated = 0;
            var random = new Random(5);
            // The clock reads the captured simulated time, not the computer's, plus up to 0.4 ms
            // of jitter. Its jitter comes from the same seeded sequence as the frame lengths and
            // pointer motion, so an extra call of this lambda shifts all later draws.
            var clock = new FrameWallClock(TimeZoneInfo.Utc, start, () => start.AddSeconds(simulated + random.NextDouble() * 0.0004));
            var game = NewGame(clock, 777, folder);
            var startState = new ReplayStart
            {
                GameVersion = "bench",
                Seed = 777,
                ClockUtc = clock.UtcNow,
                ZoneId = TimeZoneInfo.Utc.Id,
                Zone = TimeZoneInfo.Utc.ToSerializedString(),
                ScreenWidth = 540,
                ScreenHeight = 960
            };
            var output = new MemoryStream();
            var recorder = new ReplayRecorder(startState, clock, output, () => ReplayProbe.Check(game));
            game.Record(recorder);
            game.LoadScene(SceneNumbers.BOOT);

            var costs = new List<double>();
            var wall = Stopwatch.StartNew();
            var pointer = new Vector2(270, 480);
            double nextTap = 0;
            int taps = 0;
            while (simulated < seconds)
            {
                // Ten-second cycle: 3 s of input at about 60 frames a second, then 7 s at about
                // 15, so roughly 180 + 105 = 285 frames a cycle and some 102,600 in an hour.
                double cycle = simulated % 10;
                bool active = cycle < 3;
                double dt = active ? 1 / 60.0 + (random.NextDouble() - 0.5) * 1e-4 : 1 / 15.0 + (random.NextDouble() - 0.5) * 4e-4;
                // Time moves on before the input and the step, so clock readings taken during them
                // belong to this frame.
                simulated += dt;
                if (active)
                {
                    pointer = Vector2.Clamp(pointer + new Vector2(random.Next(-6, 7), random.Next(-6, 7)), new Vector2(0), new Vector2(539, 959));
                    game.Input.PointerMove(pointer);
                    if (simulated >= nextTap)
                    {
                        nextTap = simulated + 0.4;
                        // Taps 0, 3, 6 and so on aim at the build button and the others at the
                        // mine; the count rises even when the target is not on screen.
                        var target = game.UI.FindObject(taps++ % 3 == 0 ? "BuildButton" : "Mine");
                        if (target?.GetComponent<RectTransform>() is { } rect && target.ActiveInHierarchy)
                        {
                            var at = game.UI.CanvasToScreen(rect.CanvasCenter);
                            at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
                            game.Input.PointerDown(PointerButton.Primary, at);
                            game.Input.PointerUp(PointerButton.Primary, at);
                            pointer = at;
                        }
                    }
                }
                // The difference in the recorder's own ticks across the step, turned into
                // milliseconds, keeps the game's work out of the figure.
                long before = recorder.OwnTicks;
                game.Step((float)dt);
                costs.Add((recorder.OwnTicks - before) * 1000.0 / Stopwatch.Frequency);
            }
            var balance = ReplayProbe.Check(game);
            game.Quit();
            // The record is finished before its bytes are copied, so the size and the playback
            // both use the completed stream.
            recorder.Finish();
            double liveSeconds = wall.Elapsed.TotalSeconds;
            var bytes = output.ToArray();

            // The first frames compile the recorder's code; the longest is shown after them.
            int warm = Math.Min(costs.Count - 1, 120);
            double first = costs.Take(warm).Max();
            // Picked before the sort below, which loses frame order; indexes start after the
            // warm-up, so it is added back when printed.
            var sections = costs.Skip(warm).Select((c, i) => (c, i)).OrderByDescending(x => x.c).Take(3).ToList();
            Console.WriteLine("longest frames of recording: " + string.Join(", ", sections.Select(x => $"{x.c * 1000:0} µs at frame {x.i + warm}")));
            costs = costs.Skip(warm).ToList();
            // Percentiles are read by position in ascending order: with 1,000 samples, p99 is the
            // one at index 990.
            costs.Sort();
            double mean = costs.Average();
            Console.WriteLine($"simulated play: {seconds / 60:0} min, {recorder.Frames} frames ({recorder.Frames / seconds:0.0} a second), {taps} taps; "
                + $"balance {balance.Balance:0}, pieces {balance.Pieces} (ran in {liveSeconds:0.0} s)");
            Console.WriteLine($"recording, per frame: mean {mean * 1000:0.0} µs, p99 {costs[(int)(costs.Count * 0.99)] * 1000:0.0} µs, "
                + $"p99.9 {costs[(int)(costs.Count * 0.999)] * 1000:0.0} µs, {costs.Count(c => c > 0.05)} frames over 50 µs, longest {costs[^1] * 1000:0.0} µs "
                + $"(target: 50 µs); the first {warm} frames (code compiled on first use) up to {first * 1000:0} µs");
            // Scaled to an hour: a 600-second run has its bytes multiplied by 6.
            Console.WriteLine($"record: {bytes.Length:N0} bytes, {bytes.Length * (Hour / seconds) / 1e6:0.000} MB per hour of play (target: 1 MB)");

            // Played back into a game set up alike, headless.
            var record = ReplayRecord.Read(bytes, "bench");
            var replayClock = new FrameWallClock(TimeZoneInfo.Utc, start);
            // The separate folder keeps data saved by the recorded game from changing the replay's
            // start.
            var replay = NewGame(replayClock, 777, replayFolder);
            replay.LoadScene(SceneNumbers.BOOT);
            var player = new ReplayPlayer(record, replay, replayClock, () => ReplayProbe.Check(replay));
            var watch = Stopwatch.StartNew();
            player.PlayToEnd();
            double replaySeconds = watch.Elapsed.TotalSeconds;
            Console.WriteLine($"replay: {player.Frame} frames in {replaySeconds:0.00} s, {seconds / replaySeconds:0}x real time (target: 20x); "
                + (player.Divergence?.ToString() ?? $"{player.ChecksPassed} checks matched"));
        }
        finally
        {
            foreach (var f in new[] { folder, replayFolder })
                try { Directory.Delete(f, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The game's scenes on a runtime with the headless services, the ad service answering in its frames.</summary>
    private static GameRuntime NewGame(FrameWallClock clock, int seed, string folder)
    {
        var game = new GameRuntime(clock, seed) { LogSink = line => { if (Environment.GetEnvironmentVariable("REPLAY_BENCH_LOG") == "1") Console.WriteLine(line); } };
        game.SetDataFolder(folder);
        game.Services.Register<IAudioDevice>(new FakeAudioDevice());
        game.Services.Register<ITextMeasurer>(MonospaceTextMeasurer.Instance);
        game.Services.Register(SystemLanguageSource.Fixed(Languages.English));
        game.UI.ScreenSize = new Vector2(540, 960);
        // The settings lookup returns null for every name, so the machine's environment variables
        // do not alter the run.
        LocalServices.Register(game, AdSimulationMode.Ok, ServiceSettings.FromEnvironment(_ => null, _ => { }), new AdCallbackThread(game), seed + 1);
        game.Catalog = GameScenes.CreateCatalog();
        return game;
    }
}
