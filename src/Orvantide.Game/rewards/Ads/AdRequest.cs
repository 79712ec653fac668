namespace Orvantide.Game.Rewards;

/// <summary>The options of one ad load; the game always sends an empty one.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}
