using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Progression;

/// <summary>
/// The coin bursts of the game: a pool of coins on a canvas of their own, over everything, that
/// fly to the balance, which pulses as each arrives.
/// </summary>
public static class CoinBurstLayout
{
    /// <summary>Draw order of the coin bursts: over the main screen, the dialogs and the popup.</summary>
    public const int COIN_SORT = 30;

    public const int COINS = 30;

    /// <summary>Builds the pool of <paramref name="count"/> coins and the spawner that plays them.</summary>
    public static CoinSpawner Build(Scene scene, Label balance, int count = COINS)
    {
        var canvas = new SceneObject("CoinCanvas", scene);
        canvas.AddComponent<Canvas>().SortOrder = COIN_SORT;
        var pool = Fill(canvas, "Coins");
        var meter = balance.SceneObject;
        var pulse = meter.GetComponent<MeterPulse>() ?? meter.AddComponent<MeterPulse>();
        var coins = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var coin = Node(pool, "Coin", Center, Vector2.Zero, new Vector2(86, 86));
            coin.AddImage(PanelSprites.Coin, Color32.White);
            coin.AddComponent(new CoinToMeter
            {
                moveTo = meter,
                moveTime = 0.7f,
                moveEaseType = Ease.InQuad,
                stickToTargetEaseType = Ease.InCirc,
                Arrived = pulse.Pulse,
            });
            coin.SetActive(false);
            coins[i] = coin;
        }
        return canvas.AddComponent(new CoinSpawner { coinTypes = [new Coin { type = CoinType.Coin, coins = coins }] });
    }
}
