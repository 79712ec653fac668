using Orvantide.Engine;
using Orvantide.Game.Content.Panels;
using Orvantide.Game.Core;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Panels;

public class GameScreenTests
{
    // The main screen with every dialog of the game, a new game, two frames in.
    private static TestGame NewScreen()
    {
        var game = new TestGame(TestGame.WithoutLandmarks).Open();
        game.Host.Step();
        return game;
    }

    private static Button ButtonIn(SceneObject o, string name) =>
        (o.Name == name ? o : o.FindDeep(name))!.GetComponent<Button>()!;

    [Fact]
    public void Every_state_but_Main_has_one_hidden_panel_of_its_name_with_a_control_that_closes_it()
    {
        using var game = NewScreen();
        var (host, parts) = (game.Host, game.Screen);
        var ui = parts.UI;
        var names = ui.DialogPanels!.Children.Select(c => c.Name).ToArray();
        var expected = Enum.GetValues<State>().Where(s => s != State.Main).Select(s => s.ToString()).ToArray();
        Assert.Equal(expected.Order(), names.Order());
        Assert.All(ui.DialogPanels.Children, p => Assert.False(p.ActiveSelf));

        foreach (var state in Enum.GetValues<State>().Where(s => s is not (State.Main or State.WelcomeBackPanel or State.LevelUpPanel)))
        {
            ui.OpenDialogPanel(state);
            host.Step();
            // A panel may show its close button only at times (the daily rewards: once the day is claimed);
            // the rating prompt is put off rather than closed.
            var close = ButtonIn(parts.Panels[state], state == State.RateUsPanel ? "NotNowButton" : "CloseButton");
            if (close.SceneObject.ActiveInHierarchy)
            {
                close.Click();
                Assert.Equal(State.Main, ui.CurrentState);
                ui.OpenDialogPanel(state);
            }
            ButtonIn(parts.Panels[state], "CloseCross").Click();
            Assert.Equal(State.Main, ui.CurrentState);
        }
    }

    [Fact]
    public void Main_screen_buttons_open_their_panels()
    {
        using var game = NewScreen();
        var (host, parts) = (game.Host, game.Screen);
        var main = parts.MainCanvas;
        foreach (var (button, state) in new[]
        {
            ("MapButton", State.MapPanel), ("QuestButton", State.QuestPanel), ("SettingsButton", State.SettingsPanel),
            ("DailyRewardButton", State.DailyRewardPanel), ("StoreButton", State.StorePanel),
        })
        {
            ButtonIn(main, button).Click();
            Assert.Equal(state, parts.UI.CurrentState);
            parts.UI.DialogClose();
        }
    }

    [Fact]
    public void Welcome_back_collect_pays_x1_and_the_x3_button_asks_for_a_video_instead()
    {
        using var game = NewScreen();
        var (host, parts) = (game.Host, game.Screen);
        var handler = GameHandler.instance!;
        var panel = parts.Panels[State.WelcomeBackPanel];

        handler.SetBalance(0);
        parts.UI.WelcomeBack(1000);
        host.Step();
        ButtonIn(panel, "Collect").Click();
        Assert.Equal(1000, handler.CurrentBalance);
        Assert.Equal(State.Main, parts.UI.CurrentState);

        parts.UI.WelcomeBack(1000);
        host.Step();
        var x3 = ButtonIn(panel, "IdleX3Reward");
        Assert.Equal("<sprite=0>3.0K", x3.SceneObject.Find("Caption")!.GetComponent<Label>()!.Text);
        // The ×3 is paid by a rewarded video (the ad handler's tests watch one); without one, nothing
        // is paid, the panel stays and the ×1 is still there to collect.
        x3.Click();
        Assert.Equal(1000, handler.CurrentBalance);
        Assert.Equal(State.WelcomeBackPanel, parts.UI.CurrentState);
        ButtonIn(panel, "Collect").Click();
        Assert.Equal(2000, handler.CurrentBalance);
    }

    [Fact]
    public void Settings_panel_offers_music_and_sound_toggles_and_hides_the_haptic_one()
    {
        using var game = NewScreen();
        var (host, parts) = (game.Host, game.Screen);
        parts.UI.SettingsButtonClicked();
        host.Frames(2);
        var panel = parts.Panels[State.SettingsPanel];
        Assert.True(panel.FindDeep("MusicToggle")!.ActiveInHierarchy);
        Assert.True(panel.FindDeep("SoundFxToggle")!.ActiveInHierarchy);
        Assert.False(panel.FindDeep("HapticToggle")!.ActiveSelf);

        var settings = PersistData.instance!.GameData.GameSettings;
        bool before = settings.Music;
        ButtonIn(panel, "MusicToggle").Click();
        Assert.Equal(!before, settings.Music);
    }
}
