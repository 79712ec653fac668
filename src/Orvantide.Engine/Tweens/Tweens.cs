using System.Numerics;

namespace Orvantide.Engine;

internal enum TweenKind : byte { Number, Position, LocalPosition, LocalX, LocalY, LocalScale, Call }

/// <summary>The pooled state of one tween. Game code holds a <see cref="Tween"/> handle instead.</summary>
internal sealed class TweenCore
{
    public int Id;
    public TweenKind Kind;
    public SceneObject? Obj;
    public object? Target;
    public Component? TargetComponent;
    public SceneObject? Follow;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public Action? Callback;      // the delayed call
    public Action? Complete;
    public Action? Start;
    public float FromF, ToF;
    public Vector3 From, To;
    public bool HasFrom;
    public bool Started;
    public bool Killed;
    public bool Unscaled;
    public float Duration, DelayLeft, Elapsed;
    public Ease Ease;

    public void Reset()
    {
        Obj = null; Target = null; TargetComponent = null; Follow = null;
        Getter = null; Setter = null; Callback = null; Complete = null; Start = null;
        FromF = ToF = 0; From = To = default; HasFrom = Started = Killed = Unscaled = false;
        Duration = DelayLeft = Elapsed = 0; Ease = Ease.Linear;
    }
}

/// <summary>
/// A running tween, as a small handle: chain its settings right after starting it
/// (<c>obj.TweenLocalScale(0, 0.1f).SetDelay(0.5f).SetEase(Ease.InExpo).OnComplete(Hide)</c>).
/// Once the tween has ended or was cancelled the handle goes stale and every call on it does
/// nothing, so keeping one around is safe.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Tween(TweenCore core) { _core = core; _id = core.Id; }

    private TweenCore? Live => _core != null && _core.Id == _id && !_core.Killed ? _core : null;

    /// <summary>True until the tween ends or is cancelled.</summary>
    public bool IsActive => Live != null;

    /// <summary>Follows <paramref name="ease"/> (linear by default).</summary>
    public Tween SetEase(Ease ease) { if (Live is { } c) c.Ease = ease; return this; }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when it starts.</summary>
    public Tween SetDelay(float seconds) { if (Live is { } c && !c.Started) c.DelayLeft = MathF.Max(0, seconds); return this; }

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true) { if (Live is { } c) c.Unscaled = unscaled; return this; }

    /// <summary>Files the tween under <paramref name="target"/> for <see cref="TweenManager.Cancel"/> (an object's tweens are filed under the object).</summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } c) { c.Target = target; c.TargetComponent = target as Component; }
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is cancelled without completing).</summary>
    public Tween OnComplete(Action callback) { if (Live is { } c) c.Complete += callback; return this; }

    /// <summary>Called once when the tween starts moving (after its delay).</summary>
    public Tween OnStart(Action callback) { if (Live is { } c) c.Start += callback; return this; }

    /// <summary>Starts from <paramref name="value"/> instead of the current value.</summary>
    public Tween From(float value) { if (Live is { } c) { c.FromF = value; c.HasFrom = true; } return this; }

    /// <summary>Starts from <paramref name="value"/> instead of the current value.</summary>
    public Tween From(Vector3 value) { if (Live is { } c) { c.From = value; c.HasFrom = true; } return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to its end and calls its completion first.</summary>
    public void Cancel(bool complete = false)
    {
        if (Live is { } c) TweenManager.Kill(c, complete);
    }
}

/// <summary>
/// The tweens of one running game, advanced once a frame after the timers and routines. Tweens
/// are pooled: with the pool warm, starting and running tweens allocates nothing (only the
/// callbacks the game passes in do). Tweens run in the order they were started, so when two
/// tweens drive the same value, the later one wins each frame and the last to end decides.
/// A tween on an object stops quietly when the object is destroyed; it keeps running while the
/// object is hidden.
/// </summary>
public sealed class TweenManager
{
    private readonly GameRuntime _runtime;
    private TweenCore[] _active = new TweenCore[256];
    private int _count;
    private readonly Stack<TweenCore> _pool = new();

