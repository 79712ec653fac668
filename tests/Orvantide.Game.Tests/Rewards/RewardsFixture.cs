using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Rewards;
using Orvantide.Game.Rewards.Boosts;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Rewards;

/// <summary>A coin burst and a coin mine that count what they were asked for.</summary>
internal sealed class FakeMine : Component, ICoinBurst, IGeneratorUpgrade
{
    public List<int> Bursts { get; } = new();
    public int Upgrades;
    public void SpawnCoinBurst(int count) => Bursts.Add(count);
    public void UpgradeGenerator() => Upgrades++;
}

/// <summary>
/// A game scene with the persistence component (a new game), the economy core, the sounds, a main
/// interface with plain panels and the reward-info popup, the boost manager with its labels, and
/// the ad handler over a <see cref="FakeAdNetwork"/> that has started and holds no video yet.
/// </summary>
internal sealed class RewardsFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public FakeAdNetwork Network { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public FakeMine Mine { get; private set; } = null!;
    public SceneObject Panels { get; private set; } = null!;
    public Label PopupText { get; private set; } = null!;
    public SceneObject Popup { get; private set; } = null!;
    public BoostManager Boosts { get; private set; } = null!;
    public SceneObject[] Ticks { get; private set; } = null!;
    public SceneObject ClaimButton { get; private set; } = null!;
    public Label ClaimCaption { get; private set; } = null!;
    public Label WindowText { get; private set; } = null!;
    public Label BoostTimeText { get; private set; } = null!;
    public Label BoostBadgeTime { get; private set; } = null!;
    public SceneObject BoostBadge { get; private set; } = null!;
    public Button AddBoostButton { get; private set; } = null!;
    public Label AddBoostCaption { get; private set; } = null!;
    public Image BoostBar { get; private set; } = null!;

    public AdHandler Ads => AdHandler.instance!;
    public GameUI UI => GameUI.instance!;
    public GameHandler Handler => GameHandler.instance!;
    public GameDataModel Data => PersistData.instance!.GameData;
    public BoostModel BoostData => Data.Boosts;

    public RewardsFixture(bool startAds = true, Action<Scene>? more = null)
    {
        Network = new FakeAdNetwork();
        var catalog = new SceneCatalog().Add(1, "rewards", scene =>
        {
            new SceneObject("PersistData", scene).AddComponent<PersistData>();
            new SceneObject("GameHandler", scene).AddComponent<GameHandler>();
            var sound = new SceneObject("Sound", scene);
            var coins = new SceneObject("Coins", sound).AddComponent<AudioSource>();
            coins.Clip = new AudioClip("Coins", 0.5f);
            var unlock = new SceneObject("Unlock", sound).AddComponent<AudioSource>();
            unlock.Clip = new AudioClip("Unlock", 0.5f);
            sound.AddComponent(new UI_SoundManager { Coins = coins, Unlock = unlock });
            Mine = new SceneObject("Mine", scene).AddComponent<FakeMine>();

            var root = new SceneObject("GameUI", scene);
            Panels = new SceneObject("DialogPanels", root);
            foreach (var state in Enum.GetValues<GameUI.State>())
                if (state != GameUI.State.Main) new SceneObject(state.ToString(), Panels).SetActive(false);
            Popup = new SceneObject("AdReward", root);
            PopupText = new SceneObject("AdRewardText", Popup).AddComponent<Label>();
            Popup.SetActive(false);
            root.AddComponent(new GameUI { DialogPanels = Panels, AdRewardObj = Popup, AdRewardDescrText = PopupText });

            var boostRoot = new SceneObject("Boosts", scene);
            Ticks = [Hidden(boostRoot, "Tick1"), Hidden(boostRoot, "Tick2"), Hidden(boostRoot, "Tick3")];
            ClaimButton = new SceneObject("Claim", boostRoot);
            ClaimCaption = new SceneObject("ClaimCaption", ClaimButton).AddComponent<Label>();
            var watch = new SceneObject("WatchHint", ClaimButton);
            WindowText = new SceneObject("WindowText", boostRoot).AddComponent<Label>();
            BoostTimeText = new SceneObject("BoostTime", boostRoot).AddComponent<Label>();
            BoostBadge = Hidden(boostRoot, "BoostBadge");
            BoostBadgeTime = Hidden(boostRoot, "BoostBadgeTime").AddComponent<Label>();
            var add = new SceneObject("AddBoost", boostRoot);
            AddBoostButton = add.AddComponent<Button>();
            add.AddComponent(new AdButton());
            AddBoostCaption = new SceneObject("AddBoostCaption", add).AddComponent<Label>();
            BoostBar = new SceneObject("BoostBar", boostRoot).AddComponent<Image>();
            Boosts = boostRoot.AddComponent(new BoostManager
            {
                FreeReward_Checklist = Ticks,
                ClaimFreeRewardButton = ClaimButton,
                FreeRewardButton_Header = ClaimCaption,
                FreeRewardButton_watchText = watch,
                RewardAmount1 = new SceneObject("Amount1", boostRoot).AddComponent<Label>(),
                RewardAmount2 = new SceneObject("Amount2", boostRoot).AddComponent<Label>(),
                RewardAmount3 = new SceneObject("Amount3", boostRoot).AddComponent<Label>(),
                FreeRewardRemainingTimeText = WindowText,
                AddProfitBoostButton = AddBoostButton,
                AddProfitBoostButtonText = AddBoostCaption,
                RemaningProfitBoostProgress = BoostBar,
                RemainingProfitBoostTimeText = BoostTimeText,
                MainScreen_RemainingTime = BoostBadgeTime,
                MainScreen_BoostActiveObj = BoostBadge,
            });

            new SceneObject("AdHandler", scene).AddComponent<AdHandler>();
            more?.Invoke(scene);
        });
        Host = new HeadlessHost(catalog);
        Host.Runtime.Services.Register<IAdNetwork>(Network);
        Host.Runtime.Services.Register<IAnalyticsService>(Analytics);
        Host.LoadScene(1);
        Host.Step();
        if (startAds)
        {
            Network.CompleteInit();
            Host.Step();
        }
    }

    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>The current rewarded video reports it has loaded.</summary>
    public FakeRewardedAd LoadVideo()
    {
        var ad = Network.LastRewarded!;
        ad.FireLoaded();
        return ad;
    }

    /// <summary>The video being shown opens, pays (when <paramref name="earned"/>) and closes; then one frame runs.</summary>
    public void WatchVideo(bool earned = true)
    {
        var ad = Network.LastRewarded!;
        ad.FireOpening();
        if (earned) ad.FireEarned();
        ad.FireClosed();
        Host.Step();
    }

    /// <summary>Makes the world earn exactly <paramref name="profit"/> coins per second (one piece built).</summary>
    public void SetProfit(double profit)
    {
        foreach (var l in Data.Landmarks) foreach (var s in l.Segments) s.BuiltPiecesCount = 0;
        var segment = Data.Landmarks[0].Segments[0];
        segment.ProfitPerSecond = profit;
        segment.BuiltPiecesCount = 1;
    }

    public string[] ShownPanels() => Panels.Children.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();

    public string[] Events => Analytics.Events.Select(e => e.Name).ToArray();

    public void Dispose() => Host.Dispose();
}
