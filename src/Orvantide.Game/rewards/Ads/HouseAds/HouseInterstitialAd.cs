namespace Orvantide.Game.Rewards;

/// <summary>An interstitial of the desktop's service.</summary>
internal sealed class HouseInterstitialAd(HouseAdNetwork network) : IInterstitialAd
{
    private volatile HouseAdState _state = HouseAdState.New;
    private volatile bool _destroyed;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    // The house cards link nowhere outside the game, so they never leave the application.
    public event Action? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
        if (_state != HouseAdState.New || _destroyed) return;
        _state = HouseAdState.Loading;
        network.Load(
            () => { if (_destroyed) return; _state = HouseAdState.Loaded; OnAdLoaded?.Invoke(); },
            message => { if (_destroyed) return; _state = HouseAdState.Failed; OnAdFailedToLoad?.Invoke(message); });
    }

    public bool IsLoaded() => !_destroyed && _state == HouseAdState.Loaded;

    public void Show()
    {
        if (!IsLoaded()) return;
        _state = HouseAdState.Showing;
        var callbacks = network.Callbacks;
        AdTipCard.For(network.Runtime).Show(network.NextContent(),
            closed: () => { _state = HouseAdState.Done; callbacks.Post(0, () => OnAdClosed?.Invoke()); });
        callbacks.Post(0, () => OnAdOpening?.Invoke());
    }

    // A card already on screen still closes normally and reports it.
    public void Destroy() => _destroyed = true;
}
