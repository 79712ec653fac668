using Orvantide.Engine;
using Orvantide.Game.Core;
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
        f.UI.OpenDialogPanel(State.Main);
        Assert.Equal(State.Main, f.UI.CurrentState);
        Assert.Empty(f.ShownPanels());
    }

    [Fact]
    public void Every_switch_but_the_welcome_back_gives_one_light_pulse_also_when_reopening()
    {
        using var f = new PanelFixture();
        f.UI.WelcomeBack(100);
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
        f.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.NotNull(GameUI.instance);
        Assert.False(GameUI.instance!.IsDestroyed);
    }

    [Fact]
    public void Airdrop_amount_is_drawn_afresh_every_time_the_panel_opens()
    {
        using var f = new PanelFixture();
        f.SetProfit(10);
        for (int i = 0; i < 40; i++) f.UI.OpenDialogPanel(State.AirdropPanel);
        Assert.Equal(40, f.Airdrop.Amounts.Count);
        Assert.All(f.Airdrop.Amounts, a =>
        {
            Assert.InRange(a, 2000, 2990);
            Assert.Equal(0, a % 10); // a whole number of seconds of profit
        });
        Assert.True(f.Airdrop.Amounts.Distinct().Count() > 10);
    }

    [Fact]
    public void Welcome_back_shows_the_amount_offers_x3_and_collecting_pays_it_once()
    {
        using var f = new PanelFixture();
        f.Handler.SetBalance(50);
        f.UI.WelcomeBack(900);

        Assert.Equal(State.WelcomeBackPanel, f.UI.CurrentState);
        Assert.Equal("You got\n<size=72><B><sprite=0>900</B></size>\noffline earnings!", f.WelcomeBack.IdleRewardsInfoText!.Text);
        Assert.Equal(new[] { 2700.0 }, f.IdleX3.Amounts);

        f.UI.PayOfflineEarnings();
        f.UI.PayOfflineEarnings(); // a second tap pays nothing
        Assert.Equal(950, f.Handler.CurrentBalance);
        Assert.Equal(new[] { 15 }, f.Level.Bursts);
    }

    [Fact]
    public void Earnings_of_a_second_return_before_collecting_are_added_to_the_shown_ones()
    {
        using var f = new PanelFixture();
        f.Handler.SetBalance(0);
        f.UI.WelcomeBack(900);
        f.UI.WelcomeBack(100);
        Assert.Equal(new[] { 2700.0, 3000.0 }, f.IdleX3.Amounts);
        f.UI.PayOfflineEarnings();
        Assert.Equal(1000, f.Handler.CurrentBalance);

        // After collecting, the next return starts afresh.
        f.UI.DialogClose();
        f.UI.WelcomeBack(40);
        Assert.Equal(40, f.WelcomeBack.offlineReward);
    }

    [Fact]
    public void Level_up_shows_the_reward_in_English_offers_x3_and_pays_once()
    {
        using var f = new PanelFixture();
        HdLocalization.CurrentLanguage = Languages.Japanese;
        f.Handler.SetBalance(0);
        f.Level.Reward = 745.36;
        f.UI.ShowLevelUpPanel();

        Assert.Equal("You got\n<size=72><sprite=0>745.4</size>\nfor leveling up!", f.LevelUp.LevelUpRewardInfoText!.Text);
        Assert.Equal(new[] { 745.36 * 3 }, f.LevelX3.Amounts);
        f.UI.PayLevelUpReward();
        f.UI.PayLevelUpReward();
        Assert.Equal(745.36, f.Handler.CurrentBalance, 9);
        Assert.Equal(new[] { 15 }, f.Level.Bursts);
    }

    [Fact]
    public void Escape_collects_the_x1_reward_of_the_welcome_back_panel_and_closes_other_panels()
    {
        using var f = new PanelFixture();
        f.Handler.SetBalance(0);
        f.UI.WelcomeBack(300);
        f.Host.Runtime.Input.KeyDown(Key.Escape);
        f.Host.Step();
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
        f.Host.Step();
        f.Host.Runtime.Input.KeyDown(Key.Escape);
        f.Host.Step();
        Assert.Equal(State.Main, f.UI.CurrentState);
    }

    [Fact]
    public void Reward_info_shows_over_the_open_panel_with_or_without_header()
    {
        using var f = new PanelFixture();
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

        f.UI.ShowRewardInfo("Boost");
        Assert.True(header.SceneObject.ActiveSelf);
        f.UI.HideRewardInfo();
        Assert.False(f.UI.AdRewardObj.ActiveSelf);
    }
}
