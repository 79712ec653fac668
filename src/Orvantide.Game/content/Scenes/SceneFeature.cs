using Orvantide.Engine;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Content;

/// <summary>One feature of a scene: its name, what it puts into the scene and the keys it adds to the scene's key table.</summary>
public sealed record SceneFeature(string Name, Action<LandmarkSceneParts> Install)
{
    /// <summary>The feature's keys (<see cref="KeyBinding"/>): the keyboard answers them, the overlay and the help list them.</summary>
    public IReadOnlyList<KeyBinding> Keys { get; init; } = [];

    /// <summary>The feature with <paramref name="keys"/> added to its keys.</summary>
    public SceneFeature WithKeys(params KeyBinding[] keys) => this with { Keys = [.. Keys, .. keys] };

    /// <summary>The feature with a key that opens the dialog of <paramref name="state"/> from the main screen.</summary>
    public SceneFeature OpensWith(Key key, LocalizedText does, State state, int order) =>
        WithKeys(new KeyBinding(key.ToString(), does, [key], _ => GameUI.instance?.OpenDialogPanel(state)) { Order = order });
}
