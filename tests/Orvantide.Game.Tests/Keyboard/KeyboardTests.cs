/*
 * Plays the main screen from the keyboard in a headless game and checks purchases, batch size,
 * saving, panels and the list of keys. The tests of the first class start from a helper that opens
 * the game, sets a balance and lets frames pass, then send keys and read the result from the game
 * data or the UI. PressKey is used for single presses, while raw taps, held keys and typed
 * characters go straight to the input and take effect at the next step. The second class checks
 * that the batch choice survives a rebuilt scene and that an unknown stored value falls back to 1.
 */
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Rewards;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Keyboard;

/// <summary>The main screen played from the keyboard.</summary>
public class KeyboardTests
{
    /// <summary>
    /// The balance is set only after two frames have let the scene settle, and one more frame lets
    /// the rows react to it before the first key arrives.
    /// </summary>
    private static TestGame Game(double balance)
    {
        var game = new TestGame().Open();
        game.Host.Frames(2);
        game.Handler.SetBalance(balance);
        game.Host.Frames(1);
        return game;
    }

    /// <summary>
    /// Counts pieces in the first landmark only, the one these tests build in.
    /// </summary>
    private static int Built(TestGame game, int segment) => game.Data.Landmarks[0].Segments[segment].BuiltPiecesCount;


    [Fact]
    public void Space_builds_the_first_row_the_balance_can_pay_and_every_tap_counts()
    {
        using var game = Game(1e6);
        game.Host.PressKey(Key.Space);
        Assert.Equal(1, Built(game, 0));
        // Three taps quicker than a frame: three purchases.
        for (int i = 0; i < 3; i++) game.Host.Runtime.Input.KeyTapped(Key.Enter);
        // The three taps were queued without a frame between them, so this one step must handle
        // them all: 1 piece from Space plus 3 makes 4.
        game.Host.Step();
        Assert.Equal(4, Built(game, 0));
    }

    [Fact]
    public void Keys_pressed_during_a_rewarded_break_reach_nothing_behind_it()
    {
        using var game = Game(1e6);
        AdBreakScreen.For(game.Host.Runtime).ShowRewarded(0, () => { }, () => { });
        game.Host.Step();
        // Enter and Space would build, D4 would set the batch to 100, M and Q would open panels.
        // The checks below cover these effects one by one, so a leaked key shows up.
        foreach (var key in new[] { Key.Enter, Key.Space, Key.D4, Key.M, Key.Q })
            game.Host.PressKey(key);
        game.Host.Runtime.Input.Type("?");
        game.Host.Step();

        Assert.Equal(0, Built(game, 0));
        Assert.Equal(1, BuyBatch.instance!.currentBatchSize);
        Assert.Equal(State.Main, GameUI.instance!.CurrentState);
        // With no overlay registered there is nothing open, so a missing hook counts as closed.
        Assert.False(Hook<IEscapeOverlay>.Value?.IsOpen ?? false);
    }

    [Fact]
    public void Down_chooses_a_row_visibly_and_Enter_builds_that_row_only_when_it_can_be_paid()
    {
        using var game = Game(50);
        var row = game.Parts.Panels[0].Rows[0];
        var background = row.SceneObject.GetComponent<Image>()!;
        var before = background.Color;
        game.Host.PressKey(Key.Down);
        Assert.Equal(KeyboardControl.FocusColor, background.Color);
        game.Host.PressKey(Key.Enter);
        Assert.Equal(1, Built(game, 0));
        game.Host.PressKey(Key.Enter); // 10 coins left: too dear, nothing happens
        Assert.Equal(1, Built(game, 0));
        // Guards the colour check above: if the row already had the focus colour, that check would
        // pass without the key changing anything.
        Assert.NotEqual(before, KeyboardControl.FocusColor);
    }

