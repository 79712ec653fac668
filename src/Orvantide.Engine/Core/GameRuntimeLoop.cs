namespace Orvantide.Engine;

public sealed partial class GameRuntime
{
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _afterList = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _firstRunQueue = new();
    private readonly List<Component> _firstRunNow = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private bool _frameListsDirty;
    private Component[] _frameSnapshot = Array.Empty<Component>();
    private Component[] _afterSnapshot = Array.Empty<Component>();
    private SceneCatalog _catalog = new();
    private SceneLoad? _pendingLoad;
    private Action<LogLevel, string> _log = (_, line) => Console.WriteLine(line);

    /// <summary>A runtime with a fake wall clock at the given start, or the computer's clock when null.</summary>
    public GameRuntime(IWallClock? clock = null, int randomSeed = 0)
    {
        Time = new GameTime();
        Scheduler = new Scheduler(Time);
        Clock = clock ?? new SystemWallClock();
        Random = randomSeed == 0 ? new Random() : new Random(randomSeed);
        Services = new ServiceRegistry();
        PersistentScene = new Scene(this, -1, "Persistent");
        PersistentScene.MakeLive();
    }

    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public IWallClock Clock { get; set; }

    /// <summary>The game's one source of randomness; tests give the runtime a seed.</summary>
    public Random Random { get; set; }

    /// <summary>Platform services (audio, haptics, ads, notifications, text measuring, ...).</summary>
    public ServiceRegistry Services { get; }

    /// <summary>Objects that survive scene changes live here.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The running scene (null before the first load).</summary>
    public Scene? ActiveScene { get; private set; }

    public SceneCatalog Catalog { get => _catalog; set => _catalog = value; }

    /// <summary>True between a pause and the following resume.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Set once the game has been asked to quit; the host closes after the current frame.</summary>
    public bool QuitRequested { get => _quitRequested || _quitAsked; private set => _quitRequested = value; }
    private bool _quitRequested, _quitAsked;

    /// <summary>
    /// Asks the host to end the game after the current frame (a quit button): it then quits the
    /// way closing the window does, so every component hears it and the game is saved.
    /// </summary>
    public void RequestQuit() => _quitAsked = true;

    /// <summary>Where the game's log lines go, without their levels (a test's list of lines).</summary>
    public Action<string> LogSink { set => _log = value is null ? (_, _) => { } : (_, line) => value(line); }

    /// <summary>Where the game's log lines go, each with its level (the desktop's log file and terminal).</summary>
    public Action<LogLevel, string> LevelledLogSink { get => _log; set => _log = value ?? ((_, _) => { }); }

    /// <summary>Logs an ordinary event of the game (a scene started, a service set up).</summary>
    public void Log(string line) => _log(LogLevel.Info, line);

    /// <summary>Logs <paramref name="line"/> at <paramref name="level"/>.</summary>
    public void Log(LogLevel level, string line) => _log(level, line);

    /// <summary>Logs something the player or a maintainer should know: a damaged file, a failed write, a missing device.</summary>
    public void LogWarning(string line) => _log(LogLevel.Warning, line);

    /// <summary>Logs detail only a developer reads (the ad service's events).</summary>
    public void LogDebug(string line) => _log(LogLevel.Debug, line);

    /// <summary>Logs through the game running on this thread.</summary>
    public static void LogLine(string line) => Current.Log(line);

    // ------------------------------------------------------------------ components

    internal void Register(Component c)
    {
        _all.Add(c);
        var (frame, after) = c.FrameHooks;
        if (frame) { _frameList.Add(c); _frameListsDirty = true; }
        if (after) { _afterList.Add(c); _frameListsDirty = true; }
    }

    internal void Unregister(Component c)
    {
        _all.Remove(c);
        var (frame, after) = c.FrameHooks;
        if (frame) { _frameList.Remove(c); _frameListsDirty = true; }
        if (after) { _afterList.Remove(c); _frameListsDirty = true; }
        _firstRunQueue.Remove(c);
    }

