namespace Orvantide.Game.Core;

public partial class PersistData
{
    /// <summary>
    /// The record every save fills and writes: the snapshot of the game state and the local
    /// time of the save. Its class name in the save file is "PersistData+newSaveData".
    /// </summary>
    public sealed class newSaveData
    {
        /// <summary>The snapshot: text keys to numbers, in the order the save inserted them.</summary>
        public OrderedDictionary<string, double> dic { get; set; } = new();

        /// <summary>Local date and time of the save.</summary>
        public DateTime TimeStamp { get; set; }

        /// <summary>
        /// What the clock said when the save was written, which <see cref="TimeStamp"/> may be
        /// later than (a save is never stamped earlier than the one it replaces); null for a save
        /// of an older version. Kept in the file under a key of its own (<see cref="SaveClock"/>),
        /// never in <see cref="dic"/>.
        /// </summary>
        public DateTime? ClockTime { get; set; }

        /// <summary>The run of the game that wrote the save (<see cref="SaveFileStore.RunToken"/>); null for an older save.</summary>
        public double? ClockRun { get; set; }
    }
}
