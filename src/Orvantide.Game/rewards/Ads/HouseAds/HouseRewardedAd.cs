/*
 * Carries one rewarded video through a single load and a single showing, with the network timing
 * the load and AdBreakScreen displaying the card. Show does nothing until a load has succeeded,
 * and an ad that failed or closed cannot be loaded again. Events are raised through the network's
 * callback queue, so listeners do not run inside Show.
 */
namespace Orvantide.Game.Rewards;

/// <summary>A rewarded video of the desktop's service.</summary>
internal sealed class HouseRewardedAd(HouseAdNetwork network) : IRewardedAd
{
    /// <summary>
    /// Volatile because load results can set it on the callback thread while the game reads it on
    /// its own.
    /// </summary>
    private volatile HouseAdState _state = HouseAdState.New;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdReward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (_state != HouseAdState.New) return;
        _state = HouseAdState.Loading;
        network.Load(
            () => { _state = HouseAdState.Loaded; OnAdLoaded?.Invoke(); },
            message => { _state = HouseAdState.Failed; OnAdFailedToLoad?.Invoke(message); });
    }

    public bool IsLoaded() => _state == HouseAdState.Loaded;

    public void Show()
    {
        if (_state != HouseAdState.Loaded) return;
        _state = HouseAdState.Showing;
        var callbacks = network.Callbacks;
        AdBreakScreen.For(network.Runtime).ShowRewarded(network.NextContent(),
            earned: () => callbacks.Post(0, () => OnUserEarnedReward?.Invoke(new AdReward(1, HouseAdNetwork.REWARD_TYPE))),
            closed: () => { _state = HouseAdState.Done; callbacks.Post(0, () => OnAdClosed?.Invoke()); });
        callbacks.Post(0, () => OnAdOpening?.Invoke());
    }
}
