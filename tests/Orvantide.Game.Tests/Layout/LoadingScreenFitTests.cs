/*
 * Loads the boot scene in windows from 4:3 to ultrawide and checks, in canvas units, that the
 * named elements lie inside the canvas and that the towers reach both of its sides.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Layout;

/// <summary>The loading screen's coin, name, bar and line are whole on the screen, in portrait and in landscape.</summary>
public class LoadingScreenFitTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(640, 480)]
    public void The_loading_screen_is_whole_in_the_window(int width, int height)
    {
        using var game = new TestGame(TestGame.WithoutLandmarks);
        // The size is set before the scene loads, so the loading screen starts out in the tested
        // shape.
        game.Host.Runtime.UI.ScreenSize = new Vector2(width, height);
        game.Host.LoadScene(SceneNumbers.BOOT);
        game.Host.Frames(2);
        var canvas = game.Host.Runtime.UI.CanvasSize;
        foreach (var name in new[] { "Coin", "Title", "BarTrack", "LoadingLine" })
        {
            var box = game.Host.Find(name).Rect()!.CanvasRect;
            Assert.True(box.X >= 0 && box.Y >= 0 && box.XMax <= canvas.X && box.YMax <= canvas.Y,
                $"{name} {box} is not inside the {canvas} canvas");
        }
        // The skyline runs along the whole bottom edge.
        var towers = game.Host.Scene!.AllObjects().Where(o => o.Name.StartsWith("Tower", StringComparison.Ordinal))
            .Select(o => o.Rect()!.CanvasRect).ToList();
        // Towers may overhang: the leftmost has to start at 0 or before it and the rightmost to
        // end at the canvas width or past it.
        Assert.True(towers.Min(t => t.X) <= 0 && towers.Max(t => t.XMax) >= canvas.X, "the skyline stops short of the window's sides");
    }
}
