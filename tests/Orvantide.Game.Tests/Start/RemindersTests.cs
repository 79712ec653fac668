/*
 * Checks which local notifications the game holds after it is paused, resumed or started. A test
 * writes a save with chosen boost and free-reward timers, brings the game up, pauses the host
 * runtime and reads the notification service's list back through game.Reminders. The save has to
 * be in place before the game loads, and the language before the pause, because both decide what
 * gets scheduled. Two tests go round that path: one sends a pause message straight to the
 * persistence component, the other calls the notification handler itself.
 */
using Orvantide.Game.Content;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Services;

namespace Orvantide.Game.Tests.Start;

/// <summary>
/// Leaving the game sets the reminders (offline earnings full in 6 hours, the free reward when
/// its window closes, the end of the boost) in the player's language; coming back or starting
/// the game removes them all.
/// </summary>
public sealed class RemindersTests
{
    /// <summary>
    /// The order follows the kind of reminder, not its fire time: in the last row the one due after
    /// 59 seconds still stands behind the one due after six hours. Fractions of a second are cut,
    /// so 59.9 gives 59 and 3725.5 gives 3725. A free-reward timer of 21600 gives no travel
    /// reminder, and a boost of 0 gives no boost reminder.
    /// </summary>
    public static TheoryData<float, float, string[], int[]> Cases => new()
    {
        // free-reward timer, boost left, titles in order, delays in seconds
        { 21600f, 0f, ["Come Back Chief! "], [6 * 3600] },
        { 3725.5f, 0f, ["Come Back Chief! ", "Time to travel"], [6 * 3600, 3600 + 2 * 60 + 5] },
        { 21600f, 5400.4f, ["Come Back Chief! ", "Boost your profits"], [6 * 3600, 5400] },
        { 59.9f, 28800f, ["Come Back Chief! ", "Time to travel", "Boost your profits"], [6 * 3600, 59, 8 * 3600] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaving_schedules_the_reminders_that_apply(float freeRewardTimer, float boost, string[] titles, int[] delays)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(1, boost: boost, freeRewardTimer: freeRewardTimer), game.Clock.Now);
        game.Load(); // no frame yet: the boost, which runs down in every frame, is as saved

        game.Host.Runtime.Pause();

        // Fire times are measured against the game's clock, not the machine's.
        var leftAt = new DateTimeOffset(game.Clock.UtcNow);
        var reminders = game.Reminders;
        Assert.Equal(titles, reminders.Select(r => r.Notification.Title));
        // Rounding absorbs tiny differences in the subtraction but does not hide a missing cut: a
        // delay of 59.9 would round to 60 and fail against 59.
        Assert.Equal(delays, reminders.Select(r => (int)Math.Round((r.Notification.FireTime - leftAt).TotalSeconds)));
        Assert.All(reminders, r =>
        {
            Assert.Equal("0", r.ChannelId);
            Assert.False(r.Shown);
            Assert.Equal(new Color32(0, 255, 255, 255), r.Notification.Color);
            Assert.Equal("icn_ntf_small", r.Notification.SmallIcon);
            Assert.Equal("icn_ntf_large", r.Notification.LargeIcon);
        });
        // Index 0 is the offline-earnings reminder in every row, so this text can be checked
        // without looking at the case.
        Assert.Equal("Your offline earnings has reached to maximum, collect now", reminders[0].Notification.Text);
    }

