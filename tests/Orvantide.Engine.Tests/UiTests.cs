/*
 * Checks the interface layer from layout to input and text: where rectangles land on the canvas,
 * which control a click reaches, how a list scrolls, and how marked-up text is split and broken
 * into lines. Most tests build a small scene through Hosts.WithScene and then read rectangles,
 * drive the pointer or compare click counters raised by button listeners. Canvas points start at
 * the bottom left with y going up, on a reference canvas of 1080 by 1920, so its centre is (540,
 * 960). The text tests rely on fixed character widths, which makes line breaks countable by hand.
 */
using System.Numerics;

namespace Orvantide.Engine.Tests;

public class RectTransformTests
{
    private static (HeadlessHost host, SceneObject canvas) Canvas()
    {
        SceneObject canvas = null!;
        var host = Hosts.WithScene(s => { canvas = s.CreateObject("Canvas"); canvas.AddComponent<Canvas>(); });
        return (host, canvas);
    }

    [Fact]
    public void Anchors_and_pivots_place_elements_on_the_canvas()
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        // The anchors span the full width, so the width of 0 is added to the canvas's 1080.
        // Vertically both anchors sit on the top edge: 1920 − 20 puts the bar's top at 1900, and
        // with the pivot on that edge its 200 units reach down to 1700.
        var top = canvas.CreateUiObject("TopBar", new Vector2(0, 200));
        var rt = top.Rect()!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -20);
        Assert.Equal(new Rect(0, 1700, 1080, 200), rt.CanvasRect);

        var button = top.CreateUiObject("Button", new Vector2(100, 50), new Vector2(30, 0));
        // The anchor is the middle of the bar's right edge, (1080, 1800). The offset of 30 puts
        // the button's centre at (1110, 1800), and half its size comes off for the lower left
        // corner.
        button.Rect()!.SetAnchor(new Vector2(1, 0.5f));
        Assert.Equal(new Rect(1080 + 30 - 50, 1800 - 25, 100, 50), button.Rect()!.CanvasRect);

        // A taller window: the canvas grows, the bar stays at the top with its anchored position.
        host.Runtime.UI.ScreenSize = new Vector2(1080, 2400);
        Assert.Equal(new Vector2(1080, 2400), host.Runtime.UI.CanvasSize);
        // The top edge is now at 2400 − 20 = 2380, which puts the bottom at 2180.
        Assert.Equal(new Rect(0, 2180, 1080, 200), rt.CanvasRect);
        Assert.Equal(new Vector2(0, -20), rt.AnchoredPosition);
    }

    [Fact]
    public void Scale_tweens_and_local_positions_show_in_the_rectangle()
    {
        var (host, canvas) = Canvas();
        using var _ = host;
        var icon = canvas.CreateUiObject("Icon", new Vector2(100, 100));
        icon.LocalScale = new Vector3(0.5f);
        icon.LocalPosition = new Vector3(-200, 300, 0);
        // Scaling works about the centre: the icon's centre is (540 − 200, 960 + 300) = (340,
        // 1260), and 100 units at scale 0.5 leave 25 on each side. With anchor and pivot in the
        // middle, the local and anchored positions are the same.
        Assert.Equal(new Rect(540 - 200 - 25, 960 + 300 - 25, 50, 50), icon.Rect()!.CanvasRect);
        Assert.Equal(new Vector2(-200, 300), icon.Rect()!.AnchoredPosition);
        // The world position of an interface element is its canvas point.
        Assert.Equal(new Vector3(340, 1260, 0), icon.Position);
    }

    [Theory]
    [InlineData(540, 960, 1)]     // half the reference: scale 0.5
    [InlineData(1920, 1080, 3)]   // landscape window: the canvas is 1080 high and as wide as the window's shape
    public void Screen_and_canvas_points_convert_both_ways(float w, float h, int probe)
    {
        using var host = new HeadlessHost();
        var ui = host.Runtime.UI;
        ui.ScreenSize = new Vector2(w, h);
        // The probe only varies the horizontal position, a twelfth of the width for 1 and a
        // quarter for 3. The point is a tenth of the way down the window, which is 0.9 of the
        // canvas height: 1728 of 1920 in the first case, 972 of 1080 in the second.
        var screen = new Vector2(w * 0.25f * probe / 3f, h * 0.1f);
        var canvas = ui.ScreenToCanvas(screen);
        Assert.True(Vector2.Distance(screen, ui.CanvasToScreen(canvas)) < 1e-3f);
        Assert.Equal(ui.CanvasSize.Y * 0.9f, canvas.Y, 2); // y flips: near the top of the window is high on the canvas
        // In portrait the canvas may grow in one direction to match the window but must not become
        // smaller than the reference; the small slack allows for float rounding.
        if (ui.IsLandscape) Assert.Equal(new Vector2(1920, 1080), ui.CanvasSize);
        else Assert.True(ui.CanvasSize.X >= 1080 - 1e-3f && ui.CanvasSize.Y >= 1920 - 1e-3f);
    }
}

