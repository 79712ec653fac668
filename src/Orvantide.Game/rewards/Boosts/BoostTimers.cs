using Orvantide.Game.Core;

namespace Orvantide.Game.Rewards.Boosts;

/// <summary>
/// What happens to the boost timers when the game loads: the saved values are brought back into
/// their ranges, then the time the game was closed is counted off them.
/// </summary>
public static class BoostTimers
{
    /// <summary>
    /// Brings the timers back into the ranges the save layer holds them to
    /// (<see cref="SaveKeyRanges"/>), for a state that did not come through its checks: a boost
    /// that is negative or not a number is none, one above 8 hours is 8 hours; a window timer that
    /// is not a number or outside its range means no window is open; the step count stays within
    /// 0 to 3.
    /// </summary>
    public static void Clamp(BoostModel boosts)
    {
        var boostRange = SaveKeyRanges.Fixed[SaveSnapshot.PROFIT_BOOST_DURATION];
        boosts.ProfitBoostDuration = (float)boostRange.Nearest(boosts.ProfitBoostDuration);

        if (!SaveKeyRanges.Fixed[SaveSnapshot.FREE_REWARD_TIMER].Contains(boosts.FreeRewardTimer))
            boosts.FreeRewardTimer = BoostModel.FREE_REWARD_RESET_TIME;
        var stepRange = SaveKeyRanges.Fixed[SaveSnapshot.FREE_REWARD_PROGRESS];
        boosts.FreeRewardProgress = (int)Math.Clamp(boosts.FreeRewardProgress, stepRange.Min, stepRange.Max);
    }

    /// <summary>
    /// Counts <paramref name="seconds"/> of time away off the timers (a negative or not-a-number
    /// time counts as none, so a clock moved back never adds boost time). A window that ran out while
    /// the player was away is closed: the rewards are ready again.
    /// </summary>
    public static void CountDownTimeAway(BoostModel boosts, double seconds)
    {
        float t = double.IsNaN(seconds) || seconds <= 0 ? 0f : (float)Math.Min(seconds, float.MaxValue);
        if (boosts.ProfitBoostDuration > 0f)
            boosts.ProfitBoostDuration = MathF.Max(0f, boosts.ProfitBoostDuration - t);
        if (boosts.FreeRewardTimer < BoostModel.FREE_REWARD_RESET_TIME)
        {
            boosts.FreeRewardTimer -= t;
            if (boosts.FreeRewardTimer < 0f) boosts.FreeRewardTimer = BoostModel.FREE_REWARD_RESET_TIME;
        }
    }
}
