using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Progression;

/// <summary>A pool of coin objects of one kind; each object carries a <see cref="CoinToMeter"/> and is hidden while idle.</summary>
public sealed class Coin
{
    public CoinType type { get; set; }
    public SceneObject[] coins { get; set; } = [];
}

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

/// <summary>
/// The flight of one coin of a burst, each time its object is shown: it appears at a random place
/// (or at the spawner's point), grows, flies to <see cref="moveTo"/> (following it if it moves),
/// shrinks into it and hides itself, which returns it to its pool. The target, told with
/// <see cref="Arrived"/>, can answer each arrival (the balance pulses).
/// </summary>
public class CoinToMeter : Component
{
    public const float GROW_TIME = 0.4f;
    public const float FLIGHT_DELAY = 0.6f;
    public const float SHRINK_TIME = 0.2f;

    public Vector3 grownScale { get; set; } = Vector3.One;
    public SceneObject? moveTo { get; set; }
    public float moveTime { get; set; } = 0.8f;
    public Ease moveEaseType { get; set; } = Ease.InCubic;
    public Ease stickToTargetEaseType { get; set; } = Ease.InCirc;
    public bool randomSpawnPos { get; set; } = true;
    public Vector3 SpawnPoint { get; set; }

    /// <summary>Called when a coin reaches <see cref="moveTo"/> (set in the scene; the balance meter pulses).</summary>
    public Action? Arrived { get; set; }

    public void SetSpawnPoint(Vector3 position)
    {
        randomSpawnPos = false;
        SpawnPoint = position;
    }

    protected override void OnShown()
    {
        var random = Runtime.Random;
        SceneObject.LocalPosition = randomSpawnPos
            ? new Vector3(random.Next(-600, 600), random.Next(-900, 200), 0)
            : SpawnPoint + new Vector3((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1), 0);
        SceneObject.LocalScale = Vector3.Zero;
        SceneObject.CancelTweens();
        SceneObject.TweenLocalScale(grownScale, GROW_TIME).SetEase(Ease.OutCirc);
        if (moveTo == null)
        {
            SceneObject.TweenLocalScale(Vector3.Zero, SHRINK_TIME).SetDelay(FLIGHT_DELAY + moveTime)
                .SetEase(stickToTargetEaseType).OnComplete(Done);
            return;
        }
        SceneObject.TweenPosition(moveTo, moveTime).SetDelay(FLIGHT_DELAY).SetEase(moveEaseType).OnComplete(Land);
    }

    protected override void OnHidden() => SceneObject.CancelTweens();

    private void Land()
    {
        Arrived?.Invoke();
        SceneObject.TweenLocalScale(Vector3.Zero, SHRINK_TIME).SetEase(stickToTargetEaseType).OnComplete(Done);
    }

    private void Done() => SceneObject.SetActive(false);
}

/// <summary>
/// A floating "+amount" text: each time it is shown it starts at its resting point (plus a random
/// offset) at full size, jumps up with a spring, drifts sideways and shrinks away within 0.6 s,
/// then hides itself, which returns it to its pool.
/// </summary>
public class FloatingObject : Component
{
    public const float RISE_TIME = 0.6f;
    public const float SHRINK_DELAY = 0.5f;
    public const float SHRINK_TIME = 0.1f;

    public Vector3 initialPos { get; set; }
    public Vector3 initialScale { get; set; } = Vector3.One;
    public Image? refImage { get; set; }
    public Label? Text { get; set; }
    public Image? icon { get; set; }
    public float RandomX { get; set; }
    public float RandomY { get; set; }

    protected override void OnCreated()
    {
        initialPos = SceneObject.LocalPosition;
        initialScale = SceneObject.LocalScale;
        if (refImage != null && icon != null) icon.Sprite = refImage.Sprite;
    }

    public void SetText(string str)
    {
        if (Text != null) Text.Text = str;
    }

    public void SetSprite(string spr, Color32 color)
    {
        if (icon == null) return;
        icon.Sprite = spr;
        icon.Color = color;
    }

    public void Activate(Vector3 localPos, string text, string sprite, Color32 color)
    {
        initialPos = localPos;
        SetText(text);
        SetSprite(sprite, color);
        SceneObject.SetActive(true);
    }

    protected override void OnShown()
    {
        var random = Runtime.Random;
        SceneObject.CancelTweens();
        SceneObject.LocalScale = initialScale;
        var start = initialPos + new Vector3(Between(random, -RandomX, RandomX), Between(random, -RandomY, RandomY), 0);
        SceneObject.LocalPosition = start;
        SceneObject.TweenLocalY(start.Y + Between(random, 200, 300), RISE_TIME).SetEase(Ease.Spring);
        SceneObject.TweenLocalX(Between(random, -200, 200), RISE_TIME).SetEase(Ease.Linear);
        SceneObject.TweenLocalScale(Vector3.Zero, SHRINK_TIME).SetDelay(SHRINK_DELAY).SetEase(Ease.InExpo)
            .OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnHidden() => SceneObject.CancelTweens();

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
