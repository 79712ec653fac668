namespace Orvantide.Game.Rewards;

/// <summary>An interstitial: loaded once, shown once, destroyed when replaced.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request);
    bool IsLoaded();

    /// <summary>Shows the ad (called on the game's main thread); nothing happens when it is not loaded.</summary>
    void Show();

    /// <summary>Releases the ad; it raises no more events.</summary>
    void Destroy();
}
