using System.Numerics;

namespace Orvantide.Engine;

/// <summary>
/// A node of a scene: a name, a place in the tree, a transform, a shown/hidden switch and
/// the components that give it behaviour. Everything the game shows — a landmark piece, a
/// panel, a button — is a scene object.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private int _version;

    /// <summary>Creates a root object in the given scene (or a free object when scene is null).</summary>
    public SceneObject(string name, Scene? scene = null)
    {
        Name = name;
        if (scene != null) scene.AddRoot(this);
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>.</summary>
    public SceneObject(string name, SceneObject parent)
    {
        Name = name;
        parent.AttachChild(this, keepWorld: false);
    }

    public string Name { get; set; }
    public Scene? Scene { get; internal set; }
    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Free-form tag the renderer and tools may use (for example a draw layer).</summary>
    public int Layer { get; set; }

    /// <summary>True once <see cref="Destroy"/> was called.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Position among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex => _parent != null ? _parent._children.IndexOf(this) : Scene?.Roots.IndexOf(this) ?? 0;

    // ------------------------------------------------------------------ shown / hidden

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Shown itself and every parent shown, inside a live scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>
    /// Shows or hides the object. Components react at once: shown reactions when the object
    /// becomes visible in the hierarchy, hidden reactions when it stops being visible.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Scene?.Runtime.Rendering.MarkChanged();
        RefreshActive();
    }

    internal bool ParentChainActive => _parent == null ? (Scene?.IsLive ?? false) : _parent._activeInHierarchy;

    internal void RefreshActive()
    {
        bool should = _activeSelf && !IsDestroyed && ParentChainActive;
        if (should == _activeInHierarchy) return;
        _activeInHierarchy = should;
        if (should)
        {
            // Parents first: a component sees its object visible before its children react.
            for (int i = 0; i < _components.Count; i++) _components[i].HierarchyBecameActive();
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) _components[i].HierarchyBecameInactive();
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
    }

    // ------------------------------------------------------------------ tree

    /// <summary>Moves this object under <paramref name="parent"/> (null: a root of its scene).</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == _parent) return;
        if (parent != null)
        {
            for (var p = parent; p != null; p = p._parent)
                if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
            parent.AttachChild(this, keepWorldPosition);
        }
        else
        {
            var scene = Scene;
            var world = Position;
            Detach();
            scene?.AddRoot(this);
            if (keepWorldPosition) LocalPosition = world;
            RefreshActive();
        }
    }

    private void AttachChild(SceneObject child, bool keepWorld)
    {
        var world = child.Position;
        child.Detach();
        child._parent = this;
        _children.Add(child);
        child.SetSceneRecursive(Scene);
        if (keepWorld) child.Position = world;
        child.MarkWorldDirty();
        child.RefreshActive();
    }

    private void Detach()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
        MarkWorldDirty();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    /// <summary>Moves this object to the given position among its siblings (draw order for UI).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? Scene?.RootList;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of names separated by '/' ("Panel/Close").</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds the first descendant (depth first, any depth) with this name.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>This object and all its descendants, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    /// <summary>Destroys the object and its subtree at the end of the current frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var runtime = Scene?.Runtime;
        if (runtime != null) runtime.QueueDestroy(this);
        else DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Hidden reactions first (while the object still looks alive), then destruction.
        IsDestroyed = true;
        RefreshActive();
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        for (int i = _components.Count - 1; i >= 0; i--) _components[i].DestroyInternal();
        Detach();
    }

    // ------------------------------------------------------------------ components

    /// <summary>Adds a component. On a visible object in a live scene it is created (and shown) at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy) component.HierarchyBecameActive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) yield return t;
    }

    /// <summary>The first component of type T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !_activeInHierarchy && Scene?.IsLive == true) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeHidden);
        return list;
    }

    private void Collect<T>(List<T> list, bool includeHidden) where T : class
    {
        if (!includeHidden && !_activeSelf) return;
        foreach (var c in _components) if (c is T t) list.Add(t);
        foreach (var ch in _children) ch.Collect(list, includeHidden);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ------------------------------------------------------------------ transform

    /// <summary>Changes every time this object's own transform changes (not its parents').</summary>
    public int TransformVersion => _version;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkWorldDirty(); } }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkWorldDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkWorldDirty(); } }
    }

    /// <summary>Rotation in degrees about X, then Y, then Z (applied as Z·X·Y like most engines: yaw, pitch, roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Transforms.ToEuler(_localRotation);
        set => LocalRotation = Transforms.FromEuler(value);
    }

    /// <summary>World position of the object's origin.</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation; setting it turns the object so it ends up with exactly this rotation in the world.</summary>
    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>The object's forward direction in the world (its local +Z).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's up direction in the world (its local +Y).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's right direction in the world (its local +X).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local-to-world matrix (row vectors, System.Numerics convention: v' = v · M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                          * Matrix4x4.CreateFromQuaternion(_localRotation)
                          * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    private void MarkWorldDirty()
    {
        Scene?.Runtime.Rendering.MarkChanged();
        MarkWorldDirtyDeep();
    }

    private void MarkWorldDirtyDeep()
    {
        _version++;
        if (_worldDirty) return; // a dirty object never has a clean descendant
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldDirtyDeep();
    }

    public override string ToString() => Name;
}
