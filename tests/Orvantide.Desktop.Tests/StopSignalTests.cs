namespace Orvantide.Desktop.Tests;

/// <summary>
/// A terminal's Ctrl+C, a logout or a shutdown stops the game the way closing its window does:
/// it quits cleanly and saves, instead of dying with the last seconds of play unsaved.
/// </summary>
public class StopSignalTests
{
    [Fact]
    public void A_stop_signal_quits_the_running_game_and_saves_it()
    {
        if (!OperatingSystem.IsLinux()) return; // the signal is a Unix one
        using var game = RunningGame.Start();
        // Past the loading screen: the landmark scene of a new player runs, before its first periodic save.
        game.WaitForScene(1);
        Assert.False(File.Exists(game.SaveFile), "saved before the signal");

        game.Terminate();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop after the signal\n" + game.Output());
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output()}");
        Assert.True(File.Exists(game.SaveFile), "the game was not saved when it stopped");
    }
}
