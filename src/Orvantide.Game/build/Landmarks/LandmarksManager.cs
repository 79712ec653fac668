using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>Shows the active landmark of a landmark scene and hides the others.</summary>
public class LandmarksManager : Component
{
    private static readonly InstanceSlot<LandmarksManager> _instance = new();

    public static LandmarksManager? instance => _instance.Value;

    /// <summary>One object per landmark, at the index of the landmark's id.</summary>
    public List<SceneObject> Landmarks { get; set; } = new();

    public void ShowLandmark(int index) { }
}
