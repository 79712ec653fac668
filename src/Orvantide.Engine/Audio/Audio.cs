namespace Orvantide.Engine;

/// <summary>A sound asset: its id (the asset name the device loads it by) and its length in seconds.</summary>
public sealed record AudioClip(string Name, float Length)
{
    public override string ToString() => Name;
}

/// <summary>
/// A voice to start on the audio device: which clip, at what gain (the source's volume times its
/// mixer group's gain), pitch (1 normal; the speed and the tone), whether it loops.
/// </summary>
public readonly record struct AudioVoiceRequest(AudioClip Clip, float Gain, float Pitch, bool Loop, string Group);

/// <summary>
/// The machine's sound output. The desktop plays real sounds; headless games use
/// <see cref="FakeAudioDevice"/>, which records what was played.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice and returns its id (positive).</summary>
    long Play(in AudioVoiceRequest request);

    void Stop(long voice);

    /// <summary>Changes a playing voice's gain (the mixer moved, or the source's volume).</summary>
    void SetGain(long voice, float gain);

    void SetPitch(long voice, float pitch);

    /// <summary>Holds (true) or continues (false) every voice: the application went to the background or came back.</summary>
    void SetPaused(bool paused);
}

/// <summary>Converts mixer levels: 0 dB is full volume, −80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silent = -80f;

    /// <summary>The linear gain of a level in decibels: 10^(dB / 20), and 0 (silence) at −80 dB or below.</summary>
    public static float ToGain(float db)
    {
        if (float.IsNaN(db) || db <= Silent) return 0f;
        return MathF.Pow(10f, db / 20f);
    }

    /// <summary>The level in decibels of a linear gain (−80 for 0 or less).</summary>
    public static float FromGain(float gain)
    {
        if (float.IsNaN(gain) || gain <= 0) return Silent;
        return MathF.Max(Silent, 20f * MathF.Log10(gain));
    }
}

/// <summary>A group of the audio mixer (music, effects): a level in decibels, under a parent group.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer; Name = name; Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own level in decibels (0 full volume, −80 silent).</summary>
    public float VolumeDb { get; internal set; }

    /// <summary>
    /// The player's volume for the group, 0 to 1, on top of its level (a volume slider; the level
    /// stays the game's switch between on and off).
    /// </summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            Mixer.RaiseChanged();
        }
    }
    private float _volume = 1f;

    /// <summary>The linear gain of this group and all its parents.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = x.Parent) g *= Decibels.ToGain(x.VolumeDb) * x._volume;
            return g;
        }
    }

    public override string ToString() => Name;
}

/// <summary>
/// The audio mixer: groups under "Master", and parameters exposed by name that set a group's
/// level in decibels. The game's mixer has the groups "Music" and "SFX" with the parameters
/// "VolMusic" and "VolSFX" (<see cref="CreateGameMixer"/>).
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups["Master"] = Master;
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    /// <summary>Raised when any level changes (the audio system updates the playing voices).</summary>
    public event Action? Changed;

    internal void RaiseChanged() => Changed?.Invoke();

    /// <summary>The game's mixer: "Music" and "SFX" under "Master", exposed as "VolMusic" and "VolSFX".</summary>
    public static AudioMixer CreateGameMixer()
    {
        var m = new AudioMixer("GameMixer");
        m.Expose("VolMusic", m.AddGroup("Music"));
        m.Expose("VolSFX", m.AddGroup("SFX"));
        return m;
    }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (_groups.ContainsKey(name)) throw new ArgumentException($"The mixer already has a group {name}.", nameof(name));
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        _groups[name] = g;
        return g;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.TryGetValue(name, out var g) ? g : null;

    public IEnumerable<AudioMixerGroup> Groups => _groups.Values;

    /// <summary>Exposes <paramref name="group"/>'s level under <paramref name="parameter"/>.</summary>
    public void Expose(string parameter, AudioMixerGroup group) => _exposed[parameter] = group;

    /// <summary>Sets an exposed level in decibels (clamped to −80 .. 20). False when there is no such parameter.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_exposed.TryGetValue(parameter, out var g)) return false;
        float v = float.IsNaN(db) ? Decibels.Silent : Math.Clamp(db, Decibels.Silent, 20f);
        if (g.VolumeDb == v) return true;
        g.VolumeDb = v;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Reads an exposed level in decibels. False when there is no such parameter.</summary>
    public bool GetFloat(string parameter, out float db)
    {
        if (_exposed.TryGetValue(parameter, out var g)) { db = g.VolumeDb; return true; }
        db = 0;
        return false;
    }
}

