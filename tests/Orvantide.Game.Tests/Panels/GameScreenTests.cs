/*
 * Checks the complete main screen, built without landmarks: the dialog panels match the State
 * values by name, and the buttons lead in and out of them. Clicks are made directly on the Button
 * components, and the resulting state is read from GameUI right after, without a frame between.
 */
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

    /// <summary>
    /// Accepts the object itself or a descendant of that name. A missing object or button ends in a
    /// null reference, which fails the test.
    /// </summary>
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
        // Both lists are sorted, so the order of the panels is free, but a missing, extra or
        // doubled one fails. A new State value therefore needs a panel of exactly its name.
        Assert.Equal(expected.Order(), names.Order());
        Assert.All(ui.DialogPanels.Children, p => Assert.False(p.ActiveSelf));

        // The welcome-back and level-up panels are left out, so their closing controls are not
        // covered by this loop.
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
                // Reopened because the click above closed it. If the button was hidden, the panel
                // is still open, and the cross is tried on an open panel either way.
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
            // Back to Main, so that the next button is clicked from the main screen and not over
            // an open panel.
            parts.UI.DialogClose();
        }
    }


}
