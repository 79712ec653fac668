namespace Orvantide.Game.Core;

public class LandmarkModel
{
    /// <summary>0 to 5; equals the landmark's index in <see cref="GameDataModel.Landmarks"/>.</summary>
    public int Id { get; set; }

    /// <summary>The landmark may be built and visited.</summary>
    public bool isUnlocked { get; set; }

    /// <summary>Every segment is fully built.</summary>
    public bool isCompleted { get; set; }

    /// <summary>Display name, already in the current language.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The segments in order; a segment's index is its number in save keys, build rows and quests.</summary>
    public List<LandmarkSegmentModel> Segments { get; set; } = [];

    /// <summary>
    /// Coins per second of this landmark without any boost: each segment's profit per piece
    /// times its built pieces, summed in list order.
    /// </summary>
    public double ProfitPerSecond
    {
        get
        {
            double sum = 0.0;
            foreach (var segment in Segments)
                sum += segment.ProfitPerSecond * segment.BuiltPiecesCount;
            return sum;
        }
    }
}
