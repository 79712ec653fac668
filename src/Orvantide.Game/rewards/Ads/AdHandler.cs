using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The one place that talks to the advertising service. It starts the analytics, crash-report,
/// attribution and statistics services when the game starts, asks for rewarded videos (a coin
/// bonus, two hours of profit boost, a time-travel step, a mine level) and offers interstitials at
/// natural pauses, at most once a minute.
///
/// <para>The advertising service reports through events that may arrive on any thread. Those
/// handlers only set flags and write log lines; every effect on the game — paying the reward,
/// closing the dialog, loading the next video, restarting the interstitial clock — happens in this
/// component's own frame. A reward is remembered when the service confirms it was earned and is
/// paid in the first frame after the video closed. Events of an ad that has since been replaced
/// are ignored, so a late or repeated event can never pay twice or pay a later video.</para>
///
/// <para>The component survives scene changes; a second one destroys its own object.</para>
/// </summary>
public sealed partial class AdHandler : Component, IProfitBoostAds, IInterstitialOffer, IGeneratorAds
{
    private static readonly InstanceSlot<AdHandler> _instance = new();

    /// <summary>What the rewarded video being shown pays.</summary>
    public enum RewardReason
    {
        Nothing = 0,
        ProfitBoost = 1,
        SpeedBoost = 2,
        Bonus = 3,
        FreeReward_Bonus = 4,
        Generator = 5,
    }

    /// <summary>Least time from the end of one ad to the next interstitial, in seconds.</summary>
    public const float AD_INTERVAL = 60.0f;

    /// <summary>Least time between two interstitial load requests, in seconds.</summary>
    public const float INTERSTITIAL_REQUEST_COOLDOWN = 5.0f;

    /// <summary>Seconds of profit boost one video pays (2 hours).</summary>
    public const float PROFIT_BOOST_SECONDS = 7200f;

    /// <summary>The "You got" popup of a coin bonus shows this long after the coins are paid.</summary>
    public const float BONUS_INFO_DELAY = 1f;

    public const string UNKNOWN_SOURCE = "Unknown";

    /// <summary>An ad that said it opened and has not closed for this long no longer holds the next interstitial back (its close may never come).</summary>
    public const float STUCK_AD_SECONDS = 120f;

    /// <summary>The game's ad handler, or null.</summary>
    public static AdHandler? instance => _instance.Value;

    // Written by the service's events on other threads, read and cleared by the frame.
    private volatile bool _rewardedReady;
    private volatile bool _rewardedOpen;
    private volatile bool _networkStarted;
    private volatile bool _interstitialOpen;
    private volatile bool _rewardedLoadFailed;
    private volatile IRewardedAd? _rewardedAd;
    private volatile IInterstitialAd? _interstitial;
    private IRewardedAd? _confirmedBy;     // the video whose reward was confirmed
    private IRewardedAd? _closedRewarded;  // the video whose close the frame has not handled yet
    private int _interstitialClosed;
    private bool _adsCreated;
    private float _adOpenSince = -1f; // game clock when an ad was last seen on screen, -1 when none is
    private bool _noNetworkLogged;
    private IAdNetwork? _network;
    private Action<string> _log = _ => { };

    /// <summary>A rewarded video is loaded and can be shown; ad buttons read it every frame.</summary>
    public static bool _isRewardedReady
    {
        get => instance?._rewardedReady ?? false;
        set { if (instance is { } handler) handler._rewardedReady = value; }
    }

    /// <summary>The crash-reporting service's API key (a setting; empty when not set).</summary>
    public string CRASH_REPORTING_API_KEY { get; set; } = "";

    /// <summary>The attribution service's developer key (a setting; empty when not set).</summary>
    public string AttributionDevKey { get; set; } = "";

    /// <summary>The interstitial and rewarded ad units of the game's advertising account (settings).</summary>
    public string InterAdUnitId { get; set; } = "";
    public string RewardedAdUnitId { get; set; } = "";

    /// <summary>The current rewarded video and interstitial (null until requested).</summary>
    public IRewardedAd? rewardedAd => _rewardedAd;
    public IInterstitialAd? interstitial => _interstitial;

    /// <summary>The service reported that the player earned the reward of the current video.</summary>
    public bool rewardConfirmed => Volatile.Read(ref _confirmedBy) != null;

    /// <summary>The last load of the current rewarded video failed (nothing loads again until asked).</summary>
    public bool RewardedLoadFailed => _rewardedLoadFailed;

    /// <summary>A rewarded video is on screen.</summary>
    public bool IsRewardedOpenOnScreen => _rewardedOpen;

