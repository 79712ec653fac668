using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Content.Panels;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.WorldMap;

public sealed class MapRowTests : IDisposable
{
    private const int PanelScene = 40;
    private readonly WorldMapFixture _game = new();
    private MapPanelCard.Parts? _card;

    public MapRowTests()
    {
        // A game scene with the map panel's rows and no landmark manager.
        _game.Host.Runtime.Catalog.Add(PanelScene, "Rows", scene =>
        {
            scene.CreateObject("PersistData").AddComponent<PersistData>();
            scene.CreateObject("GameHandler").AddComponent<GameHandler>();
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var card = canvas.CreateUiObject("Card", MapPanelCard.Size);
            _card = MapPanelCard.Fill(card, () => { });
        });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>What a row shows: its text and which of the done, Go, locked and building marks are up, and its highlight.</summary>
    public sealed record Shown(string Text, bool Done, bool Go, bool Locked, bool Building, bool Here);

    private IReadOnlyList<MapRow> Open(GameDataModel world)
    {
        _game.WriteSave(world);
        _game.Host.LoadScene(PanelScene);
        _game.Host.Step();
        return _card!.Rows;
    }

    private static Shown Of(MapRow row) => new(row.ProfitPerSecText!.Text, row.DoneMark!.ActiveSelf, row.GoButton!.ActiveSelf,
        row.LockedMark!.ActiveSelf, row.BuildingMark!.ActiveSelf, row.CurrentLocationHighlight!.ActiveSelf);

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
        world.Landmarks[1].isUnlocked = false;
        world.ActiveLandmarkIndex = 0;
        var rows = Open(world);
        Assert.Equal(new Shown(Profit(world.Landmarks[0].ProfitPerSecond), true, true, false, false, true), Of(rows[0]));
        Assert.Equal(new Shown("<color=#FF9F00><b>Start to build!</b></color>", false, true, false, true, false), Of(rows[1]));
    }

    [Fact]
    public void With_everything_complete_every_row_is_done_and_only_the_active_landmark_is_highlighted()
    {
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
    public void Outside_a_landmark_scene_a_row_travels_through_the_start_up_scene()
    {
        var rows = Open(WorldMapFixture.World(2, active: 0));
        _game.Host.Pointer.Click(rows[2].GoButton!);
        _game.RunUntilScene(SceneNumbers.ForLandmark(2));
        Assert.Equal(2, PersistData.instance!.GameData.ActiveLandmarkIndex);
    }
}
