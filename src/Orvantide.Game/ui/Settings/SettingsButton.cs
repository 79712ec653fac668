using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// One on/off toggle of the settings panel: music, sound effects or haptic feedback. The switch
/// lives in the settings of the game state and is saved with it; music and effects are silenced
/// through their mixer level, haptics through the haptics service's switch. The toggle binds
/// <see cref="changeSettingToOpposite"/> to the button on its own object when it first runs.
/// </summary>
public class SettingsButton : Component
{
    public enum Effect
    {
        Music = 0,
        SFX = 1,
        HapticFeedback = 2,
    }

    public enum AppearanceOnToggle
    {
        SpriteChange = 0,
        ColorChange = 1,
    }

    /// <summary>The audio mixer (the game's mixer when left empty).</summary>
    public AudioMixer? mixer { get; set; }
    public Effect effect { get; set; }
    public AppearanceOnToggle AppearanceStyle { get; set; }
    public string onSprite { get; set; } = "";
    public string offSprite { get; set; } = "";
    public Color32 onColor { get; set; } = Color32.White;
    public Color32 offColor { get; set; } = Color32.White;
    public Label? onOffText { get; set; }

    protected override void OnFirstRun()
    {
        GetComponent<Button>()?.OnClick.AddListener(changeSettingToOpposite);
        var settings = Settings;
        if (settings != null) Apply(IsOn(settings));
        RefreshAppearance();
    }

    /// <summary>Flips the toggle's switch, applies it at once and shows it.</summary>
    public void changeSettingToOpposite()
    {
        UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
        var settings = Settings;
        if (settings == null) return;
        bool on = !IsOn(settings);
        switch (effect)
        {
            case Effect.Music: settings.Music = on; break;
            case Effect.SFX: settings.SoundFx = on; break;
            case Effect.HapticFeedback: settings.HapticFeedBack = on; break;
        }
        Apply(on);
        RefreshAppearance();
    }

    private static GameSettingModel? Settings => PersistData.instance?.GameData.GameSettings;

    private bool IsOn(GameSettingModel s) => effect switch
    {
        Effect.Music => s.Music,
        Effect.SFX => s.SoundFx,
        Effect.HapticFeedback => s.HapticFeedBack,
        _ => false,
    };

    private void Apply(bool on)
    {
        var m = mixer ?? Runtime.Audio.Mixer;
        float level = on ? UI_SoundManager.VOLUME_ON : UI_SoundManager.VOLUME_OFF;
        switch (effect)
        {
            case Effect.Music: m.SetFloat("VolMusic", level); break;
            case Effect.SFX: m.SetFloat("VolSFX", level); break;
            case Effect.HapticFeedback: HapticsServices.For(Runtime).HapticsEnabled = on; break;
        }
    }

    private void RefreshAppearance()
    {
        var settings = Settings;
        bool on = settings != null && IsOn(settings);
        var image = GetComponent<Image>();
        bool showsOn = false;
        if (image != null)
        {
            if (AppearanceStyle == AppearanceOnToggle.ColorChange)
            {
                image.Color = on ? onColor : offColor;
                showsOn = image.Color == onColor;
            }
            else
            {
                image.Sprite = on ? onSprite : offSprite;
                showsOn = image.Sprite == onSprite;
            }
        }
        else
        {
            showsOn = on;
        }
        if (onOffText != null) onOffText.Text = (showsOn ? OnText : OffText).Localize();
    }

    public static readonly LocalizedText OnText = new("ON", "开", "開", "オン", "켬");
    public static readonly LocalizedText OffText = new("OFF", "关", "關", "オフ", "끔");
}
