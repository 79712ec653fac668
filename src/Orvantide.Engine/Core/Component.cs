using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvantide.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="SceneObject"/>.
///
/// <para><b>Lifecycle.</b> The engine calls these methods, all on the main thread:</para>
/// <list type="number">
/// <item><see cref="OnCreated"/> — once, the first time the object is visible in a live scene
/// (at once when the component is added to a visible object; for a scene being loaded, for
/// every visible component of the scene, depth first in tree order, before any of them first
/// runs). A component on a hidden object is created when the object is first shown.</item>
/// <item><see cref="OnShown"/> — right after <see cref="OnCreated"/> (for a scene being loaded,
/// once every visible component of the scene has been created, in the same order), and again every time the
/// component becomes active (its object visible in the hierarchy and <see cref="Enabled"/>),
/// at the moment of the change.</item>
/// <item><see cref="OnFirstRun"/> — once, at the start of the first frame in which the
/// component is active, before its first <see cref="OnFrame"/>. All components that become
/// active during a frame first run at the start of the next one.</item>
/// <item><see cref="OnFrame"/> — every frame while active, in creation order; then the
/// frame's timers, routines and tweens run; then <see cref="OnAfterFrame"/> for every active component.</item>
/// <item><see cref="OnHidden"/> — at the moment the component stops being active (object or
/// a parent hidden, component disabled, object destroyed, scene unloaded).</item>
/// <item><see cref="OnApplicationPause"/> (true on pause, false on resume) and
/// <see cref="OnApplicationQuit"/> — sent to every created component, shown or not.</item>
/// <item><see cref="OnDestroyed"/> — once, when the object or component is destroyed (after
/// <see cref="OnHidden"/>). Its timers and routines are cancelled.</item>
/// </list>
/// Hidden components get no frame events.
/// </summary>
// The frame loop asks each component type once whether it overrides its frame methods (see
// FrameHooks). The attribute tells the ahead-of-time compiler to keep the non-public methods of
// every component type where that question can see them: without it the compiled program finds
// no override, and no component ever gets a frame.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;
    private bool _active;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; private set; } = null!;

    /// <summary>The game this component runs in.</summary>
    public GameRuntime Runtime => SceneObject?.Scene?.Runtime ?? GameRuntime.Current;

    public bool IsCreated { get; private set; }
    public bool HasRun { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Enabled and on an object visible in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _active;

    /// <summary>The component's own switch; a disabled component gets no frame events.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            UpdateActive();
        }
    }

    public string Name => SceneObject?.Name ?? GetType().Name;

    // Shortcuts used by nearly every game component.
    public GameTime Time => Runtime.Time;
    public Scheduler Scheduler => Runtime.Scheduler;
    public TweenManager Tweens => Runtime.Tweens;
    public InputState Input => Runtime.Input;

    protected virtual void OnCreated() { }
    protected virtual void OnShown() { }
    protected virtual void OnFirstRun() { }
    protected virtual void OnFrame() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnHidden() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnDestroyed() { }

    // ------------------------------------------------------------------ helpers for game code

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public TimerHandle Invoke(Action action, float delay) => Scheduler.After(delay, action, owner: this);

    /// <summary>Calls <paramref name="action"/> first after <paramref name="delay"/> s, then every <paramref name="interval"/> s.</summary>
    public TimerHandle InvokeRepeating(Action action, float delay, float interval) =>
        Scheduler.Every(delay, interval, action, owner: this);

    /// <summary>Cancels every timer this component started.</summary>
    public void CancelInvokes() => Scheduler.CancelOwner(this);

    /// <summary>Runs a routine that can wait across frames; it stops when this component is hidden or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<object?> routine) => Scheduler.StartRoutine(routine, this);

    public void StopRoutines() => Scheduler.StopRoutines(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Destroys this component alone (its object stays).</summary>
    public void DestroyComponent()
    {
        if (IsDestroyed) return;
        DestroyInternal();
        SceneObject.RemoveComponent(this);
    }

    // ------------------------------------------------------------------ engine side

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        OnAttached();
    }

    /// <summary>Engine components that need their object at once (before the scene is live) hook in here.</summary>
    internal virtual void OnAttached() { }

    internal void HierarchyBecameActive()
    {
        if (IsDestroyed) return;
        if (!IsCreated)
        {
            IsCreated = true;
            Runtime.Register(this);
            OnCreated();
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (Runtime.DeferShown(this)) return;
        UpdateActive();
    }

    internal void ShowAfterCreationPass()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        UpdateActive();
    }

    internal void HierarchyBecameInactive() => UpdateActive();

    private void UpdateActive()
    {
        if (!IsCreated) return;
        bool should = _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
        if (should == _active) return;
        _active = should;
        Runtime.Rendering.MarkChanged();
        if (should)
        {
            if (!HasRun) Runtime.QueueFirstRun(this);
            OnShown();
        }
        else
        {
            Runtime.Scheduler.StopRoutines(this);
            OnHidden();
        }
    }

    internal void DestroyInternal()
    {
        if (IsDestroyed) return;
        if (_active)
        {
            _active = false;
            Runtime.Scheduler.StopRoutines(this);
            OnHidden();
        }
        IsDestroyed = true;
        if (IsCreated)
        {
            Runtime.Scheduler.CancelOwner(this);
            Runtime.Unregister(this);
            OnDestroyed();
        }
    }

    internal void RunFirst()
    {
        if (HasRun || !_active) return;
        HasRun = true;
        OnFirstRun();
    }

    internal void RunFrame() { if (_active && HasRun) OnFrame(); }
    internal void RunAfterFrame() { if (_active && HasRun) OnAfterFrame(); }
    internal void SendPause(bool paused) { if (IsCreated && !IsDestroyed) OnApplicationPause(paused); }
    internal void SendQuit() { if (IsCreated && !IsDestroyed) OnApplicationQuit(); }

    // Which hooks a type overrides, so the frame loop visits only the components that care.
    private static readonly ConcurrentDictionary<Type, (bool frame, bool after)> Overrides = new();

    internal (bool frame, bool after) FrameHooks
    {
        get
        {
            Type type = GetType();
            if (Overrides.TryGetValue(type, out var hooks)) return hooks;
            hooks = (FrameHookLookup.Overrides(type, nameof(OnFrame)), FrameHookLookup.Overrides(type, nameof(OnAfterFrame)));
            Overrides.TryAdd(type, hooks);
            return hooks;
        }
    }

    public override string ToString() => $"{GetType().Name} on {Name}";
}