    /// <summary>A rewarded video closed and the frame has not handled it yet.</summary>
    public bool RewardedAdIsBeingWathced => Volatile.Read(ref _closedRewarded) != null;

    /// <summary>An interstitial closed and the frame has not handled it yet.</summary>
    public bool InterstitialAdIsBeingWathced => Volatile.Read(ref _interstitialClosed) != 0;

    /// <summary>Close the open dialog once the reward of the current video is paid.</summary>
    public bool CloseDialogAfterAdClose { get; set; }

    /// <summary>Game-clock seconds (unscaled, since the start) when the last ad of either kind closed.</summary>
    public float lastAdTime { get; set; }

    /// <summary>Game-clock seconds when the last interstitial load was requested.</summary>
    public float lastInterstitialRequestTime { get; set; }

    /// <summary>What a <see cref="RewardReason.Bonus"/> video pays, in coins.</summary>
    public double bonusAmount { get; set; }

    /// <summary>What the current rewarded video pays.</summary>
    public RewardReason reason { get; set; } = RewardReason.Nothing;

    /// <summary>The control that asked for the current coin-bonus video, for analytics.</summary>
    public string LatestSource { get; set; } = UNKNOWN_SOURCE;

    /// <summary>The game clock: unscaled seconds since the start.</summary>
    private float Now => (float)Time.UnscaledTimeSinceStart;

    // ------------------------------------------------------------------ lifecycle

    protected override void OnCreated()
    {
        if (!_instance.Claim(this))
        {
            SceneObject.Destroy();
            return;
        }
        Runtime.KeepAcrossScenes(SceneObject);
        Hook<IProfitBoostAds>.Register(this);
        Hook<IInterstitialOffer>.Register(this);
        Hook<IGeneratorAds>.Register(this);
        BuildButton.AfterPurchase = ShowInterstitial; // an interstitial may follow a build
        PersistData.OnQuitPayEarned += PayEarnedRewardAtQuit;
        var runtime = Runtime;
        _log = runtime.LogDebug; // the service's events log from their own threads (developer detail: debug level)
        if (runtime.Services.Get<ServiceSettings>() is { } settings)
        {
            if (CRASH_REPORTING_API_KEY.Length == 0) CRASH_REPORTING_API_KEY = settings.CrashReportingApiKey;
            if (AttributionDevKey.Length == 0) AttributionDevKey = settings.AttributionDevKey;
            if (InterAdUnitId.Length == 0) InterAdUnitId = settings.InterAdUnitId;
            if (RewardedAdUnitId.Length == 0) RewardedAdUnitId = settings.RewardedAdUnitId;
        }
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        Hook<IProfitBoostAds>.Unregister(this);
        Hook<IInterstitialOffer>.Unregister(this);
        Hook<IGeneratorAds>.Unregister(this);
        BuildButton.AfterPurchase = null;
        PersistData.OnQuitPayEarned -= PayEarnedRewardAtQuit;
        _instance.Release(this);
    }

    /// <summary>Starts the analytics, crash-report, advertising, attribution and statistics services, in that order.</summary>
    protected override void OnFirstRun()
    {
        var services = Runtime.Services;
        (services.Get<IAnalyticsService>() as IAnalyticsStartup)?.Initialize();
        services.Get<ICrashReporting>()?.Start(CRASH_REPORTING_API_KEY, crashReporting: true, logEnabled: true, CrashLogLevel.Verbose);

        _network = services.Get<IAdNetwork>();
        if (_network != null)
            _network.Initialize(OnNetworkInitialized);
        else
            Log("No advertising service: rewarded videos and interstitials are not available.");

        var attribution = services.Get<IAttribution>();
        if (attribution != null)
        {
            attribution.Init(AttributionDevKey, services.Get<ServiceSettings>()?.StorePackageId ?? ServiceSettings.STORE_PACKAGE_ID);
            attribution.Start(AttributionDevKey, SceneObject.Name);
        }
        services.Get<IStatistics>()?.Initialize();
    }

    // The service's start-up report (any thread): the adapters are logged at once, the ads are
    // created in the next frame.
    private void OnNetworkInitialized(IReadOnlyList<AdapterStatus> adapters)
    {
        foreach (var adapter in adapters)
            Log(adapter.IsReady ? "Adapter: " + adapter.Name + " is initialized." : "Adapter: " + adapter.Name + " not ready.");
        _networkStarted = true;
    }

    // ------------------------------------------------------------------ the frame

