namespace Orvantide.Engine;

/// <summary>
/// A scene: the root objects of one screen of the game (the boot scene, a landmark scene,
/// the world map). Scenes are built in code by a <see cref="SceneCatalog"/> builder, then
/// made live, which creates and shows their components.
/// </summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(GameRuntime runtime, int buildIndex, string name)
    {
        Runtime = runtime;
        BuildIndex = buildIndex;
        Name = name;
    }

    public GameRuntime Runtime { get; }

    /// <summary>The scene's number in the catalogue (-1 for the persistent scene).</summary>
    public int BuildIndex { get; }
    public string Name { get; }

    /// <summary>True while the scene is the running scene (or the persistent one).</summary>
    public bool IsLive { get; private set; }

    public List<SceneObject> Roots => RootList;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name) => new(name, this);

    internal void AddRoot(SceneObject obj)
    {
        RootList.Add(obj);
        obj.SetSceneRecursive(this);
        obj.RefreshActive();
    }

    internal void RemoveRoot(SceneObject obj) => RootList.Remove(obj);

    /// <summary>Finds an object by path from the roots ("Canvas/Main/Balance").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in RootList)
        {
            if (r.Name != first) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in RootList.ToArray())
            foreach (var o in r.SelfAndDescendants())
                yield return o;
    }

    /// <summary>The first component of type T anywhere in the scene, shown or hidden.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var r in RootList)
        {
            var c = r.GetComponentInChildren<T>(includeHidden: true);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var r in RootList) list.AddRange(r.GetComponentsInChildren<T>(includeHidden: true));
        return list;
    }

    /// <summary>
    /// Makes the scene live in two passes: every shown component is created (depth first, in tree
    /// order), and only then is each of them shown, in the same order. So when any component of the
    /// scene is shown, every class-wide instance and hook of the scene has been claimed already.
    /// </summary>
    internal void MakeLive()
    {
        IsLive = true;
        Runtime.BeginCreationPass();
        try
        {
            foreach (var r in RootList.ToArray()) r.RefreshActive();
        }
        finally
        {
            Runtime.EndCreationPass();
        }
    }

    internal void Unload()
    {
        // Hidden reactions of every component first, then destruction, as when quitting a screen.
        IsLive = false;
        foreach (var r in RootList.ToArray()) r.RefreshActive();
        foreach (var r in RootList.ToArray()) r.DestroyNow();
        RootList.Clear();
    }
}
