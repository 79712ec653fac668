/*
 * Checks the economy core without the rest of the game: income per second, balance notifications,
 * the price check, the fast-build start and the separation of two games in one process. NewGame
 * builds a scene of just PersistData and GameHandler, runs its first frame and returns the host,
 * the handler and the game data. The caller owns the host and has to dispose of it.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Economy;

public class GameHandlerTests
{
    /// <summary>A scene with the persistence component (a new game) and the economy core.</summary>
    private static (HeadlessHost host, GameHandler handler, GameDataModel data) NewGame()
    {
        var catalog = new SceneCatalog().Add(1, "economy", scene =>
        {
            new SceneObject("PersistData", scene).AddComponent<PersistData>();
            new SceneObject("GameHandler", scene).AddComponent<GameHandler>();
        });
        var host = new HeadlessHost(catalog);
        host.LoadScene(1);
        host.Step();
        var handler = GameHandler.instance!;
        var data = PersistData.instance!.GameData;
        return (host, handler, data);
    }

    [Fact]
    public void Tick_pays_profit_once_per_second_of_game_time_doubled_while_boosted()
    {
        var (host, handler, data) = NewGame();
        using var _ = host;
        // One built piece is enough for an income; the balance is then set to 0 so that the sums
        // below hold nothing else.
        data.Landmarks[0].Segments[0].BuiltPiecesCount = 1;
        double perPiece = data.Landmarks[0].Segments[0].ProfitPerSecond;
        handler.SetBalance(0);

        host.Seconds(3.0);
        Assert.Equal(3 * perPiece, handler.CurrentBalance, 9);

        // A boost of a thousandth of a second still doubles the whole next payment: 3 payments
        // before plus 2 for this second make 5.
        data.Boosts.ProfitBoostDuration = 0.001f;
        host.Seconds(1.0);
        Assert.Equal(5 * perPiece, handler.CurrentBalance, 9);
    }

    [Fact]
    public void No_income_while_the_application_is_paused()
    {
        var (host, handler, data) = NewGame();
        using var _ = host;
        data.Landmarks[0].Segments[0].BuiltPiecesCount = 2;
        host.Seconds(0.5);
        // The balance is cleared half a second into the game, with the next payment partly due, so
        // a tick during the pause would show.
        handler.SetBalance(0);

        host.Runtime.Pause();
        host.Seconds(10); // frames do not run while paused
        Assert.Equal(0, handler.CurrentBalance);
    }

    [Fact]
    public void Every_change_is_announced_in_subscription_order_and_reentry_works()
    {
        var (host, handler, _) = NewGame();
        using var __ = host;
        var seen = new List<string>();
        void First()
        {
            seen.Add($"first {handler.CurrentBalance}");
            // A subscriber that itself changes the balance re-enters the notification.
            if (handler.CurrentBalance == 5) handler.AddToBalance(1, false);
        }
        void Second() => seen.Add($"second {handler.CurrentBalance}");
        GameHandler.OnUpdateBalance += First;
        GameHandler.OnUpdateBalance += Second;

        handler.SetBalance(5);
        // SetBalance(5) calls First, which logs 5 and adds 1. That inner notification runs both
        // subscribers at 6, and then the outer one goes on to Second, which reads the current
        // balance. So "second 6" comes twice and "second 5" not at all.
        Assert.Equal(new[] { "first 5", "first 6", "second 6", "second 6" }, seen);

        seen.Clear();
        handler.SetBalance(6); // unchanged value still notifies
        Assert.Equal(2, seen.Count);

        GameHandler.OnUpdateBalance -= First;
        GameHandler.OnUpdateBalance -= Second;
    }

    /// <summary>
    /// The comparison has no tolerance, so a millionth too little is refused, and a negative
    /// balance cannot take even a price of 0.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 10.000001, false)]
    [InlineData(0, 0, true)]
    [InlineData(-1, 0, false)]
    public void CanBuy_accepts_an_equal_balance(double balance, double price, bool expected)
    {
        var (host, handler, _) = NewGame();
        using var __ = host;
        handler.SetBalance(balance);
        Assert.Equal(expected, handler.CanBuy(price));
    }

    [Fact]
    public void Paying_more_than_the_balance_leaves_it_negative()
    {
        var (host, handler, _) = NewGame();
        using var __ = host;
        handler.SetBalance(3);
        // AddToBalance does not stop at zero: 3 - 5 gives -2. A caller that must not overspend has
        // to ask CanBuy first.
        handler.AddToBalance(-5, false);
        Assert.Equal(-2, handler.CurrentBalance);
    }

    [Fact]
    public void Fast_build_switch_at_start_empties_every_segment()
    {
        var catalog = new SceneCatalog().Add(1, "economy", scene =>
        {
            new SceneObject("PersistData", scene).AddComponent<PersistData>();
            var handler = new SceneObject("GameHandler", scene).AddComponent<GameHandler>();
            handler.cheatFastBuild = true;
        });
        using var host = new HeadlessHost(catalog);
        host.LoadScene(1);
        // The pieces are set after loading but before the first frame, so it is the handler's
        // start in that frame that has to empty them.
        PersistData.instance!.GameData.Landmarks[1].Segments[2].BuiltPiecesCount = 7;
        host.Step();
        Assert.All(PersistData.instance!.GameData.Landmarks.SelectMany(l => l.Segments),
            s => Assert.Equal(0, s.BuiltPiecesCount));
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_handler_and_subscribers()
    {
        var (hostA, handlerA, _) = NewGame();
        // Makes the first game the current one, so that the static event below takes the
        // subscriber for that game.
        using (hostA.Runtime.Enter())
        {
            int calls = 0;
            GameHandler.OnUpdateBalance += () => calls++;
            var (hostB, handlerB, _) = NewGame();
            using (hostB)
            {
                Assert.NotSame(handlerA, handlerB);
                // Building the second game has made it the current one, so the static instance now
                // gives its handler, and its balance change must not reach the first game's
                // subscriber.
                Assert.Same(handlerB, GameHandler.instance);
                handlerB.SetBalance(1);
                Assert.Equal(0, calls);
            }
        }
        hostA.Dispose();
    }
}
