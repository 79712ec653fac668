using Orvantide.Engine;

namespace Orvantide.Engine.Tests;

public class GameLocalTests
{
    [Fact]
    public void Slots_of_different_value_types_hold_their_own_values()
    {
        var number = new GameLocal<int>(() => 7);
        var text = new GameLocal<string>(() => "seven");
        using var game = new GameRuntime().Enter();

        number.Value = 8;
        Assert.Equal("seven", text.Value);
        Assert.Equal(8, number.Value);
    }

    [Fact]
    public void Two_games_hold_their_own_values()
    {
        var slot = new GameLocal<int>(() => 1);
        using (new GameRuntime().Enter())
        {
            slot.Value = 2;
            using (new GameRuntime().Enter())
                Assert.Equal(1, slot.Value);
            Assert.Equal(2, slot.Value);
        }
    }
}
