/*
 * Drives the settings of a headless game through clicks and direct calls, and reads the results
 * from the mixer, the preferences, the labels and the runtime. Tests start from an opened game
 * that has run two frames. Those that click in the settings panel open it and run one more frame
 * first.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Settings;

/// <summary>The settings a desktop player expects: volumes, the language, reduce motion, leaving the game.</summary>
public class DesktopSettingsTests
{
    /// <summary>
    /// The caller disposes the returned game. A folder is given only when a second game has to find
    /// what the first one kept.
    /// </summary>
    private static TestGame Game(string? dataDir = null)
    {
        var game = new TestGame(dataDir: dataDir).Open();
        game.Host.Frames(2);
        return game;
    }

    [Fact]
    public void A_volume_slider_sets_the_groups_gain_and_is_kept_in_the_preferences()
    {
        var folder = Directory.CreateTempSubdirectory("orvantide-settings-").FullName;
        try
        {
            using (var game = Game(folder))
            {
                game.UI.SettingsButtonClicked();
                game.Host.Frames(1);
                var track = game.Host.Find("MusicVolume").Rect()!.CanvasRect;
                // A quarter of the way along the track at half its height: on a track starting at
                // 100 and 200 wide, x is 150.
                game.Host.Pointer.Click(new Vector2(track.X + track.Width * 0.25f, track.Y + track.Height / 2));
                var music = game.Host.Runtime.Audio.Mixer.FindGroup("Music")!;
                Assert.Equal(0.25f, music.Volume, 2);
                // The preference holds whole percents, so one either side of 25 is allowed for
                // rounding of the click position.
                Assert.InRange(game.Host.Runtime.Preferences.GetInt(DesktopSettings.MUSIC_VOLUME_PREF), 24, 26);
                Assert.Equal("25%", game.Host.Find("MusicVolumePercent").GetComponent<Label>()!.Text);
                Assert.Equal(1f, game.Host.Runtime.Audio.Mixer.FindGroup("SFX")!.Volume);
            }
            // The first game is already disposed here, so the gain of 0.25 has to come from the
            // folder.
            using (var again = Game(folder))
                Assert.Equal(0.25f, again.Host.Runtime.Audio.Mixer.FindGroup("Music")!.Volume, 2);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Reduce_motion_holds_the_pointing_arrows_still()
    {
        using var game = Game();
        var arrow = game.Screen.MainCanvas.Find("MapArrowObj")!;
        game.UI.ShowMapArrow();
        game.Host.Frames(2);
        DesktopSettings.instance!.SetReduceMotion(true);
        game.Host.Frames(1);
        // Read one frame after the setting changes, so the arrow is already at rest when its
        // position is taken for the exact comparison.
        var still = arrow.Rect()!.AnchoredPosition;
        game.Host.Seconds(0.4);
        Assert.Equal(still, arrow.Rect()!.AnchoredPosition);
        // Shows that the arrow moves when allowed to. Without this, an arrow that never moves
        // would pass the check above.
        DesktopSettings.instance.SetReduceMotion(false);
        game.Host.Seconds(0.2);
        Assert.NotEqual(still, arrow.Rect()!.AnchoredPosition);
    }

    [Fact]
    public void Choosing_a_language_rebuilds_the_screen_in_it_with_the_settings_still_open_and_the_choice_is_kept()
    {
        using var game = Game();
        game.UI.SettingsButtonClicked();
        game.Host.Frames(1);
        game.Host.Pointer.Click("Language_jp");
        // Gives the rebuild several frames to finish before the new screen is examined.
        game.Host.Frames(6);
        Assert.Equal(Languages.Japanese, HdLocalization.CurrentLanguage);
        Assert.Equal("jp", game.Host.Runtime.Preferences.GetString(DesktopSettings.LANGUAGE_PREF));
        Assert.Equal("エッフェル塔", game.Screen.CurrentLocationText.Text);
        Assert.NotNull(GameUI.instance);
        Assert.Equal(State.SettingsPanel, GameUI.instance!.CurrentState);
        Assert.True(game.Screen.Panels[State.SettingsPanel].ActiveInHierarchy);
        Assert.Contains(game.Screen.Panels[State.SettingsPanel].GetComponentsInChildren<Label>(),
            l => l.Text == DesktopTexts.Language.In(Languages.Japanese));
    }

    [Fact]
    public void Save_and_quit_saves_visibly_then_asks_the_host_to_close()
    {
        using var game = Game();
        game.Handler.SetBalance(777);
        game.UI.SettingsButtonClicked();
        game.Host.Frames(1);
        game.Host.Pointer.Click("QuitButton");
        Assert.True(File.Exists(game.SavePath));
        Assert.True(game.Host.Find("OverlayCanvas/Toast").GetComponent<Toast>()!.Showing);
        // Right after the click the file exists and the toast shows, but the quit waits for
        // QUIT_DELAY, so the player can see the message.
        Assert.False(game.Host.Runtime.QuitRequested);
        game.Host.Seconds(DesktopSettings.QUIT_DELAY + 0.1);
        Assert.True(game.Host.Runtime.QuitRequested);
    }
}
