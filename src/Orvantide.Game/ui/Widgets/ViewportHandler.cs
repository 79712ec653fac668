using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Sizes an orthographic camera so that a fixed number of world units is visible across the
/// window (<see cref="Constraint.Landscape"/>: the width) or up it (<see cref="Constraint.Portrait"/>:
/// the height), and offers the visible box's size and nine anchor points. It follows the window:
/// when the window's shape changes (resizing, full screen) the size is worked out again.
///
/// <para>With <see cref="ReferenceAspect"/> set, the constraint follows the window's shape: the
/// box of <see cref="UnitsSize"/> high and <see cref="UnitsSize"/> × <see cref="ReferenceAspect"/>
/// wide always fits, held by its height in a window wider than that shape and by its width in a
/// narrower one.</para>
/// </summary>
public class ViewportHandler : Component
{
    public enum Constraint
    {
        Landscape = 0,
        Portrait = 1,
    }

    private static readonly InstanceSlot<ViewportHandler> _instance = new();
    private float _aspect = float.NaN;

    /// <summary>The scene's viewport handler, or null.</summary>
    public static ViewportHandler? Instance => _instance.Value;

    /// <summary>World units visible along the constrained direction.</summary>
    public float UnitsSize { get; set; } = 1f;

    public Constraint constraint { get; set; } = Constraint.Portrait;

    /// <summary>Width over height of the box that must stay in view; 0 keeps <see cref="constraint"/> as set.</summary>
    public float ReferenceAspect { get; set; }

    /// <summary>The camera on the same object.</summary>
    public Camera? camera { get; set; }

    /// <summary>The camera's size over half of <see cref="UnitsSize"/> as last worked out (1 while the height holds).</summary>
    public float SizeFactor { get; private set; } = 1f;

    public float Width { get; private set; }
    public float Height { get; private set; }
    public Vector3 BottomLeft { get; private set; }
    public Vector3 BottomCenter { get; private set; }
    public Vector3 BottomRight { get; private set; }
    public Vector3 MiddleLeft { get; private set; }
    public Vector3 MiddleCenter { get; private set; }
    public Vector3 MiddleRight { get; private set; }
    public Vector3 TopLeft { get; private set; }
    public Vector3 TopCenter { get; private set; }
    public Vector3 TopRight { get; private set; }

    protected override void OnCreated()
    {
        camera ??= GetComponent<Camera>();
        _instance.Set(this);
        ComputeResolution();
    }

    protected override void OnDestroyed() => _instance.Release(this);

    // The window may change shape at any frame; the camera follows it (and nothing else) here.
    protected override void OnFrame()
    {
        if (camera != null && camera.Aspect != _aspect) ComputeResolution();
    }

    /// <summary>Sets the camera's size from <see cref="UnitsSize"/> and the window's shape, then the box and its anchors.</summary>
    public void ComputeResolution()
    {
        if (camera == null) return;
        float aspect = camera.Aspect;
        if (!(aspect > 0) || float.IsInfinity(aspect)) return; // no window yet
        _aspect = aspect;

        if (ReferenceAspect > 0) constraint = aspect < ReferenceAspect ? Constraint.Landscape : Constraint.Portrait;
        float visibleWidth = ReferenceAspect > 0 ? UnitsSize * ReferenceAspect : UnitsSize;
        camera.OrthographicSize = constraint == Constraint.Landscape ? visibleWidth / aspect / 2f : UnitsSize / 2f;
        SizeFactor = UnitsSize > 0 ? camera.OrthographicSize / (UnitsSize / 2f) : 1f;

        Height = 2f * camera.OrthographicSize;
        Width = Height * aspect;
        var c = camera.SceneObject.Position;
        float left = c.X - Width / 2f, right = c.X + Width / 2f;
        float bottom = c.Y - Height / 2f, top = c.Y + Height / 2f;
        BottomLeft = new Vector3(left, bottom, 0);
        BottomCenter = new Vector3(c.X, bottom, 0);
        BottomRight = new Vector3(right, bottom, 0);
        MiddleLeft = new Vector3(left, c.Y, 0);
        MiddleCenter = new Vector3(c.X, c.Y, 0);
        MiddleRight = new Vector3(right, c.Y, 0);
        TopLeft = new Vector3(left, top, 0);
        TopCenter = new Vector3(c.X, top, 0);
        TopRight = new Vector3(right, top, 0);
    }
}
