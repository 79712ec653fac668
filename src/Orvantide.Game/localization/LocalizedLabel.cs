using Orvantide.Engine;

namespace Orvantide.Game.Localization;

/// <summary>
/// Gives the text label on its object five texts and the font of the current language. When
/// created, it sets the label's font (and, if <see cref="IsOutlined"/>, its material to the
/// language's outline material) and, unless <see cref="en"/> is empty, its text. A label whose
/// text is filled in by code keeps that text but still gets the language's font. Nothing
/// re-localizes the label later.
/// </summary>
public class LocalizedLabel : Component
{
    /// <summary>The label uses the outline material of the current language.</summary>
    public bool IsOutlined { get; set; }

    public string en { get; set; } = string.Empty;
    public string sc { get; set; } = string.Empty;
    public string tc { get; set; } = string.Empty;
    public string jp { get; set; } = string.Empty;
    public string kr { get; set; } = string.Empty;

    protected override void OnCreated()
    {
        var label = GetComponent<ILocalizableLabel>();
        if (label == null)
            return;

        label.Font = HdLocalization.GetLocalizedFontAsset();
        if (IsOutlined)
            label.FontMaterial = HdLocalization.GetLocalized_OutlineMaterial();
        if (!string.IsNullOrEmpty(en))
            label.Text = HdLocalization.GetLocalizedString(en, sc, tc, jp, kr);
    }
}
