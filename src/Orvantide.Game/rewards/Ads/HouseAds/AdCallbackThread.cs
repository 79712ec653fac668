using System.Diagnostics;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The thread the desktop's advertising service reports on, as a real service reports from its
/// own threads: actions posted with a delay run there, in the order they fall due (actions due
/// at the same moment in the order posted). A failing action is logged and the thread goes on.
/// </summary>
public sealed class AdCallbackThread : IDisposable
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (long due, long order)> _queue = new();
    private readonly Thread _thread;
    private readonly Action<string> _log;
    private long _order;
    private bool _stopped;

    public AdCallbackThread(Action<string> log)
    {
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "Ad service callbacks" };
        _thread.Start();
    }

    /// <summary>The thread's managed id (tests check that callbacks arrive here).</summary>
    public int ManagedThreadId => _thread.ManagedThreadId;

    /// <summary>Runs <paramref name="action"/> on the callback thread after <paramref name="delaySeconds"/> of real time.</summary>
    public void Post(double delaySeconds, Action action)
    {
        long due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delaySeconds) * Stopwatch.Frequency);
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
                        long wait = key.due - Stopwatch.GetTimestamp();
                        if (wait <= 0) break;
                        Monitor.Wait(_gate, TimeSpan.FromSeconds(Math.Min(wait / (double)Stopwatch.Frequency, 1.0)));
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