    [Theory]
    [InlineData(Key.D1, 1)]
    [InlineData(Key.D2, 10)]
    [InlineData(Key.D3, 50)]
    [InlineData(Key.D4, 100)]
    public void The_number_keys_choose_the_batch(Key key, int size)
    {
        using var game = Game(0);
        game.Host.PressKey(key);
        Assert.Equal(size, BuyBatch.instance!.currentBatchSize);
        // A button may settle on fewer pieces than the chosen size but never on more, so D3 allows
        // up to 50. Inactive buttons and hidden rows are left out.
        Assert.All(BuyBatch.instance.AffectedButtons.Where(b => b.IsActiveAndEnabled && b.ParentRow!.SceneObject.ActiveInHierarchy),
            b => Assert.True(b.currentBatchSize <= size));
    }

    [Fact]
    public void Ctrl_S_saves_at_once_and_says_so()
    {
        using var game = Game(1234);
        // No save exists yet, so the file found after the shortcut must come from it.
        Assert.False(File.Exists(game.SavePath));
        // Control is held down with KeyDown and not released, so the press of S arrives as a
        // combination.
        game.Host.Runtime.Input.KeyDown(Key.LeftControl);
        game.Host.PressKey(Key.S);
        Assert.True(File.Exists(game.SavePath));
        var toast = game.Host.Find("OverlayCanvas/Toast").GetComponent<Toast>()!;
        Assert.True(toast.Showing);
        Assert.Equal(DesktopTexts.Saved.En, toast.Text!.Text);
        game.Host.Seconds(Toast.SHOW_SECONDS + 0.2);
        Assert.False(toast.Showing);
    }

    [Fact]
    public void Escape_opens_the_settings_from_the_main_screen_and_question_mark_lists_the_keys()
    {
        using var game = Game(0);
        // Escape works both ways: on the main screen it opens the settings, and with the settings
        // open it returns to the main screen.
        game.Host.PressKey(Key.Escape);
        Assert.Equal(State.SettingsPanel, game.UI.CurrentState);
        game.Host.PressKey(Key.Escape);
        Assert.Equal(State.Main, game.UI.CurrentState);

        // The question mark is sent as a typed character, not as a Key, and needs a step before
        // the list is open.
        game.Host.Runtime.Input.Type("?");
        game.Host.Step();
        var overlay = Hook<IEscapeOverlay>.Value!;
        Assert.True(overlay.IsOpen);
        game.Host.PressKey(Key.Escape); // closes the list, and only the list
        Assert.False(overlay.IsOpen);
        Assert.Equal(State.Main, game.UI.CurrentState);
    }

    [Theory]
    [InlineData(Key.M, State.MapPanel)]
    [InlineData(Key.Q, State.QuestPanel)]
    [InlineData(Key.D, State.DailyRewardPanel)]
    public void Letters_open_their_panels(Key key, State state)
    {
        using var game = Game(0);
        game.Host.PressKey(key);
        Assert.Equal(state, game.UI.CurrentState);
    }
}

/// <summary>The batch choice is the player's: kept across a restart and a trip, a stored choice the game does not know starts at x1.</summary>
public class BatchMemoryTests
{
    [Fact]
    public void The_chosen_batch_is_back_after_the_scene_is_built_again()
    {
        using var game = new TestGame().Open();
        game.Host.PressKey(Key.D3);
        game.Host.Frames(2);
        game.Open(); // a restart or a trip builds the scene again from the same data folder
        game.Host.Frames(2);
        Assert.Equal(50, BuyBatch.instance!.currentBatchSize);
        // The buttons are checked too, because a restored choice is of no use if the rows still
        // buy another amount.
        Assert.All(game.Parts.Panels[0].Buttons, b => Assert.Equal(50, b.currentBatchSize));
    }

    /// <summary>
    /// Neither number is among the sizes the number keys choose: 1, 10, 50 and 100.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void An_unknown_stored_batch_starts_at_one_with_one_log_line(int stored)
    {
        using var game = new TestGame();
        // Stored before Open, so the batch choice meets the bad value when the scene starts.
        game.Host.Runtime.Preferences.SetInt(BuyBatch.PREF_KEY, stored);
        game.Open();
        game.Host.Frames(2);
        Assert.Equal(1, BuyBatch.instance!.currentBatchSize);
        // Exactly one matching line is allowed after two further frames, so the message may not
        // repeat from frame to frame.
        Assert.Single(game.Host.Log, l => l.StartsWith("Batch size: the stored choice"));
    }
}
