using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Orvantide.Desktop.Audio;
using Orvantide.Desktop.Rendering;
using Orvantide.Desktop.Text;
using Orvantide.Engine;
using Orvantide.Game.UI;
using Raylib_cs;

namespace Orvantide.Desktop;

/// <summary>
/// The desktop program: one native window, one running game, the frame loop.
/// Minimising the window pauses the game and restoring resumes it; closing quits it; a long
/// gap between two frames (the computer slept) is a pause and a resume.
/// </summary>
public sealed class DesktopHost : IDisposable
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

    // Ctrl+C in a terminal, a logout or a system shutdown asks the program to stop: it then
    // leaves its loop and quits the way closing the window does, so the game is saved.
    private volatile bool _stopRequested;
    private readonly List<PosixSignalRegistration> _stopSignals = new();
    private bool _multisampled;
    private readonly SleepWatch _sleepWatch = new();

    private DesktopHost(LaunchOptions options, IGameEntry entry)
    {
        _options = options;
        _entry = entry;
        bool fixedSteps = options.ScreenshotFile != null || options.Bench != null;
        // A screenshot or benchmark runs on a clock that moves with its frames, so the same
        // command draws the same picture on any machine.
        IWallClock clock = fixedSteps ? new FakeWallClock(DateTime.UtcNow, TimeZoneInfo.Local) : new SystemWallClock();
        Runtime = new GameRuntime(clock, fixedSteps ? 20261201 : 0);
        ClockOffsetOption.Apply(options, clock);
    }

    public GameRuntime Runtime { get; }

    public static int Run(LaunchOptions options, IGameEntry entry)
    {
        string dataDir;
        try
        {
            dataDir = DataFolder.Prepare(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Orvantide: cannot use the data folder: {e.Message}");
            return 2;
        }
        using var host = new DesktopHost(options, entry);
        return host.RunWindow(dataDir);
    }

    private int RunWindow(string dataDir)
    {
        RaylibLog.Install();
        // Multisampling smooths the blocks' edges; a software renderer pays too much for it, so
        // there the window is opened again without (ORVANTIDE_MSAA=0 or 1 decides by hand).
        var msaa = Environment.GetEnvironmentVariable("ORVANTIDE_MSAA");
        OpenWindow(msaa != "0");
        if (msaa == null && GlInfo.IsSoftwareRenderer())
        {
            Raylib.CloseWindow();
            OpenWindow(false);
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Orvantide: could not open a window (is there a display?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (back), not to the window
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(0);
        if (_options.Fullscreen) ToggleFullscreen();

        _fonts = new FontLibrary(AssetPaths.Fonts);
        _sprites = new SpriteLibrary();
        Raylib.SetWindowIcon(_sprites.WindowIcon());
        _renderer = new Renderer(Runtime, _fonts, _sprites);
        _renderer.World.CacheStatic = !_multisampled;
        _input = new RaylibInput(Runtime);
        _audio = RaylibAudioDevice.Open(Runtime.Log);

        RegisterServices(dataDir);
        _entry.Prepare(Runtime);
        Runtime.Catalog = _entry.CreateCatalog();
        Runtime.LoadScene(_entry.StartScene);

        int code;
        if (_options.ScreenshotFile != null) code = RunScreenshot(_options.ScreenshotFile, _options.Frames ?? 1);
        else if (_options.Bench != null) code = Bench.Run(this, _options.Bench);
        else code = RunInteractive();

        Runtime.Quit();
        return code;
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
                    _stopRequested = true;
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
        bool fixedSteps = _options.ScreenshotFile != null || _options.Bench != null;
        var flags = ConfigFlags.ResizableWindow;
        if (!fixedSteps) flags |= ConfigFlags.VSyncHint;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        _multisampled = multisample;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, Title);
    }

    private void RegisterServices(string dataDir)
    {
        Runtime.Services.Register(new DataFolder(dataDir));
        Runtime.Services.Register(_options.Language is { } l ? SystemLanguageSource.Fixed(l) : SystemLanguageSource.FromUserLocale());
        Backends.Register(Runtime, _fonts!, _audio!);
    }

    // ------------------------------------------------------------------ the loops

    private int RunInteractive()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var pacer = new FramePacer(Raylib.GetMonitorRefreshRate(monitor));
        double last = pacer.Now;
        ListenForStopSignals();
        while (true)
        {
            pacer.BeginFrame();
            if (Raylib.WindowShouldClose() || _stopRequested) break;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            if (Raylib.GetCurrentMonitor() != monitor)
            {
                monitor = Raylib.GetCurrentMonitor();
                pacer.SetRate(Raylib.GetMonitorRefreshRate(monitor));
            }

            bool minimised = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
            if (minimised != _minimised)
            {
                _minimised = minimised;
                if (minimised) { Runtime.Pause(); _audio?.PauseAll(); }
                else { _audio?.ResumeAll(); Runtime.Resume(); }
            }

            double now = pacer.Now;
            double gap = now - last;
            last = now;
            var away = _sleepWatch.Check(SleepGap, gap);
            if (_minimised)
            {
                // Nothing to draw: keep the window's events flowing and stay idle.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                Thread.Sleep(50);
                continue;
            }
            if (away is { } slept)
            {
                SleepWatch.PauseAndResumeAcross(Runtime, slept);
                gap = FixedFrameTime;
            }

            Frame((float)gap);
            if (Runtime.QuitRequested) break;
            pacer.EndFrame();
        }
        return 0;
    }

    private int RunScreenshot(string file, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            bool last = i == frames - 1;
            Frame(FixedFrameTime, beforePresent: last ? () => SaveScreen(file) : null);
            if (Runtime.QuitRequested) break;
        }
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"Orvantide: the screenshot was not written to {file}");
            return 1;
        }
        return 0;
    }

    /// <summary>Runs one frame of the game and draws it.</summary>
    internal void Frame(float dt, Action? beforePresent = null)
    {
        if (Runtime.Clock is FakeWallClock fake) fake.AdvanceSeconds(dt);
        _renderer!.UpdateViewport(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _input!.Feed(_renderer.Viewport);
        _audio?.Update(Runtime);
        long t0 = Stopwatch.GetTimestamp();
        Runtime.Step(dt);
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _renderer.Draw();
        beforePresent?.Invoke();
        long t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        StepTicks += t1 - t0; DrawTicks += t2 - t1; PresentTicks += t3 - t2;
    }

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

    private static void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            return;
        }
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
        Raylib.ToggleFullscreen();
    }

    public void Dispose()
    {
        foreach (var registration in _stopSignals) registration.Dispose();
        _stopSignals.Clear();
        _audio?.Dispose();
        _renderer?.Dispose();
        _sprites?.Dispose();
        _fonts?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}

/// <summary>What the OpenGL driver says about itself.</summary>
internal static class GlInfo
{
    private const int GL_RENDERER = 0x1F01;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern nint GlGetStringLinux(int name);

    [System.Runtime.InteropServices.DllImport("opengl32.dll", EntryPoint = "glGetString")]
    private static extern nint GlGetStringWindows(int name);

    /// <summary>The renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or "" when unknown.</summary>
    public static string Renderer()
    {
        try
        {
            nint p = OperatingSystem.IsWindows() ? GlGetStringWindows(GL_RENDERER) : OperatingSystem.IsLinux() ? GlGetStringLinux(GL_RENDERER) : 0;
            return p == 0 ? "" : System.Runtime.InteropServices.Marshal.PtrToStringAnsi(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>True for Mesa's software renderers (no graphics card: servers, virtual displays).</summary>
    public static bool IsSoftwareRenderer()
    {
        var r = Renderer();
        return r.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || r.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || r.Contains("swrast", StringComparison.OrdinalIgnoreCase);
    }
}

/// <summary>Where the program finds its assets (next to the executable).</summary>
public static class AssetPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");
    public static string Fonts => Path.Combine(Root, "fonts");
    public static string Sounds => Path.Combine(Root, "sounds");
}
