/*
 * Checks the rows of the map panel inside the running game: what each row shows for a given save,
 * and where its Go button leads. Tests build a world, and Open saves it, starts the game on it and
 * returns the panel's rows. Of then flattens a row into a Shown record, so one comparison covers
 * its text and marks. The travel tests click Go through the host's pointer and step frames before
 * reading the scene, the game data or the save.
 */
using System.Numerics;
using Orvantide.Game.Build;
using Orvantide.Game.UI;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.WorldMap;

public sealed class MapRowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the last test swaps in a fixture with another recipe; Dispose releases
    /// whichever one is held at the end.
    /// </summary>
    private WorldMapFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>What a row shows: its text and which of the done, Go, locked and building marks are up, and its highlight.</summary>
    public sealed record Shown(string Text, bool Done, bool Go, bool Locked, bool Building, bool Here);

    /// <summary>Starts the landmark scene from a save of <paramref name="world"/> and opens the map panel.</summary>
    private IReadOnlyList<MapRow> Open(GameDataModel world)
    {
        // The save has to be on disk before the game opens, since the rows are judged against the
        // world loaded from it.
        _game.WriteSave(world);
        _game.Game.Open();
        _game.Game.UI.OpenDialogPanel(GameUI.State.MapPanel);
        _game.Host.Step();
        var panel = _game.Game.UI.Panel<MapPanel>()!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        return panel.Rows;
    }

    /// <summary>
    /// ActiveSelf is a mark's own flag and ignores its parents, which is why Open checks separately
    /// that the panel is active in the hierarchy.
    /// </summary>
    private static Shown Of(MapRow row) => new(row.ProfitPerSecText!.Text, row.DoneMark!.ActiveSelf, row.GoButton!.ActiveSelf,
        row.LockedMark!.ActiveSelf, row.BuildingMark!.ActiveSelf, row.CurrentLocationHighlight!.ActiveSelf);

    /// <summary>
    /// Expected text comes from MapTexts.RowProfit, so the tests pin the number a row shows and not
    /// its formatting.
    /// </summary>
    private static string Profit(double perSecond) => MapTexts.RowProfit(perSecond);

    [Fact]
    public void A_new_game_offers_the_first_landmark_and_names_it_as_the_key_to_the_second()
    {
        var rows = Open(WorldMapFixture.World(0, tutorialDone: false));
        Assert.Equal(new Shown(Profit(0), false, true, false, true, true), Of(rows[0]));
        Assert.Equal(new Shown("Complete <color=#FF9F00><b>Eiffel Tower</b></color> to unlock", false, false, true, false, false), Of(rows[1]));
        for (int i = 2; i < 6; i++) Assert.Equal(new Shown("", false, false, true, false, false), Of(rows[i]));
        Assert.Equal("Christ the Redeemer", rows[1].NameText!.Text);
    }

    [Fact]
    public void A_completed_landmark_is_done_and_the_next_one_invites_the_player_to_build()
    {
        var world = WorldMapFixture.World(1);
        // World(1) unlocks landmark 1 and makes it active. Both are undone here, so row 1 must
        // offer Go because landmark 0 is complete, not because of a saved flag.
        world.Landmarks[1].isUnlocked = false;
        world.ActiveLandmarkIndex = 0;
        var rows = Open(world);
        Assert.Equal(new Shown(Profit(world.Landmarks[0].ProfitPerSecond), true, true, false, false, true), Of(rows[0]));
        Assert.Equal(new Shown("<color=#FF9F00><b>Start to build!</b></color>", false, true, false, true, false), Of(rows[1]));
    }

    [Fact]
    public void With_everything_complete_every_row_is_done_and_only_the_active_landmark_is_highlighted()
    {
        // Without the active argument World(6) would choose the last landmark, index 5; 4 shows
        // that the highlight follows the saved index.
        var rows = Open(WorldMapFixture.World(6, active: 4));
        for (int i = 0; i < 6; i++)
        {
            var shown = Of(rows[i]);
            Assert.True(shown.Done && shown.Go && !shown.Locked && !shown.Building, $"row {i}: {shown}");
            Assert.Equal(i == 4, shown.Here);
        }
    }

    [Fact]
    public void The_profit_doubles_while_a_boost_runs()
    {
        var world = WorldMapFixture.World(1, nextBuilt: 40);
        world.Boosts.ProfitBoostDuration = 600;
        var rows = Open(world);
        Assert.Equal(Profit(2 * world.Landmarks[1].ProfitPerSecond), rows[1].ProfitPerSecText!.Text);
        Assert.Equal(Profit(2 * world.Landmarks[0].ProfitPerSecond), rows[0].ProfitPerSecText!.Text);
    }

    [Fact]
    public void Go_switches_the_shown_landmark_in_the_scene_and_closes_the_panel()
    {
        var rows = Open(WorldMapFixture.World(2, nextBuilt: 3, active: 0));
        _game.Host.Pointer.Click(rows[2].GoButton!);
        _game.Host.Step();

        var parts = _game.Landmark!;
        Assert.Equal(GameUI.State.Main, _game.Game.UI.CurrentState);
        Assert.Equal(2, _game.Game.Data.ActiveLandmarkIndex);
        Assert.True(parts.Manager.Landmarks[2].ActiveSelf);
        Assert.False(parts.Manager.Landmarks[0].ActiveSelf);
        Assert.Equal(SceneNumbers.FIRST_LANDMARK, _game.Host.Scene!.BuildIndex); // no scene change
        _game.Host.Seconds(1);
        Assert.Equal(3, parts.Pieces[2][0].activeChildCount); // its built pieces stand on the model

        // The panel, opened again, frames the new location.
        _game.Game.UI.OpenDialogPanel(GameUI.State.MapPanel);
        _game.Host.Step();
        // These are the row objects fetched before the trip, so reopening the panel must refresh
        // them in place.
        Assert.True(rows[2].CurrentLocationHighlight!.ActiveSelf);
        Assert.False(rows[0].CurrentLocationHighlight!.ActiveSelf);
    }

    [Fact]
    public void Travel_while_pieces_are_falling_keeps_every_piece()
    {
        var rows = Open(WorldMapFixture.World(1, nextBuilt: 0, active: 1));
        _game.Game.UI.DialogClose();
        var handler = _game.Game.Handler;
        handler.AddToBalance(1e12, false);
        var pieces = _game.Landmark!.Pieces[1][0];
        // No frame runs between the calls, so no piece can land before the next is built.
        for (int i = 0; i < 12; i++) pieces.BuildPiece();   // twelve pieces in the air

        _game.Game.UI.OpenDialogPanel(GameUI.State.MapPanel);
        _game.Host.Step();
        _game.Host.Pointer.Click(rows[0].GoButton!);      // off to the Eiffel Tower mid-fall
        _game.Host.Seconds(2);
        _game.Game.UI.OpenDialogPanel(GameUI.State.MapPanel);
        _game.Host.Step();
        _game.Host.Pointer.Click(rows[1].GoButton!);      // and back
        _game.Host.Seconds(2);

        // Three separate checks: the saved count, the pieces standing in the scene, and each
        // piece's distance from its slot.
        Assert.Equal(12, _game.Game.Data.Landmarks[1].Segments[0].BuiltPiecesCount);
        Assert.Equal(12, pieces.activeChildCount);
        for (int i = 0; i < 12; i++)
            Assert.True(Vector3.Distance(pieces.positions[i], pieces.children[i].Position) < 1e-3f, $"piece {i} is not in its place");
    }

    [Fact]
    public void Outside_a_landmark_scene_a_row_travels_through_the_start_up_scene()
    {
        // Dispose the first fixture before replacing it, as the test's own Dispose reaches only
        // the new one.
        _game.Dispose();
        _game = new WorldMapFixture(TestGame.WithoutLandmarks);
        var rows = Open(WorldMapFixture.World(2, active: 0));
        _game.Host.Pointer.Click(rows[2].GoButton!);
        _game.RunUntilScene(SceneNumbers.BOOT, 30);
        // Read while the start-up scene runs: the choice must already be in the save file by then.
        Assert.Equal(2, _game.Saved().ActiveLandmarkIndex);
        _game.RunUntilScene(SceneNumbers.ForLandmark(2));
        Assert.Equal(2, PersistData.instance!.GameData.ActiveLandmarkIndex);
    }
}
