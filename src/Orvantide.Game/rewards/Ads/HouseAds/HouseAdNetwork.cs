using Orvantide.Engine;

namespace Orvantide.Game.Rewards;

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
