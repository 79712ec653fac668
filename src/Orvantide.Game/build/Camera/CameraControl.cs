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

    /// <summary>
    /// Half the height of the view the landmark is framed for. A <see cref="ViewportHandler"/> on
    /// the camera turns it into the camera's size for the window's shape (so a window narrower
    /// than the framing still shows the landmark's whole width); without one it is the camera's size.
    /// </summary>
    public float FramedSize
    {
        get
        {
            float size = cam?.OrthographicSize ?? 0f;
            return GetComponent<ViewportHandler>() is { SizeFactor: > 0 } v ? size / v.SizeFactor : size;
        }
        set
        {
            if (GetComponent<ViewportHandler>() is { } v)
            {
                v.UnitsSize = value * 2f;
                v.ComputeResolution();
            }
            else if (cam != null) cam.OrthographicSize = value;
        }
    }

    protected override void OnCreated()
    {
        cam = GetComponent<Camera>();
        if (cam != null) FramedSize = maxSize;
    }

    /// <summary>Zooms in when the view is at least halfway out, otherwise zooms out.</summary>
    public void ZoomInOrOut(float duration)
    {
        if (cam == null) return;
        float mid = (maxSize + minSize) * 0.5f;
        if (FramedSize >= mid) SmoothZoomIn(duration);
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
            Runtime.Tweens.Value(FramedSize, size, duration, v => FramedSize = v, target: this)
                .SetEase(Ease.InOutCirc);
        }
        if (point != null)
        {
            SceneObject.TweenLocalPosition(point.LocalPosition, duration).SetEase(Ease.InOutCirc);
        }
    }
}
