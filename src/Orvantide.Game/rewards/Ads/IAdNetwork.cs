namespace Orvantide.Game.Rewards;

/// <summary>
/// The advertising service the ad handler talks to. Its events may be raised on any thread
/// (a timer thread, the thread pool), never necessarily on the game's main thread: handlers
/// must only record what happened and let the game act on it in its own frame.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the service; <paramref name="onComplete"/> gets the state of each adapter once it has started.</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete);

    /// <summary>A new rewarded ad for <paramref name="adUnitId"/>, not loaded yet.</summary>
    IRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>A new interstitial ad for <paramref name="adUnitId"/>, not loaded yet.</summary>
    IInterstitialAd CreateInterstitialAd(string adUnitId);
}
