using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Content;

namespace Orvantide.Game.Tests.Layout;

/// <summary>A wide window's build panel uses the room under its rows for the landmark's summary; portrait stays as built.</summary>
public class LandmarkSummaryTests
{
    private static TestGame Game(Vector2 screen)
    {
        var game = new TestGame().Open();
        game.Host.Runtime.UI.ScreenSize = screen;
        game.Host.Frames(3);
        return game;
    }

    private static LandmarkSummary SummaryOf(TestGame game) =>
        game.Parts.Panels[0].Panel.Find("Summary")!.GetComponent<LandmarkSummary>()!;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void In_a_wide_window_the_summary_fills_the_room_under_the_rows_and_follows_a_purchase(int width, int height)
    {
        using var game = Game(new Vector2(width, height));
        var summary = SummaryOf(game);
        Assert.True(summary.SceneObject.ActiveInHierarchy);
        Assert.True(summary.ShowsLines);

        // Below the last row, inside the panel, over nothing else of it.
        var panel = game.Parts.Panels[0];
        var box = summary.SceneObject.Rect()!.CanvasRect;
        var lastRow = panel.Rows[^1].SceneObject.Rect()!.CanvasRect;
        var card = panel.Panel.Rect()!.CanvasRect;
        Assert.True(box.YMax <= lastRow.Y, $"summary {box} under the last row {lastRow}");
        Assert.True(box.Y >= card.Y && box.X >= card.X && box.XMax <= card.XMax, $"summary {box} in the panel {card}");
        Assert.Equal(0f, panel.List.MaxScroll.Y); // the rows still all show, unscrolled

        var segments = game.Data.Landmarks[0].Segments;
        segments[0].BuiltPiecesCount = 30;
        segments[1].BuiltPiecesCount = 10;
        game.Handler.AddToBalance(0, false); // the balance's refresh, as after a purchase
        int total = segments.Sum(s => s.TotalPiecesCount);
        Assert.Equal($"40 of {total:N0} pieces built", summary.Pieces!.Text.Replace("\u00A0", ","));
        // Ground pays 1 a second a piece, grass 2: 30 and 20 of 50.
        Assert.Equal("60%", summary.Lines[0].share.Text);
        Assert.Equal("40%", summary.Lines[1].share.Text);
        Assert.Equal("0.0%", summary.Lines[2].share.Text);
    }

    [Fact]
    public void A_portrait_window_keeps_its_panel_as_built_without_the_summary()
    {
        using var game = Game(new Vector2(1080, 1920));
        Assert.False(SummaryOf(game).SceneObject.ActiveSelf);
        Assert.Equal(BuildPanel.PANEL_HEIGHT, game.Parts.Panels[0].Panel.Rect()!.SizeDelta.Y);
    }

    [Theory]
    // room left under the rows (units): whole, its first line only, nothing
    [InlineData(600, true, true)]
    [InlineData(200, true, false)]
    [InlineData(100, false, false)]
    public void The_summary_takes_only_the_room_the_rows_leave(float spare, bool shown, bool lines)
    {
        using var game = Game(new Vector2(1280, 720));
        var panel = game.Parts.Panels[0];
        float rows = panel.List.Content!.SizeDelta.Y;
        BuildPanel.Resize(panel.Panel, rows + BuildPanel.TOP_ROOM + 16 + LandmarkSummary.GAP + spare, summary: true);

        var summary = SummaryOf(game);
        Assert.Equal(shown, summary.SceneObject.ActiveSelf);
        if (shown) Assert.Equal(lines, summary.ShowsLines);
        // The column captions go with the lines they name (a caption alone under the first line reads as a stray word).
        foreach (var caption in new[] { "ShareCaption", "BuiltCaption" })
            Assert.Equal(shown && lines, summary.SceneObject.Find(caption)!.ActiveInHierarchy);
        Assert.Equal(0f, panel.List.MaxScroll.Y);
    }
}
