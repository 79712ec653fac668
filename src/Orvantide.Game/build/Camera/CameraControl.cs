using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// On the orthographic main camera of a landmark scene: glides between the zoomed-out view of
/// the whole landmark and the zoomed-in view, changing both the orthographic size and the
/// camera's position. The landmark controller sets the two views for the landmark it shows.
/// </summary>
public class CameraControl : Component
{
    /// <summary>Orthographic size when zoomed in.</summary>
    public float minSize { get; set; } = 40f;

    /// <summary>Orthographic size when zoomed out.</summary>
    public float maxSize { get; set; } = 70f;

    /// <summary>Its local position is the camera's local position when zoomed in.</summary>
    public SceneObject? ZoomedInPosition { get; set; }

    /// <summary>Its local position is the camera's local position when zoomed out.</summary>
    public SceneObject? ZoomedOutPosition { get; set; }

    /// <summary>The camera on the same object.</summary>
    public Camera? cam { get; set; }

    protected override void OnCreated()
    {
        cam = GetComponent<Camera>();
        if (cam != null) cam.OrthographicSize = maxSize;
    }

    /// <summary>Zooms in when the view is at least halfway out, otherwise zooms out.</summary>
    public void ZoomInOrOut(float duration)
    {
        if (cam == null) return;
        float mid = (maxSize + minSize) * 0.5f;
        if (cam.OrthographicSize >= mid) SmoothZoomIn(duration);
        else SmoothZoomOut(duration);
    }

    public void SmoothZoomIn(float duration)
    {
        VibrationManager.instance?.TriggerHeavyImpact();
        Glide(minSize, ZoomedInPosition, duration);
    }

    public void SmoothZoomOut(float duration)
    {
        VibrationManager.instance?.TriggerLightImpact();
        Glide(maxSize, ZoomedOutPosition, duration);
    }

    // A glide started while another runs does not stop it: both run to their ends, and the one
    // that ends last decides where the camera rests.
    private void Glide(float size, SceneObject? point, float duration)
    {
        var camera = cam;
        if (camera != null)
        {
            Runtime.Tweens.Value(camera.OrthographicSize, size, duration, v => camera.OrthographicSize = v, target: this)
                .SetEase(Ease.InOutCirc);
        }
        if (point != null)
        {
            SceneObject.TweenLocalPosition(point.LocalPosition, duration).SetEase(Ease.InOutCirc);
        }
    }
}
