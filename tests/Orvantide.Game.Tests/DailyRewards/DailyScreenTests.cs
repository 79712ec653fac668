/*
 * Plays the daily reward screen, its main-screen badge and its payout popup in a headless game,
 * and checks what the player would see and earn. A test gets a DailyFixture, optionally stores an
 * earlier claim, then opens the scene, and most go on to open the reward screen. From there it
 * claims, by button or by calling Claim, and moves time by running frames or by advancing the
 * clock. Stored claims must be written before Open, and the prize depends on the hours since the
 * last claim: the cases here use 24 and 48 hours as the edges.
 */
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using TileState = Orvantide.Game.Services.DailyRewardTile.State;

namespace Orvantide.Game.Tests.DailyRewards;

public class DailyScreenTests
{
    [Fact]
    public void On_the_first_start_day_1_is_open_with_the_claim_button_and_the_ready_line()
    {
        using var f = new DailyFixture().Open();
        f.OpenScreen();

        Assert.Equal(7, f.Screen.tiles.Count);
        // With no stored claim day 1 is the open tile, so one available state is followed by six
        // unavailable ones, seven in total.
        Assert.Equal([TileState.UNCLAIMED_AVAILABLE, .. Enumerable.Repeat(TileState.UNCLAIMED_UNAVAILABLE, 6)], f.TileStates());
        Assert.True(f.ClaimButton.SceneObject.ActiveSelf);
        Assert.False(f.CloseButton.SceneObject.ActiveSelf);
        Assert.Equal("You can claim your reward!", f.Status.Text);
        var first = f.Screen.tiles[0];
        Assert.Equal("DAY 1", first.textDay!.Text);
        Assert.Equal("300sec", first.textReward!.Text);
        Assert.Equal(first.colorReady, first.imageRewardBackground!.Color);
        Assert.False(first.DoneMark!.ActiveSelf);
    }

    [Fact]
    public void Day_3_claimed_at_20_00_opens_day_4_at_20_00_the_next_day_and_day_1_the_day_after()
    {
        // Day 3 was claimed at 20:00; the game opens the next day at 19:59.
        using var f = new DailyFixture(utc: DailyFixture.Start.AddHours(24).AddMinutes(-1));
        // The clock stands 23 hours 59 minutes after this claim, one minute short of the next
        // prize.
        f.StoreClaim(3, new DateTimeOffset(DailyFixture.Start));
        f.Open();
        f.OpenScreen();

        Assert.False(f.Screen.isRewardAvailableNow);
        Assert.Equal([TileState.CLAIMED, TileState.CLAIMED, TileState.CLAIMED, .. Enumerable.Repeat(TileState.UNCLAIMED_UNAVAILABLE, 4)], f.TileStates());
        Assert.True(f.Screen.tiles[2].DoneMark!.ActiveSelf);
        Assert.Equal(f.Screen.tiles[2].colorClaimed, f.Screen.tiles[2].imageRewardBackground!.Color);
        Assert.False(f.ClaimButton.SceneObject.ActiveSelf);
        Assert.True(f.CloseButton.SceneObject.ActiveSelf);
        // Two forms are accepted because the remaining minute is at its edge: a little time spent
        // on opening turns "1m 0s" into seconds such as "59s".
        Assert.Matches(@"^Come back in (1m 0s|\d{1,2}s) for your next reward$", f.Status.Text);

        // At 20:00 the countdown runs out and day 4 opens by itself.
        f.Host.Seconds(60);
        Assert.True(f.Screen.isRewardAvailableNow);
        Assert.Equal(TileState.UNCLAIMED_AVAILABLE, f.Screen.tiles[3].state);
        Assert.Equal("You can claim your reward!", f.Status.Text);

        // Not claimed: from 20:00 the day after, the streak is lost.
        f.Host.Clock.Advance(TimeSpan.FromHours(24));
        // The clock is now 48 hours past the claim of day 3. The step and the explicit UpdateUI
        // make the tiles follow the jump before they are read.
        f.Host.Step();
        f.Screen.UpdateUI();
        Assert.Equal(TileState.UNCLAIMED_AVAILABLE, f.Screen.tiles[0].state);
        Assert.All(f.Screen.tiles.Skip(1), t => Assert.Equal(TileState.UNCLAIMED_UNAVAILABLE, t.state));
    }

