using Orvantide.Game.Core;
using Orvantide.Game.Rewards;
using Orvantide.Game.Rewards.Boosts;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Rewards;

public class BoostTests
{
    /// <summary>
    /// The cap is 28800 seconds, and the popup names the time really gained instead of the 7200
    /// asked for. From 27000 the sum would be 34200, so the timer stops at 28800 and the text says
    /// 1800 seconds, "30m 0s".
    /// </summary>
    [Theory]
    [InlineData(0f, 28800f / 4, "2h 0m 0s")]
    [InlineData(27000f, 28800f, "30m 0s")]   // 7 h 30 m + 2 h: capped, only 30 minutes were added
    [InlineData(28800f, 28800f, "0s")]       // already full
    public void Adding_boost_caps_at_eight_hours_and_says_how_much_was_added(float before, float after, string added)
    {
        using var f = new RewardsFixture();
        f.BoostData.ProfitBoostDuration = before;
        f.Boosts.AddProfitBoost(7200f);
        Assert.Equal(after, f.BoostData.ProfitBoostDuration);
        Assert.Equal("You will earn X2<sprite=0> for " + added, f.PopupText.Text);
        Assert.Contains("Coins", f.Host.Audio.PlayedNames);
    }

    /// <summary>
    /// The caption turns on whether two more hours still fit under 28800: 21600 + 7200 fits
    /// exactly, while one second more gives "MAX TIMER". At 25202, with less than an hour left to
    /// add, the offer is withdrawn and the button and its AdButton are both off.
    /// </summary>
    [Theory]
    [InlineData(0f, "ADD 2 HOURS", true, "0s")]
    [InlineData(21600f, "ADD 2 HOURS", true, null)]
    [InlineData(21601f, "MAX TIMER", true, null)]
    [InlineData(25200f, "MAX TIMER", true, null)]
    [InlineData(25202f, "MAXED", false, null)]
    public void The_boost_panel_follows_the_time_left(float left, string caption, bool offered, string? timeText)
    {
        using var f = new RewardsFixture();
        f.LoadVideo(); // the ad button finds a video ready
        f.UI.OpenDialogPanel(State.ProfitBoostPanel);
        f.BoostData.ProfitBoostDuration = left + 1f / 60f; // one frame runs down
        f.Host.Step();
        f.Host.Step();
        Assert.Equal(caption, f.AddBoostCaption.Text);
        Assert.Equal(offered, f.AddBoostButton.Interactable);
        Assert.Equal(offered, f.AddBoostButton.SceneObject.GetComponent<AdButton>()!.Enabled);
        if (timeText != null) Assert.Equal(timeText, f.BoostTimeText.Text);
        // The bar shows the share of the eight-hour cap, so 21600 seconds fill about 0.75 of it;
        // the tolerance absorbs float rounding.
        Assert.Equal(f.BoostData.ProfitBoostDuration / 28800f, f.BoostBar.FillAmount, 1e-5f);
    }

    [Fact]
    public void The_boost_counts_down_in_real_time_and_the_badge_goes_when_it_ends_at_exactly_zero()
    {
        using var f = new RewardsFixture();
        f.SetProfit(10);
        f.BoostData.ProfitBoostDuration = 1.5f;
        // At half speed a scaled timer would lose only 0.75 of the 1.5 seconds below, and the
        // badge would still be showing.
        f.Host.Runtime.Time.TimeScale = 0.5f; // the boost follows real time, not the game's time scale
        f.Host.Step();
        Assert.True(f.BoostBadge.ActiveSelf);
        Assert.Equal("1s", f.BoostBadgeTime.Text);
        Assert.Equal(2, f.BoostData.ProfitBoostMultiplier);

        // The earlier Step has already used one frame, so these 1.5 seconds carry the timer just
        // past zero in their last frame, before the next frame can set it to exactly zero.
        f.Host.Seconds(1.5);
        Assert.True(f.BoostData.ProfitBoostDuration < 0f); // it crossed zero inside the frame ...
        f.Host.Step();
        Assert.Equal(0f, f.BoostData.ProfitBoostDuration); // ... and is exactly zero in the next
        Assert.False(f.BoostBadge.ActiveSelf);
        Assert.False(f.BoostBadgeTime.SceneObject.ActiveSelf);
        Assert.Equal(1, f.BoostData.ProfitBoostMultiplier);
    }

