using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The statistics file beside the save (<c>userData/statistics.json</c>), kept apart from it: its
/// loss costs only statistics. It is written like the save, whole, to a temporary file that is
/// flushed and renamed into place, but on a worker thread: the frame only takes a copy of the
/// statistics (<see cref="PlayStatistics.Clone"/>); writing out and the disk happen off it, one
/// write at a time, a write asked for meanwhile done right after with the newest copy.
///
/// <para>A file that is missing starts a fresh history (a line in the log says so). One that is damaged or absurd (see
/// <see cref="StatisticsFile"/>), or something else at its place (a folder, a pipe), starts a fresh
/// history too, with one log line, and is moved aside as <c>statistics.json.damaged</c> (-2, -3 …,
/// never over an earlier one). None of it touches the save.</para>
/// </summary>
public sealed class StatisticsStore
{
    public const string FILE_NAME = "statistics.json";

    private readonly Action<string> _log;
    private readonly Action<string> _note;
    private readonly object _gate = new();
    private Task _writing = Task.CompletedTask;
    private PlayStatistics? _pending;
    private bool _looping;   // a worker is on its way and takes what is pending (under the gate)
    private Exception? _lastError;
    private int _writes;

    /// <param name="log">Where a problem is told (a file that could not be used or written).</param>
    /// <param name="note">Where the start of a first history is told (no file yet); nowhere when null.</param>
    public StatisticsStore(string folder, Action<string> log, Action<string>? note = null)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FILE_NAME);
        _log = log;
        _note = note ?? (_ => { });
    }

    /// <summary>The statistics file of a data folder.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder + SaveSlot.SAVE_FOLDER, FILE_NAME);

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Writes finished so far.</summary>
    public int Writes => Volatile.Read(ref _writes);

    /// <summary>
    /// The statistics in the file, or fresh ones started at <paramref name="nowUtc"/> when there is
    /// no file or it cannot be used (then moved aside, with one log line).
    /// </summary>
    public PlayStatistics Load(long nowUtc)
    {
        var kind = RegularFile.KindOf(FilePath);
        if (kind == FileKind.Missing)
        {
            _note($"Statistics: no {FILE_NAME} yet; a fresh history starts.");
            return Fresh(nowUtc);
        }
        string why;
        if (kind != FileKind.Regular)
        {
            why = kind == FileKind.Directory ? "a folder stands at its place" : "it is not an ordinary file";
        }
        else
        {
            try
            {
                return StatisticsFile.Read(RegularFile.ReadAllBytes(FilePath, StatisticsFile.MAX_BYTES), nowUtc);
            }
            catch (FormatException e) { why = e.Message; }
            catch (NotARegularFileException e) { why = e.Message; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file that cannot be read now is left where it is: the next write replaces it.
                _log($"Statistics: could not read {FILE_NAME} ({e.Message}); starting a fresh history.");
                return Fresh(nowUtc);
            }
        }
        string? aside = RegularFile.MoveAside(FilePath, FilePath + ".damaged");
        _log($"Statistics: {FILE_NAME} could not be used ({why}); starting a fresh history"
            + (aside != null ? $", the old file kept as {Path.GetFileName(aside)}." : "; it could not be moved aside."));
        return Fresh(nowUtc);
    }

    public static PlayStatistics Fresh(long nowUtc) => new() { StartedUtc = nowUtc, LastSeenUtc = nowUtc };

    /// <summary>
    /// Writes <paramref name="snapshot"/> (a copy the caller no longer touches) on a worker thread;
    /// returns at once. A failure is logged by <see cref="TakeError"/> on the caller's thread.
    /// </summary>
    public void WriteInBackground(PlayStatistics snapshot)
    {
        lock (_gate)
        {
            // Whether a worker is still on its way is decided under the gate, where the worker
            // decides to end: a task that has chosen to end may not be completed yet.
            _pending = snapshot;
            if (!_looping)
            {
                _looping = true;
                _writing = Task.Run(WriteLoop);
            }
        }
    }

    /// <summary>Waits for the writes asked for so far to end (at quit, before a reset, in tests).</summary>
    public void Flush()
    {
        Task writing;
        lock (_gate) writing = _writing;
        writing.Wait();
    }

    /// <summary>Writes <paramref name="snapshot"/> now, on this thread, after the writes in flight. Returns whether it was written.</summary>
    public bool WriteNow(PlayStatistics snapshot)
    {
        Flush();
        return TryWrite(snapshot);
    }

    /// <summary>The last write's failure since the last call, if any (for the log, on the main thread).</summary>
    public Exception? TakeError() => Interlocked.Exchange(ref _lastError, null);

    /// <summary>Deletes the file (the developer's reset), after the writes in flight.</summary>
    public void Delete()
    {
        lock (_gate) _pending = null;
        Flush();
        try
        {
            if (RegularFile.KindOf(FilePath) is FileKind.Regular or FileKind.Other) FileOperations.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Statistics: could not delete {FILE_NAME}: {e.Message}");
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            PlayStatistics? next;
            lock (_gate)
            {
                next = _pending;
                _pending = null;
                if (next == null)
                {
                    _looping = false;
                    return;
                }
            }
            TryWrite(next);
        }
    }

    private bool TryWrite(PlayStatistics snapshot)
    {
        // A data folder that is gone (deleted under the running game) is not made again for statistics.
        if (!Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(Folder)))) return false;
        try
        {
            // A folder or a pipe where the file belongs is moved aside first: the rename cannot replace it.
            var kind = RegularFile.KindOf(FilePath);
            if (kind is FileKind.Directory or FileKind.Other) RegularFile.MoveAside(FilePath, FilePath + ".damaged");
            AtomicFile.WriteAllBytes(FilePath, StatisticsFile.Write(snapshot));
            Interlocked.Increment(ref _writes);
            return true;
        }
        catch (Exception e)
        {
            // Whatever fails (the disk, or a value the encoder refuses) costs this write alone:
            // the game hears of it on its thread and the next write tries again.
            Interlocked.Exchange(ref _lastError, e);
            return false;
        }
    }
}