    internal TweenManager(GameRuntime runtime)
    {
        _runtime = runtime;
        Reserve(64);
    }

    /// <summary>Number of tweens running (or waiting out their delay).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (!_active[i].Killed) n++;
            return n;
        }
    }

    /// <summary>Fills the pool so that <paramref name="capacity"/> tweens can run without allocating.</summary>
    public void Reserve(int capacity)
    {
        if (_active.Length < capacity) Array.Resize(ref _active, capacity);
        for (int i = _pool.Count + _count; i < capacity; i++) _pool.Push(new TweenCore());
    }

    // ------------------------------------------------------------------ starting tweens

    private TweenCore Create(TweenKind kind, float duration, SceneObject? obj, object? target)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Reset();
        c.Kind = kind;
        c.Duration = float.IsNaN(duration) || duration < 0 ? 0 : duration;
        c.Obj = obj;
        c.Target = target ?? obj;
        c.TargetComponent = c.Target as Component;
        if (_count == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        _active[_count++] = c;
        return c;
    }

    /// <summary>Tweens a number read by <paramref name="getter"/> (when the tween starts) to <paramref name="to"/>, writing each value with <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
    {
        var c = Create(TweenKind.Number, duration, null, target);
        c.Getter = getter; c.Setter = setter; c.ToF = to;
        return new Tween(c);
    }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue, object? target = null)
    {
        var c = Create(TweenKind.Number, duration, null, target);
        c.Setter = onValue; c.FromF = from; c.ToF = to; c.HasFrom = true;
        return new Tween(c);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (cancel it like a tween).</summary>
    public Tween DelayedCall(float delay, Action callback, object? target = null)
    {
        var c = Create(TweenKind.Call, 0, null, target);
        c.Callback = callback;
        c.DelayLeft = float.IsNaN(delay) ? 0 : MathF.Max(0, delay);
        return new Tween(c);
    }

    internal Tween Vector(SceneObject obj, TweenKind kind, Vector3 to, float duration)
    {
        var c = Create(kind, duration, obj, null);
        c.To = to;
        return new Tween(c);
    }

    internal Tween Axis(SceneObject obj, TweenKind kind, float to, float duration)
    {
        var c = Create(kind, duration, obj, null);
        c.ToF = to;
        return new Tween(c);
    }

    internal Tween FollowPosition(SceneObject obj, SceneObject follow, float duration)
    {
        var c = Create(TweenKind.Position, duration, obj, null);
        c.Follow = follow;
        c.To = follow.Position;
        return new Tween(c);
    }

    // ------------------------------------------------------------------ cancelling

    /// <summary>
    /// Cancels every tween filed under <paramref name="target"/> (an object, or the key given to
    /// <see cref="Tween.SetTarget"/>). With <paramref name="complete"/> each jumps to its end and
    /// calls its completion. Returns how many were cancelled.
    /// </summary>
    public int Cancel(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _active[i];
            if (c.Killed || !ReferenceEquals(c.Target, target)) continue;
            Kill(c, complete);
            n++;
        }
        return n;
    }

    /// <summary>Cancels every tween of the game.</summary>
    public void CancelAll()
    {
        for (int i = 0; i < _count; i++) if (!_active[i].Killed) Kill(_active[i], false);
    }

    /// <summary>True while a tween filed under <paramref name="target"/> runs.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _count; i++)
            if (!_active[i].Killed && ReferenceEquals(_active[i].Target, target)) return true;
        return false;
    }

    internal static void Kill(TweenCore c, bool complete)
    {
        if (c.Killed) return;
        if (complete)
        {
            if (!c.Started) Begin(c);
            ApplyEnd(c);
        }
        var done = complete ? c.Complete : null;
        var call = complete && c.Kind == TweenKind.Call ? c.Callback : null;
        c.Killed = true;
        c.Id++; // every handle goes stale at once
        call?.Invoke();
        done?.Invoke();
    }

    // ------------------------------------------------------------------ the frame step

    /// <summary>Advances every tween by this frame's time (the runtime calls it once a frame).</summary>
    internal void Step(GameTime time)
    {
        float dt = time.DeltaTime, udt = time.UnscaledDeltaTime;
        int start = _count;
        int w = 0;
        for (int i = 0; i < start; i++)
        {
            var c = _active[i];
            if (!c.Killed)
            {
                try { Advance(c, c.Unscaled ? udt : dt); }
                catch (Exception e)
                {
                    _runtime.Log(LogLevel.Error, $"A tween callback failed: {e.GetType().Name}: {e.Message}");
                    if (!c.Killed) { c.Killed = true; c.Id++; }
                }
            }
            if (c.Killed) { _pool.Push(c); continue; }
            _active[w++] = c;
        }
        // Tweens started by callbacks during the step run from the next frame on.
        for (int i = start; i < _count; i++) _active[w++] = _active[i];
        for (int i = w; i < _count; i++) _active[i] = null!;
        _count = w;
    }

    /// <summary>Frame times added up in single precision fall a hair short of round durations; this much short counts as there.</summary>
    private const float TimeTolerance = 1e-5f;

    private static void Advance(TweenCore c, float d)
    {
        if ((c.Obj != null && c.Obj.IsDestroyed) || (c.TargetComponent != null && c.TargetComponent.IsDestroyed))
        {
            c.Killed = true; c.Id++;
            return;
        }
        if (c.DelayLeft > 0)
        {
            c.DelayLeft -= d;
            if (c.DelayLeft > TimeTolerance) return;
            d = MathF.Max(0, -c.DelayLeft); // the rest of the frame counts towards the tween
            c.DelayLeft = 0;
        }
        if (!c.Started)
        {
            Begin(c);
            c.Start?.Invoke();
            if (c.Killed) return;
        }
        c.Elapsed += d;
        if (c.Duration <= 0 || c.Elapsed >= c.Duration - TimeTolerance)
        {
            ApplyEnd(c);
            var done = c.Complete;
            var call = c.Kind == TweenKind.Call ? c.Callback : null;
            c.Killed = true; c.Id++;
            call?.Invoke();
            done?.Invoke();
            return;
        }
        Apply(c, Easing.Evaluate(c.Ease, c.Elapsed / c.Duration));
    }

    private static void Begin(TweenCore c)
    {
        c.Started = true;
        if (c.HasFrom)
        {
            // Put the value at its given start at once.
            Apply(c, 0);
            return;
        }
        switch (c.Kind)
        {
            case TweenKind.Number: c.FromF = c.Getter?.Invoke() ?? 0; break;
            case TweenKind.Position: c.From = c.Obj!.Position; break;
            case TweenKind.LocalPosition: c.From = c.Obj!.LocalPosition; break;
            case TweenKind.LocalScale: c.From = c.Obj!.LocalScale; break;
            case TweenKind.LocalX: c.FromF = c.Obj!.LocalPosition.X; break;
            case TweenKind.LocalY: c.FromF = c.Obj!.LocalPosition.Y; break;
        }
    }

    private static void Apply(TweenCore c, float e)
    {
        switch (c.Kind)
        {
            case TweenKind.Number:
                c.Setter?.Invoke(c.FromF + (c.ToF - c.FromF) * e);
                break;
            case TweenKind.Position:
                if (c.Follow != null && !c.Follow.IsDestroyed) c.To = c.Follow.Position;
                c.Obj!.Position = c.From + (c.To - c.From) * e;
                break;
            case TweenKind.LocalPosition:
                c.Obj!.LocalPosition = c.From + (c.To - c.From) * e;
                break;
            case TweenKind.LocalScale:
                c.Obj!.LocalScale = c.From + (c.To - c.From) * e;
                break;
            case TweenKind.LocalX:
                {
                    var p = c.Obj!.LocalPosition;
                    c.Obj.LocalPosition = new Vector3(c.FromF + (c.ToF - c.FromF) * e, p.Y, p.Z);
                    break;
                }
            case TweenKind.LocalY:
                {
                    var p = c.Obj!.LocalPosition;
                    c.Obj.LocalPosition = new Vector3(p.X, c.FromF + (c.ToF - c.FromF) * e, p.Z);
                    break;
                }
        }
    }

    /// <summary>Puts the value exactly at its end: the end value, or the start value for a curve that returns to it.</summary>
    private static void ApplyEnd(TweenCore c)
    {
        if (c.Kind == TweenKind.Call) return;
        if (c.Obj != null && c.Obj.IsDestroyed) return;
        if (Easing.EndsAtStart(c.Ease))
        {
            switch (c.Kind)
            {
                case TweenKind.Number: c.Setter?.Invoke(c.FromF); break;
                case TweenKind.Position: c.Obj!.Position = c.From; break;
                case TweenKind.LocalPosition: c.Obj!.LocalPosition = c.From; break;
                case TweenKind.LocalScale: c.Obj!.LocalScale = c.From; break;
                default: Apply(c, 0); break;
            }
            return;
        }
        switch (c.Kind)
        {
            case TweenKind.Number: c.Setter?.Invoke(c.ToF); break;
            case TweenKind.Position:
                if (c.Follow != null && !c.Follow.IsDestroyed) c.To = c.Follow.Position;
                c.Obj!.Position = c.To;
                break;
            case TweenKind.LocalPosition: c.Obj!.LocalPosition = c.To; break;
            case TweenKind.LocalScale: c.Obj!.LocalScale = c.To; break;
            default: Apply(c, 1); break;
        }
    }
}

