/*
 * Pins the two price formulas of a segment. NextCost adds up BaseCost × (1.12^(1 / n^0.45))^built,
 * with n running over the numbers of the pieces being bought and the exponent fixed at the count
 * built before the purchase. CostFromZero uses 1.2 in place of 1.12 and ignores what is built.
 */
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Core;

public class LandmarkSegmentModelTests
{
    private static LandmarkSegmentModel Segment(double baseCost, int built = 0) =>
        new() { BaseCost = baseCost, BuiltPiecesCount = built, TotalPiecesCount = 5000 };

    [Theory]
    [InlineData(40)]
    [InlineData(860)]
    [InlineData(5.12e30)]
    public void The_first_piece_costs_the_base_cost(double baseCost)
    {
        Assert.Equal(baseCost, Segment(baseCost).NextCost(1));
    }

    [Fact]
    public void The_price_of_one_piece_grows_with_the_pieces_built_before()
    {
        // The exact comparison ties down the order of the Pow calls, since an algebraically equal
        // form may differ in the last bits. The rounded figure after it is for the reader.
        Assert.Equal(40 * Math.Pow(1.12, 1 / Math.Pow(2, 0.45)), Segment(40, built: 1).NextCost(1));
        Assert.Equal(43.46, Segment(40, built: 1).NextCost(1), 0.01);
        Assert.Equal(40 * Math.Pow(Math.Pow(1.12, 1 / Math.Pow(101, 0.45)), 100), Segment(40, built: 100).NextCost(1));
        Assert.Equal(165.54, Segment(40, built: 100).NextCost(1), 0.01);
    }

    [Fact]
    public void While_nothing_is_built_every_piece_of_a_batch_costs_the_base_cost()
    {
        // With nothing built the exponent is 0, so each factor is 1: 10 × 40 = 400.
        Assert.Equal(400.0, Segment(40).NextCost(10));
    }

    [Fact]
    public void Every_piece_of_a_batch_grows_by_the_pieces_built_before_the_purchase()
    {
        double expected = 0.0;
        // n moves from 11 to 20, while the outer exponent stays at the 10 pieces already built.
        for (int n = 11; n <= 20; n++)
            expected += 40 * Math.Pow(Math.Pow(1.12, 1 / Math.Pow(n, 0.45)), 10);

        double cost = Segment(40, built: 10).NextCost(10);

        Assert.Equal(expected, cost);
        Assert.Equal(558.85, cost, 0.01);
    }

    [Fact]
    public void A_batch_costs_less_than_the_same_pieces_bought_one_by_one()
    {
        var segment = Segment(40, built: 10);
        double batch = segment.NextCost(10);

        double oneByOne = 0.0;
        for (int i = 0; i < 10; i++)
        {
            oneByOne += segment.NextCost(1);
            // Here the exponent climbs from 10 to 19, which makes the single purchases dearer.
            segment.BuiltPiecesCount++;
        }

        Assert.True(batch < oneByOne);
    }

    [Fact]
    public void NextCost_does_not_look_at_the_pieces_left()
    {
        var segment = new LandmarkSegmentModel { BaseCost = 40, TotalPiecesCount = 1, BuiltPiecesCount = 1 };
        // The segment is already full, yet three more pieces get a price: NextCost applies no cap.
        Assert.Equal(Segment(40, built: 1).NextCost(3), segment.NextCost(3));
    }

    [Fact]
    public void CostFromZero_follows_the_steeper_curve()
    {
        var segment = Segment(40);
        Assert.Equal(40.0, segment.CostFromZero(1));
        Assert.Equal(40 + 40 * Math.Pow(1.2, 1 / Math.Pow(2, 0.45)), segment.CostFromZero(2));
        Assert.Equal(85.71, segment.CostFromZero(2), 0.01);
        Assert.Equal(575.86, segment.CostFromZero(10), 0.01);
    }

    [Fact]
    public void CostFromZero_does_not_depend_on_the_pieces_built()
    {
        Assert.Equal(Segment(40).CostFromZero(10), Segment(40, built: 7).CostFromZero(10));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void No_pieces_cost_nothing(int count)
    {
        Assert.Equal(0.0, Segment(40, built: 3).NextCost(count));
        Assert.Equal(0.0, Segment(40, built: 3).CostFromZero(count));
    }
}
