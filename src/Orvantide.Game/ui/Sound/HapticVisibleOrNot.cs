using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Put on the haptic-feedback toggle of the settings panel: hides it when it first runs, so the
/// toggle is not offered and haptics stay as stored.
/// </summary>
public class HapticVisibleOrNot : Component
{
    protected override void OnFirstRun() => SceneObject.SetActive(false);
}
