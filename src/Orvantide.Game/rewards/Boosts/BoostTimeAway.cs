using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Rewards.Boosts;

namespace Orvantide.Game.Rewards;

/// <summary>
/// On every load of the game, brings the saved boost timers back into their ranges and runs them
/// down for the time the player was away: the profit boost loses that time (never below 0), and an
/// open time-travel window that closed meanwhile is reset, so the rewards are ready again. A clock
/// moved back counts as no time away, so it never adds boost time.
/// </summary>
public sealed class BoostTimeAway : Component
{
    protected override void OnCreated() => PersistData.OnGameRead += CountDown;

    protected override void OnDestroyed() => PersistData.OnGameRead -= CountDown;

    private static void CountDown(AwayReport away)
    {
        if (PersistData.instance is not { } persist) return;
        var boosts = persist.GameData.Boosts;
        BoostTimers.Clamp(boosts);
        BoostTimers.CountDownTimeAway(boosts, away.SecondsAway);
    }
}
