namespace Orvantide.Game.Rewards;

/// <summary>The desktop's statistics service: the game sends it nothing, so it only records that it started.</summary>
public sealed class LocalStatistics(Action<string> log) : IStatistics
{
    public bool Started { get; private set; }

    public void Initialize()
    {
        Started = true;
        log("Statistics service started");
    }
}
