using Orvantide.Game.Core;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// The real program stopped by a signal while the welcome-back panel offers an hour of offline
/// earnings: the quit save holds them (its stamp is now, so they would never be offered again).
/// </summary>
public sealed class QuitWithWelcomeBackTests
{
    [Fact]
    public void A_stop_signal_with_the_welcome_back_panel_open_saves_the_offline_earnings()
    {
        if (!OperatingSystem.IsLinux()) return;
        var temp = Directory.CreateTempSubdirectory("orvantide-welcome-");
        try
        {
            string data = Path.Combine(temp.FullName, "data");
            var world = DefaultWorld.CreateDefaultGameData(DateTime.Now, Languages.English);
            world.CurrentBalance = 1000;
            world.Landmarks[0].Segments[0].BuiltPiecesCount = 10; // 10 coins a second
            Assert.True(SaveTransfer.StoreIn(data).Save(new PersistData.newSaveData
            {
                dic = SaveSnapshot.WriteDataToDictionary(world, 0),
                TimeStamp = DateTime.Now.AddHours(-1),
            }));

            using var game = RunningGame.StartOn(data, 540, 960);
            game.WaitForScene(3); // the first landmark of a saved game
            Thread.Sleep(TimeSpan.FromSeconds(1.5)); // a moment with the panel open, before the first periodic save (5 s)
            game.Terminate();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop\n" + game.Output());
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output()}");

            var saved = SaveTransfer.StoreIn(data).Load(keepFiles: true).Record!;
            // An hour away pays 3600 × 10 / 20 = 1800 coins; a few seconds of play add a few more.
            Assert.InRange(saved.dic[SaveSnapshot.CURRENT_BALANCE], 1000 + 1800, 1000 + 1800 + 200);
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }
}
