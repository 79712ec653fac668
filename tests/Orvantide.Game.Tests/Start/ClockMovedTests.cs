using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Start;

/// <summary>
/// A computer clock set wrong and then right again never pays time the player was not away:
/// the save's time stamp never goes back, so time away is only ever the real time away.
/// </summary>
public sealed class ClockMovedTests
{
    private const double Balance = 1000;

    [Theory]
    // hours the clock is set back for 20 seconds of play, then the clock right again and 10 s away,
    // and what the return pays at 10 coins a second: the real time since the last save on a right clock ÷ 20
    [InlineData(48, 17.5)]   // 35 s since the save at 15 s; without the rule 6 hours: 10 800 coins on the welcome-back panel
    [InlineData(0, 5.0)]     // the clock never moved: the 10 s since the save made at the pause
    public void Time_away_after_a_clock_set_back_is_only_the_real_time_away(int hoursBack, double paid)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(10, Balance), game.Clock.Now);
        game.Open();
        game.Host.Seconds(20);                                   // saved at 5 and 15 s

        game.Clock.Advance(TimeSpan.FromHours(-hoursBack));
        game.Host.Seconds(20);                                   // saved at 25 and 35 s, on the wrong clock
        double before = game.Handler.CurrentBalance;

        game.Host.PauseFor(TimeSpan.FromHours(hoursBack) + TimeSpan.FromSeconds(10));

        Assert.Equal(GameUI.State.Main, game.UI.CurrentState);   // no welcome-back panel
        Assert.Equal(before + paid, game.Handler.CurrentBalance, 3);
    }
}
