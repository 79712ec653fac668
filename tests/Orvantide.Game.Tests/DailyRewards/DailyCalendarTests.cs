using System.Globalization;
using Orvantide.Game.Services;

namespace Orvantide.Game.Tests.DailyRewards;

public class DailyCalendarTests
{
    /// <summary>
    /// A claim of <paramref name="lastDay"/> some hours before the game opens, with the week's
    /// table: the day that opens (0 = wait) and the day the calendar counts from.
    /// </summary>
    [Theory]
    [InlineData(3, 0.0, 0, 3)]         // just claimed
    [InlineData(3, 23.0 + 59 / 60.0, 0, 3)] // a minute short of a day
    [InlineData(3, 24.0, 4, 3)]        // a day later: the next day
    [InlineData(3, 47.0 + 59 / 60.0, 4, 3)] // still within the second day
    [InlineData(3, 48.0 + 1 / 60.0, 1, 0)]  // a day missed: back to day 1
    [InlineData(6, 24.0, 7, 6)]        // the last day opens
    [InlineData(7, 23.5, 0, 7)]        // the last day claimed: wait
    [InlineData(7, 30.0, 1, 0)]        // after the last day: day 1 again
    [InlineData(12, 25.0, 1, 0)]       // a stored day beyond the table starts over
    [InlineData(-2, 25.0, 1, -2)]      // a negative stored day counts as none
    [InlineData(3, 24.0 * 400, 1, 0)]  // a year away
    public void The_day_that_opens_follows_the_hours_since_the_last_claim(int lastDay, double hoursAgo, int available, int countedFrom)
    {
        using var f = new DailyFixture();
        f.StoreClaim(lastDay, new DateTimeOffset(DailyFixture.Start).AddHours(-hoursAgo));
        f.Open();

        Assert.Equal(available, f.Calendar.availableReward);
        Assert.Equal(countedFrom, f.Calendar.lastReward);
        // Working it out writes nothing back: the stored day changes only with a claim.
        Assert.Equal(lastDay, f.Prefs.GetInt(DailyRewardCalendar.LAST_REWARD_PREF));
    }

