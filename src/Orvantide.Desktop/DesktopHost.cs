using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Orvantide.Desktop.Audio;
using Orvantide.Desktop.Input;
using Orvantide.Desktop.Rendering;
using Orvantide.Desktop.Text;
using Orvantide.Desktop.Tools;
using Orvantide.Engine;
using Orvantide.Game.UI;
using Raylib_cs;

namespace Orvantide.Desktop;

/// <summary>
/// The desktop program: one native window, one running game, the frame loop.
/// Minimising the window pauses the game and restoring resumes it; closing quits it; a long
/// gap between two frames (the computer slept) is a pause and a resume.
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    public const string Title = "Orvantide";
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>A gap between frames longer than this means the computer slept.</summary>
    public static readonly TimeSpan SleepGap = TimeSpan.FromMinutes(1);

    private readonly LaunchOptions _options;
    private readonly IGameEntry _entry;
    private FontLibrary? _fonts;
    private SpriteLibrary? _sprites;
    private Renderer? _renderer;
    private RaylibAudioDevice? _audio;
    private RaylibInput? _input;
    private bool _minimised;
    private Services.DesktopReminders? _reminders;

    // Ctrl+C in a terminal, a logout or a system shutdown asks the program to stop: it then
    // leaves its loop and quits the way closing the window does, so the game is saved.
    private volatile bool _stopRequested;
    private volatile bool _stopSignalled;
    private readonly List<PosixSignalRegistration> _stopSignals = new();
    private bool _multisampled;
    private readonly SleepWatch _sleepWatch = new();
    private WindowEventWait? _eventWait;
    private PartialPresent? _partialPresent;

    private DesktopHost(LaunchOptions options, IGameEntry entry, Engine.Replay.ReplayRecord? replay = null)
    {
        _options = options;
        _entry = entry;
        _replay = replay;
        bool fixedSteps = options.ScreenshotFile != null || options.FixedSteps || options.Bench != null && !Bench.RunsInRealTime(options.Bench);
        if (replay != null)
        {
            // A replay runs on the record's clock and seed.
            _frameClock = new Engine.Replay.FrameWallClock(replay.Start.TimeZone(), replay.Start.ClockUtc);
            _seed = replay.Start.Seed;
            Runtime = new GameRuntime(_frameClock, _seed);
            return;
        }
        // A screenshot or benchmark runs on a clock that moves with its frames, so the same
        // command draws the same picture on any machine. A played game runs on a clock that holds
        // still within a frame, with a seed of its own: both go into its record.
        IWallClock clock = fixedSteps ? new FakeWallClock(DateTime.UtcNow, TimeZoneInfo.Local)
            : _frameClock = new Engine.Replay.FrameWallClock(TimeZoneInfo.Local);
        _seed = fixedSteps ? 20261201 : Replay.LiveRecording.NewSeed();
        Runtime = new GameRuntime(clock, _seed);
        ClockOffsetOption.Apply(options, clock);
        _frameClock?.Sync();
    }

    /// <summary>The clock of a played game or a replay (null for screenshots and benchmarks).</summary>
    private readonly Engine.Replay.FrameWallClock? _frameClock;

    /// <summary>The seed of the game's random source.</summary>
    private readonly int _seed;

    /// <summary>The record being played back in the window, or null.</summary>
    private readonly Engine.Replay.ReplayRecord? _replay;

    /// <summary>The record of a played game (in memory; also in the --record file).</summary>
    private Replay.LiveRecording? _recording;

    public GameRuntime Runtime { get; }

    public static int Run(LaunchOptions options, IGameEntry entry)
    {
        // A replay never plays in the player's own data folder.
        if (Replay.ReplayOptions.ReplayFile(options) != null) return Replay.ReplayRun.Run(options);
        if (Replay.ReplayOptions.Conflict(options) is { } conflict)
        {
            Console.Error.WriteLine($"Orvantide: {conflict}. {CommandLine.Usage}");
            return ExitCodes.BadCommandLine;
        }
        bool transfer = SaveTransferOptions.Requested(options);
        string dataDir;
        bool folderExisted, lockExisted;
        try
        {
            string requested = Path.GetFullPath(string.IsNullOrWhiteSpace(options.DataDir) ? DataFolder.DefaultPath() : options.DataDir);
            folderExisted = Directory.Exists(requested);
            lockExisted = File.Exists(Path.Combine(requested, DataFolderLock.FileName));
            dataDir = DataFolder.Prepare(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Orvantide: cannot use the data folder: {e.Message}");
            return ExitCodes.BadCommandLine;
        }
        if (transfer) return SaveTransferOptions.Run(options, dataDir);
        // A command that keeps away from the data folder (a photo) runs beside a running game: it
        // takes no claim on the folder, and its log goes to a throwaway folder of its own.
        int refused = 0;
        using var claim = options.StandAlone ? null : SingleCopy.Claim(dataDir, doing: null, out refused);
        if (claim is null && !options.StandAlone) return refused;
        // Without a display there is nothing to open: one line, and the folder is left as it was
        // found (no lock, no socket, no folder this start made). A copy already running on the
        // folder was said first.
        if (GlInfo.MissingDisplay() is { } missing)
        {
            Console.Error.WriteLine($"Orvantide needs a graphical display: {missing}");
            claim?.Dispose();
            if (!lockExisted && !options.StandAlone) TryDelete(() => File.Delete(Path.Combine(dataDir, DataFolderLock.FileName)));
            if (!folderExisted) TryDelete(() => Directory.Delete(dataDir));
            return ExitCodes.NoDisplay;
        }
        using var log = new Logging.GameLog(options.StandAlone ? BenchDataFolder.Make("log") : dataDir, options.Verbose);
        using var host = new DesktopHost(options, entry);
        host.Runtime.LevelledLogSink = log.Write;
        return host.RunWindow(dataDir);
    }

    private static void TryDelete(Action delete)
    {
        try { delete(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>True when the window is the player's: it comes back where it was and is kept at quit (not for screenshots, benchmarks or --gl-info).</summary>
    private bool RemembersWindow => _options.ScreenshotFile == null && _options.Bench == null && !_options.GlInfo && _replay == null && !_options.StandAlone;

    /// <summary>The window kept from the last run, when it is to be used (not with --window or --fullscreen).</summary>
    private WindowPlacement? _restore;

    /// <summary>The window's place and size the last time it was an ordinary window (not maximised, not full screen).</summary>
    private ScreenRect? _normal;

    private int RunWindow(string dataDir)
    {
        // What the record starts from is taken before the game reads (or writes) anything.
        var start = _frameClock != null && _replay == null
            ? Replay.LiveRecording.StartOf(_options, dataDir, _seed, _frameClock, Runtime.Log)
            : null;
        RaylibLog.Install(Runtime.LevelledLogSink);
        Runtime.SetDataFolder(dataDir);
        if (RemembersWindow && !_options.WindowGiven && !_options.Fullscreen) _restore = KeptWindow();
        if (!OpenWindow())
        {
            if (GlInfo.DisplayUnreachable() == null)
            {
                Runtime.Log(LogLevel.Error, "Orvantide: could not open a window");
                return ExitCodes.Failed;
            }
            return ExitCodes.NoDisplay;
        }
        if (_options.GlInfo)
        {
            Console.WriteLine($"renderer: {GlInfo.Renderer()}; software: {(GlInfo.IsSoftwareRenderer() ? "yes" : "no")}; samples: {GlInfo.Samples()}");
            return 0;
        }
        DisplayLoss.Install(LeaveWithoutDisplay);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (back), not to the window
        KeepMinimumSize();
        Raylib.SetTargetFPS(0);
        if (_restore is { Maximised: true } && !Raylib.IsWindowMaximized()) Raylib.MaximizeWindow();
        if (_options.Fullscreen || _restore is { Fullscreen: true }) ToggleFullscreen();

        _fonts = new FontLibrary(AssetPaths.Fonts);
        _sprites = new SpriteLibrary();
        Raylib.SetWindowIcon(_sprites.WindowIcon());
        _renderer = new Renderer(Runtime, _fonts, _sprites);
        _renderer.World.CacheStatic = !_multisampled;
        // ORVANTIDE_REDRAW=full draws every picture whole (to compare against the patched pictures).
        _renderer.KeepFrame = !_multisampled && Environment.GetEnvironmentVariable("ORVANTIDE_REDRAW") != "full";
        // ORVANTIDE_REDRAW=whole draws every picture whole too, but through the kept pictures (the
        // resting parts copied in, what moves drawn over them): the tests compare it with the above.
        _renderer.DrawWhole = Environment.GetEnvironmentVariable("ORVANTIDE_REDRAW") == "whole";
        // A patched picture is shown by its patches alone where the driver can (only the software
        // renderer: a graphics card's swap may leave the window's back buffer undefined).
        if (_renderer.KeepFrame && GlInfo.IsSoftwareRenderer())
        {
            _partialPresent = PartialPresent.TryCreate(out string? noPartial);
            if (_partialPresent == null) Runtime.Log($"Every picture is shown whole ({noPartial}).");
            _renderer.PresentPartially = _partialPresent != null;
        }
        _input = new RaylibInput(Runtime);
        _input.Attach();
        _eventWait = WindowEventWait.TryCreate(out string? noWait);
        if (_eventWait == null) Runtime.Log($"Waiting for the window's events by looking every {PollSeconds * 1000:0} ms ({noWait}).");
        // A run that makes no sound (a photo) opens no device, and says nothing of it.
        _audio = _options.Silent ? RaylibAudioDevice.Silent(Runtime.LogWarning) : RaylibAudioDevice.Open(Runtime.LogWarning);

        var crashes = RegisterServices(dataDir);
        if (start != null)
        {
            _recording = Replay.LiveRecording.Start(Runtime, start, _frameClock!, Replay.ReplayOptions.RecordFile(_options), dataDir);
            if (_recording == null) return ExitCodes.BadCommandLine;
            crashes.Record = _recording.CrashRecord;
        }
        if (_replay != null) Runtime.UI.ScreenSize = RecordedScreen;
        _entry.Prepare(Runtime);
        Runtime.Catalog = _entry.CreateCatalog();
        Runtime.LoadScene(_entry.StartScene);

        int code;
        if (_replay != null) code = RunReplayWindow();
        else if (_options.ScreenshotFile != null) code = RunScreenshot(_options.ScreenshotFile, _options.Frames ?? 1);
        else if (_options.Bench != null) code = Bench.Run(this, _options.Bench);
        else if (_options.Command is { } command) code = command(this);
        else code = RunInteractive();

        if (RemembersWindow)
        {
            KeepWindow();
            CrashCheck.AtCleanQuit(Runtime, DateTime.UtcNow);
        }
        Runtime.Quit();
        _recording?.Dispose();
        return QuitReport.After(Runtime, code);
    }

    /// <summary>
    /// The display went away (see <see cref="DisplayLoss"/>): the game quits as it does when the
    /// window closes, so it is saved, and the program ends at once with <paramref name="code"/>
    /// (the display-lost code; -1 when the X library ends it itself after this).
    /// </summary>
    private void LeaveWithoutDisplay(string what, int code)
    {
        Console.Error.WriteLine($"Orvantide: the display was lost ({what}); the game is saved before leaving.");
        Runtime.Quit();
        int exit = QuitReport.After(Runtime, code < 0 ? 1 : code);
        Console.Out.Flush();
        Console.Error.Flush();
        if (code >= 0) Environment.Exit(exit);
    }

    /// <summary>
    /// Opens the window. It opens without multisampling, which smooths the blocks' edges but
    /// costs a software renderer (a computer without a graphics card, a virtual display) most of
    /// its time; only on a real graphics card is it opened again with 4× multisampling
    /// (ORVANTIDE_MSAA=0 or 1 decides by hand). Raylib's window flags add up and survive closing
    /// the window, so the first window must be the one without.
    /// </summary>
    private bool OpenWindow()
    {
        var msaa = Environment.GetEnvironmentVariable("ORVANTIDE_MSAA");
        // The software renderer's threads fit the window it opens with (kept from the last run, or asked for).
        var opening = _restore is { } last ? (last.Bounds.Width, last.Bounds.Height) : (_options.WindowWidth, _options.WindowHeight);
        SoftwareRendererThreads.BeforeWindow(opening.Item1, opening.Item2);
        if (!TryOpen(multisample: msaa == "1")) return false;
        if (SoftwareRendererThreads.Check(GlInfo.IsSoftwareRenderer()) is { } refused) Runtime.LogWarning(refused);
        if (msaa == null && !GlInfo.IsSoftwareRenderer() && GlInfo.Renderer() != "")
        {
            Raylib.CloseWindow();
            if (!TryOpen(multisample: true)) return false;
        }
        if (_restore is { } kept) PlaceWindow(kept);
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow) && !_options.HiddenWindow) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        NoteNormalWindow();
        return true;
    }

    /// <summary>The window the preferences kept from the last run, or null (none, or a damaged entry: one log line).</summary>
    private WindowPlacement? KeptWindow()
    {
        var prefs = Runtime.Preferences;
        if (!prefs.HasKey(WindowPlacement.PreferenceKey)) return null;
        string text = prefs.GetString(WindowPlacement.PreferenceKey);
        if (WindowPlacement.Parse(text, out var problem) is { } kept)
        {
            var large = kept.AtLeastMinimum();
            if (large != kept)
                Runtime.Log($"The window kept in the preferences ({kept.Bounds.Width}x{kept.Bounds.Height}) is below the smallest window of its shape; it opens at {large.Bounds.Width}x{large.Bounds.Height}.");
            return large;
        }
        Runtime.LogWarning($"The window kept in the preferences (\"{Shorten(text)}\") is not used, {problem}; the window opens at its default place and size.");
        return null;
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";

    /// <summary>Moves the (still hidden) window to <paramref name="kept"/>, onto a monitor that exists; off every monitor it stays where it opened.</summary>
    private void PlaceWindow(WindowPlacement kept)
    {
        var monitors = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        if (kept.OnMonitors(monitors, out var problem) is not { } placed)
        {
            Runtime.LogWarning($"The window kept in the preferences is not used, {problem}; the window opens at its default place and size.");
            _restore = null;
            Raylib.SetWindowSize(_options.WindowWidth, _options.WindowHeight);
            return;
        }
        _restore = placed;
        Raylib.SetWindowSize(placed.Bounds.Width, placed.Bounds.Height);
        Raylib.SetWindowPosition(placed.Bounds.X, placed.Bounds.Y);
    }

    /// <summary>Notes the window's place and size while it is an ordinary window (what it comes back to).</summary>
    private void NoteNormalWindow()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMaximized() || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) return;
        var at = Raylib.GetWindowPosition();
        _normal = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Keeps the window's place, size and states in the preferences for the next start.</summary>
    private void KeepWindow()
    {
        if (!Raylib.IsWindowReady()) return;
        NoteNormalWindow();
        var normal = _windowed is { } w ? new ScreenRect((int)w.position.X, (int)w.position.Y, w.width, w.height) : _normal;
        if (normal is not { } bounds) return;
        var placement = new WindowPlacement(bounds, Raylib.IsWindowMaximized(), Raylib.IsWindowFullscreen());
        Runtime.Preferences.SetString(WindowPlacement.PreferenceKey, placement.Format());
    }

    /// <summary>
    /// Opens the window once, and once more after a short wait when the first try fails: on a busy
    /// machine the display server or the driver can fail to set up the window's OpenGL context.
    /// </summary>
    private bool TryOpen(bool multisample)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            // A display that cannot be reached is said so plainly, before Raylib tries to build
            // its shaders without a window (and crashes or fills the terminal with failures).
            // The test connection stays open until the window is: a virtual display resets when
            // its last client leaves, and would refuse the window's own connection meanwhile.
            nint probe = GlInfo.ConnectDisplay(out string? display);
            if (probe == 0 && display != null)
            {
                if (attempt == 0)
                {
                    Runtime.Log(LogLevel.Warning, $"Orvantide: the display {display} does not answer; trying once more");
                    Thread.Sleep(500);
                    continue;
                }
                Runtime.Log(LogLevel.Error, $"Orvantide: cannot connect to the display {display} (no X server there, or it belongs to another session)");
                return false;
            }
            try { OpenWindow(multisample); }
            finally { GlInfo.DisconnectDisplay(probe); }
            if (Raylib.IsWindowReady() && GlInfo.DefaultShaderLoaded()) return true;
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            if (attempt == 0)
            {
                Runtime.Log(LogLevel.Warning, "Orvantide: the window's graphics did not start; trying once more");
                Thread.Sleep(300);
            }
        }
        return false;
    }

    private void ListenForStopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _stopSignals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _stopSignalled = true;
                    _stopRequested = true;
                    _eventWait?.Wake();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform knows every signal (Windows has no SIGHUP).
            }
        }
    }

    private void OpenWindow(bool multisample)
    {
        // Screenshots and benchmarks run as fast as they can; the game waits for the display.
        bool fixedSteps = _options.ScreenshotFile != null || _options.FixedSteps || _options.Bench != null && !Bench.RunsInRealTime(_options.Bench);
        // Always-run: Raylib would otherwise stop in its event poll while the window is minimised,
        // and the game could neither pause (save, reminders) nor hear a stop signal.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!fixedSteps) flags |= ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        if (_options.HiddenWindow) flags |= ConfigFlags.HiddenWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        _multisampled = multisample;
        Raylib.SetConfigFlags(flags);
        var size = _restore is { } kept ? (kept.Bounds.Width, kept.Bounds.Height) : (_options.WindowWidth, _options.WindowHeight);
        var atLeast = WindowMinimum.Clamp(size.Item1, size.Item2);
        if (atLeast != size)
        {
            Runtime.Log($"The window {size.Item1}x{size.Item2} is below the smallest window of its shape; it opens at {atLeast.Width}x{atLeast.Height}.");
            size = atLeast;
        }
        Raylib.InitWindow(size.Item1, size.Item2, Title);
    }

    private CrashReporter RegisterServices(string dataDir)
    {
        Runtime.Services.Register(new DataFolder(dataDir));
        // The periodic save is written on a thread of its own: the frame that saves does not wait for the disk.
        Runtime.Services.Register(Game.Core.SaveWriter.InBackground(Runtime));
        Runtime.Services.Register(_replay != null ? Replay.ReplayRun.LanguageSource(_options, _replay)
            : _options.Language is { } l ? SystemLanguageSource.Fixed(l) : SystemLanguageSource.FromUserLocale());
        _reminders = Backends.Register(Runtime, _fonts!, _audio!, reminderPopups: _frameClock != null && _replay == null);
        // A played game (and its replay) hears its ad service at the start of its frames, so the
        // record knows when; the service's own choices follow the game's seed.
        var crashes = DesktopServices.Register(Runtime, _options, dataDir,
            _frameClock != null ? new Orvantide.Game.Rewards.AdCallbackThread(Runtime) : null,
            _frameClock != null ? Replay.ReplayRun.AdSeed(_seed) : null, installCrashReports: _replay == null);
        // A real run opens web pages (the store page) in the browser; screenshots, benchmarks and replays never start a program.
        if (_replay != null) Runtime.Services.Register<IUrlOpener>(new Replay.ReplayRun.NoBrowser(Runtime.Log));
        else if (_options.ScreenshotFile == null && _options.Bench == null && SystemUrlOpener.TryCreate() is { } opener)
            Runtime.Services.Register<IUrlOpener>(opener);
        Runtime.Services.Register<IWindowControl>(_headless ? new HeadlessWindow() : new WindowControl(this));
        // Photo mode's camera draws with the window's renderer (a replay without a window has none).
        if (_renderer != null) Runtime.Services.Register<Orvantide.Game.Build.IPictureTaker>(new Services.DesktopPictureTaker(_renderer, Runtime));
        // After a crash the next start says so once, in the game (not in screenshots or benchmarks);
        // a replay says so where its record did.
        if (RemembersWindow) CrashCheck.AtStart(Runtime, dataDir);
        else if (_replay != null) Replay.ReplayRun.TellLastCrash(Runtime, _replay);
        return crashes;
    }

    /// <summary>The window as the game sees it: full screen on and off, the title in the task bar.</summary>
    private sealed class WindowControl(DesktopHost host) : IWindowControl
    {
        private string _title = Title;

        public bool IsFullscreen => Raylib.IsWindowFullscreen();

        public void SetFullscreen(bool on)
        {
            if (on != Raylib.IsWindowFullscreen()) host.ToggleFullscreen();
        }

        public void SetTitle(string title)
        {
            if (title == _title) return;
            _title = title;
            Raylib.SetWindowTitle(title);
        }
    }

    // ------------------------------------------------------------------ the loops

    /// <summary>The longest the game goes without a frame while nothing moves (its per-frame work still sees the time pass).</summary>
    public const double IdleFrameSeconds = 0.25;

    /// <summary>
    /// How often the window's events are read while waiting, where the loop cannot wait on them
    /// (<see cref="WindowEventWait"/>): a click then waits at most this long to be seen.
    /// </summary>
    public const double PollSeconds = 0.008;

    /// <summary>
    /// True to answer input at once: the loop waits on the window's events (where the window
    /// system allows it), so a click ends the wait, and the answer is drawn without waiting for
    /// the display's rate. False to sleep and look every <see cref="PollSeconds"/> and draw the
    /// answer at the display's rate, as the loop once did (the benchmark compares the two).
    /// </summary>
    internal bool AnswerAtOnce { get; set; } = true;

    /// <summary>True when the loop can wait on the window's events here.</summary>
    internal bool CanWaitOnEvents => _eventWait != null;

    /// <summary>Waits up to <paramref name="seconds"/>, less when the window has an event (or, without an event wait, up to <see cref="PollSeconds"/>).</summary>
    private void WaitForEvents(double seconds)
    {
        if (_eventWait != null && AnswerAtOnce) _eventWait.Wait(Math.Min(seconds, IdleFrameSeconds));
        else Thread.Sleep(TimeSpan.FromSeconds(Math.Min(seconds, PollSeconds)));
    }

    /// <summary>Frames a second for motion nobody asked for (a bobbing arrow, drifting clouds) while the window is in the background.</summary>
    public const int BackgroundRate = 4;

    /// <summary>The least time between the last picture and one that answers input (a click, a key).</summary>
    public const double InputAnswerGap = 0.002;

    /// <summary>Frames a second for motion nobody asked for while the window has the focus.</summary>
    public const int AmbientRate = 15;

    /// <summary>
    /// The game's loop. A frame runs when input came, when the game has work every frame
    /// (tweens, loading, first runs), when a timer falls due, and at least every
    /// <see cref="IdleFrameSeconds"/>; it is drawn and presented only when the picture changed
    /// (<see cref="RenderWorld.Version"/>), at most at the display's rate. In between, the loop
    /// waits on the window's events (at most until the next frame or draw is due), so a still screen
    /// costs next to nothing and a click is answered at once.
    /// </summary>
    private int RunInteractive() => RunLoop(null);

    /// <summary>Runs the game's own loop for <paramref name="seconds"/> (for the benchmarks).</summary>
    internal void RunFor(double seconds)
    {
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        RunLoop(() => Stopwatch.GetTimestamp() >= until);
    }

    /// <summary>Runs the game's own loop until <paramref name="done"/> holds (checked between frames and waits).</summary>
    internal void RunUntil(Func<bool> done) => RunLoop(done);

    internal bool PreciseInput => _input?.Precise ?? false;

    private int RunLoop(Func<bool>? done)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var pacer = new FramePacer(Raylib.GetMonitorRefreshRate(monitor));
        double monitorChecked = pacer.Now;
        double lastStep = pacer.Now, lastDraw = double.NegativeInfinity, lastInput = pacer.Now, lastChange = pacer.Now, lastAmbient = double.NegativeInfinity;
        if (_stopSignals.Count == 0) ListenForStopSignals();
        bool pendingInput = true;
        while (done == null || !done())
        {
            if (Raylib.WindowShouldClose() || _stopRequested)
            {
                // The line the stop-signal tests wait for: the loop saw the signal and the game quits (and saves) now.
                if (_stopSignalled) Runtime.Log("Stop signal: the game saves and quits");
                break;
            }
            SingleCopy.BringForwardIfAsked();
            FileDrops.Collect(Runtime);
            // Which display the window is on asks the display server: once a second is plenty.
            if (pacer.Now - monitorChecked > 1)
            {
                monitorChecked = pacer.Now;
                NoteNormalWindow();
                int current = Raylib.GetCurrentMonitor();
                if (current != monitor)
                {
                    monitor = current;
                    pacer.SetRate(Raylib.GetMonitorRefreshRate(monitor));
                }
            }

            bool minimised = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
            if (minimised != _minimised)
            {
                _minimised = minimised;
                if (minimised) { Runtime.Pause(); _audio?.PauseAll(); }
                else { _audio?.ResumeAll(); Runtime.Resume(); lastStep = pacer.Now; _drawn = default; }
            }
            if (_minimised)
            {
                // Paused: nothing runs and nothing is drawn; the window's events (a restore, a
                // close) and stop signals are still seen a few times a second.
                Thread.Sleep(100);
                Raylib.PollInputEvents();
                _input!.Collect();
                _sleepWatch.Check(SleepGap, 0);
                // Minimised is when reminders fall due: they are shown from here.
                _reminders?.Check(pacer.Now);
                continue;
            }

            double now = pacer.Now;
            _reminders?.Check(now);
            bool focused = Raylib.IsWindowFocused();
            if (pendingInput) lastInput = now;
            // Motion nobody asked for (a bobbing arrow) is drawn at a gentle rate, and more gently
            // still while the window is in the background and the player away from it.
            bool quiet = !focused && now - lastInput > 1.0;
            double ambientGap = 1.0 / (quiet ? BackgroundRate : AmbientRate);
            bool busy = pendingInput || Runtime.NeedsFrames || now - lastChange < 0.5;
            bool ambient = now - lastAmbient < 0.5;
            double? timer = Runtime.Scheduler.SecondsUntilNextDue();
            // Input is answered at once; the game's own motion runs at the display's rate (at the
            // background's rate while nobody is looking: it is drawn no more often then).
            double interval = pendingInput ? 0 : busy ? (quiet ? ambientGap : pacer.TargetSeconds) : ambient ? ambientGap : IdleFrameSeconds;
            // A routine that waits for the next frame, or a timer due now, runs at the display's
            // rate: never more often, whatever it asks for.
            double due = Math.Min(interval, timer ?? interval);
            if (!pendingInput) due = Math.Max(due, pacer.TargetSeconds);
            double wait = due - (now - lastStep);
            // A changed picture is drawn after the next frame, but no sooner than its rate allows:
            // until then the loop sleeps (it must not spin on it), and wakes when the draw is due.
            double minGap = quiet ? ambientGap : pacer.TargetSeconds * 0.9;
            double untilDraw = PictureChanged() ? minGap - (now - lastDraw) : double.PositiveInfinity;
            if (wait > 0 && untilDraw > 0)
            {
                WaitForEvents(Math.Min(wait, untilDraw));
                Raylib.PollInputEvents();
                pendingInput |= _input!.Collect();
                continue;
            }

            double gap = now - lastStep;
            var away = _sleepWatch.Check(SleepGap, gap);
            if (away is { } slept)
            {
                SleepWatch.PauseAndResumeAcross(Runtime, slept);
                gap = FixedFrameTime;
            }
            lastStep = now;
            bool answersInput = pendingInput;
            pendingInput = false;
            HandleHostKeys();
            Step((float)gap);
            if (Runtime.QuitRequested) break;

            bool changed = PictureChanged();
            bool moved = AmbientMoved();
            if (changed) lastChange = now;
            if (moved) lastAmbient = now;
            // A picture that answers the player's input is drawn at once, however recently ambient
            // motion was drawn (a driver that waits for the display waits in presenting anyway).
            double gapNeeded = answersInput && AnswerAtOnce ? Math.Min(minGap, InputAnswerGap) : minGap;
            if (changed && now - lastDraw >= gapNeeded || moved && now - lastDraw >= ambientGap)
            {
                lastDraw = now;
                pacer.BeginFrame();
                _renderer!.Urgent = answersInput && AnswerAtOnce;
                Draw(null);
                _renderer.Urgent = false;
                pendingInput |= _input!.Collect();
                continue;
            }
            Raylib.PollInputEvents();
            pendingInput |= _input!.Collect();
        }
        return 0;
    }

    /// <summary>What the last presented picture showed: the change count of the game's drawing, of the meshes, and the window's size.</summary>
    private (long version, long meshes, int width, int height) _drawn = (-1, -1, 0, 0);

    /// <summary>The ambient change count of the last presented picture.</summary>
    private long _drawnAmbient = -1;

    /// <summary>True when ambient motion moved something since the last picture.</summary>
    private bool AmbientMoved() => Runtime.Rendering.AmbientVersion != _drawnAmbient;

    private (long, long, int, int) PictureState() =>
        (Runtime.Rendering.Version, Engine.Mesh.Changes, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>True when the game's picture differs from the one last presented.</summary>
    private bool PictureChanged() => PictureState() != _drawn;

    /// <summary>Keys the window answers itself: F11 full screen. And the window's minimum size.</summary>
    private void HandleHostKeys()
    {
        if (_input!.TakeHostKey(KeyboardKey.F11)) ToggleFullscreen();
        KeepMinimumSize();
    }

    /// <summary>The minimum size last given to the window library (it follows the window's shape).</summary>
    private (int Width, int Height) _minimum;

    /// <summary>
    /// Keeps the window no smaller than the game's minimum for its shape (<see cref="WindowMinimum"/>):
    /// the window library is told the minimum of the shape the window has now, and a window that is
    /// smaller all the same (it just changed shape, or a window manager ignored the limit) is set
    /// to that minimum. Full screen and a maximised window are the screen's size and left alone.
    /// </summary>
    private void KeepMinimumSize()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMaximized() || Raylib.IsWindowMinimized()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        var minimum = WindowMinimum.For(w, h);
        if (minimum != _minimum)
        {
            _minimum = minimum;
            Raylib.SetWindowMinSize(minimum.Width, minimum.Height);
        }
        var (cw, ch) = WindowMinimum.Clamp(w, h);
        if ((cw, ch) != (w, h)) Raylib.SetWindowSize(cw, ch);
    }

    private int RunScreenshot(string file, int frames)
    {
        // ORVANTIDE_SHOT=window takes the picture from the window as shown, after the last present
        // (a check of the partial present), instead of from the picture drawn.
        bool fromWindow = Environment.GetEnvironmentVariable("ORVANTIDE_SHOT") == "window";
        for (int i = 0; i < frames; i++)
        {
            bool last = i == frames - 1;
            Frame(FixedFrameTime, beforePresent: last && !fromWindow ? () => SaveScreen(file) : null);
            if (last && fromWindow && !WindowCapture.Save(Path.GetFullPath(file))) Console.Error.WriteLine("Orvantide: the window could not be read");
            if (Runtime.QuitRequested) break;
        }
        Runtime.Log(LogLevel.Debug, $"Pictures: {_renderer!.FullPictures} drawn whole ({_renderer.RestPictures} of them from the resting parts' picture), {_renderer.PatchedPictures} by patches.");
        if (!File.Exists(file))
        {
            Runtime.Log(LogLevel.Error, $"Orvantide: the screenshot was not written to {file}");
            return 1;
        }
        return 0;
    }

    /// <summary>Runs one frame of the game and draws it (screenshots and benchmarks: every frame is drawn).</summary>
    internal void Frame(float dt, Action? beforePresent = null)
    {
        HandleHostKeys();
        Step(dt);
        Draw(beforePresent);
        _input!.Collect();
    }

    /// <summary>Runs one frame of the game on the input gathered since the last.</summary>
    private void Step(float dt)
    {
        if (Runtime.Clock is FakeWallClock fake) fake.AdvanceSeconds(dt);
        _renderer!.UpdateViewport(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _input!.Feed(_renderer.Viewport);
        _audio?.Update(Runtime);
        long t0 = Stopwatch.GetTimestamp();
        Runtime.Step(dt);
        StepTicks += Stopwatch.GetTimestamp() - t0;
        Frames++;
    }

    /// <summary>Draws the game's picture and presents it (Raylib reads the window's events right after).</summary>
    private void Draw(Action? beforePresent)
    {
        var state = PictureState();
        long ambient = Runtime.Rendering.AmbientVersion;
        long t1 = Stopwatch.GetTimestamp();
        _renderer!.UpdateViewport(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        _renderer.Draw();
        beforePresent?.Invoke();
        long t2 = Stopwatch.GetTimestamp();
        if (_partialPresent != null && _renderer.PresentParts is { } parts) _partialPresent.Present(parts, Raylib.GetRenderHeight());
        else Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        _drawn = state;
        _drawnAmbient = ambient;
        DrawTicks += t2 - t1; PresentTicks += t3 - t2;
        Presented++;
        LastPresent = t3;
        if (Presented == 1 && _options.ScreenshotFile == null && _options.Bench == null && FirstFrameFile is { } file) NoteFirstFrame(file);
    }

    /// <summary>
    /// ORVANTIDE_FIRST_FRAME_FILE: where the start-up bench (bench/startup.sh) wants the time of
    /// the first picture on screen, in milliseconds since 1970; the game then quits as if its
    /// window were closed.
    /// </summary>
    private static readonly string? FirstFrameFile = Environment.GetEnvironmentVariable("ORVANTIDE_FIRST_FRAME_FILE");

    private void NoteFirstFrame(string file)
    {
        try { File.WriteAllText(file, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Runtime.LogWarning($"The first frame's time could not be written to {file}: {e.Message}"); }
        _stopRequested = true;
    }

    /// <summary>Frames the game ran, and pictures presented (for the benchmarks).</summary>
    internal long Frames, Presented;

    /// <summary>When the last picture was presented (a <see cref="Stopwatch"/> time stamp).</summary>
    internal long LastPresent;

    internal Renderer Renderer => _renderer!;

    /// <summary>Time spent in the game's frames, in building the drawing and in presenting it (for the benchmark).</summary>
    internal long StepTicks, DrawTicks, PresentTicks;

    private static void SaveScreen(string file)
    {
        var full = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive(); // what is still queued belongs in the picture
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
    }

    /// <summary>The window's place and size before it went full screen, restored when it comes back.</summary>
    private (Vector2 position, int width, int height)? _windowed;

    /// <summary>Full screen on or off (F11, the settings, --fullscreen); leaving it puts the window back where and as large as it was.</summary>
    internal void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            if (_windowed is { } w)
            {
                Raylib.SetWindowSize(w.width, w.height);
                Raylib.SetWindowPosition((int)w.position.X, (int)w.position.Y);
            }
            _windowed = null;
            return;
        }
        _windowed = (Raylib.GetWindowPosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0) Raylib.SetWindowSize(mw, mh);
        Raylib.ToggleFullscreen();
    }

    public void Dispose()
    {
        foreach (var registration in _stopSignals) registration.Dispose();
        _stopSignals.Clear();
        _eventWait?.Dispose();
        _audio?.Dispose();
        _renderer?.Dispose();
        _sprites?.Dispose();
        _fonts?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
