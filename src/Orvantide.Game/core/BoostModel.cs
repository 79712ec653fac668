namespace Orvantide.Game.Core;

public class BoostModel
{
    /// <summary>Longest profit boost, in seconds (8 hours).</summary>
    public const float MAX_BOOST_TIME = 28800f;

    /// <summary>Length of the free time-travel reward window, in seconds (6 hours).</summary>
    public const float FREE_REWARD_RESET_TIME = 21600f;

    /// <summary>Seconds of profit boost left; 0 means no boost; at most <see cref="MAX_BOOST_TIME"/>.</summary>
    public float ProfitBoostDuration { get; set; }

    /// <summary>
    /// Seconds until the free time-travel rewards renew. <see cref="FREE_REWARD_RESET_TIME"/>
    /// means no window is open and the rewards are available; below it the window is open
    /// and the timer counts down.
    /// </summary>
    public float FreeRewardTimer { get; set; }

    /// <summary>How many of the three free time-travel rewards were taken in the open window, 0 to 3.</summary>
    public int FreeRewardProgress { get; set; }

    /// <summary>2 while a profit boost is running (<see cref="ProfitBoostDuration"/> &gt; 0), otherwise 1.</summary>
    public int ProfitBoostMultiplier => ProfitBoostDuration > 0f ? 2 : 1;
}
