/*
 * Runs the player level through its life: the target and reward curve, loading a save, filling the
 * bar, levelling up and paying the reward. The curve theory calls the static methods directly; the
 * other tests build a ProgressionFixture, which loads the game and steps one frame first. Coins
 * reach the level through AddToBalance or BalanceChangedPositively, but the bar moves only as the
 * host advances time. OnLevelChange is static, so the moment a test subscribes decides which
 * announcements it counts.
 */
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Progression;

public class PlayerLevelTests
{
    /// <summary>
    /// The rows fit 200 times 2.2f to the power of the level, with 0.35f of the target as reward. A
    /// float 2.2 widens to 2.2000000477, which gives 440.0000095 at level 1 where plain double
    /// arithmetic would give 440.
    /// </summary>
    [Theory]
    [InlineData(1, 440.00000953674316, 154.00000071525568)]
    [InlineData(2, 968.0000419616704, 338.8000089168548)]
    [InlineData(3, 2129.6001384735137, 745.3600357723238)]
    public void Target_and_reward_follow_the_widened_float_arithmetic(int level, double target, double reward)
    {
        Assert.Equal(target, PlayerLevelHandler.TargetFor(level), 9);
        Assert.Equal(reward, PlayerLevelHandler.RewardFor(level), 8);
    }

    [Fact]
    public void A_new_game_starts_at_level_1_with_an_empty_bar_and_no_level_up_button()
    {
        using var f = new ProgressionFixture();
        Assert.Equal("Level 1", f.LevelText.Text);
        Assert.Equal(440.0000095, f.Level.getTargetToLevelUp(), 6);
        Assert.Equal(0f, f.Bar.Value);
        Assert.False(f.LevelUpButton.ActiveSelf);
        Assert.True(f.Level.IsLevelEnoughFor(1));
        Assert.False(f.Level.IsLevelEnoughFor(2));
    }

    [Theory]
    [InlineData(1f, 1, 1f, 1, false)]
    [InlineData(1.7f, 1, 1f, 1, true)]      // a fill above 1 counts as exactly the target
    [InlineData(float.NaN, 3, 0f, 3, true)]
    [InlineData(-0.5f, 2, 0f, 2, true)]
    [InlineData(0.25f, 0, 0.25f, 1, true)]
    [InlineData(0.25f, -7, 0.25f, 1, true)]
    [InlineData(0.25f, int.MaxValue, 0.25f, -1, true)]   // -1: the highest sound level
    public void Saved_values_are_clamped_on_load_with_a_log_line(float savedFill, int savedLevel, float fill, int level, bool logged)
    {
        using var f = new ProgressionFixture(p =>
        {
            // This runs after the load and before the first frame, so the clamping seen below
            // happens while that frame runs.
            p.GameData.Player.CurrentProgress = savedFill;
            p.GameData.Player.Level = savedLevel;
        });
        Assert.Equal(level < 0 ? PlayerLevelHandler.MAX_LEVEL : level, f.Data.Player.Level);
        Assert.Equal(fill, f.Bar.Value);
        Assert.Equal(fill, f.Data.Player.CurrentProgress);
        Assert.Equal(fill >= 1f, f.LevelUpButton.ActiveSelf);
        Assert.Equal(logged, f.Host.Log.Any(l => l.StartsWith("Player level:", StringComparison.Ordinal)));
        // At MAX_LEVEL the reward must still be finite when tripled, which bounds how high that
        // constant may go.
        Assert.True(double.IsFinite(f.Level.CalculateReward() * 3));
    }