public class HitTestTests
{
    /// <summary>
    /// Holds the controls a test acts on and the counters their listeners raise. Build fills the
    /// references while the scene loads, so they are null only until it returns.
    /// </summary>
    private sealed class Screen
    {
        public SceneObject Root = null!;
        public Button Main = null!, Popup = null!, Disabled = null!;
        public int MainClicks, PopupClicks, DisabledClicks;
    }

    /// <summary>
    /// Lays out a button under two popup buttons. BuildButton covers x 390 to 690 and y 910 to
    /// 1010. Greyed covers x 390 to 490 at the same height, on a canvas with a higher sort order,
    /// so it lies over the left end of BuildButton. Close is centred at (940, 960), clear of both.
    /// Tests depend on these positions, so moving a control here means changing their points too.
    /// </summary>
    private static (HeadlessHost, Screen) Build()
    {
        var s = new Screen();
        var host = Hosts.WithScene(scene =>
        {
            var main = scene.CreateObject("MainCanvas");
            main.AddComponent<Canvas>();
            s.Root = main;
            var b = main.CreateUiObject("BuildButton", new Vector2(300, 100));
            b.AddComponent<Image>();
            s.Main = b.AddComponent<Button>();
            s.Main.OnClick.AddListener(() => s.MainClicks++);
            // The label is as big as its button and drawn over it, so clicks land on the label
            // first and have to be passed up to the button.
            var label = b.CreateUiObject("Text", new Vector2(300, 100));
            label.AddComponent<Label>().Text = "Build";

            var popup = scene.CreateObject("PopupCanvas");
            popup.AddComponent<Canvas>().SortOrder = 10;
            var p = popup.CreateUiObject("Close", new Vector2(100, 100), new Vector2(400, 0));
            p.AddComponent<Image>();
            s.Popup = p.AddComponent<Button>();
            s.Popup.OnClick.AddListener(() => s.PopupClicks++);
            var d = popup.CreateUiObject("Greyed", new Vector2(100, 100), new Vector2(-100, 0));
            d.AddComponent<Image>();
            s.Disabled = d.AddComponent<Button>();
            s.Disabled.Interactable = false;
            s.Disabled.OnClick.AddListener(() => s.DisabledClicks++);
        });
        host.Step();
        return (host, s);
    }

