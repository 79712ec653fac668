using System.Runtime.InteropServices;
using Orvantide.Engine;
using Raylib_cs;

namespace Orvantide.Desktop.Audio;

/// <summary>
/// The game's sound through Raylib's audio: clips loaded once (WAV or OGG files from the sounds
/// folder, or PCM made by the program), each voice a light copy of its clip's sound with its own
/// gain and pitch. Without a sound device the game runs silent: one log line, then every call
/// does nothing.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IAudioClipLoader, IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<long, Voice> _voices = new();
    private readonly string _folder;
    private readonly Action<string> _log;
    private long _nextVoice;
    private bool _paused;

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private RaylibAudioDevice(string folder, bool ready, Action<string> log)
    {
        _folder = folder;
        IsReady = ready;
        _log = log;
    }

    /// <summary>True when a sound device is open (false: silent).</summary>
    public bool IsReady { get; }

    /// <summary>A device that plays nothing but knows the clips (their lengths): a replay without a window.</summary>
    public static RaylibAudioDevice Silent(Action<string> log, string? folder = null) => new(folder ?? AssetPaths.Sounds, false, log);

    /// <summary>Opens the machine's sound device, or a silent device when there is none.</summary>
    public static RaylibAudioDevice Open(Action<string> log, string? folder = null)
    {
        bool ready = false;
        if (SoundOutputLikely())
        {
            try
            {
                AlsaQuiet.Install();
                RaylibLog.Quiet(() => Raylib.InitAudioDevice());
                ready = Raylib.IsAudioDeviceReady();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
            {
                ready = false;
            }
        }
        if (!ready) log("Audio: no sound device found, the game runs without sound");
        return new RaylibAudioDevice(folder ?? AssetPaths.Sounds, ready, log);
    }

    /// <summary>
    /// False on a Linux machine with neither a sound card nor a sound server (servers, CI): there
    /// the device is not even tried, which keeps the sound libraries from printing their failures.
    /// </summary>
    private static bool SoundOutputLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        try
        {
            var cards = File.ReadAllText("/proc/asound/cards");
            return !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && cards.Trim().Length > 0;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    // ------------------------------------------------------------------ clips

    /// <summary>The clip of a sound file in the sounds folder ("Build" finds Build.wav or Build.ogg); null when there is none.</summary>
    public AudioClip? Load(string name)
    {
        if (_clips.TryGetValue(name, out var known)) return known;
        AudioClip? clip = null;
        if (name.IndexOfAny(['/', '\\']) < 0 && !name.Contains(".."))
        {
            foreach (var ext in new[] { ".wav", ".ogg" })
            {
                var path = Path.Combine(_folder, name + ext);
                if (!File.Exists(path)) continue;
                var wave = Raylib.LoadWave(path);
                if (wave.SampleCount == 0 || wave.SampleRate == 0) { Raylib.UnloadWave(wave); continue; }
                clip = new AudioClip(name, wave.SampleCount / (float)wave.SampleRate);
                if (IsReady) _sounds[name] = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
                break;
            }
        }
        if (clip == null) _log($"Audio: no sound named {name}");
        _clips[name] = clip;
        return clip;
    }

    /// <summary>Adds a clip made by the program: 16-bit PCM samples, interleaved by channel.</summary>
    public unsafe AudioClip AddClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0 || channels <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        var clip = new AudioClip(name, samples.Length / channels / (float)sampleRate);
        _clips[name] = clip;
        if (!IsReady) return clip;
        if (_sounds.Remove(name, out var old)) Raylib.UnloadSound(old);
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)(samples.Length / channels), SampleRate = (uint)sampleRate, SampleSize = 16, Channels = (uint)channels, Data = data };
            _sounds[name] = Raylib.LoadSoundFromWave(wave);
        }
        return clip;
    }

    // ------------------------------------------------------------------ voices

    public long Play(in AudioVoiceRequest request)
    {
        long id = ++_nextVoice;
        if (!IsReady) return id;
        if (!_sounds.TryGetValue(request.Clip.Name, out var sound))
        {
            if (Load(request.Clip.Name) == null || !_sounds.TryGetValue(request.Clip.Name, out sound)) return id;
        }
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(request.Gain, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Clamp(request.Pitch, 0.01f, 3f));
        Raylib.PlaySound(alias);
        if (_paused) Raylib.PauseSound(alias);
        _voices[id] = new Voice { Sound = alias, Loop = request.Loop };
        return id;
    }

    public void Stop(long voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetGain(long voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(gain, 0f, 1f));
    }

    public void SetPitch(long voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.01f, 3f));
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (paused) Raylib.PauseSound(v.Sound);
            else Raylib.ResumeSound(v.Sound);
        }
    }

    public void PauseAll() => SetPaused(true);
    public void ResumeAll() => SetPaused(false);

    /// <summary>Once a frame: loops start again; finished one-shots are let go.</summary>
    public void Update(GameRuntime runtime)
    {
        if (!IsReady || _paused || _voices.Count == 0) return;
        List<long>? done = null;
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else (done ??= new()).Add(id);
        }
        if (done != null) foreach (var id in done) Stop(id);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var id in _voices.Keys.ToList()) Stop(id);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

/// <summary>Sends the ALSA library's own error messages nowhere (the device's failure is logged once by the game).</summary>
file static unsafe class AlsaQuiet
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<nint, int>)set)((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt) { }
}
