namespace Orvantide.Game.Rewards;

/// <summary>A rewarded video: loaded once, shown once.</summary>
public interface IRewardedAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<AdReward>? OnUserEarnedReward;
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);
    bool IsLoaded();

    /// <summary>Shows the video (called on the game's main thread); nothing happens when it is not loaded.</summary>
    void Show();
}
