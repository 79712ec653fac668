using Orvantide.Desktop.Audio;
using Orvantide.Desktop.Text;
using Orvantide.Engine;

namespace Orvantide.Desktop;

/// <summary>Registers the desktop's platform services in a running game.</summary>
public static class Backends
{
    public static void Register(GameRuntime runtime, FontLibrary fonts, RaylibAudioDevice audio)
    {
        runtime.Services.Register<ITextMeasurer>(fonts);
        runtime.Services.Register<IAudioDevice>(audio);
        runtime.Services.Register<IAudioClipLoader>(audio);
    }
}
