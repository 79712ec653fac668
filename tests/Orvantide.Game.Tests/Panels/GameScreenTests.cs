/*
 * Checks the assembled main screen: each dialog state has its panel and working ways to close it,
 * and the main buttons open the right dialogs. DialogProblems does the dialog check by opening and
 * closing each one through the real interface, and returns its findings as text instead of
 * asserting. That lets one test demand an empty list and another plant a faulty dialog and demand
 * the exact message. Both start from a recipe without landmarks.
 */
using Orvantide.Engine;
using Orvantide.Game.Content;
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
    /// The object itself may be the button, so its own name is tried before its descendants; a name
    /// found in neither place fails the test with an exception.
    /// </summary>
    private static Button ButtonIn(SceneObject o, string name) =>
        (o.Name == name ? o : o.FindDeep(name))!.GetComponent<Button>()!;

    /// <summary>
    /// What every dialog needs and the game's lack: one hidden panel of its state's name, and a
    /// control that closes it — its close button (the rating prompt's "not now") where it shows,
    /// and its close cross unless it must be collected.
    /// </summary>
    private static List<string> DialogProblems(TestGame game)
    {
        // Findings are collected rather than thrown, so one run names the gaps of all dialogs
        // together.
        var (host, ui) = (game.Host, game.Screen.UI);
        var problems = new List<string>();
        var names = ui.DialogPanels!.Children.Select(c => c.Name).ToHashSet();
        foreach (var state in Enum.GetValues<State>().Where(s => s != State.Main))
            if (!names.Contains(state.ToString())) problems.Add($"{state} has no dialog panel (its line in the scene recipe is missing)");
        problems.AddRange(ui.DialogPanels.Children.Where(p => p.ActiveSelf).Select(p => $"{p.Name} is shown before it is opened"));

        // The welcome back and level-up panels are left out here; the checks above still cover
        // their presence and that they start hidden.
        foreach (var state in Enum.GetValues<State>().Where(s => s is not (State.Main or State.WelcomeBackPanel or State.LevelUpPanel)))
        {
            // A state without a panel was already reported above, so it is skipped instead of
            // being named twice.
            if (!game.Screen.Panels.TryGetValue(state, out var panel)) continue;
            string closeName = state == State.RateUsPanel ? "NotNowButton" : "CloseButton";
            ui.OpenDialogPanel(state);
            host.Step();
            // A panel may show its close button only at times (the daily rewards: once the day is claimed).
            if (panel.FindDeep(closeName)?.GetComponent<Button>() is not { } close)
                problems.Add($"{state} has no {closeName}: every dialog needs one (DialogCard.CloseButton)");
            else if (close.SceneObject.ActiveInHierarchy)
            {
                close.Click();
                if (ui.CurrentState != State.Main) problems.Add($"{state}'s {closeName} does not close it");
                // The close button has just returned the interface to Main, so the dialog is
                // opened again; otherwise the cross would be clicked on a closed dialog and its
                // check would pass without proving anything.
                ui.OpenDialogPanel(state);
            }
            if (panel.FindDeep("CloseCross")?.GetComponent<Button>() is not { } cross)
                problems.Add($"{state} has no CloseCross: a dialog that is not collected needs one (DialogPanel.CloseCross)");
            else
            {
                cross.Click();
                if (ui.CurrentState != State.Main) problems.Add($"{state}'s CloseCross does not close it");
            }
            // Each pass ends on Main, even when a control was missing or did nothing, so one
            // faulty dialog does not disturb the next.
            ui.DialogClose();
        }
        return problems;
    }

    [Fact]
    public void Every_state_but_Main_has_one_hidden_panel_of_its_name_with_a_control_that_closes_it()
    {
        using var game = NewScreen();
        // The count complements the name check: a second panel of the same name would be invisible
        // in the set of names but makes the count one too high.
        Assert.Equal(Enum.GetValues<State>().Length - 1, game.Screen.UI.DialogPanels!.Children.Count);
        var problems = DialogProblems(game);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A dialog that forgot its close button.</summary>
    private sealed class NoCloseButtonPanel() : PlaceholderPanel(State.StorePanel, PanelTexts.StoreTitle, PanelTexts.StoreLine, PanelSprites.Store)
    {
        /// <summary>
        /// Only the card's content is overridden, with body text and no button; the close cross is
        /// still there, as the single expected problem shows.
        /// </summary>
        protected override void BuildCard(SceneObject card) => DialogCard.Body(card, "Description", PanelTexts.StoreLine);
    }

    [Fact]
    public void A_dialog_without_its_close_button_is_named_with_what_it_lacks()
    {
        // The faulty dialog takes the store's place in the recipe, so the number of panels and
        // their names stay right and only the button is missing.
        var recipe = TestGame.WithoutLandmarks.Replacing(SceneRecipe.Features.Store,
            SceneRecipe.Dialog(SceneRecipe.Features.Store, () => new NoCloseButtonPanel()));
        using var game = new TestGame(recipe).Open();
        game.Host.Step();
        // Comparing the whole list also proves that the other dialogs, and this one's cross, raise
        // no complaint.
        Assert.Equal(["StorePanel has no CloseButton: every dialog needs one (DialogCard.CloseButton)"], DialogProblems(game));
    }

    [Fact]
    public void Main_screen_buttons_open_their_panels()
    {
        using var game = NewScreen();
        var (host, parts) = (game.Host, game.Screen);
        var main = parts.MainCanvas;
        // Closing after each click matters: the next button then has to change the state from Main
        // by itself.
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


}
