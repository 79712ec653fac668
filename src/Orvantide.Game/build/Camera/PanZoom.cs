using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>
/// On the camera of the world map: dragging pans the camera sideways between <see cref="MinX"/>
/// and <see cref="MaxX"/>, keeping the grabbed point of the map under the finger, and the arrow
/// on the ruler shows where along the map the camera is. Holding the right mouse button puts
/// the camera back where it started.
/// </summary>
public class PanZoom : Component
{
    /// <summary>Half the length of the ruler: the arrow runs from -RULER_HALF to +RULER_HALF.</summary>
    public const float RULER_HALF = 300f;

    /// <summary>Depth in front of the camera at which the pointer grabs the map.</summary>
    private const float GRAB_DEPTH = 100f;

    public float MinX { get; set; } = -50f;
    public float MaxX { get; set; } = 100f;
    public RectTransform? RulerArrow { get; set; }
    public Vector3 ResetCamera { get; set; }
    public Vector3 Origin { get; set; }
    public Vector3 Diference { get; set; }
    public bool Drag { get; set; }

    private Camera? Cam => GetComponent<Camera>() ?? Camera.Main;

    protected override void OnFirstRun()
    {
        var main = Camera.Main ?? GetComponent<Camera>();
        ResetCamera = main?.SceneObject.Position ?? SceneObject.Position;
    }

    protected override void OnAfterFrame()
    {
        var cam = Cam;
        var input = Runtime.Input;
        var obj = cam?.SceneObject ?? SceneObject;

        if (input.PrimaryHeld && cam != null)
        {
            var p = cam.ScreenToWorld(input.ScreenPosition, GRAB_DEPTH);
            Diference = p - obj.Position;
            if (!Drag)
            {
                Drag = true;
                Origin = p;
            }
            obj.Position = new Vector3(Origin.X - Diference.X, obj.Position.Y, obj.LocalPosition.Z);
        }
        else
        {
            Drag = false;
        }

        var local = obj.LocalPosition;
        if (local.X < MinX) obj.LocalPosition = local with { X = MinX };
        else if (local.X > MaxX) obj.LocalPosition = local with { X = MaxX };

        if (RulerArrow != null)
        {
            float span = MaxX - MinX;
            float x = span > 0 ? (obj.LocalPosition.X - MinX) * (2f * RULER_HALF) / span - RULER_HALF : -RULER_HALF;
            RulerArrow.AnchoredPosition = new Vector2(x, RulerArrow.AnchoredPosition.Y);
        }

        if (input.SecondaryHeld) obj.Position = ResetCamera;
    }
}
