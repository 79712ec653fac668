using Orvantide.Engine;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Content.Panels;

/// <summary>The parts of the main screen that other features of the landmark scene fill in.</summary>
public sealed class GameScreenParts
{
    /// <summary>The main interface component.</summary>
    public required GameUI UI { get; init; }

    /// <summary>The main screen's canvas (below the dialogs).</summary>
    public required SceneObject MainCanvas { get; init; }

    /// <summary>Band along the bottom where the landmark's build panel goes.</summary>
    public required SceneObject BottomPanelSlot { get; init; }

    /// <summary>The label under the top bar that names the landmark.</summary>
    public required Label CurrentLocationText { get; init; }

    /// <summary>Where the coin mine sits (the arrow of the mine tutorial points at it).</summary>
    public required SceneObject MineSlot { get; init; }

    /// <summary>The bobbing arrow of the mine tutorial (hidden); hand it to <see cref="GameUI.Arrow_Mine"/> once a mine is placed.</summary>
    public required SceneObject MineArrow { get; init; }

    /// <summary>The level area: the "Level N" text, the level bar and the level-up button (hidden).</summary>
    public required Label PlayerLevelText { get; init; }
    public required Slider PlayerProgressBar { get; init; }
    public required SceneObject LevelUpButton { get; init; }

    /// <summary>The parent of the dialog panels.</summary>
    public required SceneObject DialogPanels { get; init; }

    /// <summary>The dialog panels by state, as registered so far.</summary>
    public IReadOnlyDictionary<State, SceneObject> Panels => UI.Panels.ToDictionary(p => p.Key, p => p.Value.SceneObject);

    /// <summary>
    /// Adds a feature's dialog: makes its panel object (named after its state, hidden) with the
    /// shared card under <see cref="DialogPanels"/>, lets the panel fill the card and registers it
    /// with <see cref="GameUI"/>. Each state has one dialog: a feature that brings its own replaces
    /// the placeholder's line in the scene recipe.
    /// </summary>
    public T AddPanel<T>(T panel) where T : DialogPanel
    {
        if (UI.PanelFor(panel.State) is { } previous)
            throw new InvalidOperationException($"{panel.State} has a dialog already ({previous.GetType().Name}); replace its line in the scene recipe instead of adding another.");
        panel.Build(DialogPanels);
        UI.RegisterPanel(panel);
        return panel;
    }
}
