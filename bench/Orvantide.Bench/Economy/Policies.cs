namespace Orvantide.Bench.Economy;

/// <summary>Buys, every second, the cheapest piece of the active landmark that may be built, for as long as the balance pays it.</summary>
public sealed class GreedyBuyer : IPlayPolicy
{
    public string Name => "greedy buying";

    public void Play(EconomySimulation sim)
    {
        while (sim.CheapestPiece() is { } piece && piece.price <= sim.Balance)
            sim.BuyPiece(piece.segment, piece.price);
    }
}

/// <summary>Presses the level-up button as soon as it shows and collects the reward once (×1).</summary>
public sealed class LevelUpPresser : IPlayPolicy
{
    public string Name => "levels up at once (×1)";
    public void Play(EconomySimulation sim) => sim.TryLevelUp();
}

/// <summary>
/// Taps the coin mine <see cref="TapsPerSecond"/> times a second for the first
/// <see cref="ActiveSeconds"/> seconds of every minute, and buys a mine level whenever one is offered
/// and affordable.
/// </summary>
public sealed class MineTapper(int tapsPerSecond = 6, int activeSeconds = 15) : IPlayPolicy
{
    public int TapsPerSecond { get; } = tapsPerSecond;
    public int ActiveSeconds { get; } = activeSeconds;
    public string Name => $"taps the mine {TapsPerSecond}/s for {ActiveSeconds} s a minute";

    public void Play(EconomySimulation sim)
    {
        if ((long)sim.Seconds % 60 < ActiveSeconds) sim.TapMine(TapsPerSecond);
        sim.BuyGeneratorLevel();
    }
}

/// <summary>
/// Takes what the rewards offer a player who watches a video now and then: the level-up reward
/// tripled, the three time-travel rewards (5, 10 and 30 minutes of profit) whenever they are free
/// again (every six hours) together with one two-hour profit boost, and a mine level when a
/// video offers one, at most one such video every ten minutes. Level-up and time-travel rewards are
/// paid without level progress.
/// </summary>
public sealed class RewardTaker : IPlayPolicy
{
    public const float FREE_REWARD_RESET = 21600f;
    public const float BOOST_PER_VIDEO = 7200f;
    public const double MINE_VIDEO_INTERVAL = 600;

    private double _lastMineVideo = double.NegativeInfinity;

    public string Name => "takes the rewards (×3 level-ups, time travel, a boost every 6 h, a mine video every 10 min)";

    public void Play(EconomySimulation sim)
    {
        sim.TryLevelUp(rewardTimes: 3);
        var boosts = sim.Data.Boosts;
        if (boosts.FreeRewardTimer <= 0)
        {
            sim.Pay(sim.ProfitPerSecond * (5 + 10 + 30) * 60, Earning.Reward);
            boosts.FreeRewardTimer = FREE_REWARD_RESET;
            boosts.ProfitBoostDuration += BOOST_PER_VIDEO;
        }
        if (sim.GeneratorVideoOffered && sim.Seconds - _lastMineVideo >= MINE_VIDEO_INTERVAL)
        {
            sim.GrantGeneratorLevel();
            _lastMineVideo = sim.Seconds;
        }
    }
}