    [Fact]
    public void A_click_reaches_the_button_under_its_label_by_name()
    {
        var (host, s) = Build();
        using var _ = host;
        host.Pointer.Click("BuildButton");
        host.Pointer.Click("MainCanvas/BuildButton/Text");
        Assert.Equal(2, s.MainClicks);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void Clicks_quicker_than_a_frame_each_count_once(int clicks)
    {
        var (host, s) = Build();
        using var _ = host;
        // The count is read before the test steps the host itself, so QuickClicks has to deliver
        // the whole burst. The later Step would expose presses left in the queue.
        host.Pointer.QuickClicks(host.Find("BuildButton"), clicks);
        Assert.Equal(clicks, s.MainClicks);
        host.Step();
        Assert.Equal(clicks, s.MainClicks); // nothing is delivered twice
    }

    [Fact]
    public void Quick_presses_and_releases_are_delivered_where_each_happened()
    {
        var (host, s) = Build();
        using var _ = host;
        var input = host.Runtime.Input;
        var ui = host.Runtime.UI;
        var build = ui.CanvasToScreen(new Vector2(540, 960));
        var popup = ui.CanvasToScreen(new Vector2(540 + 400, 960));
        // All six events are queued before a single Step, so each must keep its own position. If
        // only the last pointer position counted, everything would land on the popup's button and
        // Build would get no click.
        input.PointerDown(PointerButton.Primary, build);
        input.PointerUp(PointerButton.Primary, build);     // a click on Build
        input.PointerDown(PointerButton.Primary, popup);
        input.PointerUp(PointerButton.Primary, popup);     // a click on the popup's button
        input.PointerDown(PointerButton.Primary, build);
        input.PointerUp(PointerButton.Primary, popup);     // pressed on one, released on the other: no click
        host.Step();
        Assert.Equal((1, 1), (s.MainClicks, s.PopupClicks));
    }

    [Fact]
    public void The_topmost_control_takes_the_click_and_a_greyed_out_one_still_blocks()
    {
        var (host, s) = Build();
        using var _ = host;
        // The point (440, 960) lies on both Greyed and BuildButton. The disabled button is on top
        // and swallows the click without raising its own counter; once it is inactive, the same
        // point reaches BuildButton.
        host.Pointer.Click(new Vector2(540 - 100, 960)); // the greyed popup button over the build button
        Assert.Equal((0, 0), (s.MainClicks, s.DisabledClicks));

        s.Disabled.SceneObject.SetActive(false);
        host.Pointer.Click(new Vector2(540 - 100, 960));
        Assert.Equal(1, s.MainClicks);

        host.Pointer.Click(new Vector2(540 + 400, 960));
        Assert.Equal(1, s.PopupClicks);
        host.Pointer.Click(new Vector2(10, 10)); // nothing there
        Assert.Equal((1, 1), (s.MainClicks, s.PopupClicks));
    }

    [Fact]
    public void Draw_order_follows_canvas_sort_order_then_tree_order()
    {
        var (host, s) = Build();
        using var _ = host;
        // Parents come before their children and later entries are drawn on top. The canvases have
        // no graphic of their own and so are not listed. A changed sort order shows in the next
        // call, without a frame in between.
        var names = host.Runtime.UI.DrawList().Select(i => i.Graphic.SceneObject.Name).ToList();
        Assert.Equal(new[] { "BuildButton", "Text", "Close", "Greyed" }, names);
        s.Root.GetComponent<Canvas>()!.SortOrder = 20;
        names = host.Runtime.UI.DrawList().Select(i => i.Graphic.SceneObject.Name).ToList();
        Assert.Equal(new[] { "Close", "Greyed", "BuildButton", "Text" }, names);
    }

    [Fact]
    public void A_press_released_elsewhere_or_on_a_hidden_button_is_no_click()
    {
        var (host, s) = Build();
        using var _ = host;
        // First the release happens at y 1500, far above the button's top edge at 1010. Then the
        // pointer stays put but the button is hidden while held. Neither may count.
        host.Pointer.Press(new Vector2(540, 960));
        host.Pointer.MoveTo(new Vector2(540, 1500));
        host.Pointer.Release();
        host.Pointer.Press(new Vector2(540, 960));
        s.Main.SceneObject.SetActive(false);
        host.Pointer.Release();
        Assert.Equal(0, s.MainClicks);
    }
}

public class ScrollListTests
{
    [Fact]
    public void Dragging_and_the_wheel_scroll_within_the_ends_clip_the_rows_and_a_drag_is_no_click()
    {
        ScrollList list = null!;
        var clicks = new int[20];
        using var host = Hosts.WithScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var view = canvas.CreateUiObject("Rows", new Vector2(800, 1000));
            view.AddComponent<Image>().Color = Color32.Clear;
            list = view.AddComponent<ScrollList>();
            var content = view.CreateUiObject("Content", new Vector2(800, 0));
            list.Content = content.Rect();
            for (int i = 0; i < 20; i++)
            {
                // A for loop has one variable shared by all its lambdas. Without this copy every
                // listener would see i at 20 after the loop and index past the end of clicks.
                int n = i;
                var row = content.CreateUiObject("Row" + i, new Vector2(800, 200));
                row.AddComponent<Image>();
                row.AddComponent<Button>().OnClick.AddListener(() => clicks[n]++);
            }
            // Comes after the loop because it places the rows that exist by then. It also gives
            // the content its height, created as 0: 20 rows of 200 and 19 gaps of 10 make 4190, of
            // which 1000 fit in the view, leaving 3190 to scroll.
            list.ArrangeVertically(spacing: 10);
        });
        host.Step();
        Assert.Equal(20 * 200 + 19 * 10 - 1000, list.MaxScroll.Y);