// Outside Component: a method of Component that takes an annotated type would itself be one of
// the methods the attribute above keeps for reflection, which the trim analyzer rejects.
internal static class FrameHookLookup
{
    /// <summary>Whether <paramref name="type"/> (or a class between it and Component) overrides the frame method <paramref name="name"/>.</summary>
    public static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// The class-wide <c>instance</c> of a component that others call. Declare one per class:
/// <code>
/// static readonly InstanceSlot&lt;GameHandler&gt; _instance = new();
/// public static GameHandler? instance => _instance.Value;
/// protected override void OnCreated() { if (!_instance.Claim(this)) return; ... }
/// </code>
/// The value belongs to the running game, never to the process. A destroyed instance no
/// longer counts, so the next component created claims the slot.
/// </summary>
public sealed class InstanceSlot<T> where T : Component
{
    private readonly GameLocal<T?> _slot = new(() => null);

    /// <summary>The live instance, or null.</summary>
    public T? Value
    {
        get
        {
            var v = _slot.Value;
            if (v != null && v.IsDestroyed) { _slot.Value = null; return null; }
            return v;
        }
    }

    /// <summary>Makes <paramref name="candidate"/> the instance unless a live one exists. True when it is (now) the instance.</summary>
    public bool Claim(T candidate)
    {
        var v = Value;
        if (v == null) { _slot.Value = candidate; return true; }
        return ReferenceEquals(v, candidate);
    }

    /// <summary>Sets the instance unconditionally (for components that replace the previous one).</summary>
    public void Set(T? value) => _slot.Value = value;

    /// <summary>Clears the slot if it holds <paramref name="candidate"/>.</summary>
    public void Release(T candidate)
    {
        if (ReferenceEquals(_slot.Value, candidate)) _slot.Value = null;
    }
}

/// <summary>
/// A class-wide notification: parameterless callbacks raised synchronously in subscription
/// order. Removing a callback removes the one added last for the same target and method.
/// Raising works on a snapshot, so a callback may subscribe, unsubscribe or raise again.
/// Subscribers belong to the running game.
/// </summary>
public sealed class GameEvent
{
    private readonly GameLocal<Action?> _handlers = new(() => null);

    public void Add(Action callback) => _handlers.Value += callback;
    public void Remove(Action callback) => _handlers.Value -= callback;
    public void Raise() => _handlers.Value?.Invoke();
    public int Count => _handlers.Value?.GetInvocationList().Length ?? 0;
    public void Clear() => _handlers.Value = null;
}

/// <summary>A class-wide notification that hands its subscribers one value, raised synchronously in subscription order.</summary>
public sealed class GameEvent<T>
{
    private readonly GameLocal<Action<T>?> _handlers = new(() => null);

    public void Add(Action<T> callback) => _handlers.Value += callback;
    public void Remove(Action<T> callback) => _handlers.Value -= callback;
    public void Raise(T value) => _handlers.Value?.Invoke(value);
    public int Count => _handlers.Value?.GetInvocationList().Length ?? 0;
}

/// <summary>
/// The one implementation of a hook interface in the running game (the coin burst, the level-up
/// reward, the quest progress, …). The component that offers it registers itself when it is
/// created and unregisters when destroyed; callers read <see cref="Value"/> when they need it and
/// skip the step when nothing is registered. Nothing is looked up by scanning the scene.
/// </summary>
public static class Hook<T> where T : class
{
    private static readonly GameLocal<T?> _slot = new(() => null);

    /// <summary>The registered implementation (a destroyed component counts as none), or null.</summary>
    public static T? Value
    {
        get
        {
            var v = _slot.Value;
            if (v is Component { IsDestroyed: true }) { _slot.Value = null; return null; }
            return v;
        }
    }

    /// <summary>Makes <paramref name="implementation"/> the hook's implementation (a later registration replaces an earlier one).</summary>
    public static void Register(T implementation) => _slot.Value = implementation;

    /// <summary>Removes <paramref name="implementation"/> if it is the registered one.</summary>
    public static void Unregister(T implementation)
    {
        if (ReferenceEquals(_slot.Value, implementation)) _slot.Value = null;
    }
}
