namespace Orvantide.Game.Core;

/// <summary>
/// Everything the statistics keep about a player's game: the time played (in the window, with the
/// window minimised, away), the coins earned by source, per landmark the pieces bought, the coins
/// spent and the time it took, the taps on the mine, the videos watched, and the history of the
/// profit per second and the balance. Plain data: <see cref="StatisticsKeeper"/> fills it and
/// <see cref="StatisticsFile"/> writes and reads it.
/// </summary>
public sealed class PlayStatistics
{
    /// <summary>The most landmarks a statistics file may describe (the world has six).</summary>
    public const int MAX_LANDMARKS = 64;

    public static readonly int SourceCount = Enum.GetValues<CoinSource>().Length;

    /// <summary>When these statistics began (Unix seconds, UTC).</summary>
    public long StartedUtc { get; set; }

    /// <summary>When the game last ran with them (Unix seconds, UTC): the time away is counted from here.</summary>
    public long LastSeenUtc { get; set; }

    public double SecondsInWindow { get; set; }
    public double SecondsMinimised { get; set; }
    public double SecondsAway { get; set; }

    /// <summary>The time played in all: in the window and minimised.</summary>
    public double SecondsPlayed => SecondsInWindow + SecondsMinimised;

    /// <summary>Coins earned, by <see cref="CoinSource"/>.</summary>
    public double[] Earned { get; private set; } = new double[SourceCount];

    public List<LandmarkStatistics> Landmarks { get; private set; } = new();

    public long MineTaps { get; set; }
    public long VideosWatched { get; set; }

    public StatisticsHistory History { get; set; } = new();

    /// <summary>The coins earned from every source.</summary>
    public double TotalEarned => Earned.Sum();

    /// <summary>The record of landmark <paramref name="index"/> (made when first asked for); null for an index out of range.</summary>
    public LandmarkStatistics? Landmark(int index)
    {
        if (index < 0 || index >= MAX_LANDMARKS) return null;
        while (Landmarks.Count <= index) Landmarks.Add(new LandmarkStatistics());
        return Landmarks[index];
    }

    /// <summary>Adds coins earned from <paramref name="source"/>; an amount that is not a positive, finite number counts nothing.</summary>
    public void AddEarned(CoinSource source, double amount)
    {
        if (!(amount > 0) || !double.IsFinite(amount)) return;
        int i = (int)source;
        if (i < 0 || i >= Earned.Length) i = (int)CoinSource.OtherRewards;
        Earned[i] = Math.Min(double.MaxValue, Earned[i] + amount);
    }

    /// <summary>A copy that shares nothing with this one (what a write in the background works on).</summary>
    public PlayStatistics Clone()
    {
        var copy = (PlayStatistics)MemberwiseClone();
        copy.Earned = (double[])Earned.Clone();
        copy.Landmarks = Landmarks.Select(l => l.Clone()).ToList();
        copy.History = History.Clone();
        return copy;
    }
}
