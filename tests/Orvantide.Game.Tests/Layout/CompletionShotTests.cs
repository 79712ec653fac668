/*
 * Builds the last missing piece of a landmark in a running game and checks the completion shot
 * that follows. The test writes a save one piece short, opens the game from it and clicks the
 * final build button, which must start the shot. It then restarts that same shot in each window
 * shape, measures the model through the camera and compares it with its target and with each drawn
 * interface item. Letting the last shot run out must bring the interface back.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Layout;

/// <summary>The completion shot shows the finished landmark whole, with no interface over it, in every window shape.</summary>
public class CompletionShotTests
{
    private static readonly Vector2[] Windows = [new(540, 960), new(1280, 720), new(1920, 1080)];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_finished_landmark_stands_clear_of_every_interface_element(int index)
    {
        using var game = new TestGame();
        // A save one piece short of the landmark: every segment full but the last.
        var data = DefaultWorld.CreateDefaultGameData(TestGame.StartUtc);
        // For index 2, landmarks 0 and 1 are full and completed, while landmark 2 is unlocked and
        // full but not completed; the lines after the loop then take one piece off its last
        // segment.
        for (int l = 0; l <= index; l++)
        {
            data.Landmarks[l].isUnlocked = true;
            foreach (var segment in data.Landmarks[l].Segments) segment.BuiltPiecesCount = segment.TotalPiecesCount;
            data.Landmarks[l].isCompleted = l < index;
        }
        var last = data.Landmarks[index].Segments[^1];
        last.BuiltPiecesCount = last.TotalPiecesCount - 1;
        data.ActiveLandmarkIndex = index;
        // The last piece has to be affordable at whichever landmark is tested, or the click below
        // would build nothing and no shot would start.
        data.CurrentBalance = 1e300;
        game.WriteSave(data, TestGame.StartUtc.ToLocalTime());
        game.Open();
        game.Host.Seconds(2);

        var ui = game.Host.Runtime.UI;
        ui.ScreenSize = Windows[0];
        game.Host.Frames(3);
        // The last button belongs to the last segment, the one left a piece short, so this single
        // click completes the landmark.
        game.Parts.Panels[index].Buttons[^1].Clicked();
        game.Host.Step();
        var shot = CompletionShot.instance!;
        Assert.True(shot.Running);
        var model = game.Parts.Landmarks[index].SceneObject;

        foreach (var window in Windows)
        {
            ui.ScreenSize = window;
            game.Host.Frames(2);
            // Starting again for each window gives each shape a full run from its beginning; the
            // wait below then outlasts the drop and the zoom, so the model is measured at rest.
            shot.Begin(model, LandmarkObject.COMPLETE_CAPTION_SECONDS, LandmarkObject.COMPLETION_ZOOM_DURATION);
            game.Host.Seconds(ShreddedModel.DROP_DURATION + LandmarkObject.COMPLETION_ZOOM_DURATION + 0.1);

            var pixels = CompletionShot.ScreenRect(model, Camera.Main!)!.Value;
            var target = shot.TargetRect();
            Assert.True(pixels.X >= target.X - 1 && pixels.Y >= target.Y - 1 && pixels.XMax <= target.XMax + 1 && pixels.YMax <= target.YMax + 1,
                $"{window}: the model {pixels} leaves its place {target}");
            // One side is enough, because a model keeps its proportions: in a 400 by 300 target, a
            // 200 by 280 model passes on height (280 against 270) though its width falls short.
            Assert.True(pixels.Width >= 0.9f * target.Width || pixels.Height >= 0.9f * target.Height, $"{window}: the model {pixels} is small in {target}");

            // Opposite corners are converted, and Min and Max below sort them, so the box is valid
            // whichever way the vertical axis runs.
            var a = ui.ScreenToCanvas(new Vector2(pixels.X, pixels.YMax));
            var b = ui.ScreenToCanvas(new Vector2(pixels.XMax, pixels.Y));
            var box = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            foreach (var item in ui.DrawList())
            {
                if (item.Graphic.Color.A == 0 || item.Rect.Width <= 0 || item.Rect.Height <= 0) continue;
                if (IsSky(item.Graphic.SceneObject)) continue;
                // A clipped item counts only where it can be seen, so a list row scrolled out of
                // view is no overlap.
                var r = item.Clip is { } clip ? item.Rect.Intersect(clip) : item.Rect;
                bool overlap = r.X < box.XMax && box.X < r.XMax && r.Y < box.YMax && box.Y < r.YMax && r.Width > 0 && r.Height > 0;
                Assert.False(overlap, $"{window}: {Path(item.Graphic.SceneObject)} {r} over the model {box}");
            }
        }

        // The shot ends with the banner: the interface is back.
        game.Host.Seconds(LandmarkObject.COMPLETE_CAPTION_SECONDS + 0.1);
        Assert.False(shot.Running);
        Assert.True(game.Host.Find("MainCanvas/QuestStrip").ActiveSelf);
        Assert.True(game.Screen.CurrentLocationText.SceneObject.ActiveSelf);
    }

    // Drifting clouds are the sky itself, not interface.
    private static bool IsSky(SceneObject o)
    {
        // The parents are searched too, so a graphic nested under a cloud object is also taken as
        // sky.
        for (var p = o; p != null; p = p.Parent)
            if (p.Name.Contains("Cloud", StringComparison.Ordinal)) return true;
        return false;
    }

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