        // Row 0 sits at the top of the viewport (y 1460 .. 1260); a tap on it clicks it.
        host.Pointer.Click(new Vector2(540, 1400));
        Assert.Equal(1, clicks[0]);

        // Drag the list up by 300: rows move up, nothing is clicked.
        host.Pointer.Drag(new Vector2(540, 1000), new Vector2(540, 1300));
        Assert.Equal(300, list.ScrollOffset.Y, 2);
        // The press at y 1000 hits row 2, which spans 840 to 1040. After moving up 300 it spans
        // 1140 to 1340 and is still under the pointer at 1300, so press and release share a button
        // and only the drag keeps this from being a click.
        Assert.Equal(1, clicks.Sum());

        // Row 0 is now partly above the viewport: its hidden part does not take presses.
        host.Pointer.Click(new Vector2(540, 1470 + 50));
        // With the list at 300, y 1520 falls on row 1, now at 1350 to 1550, but above the
        // viewport's top edge at 1460.
        Assert.Equal(1, clicks.Sum());

        host.Pointer.Scroll(new Vector2(540, 960), -100); // far past the end
        // Both ends are compared exactly, so the offset has to be clamped to 0 and MaxScroll
        // however far the wheel turns.
        Assert.Equal(list.MaxScroll.Y, list.ScrollOffset.Y);
        host.Pointer.Scroll(new Vector2(540, 960), 100);
        Assert.Equal(0, list.ScrollOffset.Y);
    }
}

public class TextTests
{
    [Fact]
    public void Rich_text_splits_into_styled_runs_with_the_coin_icon_and_newlines()
    {
        // Tag names match in either case, as <B> is closed by </b>. Closing the colour leaves bold
        // and size in force, so the space after the amount is a run of its own. Null means that no
        // tag set the value.
        var runs = RichText.Parse("You got\n<size=72><B><color=#FFD700>1.5K</color> <sprite=0></b></size>\noffline!");
        Assert.Equal(new TextRun("You got", null, false, null), runs[0]);
        Assert.True(runs[1].LineBreak);
        Assert.Equal(new TextRun("1.5K", new Color32(255, 215, 0), true, 72), runs[2]);
        Assert.Equal(new TextRun(" ", null, true, 72), runs[3]);
        Assert.True(runs[4].IsSprite && runs[4].Sprite == 0 && runs[4].Size == 72);
        Assert.True(runs[5].LineBreak);
        Assert.Equal(new TextRun("offline!", null, false, null), runs[6]);
    }