    /// <summary>
    /// Rewards are profit per second times the step's length. The free five minutes pay 2 * 300 =
    /// 600; the later steps pay 4 * 600 = 2400 and 4 * 1800 = 7200.
    /// </summary>
    [Fact]
    public void A_new_players_first_claim_is_free_and_later_ones_cost_a_video_paying_10_then_30_minutes()
    {
        using var f = new RewardsFixture();
        f.SetProfit(2);
        f.UI.OpenDialogPanel(State.FreeRewardPanel);
        Assert.Equal("FREE 5 MIN", f.ClaimCaption.Text);
        Assert.Equal("Rewards are ready!", Next(f).WindowText.Text);

        double start = f.Handler.CurrentBalance;
        f.Boosts.WatchAdForFreePC();
        Assert.Equal(start + 600, f.Handler.CurrentBalance);
        Assert.True(f.Data.Player.IsTutorialCompleted);
        Assert.Equal("You travelled 5 minutes in time and earned " + MoneyFormat.Default(600), f.PopupText.Text);
        Assert.Equal("CLAIM REWARD", f.ClaimCaption.Text);
        Assert.Equal([true, false, false], f.Ticks.Select(t => t.ActiveSelf));
        Assert.Contains("Unlock", f.Host.Audio.PlayedNames);

        // The second claim asks for a video and pays only once it is watched.
        f.LoadVideo();
        f.Boosts.WatchAdForFreePC();
        Assert.Equal(1, f.BoostData.FreeRewardProgress);
        // Profit rises between asking for the video and finishing it, which shows that the payment
        // uses the rate at the finish: 4 * 600 = 2400, where the rate at the request would give
        // 1200.
        f.SetProfit(4);
        double beforeVideo = f.Handler.CurrentBalance;
        f.WatchVideo();
        Assert.Equal(beforeVideo + 2400, f.Handler.CurrentBalance, 6);
        f.LoadVideo();
        f.Boosts.WatchAdForFreePC();
        beforeVideo = f.Handler.CurrentBalance;
        f.WatchVideo();
        Assert.Equal(beforeVideo + 7200, f.Handler.CurrentBalance, 6);
        Assert.Equal([true, true, true], f.Ticks.Select(t => t.ActiveSelf));
        Assert.False(f.ClaimButton.ActiveSelf);

        // A fourth step, forced, pays nothing.
        double afterThree = f.Handler.CurrentBalance;
        f.Boosts.AddFreeReward();
        Assert.Equal(afterThree, f.Handler.CurrentBalance);
        Assert.Equal(3, f.BoostData.FreeRewardProgress);
        Assert.StartsWith("Resets in: 5h 59m", Next(f).WindowText.Text);
        // Two pairs for three claims: the free first claim demands no video and so logs neither
        // event.
        Assert.Equal(new[] { "RewardedAdDemandedFor_TimeTravel", "RewardedAdSuccessfulFor_TimeTravel",
            "RewardedAdDemandedFor_TimeTravel", "RewardedAdSuccessfulFor_TimeTravel" }, f.Events);
    }

    /// <summary>
    /// Runs one frame before handing back the same fixture, so that WindowText is read after the
    /// game has refreshed it.
    /// </summary>
    private static RewardsFixture Next(RewardsFixture f)
    {
        f.Host.Step();
        return f;
    }

    [Fact]
    public void The_window_closes_when_its_six_hours_have_run_out_and_offers_the_three_steps_again()
    {
        using var f = new RewardsFixture();
        f.SetProfit(1);
        f.Boosts.WatchAdForFreePC();
        f.Host.Step();
        Assert.True(f.BoostData.FreeRewardTimer < 21600f);
        // Less than one frame's worth of time, so the first frame takes the timer below zero and
        // the second closes the window. Closing puts the timer back to the full 21600, not to
        // zero, and clears the steps.
        f.BoostData.FreeRewardTimer = 0.01f;
        f.Host.Frames(2); // below zero in the first, closed in the second
        Assert.Equal(21600f, f.BoostData.FreeRewardTimer);
        Assert.Equal(0, f.BoostData.FreeRewardProgress);
        Assert.False(f.Boosts.isFC_TimerActive);
        Assert.True(f.ClaimButton.ActiveSelf);
        Assert.All(f.Ticks, t => Assert.False(t.ActiveSelf));
    }

