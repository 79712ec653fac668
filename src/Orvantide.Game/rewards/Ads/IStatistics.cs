namespace Orvantide.Game.Rewards;

/// <summary>The statistics service, a second analytics service that the game only starts.</summary>
public interface IStatistics
{
    void Initialize();
}
