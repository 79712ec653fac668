using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Rewards;
using Orvantide.Game.Rewards.Boosts;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Rewards;

/// <summary>A coin burst and a coin mine that count what they were asked for.</summary>
internal sealed class FakeMine : Component, ICoinBurst, IGeneratorUpgrade
{
    public List<int> Bursts { get; } = new();
    public int Upgrades;
    public void SpawnCoinBurst(int count) => Bursts.Add(count);
    public void UpgradeGenerator() => Upgrades++;

    protected override void OnCreated()
    {
        Hook<ICoinBurst>.Register(this);
        Hook<IGeneratorUpgrade>.Register(this);
    }

    protected override void OnDestroyed()
    {
        Hook<ICoinBurst>.Unregister(this);
        Hook<IGeneratorUpgrade>.Unregister(this);
    }
}

/// <summary>
/// A game scene of the game's own recipe (without the landmarks), a counting coin mine, and the ad
/// handler over a <see cref="FakeAdNetwork"/> that has started and holds no video yet.
/// </summary>
internal sealed class RewardsFixture : IDisposable
{
    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public FakeAdNetwork Network { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public FakeMine Mine { get; private set; } = null!;

    public AdHandler Ads => AdHandler.instance!;
    public GameUI UI => GameUI.instance!;
    public GameHandler Handler => GameHandler.instance!;
    public GameDataModel Data => PersistData.instance!.GameData;
    public BoostModel BoostData => Data.Boosts;
    public BoostManager Boosts => BoostManager.instance!;

    public SceneObject Popup => UI.AdRewardObj!;
    public Label PopupText => UI.AdRewardDescrText!;
    public SceneObject[] Ticks => Boosts.FreeReward_Checklist.Select(t => t!).ToArray();
    public SceneObject ClaimButton => Boosts.ClaimFreeRewardButton!;
    public Label ClaimCaption => Boosts.FreeRewardButton_Header!;
    public Label WindowText => Boosts.FreeRewardRemainingTimeText!;
    public Label BoostTimeText => Boosts.RemainingProfitBoostTimeText!;
    public Label BoostBadgeTime => Boosts.MainScreen_RemainingTime!;
    public SceneObject BoostBadge => Boosts.MainScreen_BoostActiveObj!;
    public Button AddBoostButton => Boosts.AddProfitBoostButton!;
    public Label AddBoostCaption => Boosts.AddProfitBoostButtonText!;
    public Image BoostBar => Boosts.RemaningProfitBoostProgress!;

    /// <param name="fakeMine">The counting mine stands in for the real mine and coin bursts (which would take its hooks); false keeps the game's own.</param>
    public RewardsFixture(bool startAds = true, Action<Scene>? more = null, bool fakeMine = true)
    {
        var features = fakeMine ? TestGame.WithoutLandmarks.Without(SceneRecipe.Features.CoinMine, SceneRecipe.Features.CoinBursts) : TestGame.WithoutLandmarks;
        var recipe = features.With(new SceneFeature("Test parts", parts =>
        {
            if (fakeMine) Mine = parts.Scene.CreateObject("Mine").AddComponent<FakeMine>();
            more?.Invoke(parts.Scene);
        }), after: SceneRecipe.Features.Economy);
        Game = new TestGame(recipe);
        Host.Runtime.Services.Register<IAdNetwork>(Network);
        Host.Runtime.Services.Register<IAnalyticsService>(Analytics);
        Game.Open();
        if (startAds)
        {
            Network.CompleteInit();
            Host.Step();
        }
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

    /// <summary>The dialog panels that show.</summary>
    public string[] ShownPanels() => UI.Panels.Values.Where(p => p.SceneObject.ActiveSelf).Select(p => p.State.ToString()).ToArray();

    public string[] Events => Analytics.Events.Select(e => e.Name).ToArray();

    public void Dispose() => Game.Dispose();
}
