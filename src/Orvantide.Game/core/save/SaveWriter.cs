using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The one writer of a running game's save file. A periodic save takes its snapshot on the main
/// thread and hands it here; writing it (encoding, the temporary file flushed to the disk, the
/// check file, the renames, the backup) then happens on a thread of the writer's own, so the
/// frame that saves does not wait for the disk.
/// <list type="bullet">
/// <item>Saves are written one at a time and in the order they were handed over.</item>
/// <item>A save handed over while another is being written waits; a newer one replaces it
/// (the newest state wins), so a slow disk never builds up a queue.</item>
/// <item>What became of a write (written, or why not) is handed back on the main thread, at the
/// start of the next frame or in <see cref="WaitForWrites"/>, to the callback given with it:
/// a write that was replaced before it started has no outcome, the one that replaced it does.</item>
/// <item>Reading the save, pausing and quitting first wait for the writes handed over so far
/// (<see cref="WaitForWrites"/>).</item>
/// </list>
/// Without a writer thread (<see cref="Inline"/>, what a headless game gets unless it registers
/// another) every save is written at once on the caller's thread, as if waited for.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    /// <summary>The writer of <paramref name="runtime"/>: the one registered, or an inline one registered on first use.</summary>
    public static SaveWriter Of(GameRuntime runtime)
    {
        var writer = runtime.Services.Get<SaveWriter>();
        if (writer == null)
        {
            writer = Inline();
            runtime.Services.Register(writer);
        }
        return writer;
    }

    /// <summary>A writer that writes every save at once, on the caller's thread.</summary>
    public static SaveWriter Inline() => new(background: false);

    /// <summary>
    /// A writer with a thread of its own, for <paramref name="runtime"/>: outcomes are handed back
    /// at the start of each of its frames. Register it before the game's first save.
    /// </summary>
    public static SaveWriter InBackground(GameRuntime runtime)
    {
        var writer = new SaveWriter(background: true);
        runtime.BeforeFrame += writer.DeliverOutcomes;
        return writer;
    }

    private sealed record Job(SaveFileStore Store, PersistData.newSaveData Record, Action<SaveOutcome>? Done);

    private readonly object _gate = new();
    private readonly bool _background;
    private Job? _waiting;   // the next write; a newer save replaces it
    private bool _writing;   // a write is in progress on the writer's thread
    private bool _disposed;
    private Thread? _thread;
    private readonly List<(Job Job, SaveOutcome Outcome)> _finished = [];

    private SaveWriter(bool background) => _background = background;

    /// <summary>True when saves are written on a thread of the writer's own.</summary>
    public bool Background => _background;

    /// <summary>Saves that were replaced by a newer one before they were written (a busy disk).</summary>
    public long Merged { get; private set; }

    /// <summary>Saves written or tried on the writer's thread so far.</summary>
    public long Written { get; private set; }

    /// <summary>True while a save is being written or waits to be.</summary>
    public bool Busy
    {
        get { lock (_gate) return _writing || _waiting != null; }
    }

    /// <summary>
    /// Hands <paramref name="record"/> over to be written by <paramref name="store"/> and returns
    /// at once (inline: after writing it). The record must not be changed afterwards; the store
    /// may raise its time stamp. <paramref name="done"/> hears whether it was written, on the main
    /// thread.
    /// </summary>
    public void Submit(SaveFileStore store, PersistData.newSaveData record, Action<SaveOutcome>? done = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(record);
        var job = new Job(store, record, done);
        if (!_background)
        {
            done?.Invoke(Write(job));
            return;
        }
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_waiting != null) Merged++;
            _waiting = job;
            if (_thread == null)
            {
                _thread = new Thread(Work) { IsBackground = true, Name = "Save writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Blocks until every save handed over so far is written (or failed), then hands back their
    /// outcomes on this thread. Returns at once when nothing is being written.
    /// </summary>
    public void WaitForWrites()
    {
        if (_background)
        {
            lock (_gate)
            {
                while (_writing || _waiting != null) Monitor.Wait(_gate);
            }
        }
        DeliverOutcomes();
    }

    /// <summary>Hands the outcomes of the writes finished since the last call to their callbacks (on the calling thread).</summary>
    public void DeliverOutcomes()
    {
        if (!_background) return;
        (Job Job, SaveOutcome Outcome)[] finished;
        lock (_gate)
        {
            if (_finished.Count == 0) return;
            finished = _finished.ToArray();
            _finished.Clear();
        }
        foreach (var (job, outcome) in finished) job.Done?.Invoke(outcome);
    }

    private void Work()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_waiting == null && !_disposed) Monitor.Wait(_gate);
                if (_waiting == null) return;
                job = _waiting;
                _waiting = null;
                _writing = true;
            }
            var outcome = WriteInBackground(job);
            lock (_gate)
            {
                Written++;
                _writing = false;
                _finished.Add((job, outcome));
                Monitor.PulseAll(_gate);
            }
        }
    }

    private static SaveOutcome Write(Job job)
    {
        bool written = job.Store.Save(job.Record);
        return new SaveOutcome(written, job.Store.LastFailure, job.Store.Problem);
    }

    /// <summary>
    /// A write on the writer's thread: the store reports every file problem itself; anything else
    /// must not end the thread (every later save would be lost), so it is this save's failure.
    /// </summary>
    private static SaveOutcome WriteInBackground(Job job)
    {
        try
        {
            return Write(job);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var failure = new StorageFailure(StorageProblem.Other, e.Message);
            return new SaveOutcome(false, failure, failure);
        }
    }

    /// <summary>Waits for the writes handed over so far, then lets the writer's thread end.</summary>
    public void Dispose()
    {
        WaitForWrites();
        lock (_gate)
        {
            _disposed = true;
            Monitor.PulseAll(_gate);
        }
    }
}
