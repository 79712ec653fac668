using System.Numerics;

namespace Orvantide.Engine;

/// <summary>
/// Runs a game without a window, on the caller's thread, with a fixed frame time and a fake
/// wall clock that moves with the frames (and can be moved by hand, for time away).
/// Every game test drives the game through one of these.
///
/// <para>The host registers the headless services: a <see cref="FakeAudioDevice"/> that records
/// what played, the font-free <see cref="MonospaceTextMeasurer"/>, and a fresh temporary data
/// folder (deleted when the host is disposed) unless one is given. The window is the 1080 × 1920
/// reference canvas. <see cref="Pointer"/> and <see cref="PressKey"/> play the player.</para>
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly string? _ownedDataFolder;
    private GameRuntime.Scope _scope;
    private bool _disposed;

    public HeadlessHost(SceneCatalog? catalog = null, DateTime? wallClockUtc = null, int seed = 12345,
        float frameTime = DefaultFrameTime, TimeZoneInfo? zone = null, string? dataFolder = null)
    {
        Clock = new FakeWallClock(wallClockUtc ?? new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc), zone);
        Runtime = new GameRuntime(Clock, seed);
        if (catalog != null) Runtime.Catalog = catalog;
        FrameTime = frameTime;
        Log = new List<string>();
        Runtime.LogSink = line => { lock (Log) Log.Add(line); };

        if (dataFolder == null)
        {
            dataFolder = Path.Combine(Path.GetTempPath(), "orvantide-test-" + Guid.NewGuid().ToString("N"));
            _ownedDataFolder = dataFolder;
        }
        Directory.CreateDirectory(dataFolder);
        Runtime.SetDataFolder(dataFolder);
        Audio = new FakeAudioDevice();
        Runtime.Services.Register<IAudioDevice>(Audio);
        Runtime.Services.Register<ITextMeasurer>(MonospaceTextMeasurer.Instance);
        Runtime.UI.ScreenSize = UiSystem.ReferenceResolution;
        Pointer = new ScriptedPointer(this);
        _scope = Runtime.Enter();
    }

    public GameRuntime Runtime { get; }
    public FakeWallClock Clock { get; }
    public float FrameTime { get; set; }

    /// <summary>The sound device; it records every voice the game started.</summary>
    public FakeAudioDevice Audio { get; }

    /// <summary>The player's finger or mouse.</summary>
    public ScriptedPointer Pointer { get; }

    /// <summary>This game's data folder.</summary>
    public string DataFolder => Runtime.DataFolderPath;

    /// <summary>Every line the game logged.</summary>
    public List<string> Log { get; }

    public Scene? Scene => Runtime.ActiveScene;

    public Scene LoadScene(int buildIndex) => Runtime.LoadScene(buildIndex);

    /// <summary>Runs one frame; the wall clock moves by the frame time.</summary>
    public void Step()
    {
        Clock.AdvanceSeconds(FrameTime);
        Runtime.Step(FrameTime);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Seconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Frames(frames);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, checking before the first frame and
    /// after each; fails after <paramref name="maxFrames"/> frames. Returns the frames run.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        if (condition()) return 0;
        for (int i = 1; i <= maxFrames; i++)
        {
            Step();
            if (condition()) return i;
        }
        throw new TimeoutException($"Condition did not hold within {maxFrames} frames.");
    }

    /// <summary>The application goes away for <paramref name="away"/> of wall-clock time, then comes back.</summary>
    public void PauseFor(TimeSpan away)
    {
        Runtime.Pause();
        Clock.Advance(away);
        Runtime.Resume();
    }

    /// <summary>Presses and releases a key over two frames (pressed in the first, released in the second).</summary>
    public void PressKey(Key key)
    {
        Runtime.Input.KeyDown(key);
        Step();
        Runtime.Input.KeyUp(key);
        Step();
    }

    /// <summary>Finds an object by path from the scene roots or by name anywhere; fails when there is none.</summary>
    public SceneObject Find(string nameOrPath) =>
        Runtime.UI.FindObject(nameOrPath) ?? throw new InvalidOperationException($"No object named {nameOrPath} in the running scenes.");

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scope.Dispose();
        if (_ownedDataFolder != null)
        {
            try { Directory.Delete(_ownedDataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}

/// <summary>
/// The headless player's pointer, in canvas coordinates (bottom-left origin, y up, 1080 × 1920).
/// Each action feeds the input and runs the frames it takes, so the game sees it as from a player.
/// </summary>
public sealed class ScriptedPointer
{
    private readonly HeadlessHost _host;

    internal ScriptedPointer(HeadlessHost host) => _host = host;

    private InputState Input => _host.Runtime.Input;
    private Vector2 ToScreen(Vector2 canvas) => _host.Runtime.UI.CanvasToScreen(canvas);

    /// <summary>Where the pointer is, on the canvas.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Puts the pointer down at a canvas point and runs one frame.</summary>
    public void Press(Vector2 canvasPoint)
    {
        Position = canvasPoint;
        Input.PointerDown(PointerButton.Primary, ToScreen(canvasPoint));
        _host.Step();
    }

    /// <summary>Moves the held (or hovering) pointer to a canvas point and runs one frame.</summary>
    public void MoveTo(Vector2 canvasPoint)
    {
        Position = canvasPoint;
        Input.PointerMove(ToScreen(canvasPoint));
        _host.Step();
    }

    /// <summary>Lifts the pointer (where it is, or at a canvas point) and runs one frame.</summary>
    public void Release(Vector2? canvasPoint = null)
    {
        if (canvasPoint is { } p) Position = p;
        Input.PointerUp(PointerButton.Primary, ToScreen(Position));
        _host.Step();
    }

    /// <summary>A tap: pressed in one frame, released in the next, at a canvas point.</summary>
    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release(canvasPoint);
    }

    /// <summary>
    /// <paramref name="count"/> taps at a canvas point whose presses and releases all arrive
    /// before the next frame (a quick touchpad tap, or clicks faster than frames), then one frame.
    /// </summary>
    public void QuickClicks(Vector2 canvasPoint, int count = 1)
    {
        Position = canvasPoint;
        var screen = ToScreen(canvasPoint);
        for (int i = 0; i < count; i++)
        {
            Input.PointerDown(PointerButton.Primary, screen);
            Input.PointerUp(PointerButton.Primary, screen);
        }
        _host.Step();
    }

    /// <summary><see cref="QuickClicks(Vector2, int)"/> on the centre of an element's rectangle.</summary>
    public void QuickClicks(SceneObject element, int count = 1)
    {
        var rt = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{element.Name} is no interface element.");
        QuickClicks(rt.CanvasCenter, count);
    }

    /// <summary>A tap on the centre of an element's rectangle (by path or name).</summary>
    public void Click(string objectName) => Click(_host.Find(objectName));

    /// <summary>A tap on the centre of an element's rectangle.</summary>
    public void Click(SceneObject element)
    {
        var rt = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{element.Name} is no interface element.");
        Click(rt.CanvasCenter);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        for (int i = 1; i <= Math.Max(1, frames); i++) MoveTo(Vector2.Lerp(from, to, i / (float)Math.Max(1, frames)));
        Release(to);
    }

    /// <summary>Holds the secondary (right) button for one frame and lets it go in the next.</summary>
    public void SecondaryClick(Vector2 canvasPoint)
    {
        Position = canvasPoint;
        Input.PointerDown(PointerButton.Secondary, ToScreen(canvasPoint));
        _host.Step();
        Input.PointerUp(PointerButton.Secondary, ToScreen(canvasPoint));
        _host.Step();
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> at a canvas point and runs one frame.</summary>
    public void Scroll(Vector2 canvasPoint, float notches)
    {
        Position = canvasPoint;
        Input.PointerMove(ToScreen(canvasPoint));
        Input.Wheel(notches);
        _host.Step();
    }
}
