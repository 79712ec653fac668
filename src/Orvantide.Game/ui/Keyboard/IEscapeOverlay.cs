namespace Orvantide.Game.UI;

/// <summary>An overlay above the dialogs that takes the Escape key while it shows.</summary>
public interface IEscapeOverlay
{
    bool IsOpen { get; }
}
