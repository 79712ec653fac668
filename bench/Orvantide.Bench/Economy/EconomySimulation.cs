using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;

namespace Orvantide.Bench.Economy;

/// <summary>What an amount paid into the balance is, for the rule that decides whether it counts toward the level.</summary>
public enum Earning
{
    /// <summary>The one-second income.</summary>
    Income,
    /// <summary>A tap on the coin mine.</summary>
    MineTap,
    /// <summary>A reward paid with level progress on (quest rewards, and reward buttons set so).</summary>
    FlaggedReward,
    /// <summary>A reward paid without level progress (the level-up reward, time travel, offline earnings).</summary>
    Reward,
}

/// <summary>Which earnings fill the level bar.</summary>
public enum LevelFeed
{
    /// <summary>Only additions made with level progress on (what the rest of the game flags by itself).</summary>
    FlaggedOnly,
    /// <summary>The one-second income alone (and flagged additions).</summary>
    IncomeAndFlagged,
    /// <summary>Every coin the player earns by playing: the income, mine taps and flagged additions (the game's rule).</summary>
    Earned,
}

/// <summary>A player's habit, asked once per simulated second after the income has been paid: buy, tap, claim.</summary>
public interface IPlayPolicy
{
    string Name { get; }
    void Play(EconomySimulation sim);
}

/// <summary>One level reached.</summary>
public readonly record struct LevelUp(double Seconds, int Level, int Landmark);

/// <summary>
/// Plays the default world without a window, one second at a time, with the game's own formulas:
/// piece prices and profits, the segments' unlock requirements, the level target and reward, and the
/// coin mine's amount, combo and free level-ups. What the player does each second is left to the
/// <see cref="IPlayPolicy"/> list; which earnings fill the level bar to <see cref="Feed"/>.
/// </summary>
public sealed class EconomySimulation
{
    private readonly IReadOnlyList<IReadOnlyList<SegmentRequirement>>[] _requirements;

    public GameDataModel Data { get; } = DefaultWorld.CreateDefaultGameData(DateTime.UnixEpoch, Languages.English);
    public double Balance { get; private set; }
    public double Seconds { get; private set; }
    public LevelFeed Feed { get; }
    public List<IPlayPolicy> Policies { get; } = new();

    public int GeneratorLevel { get; private set; }
    public float ComboFill { get; private set; }
    public double AmountEarned { get; private set; }
    public int Level => Data.Player.Level;
    public int ActiveLandmark => Data.ActiveLandmarkIndex;
    public double ProfitPerSecond => Data.GlobalProfitPerSecond;
    public bool AllCompleted => Data.Landmarks.All(l => l.isCompleted);

    /// <summary>The coins earned, by kind.</summary>
    public Dictionary<Earning, double> Earned { get; } = Enum.GetValues<Earning>().ToDictionary(e => e, _ => 0.0);

    public List<LevelUp> LevelUps { get; } = new();

    /// <summary>When each landmark was completed.</summary>
    public List<(double Seconds, int Landmark)> Completions { get; } = new();

    public int PiecesBought { get; private set; }

    /// <summary>
    /// A proposal, off by default: a level never asks for more than this many seconds of the
    /// current income (its reward stays 35 % of what it asks), so a stretch where the income grows
    /// slowly no longer stalls the level. 0 keeps the target of the level formula.
    /// </summary>
    public double TargetCapSeconds { get; init; }

    public EconomySimulation(LevelFeed feed, params IPlayPolicy[] policies)
    {
        Feed = feed;
        Policies.AddRange(policies);
        _requirements = LandmarkDesigns.All.Select(d => d.Requirements).ToArray();
        Balance = Data.CurrentBalance;
        Data.Player.Level = Math.Max(1, Data.Player.Level);
    }

    public double LevelTarget
    {
        get
        {
            double target = PlayerLevelHandler.TargetFor(Level, Data.Player.BaseLevelReward, Data.Player.LevelRewardMultiplier);
            return TargetCapSeconds > 0 && ProfitPerSecond > 0 ? Math.Min(target, TargetCapSeconds * ProfitPerSecond) : target;
        }
    }
    public double LevelReward => LevelTarget * PlayerLevelHandler.REWARD_SHARE;
    public double MineAmount => CoinGenerator.AmountAt(GeneratorLevel);
    public int Combo => CoinGenerator.ComboFor(ComboFill);
    public bool LevelUpReady => (float)(AmountEarned / LevelTarget) >= 1f;

    /// <summary>Plays one second: the income, the player's policies, the mine's free level-ups, the timers.</summary>
    public void Step()
    {
        Seconds += 1;
        Pay(ProfitPerSecond * Data.Boosts.ProfitBoostMultiplier, Earning.Income);
        foreach (var policy in Policies) policy.Play(this);
        // The combo bar drains when nobody taps.
        ComboFill = Math.Max(0f, ComboFill - CoinGenerator.DECAY_PER_SECOND * LastSecondIdle);
        LastSecondIdle = 1f;
        FreeGeneratorLevels();
        var boosts = Data.Boosts;
        if (boosts.ProfitBoostDuration > 0) boosts.ProfitBoostDuration = Math.Max(0, boosts.ProfitBoostDuration - 1);
        if (boosts.FreeRewardTimer > 0) boosts.FreeRewardTimer = Math.Max(0, boosts.FreeRewardTimer - 1);
    }

