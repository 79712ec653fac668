namespace Orvantide.Engine;

/// <summary>
/// An audio device that plays nothing and records everything: each voice started (clip, gain,
/// pitch, loop, group), stopped, or changed. Headless games register it so tests can read what
/// the player would have heard.
/// </summary>
public sealed class FakeAudioDevice : IAudioDevice
{
    /// <summary>A voice the game started.</summary>
    public sealed class Voice
    {
        public long Id { get; init; }
        public AudioClip Clip { get; init; } = null!;
        public float Pitch { get; internal set; }
        public float Gain { get; internal set; }
        public bool Loop { get; init; }
        public string Group { get; init; } = "";
        public bool Stopped { get; internal set; }
        public override string ToString() => $"{Clip.Name} (pitch {Pitch:0.###}, gain {Gain:0.###})";
    }

    private long _next;
    private readonly Dictionary<long, Voice> _byId = new();

    /// <summary>Every voice started, in order.</summary>
    public List<Voice> Played { get; } = new();

    /// <summary>True while the application is in the background.</summary>
    public bool Paused { get; private set; }

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> PlayedNames => Played.Select(v => v.Clip.Name);

    public long Play(in AudioVoiceRequest r)
    {
        var v = new Voice { Id = ++_next, Clip = r.Clip, Pitch = r.Pitch, Gain = r.Gain, Loop = r.Loop, Group = r.Group };
        Played.Add(v);
        _byId[v.Id] = v;
        return v.Id;
    }

    public void Stop(long voice)
    {
        if (_byId.Remove(voice, out var v)) v.Stopped = true;
    }

    public void SetGain(long voice, float gain)
    {
        if (_byId.TryGetValue(voice, out var v)) v.Gain = gain;
    }

    public void SetPitch(long voice, float pitch)
    {
        if (_byId.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void SetPaused(bool paused) => Paused = paused;

    /// <summary>The voices still playing.</summary>
    public IEnumerable<Voice> Playing => Played.Where(v => !v.Stopped);

    public void Clear() => Played.Clear();
}
