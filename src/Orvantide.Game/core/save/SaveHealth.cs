using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// Whether the game's progress is reaching the disk, for the one running game: the last save of
/// the save file (written by the persistence components) and the last write of the preferences.
/// The game is never interrupted for a failed save, but it is not silent either: the notice on
/// the main screen shows while a write fails, and a save that still fails at quit is reported on
/// the command line when the program ends.
/// </summary>
public sealed class SaveHealth
{
    /// <summary>The save health of <paramref name="runtime"/> (created on first use).</summary>
    public static SaveHealth Of(GameRuntime runtime)
    {
        var health = runtime.Services.Get<SaveHealth>();
        if (health == null)
        {
            health = new SaveHealth(runtime);
            runtime.Services.Register(health);
        }
        return health;
    }

    private readonly GameRuntime _runtime;

    private SaveHealth(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Why the last save of the save file failed; null once a save succeeds.</summary>
    public StorageFailure? SaveFailure { get; set; }

    /// <summary>Set when the last save, made as the game quit, failed: the progress since the last good save is lost.</summary>
    public StorageFailure? FailureAtQuit { get; set; }

    // The other files of the game in the data folder whose last write failed, by name.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, StorageFailure> _others = new(StringComparer.Ordinal);

    /// <summary>
    /// Tells the outcome of a write of another of the game's files in the data folder (the
    /// reminders and the event log, which are written first of all, at start): a failure, or null
    /// for a good write. A disk that refuses those files refuses the save too, and the player hears
    /// of it from the first failed write. Any thread.
    /// </summary>
    public void ReportWrite(string file, StorageFailure? failure)
    {
        if (failure is null) _others.TryRemove(file, out _);
        else _others[file] = failure;
    }

    /// <summary>Why a write of another of the game's files failed last (see <see cref="ReportWrite"/>); null when none is failing.</summary>
    public StorageFailure? OtherFailure => _others.Values.FirstOrDefault();

    /// <summary>What the player is told about now: the save file's failure, else the preferences', else another file's, else none.</summary>
    public StorageProblem? Problem => SaveFailure?.Problem ?? _runtime.PreferencesWriteFailure?.Problem ?? OtherFailure?.Problem;
}
