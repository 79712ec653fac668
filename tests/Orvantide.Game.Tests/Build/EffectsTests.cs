/*
 * Drives the flying build icon and the button's click punch through a headless host, checking
 * position, scale and visibility as simulated time passes. Each test builds its own Pool, which
 * loads a one-scene catalog, runs a frame and wakes the icons once, so their rest values exist
 * before the first Activate or Click. Time moves only when a test steps the host, so the timing
 * windows hold however fast the machine is. An icon counts as free when its scene object is
 * inactive.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;

namespace Orvantide.Game.Tests.Build;

public class EffectsTests
{
    /// <summary>
    /// Owns the host, so disposing the pool ends the scene. The icons, button and animation are
    /// filled in by the scene callback, not by the constructor's own statements, and can be used
    /// only once the scene is loaded.
    /// </summary>
    private sealed class Pool : IDisposable
    {
        public HeadlessHost Host { get; }
        public List<FloatingSprite> Icons { get; } = new();
        public Button Button { get; private set; } = null!;
        public ButtonClickAnimation Punch { get; private set; } = null!;

        public Pool(int icons = 3)
        {
            Host = new HeadlessHost(new SceneCatalog().Add(1, "effects", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<RectTransform>();
                canvas.AddComponent<Canvas>();
                var pool = canvas.CreateUiObject("IconPool", new Vector2(10, 10), new Vector2(0, 100));
                for (int i = 0; i < icons; i++)
                {
                    var obj = pool.CreateUiObject("Icon" + i, new Vector2(80, 80), new Vector2(10, 20));
                    // A rest scale other than 1 lets a test tell "restored to the authored scale"
                    // from "reset to one".
                    obj.LocalScale = new Vector3(1.5f);
                    var icon = obj.AddComponent<Image>();
                    var text = new SceneObject("Text", obj).AddComponent<Label>();
                    Icons.Add(obj.AddComponent(new FloatingSprite { Text = text, icon = icon }));
                    obj.SetActive(false);
                }
                var button = canvas.CreateUiObject("BuildButton", new Vector2(300, 120));
                // The axes differ so that a punch must scale each from its own rest value: at 80
                // percent, 1.2 becomes 0.96 and 0.9 becomes 0.72.
                button.LocalScale = new Vector3(1.2f, 0.9f, 1f);
                button.AddComponent<Image>();
                Button = button.AddComponent<Button>();
                Punch = button.AddComponent<ButtonClickAnimation>();
            }));
            Host.LoadScene(1);
            Host.Step();
            // Created once: every icon remembers its rest spot before its first flight.
            foreach (var icon in Icons)
            {
                icon.SceneObject.SetActive(true);
                icon.SceneObject.SetActive(false);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void An_icon_jumps_drifts_shrinks_and_is_free_again_well_within_a_second()
    {
        using var p = new Pool();
        var icon = p.Icons[0];
        var obj = icon.SceneObject;
        var rest = obj.LocalPosition;

        icon.Activate("+10", "hammer", new Color32(255, 200, 0));
        Assert.True(obj.ActiveSelf);
        Assert.Equal("+10", icon.Text!.Text);
        Assert.Equal("hammer", icon.icon!.Sprite);
        Assert.Equal(new Color32(255, 200, 0), icon.icon.Color);

        // Starts at the lowest float so that the first sampled height replaces it.
        float highest = float.MinValue;
        int frames = 0;
        // The cap of 120 frames turns an icon that never hides into a failed assertion instead of
        // an endless loop.
        while (obj.ActiveSelf && frames < 120)
        {
            p.Host.Step();
            frames++;
            highest = MathF.Max(highest, obj.LocalPosition.Y);
        }
        Assert.False(obj.ActiveSelf);
        float shown = frames * p.Host.FrameTime;
        Assert.InRange(shown, 0.55f, 0.7f); // hidden by the end of its shrink
        Assert.True(highest > rest.Y + 150f, "the spring overshoots the top of the jump");
        Assert.InRange(obj.LocalPosition.X, -200f, 200f);
        // The scale is still zero once the icon is hidden, so the next Activate has to put the
        // rest scale back or the icon would fly unseen.
        Assert.Equal(Vector3.Zero, obj.LocalScale);
    }

    [Fact]
    public void Every_flight_starts_from_the_rest_spot_and_lands_on_a_new_random_x()
    {
        using var p = new Pool();
        var icon = p.Icons[0];
        var obj = icon.SceneObject;
        var restPos = icon.initialPos;
        var landings = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            icon.Activate("+1", "hammer", Color32.White);
            Assert.Equal(restPos, obj.LocalPosition);
            Assert.Equal(new Vector3(1.5f), obj.LocalScale);
            // Samples the landing shortly before the icon hides. Together with the next wait a
            // round lasts 0.78 s, longer than a whole flight, so the following Activate meets a
            // free icon.
            p.Host.Seconds(0.58);
            landings.Add(obj.LocalPosition.X);
            p.Host.Seconds(0.2);
            Assert.False(obj.ActiveSelf);
        }
        // The landings are random, so only two differing values among the four are asked for.
        Assert.True(landings.Distinct().Count() > 1);
    }

    [Fact]
    public void An_icon_whose_shrink_never_ends_still_hides_itself_at_one_second()
    {
        using var p = new Pool();
        var obj = p.Icons[1].SceneObject;
        p.Icons[1].Activate("+5", "hammer", Color32.White);
        p.Host.Step();
        // Dropping the tweens also drops the shrink and whatever would follow its end, so only a
        // separate time limit can still hide the icon.
        obj.CancelTweens();

        // One frame plus 0.95 s is still inside the second, and the further 0.1 s passes it.
        p.Host.Seconds(0.95);
        Assert.True(obj.ActiveSelf);
        p.Host.Seconds(0.1);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_click_punches_the_button_down_to_about_eighty_percent_and_back_to_rest()
    {
        using var p = new Pool();
        var obj = p.Punch.SceneObject;
        var rest = new Vector3(1.2f, 0.9f, 1f);

        p.Button.Click();
        // The deepest point of the punch comes after about 34 ms.
        p.Host.Runtime.Step(0.034f);
        Assert.Equal(rest.X * 0.8f, obj.LocalScale.X, 0.01f);
        Assert.Equal(rest.Y * 0.8f, obj.LocalScale.Y, 0.01f);

        // After the punch the scale must equal the rest scale exactly, with no tolerance, or small
        // errors could add up over many clicks.
        p.Host.Seconds(0.3);
        Assert.Equal(rest, obj.LocalScale);
    }

    [Fact]
    public void Rapid_clicks_never_leave_the_button_off_its_rest_scale()
    {
        using var p = new Pool();
        var obj = p.Punch.SceneObject;
        var rest = new Vector3(1.2f, 0.9f, 1f);
        float smallest = float.MaxValue, largest = float.MinValue;

        for (int i = 0; i < 25; i++)
        {
            p.Button.Click();
            // Waits 1, 2, 3, 4, 1, ... frames, so that clicks land at different stages of a punch
            // still under way.
            p.Host.Frames(1 + i % 4);
            smallest = MathF.Min(smallest, obj.LocalScale.X / rest.X);
            largest = MathF.Max(largest, obj.LocalScale.X / rest.X);
        }
        p.Host.Seconds(0.35);

        Assert.Equal(rest, obj.LocalScale);
        // A punch that started from the current scale instead of the rest scale would compound,
        // for example 0.8 * 0.8 = 0.64, and fall below this range. The upper bound leaves room for
        // a slight overshoot on the way back.
        Assert.InRange(smallest, 0.79f, 1f);
        Assert.InRange(largest, 0.8f, 1.04f);
    }
}
