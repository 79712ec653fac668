using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>A landmark's mark on the ruler along the map's edge: the same state icon as its location button.</summary>
public class RulerIcon : Component
{
    public SceneObject? LockedIcon { get; set; }
    public SceneObject? BuildIcon { get; set; }
    public SceneObject? LandmarkIcon { get; set; }

    /// <summary>Shows the icon of <paramref name="icon"/> alone; a value outside the three hides all.</summary>
    public void SetIcon(LocationButton.Icon icon) => LocationButton.ShowIcon(icon, LockedIcon, BuildIcon, LandmarkIcon);
}
