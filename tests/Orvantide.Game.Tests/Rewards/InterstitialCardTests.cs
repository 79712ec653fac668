using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Progression;
using Orvantide.Game.Rewards;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Rewards;

/// <summary>
/// The desktop's interstitial, played in a whole game with the house ad service: a tip card that
/// never takes a key or a click from the game and never covers the rows, the mine or the buttons.
/// </summary>
public class InterstitialCardTests
{
    private sealed class Game : IDisposable
    {
        public TestGame Test { get; }
        public HouseAdNetwork Network { get; }

        public Game(bool developer = false)
        {
            Test = new TestGame();
            Network = new HouseAdNetwork(Test.Host.Runtime, () => AdSimulationMode.Ok, loadSeconds: _ => 0.0, seed: 3);
            Test.Host.Runtime.Services.Register<IAdNetwork>(Network);
            if (developer) DeveloperMode.Enable(Test.Host.Runtime);
            Test.Open();
            Test.Host.Frames(2);
            Test.Handler.SetBalance(1e15);
            Test.Host.Seconds(AdHandler.AD_INTERVAL + 1);
        }

        public HeadlessHost Host => Test.Host;
        public AdTipCard Card => AdTipCard.For(Host.Runtime);
        public int Built => Test.Data.Landmarks[0].Segments[0].BuiltPiecesCount;

        /// <summary>Builds (Space) until the ad service has an interstitial loaded and the card shows, or <paramref name="tries"/> builds went by.</summary>
        public bool BuildUntilTheCardShows(int tries = 200)
        {
            for (int i = 0; i < tries && !Card.IsOpen; i++)
            {
                Thread.Sleep(2); // the service's callback thread reports on its own
                Host.PressKey(Key.Space);
            }
            return Card.IsOpen;
        }

        public void Dispose()
        {
            Test.Dispose();
            Network.Dispose();
        }
    }

    [Fact]
    public void Ten_builds_and_a_mine_streak_during_the_card_all_count_and_the_streak_keeps_its_combo()
    {
        using var g = new Game();
        g.Host.PressKey(Key.D4); // x100
        Assert.True(g.BuildUntilTheCardShows());
        Assert.False(AdBreakScreen.For(g.Host.Runtime).IsOpen);

        int before = g.Built;
        for (int i = 0; i < 10; i++) g.Host.PressKey(Key.Space);
        Assert.Equal(before + 10 * 100, g.Built);

        // A streak of clicks on the mine fills its combo while the card shows.
        var mine = CoinGenerator.instance!;
        for (int i = 0; i < 12; i++) g.Host.Pointer.Click("MainCanvas/MineSlot/Mine");
        Assert.True(g.Card.IsOpen);
        Assert.True(mine.currentCombo >= 2, $"combo {mine.currentCombo}");

        // The card leaves by itself after its three seconds, and the ad handler hears it closed.
        g.Host.Seconds(AdTipCard.SHOW_SECONDS);
        Assert.False(g.Card.IsOpen);
        Assert.Equal(GameUI.State.Main, g.Test.UI.CurrentState);
    }

    [Fact]
    public void Only_the_cross_catches_a_click_and_it_closes_the_card()
    {
        using var g = new Game();
        Assert.True(g.BuildUntilTheCardShows());
        g.Host.Seconds(AdTipCard.SLIDE_SECONDS);

        // A click on the card's text goes through to whatever is under it.
        var body = g.Host.Find("AdTipCanvas/TipCard/Body").Rect()!.CanvasRect;
        var under = g.Host.Runtime.UI.Raycast(body.Center);
        for (var o = under?.SceneObject; o != null; o = o.Parent)
            Assert.False(o == g.Card.Card, $"the card's text caught the click ({under!.SceneObject.Name})");

        g.Host.Pointer.Click("AdTipCanvas/TipCard/CloseCross");
        Assert.False(g.Card.IsOpen);
    }

    [Fact]
    public void The_developer_switch_stops_the_next_interstitial_and_stays_off_across_a_scene_change()
    {
        using var g = new Game(developer: true);
        g.Host.PressKey(Key.F12);
        g.Host.Pointer.Click("AdsOffButton");
        g.Host.PressKey(Key.F12);
        Assert.False(g.BuildUntilTheCardShows(tries: 60));

        g.Test.Open(); // the scene is built again (as after a language change or a trip)
        g.Host.Seconds(AdHandler.AD_INTERVAL + 1);
        Assert.False(g.BuildUntilTheCardShows(tries: 60));

        // The switch turns them on again.
        g.Host.PressKey(Key.F12);
        g.Host.Pointer.Click("AdsOffButton");
        g.Host.PressKey(Key.F12);
        Assert.True(g.BuildUntilTheCardShows());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(540, 1200)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    public void The_card_covers_none_of_the_rows_the_mine_the_buttons_or_the_quest_strip(int width, int height)
    {
        using var g = new Game();
        g.Test.Handler.SetBalance(1e15); // from 25 coins a second on the left column shows too
        g.Host.Runtime.UI.ScreenSize = new Vector2(width, height);
        g.Host.Frames(3);
        Assert.True(g.BuildUntilTheCardShows());
        g.Host.Seconds(AdTipCard.SLIDE_SECONDS + 0.1);

        var card = g.Card.Card.Rect()!.CanvasRect;
        var keepClear = new List<string>
        {
            "MainCanvas/TopBar", "MainCanvas/QuestStrip", "MainCanvas/CurrentLocationText", "MainCanvas/MineSlot",
            "MainCanvas/MapButton", "MainCanvas/QuestButton", "MainCanvas/DailyRewardButton", "MainCanvas/StoreButton",
            "MainCanvas/FreeRewardPanelButton", "MainCanvas/ProfitBoostPanelButton",
        };
        foreach (var path in keepClear)
        {
            var box = g.Host.Find(path).Rect()!.CanvasRect;
            Assert.False(Overlap(card, box), $"card {card} over {path} {box}");
        }
        foreach (var row in g.Test.Parts.Panels[0].Rows)
        {
            var box = row.SceneObject.Rect()!.CanvasRect;
            Assert.False(Overlap(card, box), $"card {card} over a build row {box}");
        }
        Assert.True(card.Width >= 300, $"card {card} too narrow to read");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