    [Fact]
    public void Never_claimed_opens_day_1()
    {
        using var f = new DailyFixture().Open();
        Assert.True(f.Calendar.isInitialized);
        Assert.Equal(1, f.Calendar.availableReward);
        Assert.Equal(0, f.Calendar.lastReward);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a date")]
    [InlineData("12/01/2026 20:00:00")]          // the current culture's format, not the stored one
    [InlineData("2026-12-01")]                   // a date without its time
    [InlineData("2026-13-45T99:00:00.0000000+00:00")]
    public void An_unreadable_claim_time_counts_as_never_claimed_and_keeps_the_other_preferences(string stored)
    {
        using var f = new DailyFixture();
        f.Prefs.SetString(DailyRewardCalendar.LAST_REWARD_TIME_PREF, stored);
        f.Prefs.SetInt(DailyRewardCalendar.LAST_REWARD_PREF, 4);
        f.Prefs.SetInt("ActiveQuest", 9);
        f.Open();

        Assert.Equal(1, f.Calendar.availableReward);
        Assert.Equal(0, f.Calendar.lastReward);
        Assert.Equal(4, f.Prefs.GetInt(DailyRewardCalendar.LAST_REWARD_PREF));
        Assert.Equal(9, f.Prefs.GetInt("ActiveQuest"));
    }

    [Theory]
    [InlineData("th-TH")] // Buddhist calendar: the year 2569
    [InlineData("ar-SA")] // Hijri calendar and Arabic digits
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    public void The_claim_time_round_trips_whatever_the_regional_settings(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var when = new DateTimeOffset(2026, 12, 1, 20, 0, 0, 123, TimeSpan.FromHours(9)).AddTicks(4567);

            string text = DailyRewardCalendar.FormatTime(when);

            Assert.Equal("2026-12-01T20:00:00.1234567+09:00", text);
            Assert.True(DailyRewardCalendar.TryParseTime(text, out var back));
            Assert.Equal(when, back);
            Assert.Equal(when.Offset, back.Offset);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_claim_stored_in_another_time_zone_is_compared_as_the_same_instant()
    {
        // Claimed in Tokyo at 20:00 (11:00 UTC); the game now runs in UTC, 23 hours later by the instant.
        using var f = new DailyFixture(utc: new DateTime(2026, 12, 2, 10, 0, 0, DateTimeKind.Utc));
        f.StoreClaim(2, new DateTimeOffset(2026, 12, 1, 20, 0, 0, TimeSpan.FromHours(9)));
        f.Open();
        Assert.Equal(0, f.Calendar.availableReward);
        Assert.InRange(f.Calendar.GetTimeDifference().TotalMinutes, 59.9, 60.0);

        f.Host.Clock.Advance(TimeSpan.FromHours(1));
        f.Calendar.CheckRewards();
        Assert.Equal(3, f.Calendar.availableReward);
    }

    [Fact]
    public void A_claim_written_in_the_local_zone_is_stored_with_its_offset()
    {
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");
        using var f = new DailyFixture(zone: tokyo).Open();

        f.Calendar.ClaimPrize();

        Assert.EndsWith("+09:00", f.Prefs.GetString(DailyRewardCalendar.LAST_REWARD_TIME_PREF));
        Assert.StartsWith("2026-12-02T05:00:00", f.Prefs.GetString(DailyRewardCalendar.LAST_REWARD_TIME_PREF));
    }

    /// <summary>
    /// The clock was turned back a day and a half after claiming day 3: nothing opens (turning
    /// the clock back pays nothing); the claim counts as made now, so the player never waits more
    /// than a day; and setting the clock right again does not pay twice within the real day.
    /// </summary>
    [Fact]
    public void A_claim_time_in_the_future_counts_as_a_claim_made_now()
    {
        var claimed = new DateTimeOffset(DailyFixture.Start);
        using var f = new DailyFixture(utc: DailyFixture.Start.AddHours(-36));
        f.StoreClaim(3, claimed);
        f.Open();

        Assert.Equal(0, f.Calendar.availableReward);
        Assert.Equal(3, f.Calendar.lastReward);
        Assert.True(DailyRewardCalendar.TryParseTime(f.Prefs.GetString(DailyRewardCalendar.LAST_REWARD_TIME_PREF), out var moved));
        Assert.True(moved < claimed);
        Assert.InRange(f.Calendar.GetTimeDifference().TotalHours, 23.99, 24.0);

        f.Host.Clock.Advance(TimeSpan.FromHours(24));
        f.Calendar.CheckRewards();
        Assert.Equal(4, f.Calendar.availableReward);
    }

    [Fact]
    public void A_claim_made_while_the_clock_ran_ahead_opens_the_next_day_at_most_a_day_after_it_is_set_right()
    {
        // Claimed with the clock five days ahead; now the clock is right.
        using var f = new DailyFixture();
        f.StoreClaim(2, new DateTimeOffset(DailyFixture.Start).AddDays(5));
        f.Open();
        Assert.Equal(0, f.Calendar.availableReward);

        f.Host.Clock.Advance(TimeSpan.FromHours(24));
        f.Calendar.CheckRewards();
        Assert.Equal(3, f.Calendar.availableReward);
    }

    [Fact]
    public void A_claim_stores_the_day_the_time_and_the_debug_hours_then_nothing_is_open()
    {
        using var f = new DailyFixture();
        f.Prefs.SetInt(DailyRewardCalendar.DEBUG_TIME_PREF, 5);
        f.Open();
        var claims = new List<int>();
        f.Calendar.onClaimPrize += claims.Add;

        f.Calendar.ClaimPrize();
        f.Calendar.ClaimPrize();

        Assert.Equal([1], claims);
        Assert.Equal(1, f.Prefs.GetInt(DailyRewardCalendar.LAST_REWARD_PREF));
        Assert.Equal(5, f.Prefs.GetInt(DailyRewardCalendar.DEBUG_TIME_PREF));
        Assert.True(DailyRewardCalendar.TryParseTime(f.Prefs.GetString(DailyRewardCalendar.LAST_REWARD_TIME_PREF), out var at));
        Assert.Equal(new DateTimeOffset(f.Host.Clock.UtcNow).AddHours(5), at);
        Assert.Equal(0, f.Calendar.availableReward);
        Assert.Single(f.Host.Log, DailyRewardCalendar.TWICE_ERROR);
    }

    [Fact]
    public void Debug_hours_move_the_calendar_and_reset_forgets_every_claim()
    {
        using var f = new DailyFixture().Open();
        f.Calendar.ClaimPrize();
        Assert.Equal(0, f.Calendar.availableReward);

        f.Calendar.AddDebugHours(24);
        Assert.Equal(2, f.Calendar.availableReward);
        Assert.Equal(24, f.Prefs.GetInt(DailyRewardCalendar.DEBUG_TIME_PREF));

        f.Calendar.Reset();
        Assert.False(f.Prefs.HasKey(DailyRewardCalendar.LAST_REWARD_TIME_PREF));
        Assert.False(f.Prefs.HasKey(DailyRewardCalendar.LAST_REWARD_PREF));
        Assert.False(f.Prefs.HasKey(DailyRewardCalendar.DEBUG_TIME_PREF));
        Assert.Equal(1, f.Calendar.availableReward);
        Assert.Equal(TimeSpan.Zero, f.Calendar.debugTime);
    }

    [Fact]
    public void Going_to_the_background_sets_a_reminder_for_when_the_next_prize_opens()
    {
        using var f = new DailyFixture().Open();
        f.Calendar.ClaimPrize();
        f.Host.Seconds(2);

        f.Host.Runtime.Pause();

        var service = NotificationHandler.instance!.Service;
        var reminder = Assert.Single(service.Notifications, n => n.Notification.Title == "Free reward!");
        Assert.Equal("Your daily reward is ready to collect!", reminder.Notification.Text);
        var opens = f.Calendar.lastRewardTime + TimeSpan.FromHours(24);
        Assert.InRange((reminder.Notification.FireTime - opens).TotalSeconds, -1.0, 1.0);
    }

    [Fact]
    public void No_reminder_is_set_while_a_prize_is_open()
    {
        using var f = new DailyFixture().Open();
        f.Host.Runtime.Pause();
        Assert.DoesNotContain(NotificationHandler.instance!.Service.Notifications, n => n.Notification.Title == "Free reward!");
    }

    [Fact]
    public void The_listener_logs_the_prize_kind_and_its_seconds()
    {
        using var f = new DailyFixture().Open();
        f.Calendar.ClaimPrize();
        int at = f.Host.Log.IndexOf("TimeTravel");
        Assert.True(at >= 0);
        Assert.Equal("300", f.Host.Log[at + 1]);
    }
}
