using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Core;

/// <summary>The "Numbers" setting: the short form, scientific and engineering, for what is shown only.</summary>
public class NumberStyleTests
{
    [Theory]
    // amount, short form, scientific, engineering
    [InlineData(12.34, "12.3", "12.3", "12.3")]                 // below 1000 every style reads the same
    [InlineData(999.96, "1000", "1000", "1000")]
    [InlineData(1000.0, "1.0K", "1.00e3", "1.0e3")]
    [InlineData(1999.0, "1.9K", "1.99e3", "1.9e3")]             // cut off, not rounded
    [InlineData(1.23456e5, "123.4K", "1.23e5", "123.4e3")]
    [InlineData(1e15 - 1, "999.9T", "9.99e14", "999.9e12")]     // no rounding up into the next power
    [InlineData(1e15, "1AA", "1.00e15", "1.0e15")]
    [InlineData(1.23456789e47, "123.4KK", "1.23e47", "123.4e45")]
    [InlineData(double.MaxValue, "179.7OMG", "1.79e308", "179.7e306")]
    public void Each_style_writes_an_amount_its_own_way(double amount, string shortForm, string scientific, string engineering)
    {
        Assert.Equal(shortForm, MoneyFormat.Format(amount, NumberStyle.Short));
        Assert.Equal(scientific, MoneyFormat.Format(amount, NumberStyle.Scientific));
        Assert.Equal(engineering, MoneyFormat.Format(amount, NumberStyle.Engineering));
        Assert.Equal(shortForm, MoneyFormat.DefaultWithoutIcon(amount)); // outside a game: the short form
    }

    [Fact]
    public void The_chosen_style_shows_on_screen_is_kept_and_leaves_the_save_alone()
    {
        using var game = new TestGame(TestGame.WithoutLandmarks).Open();
        game.Handler.SetBalance(123_456);
        game.Host.Frames(2);
        Assert.Equal("<sprite=0>123.4K", game.UI.CurrentBalanceText!.Text);

        game.UI.OpenDialogPanel(GameUI.State.SettingsPanel);
        DesktopSettings.instance!.SetNumberStyle(NumberStyle.Engineering);
        game.Host.Frames(10); // the scene is built again, so every amount shown follows
        Assert.Equal("<sprite=0>123.4e3", GameUI.instance!.CurrentBalanceText!.Text);
        Assert.Equal(GameUI.State.SettingsPanel, GameUI.instance.CurrentState); // the player stays in Settings
        Assert.Equal("engineering", game.Host.Runtime.Preferences.GetString(MoneyFormat.STYLE_PREF));

        PersistData.instance!.Save();
        Assert.Equal(123_456, game.Store.Load().Record!.dic[SaveSnapshot.CURRENT_BALANCE], 6); // the save holds the amount, not its text

        game.Open(); // a restart keeps the choice
        game.Host.Frames(2);
        Assert.Equal(NumberStyle.Engineering, MoneyFormat.Style);
    }

    [Theory]
    [InlineData("hexadecimal")]
    [InlineData("")]
    public void An_unknown_stored_style_shows_the_short_form_with_one_log_line(string stored)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        game.Host.Runtime.Preferences.SetString(MoneyFormat.STYLE_PREF, stored);
        game.Open();
        game.Handler.SetBalance(2500);
        game.Host.Frames(2);
        game.Open(); // a second scene does not repeat the line
        game.Host.Frames(2);

        Assert.Equal("<sprite=0>2.5K", GameUI.instance!.CurrentBalanceText!.Text);
        Assert.Single(game.Host.Log, l => l.Contains("Numbers: the stored choice"));
    }
}
