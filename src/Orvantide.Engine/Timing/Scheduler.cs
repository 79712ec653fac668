namespace Orvantide.Engine;

/// <summary>A timer started by <see cref="Scheduler"/>; cancel it to stop it.</summary>
public sealed class TimerHandle
{
    internal Action Action = null!;
    internal double Due;
    internal float Interval;   // 0: once
    internal bool Unscaled;
    internal object? Owner;
    public bool IsCancelled { get; internal set; }
    public bool IsDone { get; internal set; }
    public void Cancel() => IsCancelled = true;
}

/// <summary>A routine that waits across frames; stop it to end it early.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator<object?>> Stack = new();
    internal object? Owner;
    internal object? Waiting;
    internal double WaitUntilTime;
    internal bool WaitUnscaled;
    public bool IsRunning { get; internal set; } = true;
    public void Stop() => IsRunning = false;
}

/// <summary>What a routine can yield to wait.</summary>
public static class Wait
{
    /// <summary>Yield null to wait one frame. Yield this to wait seconds of game time.</summary>
    public static object Seconds(float seconds) => new WaitSeconds(seconds, false);

    /// <summary>Waits real seconds, regardless of the time scale.</summary>
    public static object UnscaledSeconds(float seconds) => new WaitSeconds(seconds, true);

    /// <summary>Waits until the condition holds (checked once a frame).</summary>
    public static object Until(Func<bool> condition) => new WaitUntil(condition);

    internal sealed record WaitSeconds(float Seconds, bool Unscaled);
    internal sealed record WaitUntil(Func<bool> Condition);
}

/// <summary>
/// Delayed and repeating calls, and routines, for one running game. Game-time timers follow
/// the scaled clock; nothing advances while the application is paused because no frames run.
/// Calls due in the same frame run in the order they fall due, then in the order they were made.
/// </summary>
public sealed class Scheduler
{
    private readonly GameTime _time;
    private readonly List<TimerHandle> _timers = new();
    private readonly List<TimerHandle> _due = new();
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _routineSnapshot = new();

    public Scheduler(GameTime time) => _time = time;

    public int PendingTimers => _timers.Count;
    public int RunningRoutines => _routines.Count;

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds.</summary>
    public TimerHandle After(float delay, Action action, object? owner = null, bool unscaled = false) =>
        Add(delay, 0, action, owner, unscaled);

    /// <summary>Calls <paramref name="action"/> first after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public TimerHandle Every(float delay, float interval, Action action, object? owner = null, bool unscaled = false)
    {
        if (interval <= 0) throw new ArgumentOutOfRangeException(nameof(interval), "A repeating call needs a positive interval.");
        return Add(delay, interval, action, owner, unscaled);
    }

    private TimerHandle Add(float delay, float interval, Action action, object? owner, bool unscaled)
    {
        var h = new TimerHandle
        {
            Action = action,
            Unscaled = unscaled,
            Interval = interval,
            Owner = owner,
            Due = Now(unscaled) + Math.Max(0, delay),
        };
        _timers.Add(h);
        return h;
    }

    private double Now(bool unscaled) => unscaled ? _time.UnscaledTimeSinceStart : _time.TimeSinceStart;

    public void CancelOwner(object owner)
    {
        foreach (var t in _timers) if (ReferenceEquals(t.Owner, owner)) t.IsCancelled = true;
        foreach (var r in _routines) if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    public void StopRoutines(object owner)
    {
        foreach (var r in _routines) if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    public bool HasTimers(object owner)
    {
        foreach (var t in _timers) if (ReferenceEquals(t.Owner, owner) && !t.IsCancelled) return true;
        return false;
    }

    public Routine StartRoutine(IEnumerator<object?> body, object? owner = null)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(body);
        _routines.Add(r);
        Advance(r); // a routine runs up to its first wait at once, like a direct call
        return r;
    }

    /// <summary>
    /// Real seconds until the next timer or waiting routine falls due (0 when a routine waits for
    /// the next frame or a condition, which is checked every frame; null when nothing is waiting).
    /// A host that has nothing to draw sleeps this long before running the next frame.
    /// </summary>
    public double? SecondsUntilNextDue()
    {
        double? best = null;
        float scale = _time.TimeScale;
        void Consider(double due, bool unscaled)
        {
            double left = due - Now(unscaled);
            if (!unscaled) left = scale <= 0 ? double.PositiveInfinity : left / scale;
            if (left < 0) left = 0;
            if (best == null || left < best) best = left;
        }
        foreach (var t in _timers) if (!t.IsCancelled) Consider(t.Due, t.Unscaled);
        foreach (var r in _routines)
        {
            if (!r.IsRunning) continue;
            if (r.Waiting is Wait.WaitSeconds) Consider(r.WaitUntilTime, r.WaitUnscaled);
            else return 0;
        }
        return best is double.PositiveInfinity ? null : best;
    }

    /// <summary>
    /// Drops the cancelled timers and stopped routines now rather than at the next frame (they
    /// still name their owners: the components of an unloaded scene). Safe while timers fire or
    /// routines advance, which go through lists of their own.
    /// </summary>
    internal void Prune()
    {
        _timers.RemoveAll(static t => t.IsCancelled);
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Runs the timers that have fallen due and advances the routines (once a frame).</summary>
    internal void Tick()
    {
        // Timers: collect those due, fire in due order; a repeating timer fires at most once a frame.
        _due.Clear();
        for (int i = _timers.Count - 1; i >= 0; i--)
        {
            var t = _timers[i];
            if (t.IsCancelled) { _timers.RemoveAt(i); continue; }
            if (t.Due <= Now(t.Unscaled) + 1e-9) _due.Add(t);
        }
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var t in _due)
        {
            if (t.IsCancelled) continue;
            if (t.Interval > 0)
            {
                t.Due += t.Interval;
                // After a long stall do not fire a burst: catch up to the next slot ahead.
                double now = Now(t.Unscaled);
                if (t.Due <= now) t.Due += Math.Ceiling((now - t.Due) / t.Interval + 1e-9) * t.Interval;
            }
            else
            {
                t.IsDone = true;
                t.IsCancelled = true;
            }
            t.Action();
        }
        _due.Clear(); // (it would keep the fired timers, and their owners, until the next frame)
        _timers.RemoveAll(static t => t.IsCancelled);

        // Routines.
        _routineSnapshot.Clear();
        _routineSnapshot.AddRange(_routines);
        foreach (var r in _routineSnapshot)
        {
            if (!r.IsRunning) continue;
            if (!Ready(r)) continue;
            Advance(r);
        }
        _routineSnapshot.Clear();
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool Ready(Routine r)
    {
        switch (r.Waiting)
        {
            case null: return true;
            case Wait.WaitSeconds: return Now(r.WaitUnscaled) + 1e-9 >= r.WaitUntilTime;
            case Wait.WaitUntil u: return u.Condition();
            case Routine inner: return !inner.IsRunning;
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            if (!top.MoveNext())
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator<object?> nested:
                    r.Stack.Push(nested);
                    continue;
                case Wait.WaitSeconds s:
                    r.Waiting = s;
                    r.WaitUnscaled = s.Unscaled;
                    r.WaitUntilTime = Now(s.Unscaled) + s.Seconds;
                    return;
                case Wait.WaitUntil u:
                    if (u.Condition()) continue;
                    r.Waiting = u;
                    return;
                default:
                    r.Waiting = y; // null (next frame) or another routine
                    return;
            }
        }
    }
}
