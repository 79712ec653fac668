using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Layout;

/// <summary>The elements that share the sky of the main screen keep clear of each other, in portrait and in landscape.</summary>
public class MainScreenClearanceTests
{
    private static TestGame Game(Vector2 screen)
    {
        var game = new TestGame().Open();
        game.Host.Runtime.UI.ScreenSize = screen;
        game.Host.Frames(3);
        return game;
    }

    /// <summary>Everywhere a bobbing arrow goes: its box at rest and at the far end of its swing.</summary>
    private static Rect Swept(SceneObject arrow)
    {
        var rt = arrow.Rect()!;
        var bob = arrow.GetComponent<Bobbing>()!;
        rt.SceneObject.SetActive(false); // hidden, an arrow sits at rest
        var rest = rt.CanvasRect;
        var far = new Rect(rest.X + bob.Direction.X * bob.Distance, rest.Y - bob.Direction.Y * bob.Distance, rest.Width, rest.Height);
        return Rect.FromMinMax(Vector2.Min(rest.Min, far.Min), Vector2.Max(rest.Max, far.Max));
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_quest_strip_keeps_clear_of_the_landmark_name_and_the_side_arrows(int width, int height)
    {
        using var game = Game(new Vector2(width, height));
        var strip = game.Host.Find("MainCanvas/QuestStrip").Rect()!.CanvasRect;
        var name = game.Host.Find("MainCanvas/CurrentLocationText").Rect()!.CanvasRect;
        Assert.False(Overlap(strip, name), $"strip {strip} under the landmark name {name}");
        foreach (var arrow in new[] { "MainCanvas/Arrow_FreeRV", "MainCanvas/MapArrowObj" })
        {
            var swept = Swept(game.Host.Find(arrow));
            Assert.False(Overlap(strip, swept), $"strip {strip} under {arrow} {swept}");
        }
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_first_build_arrow_points_at_the_first_build_button(int width, int height)
    {
        using var game = Game(new Vector2(width, height));
        game.Handler.SetBalance(500); // a new player who can pay for a piece is shown where to build
        game.Host.Frames(2);
        var arrow = game.Host.Find("MainCanvas/Arrow_FirstBuild");
        Assert.True(arrow.ActiveInHierarchy);
        var box = arrow.Rect()!.CanvasRect;
        var button = game.Parts.Panels[0].Buttons[0].SceneObject.Rect()!.CanvasRect;
        Assert.InRange(box.Center.X, button.X, button.XMax);
        Assert.InRange(box.Y, button.YMax - arrow.GetComponent<Bobbing>()!.Distance - 1, button.YMax + 100);
    }
}