    [Fact]
    public void The_reminders_are_in_the_language_of_the_moment_of_leaving()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(1, boost: 100f, freeRewardTimer: 100f), game.Clock.Now);
        game.Open();
        // Changed after the game is open and before the pause, so texts prepared at startup in
        // another language would fail the comparison.
        HdLocalization.CurrentLanguage = Languages.Japanese;

        game.Host.Runtime.Pause();

        Assert.Equal(
            [
                ("チーフ、帰ってきてください!", "オフライン収入が上限に達しました。今すぐ集めましょう"),
                ("移動する時間です", "無料タイムトラベルブーストが利用可能です"),
                ("利益をブーストしましょう", "利益ブーストが終了しました。新しいブーストを開始しましょう"),
            ],
            game.Reminders.Select(r => (r.Notification.Title, r.Notification.Text)));
    }

    [Fact]
    public void Coming_back_removes_every_reminder()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(1, boost: 100f, freeRewardTimer: 100f), game.Clock.Now);
        game.Open();
        game.Host.Runtime.Pause();
        // Without this count the final check would also pass if the pause had scheduled nothing.
        Assert.Equal(3, game.Reminders.Count);

        // By the game's clock the two 100-second reminders are now overdue while the six-hour one
        // is still ahead, so coming back has to clear both kinds.
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.Host.Runtime.Resume();

        Assert.Empty(game.Reminders);
    }

    [Fact]
    public void Starting_the_game_removes_the_reminders_of_the_last_run_and_sets_up_the_channel()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        // Left by the last run in the platform's notification service.
        var service = LocalNotificationServices.For(game.Host.Runtime);
        var old = new LocalNotification("Come Back Chief! ", "old", DateTimeOffset.UtcNow.AddHours(1), "", "", Color32.White);
        // The same object goes in twice and counts as two entries, so startup has more than one
        // leftover to remove.
        service.SendNotification(old, "0");
        service.SendNotification(old, "0");
        Assert.Equal(2, game.Reminders.Count);

        game.Open();

        Assert.Empty(game.Reminders);
        // Exactly one channel may exist, and its id "0" is the one the scheduled reminders carry.
        var channel = Assert.Single(service.Channels);
        Assert.Equal(new NotificationChannel("0", "Generic", "Generic notifications", NotificationImportance.High), channel);
    }

    [Fact]
    public void A_second_pause_while_away_takes_the_way_back()
    {
        // Filled in when the scene is built, so it stays null until the game has been opened.
        PersistDataProbe? probe = null;
        using var game = new TestGame(TestGame.WithoutLandmarks.Replacing(SceneRecipe.Features.Persistence,
            new(SceneRecipe.Features.Persistence, parts => probe = parts.Scene.CreateObject("PersistData").AddComponent<PersistDataProbe>())));
        game.WriteSave(TestGame.World(10, 1000), game.Clock.Now);
        game.Open();
        game.Host.Runtime.Pause();
        Assert.True(probe!.gamePaused);
        Assert.NotEmpty(game.Reminders);
        game.Clock.Advance(TimeSpan.FromMinutes(30));

        // The component is already paused, so this second "true" is handled like a return: the
        // flag drops, the reminders go and the offline reward is worked out.
        probe.SendPause(true);

        Assert.False(probe.gamePaused);
        Assert.Empty(game.Reminders);
        // Half an hour at 10 coins a second makes 18,000 coins, and the reward expected here is a
        // twentieth of that.
        Assert.Equal(900.0, game.OfflineReward, 6);
    }

    [Fact]
    public void Scheduling_the_same_reminder_twice_gives_two()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.Open();
        var handler = NotificationHandler.instance!;

        handler.ScheduleNotification(0, 1, 30, "t", "b", "ntf_01");
        handler.ScheduleNotification(0, 1, 30, "t", "b", "ntf_01");

        var reminders = game.Reminders;
        Assert.Equal(2, reminders.Count);
        // The number tells two reminders apart even when their contents are equal, so it cannot be
        // derived from the contents.
        Assert.NotEqual(reminders[0].Number, reminders[1].Number);
        Assert.Equal(reminders[0].Notification, reminders[1].Notification);
    }

    /// <summary>The persistence component with its pause handler reachable, to send what the engine never sends twice.</summary>
    private sealed class PersistDataProbe : PersistData
    {
        public void SendPause(bool paused) => OnApplicationPause(paused);
    }
}
