using Orvantide.Engine;

namespace Orvantide.Game.Rewards;

/// <summary>How the desktop's advertising service behaves (a developer setting).</summary>
public enum AdSimulationMode
{
    /// <summary>Ads load in 0.5 to 1.5 seconds.</summary>
    Ok = 0,
    /// <summary>Ads load in 6 to 10 seconds.</summary>
    Slow = 1,
    /// <summary>Every load fails after 0.5 to 1.5 seconds.</summary>
    Fail = 2,
    /// <summary>The service is off: every load fails at once.</summary>
    Off = 3,
}

public static class AdSimulation
{
    /// <summary>The preferences key that holds the mode ("ok", "slow", "fail" or "off") when no option gives it.</summary>
    public const string PREF_KEY = "DEV_AdSimulation";

    public static readonly string[] Names = ["ok", "slow", "fail", "off"];

    public static bool TryParse(string? text, out AdSimulationMode mode)
    {
        int i = Array.IndexOf(Names, text?.Trim().ToLowerInvariant());
        mode = i < 0 ? AdSimulationMode.Ok : (AdSimulationMode)i;
        return i >= 0;
    }

    public static string Name(AdSimulationMode mode) => Names[(int)mode];

    /// <summary>The mode stored in the preferences of <paramref name="runtime"/>, <see cref="AdSimulationMode.Ok"/> when none (or an unknown one) is.</summary>
    public static AdSimulationMode FromPreferences(GameRuntime runtime) =>
        TryParse(runtime.Preferences.GetString(PREF_KEY, ""), out var mode) ? mode : AdSimulationMode.Ok;
}

/// <summary>
/// The desktop's own advertising service. There is no ad network on the desktop, so it serves the
/// game's own ad breaks: a rewarded video is a five-second card (a landmark fact or a hint) that
/// pays when watched to the end, an interstitial a three-second card. It behaves like a real
/// service towards the game: loading takes time and can fail (<see cref="AdSimulationMode"/>, read
/// at every load so it can be switched while the game runs), and every event arrives on its own
/// callback thread, never in the game's frame.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IDisposable
{
    public const string ADAPTER_NAME = "OrvantideHouseAds";
    public const string REWARD_TYPE = "Reward";

    private readonly GameRuntime _runtime;
    private readonly Func<AdSimulationMode> _mode;
    private readonly Random _random;
    private readonly bool _ownsThread;

    /// <param name="mode">Read at every load.</param>
    /// <param name="thread">The callback thread (one of its own when null).</param>
    /// <param name="loadSeconds">The time a load takes in a mode (the modes' ranges when null).</param>
    public HouseAdNetwork(GameRuntime runtime, Func<AdSimulationMode> mode, AdCallbackThread? thread = null,
        Func<AdSimulationMode, double>? loadSeconds = null, int seed = 0)
    {
        _runtime = runtime;
        _mode = mode;
        _random = seed == 0 ? new Random() : new Random(seed);
        _ownsThread = thread == null;
        Callbacks = thread ?? new AdCallbackThread(runtime.LogWarning, GameClockIfSteppedFrames(runtime));
        LoadSeconds = loadSeconds ?? DefaultLoadSeconds;
    }

    internal AdCallbackThread Callbacks { get; }

    // A game whose wall clock moves with its frames (screenshots, benchmarks, tests) loads its ads
    // on its own clock, so the same run shows the same ads at the same frames.
    private static Func<double>? GameClockIfSteppedFrames(GameRuntime runtime)
    {
        if (runtime.Clock is not FakeWallClock clock) return null;
        var start = clock.UtcNow;
        return () => (clock.UtcNow - start).TotalSeconds;
    }

    internal Func<AdSimulationMode, double> LoadSeconds { get; }

    internal AdSimulationMode Mode => _mode();

    internal GameRuntime Runtime => _runtime;

    private double DefaultLoadSeconds(AdSimulationMode mode)
    {
        double u;
        lock (_random) u = _random.NextDouble();
        return mode switch
        {
            AdSimulationMode.Slow => 6.0 + 4.0 * u,
            AdSimulationMode.Off => 0.0,
            _ => 0.5 + u,
        };
    }

    /// <summary>The card to show next (drawn here so the screen needs no randomness of its own).</summary>
    internal int NextContent()
    {
        lock (_random) return _random.Next(AdBreakTexts.ContentCount);
    }

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete)
    {
        bool on = _mode() != AdSimulationMode.Off;
        Callbacks.Post(0.2, () => onComplete([new AdapterStatus(ADAPTER_NAME, on)]));
    }

    public IRewardedAd CreateRewardedAd(string adUnitId) => new HouseRewardedAd(this);

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new HouseInterstitialAd(this);

    /// <summary>Starts a load: after the mode's time the ad is loaded or fails with a message.</summary>
    internal void Load(Action loaded, Action<string> failed)
    {
        var mode = _mode();
        double seconds = LoadSeconds(mode);
        switch (mode)
        {
            case AdSimulationMode.Off:
                Callbacks.Post(0, () => failed("Ads are turned off"));
                break;
            case AdSimulationMode.Fail:
                Callbacks.Post(seconds, () => failed("No fill"));
                break;
            default:
                Callbacks.Post(seconds, loaded);
                break;
        }
    }

    public void Dispose()
    {
        if (_ownsThread) Callbacks.Dispose();
    }
}

internal enum HouseAdState
{
    New,
    Loading,
    Loaded,
    Failed,
    Showing,
    Done,
}

/// <summary>A rewarded video of the desktop's service.</summary>
internal sealed class HouseRewardedAd(HouseAdNetwork network) : IRewardedAd
{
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
        AdBreakScreen.For(network.Runtime).ShowInterstitial(network.NextContent(),
            closed: () => { _state = HouseAdState.Done; callbacks.Post(0, () => OnAdClosed?.Invoke()); });
        callbacks.Post(0, () => OnAdOpening?.Invoke());
    }

    // A card already on screen still closes normally and reports it.
    public void Destroy() => _destroyed = true;
}
