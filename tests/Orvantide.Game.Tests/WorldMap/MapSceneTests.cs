using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.WorldMap;

public sealed class MapSceneTests : IDisposable
{
    private readonly WorldMapFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_keyboard_chooses_landmarks_along_the_map_and_enter_travels_to_the_chosen_one()
    {
        _game.WriteSave(WorldMapFixture.World(3, nextBuilt: 5, active: 3));
        var map = _game.OpenMap();
        Assert.Equal(3, map.Screen.Selected); // the map opens on the landmark being built

        _game.Host.PressKey(Key.Right);       // nothing lies east of Kyoto
        Assert.Equal(3, map.Screen.Selected);
        _game.Host.PressKey(Key.Left);        // Pisa
        _game.Host.PressKey(Key.Left);        // Paris
        Assert.Equal(0, map.Screen.Selected);
        _game.Host.Seconds(1);
        float cameraX = map.Pan.SceneObject.LocalPosition.X;
        Assert.Equal(Math.Clamp(WorldGeography.LandmarkPoint(0).X, map.Pan.MinX, map.Pan.MaxX), cameraX, 1); // it glided there

        // The right mouse button brings back the view the map opened with, on Kyoto.
        _game.Host.Pointer.SecondaryClick(new Vector2(540, 900));
        _game.Host.Step();
        var opening = Math.Clamp(WorldGeography.LandmarkPoint(3).X, map.Pan.MinX, map.Pan.MaxX);
        Assert.Equal(opening, map.Pan.SceneObject.LocalPosition.X, 1);
        Assert.Equal(_game.Host.Runtime.UI.CanvasSize.Y - map.Screen.HeaderHeight - MapScreen.MAP_MARGIN,
            _game.Host.Find("WorldMapPicture").Rect()!.CanvasRect.YMax, 1); // and the map where it belongs

        // A landmark's mark on the ruler brings the map to it too.
        _game.Host.Pointer.Click(map.RulerIcons[4].SceneObject);
        _game.Host.Seconds(1);
        Assert.Equal(4, map.Screen.Selected);
        Assert.Equal(Math.Clamp(WorldGeography.LandmarkPoint(4).X, map.Pan.MinX, map.Pan.MaxX), map.Pan.SceneObject.LocalPosition.X, 1);
        _game.Host.PressKey(Key.Up);          // back to Paris, in building order: 4, 3, 2, 1, 0
        _game.Host.PressKey(Key.Up);
        _game.Host.PressKey(Key.Up);
        _game.Host.PressKey(Key.Up);

        _game.Host.PressKey(Key.Enter);
        _game.RunUntilScene(SceneNumbers.ForLandmark(0));
        Assert.Equal(0, PersistData.instance!.GameData.ActiveLandmarkIndex);
    }

    [Fact]
    public void Enter_on_a_landmark_out_of_reach_stays_on_the_map_and_escape_goes_back_to_the_landmark_being_built()
    {
        _game.WriteSave(WorldMapFixture.World(1, nextBuilt: 5, active: 1));
        var map = _game.OpenMap();
        _game.Host.PressKey(Key.Down);       // landmark 2: opens once landmark 1 is complete
        Assert.Equal(2, map.Screen.Selected);
        _game.Host.PressKey(Key.Enter);
        _game.Host.Frames(10);
        Assert.Equal(SceneNumbers.MAP, _game.Host.Scene!.BuildIndex);

        _game.Host.PressKey(Key.Escape);
        _game.RunUntilScene(SceneNumbers.ForLandmark(1));
        Assert.Equal(1, PersistData.instance!.GameData.ActiveLandmarkIndex);
    }

    [Fact]
    public void The_card_under_the_mouse_lifts_and_settles_back_when_the_mouse_leaves()
    {
        _game.WriteSave(WorldMapFixture.World(1, active: 0));
        var map = _game.OpenMap();
        var card = map.Buttons[0].SceneObject;
        float scale = map.Screen.CardScale;

        _game.Host.Pointer.MoveTo(card.Find("Disc")!.Rect()!.CanvasCenter);
        _game.Host.Frames(40);
        Assert.Equal(MapScreen.HOVER_LIFT * scale, card.LocalScale.X, 3);
        Assert.Equal(scale, map.Buttons[1].SceneObject.LocalScale.X, 3);

        _game.Host.Pointer.MoveTo(new Vector2(5, 5));
        _game.Host.Frames(40);
        Assert.Equal(scale, card.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Backspace)]
    [InlineData(Key.M)]
    public void The_keys_that_leave_the_map_go_back_to_the_landmark_being_built_with_the_game_saved(Key key)
    {
        _game.WriteSave(WorldMapFixture.World(2, nextBuilt: 7, active: 2));
        _game.OpenMap();
        _game.Host.PressKey(key);
        _game.RunUntilScene(SceneNumbers.ForLandmark(2));
        Assert.Equal(2, PersistData.instance!.GameData.ActiveLandmarkIndex);
        Assert.Equal(7, PersistData.instance.GameData.Landmarks[2].Segments[0].BuiltPiecesCount);
    }

