using System.Diagnostics;
using Orvantide.Engine;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The thread the desktop's advertising service reports on, as a real service reports from its
/// own threads: actions posted with a delay run there, in the order they fall due (actions due
/// at the same moment in the order posted). A failing action is logged and the thread goes on.
/// Delays are in real time, or on a clock of the caller's (the game's own clock in screenshot and
/// benchmark runs, whose frames do not follow real time).
/// </summary>
public sealed class AdCallbackThread : IDisposable
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (double due, long order)> _queue = new();
    private readonly Thread? _thread;
    private readonly int _pumpThreadId;
    private readonly Action<string> _log;
    private readonly Func<double> _now;
    private readonly bool _ownClock;
    private long _order;
    private bool _stopped;

    /// <param name="clock">Seconds on the clock the delays are measured on (real time when null).</param>
    public AdCallbackThread(Action<string> log, Func<double>? clock = null)
    {
        _log = log;
        _ownClock = clock != null;
        _now = clock ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        _thread = new Thread(Run) { IsBackground = true, Name = "Ad service callbacks" };
        _thread.Start();
    }

    /// <summary>
    /// Callbacks that run at the start of <paramref name="runtime"/>'s frames, on its thread, once
    /// they are due on the game's wall clock: a game that is recorded or played back hears its ad
    /// service at the same frames every time (a thread of its own would answer at whatever moment
    /// it woke). Nothing else changes for the game: the events still only set what its frame reads.
    /// </summary>
    public AdCallbackThread(GameRuntime runtime)
    {
        _log = runtime.Log;
        _ownClock = true;
        var clock = runtime.Clock;
        var start = clock.UtcNow;
        _now = () => (clock.UtcNow - start).TotalSeconds;
        _pumpThreadId = Environment.CurrentManagedThreadId;
        runtime.BeforeFrame += Pump;
    }

    /// <summary>The thread's managed id (tests check that callbacks arrive here).</summary>
    public int ManagedThreadId => _thread?.ManagedThreadId ?? _pumpThreadId;

    /// <summary>Runs, in order, the callbacks that are due (frame-driven callbacks only).</summary>
    private void Pump()
    {
        while (true)
        {
            Action action;
            lock (_gate)
            {
                if (_stopped || !_queue.TryPeek(out _, out var key) || key.due > _now()) return;
                action = _queue.Dequeue();
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                _log("Ad service callback failed: " + e.GetType().Name + ": " + e.Message);
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> on the callback thread after <paramref name="delaySeconds"/> of real time.</summary>
    public void Post(double delaySeconds, Action action)
    {
        double due = _now() + Math.Max(0, delaySeconds);
        lock (_gate)
        {
            if (_stopped) return;
            _queue.Enqueue(action, (due, _order++));
            Monitor.Pulse(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action action;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopped) return;
                    if (_queue.TryPeek(out _, out var key))
                    {
                        double wait = key.due - _now();
                        if (wait <= 0) break;
                        // A clock of the caller's may jump: look again every few milliseconds.
                        Monitor.Wait(_gate, TimeSpan.FromSeconds(_ownClock ? 0.002 : Math.Min(wait, 1.0)));
                    }
                    else
                    {
                        Monitor.Wait(_gate);
                    }
                }
                action = _queue.Dequeue();
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                _log("Ad service callback failed: " + e.GetType().Name + ": " + e.Message);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
    }
}
