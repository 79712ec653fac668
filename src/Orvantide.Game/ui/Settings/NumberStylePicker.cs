using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>Marks the number style in use among the "Numbers" buttons.</summary>
public sealed class NumberStylePicker : Component
{
    public List<(Core.NumberStyle style, Image image)> Buttons { get; } = new();

    protected override void OnShown()
    {
        foreach (var (style, image) in Buttons)
            image.Color = style == Core.MoneyFormat.Style ? Palette.Orange : Palette.Slate;
    }
}