/// <summary>
/// Plays clips: one main voice (<see cref="Play"/>, restarted by playing again) and any number of
/// one-shots that overlap it. The gain is <see cref="Volume"/> times the gain of
/// <see cref="OutputGroup"/>, and follows the mixer at once. Playback keeps going while the
/// object is hidden only for one-shots already started; hiding stops the main voice.
/// </summary>
public class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    internal long Voice;
    internal double VoiceEnds; // unscaled time; +inf for a loop

    public AudioClip? Clip { get; set; }

    /// <summary>0..1 (clamped).</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); Runtime.Audio.Refresh(this); }
    }

    /// <summary>Playback speed and tone: 1 normal, 0.5 an octave lower and twice as long (kept between 0.01 and 3).</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsNaN(value) ? 1 : Math.Clamp(value, 0.01f, 3f); Runtime.Audio.Refresh(this); }
    }

    public bool Loop { get; set; }

    /// <summary>Start playing <see cref="Clip"/> when the source is first shown.</summary>
    public bool PlayOnShown { get; set; }

    /// <summary>The mixer group the source plays through (none: straight out at its own volume).</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while the main voice plays.</summary>
    public bool IsPlaying => Voice != 0 && Runtime.Audio.IsPlaying(this);

    /// <summary>Plays <see cref="Clip"/> from the start on the main voice (a playing one restarts).</summary>
    public void Play()
    {
        if (Clip == null) return;
        Runtime.Audio.PlayMain(this);
    }

    /// <summary>Stops the main voice and plays again from the start.</summary>
    public void Restart()
    {
        Stop();
        Play();
    }

    public void Stop() => Runtime.Audio.StopMain(this);

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        Runtime.Audio.PlayOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f));
    }

    protected override void OnShown()
    {
        if (PlayOnShown && !IsPlaying) Play();
    }

    protected override void OnHidden() => Stop();
}

/// <summary>
/// The sound of one running game: the mixer, the device and the voices playing. A voice ends by
/// itself after its clip's length divided by its pitch (real time, held while paused).
/// </summary>
public sealed class AudioSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<(long voice, AudioSource? source, AudioClip clip, float scale, double ends)> _oneShots = new();
    private readonly List<AudioSource> _playing = new();
    private AudioMixer _mixer;

    internal AudioSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _mixer = AudioMixer.CreateGameMixer();
        _mixer.Changed += RefreshAll;
    }

    /// <summary>The game's mixer (with "VolMusic" and "VolSFX").</summary>
    public AudioMixer Mixer
    {
        get => _mixer;
        set
        {
            _mixer.Changed -= RefreshAll;
            _mixer = value ?? throw new ArgumentNullException(nameof(value));
            _mixer.Changed += RefreshAll;
            RefreshAll();
        }
    }

    private IAudioDevice? Device => _runtime.Services.Get<IAudioDevice>();

    private double Now => _runtime.Time.UnscaledTimeSinceStart;

    private static float GainOf(AudioSource s, float scale = 1f) => s.Volume * scale * (s.OutputGroup?.Gain ?? 1f);

    internal void PlayMain(AudioSource s)
    {
        StopMain(s);
        var clip = s.Clip!;
        var dev = Device;
        s.Voice = dev?.Play(new AudioVoiceRequest(clip, GainOf(s), s.Pitch, s.Loop, s.OutputGroup?.Name ?? "")) ?? -1;
        if (s.Voice == 0) s.Voice = -1;
        s.VoiceEnds = s.Loop ? double.PositiveInfinity : Now + clip.Length / s.Pitch;
        _playing.Add(s);
    }

    internal void StopMain(AudioSource s)
    {
        if (s.Voice == 0) return;
        if (s.Voice > 0) Device?.Stop(s.Voice);
        s.Voice = 0;
        _playing.Remove(s);
    }

    internal bool IsPlaying(AudioSource s) => s.Voice != 0 && Now < s.VoiceEnds;

    internal void PlayOneShot(AudioSource s, AudioClip clip, float scale)
    {
        var dev = Device;
        long v = dev?.Play(new AudioVoiceRequest(clip, GainOf(s, scale), s.Pitch, false, s.OutputGroup?.Name ?? "")) ?? -1;
        _oneShots.Add((v, s, clip, scale, Now + clip.Length / s.Pitch));
    }

    /// <summary>Number of voices playing (main voices and one-shots).</summary>
    public int PlayingVoices => _playing.Count + _oneShots.Count;

    internal void Refresh(AudioSource s)
    {
        var dev = Device;
        if (dev == null) return;
        if (s.Voice > 0)
        {
            dev.SetGain(s.Voice, GainOf(s));
            dev.SetPitch(s.Voice, s.Pitch);
        }
    }

    private void RefreshAll()
    {
        var dev = Device;
        if (dev == null) return;
        foreach (var s in _playing) if (s.Voice > 0) dev.SetGain(s.Voice, GainOf(s));
        foreach (var o in _oneShots) if (o.voice > 0 && o.source != null) dev.SetGain(o.voice, GainOf(o.source, o.scale));
    }

    /// <summary>Ends the voices whose clip has played out (once a frame).</summary>
    internal void Step()
    {
        double now = Now;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (now >= s.VoiceEnds)
            {
                if (s.Voice > 0) Device?.Stop(s.Voice);
                s.Voice = 0;
                _playing.RemoveAt(i);
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (now >= _oneShots[i].ends)
            {
                if (_oneShots[i].voice > 0) Device?.Stop(_oneShots[i].voice);
                _oneShots.RemoveAt(i);
            }
        }
    }

    internal void SetPaused(bool paused) => Device?.SetPaused(paused);
}
