using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Start;

/// <summary>
/// The running game over a save it cannot trust or cannot write: no saved value makes the
/// balance anything but a finite number of coins, and a save that keeps failing is retried with a
/// growing wait, shown to the player and reported at quit.
/// </summary>
public sealed class HostileSaveGameTests
{
    private const double Balance = 12_400;

    [Theory]
    [InlineData("CurrentBalance", double.NaN)]
    [InlineData("CurrentBalance", double.PositiveInfinity)]
    [InlineData("ProfitBoostDuration", -1e6)]
    [InlineData("ProfitBoostDuration", double.NaN)]
    [InlineData("ProfitBoostDuration", 1e30)]
    [InlineData("FreeRewardTimer", double.NaN)]
    public void No_saved_value_makes_the_balance_not_a_number_infinite_or_negative(string key, double absurd)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        var record = new PersistData.newSaveData
        {
            dic = SaveSnapshot.WriteDataToDictionary(TestGame.World(10, Balance), 0),
            TimeStamp = game.Clock.Now,
        };
        record.dic[key] = absurd;
        Assert.True(game.Store.Save(record)); // the only save there is: it loads, held to its ranges
        game.Open();

        game.Host.PauseFor(TimeSpan.FromHours(10));
        game.UI.PayOfflineEarnings();
        game.Host.Seconds(3);

        double balance = game.Handler.CurrentBalance;
        Assert.True(double.IsFinite(balance) && balance >= 0, $"balance {balance}");
        Assert.InRange(game.Data.Boosts.ProfitBoostDuration, 0, BoostModel.MAX_BOOST_TIME);
        Assert.InRange(game.Data.Boosts.FreeRewardTimer, 0, BoostModel.FREE_REWARD_RESET_TIME);
        // At most six hours of offline earnings and an eight-hour boost were paid.
        Assert.InRange(balance, 0, (double.IsFinite(record.dic["CurrentBalance"]) ? Balance : double.MaxValue) + 10 * (21600 + 28800) / 20.0 + 100);
        Assert.Contains(game.Host.Log, line => line.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_keeps_failing_waits_longer_each_time_shows_the_notice_and_is_reported_at_quit()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(10, Balance), game.Clock.Now);
        game.Open();
        // The save folder is taken away and a file put in its place: every save fails.
        Directory.Move(game.SaveFolderPath, game.SaveFolderPath + ".gone");
        File.WriteAllText(game.SaveFolderPath, "not a folder");

        game.Host.Seconds(75);

        // Tried at 5, 15, 35 and 75 s (waits of 10, 20, 40 s), not at every 10 s.
        Assert.Equal(4, game.Host.Log.Count(line => line.StartsWith("Could not save the game", StringComparison.Ordinal)));
        var health = SaveHealth.Of(game.Host.Runtime);
        Assert.Equal(StorageProblem.Other, health.Problem);

        game.Host.Runtime.Quit();
        Assert.NotNull(health.FailureAtQuit);
    }

    [Fact]
    public void Saving_again_after_failures_clears_the_notice_and_the_quit_report()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.WriteSave(TestGame.World(10, Balance), game.Clock.Now);
        game.Open();
        Directory.Move(game.SaveFolderPath, game.SaveFolderPath + ".gone");
        File.WriteAllText(game.SaveFolderPath, "not a folder");
        game.Host.Seconds(20);
        Assert.NotNull(SaveHealth.Of(game.Host.Runtime).Problem);

        File.Delete(game.SaveFolderPath);
        Directory.Move(game.SaveFolderPath + ".gone", game.SaveFolderPath);
        game.Host.Seconds(40);

        Assert.Null(SaveHealth.Of(game.Host.Runtime).Problem);
        game.Host.Runtime.Quit();
        Assert.Null(SaveHealth.Of(game.Host.Runtime).FailureAtQuit);
    }
}

public sealed class HostileSaveBootTests
{
    [Fact]
    public void A_save_with_nothing_sound_left_loads_mended_through_the_boot_scene_not_as_a_new_game()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        var world = TestGame.World(10, 5000);
        world.Player.Level = 7;
        var record = new PersistData.newSaveData { dic = SaveSnapshot.WriteDataToDictionary(world, 0), TimeStamp = game.Clock.Now };
        record.dic["ProfitBoostDuration"] = double.NaN;
        Assert.True(game.Store.Save(record)); // the only save, no backup

        game.Host.LoadScene(SceneNumbers.BOOT);
        game.Host.RunUntil(() => game.Host.Scene!.BuildIndex != SceneNumbers.BOOT && PersistData.instance != null);
        game.Host.Step();

        Assert.Equal(7, game.Data.Player.Level);
        Assert.Equal(0f, game.Data.Boosts.ProfitBoostDuration);
        Assert.Single(Directory.GetFiles(game.SaveFolderPath, "default.dat.damaged-*"));
    }
}