    internal void QueueFirstRun(Component c) => _firstRunQueue.Add(c);

    // While a scene goes live its components are created first and shown afterwards.
    private List<Component>? _creationPass;

    internal void BeginCreationPass() => _creationPass = new List<Component>();

    /// <summary>During a scene's creation pass, keeps <paramref name="c"/>'s shown reaction for later; false outside one.</summary>
    internal bool DeferShown(Component c)
    {
        if (_creationPass == null) return false;
        _creationPass.Add(c);
        return true;
    }

    internal void EndCreationPass()
    {
        var pass = _creationPass;
        _creationPass = null;
        if (pass == null) return;
        foreach (var c in pass) c.ShowAfterCreationPass();
    }

    internal void QueueDestroy(SceneObject o)
    {
        if (!_destroyQueue.Contains(o)) _destroyQueue.Add(o);
    }

    /// <summary>Every created, not destroyed component (in creation order).</summary>
    public IReadOnlyList<Component> AllComponents => _all;

    /// <summary>Keeps <paramref name="obj"/> (a root) alive across scene changes.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Parent != null) obj.SetParent(null);
        if (obj.Scene == PersistentScene) return;
        obj.Scene?.RemoveRoot(obj);
        PersistentScene.AddRoot(obj);
    }

    // ------------------------------------------------------------------ scenes

    /// <summary>Replaces the running scene by scene <paramref name="buildIndex"/> at once.</summary>
    public Scene LoadScene(int buildIndex)
    {
        var scene = BuildScene(buildIndex);
        Activate(scene);
        return scene;
    }

    /// <summary>
    /// Starts loading a scene in the background. It is prepared over the next frames (progress
    /// up to 0.9) and replaces the running scene once <see cref="SceneLoad.AllowSceneActivation"/> is true.
    /// </summary>
    public SceneLoad LoadSceneInBackground(int buildIndex)
    {
        var op = new SceneLoad(buildIndex);
        _pendingLoad = op;
        return op;
    }

    private Scene BuildScene(int buildIndex)
    {
        var (name, build) = _catalog.Get(buildIndex);
        var scene = new Scene(this, buildIndex, name);
        using (Enter()) build(scene);
        return scene;
    }

    private void Activate(Scene scene)
    {
        using var _ = Enter();
        var old = ActiveScene;
        ActiveScene = null;
        old?.Unload();
        FlushDestroyQueue();
        // The lists of the last frame still name the old scene's components and graphics: let
        // them go now, so that the old scene can leave memory before the next one is made.
        RefreshSnapshots();
        _firstRunNow.Clear();
        Scheduler.Prune();
        UI.ForgetLastFrame();
        if (old != null) SceneUnloaded?.Invoke(old);
        ActiveScene = scene;
        scene.MakeLive();
        // One line per scene change: what a player's log (and a test watching the program) reads.
        Log($"Scene {scene.BuildIndex} ({scene.Name}) is running");
        SceneActivated?.Invoke(scene);
    }

    /// <summary>Raised when a scene becomes the running scene.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>
    /// Raised when the running scene has been unloaded (every object of it destroyed), before the
    /// next scene goes live: the moment for a backend to let go of what it kept for the old one.
    /// </summary>
    public event Action<Scene>? SceneUnloaded;

    private void StepPendingLoad()
    {
        var op = _pendingLoad;
        if (op == null) return;
        if (op.Prepared == null)
        {
            // Preparing takes a few frames so a loading screen can show its bar moving.
            op.FramesPreparing++;
            op.Progress = Math.Min(0.9f, op.FramesPreparing * 0.3f);
            if (op.FramesPreparing >= 3) op.Prepared = BuildScene(op.BuildIndex);
            return;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        _pendingLoad = null;
        Activate(op.Prepared);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    // ------------------------------------------------------------------ the frame

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (clipped to <see cref="GameTime.MaximumDeltaTime"/>).</summary>
    public void Step(float realSeconds)
    {
        using var _ = Enter();
        if (IsPaused) return;
        if (Recorder is { } recorder) realSeconds = recorder.OnFrame(realSeconds, UI.ScreenSize);
        Time.Advance(realSeconds);
        Input.Latch();
        UI.RefreshCanvases();
        BeforeFrame?.Invoke();
        StepPendingLoad();

        // First runs: every component that became active since the last frame.
        while (_firstRunQueue.Count > 0)
        {
            _firstRunNow.Clear();
            _firstRunNow.AddRange(_firstRunQueue);
            _firstRunQueue.Clear();
            foreach (var c in _firstRunNow) c.RunFirst();
        }

        UI.ProcessPointer(Input);

        RefreshSnapshots();
        foreach (var c in _frameSnapshot) c.RunFrame();
        Scheduler.Tick();
        Tweens.Step(Time);
        Audio.Step();
        RefreshSnapshots();
        foreach (var c in _afterSnapshot) c.RunAfterFrame();
        AfterFrame?.Invoke();
        FlushDestroyQueue();
        SavePreferences();
        Recorder?.AfterFrame();
    }

    /// <summary>
    /// The recorder of this game (see <see cref="Record"/>), or null. It hears every input event as
    /// it is fed, every frame as it starts, and the pauses, resumes and the quit.
    /// </summary>
    public Replay.ReplayRecorder? Recorder { get; private set; }

    /// <summary>Records this game from now on (before its first frame, for a record that plays back).</summary>
    public void Record(Replay.ReplayRecorder recorder)
    {
        Recorder = recorder;
        Input.Recorder = recorder;
    }

    /// <summary>
    /// True while the game needs every frame: a tween runs, a scene is loading, a component is
    /// waiting for its first run or the input has something for it. A host with nothing to draw
    /// and no such work may sleep until <see cref="Scheduler.SecondsUntilNextDue"/>.
    /// </summary>
    public bool NeedsFrames => Tweens.Count > 0 || _pendingLoad != null || _firstRunQueue.Count > 0 || _destroyQueue.Count > 0
        || Input.HasPendingInput || Input.PrimaryHeld || Input.SecondaryHeld;

    /// <summary>Called at the start of every frame (after time advanced): the input layer updates here.</summary>
    public event Action? BeforeFrame;

    /// <summary>Called after every frame's late updates.</summary>
    public event Action? AfterFrame;


    private void RefreshSnapshots()
    {
        if (!_frameListsDirty) return;
        _frameSnapshot = _frameList.ToArray();
        _afterSnapshot = _afterList.ToArray();
        _frameListsDirty = false;
    }

    private void FlushDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) o.DestroyNow();
        }
    }

    // ------------------------------------------------------------------ application events

    /// <summary>The application goes to the background (window minimised, computer asleep).</summary>
    public void Pause()
    {
        using var _ = Enter();
        if (IsPaused) return;
        Recorder?.OnPause();
        IsPaused = true;
        foreach (var c in _all.ToArray()) c.SendPause(true);
        Audio.SetPaused(true);
        SavePreferences(force: true);
    }

    /// <summary>The application comes back.</summary>
    public void Resume()
    {
        using var _ = Enter();
        if (!IsPaused) return;
        Recorder?.OnResume();
        IsPaused = false;
        Audio.SetPaused(false);
        foreach (var c in _all.ToArray()) c.SendPause(false);
    }

    /// <summary>
    /// The application quits: every component hears it, then the running and persistent scenes
    /// are unloaded (hidden reactions and destruction).
    /// </summary>
    public void Quit()
    {
        using var _ = Enter();
        if (_quitRequested) return;
        Recorder?.OnQuit();
        QuitRequested = true;
        foreach (var c in _all.ToArray()) c.SendQuit();
        var scene = ActiveScene;
        ActiveScene = null;
        scene?.Unload();
        PersistentScene.Unload();
        FlushDestroyQueue();
        SavePreferences(force: true);
    }
}
