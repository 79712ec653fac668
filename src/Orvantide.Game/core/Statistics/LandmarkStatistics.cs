namespace Orvantide.Game.Core;

/// <summary>What the statistics keep of one landmark.</summary>
public sealed class LandmarkStatistics
{
    /// <summary>Pieces bought for it.</summary>
    public long PiecesBought { get; set; }

    /// <summary>Coins spent on its pieces.</summary>
    public double CoinsSpent { get; set; }

    /// <summary>Seconds played in the window while it was the landmark on screen and not yet complete.</summary>
    public double SecondsPlayed { get; set; }

    /// <summary>When it was completed (Unix seconds, UTC), 0 while it is not.</summary>
    public long CompletedUtc { get; set; }

    public LandmarkStatistics Clone() => (LandmarkStatistics)MemberwiseClone();
}
