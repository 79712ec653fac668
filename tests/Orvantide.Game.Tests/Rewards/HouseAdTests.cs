/*
 * Checks the house ad service and its callback thread against the game's ad handler. Five of the
 * tests share the nested Game harness, which registers the service, loads a one-scene host and
 * then steps frames until the service's events have come through. They work the ad screen or the
 * tip card by key and pointer, then read the balance, the log and the handler's state. The other
 * three post straight to an AdCallbackThread: one on a clock the test moves, one on real time and
 * one pumped by a host's frames.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Rewards;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Rewards;

/// <summary>The desktop's own ad service, with its real callback thread and its ad-break screen.</summary>
public class HouseAdTests
{
    private sealed class Game : IDisposable
    {
        public HeadlessHost Host { get; }
        public HouseAdNetwork Network { get; }
        /// <summary>
        /// The network reads this through a lambda, so a value set by an object initializer still
        /// counts, although the constructor has already loaded the scene by then.
        /// </summary>
        public AdSimulationMode Mode = AdSimulationMode.Ok;
        public readonly List<int> CallbackThreads = new();

        /// <summary>
        /// Order matters: the network needs the host's runtime, and both services are registered
        /// before the scene loads so that its components can find them from their first call.
        /// </summary>
        public Game()
        {
            var catalog = new SceneCatalog().Add(1, "house ads", scene =>
            {
                new SceneObject("PersistData", scene).AddComponent<PersistData>();
                new SceneObject("GameHandler", scene).AddComponent<GameHandler>();
                var root = new SceneObject("GameUI", scene);
                var panels = new SceneObject("DialogPanels", root);
                new SceneObject("SettingsPanel", panels).SetActive(false);
                root.AddComponent(new GameUI { DialogPanels = panels });
                new SceneObject("AdHandler", scene).AddComponent<AdHandler>();
            });
            Host = new HeadlessHost(catalog);
            Network = new HouseAdNetwork(Host.Runtime, () => Mode, loadSeconds: _ => 0.0, seed: 7);
            Host.Runtime.Services.Register<IAdNetwork>(Network);
            Host.Runtime.Services.Register<IAnalyticsService>(new RecordingAnalytics());
            Host.LoadScene(1);
        }

        /// <summary>Runs frames until <paramref name="condition"/> holds, giving the callback thread real time between them.</summary>
        public void Until(Func<bool> condition)
        {
            // The limit is wall time and not a frame count, because the callback thread runs on
            // real time. The condition is tested before the first step, so no frame runs if it
            // already holds.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!condition())
            {
                if (DateTime.UtcNow > deadline) throw new TimeoutException("The ad service did not report in time.");
                Thread.Sleep(2);
                Host.Step();
            }
        }

        public AdBreakScreen Screen => AdBreakScreen.For(Host.Runtime);

        /// <summary>The game's log so far (the service's thread writes to it too).</summary>
        public string[] LogLines()
        {
            // Copies under the lock, so a caller can search the result while the service's thread
            // goes on logging.
            lock (Host.Log) return Host.Log.ToArray();
        }

        public void Dispose()
        {
            Host.Dispose();
            Network.Dispose();
        }
    }

    /// <summary>
    /// The balance starts at 100, so a single payment of 700 leaves 800, while a second one would
    /// show as 1500.
    /// </summary>
    [Fact]
    public void A_rewarded_break_counts_down_five_seconds_then_pays_once_after_its_close_button()
    {
        using var g = new Game();
        g.Until(() => AdHandler._isRewardedReady);
        Assert.Contains("Adapter: OrvantideHouseAds is initialized.", g.LogLines());

        AdHandler.instance!.ShowRewardedAd(700, "Test", false);
        g.Host.Step();
        Assert.True(g.Screen.IsRewarded);
        Assert.False(g.Host.Find("AdBreakCanvas/AdBreak/Content/CloseButton").ActiveSelf);

        // The countdown runs on the game's frames, whenever the service's events arrive.
        g.Host.Seconds(4.5);
        // One frame plus 4.5 seconds is still short of five; the next 0.6 bring the countdown to
        // about 5.1.
        Assert.False(g.Screen.Earned);
        g.Host.Seconds(0.6);
        Assert.True(g.Screen.Earned);
        Assert.True(g.Host.Find("AdBreakCanvas/AdBreak/Content/CloseButton").ActiveSelf);
        // The screen's Earned flag comes from frames, but rewardConfirmed depends on the service's
        // event, so it has to be waited for.
        g.Until(() => AdHandler.instance!.IsRewardedOpenOnScreen && AdHandler.instance.rewardConfirmed);

        g.Host.Pointer.Click("AdBreakCanvas/AdBreak/Content/CloseButton");
        g.Until(() => !AdHandler.instance!.IsRewardedOpenOnScreen && !AdHandler.instance.RewardedAdIsBeingWathced);
        // Extra frames after the close let a late or repeated payment show up in the balance.
        g.Host.Frames(3);
        Assert.Equal(800, GameHandler.instance!.CurrentBalance);
        Assert.False(g.Screen.IsOpen);
        g.Until(() => AdHandler._isRewardedReady); // the next video loads by itself
    }

    /// <summary>
    /// Tries both ways out, Escape and the cross, and both answers to the question they raise.
    /// </summary>
    [Fact]
    public void Leaving_a_video_early_asks_first_and_then_pays_nothing_while_escape_never_reaches_the_game()
    {
        using var g = new Game();
        g.Until(() => AdHandler._isRewardedReady);
        AdHandler.instance!.ShowRewardedAd(700, "Test", false);
        g.Host.Step();

        g.Host.PressKey(Key.Escape);                 // the break's own back: it asks ...
        Assert.True(g.Screen.IsConfirmingLeave);
        // The game's own state is still Main, so the key press went to the ad break alone.
        Assert.Equal(GameUI.State.Main, GameUI.instance!.CurrentState);
        g.Host.Pointer.Click("AdBreakCanvas/AdBreak/ConfirmLeave/Card/KeepWatching");
        Assert.False(g.Screen.IsConfirmingLeave);
        Assert.True(g.Screen.IsOpen);

        g.Host.Pointer.Click("AdBreakCanvas/AdBreak/CloseCross");
        g.Host.Pointer.Click("AdBreakCanvas/AdBreak/ConfirmLeave/Card/LeaveVideo");
        Assert.False(g.Screen.IsOpen);
        g.Until(() => !AdHandler.instance.IsRewardedOpenOnScreen && !AdHandler.instance.RewardedAdIsBeingWathced);
        g.Host.Frames(3);
        Assert.Equal(100, GameHandler.instance!.CurrentBalance);
        Assert.DoesNotContain(g.LogLines(), line => line.StartsWith("HandleRewardBasedVideoRewarded"));
    }

    [Fact]
    public void An_interstitial_is_a_tip_card_that_leaves_after_three_seconds_and_restarts_the_clock()
    {
        using var g = new Game();
        g.Host.Seconds(61);
        // Nothing is loaded yet, so this call only leads to an interstitial being loaded; the
        // second call, once it has arrived, shows it.
        AdHandler.instance!.ShowInterstitial();
        g.Until(() => AdHandler.instance.interstitial!.IsLoaded());
        AdHandler.instance.ShowInterstitial();
        g.Host.Step();
        var card = AdTipCard.For(g.Host.Runtime);
        Assert.True(card.IsOpen);
        Assert.False(g.Screen.IsOpen);
        // With the frame stepped above, the card has been up for about 2.92 seconds here and about
        // 3.12 after the next wait.
        g.Host.Seconds(2.9);
        Assert.True(card.IsOpen);
        g.Host.Seconds(0.2);
        Assert.False(card.IsOpen);
        g.Until(() => g.LogLines().Contains("HandleAdClosed event received"));
        g.Host.Step();
        // The card opened soon after second 61 and stayed three seconds, so a value from 64 up
        // means the clock restarted at the close. The upper bound leaves room for the frames spent
        // waiting on the service.
        Assert.InRange(AdHandler.instance.lastAdTime, 64f, 70f);
    }

    [Theory]
    [InlineData(AdSimulationMode.Fail, "No fill")]
    [InlineData(AdSimulationMode.Off, "Ads are turned off")]
    public void Failing_and_switched_off_services_never_have_a_video_ready(AdSimulationMode mode, string message)
    {
        using var g = new Game { Mode = mode };
        // Waits for the service's refusal in the log, so the checks below run after its answer and
        // not merely before it.
        g.Until(() => g.LogLines().Any(l => l.EndsWith(message)));
        Assert.False(AdHandler._isRewardedReady);
        AdHandler.instance!.ShowRewardedAd(5, "Test", false);
        g.Host.Frames(5);
        Assert.False(AdBreakScreen.For(g.Host.Runtime).IsOpen);
        Assert.Equal(100, GameHandler.instance!.CurrentBalance);
    }

    [Fact]
    public void Events_arrive_on_the_service_thread_in_the_order_they_fall_due()
    {
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        double now = 0; // the thread's clock, moved by the test
        // The clock is read on the service's thread and written by the test, hence the volatile
        // access on both sides.
        using var thread = new AdCallbackThread(log.Enqueue, () => Volatile.Read(ref now));
        var seen = new System.Collections.Concurrent.ConcurrentQueue<(int thread, int n)>();
        void Note(int n) => seen.Enqueue((Environment.CurrentManagedThreadId, n));
        // Posted first but due at 2.0, so it must arrive after the three events due at 0: order
        // follows due time before posting order.
        thread.Post(2.0, () => Note(3));
        for (int i = 0; i < 3; i++)
        {
            // A for loop's variable is shared by its closures, so each handler needs its own copy
            // or could note a later number.
            int n = i;
            thread.Post(0, () => Note(n));
        }
        // The events still to come after this one show that a throwing handler does not end the
        // thread.
        thread.Post(0, () => throw new InvalidOperationException("a faulty handler"));
        thread.Post(3.0, () => Note(4));

        Assert.True(SpinWait.SpinUntil(() => seen.Count == 3 && !log.IsEmpty, TimeSpan.FromSeconds(10)));
        // Gives the thread a chance to deliver too early, which the count below would reveal.
        Thread.Sleep(20);
        Assert.Equal(3, seen.Count); // the later ones wait for their time
        // 2.5 is past the event due at 2.0 but short of the one due at 3.0, so just one more
        // arrives.
        Volatile.Write(ref now, 2.5);
        Assert.True(SpinWait.SpinUntil(() => seen.Count == 4, TimeSpan.FromSeconds(10)));
        Volatile.Write(ref now, 3.5);
        Assert.True(SpinWait.SpinUntil(() => seen.Count == 5, TimeSpan.FromSeconds(10)));

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.Select(s => s.n));
        Assert.All(seen, s => Assert.Equal(thread.ManagedThreadId, s.thread));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread.ManagedThreadId);
        Assert.Contains(log, l => l.Contains("a faulty handler"));
    }

    [Fact]
    public void On_real_time_a_delayed_event_waits_out_its_delay()
    {
        using var thread = new AdCallbackThread(_ => { });
        // Started before the post, so the measured time cannot come out shorter than the delay by
        // the test's own doing.
        var posted = System.Diagnostics.Stopwatch.StartNew();
        var waited = new System.Collections.Concurrent.ConcurrentQueue<TimeSpan>();
        thread.Post(0.05, () => waited.Enqueue(posted.Elapsed));
        Assert.True(SpinWait.SpinUntil(() => !waited.IsEmpty, TimeSpan.FromSeconds(30)), "the delayed event never arrived");
        Assert.True(waited.TryPeek(out var elapsed) && elapsed >= TimeSpan.FromSeconds(0.05), $"it arrived after {elapsed.TotalMilliseconds} ms");
    }

    [Fact]
    public void A_played_games_events_arrive_at_the_start_of_its_frames_once_due_on_its_clock()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "empty", _ => { }));
        host.LoadScene(0);
        var runtime = host.Runtime;
        using var callbacks = new AdCallbackThread(runtime);
        // A plain list is enough, since the handlers run on the test's thread inside Step.
        var seen = new List<(int thread, long frame, int n)>();
        void Note(int n) => seen.Add((Environment.CurrentManagedThreadId, runtime.Time.FrameCount, n));
        // Frames end near 0.017, 0.033 and 0.05 seconds, so 0.04 first falls due in the third.
        callbacks.Post(0.04, () => Note(2));
        callbacks.Post(0, () => Note(0));
        callbacks.Post(0, () => { Note(1); callbacks.Post(0, () => Note(9)); }); // posted while pumping: still due now
        callbacks.Post(0, () => throw new InvalidOperationException("a faulty handler"));

        Assert.Empty(seen); // nothing between frames
        host.Step();        // 1/60 s on the game's clock
        Assert.Equal(new[] { 0, 1, 9 }, seen.Select(s => s.n));
        host.Step();        // 0.033 s
        Assert.Equal(new[] { 0, 1, 9 }, seen.Select(s => s.n));
        host.Step();        // 0.05 s
        Assert.Equal(new[] { 0, 1, 9, 2 }, seen.Select(s => s.n));
        Assert.Equal(new long[] { 1, 1, 1, 3 }, seen.Select(s => s.frame));
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.thread));
        Assert.Contains(host.Log, l => l.Contains("a faulty handler"));
    }
}
