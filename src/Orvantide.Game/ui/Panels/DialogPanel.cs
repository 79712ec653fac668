using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// One dialog of the game, shown by <see cref="GameUI"/> while <see cref="GameUI.CurrentState"/>
/// is its <see cref="State"/>. A feature writes its dialog as a subclass in its own folder and
/// adds it to the landmark scene from its line of the scene recipe; the main screen then makes
/// the panel object (named after the state, hidden), draws the shared card with
/// <see cref="Title"/> and <see cref="Icon"/>, puts this component on it, lets it fill the card
/// (<see cref="BuildCard"/>) and registers it with <see cref="GameUI"/>.
///
/// <para>The component sits on a hidden object, so it is created only when the panel is first
/// shown; <see cref="Opened"/> and the methods the game calls on it may run before that.</para>
/// </summary>
public abstract class DialogPanel : Component
{
    /// <summary>The state that shows this panel.</summary>
    public abstract GameUI.State State { get; }

    /// <summary>The title on the card's ribbon.</summary>
    public abstract LocalizedText Title { get; }

    /// <summary>The sprite of the card's icon (one of <see cref="PanelSprites"/>).</summary>
    public abstract string Icon { get; }

    /// <summary>The card's size on the reference canvas.</summary>
    public virtual float Width => 900;
    public virtual float Height => 700;

    /// <summary>False for a dialog that must be collected rather than closed.</summary>
    public virtual bool CloseCross => true;

    /// <summary>The card, once built.</summary>
    public SceneObject Card { get; private set; } = null!;

    /// <summary>Fills the card with the dialog's texts and controls (once, when the scene is built).</summary>
    protected abstract void BuildCard(SceneObject card);

    /// <summary>
    /// The main interface is switching to this panel: refresh what it shows. Runs on every
    /// switch, after the dialog sound and before the panel is shown.
    /// </summary>
    public virtual void Opened() { }

    /// <summary>The Escape key while the panel is open: closes it (a dialog that pays first overrides this).</summary>
    public virtual void Back() => GameUI.instance?.DialogClose();

    /// <summary>Makes the panel under <paramref name="dialogPanels"/> (for the main screen).</summary>
    internal SceneObject Build(SceneObject dialogPanels)
    {
        var (panel, card) = DialogCard.Create(dialogPanels, State.ToString(), Title, Width, Height, Icon, CloseCross);
        Card = card;
        panel.AddComponent(this);
        BuildCard(card);
        return panel;
    }
}
