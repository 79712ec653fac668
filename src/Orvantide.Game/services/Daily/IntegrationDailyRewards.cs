/*
 * Subscribes to the calendar's claim event when shown and unsubscribes when hidden; each claim's
 * day number is looked up in the calendar for logging.
 */
using System.Globalization;
using Orvantide.Engine;

namespace Orvantide.Game.Services;

/// <summary>Writes two log lines for every claimed day: the prize's kind and its seconds. It pays nothing.</summary>
public sealed class IntegrationDailyRewards : Component
{
    private DailyRewardCalendar? _calendar;

    private DailyRewardCalendar? Calendar => _calendar ??= GetComponent<DailyRewardCalendar>() ?? DailyRewardCalendar.instance;

    protected override void OnShown()
    {
        if (Calendar != null) Calendar.onClaimPrize += OnClaimPrize;
    }

    protected override void OnHidden()
    {
        // Reads the field, so hiding never triggers a calendar lookup.
        if (_calendar != null) _calendar.onClaimPrize -= OnClaimPrize;
    }

    private void OnClaimPrize(int day)
    {
        var prize = _calendar?.GetReward(day);
        // With an empty prize list the calendar still opens day 1, so a claim can arrive without a
        // prize.
        if (prize == null) return;
        Runtime.LogDebug(prize.unit.ToString());
        Runtime.LogDebug(prize.reward.ToString(CultureInfo.InvariantCulture));
    }
}
