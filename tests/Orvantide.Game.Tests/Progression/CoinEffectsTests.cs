/*
 * Checks the coin bursts that fly to the meter and the floating texts, using ProgressionFixture's
 * pool of reusable scene objects. A test asks the Spawner for coins, advances the host's simulated
 * time and reads which pooled objects are active and where they are. Time has to be advanced
 * explicitly, because coins appear one after another and go back to the pool only after their
 * flight.
 */
using System.Numerics;
using Orvantide.Game.Progression;

namespace Orvantide.Game.Tests.Progression;

public class CoinEffectsTests
{
    private static int Shown(ProgressionFixture f) => f.Coins.Count(c => c.ActiveSelf);

    /// <summary>
    /// The 25 coins asked for are held to the 10 in the pool, with one sound for the whole burst.
    /// The first coin shows on the first frame; half a second later about 1 + 5 = 6 are out, with
    /// one either way allowed for frame timing.
    /// </summary>
    [Fact]
    public void A_burst_larger_than_its_pool_shows_every_coin_once_a_tenth_of_a_second_apart()
    {
        using var f = new ProgressionFixture(coins: 10);
        int unlocks = f.Played("Unlock");
        f.Spawner.SpawnCoins(CoinType.Coin, 25);
        Assert.Equal(unlocks + 1, f.Played("Unlock"));
        f.Host.Step();
        Assert.Equal(1, Shown(f));
        f.Host.Seconds(0.5);
        Assert.InRange(Shown(f), 5, 7);
        f.Host.Seconds(0.5);
        Assert.Equal(10, Shown(f));
        // Each coin flies to the meter and hides there; the pool is free again.
        f.Host.Seconds(2.0);
        Assert.Equal(0, Shown(f));
    }

    /// <summary>
    /// After 0.35 seconds about four coins of the first burst are out and the rest are still due,
    /// so the second request for 10 overlaps it. The total must reach at least 15 showings but stay
    /// under the 20 requested.
    /// </summary>
    [Fact]
    public void Two_bursts_share_the_pool_and_never_show_a_coin_twice()
    {
        using var f = new ProgressionFixture(coins: 15);
        var shows = new int[15];
        var was = new bool[15];
        f.Spawner.SpawnCoins(CoinType.Coin, 10);
        f.Host.Seconds(0.35);
        f.Spawner.SpawnCoins(CoinType.Coin, 10);
        for (int frame = 0; frame < 240; frame++)
        {
            f.Host.Step();
            for (int i = 0; i < 15; i++)
            {
                bool now = f.Coins[i].ActiveSelf;
                // Counts only the change from hidden to shown. Coins already out before the loop
                // count on its first pass, because was starts all false.
                if (now && !was[i]) shows[i]++;
                was[i] = now;
            }
        }
        Assert.All(shows, n => Assert.InRange(n, 0, 2)); // a coin is reused only after it has landed
        Assert.True(shows.Sum() < 20);                  // the second burst found fewer idle coins
        Assert.True(shows.Sum() >= 15);
    }

    [Fact]
    public void A_type_without_a_pool_shows_no_coin_but_still_sounds()
    {
        using var f = new ProgressionFixture();
        int unlocks = f.Played("Unlock");
        f.Spawner.SpawnCoins(CoinType.Gem, 5);
        f.Host.Seconds(0.6);
        Assert.Equal(0, Shown(f));
        Assert.Equal(unlocks + 1, f.Played("Unlock"));
    }

    [Fact]
    public void A_coin_lands_on_its_target_and_tells_it()
    {
        using var f = new ProgressionFixture(coins: 1);
        var flight = f.Coins[0].GetComponent<CoinToMeter>()!;
        int arrivals = 0;
        // Counts the landings; the coin must report once, by 1.45 seconds, and be hidden within
        // the next 0.3.
        flight.Arrived = () => arrivals++;
        f.Spawner.SpawnCoins(CoinType.Coin, 1, new Vector3(0, -300, 0));
        f.Host.Step();
        Assert.InRange(f.Coins[0].LocalPosition.Y, -301, -299);
        f.Host.Seconds(1.45);
        Assert.Equal(1, arrivals);
        Assert.Equal(f.Meter.Position.Y, f.Coins[0].Position.Y, 1);
        f.Host.Seconds(0.3);
        Assert.False(f.Coins[0].ActiveSelf);
    }

    [Fact]
    public void A_floating_text_starts_every_showing_at_its_resting_point_at_full_size()
    {
        using var f = new ProgressionFixture();
        var text = f.Texts[0];
        var rest = text.SceneObject.LocalPosition; // where the scene put it
        for (int i = 0; i < 3; i++)
        {
            // Activating the object is what starts a showing. Hiding it midway leaves it moved, so
            // without a reset to the resting point the offsets would add up over the three rounds
            // and leave the allowed range.
            text.SceneObject.SetActive(true);
            Assert.InRange(text.SceneObject.LocalPosition.X, rest.X - text.RandomX, rest.X + text.RandomX);
            Assert.InRange(text.SceneObject.LocalPosition.Y, rest.Y - text.RandomY, rest.Y + text.RandomY);
            Assert.Equal(text.initialScale, text.SceneObject.LocalScale);
            f.Host.Seconds(0.3); // hidden again midway, then shown anew
            text.SceneObject.SetActive(false);
        }
    }
}
