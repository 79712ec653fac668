namespace Orvantide.Game.Rewards;

/// <summary>The state of one mediation adapter of the advertising service after it started.</summary>
public sealed record AdapterStatus(string Name, bool IsReady);

/// <summary>What the advertising service says a rewarded video paid: an amount and a type name.</summary>
public sealed record AdReward(double Amount, string Type);

/// <summary>The options of one ad load; the game always sends an empty one.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}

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
