/*
 * Checks the tapped mine: its combo bar, the amount a tap pays, its free, bought and video-granted
 * levels, and the feedback of each tap. Most tests build a ProgressionFixture, optionally
 * adjusting the saved data first, then set a profit or balance, tap, and compare the balance or
 * GeneratorLevel. A tap pays 50 × 2^level, multiplied by the combo and doubled during a profit
 * boost. The combo is refreshed only when a frame passes, so whether a test steps the host between
 * taps decides what they pay.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Progression;

public class CoinGeneratorTests
{
    /// <summary>
    /// Each tap adds less than the one before: the first adds 0.1, the seventh 0.5203 - 0.4644 =
    /// 0.0559. The pairs 6/7, 11/12 and 17/18 sit on either side of a combo change, and 60 taps
    /// show that the bar stops at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, 1)]
    [InlineData(6, 0.4644f, 1)]
    [InlineData(7, 0.5203f, 2)]
    [InlineData(11, 0.7105f, 2)]
    [InlineData(12, 0.7516f, 3)]
    [InlineData(17, 0.9296f, 3)]
    [InlineData(18, 0.9608f, 4)]
    [InlineData(60, 1f, 4)]
    public void Taps_with_no_time_between_them_fill_the_combo_bar(int taps, float fill, int combo)
    {
        float f = 0;
        for (int i = 0; i < taps; i++) f = CoinGenerator.FillAfterTap(f);
        Assert.Equal(fill, f, 3);
        Assert.Equal(combo, CoinGenerator.ComboFor(f));
    }

    [Fact]
    public void Eighteen_clicks_within_one_frame_each_pay_once_and_reach_combo_4()
    {
        using var f = new ProgressionFixture();
        double before = f.Handler.CurrentBalance;
        f.TapMineInOneFrame(18);
        // The combo is chosen once a frame, so every click of this frame paid at combo 1.
        Assert.Equal(18, f.Pulses.LightImpacts);
        Assert.Equal(18 * 50, f.Handler.CurrentBalance - before);
        Assert.Equal(0.9608f - 0.33f / 60, f.Combo.Progress, 3); // the 18th fill, less one frame of draining
        Assert.Equal(4, f.Mine.currentCombo);
    }

    /// <summary>
    /// A tap near the top of the bar adds far more than the 0.33 / 60 = 0.0055 a frame drains, so
    /// the bar stays almost full. The last label belongs to combo 4; the other two must be back at
    /// 0.7.
    /// </summary>
    [Fact]
    public void Tapping_every_frame_holds_combo_4_with_its_label_enlarged()
    {
        using var f = new ProgressionFixture();
        for (int i = 0; i < 60; i++) f.TapMineInOneFrame(1);
        Assert.Equal(4, f.Mine.currentCombo);
        Assert.Equal(1.3f, f.ComboLabels[2].LocalScale.X, 3);
        Assert.Equal(0.7f, f.ComboLabels[0].LocalScale.X, 3);
        Assert.Equal(0.7f, f.ComboLabels[1].LocalScale.X, 3);
    }

    [Fact]
    public void Without_taps_the_combo_follows_the_draining_bar_down()
    {
        using var f = new ProgressionFixture();
        f.Combo.Progress = 1f;
        var seen = new List<(double time, int combo)>();
        // Starts at 0, which is no combo, so the first frame's combo 4 is recorded too.
        int last = 0;
        for (int frame = 1; frame <= 200; frame++)
        {
            f.Host.Step();
            if (f.Mine.currentCombo != last) seen.Add((frame / 60.0, last = f.Mine.currentCombo));
        }
        Assert.Equal([4, 3, 2, 1], seen.Select(s => s.combo));
        // The bar drains 0.33 a second, so the falls from 1 to about 0.75 and 0.5 take about 0.76
        // and 1.52 seconds. The 200 frames outlast the 3.03 seconds to empty, which shows that the
        // bar stops at exactly 0.
        Assert.InRange(seen[1].time, 0.17, 0.22);
        Assert.InRange(seen[2].time, 0.74, 0.79);
        Assert.InRange(seen[3].time, 1.50, 1.55);
        Assert.Equal(0f, f.Combo.Progress);
    }

    /// <summary>
    /// A level is added while the tap amount is at most profit / 250, so equality still levels up:
    /// 25,000 / 250 = 100 passes 50 and 100 and stops at 200, level 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(12_499, 0)]
    [InlineData(12_500, 1)]     // 50 = profit / 250
    [InlineData(25_000, 2)]
    [InlineData(1_000_000, 7)]  // 50 × 2^7 is the first amount above 10^6 / 250
    public void The_mine_levels_up_for_free_until_it_is_above_a_250th_of_the_profit(double profit, int level)
    {
        using var f = new ProgressionFixture();
        f.SetProfit(profit);
        Assert.Equal(level, f.Persist.GeneratorLevel);
        Assert.True(f.Mine.CoinToGenerateAmount > profit / 250);
    }

    /// <summary>
    /// Half the profit is compared with 50 × 2^level: at level 4 that is 800, so 1600 offers the
    /// upgrade and 1599 does not. At level 5 the video takes the place of the purchase. The price
    /// triples with each level, 81,000 at level 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(0, 99, false, false)]
    [InlineData(0, 100, true, false)]
    [InlineData(4, 1600, true, false)]
    [InlineData(4, 1599, false, false)]
    [InlineData(5, 3200, false, true)]
    public void The_upgrades_are_offered_while_the_amount_is_at_most_half_the_profit(int level, double profit, bool buy, bool watch)
    {
        using var f = new ProgressionFixture(p => p.GeneratorLevel = level);
        f.SetProfit(profit);
        Assert.Equal(buy, f.Upgrade.SceneObject.ActiveSelf);
        Assert.Equal(watch, f.Watch.ActiveSelf);
        Assert.Equal(Math.Pow(3, level) * 1000, f.Upgrade.Amount);
    }

    [Fact]
    public void Buying_a_level_charges_its_price_and_doubles_the_tap()
    {
        using var f = new ProgressionFixture();
        f.SetProfit(100);
        // Exactly the price of level 0, so the purchase must bring the balance to 0.
        f.Handler.SetBalance(1000);
        f.Host.Step();
        f.Host.Pointer.Click("UpgradeButton");
        Assert.Equal(1, f.Persist.GeneratorLevel);
        Assert.Equal(0, f.Handler.CurrentBalance);
        Assert.Equal(3000, f.Upgrade.Amount);
        Assert.False(f.Upgrade.SceneObject.ActiveSelf); // 100 a tap is no longer at most half of 100 a second
        f.Host.Pointer.Click("Mine");
        Assert.Equal(100, f.Handler.CurrentBalance);
    }

    [Fact]
    public void Without_advertising_the_watch_button_shows_it_cannot_be_used_and_grants_nothing()
    {
        using var f = new ProgressionFixture(p => p.GeneratorLevel = 5);
        f.SetProfit(3200);
        Assert.True(f.Watch.ActiveSelf);
        Assert.False(f.Watch.GetComponent<Button>()!.Interactable);
        Assert.Equal(ProgressionTexts.NoVideo.En, f.Watch.FindDeep("Caption")!.GetComponent<Label>()!.Text);
        f.Host.Pointer.Click("WatchToUpgradeButton");
        // Calls the handler directly as well, since a disabled button would not pass the click on;
        // the handler must refuse by itself.
        f.Mine.WatchToUpgradeClick();
        Assert.Equal(5, f.Persist.GeneratorLevel);
    }

    [Fact]
    public void With_a_video_ready_the_watch_button_asks_for_it_and_the_watched_video_grants_one_level()
    {
        using var f = new ProgressionFixture(p => p.GeneratorLevel = 5, ads: true);
        f.SetProfit(3200);
        var caption = f.Watch.FindDeep("Caption")!.GetComponent<Label>()!;
        Assert.False(f.Watch.GetComponent<Button>()!.Interactable);
        // The button is enabled only after the ad reports itself loaded and a frame has passed.
        f.Network!.LastRewarded!.FireLoaded();
        f.Host.Step();
        Assert.True(f.Watch.GetComponent<Button>()!.Interactable);
        Assert.Equal(ProgressionTexts.WatchToUpgrade.En, caption.Text);

        f.Host.Pointer.Click("WatchToUpgradeButton");
        Assert.Equal(5, f.Persist.GeneratorLevel); // nothing before the video has been watched
        var ad = f.Network.Rewarded[0];
        Assert.Equal(1, ad.Shows);
        ad.FireOpening();
        ad.FireEarned();
        ad.FireClosed();
        // The level is checked after the earned and closed events and one more frame; it takes the
        // tap from 1600 to 50 × 2^6 = 3200.
        f.Host.Step();
        Assert.Equal(6, f.Persist.GeneratorLevel);
        Assert.Equal(3200, f.Mine.CoinToGenerateAmount);
    }

    /// <summary>
    /// 50 × 2^2 = 200, times combo 3, times 2 for the boost gives 1200. The balance is read after
    /// the 13 warm-up taps so that their pay is left out.
    /// </summary>
    [Fact]
    public void A_tap_during_a_boost_at_combo_3_and_level_2_pays_1200()
    {
        using var f = new ProgressionFixture(p => p.GeneratorLevel = 2);
        f.Data.Boosts.ProfitBoostDuration = 100;
        f.TapMineInOneFrame(13); // combo 3 from here on
        Assert.Equal(3, f.Mine.currentCombo);
        double before = f.Handler.CurrentBalance;
        f.Mine.GenerateCoins();
        Assert.Equal(1200, f.Handler.CurrentBalance - before);
    }

    [Fact]
    public void With_every_text_in_the_air_a_tap_still_pays_and_clicks_but_shows_no_new_text()
    {
        using var f = new ProgressionFixture();
        // No frame passes between these taps, so none of the texts can finish and be reused, and
        // the combo stays at 1.
        for (int i = 0; i < MineLayout.FLOATING_TEXTS; i++) f.Mine.GenerateCoins();
        Assert.All(f.Texts, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.Equal("+" + MoneyFormat.Default(50), f.Texts[0].Text!.Text);
        string[] texts = f.Texts.Select(t => t.Text!.Text).ToArray();
        double before = f.Handler.CurrentBalance;
        int clicks = f.Pulses.LightImpacts;
        f.Mine.GenerateCoins();
        Assert.Equal(50, f.Handler.CurrentBalance - before);
        Assert.Equal(clicks + 1, f.Pulses.LightImpacts);
        Assert.Equal(texts, f.Texts.Select(t => t.Text!.Text));
        f.Host.Seconds(0.7);
        Assert.All(f.Texts, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Two presses before one frame must both count, 2 × 50 = 100; reading only whether the key is
    /// held at the frame would lose them.
    /// </summary>
    [Fact]
    public void The_T_key_taps_the_mine_but_not_while_a_dialog_is_open()
    {
        using var f = new ProgressionFixture();
        double before = f.Handler.CurrentBalance;
        var input = f.Host.Runtime.Input;
        input.KeyDown(Key.T); input.KeyUp(Key.T);
        input.KeyDown(Key.T); input.KeyUp(Key.T);
        f.Host.Step();
        Assert.Equal(100, f.Handler.CurrentBalance - before);

        f.UI.OpenDialogPanel(GameUI.State.SettingsPanel);
        f.Host.PressKey(Key.T);
        Assert.Equal(100, f.Handler.CurrentBalance - before);
    }

    [Fact]
    public void The_mine_taps_count_toward_the_player_level()
    {
        using var f = new ProgressionFixture();
        f.Mine.GenerateCoins();
        f.Mine.GenerateCoins();
        Assert.Equal(100, f.Level.amountEarned);
    }

    /// <summary>
    /// The saved level is set before the mine starts, which must bring it into range and write it
    /// back. The factor 8 is combo 4 times the doubling boost, so even the largest tap at the
    /// highest level stays a finite number.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(5000, -1)]      // -1: the highest sound level
    public void A_saved_level_out_of_range_is_clamped_with_a_log_line(int saved, int level)
    {
        using var f = new ProgressionFixture(p => p.GeneratorLevel = saved);
        Assert.Equal(level < 0 ? CoinGenerator.MAX_LEVEL : level, f.Persist.GeneratorLevel);
        Assert.Contains(f.Host.Log, l => l.StartsWith("Coin generator:", StringComparison.Ordinal));
        Assert.True(double.IsFinite(f.Mine.CoinToGenerateAmount * 8));
    }
}
