using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Raylib_cs;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// "--bench mine": the game's landmark scene with its biggest landmark fully built (every piece
/// on screen), and the progression moving over it: the mine tapped 15 times a second (combo 4,
/// its label enlarged, "+amount" texts rising, sparks), the level bar filling, the clouds drifting
/// and a burst of 25 coins every second. Then the same scene with nothing but the clouds moving,
/// and with 200 coins in flight at once, to show what the coins cost. The run uses a throwaway
/// data folder: the player's save is not touched.
/// </summary>
public static class MineBench
{
    public const int TAP_EVERY = 4;
    public const int BURST_EVERY = 60;
    public const int BURST = 25;
    public const int COINS_IN_FLIGHT = 200;
    private const int WarmUpFrames = 150, MeasuredFrames = 300;

    [ModuleInitializer]
    internal static void Register() =>
        Bench.Extensions.Add(new Bench.Extension("mine",
            "a full landmark with the mine tapped, the level bar, clouds and coin bursts; then 200 coins in flight",
            () => new MineEntry(), Run));

    private sealed class MineEntry : IGameEntry
    {
        public string Name => "mine bench";
        public int StartScene => SceneNumbers.NEW_PLAYER;

        // The game's own recipe, with a pool big enough for 200 coins at once.
        public SceneCatalog CreateCatalog() =>
            new SceneCatalog().Add(SceneNumbers.NEW_PLAYER, "Landmark (mine bench)", scene => SceneRecipe.Build(scene, false, LandmarkDesigns.All,
                SceneRecipe.Landmark.Replacing(SceneRecipe.Features.CoinBursts, new SceneFeature(SceneRecipe.Features.CoinBursts,
                    parts => CoinBurstLayout.Build(parts.Scene, parts.Screen.UI.CurrentBalanceText!, COINS_IN_FLIGHT)))));

        public void Prepare(GameRuntime runtime)
        {
            BenchDataFolder.Use(runtime, "mine-bench");
        }
    }

    private static int Run(DesktopHost host)
    {
        var inv = CultureInfo.InvariantCulture;
        var runtime = host.Runtime;
        using var scope = runtime.Enter();
        var data = PersistData.instance?.GameData;
        if (data == null || GameHandler.instance == null)
        {
            Console.Error.WriteLine("bench mine: the landmark scene has no game state");
            return 1;
        }

        // The biggest landmark, complete, shown; the other landmarks stay as a new game has them.
        int landmark = DropBench.BiggestLandmark();
        foreach (var s in data.Landmarks[landmark].Segments) s.BuiltPiecesCount = s.TotalPiecesCount;
        data.ActiveLandmarkIndex = landmark;
        data.Landmarks[landmark].isUnlocked = true;
        data.Player.IsTutorialCompleted = true;
        for (int i = 0; i < WarmUpFrames; i++) host.Frame(DesktopHost.FixedFrameTime);

        var spawner = CoinSpawner.instance!;
        var coins = spawner.coinTypes[0].coins;
        Action<int> progression = frame =>
        {
            if (frame % TAP_EVERY == 0) ScriptedTaps.Tap(runtime, "Mine");
            if (frame % BURST_EVERY == 0) spawner.SpawnCoins(CoinType.Coin, BURST);
        };
        Action<int> still = _ => { };
        int most = 0;
        Action<int> flying = _ =>
        {
            foreach (var c in coins)
                if (!c.ActiveSelf) c.SetActive(true);
            most = Math.Max(most, coins.Count(c => c.ActiveSelf));
        };

        // The phases take turns, a few rounds each, so that a busy machine weighs on all alike.
        var results = new Dictionary<string, Phase>
        {
            ["progression"] = new(),
            ["still"] = new(),
            ["coins"] = new(),
        };
        int combo = 0;
        for (int round = 0; round < Rounds; round++)
        {
            results["progression"].Add(Measure(host, progression));
            combo = Math.Max(combo, CoinGenerator.instance?.currentCombo ?? 0);
            Settle(host, coins);
            results["still"].Add(Measure(host, still));
            results["coins"].Add(Measure(host, flying));
            Settle(host, coins);
        }
        int renderers = runtime.Rendering.Renderers.Count;

        Console.WriteLine(string.Format(inv, "bench mine: landmark {0} complete ({1} mesh renderers shown), window {2}x{3}, {4} rounds of {5} frames per phase",
            landmark, renderers, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Rounds, MeasuredFrames));
        Print(inv, "mine, bar, clouds, bursts", results["progression"], $"a tap every {TAP_EVERY} frames (combo {combo}), {BURST} coins every {BURST_EVERY} frames");
        Print(inv, "clouds only", results["still"], "no tap, no coin");
        Print(inv, "200 coins in flight", results["coins"], $"up to {most} coins shown at once");
        var calm = results["still"]; var busy = results["coins"];
        Console.WriteLine(string.Format(inv, "  200 coins add {0:0.00} ms to the median frame ({1:0.00} ms of game step and interface drawing)",
            Bench.Percentile(busy.Sorted, 50) - Bench.Percentile(calm.Sorted, 50), busy.WorkMs - calm.WorkMs));
        return 0;
    }

    private const int Rounds = 3;

    // Frame times of a phase over its rounds, and the mean game step plus interface drawing per frame.
    private sealed class Phase
    {
        private readonly List<double> _times = new();
        private double _work;
        private int _rounds;
        public double[] Sorted => _times.Order().ToArray();
        public double WorkMs => _rounds == 0 ? 0 : _work / _rounds;
        public double GameMs, UiMs, WorldMs, PresentMs;
        public void Add((double[] times, double game, double world, double ui, double present) r)
        {
            _times.AddRange(r.times);
            _work += r.game + r.ui;
            GameMs += r.game / Rounds; UiMs += r.ui / Rounds; WorldMs += r.world / Rounds; PresentMs += r.present / Rounds;
            _rounds++;
        }
    }

    // Lets every coin land and every text fade before the next phase.
    private static void Settle(DesktopHost host, SceneObject[] coins)
    {
        for (int i = 0; i < 180 || coins.Any(c => c.ActiveSelf); i++)
        {
            host.Frame(DesktopHost.FixedFrameTime);
            if (i > 1200) break;
        }
    }

    private static (double[] times, double game, double world, double ui, double present) Measure(DesktopHost host, Action<int> beforeFrame)
    {
        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        host.StepTicks = host.DrawTicks = host.PresentTicks = 0;
        host.Renderer.WorldTicks = host.Renderer.UiTicks = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            beforeFrame(i);
            host.Frame(DesktopHost.FixedFrameTime);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        double f = 1000.0 / Stopwatch.Frequency / MeasuredFrames;
        return (times, host.StepTicks * f, host.Renderer.WorldTicks * f, host.Renderer.UiTicks * f, host.PresentTicks * f);
    }

    private static void Print(CultureInfo inv, string what, Phase phase, string note)
    {
        var sorted = phase.Sorted;
        Console.WriteLine(string.Format(inv, "  {0,-26} median {1,6:0.00} ms   p95 {2,6:0.00} ms   p99 {3,6:0.00} ms   ({4})",
            what, Bench.Percentile(sorted, 50), Bench.Percentile(sorted, 95), Bench.Percentile(sorted, 99), note));
        Console.WriteLine(string.Format(inv, "  {0,-26} (per frame: game {1:0.00} ms, 3D {2:0.00} ms, interface {3:0.00} ms, presenting {4:0.00} ms)",
            "", phase.GameMs, phase.WorldMs, phase.UiMs, phase.PresentMs));
    }
}
