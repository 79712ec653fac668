using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>Marks the language in use among the language buttons.</summary>
public sealed class LanguagePicker : Component
{
    public List<(Languages language, Image image)> Buttons { get; } = new();

    protected override void OnShown()
    {
        foreach (var (language, image) in Buttons)
            image.Color = language == HdLocalization.CurrentLanguage ? Palette.Orange : Palette.Slate;
    }
}
