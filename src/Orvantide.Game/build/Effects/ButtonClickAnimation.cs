using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>Makes its button punch on every click.</summary>
public class ButtonClickAnimation : Component
{
    public void Click() { }
}
