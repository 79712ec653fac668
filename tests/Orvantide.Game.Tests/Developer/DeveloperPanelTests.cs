/*
 * Drives the developer panel and the ad debug centre through keys and button clicks in a headless
 * game without landmarks. The panel tests share a small wrapper that can switch developer mode on
 * before the scene opens; the tests then open the panel by key, press its buttons and compare its
 * captions with the state of GameHandler. The last class opens the ad debug centre through a
 * GameHandler command and checks that a switch stores its choice in the preferences.
 */
using Orvantide.Game.Rewards;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Developer;

public class DeveloperPanelTests
{
    private sealed class Game : IDisposable
    {
        public TestGame Test { get; } = new(TestGame.WithoutLandmarks);
        public HeadlessHost Host => Test.Host;
        /// <summary>
        /// Found again at each read, so a test that resets the game does not hold on to an earlier
        /// panel object.
        /// </summary>
        public DeveloperPanel Panel => Host.Find("DeveloperCanvas").GetComponent<DeveloperPanel>()!;

        public Game(bool developer)
        {
            // Must come before Open, so that whatever reads the mode while the scene starts
            // already finds it on.
            if (developer) DeveloperMode.Enable(Host.Runtime);
            Test.Open();
        }

        public void Dispose() => Test.Dispose();
    }

    [Theory]
    [InlineData(Key.F12)]
    [InlineData(Key.Backquote)]
    public void The_key_opens_and_closes_the_panel_only_in_developer_mode(Key key)
    {
        // The block disposes the player's game before the developer's game starts, so the two
        // never run side by side around shared statics such as GameHandler.instance.
        using (var player = new Game(developer: false))
        {
            player.Host.PressKey(key);
            Assert.False(player.Panel.IsOpen);
        }

        using var dev = new Game(developer: true);
        dev.Host.PressKey(key);
        Assert.True(dev.Panel.IsOpen);
        dev.Host.PressKey(key);
        Assert.False(dev.Panel.IsOpen);
    }

    [Fact]
    public void Escape_closes_the_panel_and_not_the_dialog_under_it()
    {
        using var g = new Game(developer: true);
        // A dialog is opened first, so Escape has two things it could close; the settings must
        // still be current afterwards.
        g.Test.UI.OpenDialogPanel(GameUI.State.SettingsPanel);
        g.Host.PressKey(Key.Backquote);
        Assert.True(g.Panel.IsOpen);

        g.Host.PressKey(Key.Escape);

        Assert.False(g.Panel.IsOpen);
        Assert.Equal(GameUI.State.SettingsPanel, g.Test.UI.CurrentState);
    }

    [Fact]
    public void The_buttons_run_their_commands_and_the_status_shows_the_game()
    {
        using var g = new Game(developer: true);
        g.Host.PressKey(Key.F12);
        double before = GameHandler.instance!.CurrentBalance;

        g.Host.Pointer.Click("BigMoneyButton");
        g.Host.Pointer.Click("FastBuildButton");

        Assert.Equal(before + GameHandler.CHEAT_BIG_MONEY, GameHandler.instance!.CurrentBalance);
        Assert.True(GameHandler.instance.cheatFastBuild);
        Assert.Equal("Fast build: ON", g.Panel.Captions["FastBuild"].Text);
        // The expected balance is formatted from the value after the purchase of big money, so the
        // status has to be refreshed after the click and not only on opening.
        Assert.StartsWith("Balance " + MoneyFormat.Default(GameHandler.instance.CurrentBalance) + "\nLevel ", g.Panel.StatusText!.Text);
        Assert.EndsWith("Quest 1", g.Panel.StatusText.Text);
    }

    [Fact]
    public void Reset_needs_a_second_tap_within_a_few_seconds()
    {
        using var g = new Game(developer: true);
        g.Host.PressKey(Key.F12);
        // Moves the balance far from its starting value, so a reset, or its absence, can be seen
        // in the balance.
        GameHandler.instance!.CHEAT_BigMoney();

        g.Host.Pointer.Click("ResetDataButton");
        Assert.Equal("Tap again to reset", g.Panel.Captions["ResetData"].Text);
        // Waits half a second beyond the confirmation time: the caption falls back and the big
        // balance is still there, so one tap alone erased nothing.
        g.Host.Seconds(DeveloperPanel.RESET_CONFIRM_SECONDS + 0.5);
        Assert.Equal("Reset data", g.Panel.Captions["ResetData"].Text);
        Assert.True(GameHandler.instance.CurrentBalance > 1e30);

        // The earlier tap has expired, so this one only asks again and the next one, with no wait
        // between, performs the reset.
        g.Host.Pointer.Click("ResetDataButton");
        g.Host.Pointer.Click("ResetDataButton");
        Assert.False(g.Panel.IsOpen);
        Assert.Equal(DefaultWorld.STARTING_BALANCE, GameHandler.instance.CurrentBalance);
    }

    [Fact]
    public void Developer_mode_lasts_the_run_after_a_reset_and_its_switch_turns_it_off()
    {
        using var g = new Game(developer: true);
        // Wipes the stored preferences while the game keeps running; the mode must hold for this
        // run without them.
        g.Host.Runtime.Preferences.DeleteAll();
        Assert.True(DeveloperMode.IsOn(g.Host.Runtime));

        // The off button sits on the panel, so the panel has to be open before it can be clicked.
        g.Host.PressKey(Key.F12);
        g.Host.Pointer.Click("DeveloperOffButton");
        Assert.False(g.Panel.IsOpen);
        // The same key opened the panel a moment ago; that it now does nothing shows the mode is
        // off, not merely the panel closed.
        g.Host.PressKey(Key.F12);
        Assert.False(g.Panel.IsOpen);
    }
}

public class AdDebugCenterTests
{
    [Fact]
    public void The_debug_centre_command_opens_the_ad_services_state_and_its_switches_set_the_next_loads()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.Open();
        game.Host.Seconds(1);
        var center = game.Host.Find("AdDebugCenterHost").GetComponent<AdDebugCenter>()!;

        game.Handler.CHEAT_CallDebugCenter();
        // The command's effect is read after one more frame.
        game.Host.Step();

        Assert.True(center.IsOpen);
        Assert.Contains("Rewarded video: ", center.StateText!.Text);
        Assert.Contains("Interstitial: ", center.StateText.Text);

        game.Host.Pointer.Click("Mode_fail");
        // The click on "Mode_fail" must leave the bare word "fail" under the preference key, and
        // the colours must mark that switch as chosen and "ok" as not.
        Assert.Equal("fail", game.Host.Runtime.Preferences.GetString(Orvantide.Game.Rewards.AdSimulation.PREF_KEY));
        Assert.Equal(center.SelectedColour, center.Switches["fail"].Color);
        Assert.Equal(center.OtherColour, center.Switches["ok"].Color);
    }
}
