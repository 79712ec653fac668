namespace Orvantide.Game.Core;

/// <summary>Where coins paid into the balance came from, as the statistics count them.</summary>
public enum CoinSource
{
    /// <summary>The one-second income of the built pieces.</summary>
    Income,

    /// <summary>Taps on the coin mine.</summary>
    MineTaps,

    /// <summary>The welcome-back panel's offline earnings (or those paid at once on a load).</summary>
    OfflineEarnings,

    /// <summary>The level-up reward.</summary>
    LevelUps,

    /// <summary>Quest rewards.</summary>
    Quests,

    /// <summary>The daily prizes.</summary>
    DailyPrizes,

    /// <summary>The three time-travel steps.</summary>
    TimeTravel,

    /// <summary>The parachute's airdrops.</summary>
    Airdrops,

    /// <summary>Anything else that pays coins (a developer command, a reward of a feature to come).</summary>
    OtherRewards,
}
