using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Rewards;

/// <summary>
/// Runs the boost timers down for the time the player was away, on every load of the game: the
/// profit boost loses that time (never below 0), and an open free time-travel window that closed
/// meanwhile is reset, so the rewards are ready again.
/// </summary>
public sealed class BoostTimeAway : Component
{
    protected override void OnCreated() => PersistData.OnGameRead += CountDown;

    protected override void OnDestroyed() => PersistData.OnGameRead -= CountDown;

    private static void CountDown(AwayReport away)
    {
        if (PersistData.instance is { } persist) CountDown(persist.GameData.Boosts, away.SecondsAway);
    }

    /// <summary>Runs <paramref name="boosts"/> down by <paramref name="seconds"/> (in single precision, as the timers are kept).</summary>
    public static void CountDown(BoostModel boosts, double seconds)
    {
        if (boosts.ProfitBoostDuration > 0f)
        {
            boosts.ProfitBoostDuration -= (float)seconds;
            if (boosts.ProfitBoostDuration < 0f) boosts.ProfitBoostDuration = 0f;
        }

        if (boosts.FreeRewardTimer < BoostModel.FREE_REWARD_RESET_TIME)
        {
            boosts.FreeRewardTimer -= (float)seconds;
            // The window closed while the player was away: the rewards are ready again.
            if (boosts.FreeRewardTimer < 0f) boosts.FreeRewardTimer = BoostModel.FREE_REWARD_RESET_TIME;
        }
    }
}