    protected override void OnFrame()
    {
        if (_networkStarted && !_adsCreated && _network != null)
        {
            _adsCreated = true;
            var ad = _network.CreateInterstitialAd(InterAdUnitId);
            Subscribe(ad);
            _interstitial = ad;
            RequestRewarded();
        }

        var closed = Interlocked.Exchange(ref _closedRewarded, null);
        if (closed != null)
        {
            lastAdTime = Now;
            RequestRewarded();
            // Only the confirmation of the video that just closed pays; a stray one of another video is dropped.
            var confirmed = Interlocked.Exchange(ref _confirmedBy, null);
            if (confirmed != null && ReferenceEquals(confirmed, closed))
            {
                PayReward();
                reason = RewardReason.Nothing;
                LatestSource = UNKNOWN_SOURCE;
                if (CloseDialogAfterAdClose) GameUI.instance?.DialogClose();
                CloseDialogAfterAdClose = false;
            }
        }

        if (Interlocked.Exchange(ref _interstitialClosed, 0) != 0) lastAdTime = Now;

        bool open = _rewardedOpen || _interstitialOpen;
        if (!open) _adOpenSince = -1f;
        else if (_adOpenSince < 0f) _adOpenSince = Now;
    }

    /// <summary>How long the quit waits for the service to confirm the reward of a video that is open.</summary>
    public const int QUIT_CONFIRM_WAIT_MS = 250;

    /// <summary>
    /// Quitting while a rewarded video is on screen whose reward was earned ("Reward earned!")
    /// pays that reward now, as its close would have: the player watched it. A video left before
    /// its end pays nothing, as always.
    /// </summary>
    private void PayEarnedRewardAtQuit()
    {
        if (instance != this) return;
        var open = _rewardedAd;
        if (open == null) return;
        // The service confirms on its own thread: a video still open may have a confirmation on its way.
        if (_rewardedOpen && Volatile.Read(ref _confirmedBy) == null)
            SpinWait.SpinUntil(() => Volatile.Read(ref _confirmedBy) != null || !_rewardedOpen, QUIT_CONFIRM_WAIT_MS);
        var confirmed = Interlocked.Exchange(ref _confirmedBy, null);
        if (confirmed == null || !ReferenceEquals(confirmed, open)) return;
        Log("The game quits with an earned video reward not yet paid: paying it before the last save.");
        PayReward();
        reason = RewardReason.Nothing;
        LatestSource = UNKNOWN_SOURCE;
        if (CloseDialogAfterAdClose) GameUI.instance?.DialogClose();
        CloseDialogAfterAdClose = false;
    }

    /// <summary>An ad is on screen (and not one whose close is overdue).</summary>
    private bool AdOnScreen => (_rewardedOpen || _interstitialOpen) && (_adOpenSince < 0f || Now - _adOpenSince < STUCK_AD_SECONDS);

    // What the coin bonus of the video being shown counts as in the statistics.
    private CoinSource _bonusSource = CoinSource.OtherRewards;

    private void PayReward()
    {
        if (reason != RewardReason.Nothing) StatisticsKeeper.instance?.VideoWatched();
        switch (reason)
        {
            case RewardReason.ProfitBoost:
                Boosts.BoostManager.instance?.AddProfitBoost(PROFIT_BOOST_SECONDS);
                SendEvent("RewardedAdSuccessfulFor_ProfitBoost");
                break;
            case RewardReason.Bonus:
                {
                    double amount = bonusAmount;
                    string text = YouGotText(MoneyFormat.Default(amount)).Localize();
                    GameHandler.instance?.AddToBalance(amount, false, _bonusSource);
                    Runtime.Tweens.DelayedCall(BONUS_INFO_DELAY, () => GameUI.instance?.ShowRewardInfo(text), this);
                    SendEvent("RewardedAdSuccessfulFor_" + LatestSource);
                    break;
                }
            case RewardReason.FreeReward_Bonus:
                Boosts.BoostManager.instance?.AddFreeReward();
                SendEvent("RewardedAdSuccessfulFor_TimeTravel");
                break;
            case RewardReason.Generator:
                Hook<IGeneratorUpgrade>.Value?.UpgradeGenerator();
                SendEvent("RewardedAdSuccessfulFor_CoinMiner");
                break;
        }
    }

    /// <summary>The popup text of a paid coin bonus, around <paramref name="x"/>, the amount in money format.</summary>
    public static LocalizedText YouGotText(string x) => new(
        "You got" + x,
        "你获得了" + x + "金币",
        "已獲得" + x,
        "あなたは" + x + "を獲得しました",
        "을/를 받았습니다 " + x);

