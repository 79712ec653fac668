using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.UI;

/// <summary>
/// The game's persistence and its sound and vibration managers, as the scene recipe puts them in
/// (a new game), and a settings panel with one toggle per switch. The scene is loaded but has not
/// run a frame yet, so a test can change the stored settings first.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const int SCENE = SceneNumbers.NEW_PLAYER;
    public const int NEXT_SCENE = SceneNumbers.DISSOLVE;

    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public UI_SoundManager Sound => UI_SoundManager.instance!;
    public GameSettingModel Settings => PersistData.instance!.GameData.GameSettings;
    public RecordingHaptics Haptics => (RecordingHaptics)Host.Runtime.Services.Get<IHapticsService>()!;
    public AudioMixer Mixer => Host.Runtime.Audio.Mixer;
    public SettingsButton MusicToggle { get; private set; } = null!;
    public SettingsButton SfxToggle { get; private set; } = null!;
    public SettingsButton HapticToggle { get; private set; } = null!;

    public SoundFixture(Action<SettingsButton>? styleToggles = null)
    {
        var features = new[] { SceneRecipe.Features.Language, SceneRecipe.Features.Persistence, SceneRecipe.Features.SoundAndHaptics };
        var toggles = new SceneFeature("Settings toggles", parts =>
        {
            var panel = new SceneObject("SettingsPanel", parts.Scene);
            MusicToggle = Toggle(panel, "Music", SettingsButton.Effect.Music, styleToggles);
            SfxToggle = Toggle(panel, "SFX", SettingsButton.Effect.SFX, styleToggles);
            HapticToggle = Toggle(panel, "Haptic", SettingsButton.Effect.HapticFeedback, styleToggles);
        });
        Game = new TestGame(SceneRecipe.Landmark.Where(f => features.Contains(f.Name)).Append(toggles));
        Game.Load(SCENE);
    }

    private static SettingsButton Toggle(SceneObject panel, string name, SettingsButton.Effect effect, Action<SettingsButton>? style)
    {
        var obj = new SceneObject(name, panel);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var label = new SceneObject("OnOff", obj).AddComponent<Label>();
        var toggle = new SettingsButton
        {
            effect = effect,
            AppearanceStyle = SettingsButton.AppearanceOnToggle.SpriteChange,
            onSprite = "toggle_on",
            offSprite = "toggle_off",
            onColor = new Color32(80, 200, 90),
            offColor = new Color32(120, 120, 120),
            onOffText = label,
        };
        style?.Invoke(toggle);
        return obj.AddComponent(toggle);
    }

    /// <summary>Voices of one clip, in the order they started.</summary>
    public List<FakeAudioDevice.Voice> Voices(string clip) => Host.Audio.Played.Where(v => v.Clip.Name == clip).ToList();

    public float Level(string parameter)
    {
        Assert.True(Mixer.GetFloat(parameter, out float db));
        return db;
    }

    public void Dispose() => Game.Dispose();
}
