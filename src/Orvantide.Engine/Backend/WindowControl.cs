namespace Orvantide.Engine;

/// <summary>
/// The game's window, where the platform has one (the desktop registers it; headless games have
/// none): full screen, the title in the task bar.
/// </summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }
    void SetFullscreen(bool on);
    void SetTitle(string title);
}
