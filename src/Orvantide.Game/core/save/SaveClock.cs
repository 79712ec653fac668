namespace Orvantide.Game.Core;

/// <summary>
/// How far a save's time stamp is trusted when the clock disagrees with it.
///
/// <para>A save is never stamped earlier than the save it replaces: a clock set back for a while
/// (48 hours, say) must not be paid as time away once it is right again. But a stamp from a clock
/// that ran ahead (ten years, or a save stamped in year 9998) would then pin every later save
/// there, and no absence would pay until real time caught up. Both look the same to the run that
/// finds a stamp far ahead of its clock: its own clock is behind, or the clock of the run before
/// was ahead. The next run tells them apart, so each save also keeps what its own clock said and
/// which run wrote it:</para>
/// <list type="bullet">
/// <item>a stamp at most the offline cap (six hours) ahead of now is kept, as always;</item>
/// <item>further ahead, it is a clock fault. Within the run that found it, the stamp is kept (a
/// clock set back must not pay later). A later run whose clock is past what the writing run's clock
/// said counts from that instead: the writer's clock was right and the stamp came from a clock
/// that was ahead, so the absence pays from then and the saves are stamped with now again (and
/// the rolling backups resume);</item>
/// <item>a save of an older version (no clock kept) stamped beyond the cap pays nothing and is
/// stamped with now from the next save.</item>
/// </list>
/// </summary>
public static class SaveClock
{
    /// <summary>The save file's keys for <see cref="PersistData.newSaveData.ClockTime"/> and <see cref="PersistData.newSaveData.ClockRun"/>.</summary>
    public const string CLOCK_TIME_KEY = "ClockTime", CLOCK_RUN_KEY = "ClockRun";

    /// <summary>A stamp further ahead of the clock than this (the offline cap, six hours) is a clock fault.</summary>
    public static readonly TimeSpan MaxLead = TimeSpan.FromSeconds(AwayReport.MAX_OFFLINE_SECONDS);

    /// <summary>A new name for a run of the game, as its saves carry it: a whole number below 2^52, so it is kept exactly as a double.</summary>
    public static double NewRunToken() => Random.Shared.NextInt64(1, 1L << 52);

    /// <summary>The name of the run of <paramref name="runtime"/> (made on first use): its scenes' saves share it.</summary>
    public static double RunTokenOf(Orvantide.Engine.GameRuntime runtime)
    {
        var run = runtime.Services.Get<Run>();
        if (run == null) runtime.Services.Register(run = new Run(NewRunToken()));
        return run.Token;
    }

    /// <summary>The service that names one running game's saves.</summary>
    public sealed record Run(double Token);

    /// <summary>
    /// The moment the time away from <paramref name="saved"/> counts from at <paramref name="now"/>,
    /// and the earliest stamp the next save may take: the save's stamp, or (for a clock fault, see
    /// the class summary) what the clock of the run that wrote it said, or now.
    /// </summary>
    /// <param name="runToken">The run that asks (<see cref="SaveFileStore.RunToken"/>).</param>
    public static DateTime CountFrom(PersistData.newSaveData saved, DateTime now, double runToken, out bool clockFault)
    {
        DateTime stamp = saved.TimeStamp;
        clockFault = stamp > now && stamp - now > MaxLead;
        if (!clockFault) return stamp;
        if (saved.ClockTime is not { } clock || saved.ClockRun is not { } run) return now;
        if (run == runToken) return stamp;   // this run's own stamp: its clock may be the one behind
        return clock <= now ? clock : stamp;  // the writer's clock was right: count from it
    }

    /// <summary><paramref name="time"/> plus <see cref="MaxLead"/>, or the last moment a date can hold.</summary>
    public static DateTime PlusMaxLead(DateTime time) =>
        time > DateTime.MaxValue - MaxLead ? DateTime.MaxValue : time + MaxLead;

    /// <summary>Takes the clock keys out of a decoded snapshot into <paramref name="record"/>'s own properties.</summary>
    public static void TakeFrom(PersistData.newSaveData record)
    {
        record.ClockTime = null;
        record.ClockRun = null;
        bool hasTime = record.dic.Remove(CLOCK_TIME_KEY, out double seconds);
        bool hasRun = record.dic.Remove(CLOCK_RUN_KEY, out double run);
        if (!hasTime || !hasRun || !double.IsFinite(seconds) || !double.IsFinite(run)) return;
        if (seconds < 0 || seconds >= DateTime.MaxValue.Ticks / (double)TimeSpan.TicksPerSecond) return;
        record.ClockTime = new DateTime((long)(seconds * TimeSpan.TicksPerSecond), record.TimeStamp.Kind);
        record.ClockRun = run;
    }

    /// <summary>The snapshot as the file holds it: <paramref name="record"/>'s keys and its clock's.</summary>
    public static OrderedDictionary<string, double> WithClock(PersistData.newSaveData record)
    {
        if (record.ClockTime is not { } clock || record.ClockRun is not { } run) return record.dic;
        var dic = new OrderedDictionary<string, double>(record.dic);
        dic[CLOCK_TIME_KEY] = clock.Ticks / (double)TimeSpan.TicksPerSecond;
        dic[CLOCK_RUN_KEY] = run;
        return dic;
    }
}