    [Fact]
    public void Counting_beyond_the_target_fills_the_bar_to_the_top_and_the_surplus_is_lost_at_the_level_up()
    {
        using var f = new ProgressionFixture();
        // Two amounts before a refresh start one animation to the combined fill.
        f.Level.BalanceChangedPositively(100);
        f.Level.BalanceChangedPositively(110);
        // Adding nothing triggers the refresh that turns the 210 coins into a target fill of 210 /
        // 440, about 0.477.
        f.Handler.AddToBalance(0, false);
        Assert.Equal((float)(210 / f.Level.targetBalance), f.Level.progressBarTarget);
        // At 0.5 per second the bar needs about 0.95 seconds, and the last frame may carry it
        // slightly past its target, hence the range.
        f.Host.Seconds(1.5);
        Assert.InRange(f.Bar.Value, f.Level.progressBarTarget, f.Level.progressBarTarget + 0.01f);
        Assert.False(f.LevelUpButton.ActiveSelf);

        f.Handler.AddToBalance(10_000, effectLevelProgress: true);
        Assert.Equal(1f, f.Level.progressBarTarget);
        f.Host.Seconds(0.5);
        Assert.False(f.LevelUpButton.ActiveSelf); // still animating at 0.5 per second
        f.Host.Seconds(1.5);
        Assert.Equal(1f, f.Bar.Value);
        Assert.True(f.LevelUpButton.ActiveSelf);
        Assert.Equal(1f, f.Data.Player.CurrentProgress);

        f.Host.Pointer.Click("LevelUpButton");
        Assert.Equal(2, f.Data.Player.Level);
        Assert.Equal("Level 2", f.LevelText.Text);
        Assert.Equal(0f, f.Bar.Value);
        // 10,210 coins were counted against a target of 440; the rest is dropped, so level 2
        // starts from zero.
        Assert.Equal(0, f.Level.amountEarned);
        Assert.Equal(0f, f.Data.Player.CurrentProgress);
        Assert.False(f.LevelUpButton.ActiveSelf);
    }

    [Fact]
    public void The_one_second_income_counts_toward_the_level()
    {
        using var f = new ProgressionFixture();
        f.SetProfit(44);
        // The extra 0.05 seconds lets the fifth payout land without reaching a sixth.
        f.Host.Seconds(5.05);
        Assert.Equal(5 * 44, f.Level.amountEarned, 6);
        // Coins that are paid without level progress (a level-up reward, offline earnings) do not count.
        f.Handler.AddToBalance(1000, false);
        Assert.Equal(5 * 44, f.Level.amountEarned, 6);
    }

    [Fact]
    public void Five_level_ups_in_a_row_raise_the_level_by_five_and_tell_every_listener_each_time()
    {
        using var f = new ProgressionFixture();
        int changes = 0;
        PlayerLevelHandler.OnLevelChange += () => changes++;
        int completes = f.Played("Complete");
        // The bar is empty here, so the method itself does not ask for a full one.
        for (int i = 0; i < 5; i++) f.Level.playerLevelUp();

        Assert.Equal(6, f.Data.Player.Level);
        Assert.Equal(5, changes);
        Assert.Equal(completes + 5, f.Played("Complete"));
        Assert.Equal(GameUI.State.LevelUpPanel, f.UI.CurrentState);
        Assert.Equal(LevelUpPanel.LevelUpText(MoneyFormat.Default(PlayerLevelHandler.RewardFor(6))), f.LevelUpText.Text);
    }

    [Fact]
    public void The_level_up_dialog_pays_the_reward_of_the_new_level_once()
    {
        using var f = new ProgressionFixture();
        double before = f.Handler.CurrentBalance;
        f.Level.playerLevelUp();
        f.UI.PayLevelUpReward();
        f.UI.PayLevelUpReward();
        // 338.8 is the reward of level 2, the level just reached, and no frame is stepped in
        // between that could add income.
        Assert.Equal(before + 338.8000089168548, f.Handler.CurrentBalance, 6);
        // The reward itself does not count toward the next level.
        Assert.Equal(0, f.Level.amountEarned);
    }

    [Fact]
    public void The_level_change_is_announced_once_when_the_level_first_runs()
    {
        int changes = 0;
        // The handler is attached after the load but before the first frame, so the count covers
        // that frame.
        using var f = new ProgressionFixture(_ => PlayerLevelHandler.OnLevelChange += () => changes++);
        Assert.Equal(1, changes);
    }
}
