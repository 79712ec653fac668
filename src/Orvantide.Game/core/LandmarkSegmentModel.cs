namespace Orvantide.Game.Core;

public class LandmarkSegmentModel
{
    /// <summary>Growth base of the prices the build rows charge.</summary>
    private const double NEXT_COST_GROWTH = 1.12;

    /// <summary>Growth base of the steeper curve that sizes quest rewards.</summary>
    private const double FROM_ZERO_GROWTH = 1.2;

    /// <summary>Damping exponent of the growth factor: the factor for piece n is base^(1 / n^0.45).</summary>
    private const double GROWTH_DAMPING = 0.45;

    /// <summary>Display name, already in the current language.</summary>
    public string SegmentName { get; set; } = string.Empty;

    public int TotalPiecesCount { get; set; }

    /// <summary>Pieces built so far, 0 to <see cref="TotalPiecesCount"/>.</summary>
    public int BuiltPiecesCount { get; set; }

    /// <summary>Coins: price of the first piece and the base of every price of this segment.</summary>
    public double BaseCost { get; set; }

    /// <summary>Coins per second earned by one built piece.</summary>
    public double ProfitPerSecond { get; set; }

    /// <summary>
    /// Coins for the next <paramref name="batchSize"/> pieces. With B the pieces built before
    /// the purchase, piece n = B + i + 1 of the batch costs BaseCost × (1.12^(1 / n^0.45))^B:
    /// the exponent is B for every piece of the batch, so while nothing is built every piece
    /// costs exactly <see cref="BaseCost"/>. Does not look at <see cref="TotalPiecesCount"/>;
    /// 0 for a batch size of 0 or less.
    /// </summary>
    public double NextCost(int batchSize)
    {
        double built = BuiltPiecesCount;
        double sum = 0.0;
        for (int i = 0; i < batchSize; i++)
        {
            double n = (double)BuiltPiecesCount + i + 1;
            double growth = Math.Pow(NEXT_COST_GROWTH, 1.0 / Math.Pow(n, GROWTH_DAMPING));
            sum += BaseCost * Math.Pow(growth, built);
        }
        return sum;
    }

    /// <summary>
    /// Coins for the first <paramref name="count"/> pieces on the steeper curve: piece k costs
    /// BaseCost × (1.2^(1 / k^0.45))^(k − 1). Used to size quest rewards; independent of
    /// <see cref="BuiltPiecesCount"/>; 0 for a count of 0 or less.
    /// </summary>
    public double CostFromZero(int count)
    {
        double sum = 0.0;
        for (int k = 1; k <= count; k++)
        {
            double growth = Math.Pow(FROM_ZERO_GROWTH, 1.0 / Math.Pow(k, GROWTH_DAMPING));
            sum += BaseCost * Math.Pow(growth, k - 1);
        }
        return sum;
    }
}
