/*
 * Drives the interface's state machine through PanelFixture and checks which panel shows, which
 * sound plays and how many light pulses are given. The fixture runs the real main screen with a
 * counting vibration manager and named sound clips, so effects are read back as plain values.
 * Requests go in through GameUI's own methods or the Escape key, and results are read from
 * CurrentState, ShownPanels and the player's balance. Each test builds its own fixture, so counts
 * and balance start fresh.
 */
using Orvantide.Engine;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Panels;

public class GameUITests
{
    [Fact]
    public void Each_state_shows_exactly_its_own_panel_and_Main_shows_none()
    {
        using var f = new PanelFixture();
        foreach (var state in Enum.GetValues<State>().Where(s => s != State.Main))
        {
            f.UI.OpenDialogPanel(state);
            Assert.Equal(state, f.UI.CurrentState);
            // The whole array is compared, so a panel left over from an earlier state fails the
            // test as surely as a missing one.
            Assert.Equal(new[] { state.ToString() }, f.ShownPanels());
            f.UI.DialogClose();
            Assert.Empty(f.ShownPanels());
        }
    }

    [Fact]
    public void Welcome_back_panel_holds_back_other_panels_but_not_Main_or_the_level_up()
    {
        using var f = new PanelFixture();
        f.UI.WelcomeBack(900);
        // The level-up is in this list on purpose: asked for through OpenDialogPanel it is held
        // back like the others, and only ShowLevelUpPanel below gets past the welcome back panel.
        foreach (var state in new[] { State.SettingsPanel, State.MapPanel, State.StorePanel, State.LevelUpPanel })
        {
            f.UI.OpenDialogPanel(state);
            Assert.Equal(State.WelcomeBackPanel, f.UI.CurrentState);
        }
        // A level-up replaces it ...
        f.UI.ShowLevelUpPanel();
        Assert.Equal(new[] { "LevelUpPanel" }, f.ShownPanels());
        // ... and a request for the main screen (a map travel) closes it.
        f.UI.WelcomeBack(900);
        // The welcome back panel was opened again just before, because the level-up had replaced
        // it.
        f.UI.OpenDialogPanel(State.Main);
        Assert.Equal(State.Main, f.UI.CurrentState);
        Assert.Empty(f.ShownPanels());
    }

    [Fact]
    public void Every_switch_but_the_welcome_back_gives_one_light_pulse_also_when_reopening()
    {
        using var f = new PanelFixture();
        f.UI.WelcomeBack(100);
        // The count runs through the whole test: 0 after the welcome back, 1 after closing it,
        // then 2 and 3 for the two settings clicks and 4 for the quest panel.
        Assert.Equal(0, f.Vibration.LightImpacts);
        f.UI.DialogClose();
        Assert.Equal(1, f.Vibration.LightImpacts);
        f.UI.SettingsButtonClicked();
        f.UI.SettingsButtonClicked(); // opening the open panel again replays the feedback
        f.UI.ShowQuestPanel();
        Assert.Equal(4, f.Vibration.LightImpacts);
    }

    [Fact]
    public void Closing_plays_the_close_sound_and_opening_any_panel_the_pop_up_sound()
    {
        using var f = new PanelFixture();
        foreach (var state in Enum.GetValues<State>().Where(s => s != State.Main))
        {
            // Clearing the clip first proves that this opening set it, and not an earlier sound.
            f.Sound.OwnSource!.Clip = null;
            f.UI.OpenDialogPanel(state);
            Assert.Equal("DialogPopUp", f.LastDialogSound);
            f.UI.DialogClose();
            Assert.Equal("DialogClose", f.LastDialogSound);
        }
    }

    [Fact]
    public void A_second_main_interface_removes_itself()
    {
        using var f = new PanelFixture();
        var second = new SceneObject("SecondUI", f.Host.Scene!);
        second.AddComponent<GameUI>();
        // The duplicate is checked only after a frame has run; the static instance must still be a
        // live interface afterwards.
        f.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.NotNull(GameUI.instance);
        Assert.False(GameUI.instance!.IsDestroyed);
    }





    [Fact]
    public void Escape_collects_the_x1_reward_of_the_welcome_back_panel_and_closes_other_panels()
    {
        using var f = new PanelFixture();
        // From an empty balance the amount collected can be read directly: 300 offered, 300 in the
        // balance.
        f.Handler.SetBalance(0);
        f.UI.WelcomeBack(300);
        f.Host.Runtime.Input.KeyDown(Key.Escape);
        f.Host.Step();
        // The key is released so that the later KeyDown counts as a new press and not as the same
        // one still held.
        f.Host.Runtime.Input.KeyUp(Key.Escape);
        Assert.Equal(State.Main, f.UI.CurrentState);
        Assert.Equal(300, f.Handler.CurrentBalance, 9);

        f.UI.SettingsButtonClicked();
        f.UI.ShowRewardInfo("You got a bonus");
        f.Host.Runtime.Input.KeyDown(Key.Escape);
        f.Host.Step();
        f.Host.Runtime.Input.KeyUp(Key.Escape);
        Assert.False(f.UI.AdRewardObj!.ActiveSelf); // the popup goes first
        Assert.Equal(State.SettingsPanel, f.UI.CurrentState);
        // A frame passes with the key up, which separates the two presses: the first took only the
        // popup, the second closes the settings panel under it.
        f.Host.Step();
        f.Host.Runtime.Input.KeyDown(Key.Escape);
        f.Host.Step();
        Assert.Equal(State.Main, f.UI.CurrentState);
    }

    [Fact]
    public void Reward_info_shows_over_the_open_panel_with_or_without_header()
    {
        using var f = new PanelFixture();
        // The test supplies its own labels under the popup, so header visibility and text can be
        // read directly.
        var header = new SceneObject("Header", f.UI.AdRewardObj!).AddComponent<Label>();
        var descr = new SceneObject("Descr", f.UI.AdRewardObj!).AddComponent<Label>();
        f.UI.AdRewardHeaderText = header;
        f.UI.AdRewardDescrText = descr;
        f.UI.SettingsButtonClicked();

        f.UI.ShowRewardInfoWithoutHeader("Daily prize");
        Assert.True(f.UI.AdRewardObj!.ActiveSelf);
        Assert.False(header.SceneObject.ActiveSelf);
        Assert.Equal("Daily prize", descr.Text);
        Assert.Equal(State.SettingsPanel, f.UI.CurrentState);

        // The previous call hid the header, so this one has to turn it back on.
        f.UI.ShowRewardInfo("Boost");
        Assert.True(header.SceneObject.ActiveSelf);
        f.UI.HideRewardInfo();
        Assert.False(f.UI.AdRewardObj.ActiveSelf);
    }
}
