using System.Diagnostics;
using System.Numerics;
using Orvantide.Desktop.Audio;
using Orvantide.Desktop.Replay;
using Orvantide.Desktop.Text;
using Orvantide.Engine;
using Orvantide.Engine.Replay;
using Orvantide.Game.Core;
using Raylib_cs;

namespace Orvantide.Desktop;

// The two ways of playing a record back: without a window (as fast as the game's frames run) and
// in the window (at the recorded pace). Either way the game gets the services a played game gets,
// on the record's clock and seed, and nothing of the window's own input.
public sealed partial class DesktopHost
{
    private bool _headless;
    private ReplayRun.Outcome? _replayOutcome;

    /// <summary>Plays <paramref name="record"/> back in <paramref name="folder"/> (laid out from the record).</summary>
    internal static ReplayRun.Outcome PlayBack(LaunchOptions played, IGameEntry entry, ReplayRecord record, string folder, bool windowed)
    {
        // The replay's log, as a played game's: in its data folder, warnings on the terminal (every line with --verbose).
        using var log = new Logging.GameLog(folder, played.Verbose);
        using var host = new DesktopHost(played, entry, record);
        host.Runtime.LevelledLogSink = log.Write;
        if (!windowed) return host.RunHeadlessReplay(folder);
        int code = host.RunWindow(folder);
        return host._replayOutcome ?? new ReplayRun.Outcome(null, null, code == 0 ? "the replay's window did not start" : "the replay's window could not be opened");
    }

    private ReplayRun.Outcome RunHeadlessReplay(string folder)
    {
        _headless = true;
        RaylibLog.Install(Runtime.LevelledLogSink); // the sound files are read through Raylib
        Runtime.SetDataFolder(folder);
        _fonts = new FontLibrary(AssetPaths.Fonts);
        _audio = RaylibAudioDevice.Silent(Runtime.Log);
        RegisterServices(folder);
        Runtime.UI.ScreenSize = RecordedScreen;
        _entry.Prepare(Runtime);
        Runtime.Catalog = _entry.CreateCatalog();
        Runtime.LoadScene(_entry.StartScene);
        var player = NewPlayer();
        var crash = Play(player, () => true);
        try { Runtime.Quit(); }
        catch (Exception e) when (crash != null) { _ = e; } // a game that crashed may fail to quit too
        return new ReplayRun.Outcome(player, crash);
    }

    private Vector2 RecordedScreen => new(_replay!.Start.ScreenWidth, _replay.Start.ScreenHeight);

    private ReplayPlayer NewPlayer() => new(_replay!, Runtime, _frameClock!, () => ReplayProbe.Check(Runtime));

    /// <summary>Plays frames while <paramref name="more"/> holds after each; the exception a frame threw, or null.</summary>
    private static Exception? Play(ReplayPlayer player, Func<bool> more)
    {
        try
        {
            while (player.Advance())
                if (!more()) break;
            return null;
        }
        catch (Exception e)
        {
            if (e is not ReplayFormatException) player.TakeCrashAhead();
            return e;
        }
    }

    /// <summary>The record in the window, at the pace it was played; closing the window stops it.</summary>
    private int RunReplayWindow()
    {
        if (_stopSignals.Count == 0) ListenForStopSignals();
        var player = NewPlayer();
        player.ScreenChanged = size =>
        {
            if ((int)size.X != Raylib.GetScreenWidth() || (int)size.Y != Raylib.GetScreenHeight())
                Raylib.SetWindowSize((int)size.X, (int)size.Y);
        };
        var watch = Stopwatch.StartNew();
        double due = 0;
        var crash = Play(player, () =>
        {
            _audio?.Update(Runtime);
            Draw(null);
            due += player.LastFrameSeconds;
            double ahead = due - watch.Elapsed.TotalSeconds;
            if (ahead > 0.002) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.25)));
            Raylib.PollInputEvents();
            return !Raylib.WindowShouldClose() && !_stopRequested;
        });
        _replayOutcome = new ReplayRun.Outcome(player, crash);
        return 0;
    }

    /// <summary>The window as a replay without one has it: full screen is a switch, the title goes nowhere.</summary>
    private sealed class HeadlessWindow : IWindowControl
    {
        public bool IsFullscreen { get; private set; }
        public void SetFullscreen(bool on) => IsFullscreen = on;
        public void SetTitle(string title) { }
    }
}
