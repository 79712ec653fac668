namespace Orvantide.Game.Core;

/// <summary>
/// What a load of the game found about the time the player was away: how long it was, how much
/// of it the profit boost covered, the offline earnings it is worth, and whether those were
/// offered on a panel or paid at once. Every load makes a new one (<see cref="PersistData.LastAway"/>).
/// </summary>
public sealed class AwayReport
{
    /// <summary>Time away is paid for at most this long: 6 hours.</summary>
    public const double MAX_OFFLINE_SECONDS = 21600.0;

    /// <summary>Offline time earns this fraction of the running game's income.</summary>
    public const double OFFLINE_INCOME_DIVISOR = 20.0;

    /// <summary>From this much time away (2 minutes) the earnings are offered on the welcome-back panel instead of paid at once.</summary>
    public const double WELCOME_BACK_MIN_SECONDS = 120.0;

    public AwayReport(double secondsAway, double boostedSeconds, double earnings)
    {
        SecondsAway = secondsAway;
        BoostedSeconds = boostedSeconds;
        Earnings = earnings;
    }

    /// <summary>Seconds from the save's time stamp to now; never below zero.</summary>
    public double SecondsAway { get; }

    /// <summary>The part of <see cref="SecondsAway"/> that the profit boost covered (taken before the boost ran down).</summary>
    public double BoostedSeconds { get; }

    /// <summary>The time away that earns: at most <see cref="MAX_OFFLINE_SECONDS"/>.</summary>
    public double CountedSeconds => Math.Min(SecondsAway, MAX_OFFLINE_SECONDS);

    /// <summary>The offline earnings of this time away, in coins.</summary>
    public double Earnings { get; }

    /// <summary>True when the earnings are due through the welcome-back panel (2 minutes or more away, something earned).</summary>
    public bool WorthWelcomingBack => CountedSeconds >= WELCOME_BACK_MIN_SECONDS && Earnings > 0;

    /// <summary>Set by the subscriber that offers the earnings on a panel; otherwise they are paid at once.</summary>
    public bool Offered { get; private set; }

    /// <summary>What the load paid into the balance at once (0 when the earnings were offered).</summary>
    public double PaidAtOnce { get; internal set; }

    /// <summary>Takes the earnings over: the caller offers them to the player (and pays what is collected).</summary>
    public void Offer() => Offered = true;
}