    // ------------------------------------------------------------------ rewarded videos

    /// <summary>A rewarded video that pays <paramref name="amount"/> coins; <paramref name="source"/> names the asking control in analytics.</summary>
    public void ShowRewardedAd(double amount, string source, bool closeDialogIfSuccessful, CoinSource coinSource = CoinSource.OtherRewards)
    {
        LatestSource = source;
        _bonusSource = coinSource;
        CloseDialogAfterAdClose = closeDialogIfSuccessful;
        SendEvent("RewardedAdDemandedFor_" + LatestSource);
        reason = RewardReason.Bonus;
        bonusAmount = amount;
        var ad = _rewardedAd;
        if (ad != null && ad.IsLoaded())
        {
            ad.Show();
            Log("REWARDED IS READY AND WILL BE SHOWN NOW!");
        }
        else
        {
            Log("REWARDED IS NOT READY, MAKING A NEW REQUEST!");
            _rewardedReady = false;
            RequestRewarded();
        }
    }

    /// <summary>A rewarded video that pays two hours of profit boost.</summary>
    public void ShowRewardedAdForProfitBoost()
    {
        SendEvent("RewardedAdDemandedFor_ProfitBoost");
        ShowFor(RewardReason.ProfitBoost);
    }

    /// <summary>A rewarded video that pays the next time-travel step.</summary>
    public void ShowRewardedAdForFreeReward()
    {
        SendEvent("RewardedAdDemandedFor_TimeTravel");
        ShowFor(RewardReason.FreeReward_Bonus);
    }

    /// <summary>A rewarded video that pays a level of the coin mine.</summary>
    public void ShowRewardedAdForGenerator()
    {
        SendEvent("RewardedAdDemandedFor_CoinMiner");
        ShowFor(RewardReason.Generator);
    }

    bool IGeneratorAds.IsRewardedReady => _rewardedReady;

    /// <summary>A rewarded video for the (unused) speed boost: it pays nothing.</summary>
    public void ShowRewardedAdForSpeedBoost() => ShowFor(RewardReason.SpeedBoost);

    private void ShowFor(RewardReason why)
    {
        reason = why;
        var ad = _rewardedAd;
        if (ad != null && ad.IsLoaded()) ad.Show();
        else _rewardedReady = false;
    }

    /// <summary>Re-reads whether the rewarded video is loaded and asks for one if not (nothing while one is on screen).</summary>
    public void CheckRewardeds()
    {
        if (_rewardedOpen) return;
        var ad = _rewardedAd;
        if (ad != null && ad.IsLoaded())
        {
            Log("AUTO-CHECK, REWARDED IS READY!");
            _rewardedReady = true;
        }
        else
        {
            Log("AUTO-CHECK, REWARDED IS NOT READY!");
            _rewardedReady = false;
            RequestRewarded();
        }
    }

    /// <summary>Drops the current rewarded video and loads a new one.</summary>
    public void RequestRewarded()
    {
        if (_network == null)
        {
            if (!_noNetworkLogged) Log("No advertising service: no rewarded video can be loaded.");
            _noNetworkLogged = true;
            return;
        }
        var ad = _network.CreateRewardedAd(RewardedAdUnitId);
        Subscribe(ad);
        _rewardedAd = ad;
        _rewardedLoadFailed = false;
        ad.LoadAd(AdRequest.Empty);
    }

    private void Subscribe(IRewardedAd ad)
    {
        bool Current(string line)
        {
            if (ReferenceEquals(ad, _rewardedAd)) return true;
            Log(line + " (from a replaced video, ignored)");
            return false;
        }

        ad.OnAdLoaded += () =>
        {
            Log("HandleRewardBasedVideoLoaded event received");
            if (!ReferenceEquals(ad, _rewardedAd)) return;
            if (!_rewardedReady)
            {
                _rewardedReady = true;
                Log("*-*-*-*-*-*-*-*-*-*Rewardeds ---ARE--- ready-*-*-*-*-*-*-*-*-*-*-*: Video loaded");
            }
        };
        ad.OnAdFailedToLoad += message =>
        {
            Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
            if (!ReferenceEquals(ad, _rewardedAd)) return;
            _rewardedLoadFailed = true;
            if (_rewardedReady)
            {
                _rewardedReady = false;
                Log("*-*-*-*-*-*-*-*-*-*Rewardeds NOT ready-*-*-*-*-*-*-*-*-*-*-*: Because failed to load");
            }
        };
        ad.OnAdOpening += () =>
        {
            if (!Current("HandleRewardBasedVideoOpened event received")) return;
            Log("HandleRewardBasedVideoOpened event received");
            _rewardedOpen = true;
            _rewardedReady = false;
            Log("*-*-*-*-*-*-*-*-*-*Rewardeds NOT ready-*-*-*-*-*-*-*-*-*-*-*: Because a video is just opened");
        };
        ad.OnUserEarnedReward += reward =>
        {
            string line = "HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type;
            if (!Current(line)) return;
            Log(line);
            Volatile.Write(ref _confirmedBy, ad);
        };
        ad.OnAdClosed += () =>
        {
            if (!Current("HandleRewardBasedVideoClosed event received")) return;
            Log("HandleRewardBasedVideoClosed event received");
            _rewardedOpen = false;
            Volatile.Write(ref _closedRewarded, ad);
        };
    }

