using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Progression;

/// <summary>
/// Plays the bursts of coins that go with every reward: coins pop up one after another, 0.1 s
/// apart, and fly to the balance. A burst carries no money (the caller pays). Bursts share the
/// pools: a burst that finds every coin busy skips the rest, so nothing is ever created during play.
/// </summary>
public class CoinSpawner : Component, ICoinBurst
{
    private static readonly InstanceSlot<CoinSpawner> _instance = new();

    /// <summary>The one coin spawner of the scene, or null.</summary>
    public static CoinSpawner? instance => _instance.Value;

    /// <summary>Pause after each coin of a burst, in seconds.</summary>
    public float timeBetweenSpawns { get; set; } = 0.1f;

    /// <summary>The pools, searched in order.</summary>
    public Coin[] coinTypes { get; set; } = [];

    protected override void OnCreated()
    {
        if (_instance.Claim(this)) Hook<ICoinBurst>.Register(this);
    }

    protected override void OnDestroyed()
    {
        _instance.Release(this);
        Hook<ICoinBurst>.Unregister(this);
    }

    /// <summary>A burst of up to <paramref name="amount"/> coins of <paramref name="type"/> from random places, with the coins sound.</summary>
    public void SpawnCoins(CoinType type, int amount)
    {
        StartBurst(type, amount, null);
        UI_SoundManager.instance?.PlaySound(UISound.Unlock);
    }

    /// <summary>A burst whose coins all start at <paramref name="SpawnSourcePos"/> (within a unit of it).</summary>
    public void SpawnCoins(CoinType type, int amount, Vector3 SpawnSourcePos)
    {
        StartBurst(type, amount, SpawnSourcePos);
        UI_SoundManager.instance?.PlaySound(UISound.Unlock);
    }

    void ICoinBurst.SpawnCoinBurst(int count) => SpawnCoins(CoinType.Coin, count);

    private void StartBurst(CoinType type, int amount, Vector3? from)
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(Burst(type, amount, from));
    }

    private IEnumerator<object?> Burst(CoinType type, int amount, Vector3? from)
    {
        Coin? pool = null;
        foreach (var c in coinTypes)
            if (c.type == type) { pool = c; break; }
        if (pool == null) yield break;

        int count = Math.Min(amount, pool.coins.Length);
        for (int i = 0; i < count; i++)
        {
            var coin = FirstIdle(pool.coins);
            if (coin != null)
            {
                var flight = coin.GetComponent<CoinToMeter>();
                if (flight != null)
                {
                    if (from is { } p) flight.SetSpawnPoint(p);
                    else flight.randomSpawnPos = true;
                }
                coin.SetActive(true);
            }
            yield return Wait.Seconds(timeBetweenSpawns);
        }
    }

    private static SceneObject? FirstIdle(SceneObject[] coins)
    {
        foreach (var c in coins)
            if (!c.ActiveSelf) return c;
        return null;
    }

    /// <summary>Coins of every pool in flight now.</summary>
    public int CoinsInFlight
    {
        get
        {
            int n = 0;
            foreach (var pool in coinTypes)
                foreach (var c in pool.coins)
                    if (c.ActiveSelf) n++;
            return n;
        }
    }
}
