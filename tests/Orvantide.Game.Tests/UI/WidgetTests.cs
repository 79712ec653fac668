/*
 * Runs small interface and scene components on a headless host: a progress bar, blinking and
 * drifting objects, a pulsing scale and the camera's viewport handler. Most tests build a tiny
 * scene through Run, move time on by frames or seconds and then read the state the component left
 * behind. Random ranges are either closed to a single value, so that the moment of a change can be
 * worked out, or checked by their bounds.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The build delegate fills locals that the caller captured, so they are null until the scene
    /// has been built and may be read only after Run returns. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static HeadlessHost Run(Action<Scene> build, int seed = 7)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(1, "widgets", build), seed: seed);
        host.LoadScene(1);
        return host;
    }

    /// <summary>
    /// NaN needs its own rule, since every ordered comparison with it is false and a plain minimum
    /// and maximum clamp would let it through. It is stored as 0, while infinity is clamped like
    /// any large number.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Progress_is_kept_within_0_and_1(float value, float stored)
    {
        var bar = new ProgressBar { Progress = value };
        Assert.Equal(stored, bar.Progress);
    }

    [Fact]
    public void The_bar_draws_its_fill_and_carries_the_edge_icon_with_it()
    {
        ProgressBar bar = null!;
        RectTransform icon = null!;
        using var host = Run(scene =>
        {
            var canvas = new SceneObject("Canvas", scene);
            canvas.AddComponent<Canvas>();
            var o = canvas.CreateUiObject("Bar", new Vector2(400, 40));
            var fill = o.AddComponent<Image>();
            fill.FillDirection = FillDirection.LeftToRight;
            icon = o.CreateUiObject("Edge", new Vector2(40, 40)).GetComponent<RectTransform>()!;
            bar = o.AddComponent(new ProgressBar { content = fill, IconOnEdge = true, edgeIcon = icon, Progress = 0.25f });
        });
        host.Step();
        Assert.Equal(0.25f, bar.content!.FillAmount);
        // Positions are measured from the middle of the 400-wide bar, so the edge of the fill lies
        // at 400 × 0.25 − 200 = −100, and at 400 − 200 = 200 when full.
        Assert.Equal(-100f, icon.AnchoredPosition.X, 3);
        bar.Progress = 1f;
        // Setting the value only marks the bar as changing; the next frame moves the fill and the
        // icon and clears the mark.
        Assert.True(bar.IsChanging);
        host.Step();
        Assert.Equal(1f, bar.content.FillAmount);
        Assert.Equal(200f, icon.AnchoredPosition.X, 3);
        Assert.False(bar.IsChanging);
    }

    [Fact]
    public void A_blinking_target_that_starts_hidden_waits_its_inactive_time_before_it_first_shows()
    {
        SceneObject target = null!;
        RandomlyRepeatActivate blink = null!;
        using var host = Run(scene =>
        {
            var o = new SceneObject("Blinker", scene);
            target = new SceneObject("Target", o);
            target.SetActive(false);
            // Equal minimum and maximum durations leave nothing to chance: hidden until 1.0 s,
            // shown until 1.5 s, then hidden again. The checks at about 0.9, 1.1, 1.4 and 1.6 s
            // fall on either side of those changes.
            blink = o.AddComponent(new RandomlyRepeatActivate
            {
                targetObj = target,
                minActiveDuration = 0.5f,
                maxActiveDuration = 0.5f,
                minInactiveDuration = 1f,
                maxInactiveDuration = 1f,
            });
        });
        host.Seconds(0.9);
        Assert.False(target.ActiveSelf);
        host.Seconds(0.2);
        Assert.True(target.ActiveSelf);
        host.Seconds(0.3);   // shown about 1.0 s in, for half a second
        Assert.True(target.ActiveSelf);
        host.Seconds(0.2);
        Assert.False(target.ActiveSelf);
        // Hiding again leaves a wait of 1 s in force, the only value its range allows.
        Assert.Equal(1f, blink.currentInactiveDuration);
    }

    [Fact]
    public void Blinking_counts_real_time_whatever_the_time_scale()
    {
        SceneObject target = null!;
        using var host = Run(scene =>
        {
            var o = new SceneObject("Blinker", scene);
            target = new SceneObject("Target", o);
            o.AddComponent(new RandomlyRepeatActivate
            {
                targetObj = target,
                minActiveDuration = 1f,
                maxActiveDuration = 1f,
                minInactiveDuration = 1f,
                maxInactiveDuration = 1f,
            });
        });
        // The target starts shown here, so its 1 s of active time runs first. With scaled time
        // stopped it would stay shown for good; it is hidden after 1.1 s because unscaled time is
        // counted.
        host.Runtime.Time.TimeScale = 0;
        host.Seconds(1.1);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void Drifting_objects_come_from_their_pool_cross_the_scene_and_go_back_to_it()
    {
        var pool = new SceneObject[3];
        ObjectSpawner spawner = null!;
        using var host = Run(scene =>
        {
            var root = new SceneObject("Clouds", scene);
            for (int i = 0; i < 3; i++)
            {
                pool[i] = new SceneObject("Cloud" + i, root) { LocalPosition = new Vector3(-120, 60, -10), LocalScale = new Vector3(2) };
                pool[i].AddComponent(new MovingObject { MinSpeed = 100, MaxSpeed = 100 });
                pool[i].SetActive(false);
            }
            // The first object appears at 0.5 s and the others at 1.5 s and 2.5 s, so one is up at
            // 0.55 s and all three at 2.55 s.
            spawner = root.AddComponent(new ObjectSpawner { Interval = 1f, FirstDelay = 0.5f });
            spawner.obejctPool = pool;
        });
        host.Seconds(0.55);
        Assert.Equal([true, false, false], pool.Select(p => p.ActiveSelf));
        Assert.Equal(new Vector3(2), pool[0].LocalScale); // the first showing keeps the scene's place and size
        host.Seconds(2.0);
        Assert.All(pool, p => Assert.True(p.ActiveSelf));
        spawner.TrySpawn(); // all three on screen: nothing to show
        Assert.All(pool, p => Assert.True(p.ActiveSelf));

        // From x = −120 at speed 100 the first object needs 3.2 s to reach 200 and is gone at
        // about 3.7 s. The check at about 4.05 s comes before the next timed spawn at 4.5 s could
        // show it again.
        host.Seconds(1.5); // the first has reached x = 200 and gone back to the pool
        Assert.False(pool[0].ActiveSelf);
        // Spawning by hand does not wait for the timer. This is the object's second showing, so
        // place and size are now drawn at random instead of kept from the scene.
        spawner.TrySpawn();
        Assert.True(pool[0].ActiveSelf);
        var p0 = pool[0].LocalPosition;
        Assert.InRange(p0.X, -150, -100);
        Assert.InRange(p0.Y, 50, 80);
        Assert.InRange(p0.Z, -120, 0);
        // Re-shown sizes are drawn from the scene's size, so they never compound.
        Assert.InRange(pool[0].LocalScale.X, 2 * 0.6f, 2 * 1.2f);
    }

    [Fact]
    public void A_drifting_object_placed_beyond_the_end_hides_itself_in_its_first_frame()
    {
        SceneObject cloud = null!;
        using var host = Run(scene =>
        {
            // 250 is already past the end of the path at x = 200, so no movement is needed for it
            // to be hidden.
            cloud = new SceneObject("Cloud", scene) { LocalPosition = new Vector3(250, 0, 0) };
            cloud.AddComponent<MovingObject>();
        });
        host.Step();
        Assert.False(cloud.ActiveSelf);
    }

    [Fact]
    public void SineWaveScale_pulses_around_the_scale_it_was_made_with()
    {
        SceneObject o = null!;
        using var host = Run(scene =>
        {
            o = new SceneObject("Pulse", scene) { LocalScale = new Vector3(2) };
            o.AddComponent(new SineWaveScale { speed = 8, scaleFactor = 0.1f });
        });
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            min = MathF.Min(min, o.LocalScale.X);
            max = MathF.Max(max, o.LocalScale.X);
        }
        // The factor is a share of the starting scale: 2 × (1 ± 0.1) gives 1.8 and 2.2. The ranges
        // leave some room because the wave is read once a frame and its exact peak may fall
        // between two frames.
        Assert.InRange(min, 1.79f, 1.82f);
        Assert.InRange(max, 2.18f, 2.21f);
    }

    /// <summary>
    /// Portrait fixes the height: 10 units give a half height of 5 and a width of 10 × 1080 / 1920
    /// = 5.625. Landscape fixes the width: on the same screen the height is 10 × 1920 / 1080, about
    /// 17.78, and half of it is 8.888889. The names say which side is held, not which way the
    /// screen is turned.
    /// </summary>
    [Theory]
    [InlineData(ViewportHandler.Constraint.Portrait, 1080, 1920, 10f, 5f, 5.625f)]
    [InlineData(ViewportHandler.Constraint.Landscape, 1080, 1920, 10f, 8.888889f, 10f)]
    [InlineData(ViewportHandler.Constraint.Landscape, 1920, 1080, 10f, 2.8125f, 10f)]
    public void The_viewport_handler_fixes_the_visible_height_or_width(ViewportHandler.Constraint constraint, int w, int h, float units,
        float orthographicSize, float width)
    {
        Camera camera = null!;
        ViewportHandler viewport = null!;
        using var host = Run(scene => { });
        // The screen size has to be set before the handler is added, because the camera is checked
        // without a frame in between.
        host.Runtime.UI.ScreenSize = new Vector2(w, h);
        var o = new SceneObject("Camera", host.Scene!) { Position = new Vector3(3, 4, -10) };
        camera = o.AddComponent<Camera>();
        viewport = o.AddComponent(new ViewportHandler { UnitsSize = units, constraint = constraint });
        Assert.Same(viewport, ViewportHandler.Instance);
        Assert.Equal(orthographicSize, camera.OrthographicSize, 4);
        Assert.Equal(width / 2, (viewport.MiddleRight - viewport.MiddleCenter).X, 4);
        // The corners are centred on the camera's x and y (3, 4), but lie at z = 0 whatever the
        // camera's own depth.
        Assert.Equal(new Vector3(3 - viewport.Width / 2, 4 - viewport.Height / 2, 0), viewport.BottomLeft);
        Assert.Equal(new Vector3(3 + viewport.Width / 2, 4 + viewport.Height / 2, 0), viewport.TopRight);
    }

    [Fact]
    public void With_a_reference_shape_the_viewport_keeps_its_box_in_view_as_the_window_changes()
    {
        using var host = Run(scene => { });
        host.Runtime.UI.ScreenSize = new Vector2(540, 960);
        var o = new SceneObject("Camera", host.Scene!);
        var camera = o.AddComponent<Camera>();
        // The box to keep in view is 160 high and 160 × 9 / 16 = 90 wide. With a reference shape
        // the handler picks the constraint itself, again in a later frame when the window changes.
        var viewport = o.AddComponent(new ViewportHandler { UnitsSize = 160, ReferenceAspect = 9f / 16f });
        Assert.Equal(80f, camera.OrthographicSize, 3);

        host.Runtime.UI.ScreenSize = new Vector2(400, 960); // narrower: the width holds
        host.Step();
        // 400 / 960 is about 0.42, narrower than 9 / 16 = 0.5625. Holding the height would cut the
        // sides of the box, so the width of 90 is held and the visible height grows.
        Assert.Equal(ViewportHandler.Constraint.Landscape, viewport.constraint);
        Assert.Equal(90f, viewport.Width, 3);

        host.Runtime.UI.ScreenSize = new Vector2(1600, 900); // landscape: the height holds
        host.Step();
        Assert.Equal(ViewportHandler.Constraint.Portrait, viewport.constraint);
        Assert.Equal(160f, viewport.Height, 3);
    }
}
