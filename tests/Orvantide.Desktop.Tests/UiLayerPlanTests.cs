/*
 * Drives a UiLayerPlan over a small headless scene and checks how it groups the draw list into
 * layers. Screen builds the scene and hands each frame's draw list to Plan.Update; the tests then
 * read Layers, runs of Items given by Start and Count, where Kept marks a stored picture and
 * Redraw one to be drawn this frame. The plan carries state between frames, so the number and
 * order of Frame calls is part of each test.
 */
using System.Numerics;
using Orvantide.Desktop.Rendering;
using Orvantide.Engine;

namespace Orvantide.Desktop.Tests;

/// <summary>The interface's kept layers: a picture is drawn again whenever anything it shows changed, and never reorders the draw list.</summary>
public class UiLayerPlanTests
{
    private sealed class Screen : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly List<Image> Panels = new();
        public Label Balance = null!;
        public Image Bar = null!;
        public Image Arrow = null!;
        public Image Popup = null!;
        public readonly UiLayerPlan Plan = new();
        public readonly object Key = "window";

        public Screen()
        {
            Host = new HeadlessHost(new SceneCatalog().Add(0, "Test", scene =>
            {
                var root = scene.CreateObject("Canvas");
                root.AddComponent<Canvas>();
                for (int i = 0; i < 6; i++)
                {
                    var panel = root.CreateUiObject("Panel" + i, new Vector2(200, 100), new Vector2(0, i * 120));
                    var image = panel.AddComponent<Image>();
                    image.Sprite = "panel";
                    Panels.Add(image);
                }
                Balance = root.CreateUiObject("Balance", new Vector2(300, 80)).AddComponent<Label>();
                Balance.Text = "1.2M";
                Bar = root.CreateUiObject("Bar", new Vector2(300, 20)).AddComponent<Image>();
                Bar.FillDirection = FillDirection.LeftToRight;
                Bar.FillAmount = 0.5f;
                // Created between the panels and the buttons, so that still items surround it when
                // it moves.
                Arrow = root.CreateUiObject("Arrow", new Vector2(50, 50)).AddComponent<Image>();
                for (int i = 0; i < 4; i++) root.CreateUiObject("Button" + i, new Vector2(80, 80), new Vector2(300, i * 90)).AddComponent<Image>();
                var popup = scene.CreateObject("Popup");
                popup.AddComponent<Canvas>().SortOrder = 10;
                Popup = popup.CreateUiObject("Window", new Vector2(600, 600)).AddComponent<Image>();
                for (int i = 0; i < 4; i++) popup.CreateUiObject("Row" + i, new Vector2(500, 80)).AddComponent<Label>().Text = "Row " + i;
            }));
            Host.LoadScene(0);
        }

        /// <summary>
        /// Without an argument each frame passes the same Key, so only scene changes can cause a
        /// redraw; another key plays a changed viewport.
        /// </summary>
        public void Frame(object? key = null) => Plan.Update(Host.Runtime.UI.DrawList(), key ?? Key);

        /// <summary>
        /// Finds the graphic in Items by reference, then the layer whose range holds that index:
        /// Start 3 and Count 4 cover 3 to 6. Look it up again after each Frame, since layers may be
        /// regrouped. A graphic that is not in the draw list makes First throw.
        /// </summary>
        public UiLayerPlan.Layer LayerOf(Graphic g)
        {
            int index = Plan.Items.Select((s, i) => (s, i)).First(p => ReferenceEquals(p.s.Graphic, g)).i;
            return Plan.Layers.First(l => index >= l.Start && index < l.Start + l.Count);
        }

