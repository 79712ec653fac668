using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// The dialog of a feature that is still to come: its title, a line saying what it will hold, and
/// a close button. The feature replaces it by its own panel in its line of the scene recipe.
/// </summary>
public class PlaceholderPanel(GameUI.State state, LocalizedText title, LocalizedText line, string icon, Action? opened = null) : DialogPanel
{
    public override GameUI.State State => state;
    public override LocalizedText Title => title;
    public override string Icon => icon;

    /// <summary>The line that describes the feature.</summary>
    public LocalizedText Line => line;

    protected override void BuildCard(SceneObject card)
    {
        // Between the icon and the close button, so that a long line never runs into the icon.
        DialogCard.Body(card, "Description", line);
        DialogCard.CloseButton(card);
    }

    public override void Opened() => opened?.Invoke();
}
