using System.Diagnostics;
using Orvantide.Game.Core;

namespace Orvantide.Desktop.Tests;

/// <summary>The statistics file of the real game: killed, then started again, then stopped.</summary>
[Collection(RealWindow.Second)]
public class StatisticsRunTests
{
    [Fact]
    public void The_statistics_survive_a_kill_and_a_restart()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Directory.CreateTempSubdirectory("orvantide-statistics-");
        try
        {
            string file = Path.Combine(data.FullName, "userData", StatisticsStore.FILE_NAME);
            PlayStatistics first;
            using (var game = RunningGame.StartOn(data.FullName, 540, 960))
            {
                game.WaitForScene(1);
                // Both written about five seconds in: the statistics, and the save that makes the next start a saved game's.
                if (!WaitFor(() => File.Exists(file) && File.Exists(game.SaveFile), TimeSpan.FromSeconds(30)))
                    Assert.Fail("no statistics file or save\n" + game.Output());
                first = Read(file);
                // Leaving the block kills the game at once: nothing is written on the way out.
            }
            Thread.Sleep(1500);

            string output;
            using (var game = RunningGame.StartOn(data.FullName, 540, 960))
            {
                game.WaitForScene(SceneNumbers.FIRST_LANDMARK); // the saved game's landmark
                game.Terminate();
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)), "the game did not stop on the signal");
                output = game.Output();
            }
            Assert.DoesNotContain("fresh history", output);
            var second = Read(file);
            Assert.Equal(first.StartedUtc, second.StartedUtc);
            Assert.True(second.SecondsAway >= 1, $"away {second.SecondsAway} s");
            Assert.True(second.SecondsInWindow > first.SecondsInWindow);
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, StatisticsStore.FILE_NAME + ".damaged*"));
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static PlayStatistics Read(string file) =>
        StatisticsFile.Read(File.ReadAllBytes(file), DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }
}
