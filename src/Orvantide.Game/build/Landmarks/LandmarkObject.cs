using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>One landmark's object in its scene: frames the camera for it and tests its completion.</summary>
public class LandmarkObject : Component
{
    public int LandmarkId { get; set; }
    public float CamZoomedOutY { get; set; } = -5f;
    public float CamZoomedInY { get; set; } = 10f;
    public float CamZoomedOutSize { get; set; } = 70f;
    public float CamZoomedInSize { get; set; } = 40f;
    public SceneObject? RelatedBottomPanel { get; set; }
    public Label? CurrentLocationText { get; set; }

    public void CheckProgress() { }
    public void CheckProgressOnStart() { }
    public void SetCameraPos() { }
}
