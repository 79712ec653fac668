using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>A pooled "+n" icon that a build button launches on each purchase.</summary>
public class FloatingSprite : Component
{
    public Label? Text { get; set; }
    public Image? icon { get; set; }

    public void Activate(string text, string sprite, Color32 color) { }
    public void SetText(string text) { }
    public void SetSprite(string sprite, Color32 color) { }
}
