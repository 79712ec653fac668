using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>Loads the scene <see cref="sceneIndex"/> when the button it sits on is clicked.</summary>
public class LoadSceneOnClick : Component
{
    private Button? _button;

    /// <summary>The number of the scene to load.</summary>
    public int sceneIndex { get; set; }

    protected override void OnFirstRun()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Click);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(Click);

    public void Click() => Runtime.LoadScene(sceneIndex);
}
