using Orvantide.Game.Core;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// The real game on a virtual display, minimised the way a window manager does it and clicked
/// the way a touchpad does it.
/// </summary>
[Collection(RealWindow.First)]
public class WindowRunTests
{
    /// <summary>Where the first row's Build button sits in a 540 × 960 window.</summary>
    private const int BuildX = 432, BuildY = 657;

    [Fact]
    public void Minimised_the_game_pauses_saving_and_scheduling_reminders_and_still_stops_on_a_signal()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = RunningGame.Start();
        game.WaitForScene(1); // past the loading screen
        // (The connection to the display is closed before the game ends: the display goes with it.)
        using (var x = X11.Connect(game.Display))
        {
            nint window = x.LargestWindow();
            Assert.NotEqual(0, window);
            x.SetIconic(window, true);
        }
        var reminders = Path.Combine(game.DataDir, "notifications.json");
        if (!WaitFor(() => File.Exists(game.SaveFile) && File.Exists(reminders) && ScheduledReminders(reminders) > 0, TimeSpan.FromSeconds(30)))
            Assert.Fail("minimising did not save the game and schedule its reminders" + Dump(game));

        // Minimised, the loop still hears the signal: the game says so itself, then quits cleanly
        // (bound by its own line, not by a time a loaded machine may overrun).
        game.Terminate();
        game.WaitForLine("Stop signal: the game saves and quits");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the minimised game did not end after its stop line\n" + game.Output());
        Assert.Equal(0, game.ExitCode);
    }

    [Fact]
    public void Clicks_whose_press_and_release_come_together_each_buy()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = RunningGame.Start();
        game.WaitForScene(1);
        using (var x = X11.Connect(game.Display))
        {
            // The button is drawn green once its row has run a frame and listens for clicks; the
            // clicks go in only then (a busy machine can take seconds over the first frames).
            if (!WaitFor(() => IsBuildGreen(x.PixelAt(BuildX, BuildY)), TimeSpan.FromSeconds(60)))
                Assert.Fail($"the first row's Build button was never shown ready (the screen shows {x.PixelAt(BuildX, BuildY)} there)" + Dump(game));
            // 100 coins pay for two pieces of the first row: the rest of the ten clicks find it too dear.
            x.QuickClicks(BuildX, BuildY, 10);
            // Once the game has taken the clicks in, the balance no longer pays and the button greys
            // out: the stop signal goes only then, so no click is still on its way.
            WaitFor(() => IsGreyedOut(x.PixelAt(BuildX, BuildY)), TimeSpan.FromSeconds(60));
        }
        game.Terminate();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop");
        var record = SaveFileReader.Read(File.ReadAllBytes(game.SaveFile));
        Assert.Equal(2, record.dic[SaveSnapshot.SegmentBuiltPiecesKey(0, 0)]);
    }

    /// <summary>The Build button's green (a price the balance pays), as opposed to the grey of one it cannot.</summary>
    private static bool IsBuildGreen((byte r, byte g, byte b) c) => c.g > 140 && c.g - c.r > 50 && c.g - c.b > 50;

    /// <summary>The Build button's grey: no colour stands out.</summary>
    private static bool IsGreyedOut((byte r, byte g, byte b) c) =>
        Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) < 30;

    /// <summary>The reminders in the game's file of scheduled notifications (0 when it cannot be read yet).</summary>
    private static int ScheduledReminders(string file)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            return doc.RootElement.GetProperty("notifications").GetArrayLength();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException)
        {
            return 0;
        }
    }

    private static string Dump(RunningGame game)
    {
        game.Terminate();
        game.WaitForExit(TimeSpan.FromSeconds(10));
        return "\n" + game.Output();
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }
}