    /// <summary>
    /// Only tags the parser accepts are removed, along with closing tags that have nothing to
    /// close.
    /// </summary>
    [Theory]
    [InlineData("a < b and <i>c</i>", "a < b and <i>c</i>")] // unknown tags and lone brackets stay text
    [InlineData("<color=#12>x</color>", "<color=#12>x")]     // a bad colour is text; the stray closing tag goes
    [InlineData("<b>bold", "bold")]                           // an unclosed tag runs to the end
    [InlineData("x</size></b>y", "xy")]
    public void Tags_that_are_not_ours_stay_as_text(string input, string plain) =>
        Assert.Equal(plain, RichText.StripTags(input));

    [Fact]
    public void Labels_break_lines_at_spaces_align_and_shrink_to_fit()
    {
        Label label = null!;
        using var host = Hosts.WithScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            label = canvas.CreateUiObject("Text", new Vector2(200, 100)).AddComponent<Label>();
        });
        // 20 units a character at size 40.
        label.FontSize = 40;
        // "Build five" is 10 characters, exactly the 200 available, so a line that just fits must
        // not break.
        label.Text = "Build five more";
        label.Alignment = TextAlign.TopLeft;
        var layout = label.Layout();
        Assert.Equal(new[] { "Build five", "more" }, layout.LineTexts);
        Assert.Equal(0, layout.Lines[0].Y);
        Assert.False(layout.Overflows);

        label.Alignment = TextAlign.Right;
        layout = label.Layout();
        Assert.Equal(200 - 80, layout.Lines[1].X, 3);
        // A line is 48 high at size 40. Right alignment also centres the block vertically, so two
        // lines leave 4 units, 2 of them above the first.
        Assert.Equal((100 - 2 * 48) / 2f, layout.Lines[0].Y, 3);

        // At size 40 a line holds 10 characters, so these 24 would need at least three lines, 144
        // units in a box of 100. The text fits only at a smaller size.
        label.Text = "Congratulations everyone";
        label.ShrinkToFit = true;
        label.MinFontSize = 10;
        layout = label.Layout();
        Assert.False(layout.Overflows);
        Assert.True(layout.FontSize < 40);
        Assert.True(layout.Lines.All(l => l.Width <= 200.01f));
    }

    [Fact]
    public void A_word_wider_than_the_line_breaks_between_characters_and_cjk_breaks_anywhere()
    {
        var m = MonospaceTextMeasurer.Instance;
        var s = new TextLayout.Settings("latin", 20, Color32.White, 100, 500, TextAlign.TopLeft);
        Assert.Equal(new[] { "1234567890", "12" }, TextLayout.Build("123456789012", m, s).LineTexts);
        // Wide characters are 20 wide at size 20: five to a line.
        Assert.Equal(new[] { "オフライン", "収入" }, TextLayout.Build("オフライン収入", m, s).LineTexts);
        // The amount and its coin icon stay together.
        Assert.Equal(new[] { "Pay", "12.5K\uFFFC" }, TextLayout.Build("Pay 12.5K<sprite=0>", m, s).LineTexts);
    }

    /// <summary>
    /// A space is 10 wide, so 모든 소득이 would need 40 + 10 + 60 = 110 and breaks, while 소득이 두 takes 90
    /// and stays together. In はいしましょう five characters would fit, but the next line would then start
    /// with the small ょ, so the し before it moves down too.
    /// </summary>
    [Theory]
    // Korean breaks at its spaces, never inside a word.
    [InlineData("모든 소득이 두 배가 됩니다", new[] { "모든", "소득이 두", "배가", "됩니다" })]
    // A full stop or a small kana does not start a line: the character before it moves down with it.
    [InlineData("ボーナスです。", new[] { "ボーナスで", "す。" })]
    [InlineData("はいしましょう", new[] { "はいしま", "しょう" })]
    public void Korean_words_stay_whole_and_closing_marks_never_start_a_line(string text, string[] lines)
    {
        // Wide characters are 20 wide at size 20: five to a line, four with a following closing mark.
        var s = new TextLayout.Settings("cjk", 20, Color32.White, 100, 500, TextAlign.TopLeft);
        Assert.Equal(lines, TextLayout.Build(text, MonospaceTextMeasurer.Instance, s).LineTexts);
    }
}
