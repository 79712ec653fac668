using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Layout;

/// <summary>
/// At the smallest window of each shape every text of the main screen and of every dialog is at
/// least 12 px, in every language, and none is cut off; a smaller size comes back to the minimum.
/// </summary>
public class WindowMinimumTests
{
    [Theory]
    [InlineData(false, Languages.English)]
    [InlineData(false, Languages.SimplifiedChinese)]
    [InlineData(false, Languages.TraditionalChinese)]
    [InlineData(false, Languages.Japanese)]
    [InlineData(false, Languages.Korean)]
    [InlineData(true, Languages.English)]
    [InlineData(true, Languages.SimplifiedChinese)]
    [InlineData(true, Languages.TraditionalChinese)]
    [InlineData(true, Languages.Japanese)]
    [InlineData(true, Languages.Korean)]
    public void At_the_minimum_every_text_is_readable_and_whole(bool landscape, Languages language)
    {
        var (w, h) = landscape ? WindowMinimum.Landscape : WindowMinimum.Portrait;
        using var game = new TestGame();
        game.Host.Runtime.Services.Register(Orvantide.Game.Localization.SystemLanguageSource.Fixed(language));
        game.Open();
        var ui = game.Host.Runtime.UI;
        ui.ScreenSize = new Vector2(w, h);
        game.Host.Frames(3);
        Assert.Equal(landscape, ui.IsLandscape);

        var problems = new List<string>();
        foreach (var state in Enum.GetValues<GameUI.State>())
        {
            if (state != GameUI.State.Main) game.UI.OpenDialogPanel(state);
            game.Host.Frames(2);
            foreach (var problem in Problems(game.Host.Runtime)) problems.Add($"{state}: {problem}");
            game.UI.DialogClose();
            game.Host.Frames(2);
        }
        Assert.True(problems.Count == 0, $"{w}x{h} {language}:\n" + string.Join("\n", problems.Distinct()));
    }

    // Every text drawn: its smallest size in window pixels, whether it fits its box, whether it is on the canvas.
    private static IEnumerable<string> Problems(GameRuntime runtime)
    {
        var ui = runtime.UI;
        float scale = ui.ScaleFactor;
        var canvas = new Rect(0, 0, ui.CanvasSize.X, ui.CanvasSize.Y);
        foreach (var item in ui.DrawList())
        {
            if (item.Graphic is not Label label || label.Color.A == 0 || string.IsNullOrWhiteSpace(label.PlainText)) continue;
            var own = label.RectTransform.Size;
            float k = own.X > 0 ? item.Rect.Width / own.X : 1;
            var layout = label.Layout();
            var runs = layout.Lines.SelectMany(l => l.Runs).Where(r => !r.IsSprite && r.Text.Trim().Length > 0).ToList();
            if (runs.Count == 0) continue;
            string name = $"{label.SceneObject.Name} '{label.PlainText.Replace("\n", " ")}'";
            float px = runs.Min(r => r.Size) * k * scale;
            if (px < WindowMinimum.MIN_TEXT_PIXELS - 0.01f) yield return $"{name} is {px:0.0} px";
            if (layout.Overflows) yield return $"{name} does not fit its box";
            var r = item.Rect;
            if (r.X < canvas.X - 1 || r.XMax > canvas.XMax + 1 || r.Y < canvas.Y - 1 || r.YMax > canvas.YMax + 1)
                yield return $"{name} is off the window at {r}";
        }
    }

    [Theory]
    // asked for, given
    [InlineData(400, 300, 1200, 672)]    // landscape, too small both ways
    [InlineData(300, 400, 468, 832)]     // portrait
    [InlineData(700, 720, 700, 832)]     // a squat portrait window grows to the portrait height
    [InlineData(1000, 800, 1200, 800)]   // a squat landscape window to the landscape width
    [InlineData(540, 960, 540, 960)]     // big enough: as it is
    [InlineData(1280, 720, 1280, 720)]
    public void A_size_below_the_minimum_of_its_shape_comes_back_to_it(int w, int h, int expectedW, int expectedH)
    {
        Assert.Equal((expectedW, expectedH), WindowMinimum.Clamp(w, h));
        Assert.Equal(w > h, expectedW > expectedH); // the shape stays
    }
}