/// <summary>Tweens started from scene objects: <c>coin.TweenPosition(meter, 0.8f).SetEase(Ease.InOutExpo)</c>.</summary>
public static class TweenExtensions
{
    private static TweenManager Manager(SceneObject o) => (o.Scene?.Runtime ?? GameRuntime.Current).Tweens;

    /// <summary>Moves the object to a world position.</summary>
    public static Tween TweenPosition(this SceneObject o, Vector3 to, float duration) =>
        Manager(o).Vector(o, TweenKind.Position, to, duration);

    /// <summary>Moves the object to <paramref name="follow"/>'s position, following it while it moves; it arrives exactly on it.</summary>
    public static Tween TweenPosition(this SceneObject o, SceneObject follow, float duration) =>
        Manager(o).FollowPosition(o, follow, duration);

    public static Tween TweenLocalPosition(this SceneObject o, Vector3 to, float duration) =>
        Manager(o).Vector(o, TweenKind.LocalPosition, to, duration);

    /// <summary>Moves only the local x (to an absolute value).</summary>
    public static Tween TweenLocalX(this SceneObject o, float to, float duration) =>
        Manager(o).Axis(o, TweenKind.LocalX, to, duration);

    /// <summary>Moves only the local y (to an absolute value).</summary>
    public static Tween TweenLocalY(this SceneObject o, float to, float duration) =>
        Manager(o).Axis(o, TweenKind.LocalY, to, duration);

    public static Tween TweenLocalScale(this SceneObject o, Vector3 to, float duration) =>
        Manager(o).Vector(o, TweenKind.LocalScale, to, duration);

    /// <summary>Scales to the same value on all three axes.</summary>
    public static Tween TweenLocalScale(this SceneObject o, float to, float duration) =>
        Manager(o).Vector(o, TweenKind.LocalScale, new Vector3(to), duration);

    /// <summary>Cancels every tween running on the object (see <see cref="TweenManager.Cancel"/>).</summary>
    public static int CancelTweens(this SceneObject o, bool complete = false) => Manager(o).Cancel(o, complete);

    public static bool IsTweening(this SceneObject o) => Manager(o).IsTweening(o);
}
