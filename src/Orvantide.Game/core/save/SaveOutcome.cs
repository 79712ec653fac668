using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// What became of one write: whether the save is on disk, why it is not (<paramref name="Failure"/>),
/// and what the player is to be told (<paramref name="Problem"/>: the failure, or a copy of a written
/// save that failed, see <see cref="SaveFileStore.Problem"/>).
/// </summary>
public readonly record struct SaveOutcome(bool Written, StorageFailure? Failure, StorageFailure? Problem);
