using Orvantide.Engine;

namespace Orvantide.Game.Progression;

/// <summary>How the watch-to-upgrade button looks when a video can (or cannot) be asked for: its colour and caption.</summary>
public class WatchButtonLook : Component
{
    public Image? Background { get; set; }
    public Color32 AvailableColor { get; set; } = Color32.White;
    public Color32 UnavailableColor { get; set; } = new(143, 150, 168, 255);
    public Label? Caption { get; set; }
    public LocalizedText AvailableText { get; set; } = LocalizedText.Same("");
    public LocalizedText UnavailableText { get; set; } = LocalizedText.Same("");

    private bool? _shown;

    public void Show(bool available)
    {
        if (_shown == available) return;
        _shown = available;
        if (Background != null) Background.Color = available ? AvailableColor : UnavailableColor;
        if (Caption != null) Caption.Text = (available ? AvailableText : UnavailableText).Localize();
    }
}
