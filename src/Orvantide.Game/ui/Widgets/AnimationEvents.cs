using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>A hook for the end of an animation: hides its own object (for example a popup that has played out).</summary>
public class AnimationEvents : Component
{
    public void SetSelfInactive() => SceneObject.SetActive(false);
}
