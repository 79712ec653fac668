/*
 * Checks the offline-earnings dialog from the return of the player to the payment. Some tests call
 * WelcomeBack on a PanelFixture with chosen amounts and times and pay through PayOfflineEarnings;
 * others open a whole TestGame and press the real buttons, or pause the host so that the game
 * works out the earnings itself. Amount and time away add up over returns until they are
 * collected, and the next return after that starts from nothing.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Tests.Panels;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.UI;

/// <summary>The welcome-back dialog: the offline earnings shown, offered ×3 and paid once.</summary>
public class WelcomeBackPanelTests
{
    // The main screen with every dialog of the game, a new game, two frames in.
    private static TestGame NewScreen()
    {
        var game = new TestGame(TestGame.WithoutLandmarks).Open();
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// The object itself is tried before its descendants, so a panel that is its own button is
    /// found too. A wrong name fails at once with a null reference, which ends the test.
    /// </summary>
    private static Button ButtonIn(SceneObject o, string name) =>
        (o.Name == name ? o : o.FindDeep(name))!.GetComponent<Button>()!;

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
        // 50 in hand plus 900 collected. A second payment would have left 1850.
        Assert.Equal(950, f.Handler.CurrentBalance);
        // A single burst of 15 also shows that the second tap set off no further effect.
        Assert.Equal(new[] { 15 }, f.Level.Bursts);
    }

    [Fact]
    public void Earnings_of_a_second_return_before_collecting_are_added_to_the_shown_ones()
    {
        using var f = new PanelFixture();
        f.Handler.SetBalance(0);
        f.UI.WelcomeBack(900);
        f.UI.WelcomeBack(100);
        // Each return offers three times the running total, not of the new part: 900 × 3 = 2700,
        // then (900 + 100) × 3 = 3000.
        Assert.Equal(new[] { 2700.0, 3000.0 }, f.IdleX3.Amounts);
        f.UI.PayOfflineEarnings();
        Assert.Equal(1000, f.Handler.CurrentBalance);

        // After collecting, the next return starts afresh.
        f.UI.DialogClose();
        f.UI.WelcomeBack(40);
        Assert.Equal(40, f.WelcomeBack.offlineReward);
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
        // Pressing the ×3 button must not use up the waiting earnings, so this collect still adds
        // 1000 to the 1000 already paid.
        ButtonIn(panel, "Collect").Click();
        Assert.Equal(2000, handler.CurrentBalance);
    }

    /// <summary>
    /// The two largest units are shown and the rest is dropped: 3 days, 7200 s and 59 s read "3d
    /// 2h". Under an hour only minutes appear. The second line comes only when time was really cut,
    /// so 21600 s, the cap itself, does not show it.
    /// </summary>
    [Theory]
    // seconds away (from the load), the line under the amount
    [InlineData(1800, "Away for 30m")]
    [InlineData(21600, "Away for 6h 0m")]                                  // exactly the cap: all of it is paid
    [InlineData(36000, "Away for 10h 0m\n<color=#B2452C>At most 6 hours are paid</color>")]
    [InlineData(3 * 86400 + 7200 + 59, "Away for 3d 2h\n<color=#B2452C>At most 6 hours are paid</color>")]
    public void The_panel_says_how_long_the_player_was_away_and_when_the_cap_cut_it(double away, string expected)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        // The save carries the game clock's present time and is written before the game opens, so
        // the pause below is the time away.
        game.WriteSave(TestGame.World(10), game.Clock.Now);
        game.Open();

        game.Host.PauseFor(TimeSpan.FromSeconds(away));

        var panel = game.UI.Panel<WelcomeBackPanel>()!;
        Assert.Equal(GameUI.State.WelcomeBackPanel, game.UI.CurrentState);
        Assert.Equal(expected, panel.AwayText!.Text);
        // The time paid stops at 21600 s while the time shown does not: 36000 s away pays 10 ×
        // 21600 / 20 = 10800, and 1800 s pays 900.
        Assert.Equal(10 * Math.Min(away, 21600) / 20, game.OfflineReward, 6);
    }

    [Fact]
    public void A_second_return_before_collecting_adds_its_time_and_keeps_the_cap_line()
    {
        using var f = new PanelFixture();
        f.UI.WelcomeBack(900, 36000);
        f.UI.WelcomeBack(100, 600);
        // 36000 s + 600 s = 36600 s, which is 10h 10m. The second return alone is far below the
        // cap, but the first was cut, so the cap line has to stay.
        Assert.Equal("Away for 10h 10m\n<color=#B2452C>At most 6 hours are paid</color>", f.WelcomeBack.AwayText!.Text);

        f.UI.PayOfflineEarnings();
        f.UI.DialogClose();
        f.UI.WelcomeBack(40, 300); // afresh: neither the old time nor the cap
        Assert.Equal("Away for 5m", f.WelcomeBack.AwayText.Text);
    }

    [Theory]
    [InlineData(Languages.SimplifiedChinese, "离开时间：10小时 0分钟\n<color=#B2452C>最多支付6小时的收入</color>")]
    [InlineData(Languages.Korean, "자리를 비운 시간: 1일 0시간")]
    public void The_away_line_is_in_the_language_of_the_game(Languages language, string expected)
    {
        using var f = new PanelFixture();
        HdLocalization.CurrentLanguage = language;
        // The capped flag alone decides on the second line, not the seconds: the Korean case
        // passes 86400 s, well over six hours, with the flag off and gets just the time.
        Assert.Equal(expected, WelcomeBackPanel.AwayLines(language == Languages.Korean ? 86400 : 36000, capped: language != Languages.Korean));
    }
}
