/*
 * Checks what GameUI derives from the game data: the reward buttons, tutorial arrows and texts of
 * the main screen, and the countdown text. The refresh tests write profit, boost or tutorial data
 * first and then call SetBalance, because the balance change is what redraws the screen.
 */
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Panels;

public class MainScreenRefreshTests
{
    // profit, balance, tutorial done -> reward buttons, first-build arrow, mine arrow, free-reward arrow
    [Theory]
    [InlineData(25.0, 0.0, false, true, false, false, true)]
    [InlineData(24.99, 200.0, false, false, false, true, false)]
    [InlineData(24.99, 200.01, false, false, true, false, false)]
    [InlineData(24.99, 5000.0, true, false, false, false, false)]
    [InlineData(30.0, 5000.0, true, true, false, false, false)]
    public void Reward_buttons_and_tutorial_arrows_follow_profit_balance_and_tutorial(
        double profit, double balance, bool tutorialDone, bool buttons, bool firstBuild, bool mine, bool freeRv)
    {
        // The rows sit on the limits. The reward buttons show at a profit of 25 but not at 24.99;
        // a balance of 200 still gives the mine arrow, while 200.01 gives the first-build arrow. A
        // completed tutorial hides the three arrows, but at a profit of 30 the buttons stay.
        using var f = new PanelFixture();
        // SetProfit and the tutorial flag only write data, so both must come before SetBalance.
        f.SetProfit(profit);
        f.Data.Player.IsTutorialCompleted = tutorialDone;
        f.Handler.SetBalance(balance); // every balance change refreshes the main screen

        Assert.Equal(buttons, f.UI.FreeRewardPanelButton!.ActiveSelf);
        Assert.Equal(buttons, f.UI.ProfitBoostPanelButton!.ActiveSelf);
        Assert.Equal(firstBuild, f.UI.Arrow_FirstBuild!.ActiveSelf);
        Assert.Equal(mine, f.UI.Arrow_Mine!.ActiveSelf);
        Assert.Equal(freeRv, f.UI.Arrow_FreeRV!.ActiveSelf);
    }

    [Fact]
    public void Balance_and_doubled_profit_texts_in_the_current_language()
    {
        using var f = new PanelFixture();
        HdLocalization.CurrentLanguage = Languages.Korean;
        f.SetProfit(12.5);
        // With boost time left the shown profit is doubled: 12.5 appears as 25.
        f.Data.Boosts.ProfitBoostDuration = 60;
        f.Handler.SetBalance(1500);
        Assert.Equal("<sprite=0>1.5K", f.UI.CurrentBalanceText!.Text);
        Assert.Equal("초당 <color=#FFF900><b>+<sprite=0>25</b></color>", f.UI.ProfitPerSecondText!.Text);
    }

    [Fact]
    public void While_the_free_reward_panel_is_open_only_the_free_reward_arrow_follows()
    {
        using var f = new PanelFixture();
        f.SetProfit(10);
        f.Handler.SetBalance(0);
        Assert.True(f.UI.Arrow_Mine!.ActiveSelf);
        f.UI.OpenDialogPanel(State.FreeRewardPanel);

        // With no panel open these values would show the reward buttons and hide the mine arrow.
        // Both keep their earlier state here, and only the free-reward arrow changes.
        f.SetProfit(50);
        f.Handler.SetBalance(1000);
        Assert.False(f.UI.FreeRewardPanelButton!.ActiveSelf);
        Assert.True(f.UI.Arrow_Mine.ActiveSelf);
        Assert.True(f.UI.Arrow_FreeRV!.ActiveSelf);
    }

    [Fact]
    public void Opening_the_map_hides_the_map_arrow()
    {
        using var f = new PanelFixture();
        f.UI.ShowMapArrow();
        Assert.True(f.UI.MapArrowObj!.ActiveSelf);
        f.UI.OpenDialogPanel(State.MapPanel);
        Assert.False(f.UI.MapArrowObj.ActiveSelf);
    }
}

/// <summary>
/// Units above the largest one in use are dropped, but those below it stay even at zero: 3600 gives
/// "1h 0m 0s". Seconds are rounded before the split, so 59.9996 becomes "1m 0s". Whole days are
/// lost: 90000 seconds are 25 hours and read "1h 0m 0s". Negative and NaN input gives "0s", and
/// Traditional Chinese uses the same letters as English.
/// </summary>
public class FormatTimeTests
{
    [Theory]
    [InlineData(7384f, Languages.English, "2h 3m 4s")]
    [InlineData(65f, Languages.English, "1m 5s")]
    [InlineData(9f, Languages.English, "9s")]
    [InlineData(3600f, Languages.English, "1h 0m 0s")]
    [InlineData(0f, Languages.English, "0s")]
    [InlineData(59.9996f, Languages.English, "1m 0s")]
    [InlineData(90000f, Languages.English, "1h 0m 0s")]
    [InlineData(7384f, Languages.SimplifiedChinese, "2小时 3分钟 4秒")]
    [InlineData(7384f, Languages.TraditionalChinese, "2h 3m 4s")]
    [InlineData(7384f, Languages.Japanese, "2時間 3分 4秒")]
    [InlineData(65f, Languages.Korean, "1분 5초")]
    [InlineData(-30f, Languages.English, "0s")]
    [InlineData(float.NaN, Languages.English, "0s")]
    public void Countdown_text(float seconds, Languages language, string expected)
    {
        using var _ = new TestGame();
        HdLocalization.CurrentLanguage = language;
        Assert.Equal(expected, GameUI.FormatTime(seconds));
    }
}
