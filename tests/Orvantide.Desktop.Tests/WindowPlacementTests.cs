using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tests;

/// <summary>The window kept from one run to the next: the entry in the preferences, its check, and the real window coming back.</summary>
[Collection(RealWindow.Second)]
public class WindowPlacementTests
{
    private static readonly ScreenRect Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("10,20,400,700")]
    [InlineData("10,20,400,700,0,0,0")]
    [InlineData("10,20,-400,700,0,0")]
    [InlineData("10,20,400,NaN,0,0")]
    [InlineData("10,20,1e3,700,0,0")]
    [InlineData("10,20,100,700,0,0")]
    [InlineData("10,20,400,99999,0,0")]
    [InlineData("10,20,400,700,2,0")]
    [InlineData("99999999999,20,400,700,0,0")]
    public void A_damaged_or_absurd_entry_is_refused_with_its_reason(string entry)
    {
        Assert.Null(WindowPlacement.Parse(entry, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_kept_placement_reads_back_as_it_was()
    {
        var kept = new WindowPlacement(new ScreenRect(-1500, 30, 800, 1000), Maximised: true, Fullscreen: false);
        Assert.Equal(kept, WindowPlacement.Parse(kept.Format(), out var problem));
        Assert.Null(problem);
    }

    [Theory]
    // x, y, width, height → where it opens (null: on no monitor, the default window)
    [InlineData(100, 50, 540, 960, "100,50,540,960")]       // where it was
    [InlineData(2800, 500, 540, 960, "2660,64,540,960")]    // half off the right monitor: moved wholly onto it
    [InlineData(1800, 100, 540, 960, "1920,64,540,960")]    // across both, more on the right one
    [InlineData(100, 50, 3000, 2000, "0,0,1920,1080")]      // larger than its monitor: as large as the monitor
    [InlineData(-300, 100, 540, 960, "0,100,540,960")]      // partly left of every monitor
    [InlineData(5000, 5000, 540, 960, null)]                // off every monitor
    [InlineData(3300, 0, 540, 960, null)]                   // on a third monitor that is gone
    public void A_placement_is_put_onto_a_monitor_that_exists(int x, int y, int width, int height, string? expected)
    {
        var kept = new WindowPlacement(new ScreenRect(x, y, width, height), false, false);
        var placed = kept.OnMonitors([Left, Right], out var problem);
        if (expected == null)
        {
            Assert.Null(placed);
            Assert.Contains("none of the monitors", problem);
            return;
        }
        Assert.Equal(expected, $"{placed!.Value.Bounds.X},{placed.Value.Bounds.Y},{placed.Value.Bounds.Width},{placed.Value.Bounds.Height}");
        Assert.Null(kept.OnMonitors([], out _));
    }

    private static string Prefs(string dataDir) => Path.Combine(dataDir, Preferences.FileName);

    private static void KeepWindow(string dataDir, string entry)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Prefs(dataDir), $"{{\"{WindowPlacement.PreferenceKey}\": \"{entry}\"}}");
    }

    [Fact]
    public void The_window_comes_back_where_the_player_left_it_and_a_bad_entry_opens_the_default_window_with_one_log_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Directory.CreateTempSubdirectory("orvantide-window-");
        try
        {
            string data = Path.Combine(home.FullName, "data");
            KeepWindow(data, "300,40,540,900,0,0");
            using (var game = RunningGame.StartOn(data, 1280, 1024))
            {
                game.WaitForScene(1);
                using var x = X11.Connect(game.Display);
                nint window = x.LargestWindow();
                Assert.Equal((300, 40, 540, 900), x.Geometry(window));
                // Made smaller than the smallest portrait window, it comes back to that.
                x.MoveResize(window, 300, 40, 300, 500);
                var (pw, ph) = WindowMinimum.Portrait;
                Assert.True(SpinWait.SpinUntil(() => x.Geometry(window) is (_, _, var w, var h) && w == pw && h == ph, 5000), $"{x.Geometry(window)}");
                // The player drags it elsewhere and makes it larger, then quits.
                x.MoveResize(window, 620, 20, 500, 900);
                Assert.True(SpinWait.SpinUntil(() => x.Geometry(window) == (620, 20, 500, 900), 5000));
                Thread.Sleep(1500); // the game notes its window once a second
                game.Terminate();
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)));
            }
            Assert.Contains("\"620,20,500,900,0,0\"", File.ReadAllText(Prefs(data)));

            // Kept smaller than the minimum (an older game allowed it): it opens at the minimum.
            data = Path.Combine(home.FullName, "data-small");
            KeepWindow(data, "300,40,400,700,0,0");
            using (var game = RunningGame.StartOn(data, 1280, 1024))
            {
                game.WaitForScene(1);
                using var x = X11.Connect(game.Display);
                var (_, _, width, height) = x.Geometry(x.LargestWindow());
                Assert.Equal(WindowMinimum.Portrait, (width, height));
            }

            // Kept off every monitor (a monitor unplugged since): the default window, and the log says why.
            // (A new game again, in a folder of its own: the game above left a save.)
            data = Path.Combine(home.FullName, "data-2");
            KeepWindow(data, "5000,5000,400,700,0,0");
            using (var game = RunningGame.StartOn(data, 1280, 1024))
            {
                game.WaitForScene(1);
                using var x = X11.Connect(game.Display);
                var (_, _, width, height) = x.Geometry(x.LargestWindow());
                Assert.Equal((540, 960), (width, height));
                var log = File.ReadAllLines(Path.Combine(data, "logs", "orvantide.log"));
                Assert.Single(log, l => l.Contains("WARN  The window kept in the preferences is not used, its place 5000,5000 is on none of the monitors"));
            }
        }
        finally
        {
            try { home.Delete(recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_portrait_window_made_wide_lays_the_wide_screen_out_and_plays_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = RunningGame.Start(1400, 1100, "--window", "540x960");
        game.WaitForScene(1);
        using var x = X11.Connect(game.Display);
        nint window = x.LargestWindow();
        // Wide: the build panel gets the landmark's summary under its rows, which reads the game's state.
        x.MoveResize(window, 0, 0, 1280, 720);
        Assert.True(SpinWait.SpinUntil(() => x.Geometry(window) is (_, _, 1280, 720), 5000), $"{x.Geometry(window)}");
        Thread.Sleep(1500); // frames in the new shape
        Assert.False(game.HasExited, "the game ended when its window was made wide\n" + game.Output());
        game.Terminate();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Output());
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output()}");
    }
}
