namespace Orvantide.Game.Core;

/// <summary>
/// The root of the one live game state: the player, the boosts, the settings, the active
/// landmark, the balance snapshot, the time stamp of the save it came from and the landmarks.
/// A fresh tree comes from the default-world builder; a load overwrites
/// the saved values in such a tree.
/// </summary>
public class GameDataModel
{
    /// <summary>Index in <see cref="Landmarks"/> of the landmark being built (saved as "ActiveLandmarkId").</summary>
    public int ActiveLandmarkIndex { get; set; }

    public PlayerModel Player { get; set; } = new();

    /// <summary>
    /// Coins: the balance as of the last load or save. While the game runs the live balance
    /// is held by the economy core and copied here just before each save.
    /// </summary>
    public double CurrentBalance { get; set; }

    /// <summary>
    /// Local wall-clock time of the save this tree was loaded from, or the moment a fresh
    /// world was built. Later saves do not change it.
    /// </summary>
    public DateTime TimeStamp { get; set; }

    public GameSettingModel GameSettings { get; set; } = new();

    public BoostModel Boosts { get; set; } = new();

    /// <summary>The landmarks in order; a landmark's index is its <see cref="LandmarkModel.Id"/>.</summary>
    public List<LandmarkModel> Landmarks { get; set; } = [];

    /// <summary>
    /// Coins per second of the whole world without any boost: the landmarks' profits,
    /// locked and unlocked alike, summed in list order.
    /// </summary>
    public double GlobalProfitPerSecond
    {
        get
        {
            double sum = 0.0;
            foreach (var landmark in Landmarks)
                sum += landmark.ProfitPerSecond;
            return sum;
        }
    }
}
