/*
 * Runs the camera components in a headless host: the landmark scene's zoom rig, the map camera's
 * horizontal pan with its ruler arrow, and the sign that copies the camera's orientation. The
 * nested Rig and Map fixtures, like the sign test, load a one-scene catalog and step one frame, so
 * the components have run once before a test touches them. A test then starts a zoom or moves the
 * pointer, advances simulated time, and reads the camera's size and position. Zoom checks also
 * read the recorded haptic pulses, which Rig empties after its first frame.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;

namespace Orvantide.Game.Tests.Build;

public class CameraTests
{
    private sealed class Rig : IDisposable
    {
        public HeadlessHost Host { get; }
        /// <summary>
        /// Assigned inside the scene callback, so it can be read only once the constructor has
        /// loaded the scene.
        /// </summary>
        public CameraControl Control { get; private set; } = null!;
        public Camera Cam => Control.cam!;
        public RecordingHaptics Haptics => (RecordingHaptics)Host.Runtime.Services.Get<IHapticsService>()!;

        public Rig()
        {
            Host = new HeadlessHost(new SceneCatalog().Add(1, "camera", scene =>
            {
                FeedbackSetup.AddVibrationManager(scene);
                Control = FeedbackSetup.AddCameraRig(scene);
            }));
            Host.LoadScene(1);
            Host.Step();
            // Pulses from the start-up frame would otherwise count in the tests that compare the
            // whole pulse list.
            Haptics.ClearPulses();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_rig_starts_zoomed_out_at_the_authored_size()
    {
        using var rig = new Rig();
        Assert.Equal(rig.Control.maxSize, rig.Cam.OrthographicSize);
        Assert.Same(rig.Cam, Camera.Main);
        Assert.Equal(rig.Control.ZoomedOutPosition!.LocalPosition, rig.Cam.SceneObject.LocalPosition);
    }

    /// <summary>
    /// The threshold is the middle of the size range, (40 + 70) / 2 = 55, and the middle itself
    /// counts as zoomed out: 55 goes in to 40, while 54.9 goes out to 70.
    /// </summary>
    [Theory]
    [InlineData(55f, true)]   // exactly halfway between 40 and 70
    [InlineData(70f, true)]
    [InlineData(54.9f, false)]
    [InlineData(40f, false)]
    public void The_toggle_zooms_in_from_halfway_out_and_out_otherwise(float startSize, bool zoomsIn)
    {
        using var rig = new Rig();
        // Sets only the size and leaves the camera at its zoomed-out position, so the choice of
        // direction has to come from the size.
        rig.Cam.OrthographicSize = startSize;

        rig.Control.ZoomInOrOut(0.4f);
        // Longer than the 0.4 s zoom, so the end values can be compared exactly.
        rig.Host.Seconds(0.5);

        var point = zoomsIn ? rig.Control.ZoomedInPosition! : rig.Control.ZoomedOutPosition!;
        Assert.Equal(zoomsIn ? 40f : 70f, rig.Cam.OrthographicSize);
        Assert.Equal(point.LocalPosition, rig.Cam.SceneObject.LocalPosition);
        // Comparing the whole list also proves that one toggle gives one pulse: heavy for zooming
        // in, light for zooming out.
        Assert.Equal([zoomsIn ? HapticKind.HeavyImpact : HapticKind.LightImpact], rig.Haptics.Pulses);
    }

    [Fact]
    public void A_zoom_glides_on_the_ease_in_out_circ_curve()
    {
        using var rig = new Rig();
        rig.Control.SmoothZoomIn(1f);
        rig.Host.Seconds(0.25);
        // At a quarter of the time the curve has covered (1 - sqrt(0.75)) / 2, about 0.067 of the
        // way, which gives a size near 68. A linear glide would already be at 62.5, well outside
        // the tolerance of 0.5.
        float expected = 70f + (40f - 70f) * Easing.Evaluate(Ease.InOutCirc, 0.25f);
        Assert.Equal(expected, rig.Cam.OrthographicSize, 0.5f);
    }

    /// <summary>
    /// Two zooms overlap here. The zoom-out runs from 0.1 s to 0.3 s, inside the zoom-in that lasts
    /// until 1 s, and starting it must not cancel the longer one.
    /// </summary>
    [Fact]
    public void A_short_zoom_out_during_the_completion_zoom_in_loses_to_it()
    {
        using var rig = new Rig();
        rig.Control.SmoothZoomIn(1f);
        rig.Host.Seconds(0.1);
        rig.Control.SmoothZoomOut(0.2f);
        rig.Host.Seconds(0.25);
        // At 0.35 s the zoom-out is over. Had it replaced the zoom-in, the size would now rest at
        // 70.
        Assert.True(rig.Cam.OrthographicSize < 70f, "the zoom-in still pulls the camera in");

        // Brings the total to 1.15 s, past the end of the zoom-in, so the camera must sit exactly
        // on the zoomed-in point.
        rig.Host.Seconds(0.8);
        Assert.Equal(40f, rig.Cam.OrthographicSize);
        Assert.Equal(rig.Control.ZoomedInPosition!.LocalPosition, rig.Cam.SceneObject.LocalPosition);
    }

    private sealed class Map : IDisposable
    {
        public HeadlessHost Host { get; }
        public PanZoom Pan { get; private set; } = null!;
        public RectTransform Arrow { get; private set; } = null!;
        public SceneObject CameraObject => Pan.SceneObject;

        public Map(Vector3 start)
        {
            Host = new HeadlessHost(new SceneCatalog().Add(1, "map", scene =>
            {
                var cam = scene.CreateObject("MapCamera");
                cam.LocalPosition = start;
                cam.AddComponent<Camera>().OrthographicSize = 200f;
                Pan = cam.AddComponent<PanZoom>();
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<RectTransform>();
                canvas.AddComponent<Canvas>();
                Arrow = canvas.CreateUiObject("RulerArrow", new Vector2(40, 40), new Vector2(0, -800)).Rect()!;
                // Set while the scene is being built, so the arrow is in place before the pan
                // component's first frame.
                Pan.RulerArrow = Arrow;
            }));
            Host.LoadScene(1);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The camera's X range of -50 to 100 maps onto the arrow's -300 to 300, four arrow units for
    /// each world unit. The camera moves against the finger, so dragging right ends at the low
    /// limit of both.
    /// </summary>
    [Theory]
    [InlineData(80f, 1000f, -50f, -300f)]   // the finger moves right: the camera goes left to its limit
    [InlineData(1000f, 80f, 100f, 300f)]
    public void Dragging_past_a_limit_stops_the_camera_and_the_arrow_at_the_ends(float fromX, float toX, float cameraX, float arrowX)
    {
        using var map = new Map(new Vector3(20f, 7f, -100f));
        // The drag also moves 60 units vertically, so the unchanged Y below shows that only X
        // pans.
        map.Host.Pointer.Drag(new Vector2(fromX, 960), new Vector2(toX, 900), frames: 12);

        Assert.Equal(cameraX, map.CameraObject.LocalPosition.X);
        Assert.Equal(7f, map.CameraObject.LocalPosition.Y);
        Assert.Equal(-100f, map.CameraObject.LocalPosition.Z);
        Assert.Equal(arrowX, map.Arrow.AnchoredPosition.X, 3);
        Assert.Equal(-800f, map.Arrow.AnchoredPosition.Y, 3);
        Assert.False(map.Pan.Drag);
    }

    [Fact]
    public void A_drag_keeps_the_grabbed_point_under_the_finger_and_one_back_to_its_start_leaves_the_camera_in_place()
    {
        using var map = new Map(new Vector3(20f, 0f, -100f));
        var cam = map.CameraObject.GetComponent<Camera>()!;
        var grab = new Vector2(500, 960);

        map.Host.Pointer.Press(grab);
        // The world point under the finger at the press. The later point is taken at the same
        // depth, so the two X values can be compared.
        var grabbed = cam.ScreenToWorld(map.Host.Runtime.UI.CanvasToScreen(grab), 100);
        map.Host.Pointer.MoveTo(new Vector2(700, 960));
        var under = cam.ScreenToWorld(map.Host.Runtime.UI.CanvasToScreen(new Vector2(700, 960)), 100);
        // Holds only while the camera is inside its limits: once it is clamped, the grabbed point
        // slips away from the finger.
        Assert.Equal(grabbed.X, under.X, 2);
        Assert.True(map.CameraObject.LocalPosition.X < 20f);
        // Arrow at the camera's share of the ruler.
        float expected = (map.CameraObject.LocalPosition.X + 50f) * 600f / 150f - 300f;
        Assert.Equal(expected, map.Pan.RulerArrow!.AnchoredPosition.X, 2);

        // Goes back before releasing, within the same drag. A pan that gathered rounding or lag
        // from move to move would not end at 20 again.
        map.Host.Pointer.MoveTo(grab);
        map.Host.Pointer.Release();
        Assert.Equal(20f, map.CameraObject.LocalPosition.X, 3);
    }

    [Fact]
    public void The_right_mouse_button_puts_the_map_camera_back_where_it_started()
    {
        using var map = new Map(new Vector3(20f, 3f, -100f));
        map.Host.Pointer.Drag(new Vector2(300, 960), new Vector2(900, 960));
        // Makes sure the drag really moved the camera, or the reset below would prove nothing.
        Assert.NotEqual(20f, map.CameraObject.LocalPosition.X);

        map.Host.Runtime.Input.PointerDown(PointerButton.Secondary, Vector2.Zero);
        // The press is only queued as input; the frame lets the pan component react to it.
        map.Host.Step();
        Assert.Equal(new Vector3(20f, 3f, -100f), map.CameraObject.Position);
    }

    [Fact]
    public void A_sign_faces_the_way_the_camera_faces()
    {
        LookAt look = null!;
        SceneObject cam = null!;
        using var host = new HeadlessHost(new SceneCatalog().Add(1, "signs", scene =>
        {
            cam = scene.CreateObject("Camera");
            cam.AddComponent<Camera>();
            cam.LocalEulerAngles = new Vector3(30f, 45f, 0f);
            var sign = scene.CreateObject("Sign");
            // Placed off the camera's axis, so that a sign turning towards the camera's position
            // would get a different direction from one copying its rotation.
            sign.LocalPosition = new Vector3(5, 0, 0);
            look = sign.AddComponent<LookAt>();
        }));
        host.LoadScene(1);
        host.Step();

        // The test never sets a target: the component has found the camera by itself.
        Assert.Same(cam, look.target);
        AssertClose(cam.Forward, look.SceneObject.Forward);
        AssertClose(cam.Up, look.SceneObject.Up);

        // Turning the camera after the first frame shows that the sign keeps following. The roll
        // of 5 degrees makes the Up check count.
        cam.LocalEulerAngles = new Vector3(-10f, 200f, 5f);
        host.Step();
        AssertClose(cam.Forward, look.SceneObject.Forward);
        AssertClose(cam.Up, look.SceneObject.Up);
    }

    /// <summary>
    /// Directions are compared by distance, because rotation arithmetic leaves small rounding
    /// differences.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
