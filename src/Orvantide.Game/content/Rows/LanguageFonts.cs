using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>
/// Gives every text label of its object's tree the font of the player's language when created
/// (the language is chosen when the scene starts, after the scene was put together).
/// </summary>
public sealed class LanguageFonts : Component
{
    protected override void OnCreated()
    {
        string font = HdLocalization.GetLocalizedFontAsset().Id;
        foreach (var label in SceneObject.GetComponentsInChildren<Label>(includeHidden: true))
            if (string.IsNullOrEmpty(label.FontId)) label.FontId = font;
    }
}
