namespace Orvantide.Engine;

/// <summary>Maps scene numbers to the code that builds them.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<int, (string name, Action<Scene> build)> _scenes = new();

    public SceneCatalog Add(int buildIndex, string name, Action<Scene> build)
    {
        _scenes[buildIndex] = (name, build);
        return this;
    }

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);
    public IEnumerable<int> Numbers => _scenes.Keys.OrderBy(k => k);

    internal (string name, Action<Scene> build) Get(int buildIndex) =>
        _scenes.TryGetValue(buildIndex, out var s) ? s : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene {buildIndex} in the catalogue.");
}

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 while the scene is prepared and
/// stays there until <see cref="AllowSceneActivation"/> is set; the scene then replaces the
/// current one at the start of the next frame and progress becomes 1.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    internal Scene? Prepared { get; set; }
    internal int FramesPreparing { get; set; }
    public event Action<SceneLoad>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
