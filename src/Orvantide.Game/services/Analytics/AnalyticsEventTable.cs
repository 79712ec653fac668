namespace Orvantide.Game.Services;

/// <summary>
/// Every named event the game sends to the analytics service, with its integer parameters and the
/// feature that sends it. The rewarded-video events are sent per reason: the three fixed reasons,
/// and each reward button under its own source name.
/// </summary>
public static class AnalyticsEventTable
{
    public const string SEGMENT_COMPLETED = "SegmentCompleted";
    public const string LANDMARK_COMPLETED = "LandmarkCompleted";
    public const string RATE_US_DISPLAYED = "AndroidRateUsPopUpDisplayed";
    public const string RATE_US_WENT_TO_STORE = "AndroidRateUs_WentToStore";
    public const string RATE_US_NOT_NOW = "AndroidRateUs_NotNow";

    /// <summary>Prefixes of the rewarded-video events, followed by the reason or the reward button's source name.</summary>
    public const string REWARDED_DEMANDED = "RewardedAdDemandedFor_";
    public const string REWARDED_SUCCESSFUL = "RewardedAdSuccessfulFor_";

    /// <summary>The fixed reasons of rewarded videos with events of their own.</summary>
    public const string PROFIT_BOOST = "ProfitBoost";
    public const string TIME_TRAVEL = "TimeTravel";
    public const string COIN_MINER = "CoinMiner";

    public const string LANDMARK_INDEX = "LandmarkIndex";
    public const string SEGMENT_INDEX = "SegmentIndex";

    /// <summary>One row of the table: the event (a prefix when <see cref="PerSource"/>), its parameters, what sends it.</summary>
    public sealed record Entry(string Name, IReadOnlyList<string> Parameters, string SentWhen, bool PerSource = false);

    public static readonly IReadOnlyList<Entry> All =
    [
        new(SEGMENT_COMPLETED, [LANDMARK_INDEX, SEGMENT_INDEX], "the last piece of a segment is built"),
        new(LANDMARK_COMPLETED, [LANDMARK_INDEX], "a landmark is completed for the first time"),
        new(RATE_US_DISPLAYED, [], "the rating prompt opens"),
        new(RATE_US_WENT_TO_STORE, [], "the player goes to the store from the rating prompt"),
        new(RATE_US_NOT_NOW, [], "the player puts the rating off"),
        new(REWARDED_DEMANDED + PROFIT_BOOST, [], "a rewarded video is asked for the profit boost"),
        new(REWARDED_DEMANDED + TIME_TRAVEL, [], "a rewarded video is asked for a time-travel step"),
        new(REWARDED_DEMANDED + COIN_MINER, [], "a rewarded video is asked for a generator upgrade"),
        new(REWARDED_DEMANDED, [], "a rewarded video is asked by a reward button (its source name follows)", PerSource: true),
        new(REWARDED_SUCCESSFUL + PROFIT_BOOST, [], "the profit boost's video is paid"),
        new(REWARDED_SUCCESSFUL + TIME_TRAVEL, [], "the time-travel video is paid"),
        new(REWARDED_SUCCESSFUL + COIN_MINER, [], "the generator upgrade's video is paid"),
        new(REWARDED_SUCCESSFUL, [], "a reward button's video is paid (its source name follows)", PerSource: true),
    ];
}