    [Theory]
    [InlineData(1080, 1920)]   // the portrait window
    [InlineData(1920, 1080)]   // a wide window
    [InlineData(2560, 1080)]
    public void The_map_fills_the_band_between_the_bars_and_pans_only_as_far_as_its_edges(float width, float height)
    {
        _game.Host.Runtime.UI.ScreenSize = new Vector2(width, height);
        _game.WriteSave(WorldMapFixture.World(0));
        var map = _game.OpenMap();
        var canvas = _game.Host.Runtime.UI.CanvasSize;
        var picture = _game.Host.Find("WorldMapPicture").Rect()!.CanvasRect;

        Assert.Equal(canvas.Y - map.Screen.HeaderHeight - map.Screen.RulerHeight - 2 * MapScreen.MAP_MARGIN, picture.Height, 1);
        Assert.Equal(map.Screen.RulerHeight + MapScreen.MAP_MARGIN, picture.Y, 1);
        // The bars span the window and end where the map begins.
        Assert.Equal(canvas.X, _game.Host.Find("TitleBar").Rect()!.CanvasRect.Width, 1);
        Assert.Equal(picture.YMax + MapScreen.MAP_MARGIN, _game.Host.Find("TitleBar").Rect()!.CanvasRect.Y, 1);
        Assert.Equal(picture.Y - MapScreen.MAP_MARGIN, _game.Host.Find("RulerBar").Rect()!.CanvasRect.YMax, 1);

        // Drag far to the left and far to the right: the map's edge stops at the window's edge,
        // or, when the whole map fits, the map does not move.
        DragAcross(canvas, leftwards: true);
        picture = _game.Host.Find("WorldMapPicture").Rect()!.CanvasRect;
        if (picture.Width > canvas.X)
        {
            Assert.Equal(canvas.X, picture.XMax, 1);
            Assert.Equal(PanZoom.RULER_HALF, map.Pan.RulerArrow!.AnchoredPosition.X, 1);
            DragAcross(canvas, leftwards: false);
            Assert.Equal(0, _game.Host.Find("WorldMapPicture").Rect()!.CanvasRect.X, 1);
            Assert.Equal(-PanZoom.RULER_HALF, map.Pan.RulerArrow!.AnchoredPosition.X, 1);
        }
        else
        {
            Assert.Equal(map.Pan.MinX, map.Pan.MaxX);
            Assert.Equal(canvas.X * 0.5f, picture.Center.X, 1);
            Assert.False(map.Pan.RulerArrow!.SceneObject.ActiveSelf); // nothing to show along the ruler
        }
    }

    // Drags the map across the window, five times: more than the whole map is wide.
    private void DragAcross(Vector2 canvas, bool leftwards)
    {
        var a = new Vector2(canvas.X * 0.9f, canvas.Y * 0.5f);
        var b = new Vector2(canvas.X * 0.1f, canvas.Y * 0.5f);
        for (int i = 0; i < 5; i++) _game.Host.Pointer.Drag(leftwards ? a : b, leftwards ? b : a);
        _game.Host.Step();
    }

    [Fact]
    public void A_save_the_map_cannot_read_shows_a_new_world_and_is_not_written_over()
    {
        Directory.CreateDirectory(_game.SaveFolderPath);
        File.WriteAllBytes(_game.SavePath, [1, 2, 3, 4, 5]);
        var map = _game.OpenMap();

        Assert.True(map.Data.SaveUnreadable);
        Assert.Equal("Start to build!", map.Buttons[0].CompletedPercentageTMP!.Text);
        _game.Host.PressKey(Key.Escape);
        _game.RunUntilScene(SceneNumbers.BOOT, 30);

        var files = Directory.GetFiles(_game.SaveFolderPath).Select(Path.GetFileName).ToList();
        Assert.DoesNotContain("default.dat", files);   // the map wrote no empty world as the save
        var damaged = Assert.Single(files, f => f!.StartsWith("default.dat.damaged", StringComparison.Ordinal));
        Assert.Equal([1, 2, 3, 4, 5], File.ReadAllBytes(Path.Combine(_game.SaveFolderPath, damaged!)));
    }

    [Theory]
    [InlineData(4, 1, 1)]    // landmark 4 named, only landmarks 0 and 1 open: the nearest open one below it
    [InlineData(42, 6, 5)]   // past the last landmark, everything complete: the last one
    [InlineData(-3, 2, 0)]
    public void A_save_naming_a_landmark_out_of_reach_opens_the_nearest_one_that_is_open_and_logs_it(int savedActive, int completedLandmarks, int opened)
    {
        var world = WorldMapFixture.World(completedLandmarks, nextBuilt: 1);
        var store = _game.Store;
        var dic = SaveSnapshot.WriteDataToDictionary(world, 0);
        dic[SaveSnapshot.ACTIVE_LANDMARK_ID] = savedActive;
        Assert.True(store.Save(new PersistData.newSaveData { dic = dic, TimeStamp = DateTime.Now }));

        _game.Host.LoadScene(SceneNumbers.BOOT);
        _game.Host.RunUntil(() => _game.Host.Scene!.BuildIndex != SceneNumbers.BOOT);
        _game.Host.Step();

        Assert.Equal(opened, PersistData.instance!.GameData.ActiveLandmarkIndex);
        Assert.True(_game.Landmark!.Manager.Landmarks[opened].ActiveSelf);
        Assert.Contains(_game.Host.Log, line => line.Contains("cannot be opened", StringComparison.Ordinal));

        // The map panel frames the landmark opened, and no other.
        _game.Game.UI.OpenDialogPanel(GameUI.State.MapPanel);
        _game.Host.Step();
        var rows = _game.Game.UI.Panel<MapPanel>()!.Rows;
        Assert.Equal(opened, rows.Single(r => r.CurrentLocationHighlight!.ActiveSelf).Id);
    }
}
