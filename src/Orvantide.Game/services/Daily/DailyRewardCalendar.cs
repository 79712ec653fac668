using System.Globalization;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Services;

/// <summary>
/// The daily-reward calendar: a run of consecutive days, one prize a day. A prize can be claimed
/// once 24 hours have passed since the last claim; after 48 hours without a claim (a missed day),
/// and after the last day of the calendar, it starts again at day 1. The last claim's time and
/// day live in the preferences store, not in the save file. When the game goes to the background
/// a reminder is set for the moment the next prize opens.
///
/// <para>Times are compared as instants: the stored claim time carries its offset from UTC, so
/// a change of time zone neither opens a prize early nor delays one. A stored time the game
/// cannot read counts as never claimed. A claim time later than now (the clock was turned back,
/// or was ahead when the prize was claimed) counts as a claim made now: nothing opens until 24
/// hours from now, and the stored time is moved to now, so once the clock is right the player
/// waits at most a day and never gets a prize for turning the clock back.</para>
/// </summary>
public sealed class DailyRewardCalendar : Component, IDebugHours
{
    private static readonly InstanceSlot<DailyRewardCalendar> _instance = new();

    public const string LAST_REWARD_TIME_PREF = "LastRewardTime";
    public const string LAST_REWARD_PREF = "LastReward";
    public const string DEBUG_TIME_PREF = "DebugTime";

    /// <summary>The stored claim time's format: ISO 8601 with seven fraction digits and the offset.</summary>
    public const string TIME_FORMAT = "O";

    /// <summary>Hours between two prizes, and hours after a claim until the streak is lost.</summary>
    public const double HOURS_PER_DAY = 24.0;

    /// <summary>
    /// The developer's clock offset stays within ten years either way: far enough for any test of
    /// the calendar, and far from the ends of the calendar's dates.
    /// </summary>
    public const int MAX_DEBUG_HOURS = 10 * 366 * 24;

    /// <summary>A reminder is not worth setting for a prize that opens sooner than this.</summary>
    public const double MIN_REMINDER_SECONDS = 30.0;

    public const string TWICE_ERROR = "Error! The player is trying to claim the same reward twice.";

    /// <summary>The scene's calendar, or null.</summary>
    public static DailyRewardCalendar? instance => _instance.Value;

    /// <summary>The prize of day 1, 2, …; its length is the calendar's length.</summary>
    public List<DayPrize> rewards { get; set; } = new();

    /// <summary>When the last prize was claimed (as read from the preferences; the epoch when never).</summary>
    public DateTimeOffset lastRewardTime { get; private set; }

    /// <summary>The day that can be claimed now, from 1; 0 when none.</summary>
    public int availableReward { get; private set; }

    /// <summary>The last day claimed; 0 when none (or when the calendar has started over).</summary>
    public int lastReward { get; private set; }

    /// <summary>The reward screen stays shown also when nothing can be claimed.</summary>
    public bool keepOpen { get; set; } = true;

    /// <summary>A developer's offset added to the clock, in whole hours; zero in normal play.</summary>
    public TimeSpan debugTime { get; set; }

    public bool isInitialized { get; private set; }

    /// <summary>Raised with the day number when a day is claimed (the claim is already stored; the listeners pay it).</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>Raised once the calendar has started (the clock is the computer's, so there is never an error).</summary>
    public event Action<bool, string>? onInitialize;

    protected override void OnCreated()
    {
        if (!_instance.Claim(this))
        {
            SceneObject.Destroy();
            return;
        }
        Hook<IDebugHours>.Register(this);
    }

    protected override void OnFirstRun() => Initialize();

    protected override void OnDestroyed()
    {
        Hook<IDebugHours>.Unregister(this);
        _instance.Release(this);
    }

