using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Gives the label on its object the font (and outline material) of the current language when it
/// is created, and, when <see cref="Text"/> is set, that text in the current language. The scene
/// is built before its language component picks the language, so labels take both at creation.
/// </summary>
public class PanelLabel : Component
{
    /// <summary>The label's text in the five languages; null for a label whose text is filled in by code.</summary>
    public LocalizedText? Text { get; set; }

    /// <summary>The label is drawn with the language's outline material.</summary>
    public bool Outlined { get; set; }

    protected override void OnCreated()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        label.FontId = HdLocalization.GetLocalizedFontAsset().Id;
        label.MaterialId = Outlined ? HdLocalization.GetLocalized_OutlineMaterial().Id : "";
        if (Text is { } text) label.Text = text.Localize();
    }
}
