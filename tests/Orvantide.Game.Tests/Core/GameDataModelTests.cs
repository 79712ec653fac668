/*
 * Checks the data classes by themselves, without a game or host: the values of bare objects, the
 * width of their floating-point properties, and the figures derived from them. A landmark's profit
 * is the sum of ProfitPerSecond × BuiltPiecesCount over its segments, and the world's profit is
 * the sum over its landmarks. The tests therefore change a piece count and read the profit again,
 * with no update step between.
 */
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Core;

public class GameDataModelTests
{
    [Fact]
    public void A_new_object_has_every_field_at_zero_false_or_empty()
    {
        // A bare object differs from a new game, which for example starts at level 1 with a
        // balance of 100. The nested objects and lists must already exist, since reading
        // Player.Level through a null would throw, and the strings must be empty, not null.
        var data = new GameDataModel();
        Assert.Equal(0, data.ActiveLandmarkIndex);
        Assert.Equal(0.0, data.CurrentBalance);
        Assert.Equal(default, data.TimeStamp);
        Assert.Empty(data.Landmarks);

        Assert.Equal(0, data.Player.Level);
        Assert.Equal(0f, data.Player.CurrentProgress);
        Assert.False(data.Player.IsTutorialCompleted);
        Assert.Equal(0.0, data.Player.BaseLevelReward);
        Assert.Equal(0f, data.Player.LevelRewardMultiplier);

        Assert.Equal(0f, data.Boosts.ProfitBoostDuration);
        Assert.Equal(0f, data.Boosts.FreeRewardTimer);
        Assert.Equal(0, data.Boosts.FreeRewardProgress);

        Assert.False(data.GameSettings.Music);
        Assert.False(data.GameSettings.SoundFx);
        Assert.False(data.GameSettings.HapticFeedBack);

        var landmark = new LandmarkModel();
        Assert.Equal(0, landmark.Id);
        Assert.False(landmark.isUnlocked);
        Assert.False(landmark.isCompleted);
        Assert.Equal(string.Empty, landmark.Name);
        Assert.Empty(landmark.Segments);

        var segment = new LandmarkSegmentModel();
        Assert.Equal(string.Empty, segment.SegmentName);
        Assert.Equal(0, segment.TotalPiecesCount);
        Assert.Equal(0, segment.BuiltPiecesCount);
        Assert.Equal(0.0, segment.BaseCost);
        Assert.Equal(0.0, segment.ProfitPerSecond);
    }

    [Fact]
    public void Floating_point_fields_keep_their_width()
    {
        // The declared type is read by reflection because a comparison of values would convert
        // float to double silently and hide a change. GetProperty finds public properties and
        // returns null for a field, so turning one of these into a field fails the test as well.
        Assert.Equal(typeof(float), typeof(PlayerModel).GetProperty(nameof(PlayerModel.CurrentProgress))!.PropertyType);
        Assert.Equal(typeof(float), typeof(PlayerModel).GetProperty(nameof(PlayerModel.LevelRewardMultiplier))!.PropertyType);
        Assert.Equal(typeof(double), typeof(PlayerModel).GetProperty(nameof(PlayerModel.BaseLevelReward))!.PropertyType);
        Assert.Equal(typeof(float), typeof(BoostModel).GetProperty(nameof(BoostModel.ProfitBoostDuration))!.PropertyType);
        Assert.Equal(typeof(float), typeof(BoostModel).GetProperty(nameof(BoostModel.FreeRewardTimer))!.PropertyType);
        Assert.Equal(typeof(double), typeof(GameDataModel).GetProperty(nameof(GameDataModel.CurrentBalance))!.PropertyType);
        Assert.Equal(typeof(double), typeof(LandmarkSegmentModel).GetProperty(nameof(LandmarkSegmentModel.BaseCost))!.PropertyType);
        Assert.Equal(typeof(double), typeof(LandmarkSegmentModel).GetProperty(nameof(LandmarkSegmentModel.ProfitPerSecond))!.PropertyType);
    }

    [Fact]
    public void A_landmark_earns_the_profit_of_its_built_pieces()
    {
        // This initializer has no "new" for Segments, so it adds to the list the landmark created
        // for itself. The sum is 1 × 3 + 2.5 × 0 + 100 × 2 = 203.
        var landmark = new LandmarkModel
        {
            Segments =
            {
                new LandmarkSegmentModel { ProfitPerSecond = 1, BuiltPiecesCount = 3 },
                new LandmarkSegmentModel { ProfitPerSecond = 2.5, BuiltPiecesCount = 0 },
                new LandmarkSegmentModel { ProfitPerSecond = 100, BuiltPiecesCount = 2 },
            },
        };
        Assert.Equal(203.0, landmark.ProfitPerSecond);
        // With no segments the sum is empty and gives zero, not an error.
        Assert.Equal(0.0, new LandmarkModel().ProfitPerSecond);
    }

    [Fact]
    public void The_world_earns_the_profit_of_every_landmark_locked_or_not()
    {
        var data = new GameDataModel();
        for (int id = 0; id < 3; id++)
        {
            data.Landmarks.Add(new LandmarkModel
            {
                Id = id,
                isUnlocked = id == 0,
                Segments = { new LandmarkSegmentModel { ProfitPerSecond = 2, TotalPiecesCount = 10 } },
            });
        }
        // The rates are set but no piece is built, so each product is 2 × 0.
        Assert.Equal(0.0, data.GlobalProfitPerSecond);

        data.Landmarks[0].Segments[0].BuiltPiecesCount++;
        Assert.Equal(2.0, data.GlobalProfitPerSecond);

        // Landmark 2 is still locked here, yet its piece adds 2 to the total: the lock does not
        // filter income.
        data.Landmarks[2].Segments[0].BuiltPiecesCount++;
        Assert.Equal(4.0, data.GlobalProfitPerSecond);
    }

    [Fact]
    public void The_world_profit_is_summed_landmark_by_landmark_in_list_order()
    {
        var data = new GameDataModel();
        // Neighbouring doubles near 1e16 are 2 apart, which is why adding 1 changes nothing.
        // Adding 1e16 and -1e16 first would leave 1, so a reordered or error-compensated sum fails
        // this test.
        foreach (var profit in new[] { 1e16, 1.0, -1e16 })
            data.Landmarks.Add(new LandmarkModel { Segments = { new LandmarkSegmentModel { ProfitPerSecond = profit, BuiltPiecesCount = 1 } } });

        // ((0 + 1e16) + 1) + (-1e16): the 1 is lost in double precision.
        Assert.Equal(0.0, data.GlobalProfitPerSecond);
    }

    /// <summary>
    /// The limit is strictly above zero: 0 and -5 leave the profit as it is, while float.Epsilon,
    /// the smallest positive float, already doubles it. A comparison with a tolerance would break
    /// that case.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-5f, 1)]
    [InlineData(float.Epsilon, 2)]
    [InlineData(0.001f, 2)]
    [InlineData(28800f, 2)]
    public void A_running_boost_doubles_the_profit(float duration, int multiplier)
    {
        Assert.Equal(multiplier, new BoostModel { ProfitBoostDuration = duration }.ProfitBoostMultiplier);
    }
}
