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
    }
}
