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

    /// <summary>
    /// Why the last write of another of the game's files in the data folder failed (the event
    /// log, which is written first of all, at start); null once one succeeds. A disk that refuses
    /// that file refuses the save too, and the player hears of it from the first failed write.
    /// </summary>
    public StorageFailure? OtherFailure { get; set; }

    /// <summary>What the player is told about now: the save file's failure, else the preferences', else another file's, else none.</summary>
    public StorageProblem? Problem => SaveFailure?.Problem ?? _runtime.PreferencesWriteFailure?.Problem ?? OtherFailure?.Problem;
}
