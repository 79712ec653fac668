namespace Orvantide.Engine;

/// <summary>
/// Finds sound assets by name (the desktop reads "assets/sounds/NAME.wav" or ".ogg"), registered
/// by the host in <see cref="GameRuntime.Services"/>. Scene builders use it to give their
/// components real clips with real lengths; a name with no sound gives null.
/// </summary>
public interface IAudioClipLoader
{
    AudioClip? Load(string name);
}
