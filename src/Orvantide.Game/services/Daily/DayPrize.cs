namespace Orvantide.Game.Services;

/// <summary>One day of the daily-reward calendar: what the prize is and how much of it.</summary>
public sealed class DayPrize
{
    /// <summary>The kinds of prize the calendar can give.</summary>
    public enum Unit
    {
        /// <summary>Time travel: the prize is that many seconds of the world's profit, paid at once.</summary>
        TimeTravel = 0,
    }

    public Unit unit { get; set; } = Unit.TimeTravel;

    /// <summary>Seconds of profit for <see cref="Unit.TimeTravel"/>.</summary>
    public double reward { get; set; }

    /// <summary>The prize's picture on its tile.</summary>
    public string sprite { get; set; } = "";
}
