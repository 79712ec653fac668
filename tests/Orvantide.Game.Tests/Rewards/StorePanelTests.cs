using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.Rewards.Offers;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Rewards;

/// <summary>The store: the game's rewarded offers in one place, each with its state and its button; nothing sold.</summary>
public class StorePanelTests
{
    private static StorePanel Open(RewardsFixture f)
    {
        f.UI.OpenDialogPanel(GameUI.State.StorePanel);
        f.Host.Step();
        return f.UI.Panel<StorePanel>()!;
    }

    [Theory]
    // boost left (s), profit/s, time-travel steps taken, tutorial done; boost state and button; time-travel state and button ("" = none)
    [InlineData(0f, 10, 0, false, "Not running. A video adds 2 hours, up to 8", "ADD 2 HOURS", "Opens at <sprite=0>25 profit a second", "")]
    [InlineData(3600f, 100, 0, false, "×2 profit: 1h 0m 0s left", "ADD 2 HOURS", "Next: 5 minutes of profit, <sprite=0>30K", "FREE 5 MIN")]
    [InlineData(27000f, 100, 1, true, "×2 profit: 7h 30m 0s left", "MAXED", "Next: 10 minutes of profit, <sprite=0>60K", "CLAIM REWARD")]
    [InlineData(0f, 100, 3, true, "Not running. A video adds 2 hours, up to 8", "ADD 2 HOURS", "All three taken: back in 5h 0m 0s", "")]
    public void Each_offer_shows_its_state_and_its_button(float boost, double profit, int steps, bool tutorialDone,
        string boostState, string boostButton, string travelState, string travelButton)
    {
        using var f = new RewardsFixture();
        f.SetProfit(profit);
        f.BoostData.ProfitBoostDuration = boost + 1f / 60f; // the frame that shows the store runs one frame down
        f.BoostData.FreeRewardProgress = steps;
        f.BoostData.FreeRewardTimer = steps > 0 ? 18000f + 1f / 60f : BoostModel.FREE_REWARD_RESET_TIME;
        f.Data.Player.IsTutorialCompleted = tutorialDone;

        var store = Open(f);

        Assert.Equal(boostState, store.Boost.State.Text);
        Assert.Equal(boostButton, store.Boost.Caption.Text);
        Assert.False(store.Boost.Button.Interactable); // no video loaded yet (and a maxed boost takes none)
        Assert.Equal(travelState, store.TimeTravel.State.Text);
        Assert.Equal(travelButton != "", store.TimeTravel.Button.SceneObject.ActiveSelf);
        if (travelButton != "") Assert.Equal(travelButton, store.TimeTravel.Caption.Text);
        Assert.False(store.Mine.Row.ActiveSelf); // this scene has a stand-in mine: no row for it
    }

    [Fact]
    public void The_store_buttons_pay_as_the_offers_own_buttons_do()
    {
        using var f = new RewardsFixture();
        f.SetProfit(100);
        var store = Open(f);

        // The first time travel is free: paid at once, the next step shown.
        store.TimeTravel.Button.Click();
        f.Host.Step();
        Assert.Equal(1, f.BoostData.FreeRewardProgress);
        Assert.Equal("Next: 10 minutes of profit, <sprite=0>60K", store.TimeTravel.State.Text);

        // The boost asks for a video: greyed until one has loaded, then two hours for watching it.
        Assert.False(store.Boost.Button.Interactable);
        f.LoadVideo();
        f.Host.Step();
        Assert.True(store.Boost.Button.Interactable);
        store.Boost.Button.Click();
        f.WatchVideo();
        Assert.Equal(7200f, f.BoostData.ProfitBoostDuration, 0);
    }

    [Theory]
    // mine level, profit/s: the mine's line, whether a video level is offered
    [InlineData(0, 10, "Next level: with coins, on the mine", false)]
    [InlineData(5, 100_000, "A video gives level 7: <sprite=0>3.2K a tap", true)]
    [InlineData(5, 100, "Video level from <sprite=0>3.2K profit a second", false)]
    public void The_mine_shows_its_level_and_offers_one_for_a_video_when_the_mine_does(int level, double profit, string line, bool offered)
    {
        using var f = new RewardsFixture(fakeMine: false);
        PersistData.instance!.GeneratorLevel = level;
        f.SetProfit(profit);
        CoinGenerator.instance!.UpdateUI();
        var store = Open(f);

        Assert.StartsWith("Coin mine", store.Mine.Title.Text);
        Assert.Equal(line, store.Mine.State.Text);
        Assert.Equal(offered, store.Mine.Button.SceneObject.ActiveSelf);
        if (!offered) return;

        f.LoadVideo();
        f.Host.Step();
        store.Mine.Button.Click();
        f.WatchVideo();
        Assert.Equal(level + 1, PersistData.instance.GeneratorLevel);
    }
}
