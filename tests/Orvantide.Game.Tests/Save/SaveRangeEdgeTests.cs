using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

/// <summary>
/// The range of every ranged key is one rule for the load, the import and the holding of values to
/// their range: its ends are sound, one step past them is not, and an infinite value is held to the end.
/// </summary>
public sealed class SaveRangeEdgeTests : IDisposable
{
    private static readonly DateTime Stamp = new(2026, 12, 23, 15, 0, 0, DateTimeKind.Local);
    private readonly TestGame _game = new();
    private readonly SaveFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    /// <summary>Every key with a range in a saved world, with its range.</summary>
    public static TheoryData<string> RangedKeys()
    {
        using var game = new TestGame();
        var world = DefaultWorld.CreateDefaultGameData(Stamp, Languages.English);
        var data = new TheoryData<string>();
        foreach (var key in SaveSnapshot.WriteDataToDictionary(world, 3).Keys)
            if (SaveKeyRanges.RangeOf(key, world) is not null) data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(RangedKeys))]
    public void Each_end_of_a_range_loads_and_imports_and_one_step_beyond_does_neither(string key)
    {
        var world = DefaultWorld.CreateDefaultGameData(Stamp, Languages.English);
        var range = SaveKeyRanges.RangeOf(key, world)!.Value;
        double below = range.Min - 1;
        double above = range.Max == double.MaxValue ? double.PositiveInfinity : range.Max + 1;

        foreach (var (value, sound) in new[] { (below, false), (range.Min, true), (range.Max, true), (above, false) })
        {
            var record = SaveFolder.Record(world, Stamp);
            record.dic[key] = value;
            string file = Path.Combine(_folder.Root, $"edge-{value}.dat");
            File.WriteAllBytes(file, SaveFileWriter.Write(record.dic, Stamp));

            var check = _folder.Store.Check(file, null);
            Assert.True(sound == check.IsSound, $"{key} = {value}: the load finds it {(check.IsSound ? "sound" : "not sound")}");
            var import = SaveTransfer.Import(_folder.Root, file);
            Assert.True(sound == import.Done, $"{key} = {value}: the import says {import.Message}");
            if (sound)
            {
                var loaded = SaveSlot.Read(_folder.NewStore().Load().Record, Stamp);
                Assert.Equal(value, loaded.Snapshot[key]);
                Assert.Empty(SaveKeyRanges.Mend(new Dictionary<string, double>(loaded.Snapshot), world));
            }
        }

        var infinite = new Dictionary<string, double> { [key] = double.PositiveInfinity };
        SaveKeyRanges.Mend(infinite, world);
        Assert.Equal(range.Max, infinite[key]);
    }
}

/// <summary>The highest levels of the ranges are the game's own: the last whose amounts are still finite numbers of coins.</summary>
public sealed class SaveRangeEndTests
{
    [Fact]
    public void The_highest_player_level_is_the_last_with_a_finite_target_and_tripled_reward()
    {
        static bool Finite(int level) =>
            double.IsFinite(Orvantide.Game.Progression.PlayerLevelHandler.TargetFor(level))
            && double.IsFinite(Orvantide.Game.Progression.PlayerLevelHandler.RewardFor(level) * 3);
        int max = SaveKeyRanges.MAX_PLAYER_LEVEL;
        Assert.True(Finite(max));
        Assert.False(Finite(max + 1));
        Assert.Equal(max, SaveKeyRanges.Fixed[SaveSnapshot.PLAYER_LEVEL].Max);
    }

    [Fact]
    public void The_highest_mine_level_is_the_last_whose_best_tap_is_finite()
    {
        // The best tap: combo ×4 during a profit boost (×2).
        static bool Finite(int level) => double.IsFinite(Orvantide.Game.Progression.CoinGenerator.AmountAt(level) * 8);
        int max = SaveKeyRanges.MAX_GENERATOR_LEVEL;
        Assert.True(Finite(max));
        Assert.False(Finite(max + 1));
        Assert.Equal(max, SaveKeyRanges.Fixed[SaveSnapshot.GENERATOR_LEVEL].Max);
    }
}
