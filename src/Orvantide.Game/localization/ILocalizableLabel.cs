namespace Orvantide.Game.Localization;

/// <summary>
/// The text label a <see cref="LocalizedLabel"/> localizes: a component on the same object that
/// shows <see cref="Text"/> in <see cref="Font"/> drawn with <see cref="FontMaterial"/>.
/// </summary>
public interface ILocalizableLabel
{
    string Text { get; set; }
    FontAsset Font { get; set; }
    TextMaterial FontMaterial { get; set; }
}
