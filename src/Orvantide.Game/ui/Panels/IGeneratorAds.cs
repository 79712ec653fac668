namespace Orvantide.Game.UI;

/// <summary>The ad handler, as the coin mine sees it: whether a video is ready, and asking for one that pays a mine level.</summary>
public interface IGeneratorAds
{
    bool IsRewardedReady { get; }
    void ShowRewardedAdForGenerator();
}
