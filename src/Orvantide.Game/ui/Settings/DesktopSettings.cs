using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// The settings a desktop player expects besides the three switches of the settings model:
/// music and effects volume (0 to 100 %), the language chosen in the game, full screen,
/// "reduce motion", and leaving the game. They live in the preferences store, not in the save
/// ("MusicVolume", "EffectsVolume", "Language", "ReduceMotion"), and are applied when the
/// scene starts and whenever they change.
/// </summary>
public class DesktopSettings : Component
{
    public const string MUSIC_VOLUME_PREF = "MusicVolume", EFFECTS_VOLUME_PREF = "EffectsVolume";
    public const string LANGUAGE_PREF = LocalizationManager.LANGUAGE_PREF, REDUCE_MOTION_PREF = "ReduceMotion";

    /// <summary>How long the "Saved" toast shows before the game closes.</summary>
    public const float QUIT_DELAY = 0.7f;

    private static readonly InstanceSlot<DesktopSettings> _instance = new();
    public static DesktopSettings? instance => _instance.Value;

    /// <summary>Raised after any of these settings changed (the panel refreshes its rows).</summary>
    public event Action? Changed;

    public int MusicVolume => Math.Clamp(Runtime.Preferences.GetInt(MUSIC_VOLUME_PREF, 100), 0, 100);
    public int EffectsVolume => Math.Clamp(Runtime.Preferences.GetInt(EFFECTS_VOLUME_PREF, 100), 0, 100);
    public bool ReduceMotion => Runtime.Preferences.GetInt(REDUCE_MOTION_PREF, 0) != 0;
    public bool Fullscreen => Runtime.Services.Get<IWindowControl>()?.IsFullscreen ?? false;

    /// <summary>True where the game has a window that can go full screen.</summary>
    public bool HasWindow => Runtime.Services.Get<IWindowControl>() != null;


    protected override void OnCreated()
    {
        if (!_instance.Claim(this)) { SceneObject.Destroy(); return; }
        Apply();
    }

    protected override void OnDestroyed() => _instance.Release(this);

    // A change of language builds the scene again; the player was in Settings and stays there.
    private static readonly GameLocal<bool> _reopenSettings = new(() => false);

    protected override void OnFirstRun()
    {
        if (!_reopenSettings.Value) return;
        _reopenSettings.Value = false;
        // In the next frame, once the main screen has come up.
        Invoke(() => GameUI.instance?.OpenDialogPanel(GameUI.State.SettingsPanel), 0.01f);
    }

    public void SetMusicVolume(int percent) => SetInt(MUSIC_VOLUME_PREF, Math.Clamp(percent, 0, 100));
    public void SetEffectsVolume(int percent) => SetInt(EFFECTS_VOLUME_PREF, Math.Clamp(percent, 0, 100));
    public void SetReduceMotion(bool on) => SetInt(REDUCE_MOTION_PREF, on ? 1 : 0);

    public void SetFullscreen(bool on)
    {
        Runtime.Services.Get<IWindowControl>()?.SetFullscreen(on);
        Changed?.Invoke();
    }

    /// <summary>
    /// Plays the game in <paramref name="language"/> from now on: the choice is kept, and the
    /// scene is built again in that language at the start of the next frame (it saves as it goes).
    /// </summary>
    public void SetLanguage(Languages language)
    {
        Runtime.Preferences.SetString(LANGUAGE_PREF, SystemLanguage.ToCode(language));
        Changed?.Invoke();
        if (language == HdLocalization.CurrentLanguage) return;
        HdLocalization.CurrentLanguage = language;
        Rebuild();
    }

    /// <summary>
    /// Shows every amount in <paramref name="style"/> from now on (kept in the preferences, never in
    /// the save): the scene is built again, as for a language, so every amount shown follows.
    /// </summary>
    public void SetNumberStyle(NumberStyle style)
    {
        if (style == MoneyFormat.Style) return;
        MoneyFormat.Style = style;
        Changed?.Invoke();
        Rebuild();
    }

    // The scene again at the start of the next frame (it saves as it goes); Settings, when open, open again.
    private void Rebuild()
    {
        if (Runtime.ActiveScene is not { } scene) return;
        _reopenSettings.Value = GameUI.instance?.CurrentState == GameUI.State.SettingsPanel;
        Runtime.LoadSceneInBackground(scene.BuildIndex).AllowSceneActivation = true;
    }

    /// <summary>Saves where the player can see it ("Saved"), then closes the game a moment later.</summary>
    public void SaveAndQuit()
    {
        var persist = PersistData.instance;
        persist?.Save();
        Hook<Toast>.Value?.Show(persist is { LastSaveFailed: true } ? DesktopTexts.NotSaved : DesktopTexts.Saved);
        var runtime = Runtime;
        Scheduler.After(QUIT_DELAY, runtime.RequestQuit, this, unscaled: true);
    }

    private void SetInt(string key, int value)
    {
        Runtime.Preferences.SetInt(key, value);
        Apply();
        Changed?.Invoke();
    }

    /// <summary>Applies the volumes and "reduce motion".</summary>
    public void Apply()
    {
        var mixer = UI_SoundManager.instance?.mixer ?? Runtime.Audio.Mixer;
        if (mixer.FindGroup("Music") is { } music) music.Volume = MusicVolume / 100f;
        if (mixer.FindGroup("SFX") is { } sfx) sfx.Volume = EffectsVolume / 100f;
        Bobbing.ReduceMotion.Value = ReduceMotion;
    }
}
