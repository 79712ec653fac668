namespace Orvantide.Engine;

public sealed partial class GameRuntime
{
    private UiSystem? _ui;
    private InputState? _input;
    private RenderWorld? _rendering;
    private AudioSystem? _audio;
    private TweenManager? _tweens;

    /// <summary>The tweens of this game, advanced every frame after the timers and routines.</summary>
    public TweenManager Tweens => _tweens ??= new TweenManager(this);

    /// <summary>The interface: window size, canvas scaling, draw order, hit testing.</summary>
    public UiSystem UI => _ui ??= new UiSystem(this);

    /// <summary>The player's pointer and keys during this frame.</summary>
    public InputState Input => _input ??= new InputState(UI);

    /// <summary>What the 3D renderer draws: cameras, mesh renderers, particle bursts, the light.</summary>
    public RenderWorld Rendering => _rendering ??= new RenderWorld();

    /// <summary>The mixer and the voices playing.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(this);
}

public sealed partial class GameRuntime
{
    private Preferences? _preferences;

    /// <summary>
    /// The data folder of this game: the registered <see cref="Engine.DataFolder"/> service, or the
    /// platform's usual folder when the host registered none.
    /// </summary>
    public string DataFolderPath
    {
        get
        {
            var f = Services.Get<DataFolder>();
            if (f != null) return f.Path;
            var path = DataFolder.DefaultPath();
            Services.Register(new DataFolder(path));
            return path;
        }
    }

    /// <summary>Sets this game's data folder (before anything has read it).</summary>
    public void SetDataFolder(string path) => Services.Register(new DataFolder(Path.GetFullPath(path)));

    /// <summary>The preferences store of this game, in its data folder (opened on first use).</summary>
    public Preferences Preferences => _preferences ??= new Preferences(DataFolderPath, LogWarning, () => Time.UnscaledTimeSinceStart);

    /// <summary>Why the last write of the preferences failed, or null (also when the store was never opened).</summary>
    public StorageFailure? PreferencesWriteFailure => _preferences?.WriteFailure;

    /// <summary>Writes pending preferences; a failed write waits before the next try unless <paramref name="force"/>.</summary>
    private void SavePreferences(bool force = false) => _preferences?.Save(force);
}
