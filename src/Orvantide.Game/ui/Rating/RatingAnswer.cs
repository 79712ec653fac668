using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>The rating answer kept in the preferences store, which the quest tracker reads to decide whether to ask again.</summary>
public static class RatingAnswer
{
    /// <summary>Preferences key: 1 once the player rated, 0 after "not now", absent while never answered.</summary>
    public const string RATED_KEY = "AndroidRated";

    public const int RATED = 1;
    public const int PUT_OFF = 0;

    public const string WENT_TO_STORE_EVENT = "AndroidRateUs_WentToStore";
    public const string NOT_NOW_EVENT = "AndroidRateUs_NotNow";

    /// <summary>Ratings from this many stars on send the player on to the store page.</summary>
    public const int STORE_STARS = 3;

    public static void Store(GameRuntime runtime, int answer) => runtime.Preferences.SetInt(RATED_KEY, answer);

    internal static void Send(GameRuntime runtime, string name) => AnalyticsServices.Ready(runtime)?.LogEvent(name);
}