        public void Dispose() => Host.Dispose();
    }

    public static TheoryData<string> Changes => new()
    {
        "text", "fill", "tint", "alpha", "sprite", "moved", "hidden", "shown", "font size", "outline", "clip", "viewport",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_anything_shown_has_its_picture_drawn_again(string change)
    {
        using var s = new Screen();
        s.Frame();
        Assert.All(s.Plan.Layers, l => Assert.True(!l.Kept || l.Redraw)); // the first frame draws every picture
        s.Frame();
        Assert.All(s.Plan.Layers, l => Assert.False(l.Redraw));
        // Without a kept layer the check above would pass while proving nothing.
        Assert.Contains(s.Plan.Layers, l => l.Kept);

        object? key = null;
        switch (change)
        {
            case "text": s.Balance.Text = "1.3M"; break;
            case "fill": s.Bar.FillAmount = 0.51f; break;
            case "tint": s.Panels[2].Color = new Color32(200, 10, 10); break;
            case "alpha": s.Popup.Color = new Color32(255, 255, 255, 128); break;
            case "sprite": s.Panels[0].Sprite = "panel-pressed"; break;
            case "moved": s.Panels[1].SceneObject.LocalPosition += new Vector3(1, 0, 0); break;
            case "hidden": s.Panels[4].SceneObject.SetActive(false); break;
            // The panel must be absent for one frame first, so that its return is the change under
            // test.
            case "shown": s.Panels[3].Enabled = false; s.Frame(); s.Panels[3].Enabled = true; break;
            case "font size": s.Balance.FontSize = 40; break;
            case "outline": s.Balance.Outlined = true; break;
            // The mask goes on the label's parent, the canvas root, so the clip changes while the
            // label's own properties stay as they were.
            case "clip": s.Balance.SceneObject.Parent!.AddComponent<RectMask>(); break;
            case "viewport": key = "resized"; break;
        }
        s.Frame(key);
        Assert.Contains(s.Plan.Layers, l => l.Kept && l.Redraw);
        // The same key is passed again, because falling back to Key would be a second viewport
        // change and cause another redraw.
        s.Frame(key);
        Assert.All(s.Plan.Layers, l => Assert.False(l.Redraw));
    }

    [Fact]
    public void Moving_items_are_drawn_live_in_their_place_and_rejoin_their_layer_once_still()
    {
        using var s = new Screen();
        for (int f = 0; f < 10; f++)
        {
            // The sine of whole radians gives a different height each frame (0, 8.4, 9.1, 1.4 and
            // so on), so the arrow is never still.
            s.Arrow.SceneObject.LocalPosition = new Vector3(0, MathF.Sin(f) * 10, 0); // a bobbing arrow
            s.Frame();
        }
        var arrow = s.LayerOf(s.Arrow);
        Assert.False(arrow.Kept);
        // Still items before and after it stay pictures, and nothing is drawn again while only the arrow moves.
        Assert.True(s.LayerOf(s.Panels[0]).Kept);
        Assert.True(s.LayerOf(s.Popup).Kept);
        Assert.All(s.Plan.Layers, l => Assert.False(l.Redraw));
        AssertCoversInOrder(s);

        // The bound is inclusive: StillFrames + 1 frames pass with the arrow resting at its last
        // height.
        for (int f = 0; f <= UiLayerPlan.StillFrames; f++) s.Frame();
        Assert.True(s.LayerOf(s.Arrow).Kept);
        AssertCoversInOrder(s);

        // A balance that changes once a second stays in its picture, which is drawn again each time.
        for (int f = 0; f < 180; f++)
        {
            // True at frames 0, 60 and 120; the other 177 frames must reuse the picture.
            bool tick = f % 60 == 0;
            if (tick) s.Balance.Text = "Balance " + f;
            s.Frame();
            var layer = s.LayerOf(s.Balance);
            Assert.True(layer.Kept);
            Assert.Equal(tick, layer.Redraw);
        }
    }

    /// <summary>
    /// Checks that layers tile Items without gap or overlap: counts 3, 1 and 4 need starts 0, 3 and
    /// 4, and 8 items in all.
    /// </summary>
    private static void AssertCoversInOrder(Screen s)
    {
        int next = 0;
        foreach (var l in s.Plan.Layers) { Assert.Equal(next, l.Start); next += l.Count; }
        Assert.Equal(s.Plan.Items.Count, next);
    }

    [Fact]
    public void After_a_scene_change_the_plan_keeps_nothing_of_the_old_items_and_draws_every_picture_again()
    {
        using var screen = new Screen();
        screen.Frame();
        screen.Frame();
        // Shows that a picture is being reused, so the redraw below can only come from ForgetAll,
        // as scene and key stay the same.
        Assert.Contains(screen.Plan.Layers, l => l.Kept && !l.Redraw);

        screen.Plan.ForgetAll();
        Assert.Empty(screen.Plan.Items);
        Assert.Empty(screen.Plan.Layers);

        screen.Frame();
        Assert.Contains(screen.Plan.Layers, l => l.Kept);
        Assert.All(screen.Plan.Layers.Where(l => l.Kept), l => Assert.True(l.Redraw));
    }
}
