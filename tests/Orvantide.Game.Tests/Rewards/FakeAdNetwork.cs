/*
 * Stands in for the advertising service and keeps what it creates, so a test can reach an ad and
 * raise its events. Initialize only stores the callback, and CompleteInit later runs it, so
 * Initialize has to come first. Loading and showing only update counters and the Loaded flag; the
 * Fire methods raise the events, on the thread that calls them.
 */
using Orvantide.Game.Rewards;

namespace Orvantide.Game.Tests.Rewards;

/// <summary>
/// An advertising service the test drives by hand: nothing happens until the test fires an event,
/// from whichever thread it likes.
/// </summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    public Action<IReadOnlyList<AdapterStatus>>? InitCallback;
    public List<FakeRewardedAd> Rewarded { get; } = new();
    public List<FakeInterstitialAd> Interstitials { get; } = new();
    /// <summary>
    /// A list passed to the constructor is used as it is, so a test can share it with other fakes
    /// and check the order of calls across them.
    /// </summary>
    public List<string> Calls { get; }

    public FakeAdNetwork(List<string>? calls = null) => Calls = calls ?? new List<string>();

    public FakeRewardedAd? LastRewarded => Rewarded.LastOrDefault();
    public FakeInterstitialAd? LastInterstitial => Interstitials.LastOrDefault();

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete)
    {
        Calls.Add("ads");
        InitCallback = onComplete;
    }

    /// <summary>Reports the service started, with one ready adapter.</summary>
    public void CompleteInit() => InitCallback!([new AdapterStatus("Fake", true), new AdapterStatus("Sleepy", false)]);

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = new FakeRewardedAd();
        Rewarded.Add(ad);
        return ad;
    }

    public IInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        var ad = new FakeInterstitialAd();
        Interstitials.Add(ad);
        return ad;
    }
}

internal sealed class FakeRewardedAd : IRewardedAd
{
    /// <summary>
    /// Volatile because a test may fire events on one thread while the game polls IsLoaded on
    /// another.
    /// </summary>
    public volatile bool Loaded;
    public int Loads, Shows;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdReward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request) => Loads++;
    public bool IsLoaded() => Loaded;
    /// <summary>
    /// Showing uses the video up, so IsLoaded is false until FireLoaded runs again. No event is
    /// raised here.
    /// </summary>
    public void Show() { Shows++; Loaded = false; }

    /// <summary>
    /// The flag is set before the event, so a handler that asks IsLoaded already gets true.
    /// </summary>
    public void FireLoaded() { Loaded = true; OnAdLoaded?.Invoke(); }
    public void FireFailed(string message) { Loaded = false; OnAdFailedToLoad?.Invoke(message); }
    public void FireOpening() => OnAdOpening?.Invoke();
    public void FireEarned() => OnUserEarnedReward?.Invoke(new AdReward(1, "Reward"));
    public void FireClosed() => OnAdClosed?.Invoke();
}

internal sealed class FakeInterstitialAd : IInterstitialAd
{
    public volatile bool Loaded;
    public int Loads, Shows;
    public bool Destroyed;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request) => Loads++;
    public bool IsLoaded() => Loaded;
    public void Show() { Shows++; Loaded = false; }
    public void Destroy() => Destroyed = true;

    public void FireLoaded() { Loaded = true; OnAdLoaded?.Invoke(); }
    /// <summary>
    /// Leaves Loaded as it was, whereas the rewarded fake clears it on failure.
    /// </summary>
    public void FireFailed(string message) => OnAdFailedToLoad?.Invoke(message);
    public void FireOpening() => OnAdOpening?.Invoke();
    public void FireClosed() => OnAdClosed?.Invoke();
    public void FireLeaving() => OnAdLeavingApplication?.Invoke();
}
