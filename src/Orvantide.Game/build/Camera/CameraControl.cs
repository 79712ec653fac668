using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>Glides the landmark camera between its zoomed-out and zoomed-in views.</summary>
public class CameraControl : Component
{
    public float minSize { get; set; }
    public float maxSize { get; set; }
    public SceneObject? ZoomedInPosition { get; set; }
    public SceneObject? ZoomedOutPosition { get; set; }
    public Camera? cam { get; set; }

    public void SmoothZoomIn(float duration) { }
    public void SmoothZoomOut(float duration) { }
    public void ZoomInOrOut(float duration) { }
}
