using Orvantide.Game.UI;
using Orvantide.Game.Services;

namespace Orvantide.Game.Content;

/// <summary>
/// The prizes of the daily-reward calendar: a week of time travel that grows every day of the
/// streak. Day 1 is five minutes of profit — the smallest free time-travel reward — and day 7 a
/// whole hour, twelve times day 1, so the streak is worth keeping: the week pays a little over
/// three hours of profit, more than the offline earnings of ten full nights away (six hours at a
/// twentieth of the rate each). Missing a day starts it over at five minutes.
/// </summary>
public static class DailyPrizes
{
    /// <summary>Seconds of profit for day 1 to 7.</summary>
    public static readonly IReadOnlyList<double> Seconds = [300, 600, 900, 1200, 1800, 2700, 3600];

    /// <summary>A fresh table of the seven prizes (the calendar's content in a scene).</summary>
    public static List<DayPrize> Create()
    {
        var list = new List<DayPrize>(Seconds.Count);
        for (int i = 0; i < Seconds.Count; i++)
        {
            string sprite = i == Seconds.Count - 1 ? PanelSprites.Gift : i >= 3 ? PanelSprites.Hourglass : PanelSprites.Clock;
            list.Add(new DayPrize { unit = DayPrize.Unit.TimeTravel, reward = Seconds[i], sprite = sprite });
        }
        return list;
    }
}