    // The part of the current second without taps (the taps drain the bar themselves).
    private float LastSecondIdle = 1f;

    /// <summary>Pays <paramref name="amount"/> into the balance; it counts toward the level when the feeding rule says so.</summary>
    public void Pay(double amount, Earning kind)
    {
        if (amount <= 0) return;
        Balance += amount;
        Earned[kind] += amount;
        bool counts = kind switch
        {
            Earning.FlaggedReward => true,
            Earning.Income => Feed is LevelFeed.IncomeAndFlagged or LevelFeed.Earned,
            Earning.MineTap => Feed == LevelFeed.Earned,
            _ => false,
        };
        if (counts) AmountEarned += amount;
    }

    /// <summary><paramref name="taps"/> taps on the mine spread evenly over the second.</summary>
    public void TapMine(int taps)
    {
        if (taps <= 0) return;
        float gap = 1f / taps;
        for (int i = 0; i < taps; i++)
        {
            ComboFill = Math.Max(0f, ComboFill - CoinGenerator.DECAY_PER_SECOND * gap);
            double boost = Data.Boosts.ProfitBoostDuration > 0 ? 2 : 1;
            Pay(MineAmount * Combo * boost, Earning.MineTap);
            ComboFill = CoinGenerator.FillAfterTap(ComboFill);
        }
        LastSecondIdle = 0f;
    }

    /// <summary>Buys a mine level for coins if it is on offer and affordable.</summary>
    public bool BuyGeneratorLevel()
    {
        double price = CoinGenerator.PriceAt(GeneratorLevel);
        bool offered = GeneratorLevel <= CoinGenerator.LAST_BOUGHT_LEVEL && MineAmount <= CoinGenerator.OFFER_SHARE * ProfitPerSecond;
        if (!offered || Balance < price) return false;
        Balance -= price;
        GeneratorLevel++;
        return true;
    }

    /// <summary>Whether a mine level can be had for a video now.</summary>
    public bool GeneratorVideoOffered => GeneratorLevel > CoinGenerator.LAST_BOUGHT_LEVEL && MineAmount <= CoinGenerator.OFFER_SHARE * ProfitPerSecond;

    public void GrantGeneratorLevel() => GeneratorLevel++;

    private void FreeGeneratorLevels()
    {
        while (GeneratorLevel < CoinGenerator.MAX_LEVEL && MineAmount <= ProfitPerSecond / CoinGenerator.FREE_LEVEL_DIVISOR) GeneratorLevel++;
    }

    /// <summary>Presses the level-up button if it shows: one level, the surplus lost, the reward paid <paramref name="rewardTimes"/> fold.</summary>
    public bool TryLevelUp(double rewardTimes = 1)
    {
        if (!LevelUpReady) return false;
        Data.Player.Level++;
        AmountEarned = 0;
        LevelUps.Add(new LevelUp(Seconds, Level, ActiveLandmark));
        Pay(LevelReward * rewardTimes, Earning.Reward);
        return true;
    }

    // ------------------------------------------------------------------ building

    /// <summary>Whether a segment of the active landmark may be built (its requirements met and pieces left).</summary>
    public bool IsOpen(int landmark, int segment)
    {
        var l = Data.Landmarks[landmark];
        var s = l.Segments[segment];
        if (s.BuiltPiecesCount >= s.TotalPiecesCount) return false;
        var reqs = _requirements[landmark];
        if (segment >= reqs.Count) return true;
        foreach (var r in reqs[segment])
            if (l.Segments[r.PrevSegmentId].BuiltPiecesCount < r.RequiredPieceCount) return false;
        return true;
    }

    /// <summary>The cheapest next piece of the active landmark that may be built, or null when none is left.</summary>
    public (int segment, double price)? CheapestPiece()
    {
        int landmark = ActiveLandmark;
        var l = Data.Landmarks[landmark];
        (int, double)? best = null;
        for (int s = 0; s < l.Segments.Count; s++)
        {
            if (!IsOpen(landmark, s)) continue;
            double price = l.Segments[s].NextCost(1);
            if (best == null || price < best.Value.Item2) best = (s, price);
        }
        return best;
    }

    /// <summary>Buys one piece of segment <paramref name="segment"/> of the active landmark at <paramref name="price"/>; completes the landmark when it was the last.</summary>
    public void BuyPiece(int segment, double price)
    {
        Balance -= price;
        var landmark = Data.Landmarks[ActiveLandmark];
        var built = landmark.Segments[segment];
        built.BuiltPiecesCount++;
        PiecesBought++;
        if (landmark.Segments.All(s => s.BuiltPiecesCount >= s.TotalPiecesCount))
        {
            landmark.isCompleted = true;
            Completions.Add((Seconds, ActiveLandmark));
            if (ActiveLandmark + 1 < Data.Landmarks.Count)
            {
                Data.ActiveLandmarkIndex++;
                Data.Landmarks[ActiveLandmark].isUnlocked = true;
            }
        }
    }
}
