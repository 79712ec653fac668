using Orvantide.Engine;
using Orvantide.Game.Core;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.UI;

/// <summary>The settings dialog: its toggles, the haptic one hidden where there are no haptics.</summary>
public class SettingsPanelTests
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
