using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The economy core of a game scene: it owns the player's live coin balance. Every payment and
/// every earning goes through it; it announces every change of the balance and pays the
/// world's profit once a second of game time.
/// </summary>
public sealed partial class GameHandler : Component
{
    private static readonly InstanceSlot<GameHandler> _instance = new();
    private static readonly GameEvent _onUpdateBalance = new();

    /// <summary>Room the tween system keeps for simultaneous tweens (thousands of pieces can drop at once).</summary>
    public const int TWEEN_CAPACITY = 3000;

    /// <summary>The game scene's handler, or null.</summary>
    public static GameHandler? instance => _instance.Value;

    /// <summary>
    /// Raised after every change of the balance made by <see cref="AddToBalance"/> or
    /// <see cref="SetBalance"/>, and once when the handler starts. Subscribers re-read
    /// <see cref="CurrentBalance"/>; they subscribe when shown and unsubscribe when hidden.
    /// </summary>
    public static event Action OnUpdateBalance
    {
        add => _onUpdateBalance.Add(value);
        remove => _onUpdateBalance.Remove(value);
    }

    /// <summary>The live balance in coins. The plain setter assigns without notifying.</summary>
    public double CurrentBalance { get; set; }

    /// <summary>
    /// When true no interstitial advertisement is shown (a developer switch). It holds for the
    /// whole run, not one scene: a trip or a change of language builds the scene again and the
    /// interstitials stay off.
    /// </summary>
    public bool ADS_TURNED_OFF
    {
        get => _adsTurnedOff.Value;
        set => _adsTurnedOff.Value = value;
    }

    private static readonly GameLocal<bool> _adsTurnedOff = new(() => false);

    /// <summary>Readiness of an interstitial advertisement, as set in the scene.</summary>
    public bool isInterstitialReady { get; set; }

    /// <summary>Developer switch: holding the pointer builds pieces for free.</summary>
    public bool cheatFastBuild { get; set; }

    /// <summary>How bought pieces appear: false piece by piece, true uncovered behind a mask (set in the scene).</summary>
    public bool isDissolveActive { get; set; }

    /// <summary>Interface parts the developer commands hide and show again (set in the scene).</summary>
    public List<SceneObject> UI_toHide { get; set; } = new();

    /// <summary>Buttons the developer commands hide and show again (set in the scene).</summary>
    public List<SceneObject> Buttons_toHide { get; set; } = new();

    /// <summary>
    /// Amounts passed with <c>effectLevelProgress</c> = true are handed here before the balance
    /// notification is raised, so a level bar can count them (set by the player level, if any).
    /// </summary>
    public Action<double>? LevelProgressSink { get; set; }

    /// <summary>
    /// Coins the player earned by playing (<see cref="AddEarnings"/>: the one-second income, a tap
    /// of the mine) are handed here before the balance notification is raised; the player level
    /// counts them, as it counts the amounts of <see cref="LevelProgressSink"/>.
    /// </summary>
    public Action<double>? EarningsSink { get; set; }

    protected override void OnCreated()
    {
        _instance.Claim(this);
    }

    protected override void OnFirstRun()
    {
        Runtime.Tweens.Reserve(TWEEN_CAPACITY);

        var data = PersistData.instance?.GameData;
        if (cheatFastBuild && data != null)
        {
            // Fast building starts every landmark from scratch.
            foreach (var landmark in data.Landmarks)
                foreach (var segment in landmark.Segments)
                    segment.BuiltPiecesCount = 0;
        }

        _onUpdateBalance.Raise();
        InvokeRepeating(GiveProfitPerSecond, 1.0f, 1.0f);
    }

    protected override void OnDestroyed() => _instance.Release(this);

    /// <summary>
    /// Adds <paramref name="amount"/> (may be negative) to the balance and announces it. Never
    /// refuses, clamps or rounds. Coins paid in are counted in the statistics under <paramref name="source"/>.
    /// </summary>
    public void AddToBalance(double amount, bool effectLevelProgress, CoinSource source = CoinSource.OtherRewards)
    {
        CurrentBalance += amount;
        if (amount > 0) StatisticsKeeper.instance?.Earned(source, amount);
        if (effectLevelProgress && amount > 0) LevelProgressSink?.Invoke(amount);
        _onUpdateBalance.Raise();
    }

    /// <summary>
    /// Pays coins the player earned by playing (the one-second income, a tap of the mine): an
    /// addition without level progress, which <see cref="EarningsSink"/> also hears of, counted in
    /// the statistics under <paramref name="source"/>.
    /// </summary>
    public void AddEarnings(double amount, CoinSource source)
    {
        CurrentBalance += amount;
        if (amount > 0) StatisticsKeeper.instance?.Earned(source, amount);
        if (amount > 0) EarningsSink?.Invoke(amount);
        _onUpdateBalance.Raise();
    }

    /// <summary>Sets the balance and announces it, even when the value does not change.</summary>
    public void SetBalance(double amount)
    {
        CurrentBalance = amount;
        _onUpdateBalance.Raise();
    }

    /// <summary>True when <paramref name="amount"/> can be paid: an equal balance is enough.</summary>
    public bool CanBuy(double amount) => amount <= CurrentBalance;

    /// <summary>
    /// Pays one second of income: the world's profit per second, doubled while a boost runs. The
    /// income is what the player earns by building: it is paid as earnings.
    /// </summary>
    public void GiveProfitPerSecond()
    {
        var data = PersistData.instance?.GameData;
        double profit = data?.GlobalProfitPerSecond ?? 0.0;
        int multiplier = data?.Boosts.ProfitBoostMultiplier ?? 1;
        AddEarnings(profit * multiplier, CoinSource.Income);
    }
}
