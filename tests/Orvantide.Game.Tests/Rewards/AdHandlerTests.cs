using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Rewards;
using Orvantide.Game.Services;
using Reason = Orvantide.Game.Rewards.AdHandler.RewardReason;

namespace Orvantide.Game.Tests.Rewards;

public class AdHandlerTests
{
    [Fact]
    public void Start_up_logs_the_adapters_then_creates_the_interstitial_unloaded_and_loads_a_video()
    {
        using var f = new RewardsFixture(startAds: false);
        Assert.Empty(f.Network.Rewarded);
        f.Network.CompleteInit();
        Assert.Empty(f.Network.Rewarded); // the report only sets a flag; the frame acts
        f.Host.Step();

        Assert.Contains("Adapter: Fake is initialized.", f.Host.Log);
        Assert.Contains("Adapter: Sleepy not ready.", f.Host.Log);
        Assert.Equal(0, Assert.Single(f.Network.Interstitials).Loads);
        Assert.Equal(1, Assert.Single(f.Network.Rewarded).Loads);
        Assert.False(AdHandler._isRewardedReady);
        f.LoadVideo();
        Assert.True(AdHandler._isRewardedReady);
    }

    [Fact]
    public void The_services_start_in_order_and_the_handler_outlives_its_scene_while_a_second_one_goes()
    {
        var calls = new List<string>();
        var catalog = new SceneCatalog()
            .Add(1, "a", scene => new SceneObject("AdHandler", scene).AddComponent<AdHandler>())
            .Add(2, "b", scene => new SceneObject("AdHandler", scene).AddComponent<AdHandler>());
        using var host = new HeadlessHost(catalog);
        var analytics = new StartRecorder(calls);
        host.Runtime.Services.Register<IAnalyticsService>(analytics);
        host.Runtime.Services.Register<ICrashReporting>(analytics);
        host.Runtime.Services.Register<IAttribution>(analytics);
        host.Runtime.Services.Register<IStatistics>(analytics);
        host.Runtime.Services.Register<IAdNetwork>(new FakeAdNetwork(calls));
        host.LoadScene(1);
        host.Step();
        Assert.Equal(new[] { "analytics", "crash:True:True:Verbose", "ads", "attribution:init:com.pellqua.orvantide", "attribution:start:AdHandler", "statistics" }, calls);

        var first = AdHandler.instance!;
        host.LoadScene(2);
        host.Step();
        Assert.Same(first, AdHandler.instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(host.Runtime.AllComponents.OfType<AdHandler>());
    }

    [Theory]
    [InlineData(Reason.Bonus)]
    [InlineData(Reason.ProfitBoost)]
    [InlineData(Reason.FreeReward_Bonus)]
    [InlineData(Reason.Generator)]
    [InlineData(Reason.SpeedBoost)]
    public void Each_reason_pays_once_in_the_first_frame_after_the_close(Reason reason)
    {
        using var f = new RewardsFixture();
        f.SetProfit(10);
        f.Data.Player.IsTutorialCompleted = true;
        f.LoadVideo();
        Ask(f, reason);
        Assert.Equal(1, f.Network.Rewarded[0].Shows);

        f.Network.LastRewarded!.FireOpening();
        Assert.True(f.Ads.IsRewardedOpenOnScreen);
        Assert.False(AdHandler._isRewardedReady);
        f.Network.LastRewarded.FireEarned();
        double before = f.Handler.CurrentBalance;
        f.Network.LastRewarded.FireClosed();
        Assert.Equal(before, f.Handler.CurrentBalance); // nothing until the frame
        f.Host.Step();
        double paid = f.Handler.CurrentBalance - before;

        switch (reason)
        {
            case Reason.Bonus: Assert.Equal(500, paid); break;
            case Reason.FreeReward_Bonus: Assert.Equal(3000, paid); Assert.Equal(1, f.BoostData.FreeRewardProgress); break;
            case Reason.ProfitBoost: Assert.Equal(7200f, f.BoostData.ProfitBoostDuration, 0.1f); break;
            case Reason.Generator: Assert.Equal(1, f.Mine.Upgrades); break;
        }
        if (reason is Reason.ProfitBoost or Reason.Generator or Reason.SpeedBoost) Assert.Equal(0, paid);
        Assert.Equal(Reason.Nothing, f.Ads.reason);
        Assert.Equal(2, f.Network.Rewarded.Count); // the next video is requested at once

        // Later frames and a stray close of the old video pay nothing more.
        f.Network.Rewarded[0].FireClosed();
        f.Host.Frames(3);
        Assert.Equal(before + paid, f.Handler.CurrentBalance);
        Assert.Equal(reason == Reason.Generator ? 1 : 0, f.Mine.Upgrades);
        if (reason == Reason.ProfitBoost) Assert.True(f.BoostData.ProfitBoostDuration < 7200f);
    }

    private static void Ask(RewardsFixture f, Reason reason)
    {
        switch (reason)
        {
            case Reason.Bonus: f.Ads.ShowRewardedAd(500, "TestButton", false); break;
            case Reason.ProfitBoost: f.Ads.ShowRewardedAdForProfitBoost(); break;
            case Reason.FreeReward_Bonus: f.Ads.ShowRewardedAdForFreeReward(); break;
            case Reason.Generator: f.Ads.ShowRewardedAdForGenerator(); break;
            case Reason.SpeedBoost: f.Ads.ShowRewardedAdForSpeedBoost(); break;
        }
    }

    [Fact]
    public void A_watched_video_for_the_coin_mine_raises_the_games_own_mine_one_level()
    {
        using var f = new RewardsFixture(fakeMine: false);
        int before = PersistData.instance!.GeneratorLevel;
        f.LoadVideo();
        f.Ads.ShowRewardedAdForGenerator();
        f.WatchVideo();
        Assert.Equal(before + 1, PersistData.instance.GeneratorLevel);
        Assert.Equal(new[] { "RewardedAdDemandedFor_CoinMiner", "RewardedAdSuccessfulFor_CoinMiner" }, f.Events);
    }

    [Fact]
    public void A_bonus_pays_at_once_shows_the_popup_a_second_later_and_closes_the_dialog_when_asked()
    {
        using var f = new RewardsFixture();
        f.UI.OpenDialogPanel(Orvantide.Game.UI.GameUI.State.WelcomeBackPanel);
        f.LoadVideo();
        f.Ads.ShowRewardedAd(1500, "IdleX3", closeDialogIfSuccessful: true);
        f.WatchVideo();

        Assert.Equal(1600, f.Handler.CurrentBalance); // 100 to start with
        Assert.Empty(f.ShownPanels());
        Assert.False(f.Popup.ActiveSelf);
        f.Host.Seconds(0.9);
        Assert.False(f.Popup.ActiveSelf);
        f.Host.Seconds(0.2);
        Assert.True(f.Popup.ActiveSelf);
        Assert.Equal("You got" + MoneyFormat.Default(1500), f.PopupText.Text);
        Assert.Equal(new[] { "RewardedAdDemandedFor_IdleX3", "RewardedAdSuccessfulFor_IdleX3" }, f.Events);
        Assert.Equal(AdHandler.UNKNOWN_SOURCE, f.Ads.LatestSource);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_keeps_the_dialog_and_the_request_and_restarts_the_clock()
    {
        using var f = new RewardsFixture();
        f.UI.OpenDialogPanel(Orvantide.Game.UI.GameUI.State.LevelUpPanel);
        f.LoadVideo();
        f.Host.Seconds(2);
        f.Ads.ShowRewardedAd(900, "LevelUpX3", closeDialogIfSuccessful: true);
        f.WatchVideo(earned: false);

        Assert.Equal(100, f.Handler.CurrentBalance);
        Assert.Equal(new[] { "LevelUpPanel" }, f.ShownPanels());
        Assert.Equal(Reason.Bonus, f.Ads.reason);
        Assert.Equal("LevelUpX3", f.Ads.LatestSource);
        Assert.True(f.Ads.CloseDialogAfterAdClose);
        Assert.InRange(f.Ads.lastAdTime, 2f, 2.1f);
        Assert.Equal(new[] { "RewardedAdDemandedFor_LevelUpX3" }, f.Events);
    }

    /// <summary>The orders the service's events may come in, and how many payments each must give.</summary>
    public static TheoryData<string, int> CallbackOrders => new()
    {
        { "open earn close step", 1 },
        { "open close earn step", 1 },    // earned after closed, before the frame: still this video's
        { "open close step earn", 0 },    // too late: the video was handled and replaced
        { "open earn earn close close step", 1 },
        { "earn close step", 1 },         // no opening event at all
        { "open earn step close step", 1 },
        { "open close step close step", 0 },
    };

    [Theory]
    [MemberData(nameof(CallbackOrders))]
    public void Any_order_of_events_pays_at_most_once_and_never_pays_a_later_video(string order, int payments)
    {
        using var f = new RewardsFixture();
        var ad = f.LoadVideo();
        f.Ads.ShowRewardedAd(1000, "Order", false);
        foreach (var step in order.Split(' '))
        {
            switch (step)
            {
                case "open": ad.FireOpening(); break;
                case "earn": ad.FireEarned(); break;
                case "close": ad.FireClosed(); break;
                case "step": f.Host.Step(); break;
            }
        }
        f.Host.Frames(2);
        Assert.Equal(100 + 1000 * payments, f.Handler.CurrentBalance);
        Assert.False(f.Ads.IsRewardedOpenOnScreen);

        // The next video, closed without its reward, pays nothing whatever came before.
        f.LoadVideo();
        f.Ads.ShowRewardedAd(1000, "Order", false);
        f.WatchVideo(earned: false);
        f.Host.Frames(2);
        Assert.Equal(100 + 1000 * payments, f.Handler.CurrentBalance);
    }

    [Fact]
    public void Events_fired_from_another_thread_while_frames_run_only_set_flags_and_pay_once_on_the_main_thread()
    {
        using var f = new RewardsFixture();
        int mainThread = Environment.CurrentManagedThreadId;
        var payingThreads = new List<int>();
        GameHandler.OnUpdateBalance += () => payingThreads.Add(Environment.CurrentManagedThreadId);
        var ad = f.LoadVideo();
        f.Ads.ShowRewardedAd(250, "Thread", false);
        payingThreads.Clear();

        var events = Task.Run(() =>
        {
            ad.FireOpening();
            Thread.Sleep(5);
            ad.FireEarned();
            ad.FireEarned();
            Thread.Sleep(5);
            ad.FireClosed();
            ad.FireClosed();
        });
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!events.IsCompleted && DateTime.UtcNow < deadline) f.Host.Step();
        Assert.True(events.IsCompletedSuccessfully, events.Exception?.ToString());
        f.Host.Frames(3);

        Assert.Equal(350, f.Handler.CurrentBalance);
        Assert.All(payingThreads, id => Assert.Equal(mainThread, id));
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 1 Reward", f.Host.Log);
    }

    [Fact]
    public void Asking_for_a_time_travel_step_with_no_video_loaded_only_marks_the_buttons_not_ready()
    {
        using var f = new RewardsFixture();
        f.LoadVideo();
        f.Network.LastRewarded!.Loaded = false; // the service lost it
        f.Ads.ShowRewardedAdForFreeReward();
        f.Host.Frames(2);

        Assert.False(AdHandler._isRewardedReady);
        Assert.Single(f.Network.Rewarded);
        Assert.Equal(0, f.Network.Rewarded[0].Shows);
        Assert.Equal(0, f.BoostData.FreeRewardProgress);
        Assert.Equal(new[] { "RewardedAdDemandedFor_TimeTravel" }, f.Events);
    }

    [Fact]
    public void A_bonus_with_no_video_loaded_asks_for_a_new_one_and_check_rewardeds_re_reads_readiness()
    {
        using var f = new RewardsFixture();
        f.Ads.ShowRewardedAd(100, "Early", false);
        Assert.Contains("REWARDED IS NOT READY, MAKING A NEW REQUEST!", f.Host.Log);
        Assert.Equal(2, f.Network.Rewarded.Count);

        f.Network.LastRewarded!.Loaded = true; // loaded without telling
        f.Ads.CheckRewardeds();
        Assert.True(AdHandler._isRewardedReady);
        f.Network.LastRewarded.Loaded = false;
        f.Ads.CheckRewardeds();
        Assert.False(AdHandler._isRewardedReady);
        Assert.Equal(3, f.Network.Rewarded.Count);
    }

    [Fact]
    public void The_first_interstitial_shows_only_after_a_minute_and_on_the_second_eligible_call()
    {
        using var f = new RewardsFixture();
        var first = f.Network.LastInterstitial!;
        f.Host.Seconds(59);
        f.Ads.ShowInterstitial();
        Assert.Equal(0, first.Loads);

        f.Host.Seconds(1.5);
        f.Ads.ShowInterstitial();                       // starts the load ...
        var loading = f.Network.LastInterstitial!;
        Assert.True(first.Destroyed);
        Assert.Equal(1, loading.Loads);
        loading.FireLoaded();
        Assert.Equal(0, loading.Shows);                 // ... a load never shows by itself
        f.Ads.ShowInterstitial();                       // the next call shows it
        Assert.Equal(1, loading.Shows);

        loading.FireOpening();
        loading.FireClosed();
        f.Host.Step();
        float closedAt = f.Ads.lastAdTime;
        Assert.InRange(closedAt, 60f, 61f);
        f.Host.Seconds(30);
        f.Ads.ShowInterstitial();
        Assert.Equal(1, f.Network.Interstitials.Count(i => i.Loads > 0)); // paced again from the close
    }

    [Fact]
    public void Two_attempts_within_five_seconds_of_an_unsuccessful_one_start_only_one_load()
    {
        using var f = new RewardsFixture();
        f.Host.Seconds(61);
        f.Ads.ShowInterstitial();
        f.Network.LastInterstitial!.FireFailed("No fill");
        f.Host.Seconds(2);
        f.Ads.ShowInterstitial();
        f.Host.Seconds(2);
        f.Ads.ShowInterstitial();
        Assert.Equal(1, f.Network.Interstitials.Count(i => i.Loads > 0));
        f.Host.Seconds(1.1);
        f.Ads.ShowInterstitial();
        Assert.Equal(2, f.Network.Interstitials.Count(i => i.Loads > 0));
        Assert.Contains("HandleFailedToReceiveAd event received with message: No fill", f.Host.Log);
    }

    [Fact]
    public void An_ad_on_screen_holds_the_next_interstitial_back_but_one_that_never_closes_not_for_ever()
    {
        using var f = new RewardsFixture();
        f.Host.Seconds(61);
        f.Ads.ShowInterstitial();
        var first = f.Network.LastInterstitial!;
        first.FireLoaded();
        f.Ads.ShowInterstitial();
        first.FireOpening();                  // ... and its close never comes
        f.Host.Seconds(61);
        f.Ads.ShowInterstitial();
        Assert.Same(first, f.Network.LastInterstitial);
        f.Host.Seconds(60);
        f.Ads.ShowInterstitial();             // two minutes on: the game goes on offering them
        Assert.NotSame(first, f.Network.LastInterstitial);
        Assert.Equal(1, f.Network.LastInterstitial!.Loads);
    }

    [Fact]
    public void With_ads_turned_off_interstitials_never_show_but_rewarded_videos_still_do()
    {
        using var f = new RewardsFixture();
        f.Handler.ADS_TURNED_OFF = true;
        f.Host.Seconds(120);
        f.Network.LastInterstitial!.Loaded = true;
        f.Ads.ShowInterstitial();
        Assert.Equal(0, f.Network.LastInterstitial.Shows);

        f.LoadVideo();
        f.Ads.ShowRewardedAd(10, "Off", false);
        Assert.Equal(1, f.Network.LastRewarded!.Shows);
    }

    [Fact]
    public void The_build_buttons_and_the_daily_prizes_reach_the_interstitial_through_their_seams()
    {
        using var f = new RewardsFixture();
        f.Host.Seconds(61);
        Orvantide.Game.Build.BuildButton.AfterPurchase!.Invoke();
        Assert.Equal(1, f.Network.LastInterstitial!.Loads);
        f.Network.LastInterstitial.FireLoaded();
        Hook<IInterstitialOffer>.Value!.ShowInterstitial();
        Assert.Equal(1, f.Network.LastInterstitial.Shows);
    }

    /// <summary>Records the order the other services are started in.</summary>
    private sealed class StartRecorder(List<string> calls) : IAnalyticsService, IAnalyticsStartup, ICrashReporting, IAttribution, IStatistics
    {
        public bool IsInitialized { get; private set; }
        public void LogEvent(string name, params (string name, int value)[] parameters) { }
        public void Initialize() { if (IsInitialized) calls.Add("statistics"); else { IsInitialized = true; calls.Add("analytics"); } }
        public void Start(string apiKey, bool crashReporting, bool logEnabled, CrashLogLevel logLevel) => calls.Add($"crash:{crashReporting}:{logEnabled}:{logLevel}");
        public void Init(string devKey, string appId) => calls.Add("attribution:init:" + appId);
        public void Start(string devKey, string callbackObjectName) => calls.Add("attribution:start:" + callbackObjectName);
    }
}