    // ------------------------------------------------------------------ interstitials

    /// <summary>More than <see cref="AD_INTERVAL"/> seconds have passed since the last ad closed (or the game started).</summary>
    public bool canShowInterstitialYet() => Now - lastAdTime > AD_INTERVAL;

    /// <summary>Restarts the interstitial clock.</summary>
    public void SetLastAdTime() => lastAdTime = Now;

    /// <summary>
    /// Shows an interstitial when the pacing allows and one is loaded; when none is loaded it asks
    /// for one, and a later call shows it. Nothing while interstitials are turned off.
    /// </summary>
    public void ShowInterstitial()
    {
        var handler = GameHandler.instance;
        if (handler == null || handler.ADS_TURNED_OFF) return;
        if (!(Now - lastAdTime > AD_INTERVAL)) return;
        if (AdOnScreen) return; // one ad at a time
        Log("Attempting to show interstitial");
        var ad = _interstitial;
        if (ad != null && ad.IsLoaded())
        {
            Log("Interstitial will be displayed now");
            ad.Show();
        }
        else
        {
            RequestInterstitial();
        }
    }

    /// <summary>Replaces the interstitial by a new one and loads it, at most once every <see cref="INTERSTITIAL_REQUEST_COOLDOWN"/> seconds.</summary>
    public void RequestInterstitial()
    {
        float now = Now;
        if (now < lastInterstitialRequestTime + INTERSTITIAL_REQUEST_COOLDOWN) return;
        if (_network == null) return;
        lastInterstitialRequestTime = now;
        _interstitial?.Destroy();
        var ad = _network.CreateInterstitialAd(InterAdUnitId);
        Subscribe(ad);
        _interstitial = ad;
        ad.LoadAd(AdRequest.Empty);
    }

    private void Subscribe(IInterstitialAd ad)
    {
        ad.OnAdLoaded += () => Log("HandleAdLoaded event received");
        ad.OnAdFailedToLoad += message => Log("HandleFailedToReceiveAd event received with message: " + message);
        ad.OnAdOpening += () =>
        {
            Log("HandleAdOpened event received");
            _interstitialOpen = true;
        };
        ad.OnAdLeavingApplication += () => Log("HandleAdLeavingApplication event received");
        ad.OnAdClosed += () =>
        {
            // Any interstitial's close restarts the clock, also one replaced while it showed.
            Log("HandleAdClosed event received");
            _interstitialOpen = false;
            Volatile.Write(ref _interstitialClosed, 1);
        };
    }

    // ------------------------------------------------------------------ helpers

    private void Log(string line)
    {
        _recentLog.Enqueue(line);
        while (_recentLog.Count > RECENT_LOG_LINES) _recentLog.TryDequeue(out _);
        _log(line);
    }

    /// <summary>Lines kept for the developer's ad debug centre.</summary>
    public const int RECENT_LOG_LINES = 12;

    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _recentLog = new();

    /// <summary>The handler's last log lines, oldest first (the service's events log from any thread).</summary>
    public IReadOnlyList<string> RecentLog => _recentLog.ToArray();

    /// <summary>The advertising service has reported its start.</summary>
    public bool IsNetworkStarted => _networkStarted;

    /// <summary>An advertising service is registered at all.</summary>
    public bool HasNetwork => _network != null;

    /// <summary>Sends a named event, without parameters, when the analytics service has started.</summary>
    private void SendEvent(string name) => AnalyticsServices.Ready(Runtime)?.LogEvent(name);

    /// <summary>The texts this class shows, with their amounts left out (for the font subsets).</summary>
    public static IEnumerable<LocalizedText> Texts => [YouGotText("")];
}