    /// <summary>
    /// A timer below 21600 stands for a window already begun. Loading it does not start the
    /// countdown; opening the panel does, and the two saved steps stay ticked.
    /// </summary>
    [Fact]
    public void After_a_restart_the_window_keeps_its_steps_and_waits_for_the_panel_before_it_counts_on()
    {
        using var f = new RewardsFixture();
        f.BoostData.FreeRewardTimer = 10000f;
        f.BoostData.FreeRewardProgress = 2;
        f.Host.Seconds(3);
        Assert.Equal(10000f, f.BoostData.FreeRewardTimer); // not counting yet
        f.UI.OpenDialogPanel(State.FreeRewardPanel);
        Assert.Equal(2, f.BoostData.FreeRewardProgress);
        Assert.Equal([true, true, false], f.Ticks.Select(t => t.ActiveSelf));
        f.Host.Seconds(1);
        Assert.InRange(f.BoostData.FreeRewardTimer, 9998.9f, 9999.1f);

        // A window that ran out while the game was closed: opening the panel forgets its steps.
        f.Boosts.isFC_TimerActive = false;
        // A full timer means that no window is running, so the two steps still stored are stale
        // and opening the panel sets them to 0.
        f.BoostData.FreeRewardTimer = 21600f;
        f.UI.OpenDialogPanel(State.FreeRewardPanel);
        Assert.Equal(0, f.BoostData.FreeRewardProgress);
    }

    /// <summary>
    /// Columns are boost, window and steps as saved, then the same three after clamping. Bad values
    /// fall back differently: a NaN or negative boost becomes 0, but a NaN or negative window
    /// becomes the full 21600, which means closed. Steps are held between 0 and 3.
    /// </summary>
    public static TheoryData<float, float, int, float, float, int> SavedTimers => new()
    {
        { float.NaN, float.NaN, -1, 0f, 21600f, 0 },
        { -5f, -5f, 7, 0f, 21600f, 3 },
        { 99999f, 99999f, 2, 28800f, 21600f, 2 },
        { float.PositiveInfinity, float.NegativeInfinity, 1, 28800f, 21600f, 1 },
        { 3600f, 1000f, 1, 3600f, 1000f, 1 },
    };

    [Theory]
    [MemberData(nameof(SavedTimers))]
    public void Saved_timers_out_of_range_are_clamped(float boost, float window, int steps, float boostAfter, float windowAfter, int stepsAfter)
    {
        var boosts = new BoostModel { ProfitBoostDuration = boost, FreeRewardTimer = window, FreeRewardProgress = steps };
        BoostTimers.Clamp(boosts);
        Assert.Equal(boostAfter, boosts.ProfitBoostDuration);
        Assert.Equal(windowAfter, boosts.FreeRewardTimer);
        Assert.Equal(stepsAfter, boosts.FreeRewardProgress);
    }

    /// <summary>
    /// Both timers lose the same seconds: 600 away turns 3600 into 3000 and 10000 into 9400. After
    /// 20000 seconds the boost stops at 0, while the expired window returns to 21600. Subtracting
    /// -7200 would have lengthened both, so negative and NaN times change nothing.
    /// </summary>
    [Theory]
    [InlineData(600.0, 3000f, 9400f)]
    [InlineData(-7200.0, 3600f, 10000f)]   // a clock moved back adds nothing
    [InlineData(double.NaN, 3600f, 10000f)]
    [InlineData(20000.0, 0f, 21600f)]      // the window ran out while away
    public void Time_away_counts_the_timers_down_and_never_up(double away, float boostAfter, float windowAfter)
    {
        var boosts = new BoostModel { ProfitBoostDuration = 3600f, FreeRewardTimer = 10000f, FreeRewardProgress = 1 };
        BoostTimers.CountDownTimeAway(boosts, away);
        Assert.Equal(boostAfter, boosts.ProfitBoostDuration);
        Assert.Equal(windowAfter, boosts.FreeRewardTimer);
    }
}
