/*
 * Checks that a settings toggle shows its stored switch as a sprite or colour with an ON or OFF
 * text, and that a click flips the switch, applies it and redraws the toggle. Tests that need a
 * certain switch or language set it before the first Step, because that frame brings the toggles
 * to their first look. The action given to SoundFixture adjusts the toggles themselves.
 */
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.UI;

public class SettingsButtonTests
{
    [Fact]
    public void A_toggle_shows_the_stored_switch_and_a_click_flips_applies_and_shows_it()
    {
        using var f = new SoundFixture();
        f.Settings.HapticFeedBack = false;
        f.Host.Step();
        var toggle = f.HapticToggle;
        var image = toggle.GetComponent<Image>()!;
        Assert.Equal("toggle_off", image.Sprite);
        Assert.Equal("OFF", toggle.onOffText!.Text);

        toggle.SceneObject.GetComponent<Button>()!.Click();

        Assert.True(f.Settings.HapticFeedBack);
        Assert.True(f.Haptics.HapticsEnabled);
        Assert.Equal("toggle_on", image.Sprite);
        Assert.Equal("ON", toggle.onOffText.Text);
        // Counted before the next toggle is clicked, as that click could add another voice.
        Assert.Single(f.Voices("ButtonClick"));

        f.SfxToggle.SceneObject.GetComponent<Button>()!.Click();
        Assert.False(f.Settings.SoundFx);
        // Switching the effects off also takes their mixer level down to -80, not just the stored
        // flag.
        Assert.Equal(-80f, f.Level("VolSFX"));
        Assert.Equal("OFF", f.SfxToggle.onOffText!.Text);
    }

    [Theory]
    [InlineData(true, "ON")]
    [InlineData(false, "OFF")]
    public void A_colour_toggle_tints_its_image(bool musicOn, string text)
    {
        using var f = new SoundFixture(t => t.AppearanceStyle = SettingsButton.AppearanceOnToggle.ColorChange);
        f.Settings.Music = musicOn;
        f.Host.Step();
        var toggle = f.MusicToggle;
        Assert.Equal(musicOn ? toggle.onColor : toggle.offColor, toggle.GetComponent<Image>()!.Color);
        Assert.Equal(text, toggle.onOffText!.Text);
    }

    [Theory]
    [InlineData(SettingsButton.AppearanceOnToggle.SpriteChange)]
    [InlineData(SettingsButton.AppearanceOnToggle.ColorChange)]
    public void A_toggle_whose_two_looks_are_the_same_always_reads_on(SettingsButton.AppearanceOnToggle style)
    {
        using var f = new SoundFixture(t =>
        {
            // With equal looks the shown look cannot tell off from on, and the text then reads ON
            // although the music is off.
            t.AppearanceStyle = style;
            t.offSprite = t.onSprite;
            t.offColor = t.onColor;
        });
        f.Settings.Music = false;
        f.Host.Step();
        Assert.Equal("ON", f.MusicToggle.onOffText!.Text);
        // Two flips take Music from false to true and back, so the text is checked again after
        // updates and not only after the first frame.
        f.MusicToggle.changeSettingToOpposite();
        f.MusicToggle.changeSettingToOpposite();
        Assert.False(f.Settings.Music);
        Assert.Equal("ON", f.MusicToggle.onOffText.Text);
    }

    [Fact]
    public void The_on_and_off_texts_follow_the_language()
    {
        using var f = new SoundFixture();
        HdLocalization.CurrentLanguage = Languages.Japanese;
        f.Settings.Music = false;
        f.Host.Step();
        Assert.Equal("オフ", f.MusicToggle.onOffText!.Text);
        // The effects switch was not touched and is on in a new game, which gives the other text.
        Assert.Equal("オン", f.SfxToggle.onOffText!.Text);
    }

    [Fact]
    public void The_haptic_toggle_hides_itself_and_haptics_stay_as_stored()
    {
        using var f = new SoundFixture();
        var guard = new HapticVisibleOrNot();
        f.HapticToggle.SceneObject.AddComponent(guard);
        f.Host.Step();
        // Only the toggle object is switched off; the stored switch and the haptics themselves
        // stay on.
        Assert.False(f.HapticToggle.SceneObject.ActiveSelf);
        Assert.True(f.Settings.HapticFeedBack);
        Assert.True(f.Haptics.HapticsEnabled);
    }
}
