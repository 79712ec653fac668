namespace Orvantide.Desktop.Tests;

/// <summary>
/// The display going away under a running game — its window destroyed by another program, its
/// connection killed, the X server ending at a logout — saves the game and exits with the code
/// that says the display was lost, instead of dying inside the X library with the last seconds unsaved.
/// </summary>
public class DisplayLossTests
{
    public enum Loss { ServerDown, ConnectionKilled, WindowDestroyed }

    [Theory]
    [InlineData(Loss.ServerDown)]
    [InlineData(Loss.ConnectionKilled)]
    [InlineData(Loss.WindowDestroyed)]
    public void Losing_the_display_saves_the_game_and_exits_with_the_display_lost_code(Loss loss)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = RunningGame.Start();
        game.WaitForScene(1);
        Assert.False(File.Exists(game.SaveFile), "saved before the display went");

        if (loss == Loss.ServerDown)
        {
            game.EndDisplay();
        }
        else
        {
            using var x = X11.Connect(game.Display);
            nint window = x.LargestWindow();
            Assert.NotEqual(0, window);
            if (loss == Loss.ConnectionKilled) x.KillClient(window);
            else x.DestroyWindow(window);
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop after losing its display\n" + game.Output());
        Assert.True(game.ExitCode == ExitCodes.DisplayLost, $"exit code {game.ExitCode}\n{game.Output()}");
        Assert.Contains("the display was lost", game.Output());
        Assert.True(File.Exists(game.SaveFile), "the game was not saved when its display went\n" + game.Output());
    }
}