    /// <summary>Starts the calendar: reads the developer's clock offset and works out what can be claimed.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        int stored = Prefs.GetInt(DEBUG_TIME_PREF, 0);
        int hours = Math.Clamp(stored, -MAX_DEBUG_HOURS, MAX_DEBUG_HOURS);
        if (hours != stored)
            Runtime.LogWarning($"The daily calendar's stored clock offset of {stored} hours is beyond ±{MAX_DEBUG_HOURS}; it is held to {hours}.");
        debugTime = TimeSpan.FromHours(hours);
        CheckRewards();
        onInitialize?.Invoke(false, "");
    }

    private Preferences Prefs => Runtime.Preferences;

    /// <summary>The computer's local date and time, with its offset from UTC.</summary>
    public DateTimeOffset LocalNow
    {
        get
        {
            var clock = Runtime.Clock;
            DateTime utc = DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc);
            var offset = TimeSpan.FromMinutes(Math.Round((clock.Now - clock.UtcNow).TotalMinutes));
            return new DateTimeOffset(utc).ToOffset(offset);
        }
    }

    /// <summary>Now, as the calendar counts it: the local time plus <see cref="debugTime"/>.</summary>
    public DateTimeOffset Now => LocalNow + debugTime;

    /// <summary>Works out which day can be claimed now from the stored last claim.</summary>
    public void CheckRewards()
    {
        string stored = Prefs.GetString(LAST_REWARD_TIME_PREF, "");
        lastReward = Prefs.GetInt(LAST_REWARD_PREF, 0);

        if (!TryParseTime(stored, out var last))
        {
            // Never claimed, or a value the game cannot read: the calendar starts at day 1. The
            // stored day stays as it is until the next claim replaces it.
            lastRewardTime = default;
            lastReward = 0;
            availableReward = 1;
            return;
        }

        var now = Now;
        if (last > now)
        {
            // The claim lies in the future: count it as made now (see the class summary).
            last = now;
            Prefs.SetString(LAST_REWARD_TIME_PREF, FormatTime(last));
        }
        lastRewardTime = last;

        int days = WholeDays(now - last);
        if (days == 0)
        {
            availableReward = 0;
        }
        else if (days == 1)
        {
            if (lastReward >= rewards.Count)
            {
                // The last day was claimed: the calendar starts again.
                availableReward = 1;
                lastReward = 0;
            }
            else
            {
                availableReward = Math.Max(lastReward, 0) + 1;
            }
        }
        else
        {
            // A day was missed: back to day 1.
            availableReward = 1;
            lastReward = 0;
        }
    }

    /// <summary>Claims the day that is open: tells the listeners (who pay it) and stores the claim.</summary>
    public void ClaimPrize()
    {
        if (availableReward >= 1)
        {
            int day = availableReward;
            // Stored before the payout runs, so that nothing the payout does can claim the day again.
            availableReward = 0;
            Prefs.SetInt(LAST_REWARD_PREF, day);
            Prefs.SetString(LAST_REWARD_TIME_PREF, FormatTime(Now));
            Prefs.SetInt(DEBUG_TIME_PREF, (int)debugTime.TotalHours);
            onClaimPrize?.Invoke(day);
        }
        else
        {
            Runtime.LogWarning(TWICE_ERROR);
        }
        CheckRewards();
    }

    /// <summary>Time left until the next prize opens (zero or less when one is open).</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime + TimeSpan.FromHours(HOURS_PER_DAY) - Now;

    /// <summary>The prize of a day (1-based), or null outside the calendar.</summary>
    public DayPrize? GetReward(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : null;

    /// <summary>Forgets every claim: deletes the calendar's three preferences.</summary>
    public void Reset()
    {
        Prefs.DeleteKey(LAST_REWARD_TIME_PREF);
        Prefs.DeleteKey(LAST_REWARD_PREF);
        Prefs.DeleteKey(DEBUG_TIME_PREF);
        debugTime = TimeSpan.Zero;
        CheckRewards();
    }

    /// <summary>Moves the calendar's clock by whole hours (a developer's tool); stored at once.</summary>
    public void AddDebugHours(int hours)
    {
        long total = (long)Math.Round(debugTime.TotalHours) + hours;
        debugTime = TimeSpan.FromHours(Math.Clamp(total, -MAX_DEBUG_HOURS, MAX_DEBUG_HOURS));
        Prefs.SetInt(DEBUG_TIME_PREF, (int)debugTime.TotalHours);
        CheckRewards();
    }

    // ------------------------------------------------------------------ pause

    protected override void OnApplicationPause(bool paused)
    {
        CheckRewards();
        if (paused) ScheduleReminder();
    }

    /// <summary>Sets a reminder for when the next prize opens, unless that is less than half a minute away.</summary>
    private void ScheduleReminder()
    {
        var notifications = NotificationHandler.instance;
        if (notifications == null || lastRewardTime == default) return;
        // The reminder fires on the computer's own clock, so the developer's offset is left out.
        var delay = lastRewardTime + TimeSpan.FromHours(HOURS_PER_DAY) - LocalNow;
        if (delay.TotalSeconds <= MIN_REMINDER_SECONDS) return;
        notifications.ScheduleNotification((int)delay.TotalHours, delay.Minutes, delay.Seconds,
            DailyRewardTexts.ReminderTitle.Localize(), DailyRewardTexts.ReminderBody.Localize(), "ntf_04");
    }

    // ------------------------------------------------------------------ the stored time

    /// <summary>The claim time as it is stored: format "O", the same on every regional setting.</summary>
    public static string FormatTime(DateTimeOffset time) => time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored claim time; false for an empty or unreadable text.</summary>
    public static bool TryParseTime(string? text, out DateTimeOffset time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTimeOffset.TryParseExact(text.Trim(), TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }

    /// <summary>Whole days in a span: its absolute hours divided by 24, the fraction dropped.</summary>
    public static int WholeDays(TimeSpan span)
    {
        double hours = Math.Abs(span.TotalHours);
        return (int)Math.Min(Math.Floor(hours / HOURS_PER_DAY), int.MaxValue);
    }
}
