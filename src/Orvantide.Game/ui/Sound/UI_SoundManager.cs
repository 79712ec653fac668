using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// Plays the interface sounds of a scene. The three short interface clips (panel open, panel
/// close, button click) share one source of the manager's own; the four event sounds (complete,
/// coins, unlock, build) are ready-made sources of the scene, each with its own clip and settings.
/// Music and effects are silenced through the mixer, never by stopping them.
/// </summary>
public class UI_SoundManager : Component
{
    private static readonly InstanceSlot<UI_SoundManager> _instance = new();

    /// <summary>Level of a mixer group at full volume, in decibels.</summary>
    public const float VOLUME_ON = 0f;

    /// <summary>Level of a silenced mixer group, in decibels.</summary>
    public const float VOLUME_OFF = -80f;

    /// <summary>Lowest and highest pitch of a button click; every click draws a new one.</summary>
    public const float CLICK_PITCH_MIN = 0.3f;
    public const float CLICK_PITCH_MAX = 0.55f;

    /// <summary>The scene's sound manager, or null.</summary>
    public static UI_SoundManager? instance => _instance.Value;

    /// <summary>The audio mixer with the "VolMusic" and "VolSFX" levels (the game's mixer when left empty).</summary>
    public AudioMixer? mixer { get; set; }

    // Clips played on the manager's own source.
    public AudioClip? DialogPopUp { get; set; }
    public AudioClip? DialogClose { get; set; }
    public AudioClip? ButtonClick { get; set; }

    // Ready-made sources of the scene.
    public AudioSource? Complete { get; set; }
    public AudioSource? Coins { get; set; }
    public AudioSource? Unlock { get; set; }
    public AudioSource? Build { get; set; }

    /// <summary>The manager's own source, added when it is created.</summary>
    public AudioSource? OwnSource { get; private set; }

    protected override void OnCreated()
    {
        if (!_instance.Claim(this)) { SceneObject.Destroy(); return; }
        OwnSource = SceneObject.AddComponent<AudioSource>();
        OwnSource.PlayOnShown = false;
        OwnSource.Loop = false;
        OwnSource.OutputGroup = Complete?.OutputGroup;
    }

    protected override void OnFirstRun()
    {
        // Outside a game scene (the world map) the mixer keeps the levels the game scene set.
        var settings = PersistData.instance?.GameData.GameSettings;
        if (settings == null) return;
        var m = Mixer;
        m.SetFloat("VolMusic", settings.Music ? VOLUME_ON : VOLUME_OFF);
        m.SetFloat("VolSFX", settings.SoundFx ? VOLUME_ON : VOLUME_OFF);
        HapticsServices.For(Runtime).HapticsEnabled = settings.HapticFeedBack;
    }

    protected override void OnDestroyed() => _instance.Release(this);

    private AudioMixer Mixer => mixer ?? Runtime.Audio.Mixer;

    /// <summary>
    /// Plays one of the interface sounds; values outside the list do nothing. The panel sounds
    /// play at pitch 1 and every click at a pitch of its own, on the manager's source, which
    /// starts again from the beginning if it still plays; the event sounds play their scene source.
    /// </summary>
    public void PlaySound(UISound sound)
    {
        switch (sound)
        {
            case UISound.DialogPopUp:
                PlayOwn(DialogPopUp, 1f);
                break;
            case UISound.DialogClose:
                PlayOwn(DialogClose, 1f);
                break;
            case UISound.ButtonClick:
                PlayOwn(ButtonClick, CLICK_PITCH_MIN + (float)Runtime.Random.NextDouble() * (CLICK_PITCH_MAX - CLICK_PITCH_MIN));
                break;
            case UISound.Complete:
                Complete?.Play();
                break;
            case UISound.Coins:
                Coins?.Play();
                break;
            case UISound.Unlock:
                Unlock?.Play();
                break;
            case UISound.Build:
                Build?.Play();
                break;
        }
    }

    private void PlayOwn(AudioClip? clip, float pitch)
    {
        var own = OwnSource;
        if (own == null) return;
        // Cut a sound still playing first, so its tail is not heard at the new pitch.
        own.Stop();
        own.Pitch = pitch;
        if (clip == null) return;
        own.Clip = clip;
        own.Play();
    }
}