    [Fact]
    public void A_300_second_prize_pays_300_times_the_profit_with_coins_popup_ad_offer_haptic_and_sound()
    {
        using var f = new DailyFixture().Open();
        // The profit is fixed at a known rate, so the 300 second prize must be 300 * 12.5 = 3750
        // coins, the sum the popup names below.
        f.SetProfit(12.5);
        f.OpenScreen();
        double before = f.Handler.CurrentBalance;

        f.Host.Pointer.Click(f.ClaimButton.SceneObject);

        Assert.Equal(before + 300 * 12.5, f.Handler.CurrentBalance, 6);
        Assert.Equal([DailyRewardScreen.PAYOUT_COIN_BURST], f.Effects.Bursts);
        Assert.Equal(1, f.Effects.Interstitials);
        Assert.Equal(1, f.SuccessPulses);
        Assert.Equal(1, f.Game.Played("Coins"));
        Assert.Equal(TileState.CLAIMED, f.Screen.tiles[0].state);
        Assert.False(f.ClaimButton.SceneObject.ActiveSelf);
        // The countdown is read only after another frame; by then a little of the 24 hours has
        // passed, hence 23h 59m.
        f.Host.Step();
        Assert.StartsWith("Come back in 23h 59m", f.Status.Text);

        // The popup follows a second and a half later, without its header.
        Assert.False(f.Popup.ActiveSelf);
        f.Host.Seconds(1.5);
        Assert.True(f.Popup.ActiveSelf);
        Assert.Equal("You travelled 300 seconds in time and earned " + MoneyFormat.Default(3750), f.PopupText.Text);
    }

    [Fact]
    public void A_second_claim_in_the_same_day_logs_the_error_and_pays_nothing()
    {
        using var f = new DailyFixture().Open();
        f.SetProfit(10);
        f.OpenScreen();
        // Claim is called directly because the button is hidden after the first claim, so a click
        // could not reach the second attempt.
        f.Screen.Claim();
        double after = f.Handler.CurrentBalance;

        f.Screen.Claim();

        // No frame is run between the two claims, so ordinary income cannot blur the exact
        // comparison.
        Assert.Equal(after, f.Handler.CurrentBalance);
        Assert.Single(f.Effects.Bursts);
        Assert.Contains(DailyRewardCalendar.TWICE_ERROR, f.Host.Log);
    }

    [Fact]
    public void The_main_screen_badge_shows_while_a_prize_waits_also_before_the_screen_was_opened()
    {
        using var f = new DailyFixture().Open();
        // The reward screen is still closed here, so the badge has to learn of the prize without
        // it.
        f.Host.Seconds(1.1);
        Assert.True(f.Badge.ActiveSelf);

        f.OpenScreen();
        f.Screen.Claim();
        f.UI.DialogClose();
        f.Host.Seconds(2.1);
        Assert.False(f.Badge.ActiveSelf);

        // A full day after the claim the next prize is due, and the 48 hours that would lose the
        // streak are not over.
        f.Host.Clock.Advance(TimeSpan.FromHours(24));
        f.Host.Seconds(2.1);
        Assert.True(f.Badge.ActiveSelf);
    }

    [Theory]
    [InlineData(Languages.SimplifiedChinese, "第2天", "600秒", "你时间旅行了600秒并赚取了")]
    [InlineData(Languages.Japanese, "2日目", "600秒", "あなたは600秒旅をして、")]
    [InlineData(Languages.Korean, "2일 차", "600초", "시간으로 600초 여행하셔서 ")]
    public void Tiles_and_the_payout_speak_the_players_language(Languages language, string day, string reward, string payoutStart)
    {
        using var f = new DailyFixture();
        // Claimed 25 hours ago, day 1 lies between the two edges, so day 2 with its 600 seconds is
        // the prize to claim.
        f.StoreClaim(1, new DateTimeOffset(DailyFixture.Start).AddHours(-25));
        f.Open();
        HdLocalization.CurrentLanguage = language;
        // The language is switched before the reward screen opens and before the claim, so both
        // the tiles and the popup have to use it.
        f.OpenScreen();
        f.Screen.Claim();
        // Runs just past the 1.5 seconds after which the popup appears.
        f.Host.Seconds(1.6);

        Assert.Equal(day, f.Screen.tiles[1].textDay!.Text);
        Assert.Equal(reward, f.Screen.tiles[1].textReward!.Text);
        Assert.StartsWith(payoutStart, f.PopupText.Text);
    }
}
