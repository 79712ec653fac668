using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Makes the button on its object open a dialog panel: when it first runs it adds a click
/// listener that asks <see cref="GameUI"/> to open <see cref="openPanel"/> (which the open
/// welcome-back panel may refuse).
/// </summary>
public class PanelButton : Component
{
    private Button? _button;

    /// <summary>The panel this button opens (set in the scene).</summary>
    public GameUI.State openPanel { get; set; }

    protected override void OnFirstRun()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Open);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(Open);

    private void Open() => GameUI.instance?.OpenDialogPanel(openPanel);
}
