using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Start;

/// <summary>
/// Time away, whether the window was minimised or closed, pays one twentieth of the income for
/// at most six hours (the boosted part twice), runs the timers down, and is offered on the
/// welcome-back panel from two minutes on.
/// </summary>
public sealed class OfflineEarningsTests
{
    private const double Balance = 1000;

    [Theory]
    // profit/s, seconds away, boost left at the pause, earnings, on the panel, boost afterwards
    [InlineData(10, 1800, 0f, 900.0, true, 0f)]        // 30 minutes
    [InlineData(10, 90, 0f, 45.0, false, 0f)]          // under 2 minutes: paid at once
    [InlineData(10, 120, 0f, 60.0, true, 0f)]          // exactly 2 minutes: the panel
    [InlineData(1, 36000, 28800f, 2520.0, true, 0f)]   // 10 hours with a full boost: 6 h + 8 h boosted
    [InlineData(4, 3600, 7200f, 1440.0, true, 3600f)]  // 1 hour of a 2-hour boost
    [InlineData(10, 100000, 0f, 10800.0, true, 0f)]    // more than 6 hours counts as 6
    [InlineData(0, 1800, 0f, 0.0, false, 0f)]          // nothing built: nothing to offer
    public void Time_away_is_paid_on_return(int profit, double away, float boost, double expected, bool panel, float boostAfter)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(profit, Balance, boost), game.Clock.Now);
        game.Load(); // no frame yet: the boost, which runs down in every frame, is as saved

        game.Host.PauseFor(TimeSpan.FromSeconds(away));

        Assert.Equal(boostAfter, game.Data.Boosts.ProfitBoostDuration, 3);
        if (panel)
        {
            Assert.Equal(GameUI.State.WelcomeBackPanel, game.UI.CurrentState);
            Assert.Equal(expected, game.OfflineReward, 6);
            Assert.Equal(Balance, game.Handler.CurrentBalance, 6);

            game.UI.PayOfflineEarnings();
            Assert.Equal(Balance + expected, game.Handler.CurrentBalance, 6);
        }
        else
        {
            Assert.Equal(GameUI.State.Main, game.UI.CurrentState);
            Assert.Equal(Balance + expected, game.Handler.CurrentBalance, 6);
        }
    }

    [Theory]
    // free-reward timer at the pause, seconds away, timer afterwards
    [InlineData(3600f, 7200, 21600f)]   // the window closed while away: the rewards are ready
    [InlineData(7200f, 3600, 3600f)]    // still open: it ran down
    [InlineData(21600f, 3600, 21600f)]  // no window open: nothing runs
    public void The_free_reward_window_runs_down_while_away(float timer, double away, float expected)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(1, freeRewardTimer: timer), game.Clock.Now);
        game.Open();

        game.Host.PauseFor(TimeSpan.FromSeconds(away));

        Assert.Equal(expected, game.Data.Boosts.FreeRewardTimer, 2);
    }

    [Fact]
    public void A_clock_moved_back_pays_nothing_and_leaves_the_timers()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(10, Balance, boost: 600f, freeRewardTimer: 3000f), game.Clock.Now);
        game.Load(); // no frame yet: the boost, which runs down in every frame, is as saved

        game.Host.Runtime.Pause();
        game.Clock.Advance(TimeSpan.FromHours(-5));
        game.Host.Runtime.Resume();

        Assert.Equal(GameUI.State.Main, game.UI.CurrentState);
        Assert.Equal(Balance, game.Handler.CurrentBalance, 6);
        Assert.Equal(600f, game.Data.Boosts.ProfitBoostDuration, 2);
        Assert.Equal(3000f, game.Data.Boosts.FreeRewardTimer, 2);
    }

    [Fact]
    public void A_save_from_the_future_counts_as_no_time_away_at_start()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(10, Balance, boost: 600f), game.Clock.Now.AddHours(3));

        game.Load(); // no frame yet: the boost, which runs down in every frame, is as saved

        Assert.Equal(Balance, game.Handler.CurrentBalance, 6);
        Assert.Equal(600f, game.Data.Boosts.ProfitBoostDuration, 2);
    }

    [Fact]
    public void Closing_the_window_saves_and_the_next_start_pays_the_time_away()
    {
        string folder;
        DateTime closedAt;
        using (var first = new TestGame(TestGame.WithoutLandmarks))
        {
            first.WriteSave(TestGame.World(10, Balance), first.Clock.Now);
            first.Open();
            first.Host.Seconds(3.5);                      // three income ticks: 30 coins
            Assert.Equal(Balance + 30, first.Handler.CurrentBalance, 6);
            first.Host.Runtime.Quit();
            closedAt = first.Clock.UtcNow;
            folder = first.DataDir;

            // The second run gets the same folder; this one must not delete it.
            using var second = new TestGame(TestGame.WithoutLandmarks, utc: closedAt.AddMinutes(30), dataDir: folder);
            second.Open();

            Assert.Equal(Balance + 30, second.Handler.CurrentBalance, 6);
            Assert.Equal(GameUI.State.WelcomeBackPanel, second.UI.CurrentState);
            Assert.Equal(900.0, second.OfflineReward, 6);
        }
    }

    [Fact]
    public void A_new_game_pays_nothing_at_its_first_start()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.Open();

        Assert.Equal(GameUI.State.Main, game.UI.CurrentState);
        Assert.Equal(DefaultWorld.STARTING_BALANCE, game.Handler.CurrentBalance, 6);
    }

    [Fact]
    public void Saves_come_5_seconds_after_the_start_and_then_every_10()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        var start = game.Clock.Now;
        game.Open();

        game.Host.Seconds(4.9);
        Assert.False(File.Exists(game.SavePath));
        game.Host.Seconds(0.2);
        Assert.Equal(5.0, SavedAfter(), 1);
        game.Host.Seconds(9.7);
        Assert.Equal(5.0, SavedAfter(), 1);
        game.Host.Seconds(0.3);
        Assert.Equal(15.0, SavedAfter(), 1);

        double SavedAfter() => (game.Store.Load().Record!.TimeStamp - start).TotalSeconds;
    }

    [Fact]
    public void A_save_that_cannot_be_written_does_not_roll_the_game_back_on_return()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(10, Balance), game.Clock.Now);
        game.Open();
        game.Host.Seconds(2.5);                           // 20 coins since the file was written
        // The save folder is taken away and a file put in its place: every further save fails.
        string folder = Path.GetDirectoryName(game.SavePath)!;
        Directory.Move(folder, folder + ".gone");
        File.WriteAllText(folder, "not a folder");

        game.Host.PauseFor(TimeSpan.FromSeconds(60));

        Assert.Equal(Balance + 20 + 10 * 60 / 20.0, game.Handler.CurrentBalance, 6);
        Assert.Contains(game.Host.Log, line => line.StartsWith("Could not save the game", StringComparison.Ordinal));
    }

    [Fact]
    public void An_old_saved_quest_position_goes_to_the_preferences()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        var record = new PersistData.newSaveData
        {
            dic = SaveSnapshot.WriteDataToDictionary(TestGame.World(1), 0),
            TimeStamp = game.Clock.Now,
        };
        record.dic.Add(SaveSnapshot.ACTIVE_QUEST_INDEX, 12.7);
        Assert.True(game.Store.Save(record));

        game.Open();

        Assert.Equal(12, game.Host.Runtime.Preferences.GetInt("ActiveQuest", -1));
    }

    [Fact]
    public void Every_load_tells_its_listeners_once()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        int loads = 0;
        PersistData.OnloadDataComplete += () => loads++;
        game.Open();
        Assert.Equal(1, loads);

        game.Host.PauseFor(TimeSpan.FromMinutes(5));

        Assert.Equal(2, loads);
    }
}
