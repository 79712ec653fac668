using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Layout;

/// <summary>The main screen in a wide window: the same interface laid out for landscape, switching live, portrait untouched.</summary>
public class LandscapeLayoutTests
{
    private static readonly Vector2 Wide = new(1280, 720), Tall = new(1080, 1920);

    private static TestGame Game(Vector2 screen)
    {
        var game = new TestGame().Open();
        game.Host.Runtime.UI.ScreenSize = screen;
        game.Host.Frames(3);
        return game;
    }

    /// <summary>Every text drawn, with its smallest size in window pixels.</summary>
    private static IEnumerable<(string text, float px)> DrawnTexts(GameRuntime runtime)
    {
        float scale = runtime.UI.ScaleFactor;
        foreach (var item in runtime.UI.DrawList())
        {
            if (item.Graphic is not Label label || label.Color.A == 0 || string.IsNullOrWhiteSpace(label.PlainText)) continue;
            var own = label.RectTransform.Size;
            float k = own.X > 0 ? item.Rect.Width / own.X : 1;
            var runs = label.Layout().Lines.SelectMany(l => l.Runs).Where(r => !r.IsSprite && r.Text.Trim().Length > 0).ToList();
            if (runs.Count == 0) continue;
            yield return (label.PlainText, runs.Min(r => r.Size) * k * scale);
        }
    }

    [Fact]
    public void At_1280_by_720_no_text_is_under_14_pixels_and_the_rows_sit_beside_the_landmark()
    {
        using var game = Game(Wide);
        var ui = game.Host.Runtime.UI;
        Assert.True(ui.IsLandscape);
        var small = DrawnTexts(game.Host.Runtime).Where(t => t.px < 14 - 0.01f).ToList();
        Assert.True(small.Count == 0, "too small: " + string.Join(", ", small.Select(t => $"'{t.text}' {t.px:0.0}px")));

        // The build panel runs down the right side, below the top bar, and the top bar spans the width.
        var panel = game.Parts.Panels[0].Panel.Rect()!.CanvasRect;
        var topBar = game.Host.Find("MainCanvas/TopBar").Rect()!.CanvasRect;
        var canvas = ui.CanvasSize;
        Assert.True(panel.XMax > canvas.X - 30 && panel.X > canvas.X * 0.5f, $"panel {panel}");
        Assert.True(panel.YMax <= topBar.Y + 1, $"panel {panel} under the top bar {topBar}");
        Assert.Equal(canvas.X, topBar.Width, 1);
        Assert.True(topBar.Height < canvas.Y * 0.2f);
        // The feature buttons keep clear of the panel.
        var map = game.Host.Find("MapButton").Rect()!.CanvasRect;
        Assert.True(map.XMax <= panel.X, $"map button {map} under the panel {panel}");
        // The landmark's view is framed into the part the interface leaves free.
        var view = Camera.Main!.PixelRect;
        Assert.NotNull(view);
        Assert.True(view.Value.X + view.Value.Width / 2 < ui.CanvasToScreen(new Vector2(panel.X, 0)).X);
        // ... and its sky reaches both edges of the window (no cloud is cut off at the frame's edge).
        Assert.True(view.Value.X <= 0 && view.Value.XMax >= ui.ScreenSize.X, $"view {view}");
    }

    [Fact]
    public void Resizing_switches_the_layout_live_and_portrait_comes_back_as_built()
    {
        using var game = Game(Tall);
        var runtime = game.Host.Runtime;
        // (The bobbing tutorial arrows move by themselves between any two frames.)
        var elements = game.Screen.MainCanvas.Children.Concat(game.Parts.BuildCanvas.Children)
            .Where(o => o.GetComponent<Bobbing>() == null)
            .Select(o => (o, rect: o.Rect()!.CanvasRect, scale: o.LocalScale)).ToList();
        Assert.Null(Camera.Main!.PixelRect);

        runtime.UI.ScreenSize = new Vector2(1920, 1080);
        game.Host.Frames(1);
        Assert.NotNull(Camera.Main!.PixelRect);
        Assert.Contains(elements, e => e.o.Rect()!.CanvasRect != e.rect);

        runtime.UI.ScreenSize = Tall;
        game.Host.Frames(1);
        foreach (var (o, rect, scale) in elements)
        {
            Assert.Equal(rect, o.Rect()!.CanvasRect);
            Assert.Equal(scale, o.LocalScale);
        }
        Assert.Null(Camera.Main!.PixelRect);
    }

    [Theory]
    [InlineData(State.SettingsPanel)]
    [InlineData(State.LevelUpPanel)]
    [InlineData(State.QuestPanel)]
    [InlineData(State.StorePanel)]
    [InlineData(State.WelcomeBackPanel)]
    public void A_dialog_fits_a_wide_window_whole(State state)
    {
        using var game = Game(Wide);
        game.UI.OpenDialogPanel(state);
        game.Host.Frames(2);
        var canvas = new Rect(0, 0, game.Host.Runtime.UI.CanvasSize.X, game.Host.Runtime.UI.CanvasSize.Y);
        var card = game.Host.Find($"DialogCanvas/DialogPanels/{state}/Card").Rect()!.CanvasRect;
        Assert.True(card.X >= canvas.X && card.XMax <= canvas.XMax && card.Y >= canvas.Y && card.YMax <= canvas.YMax, $"card {card}");
        var small = DrawnTexts(game.Host.Runtime).Where(t => t.px < 14 - 0.01f).ToList();
        Assert.True(small.Count == 0, "too small: " + string.Join(", ", small.Select(t => $"'{t.text}' {t.px:0.0}px")));
    }
}
