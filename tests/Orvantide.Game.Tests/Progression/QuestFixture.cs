using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Progression;

/// <summary>Stands in for the ad handler and the coin effects: counts interstitial offers and coin bursts.</summary>
internal sealed class ClaimEffects : Component, IInterstitialOffer, ICoinBurst
{
    public int Interstitials;
    public List<int> Bursts { get; } = new();
    public void ShowInterstitial() => Interstitials++;
    public void SpawnCoinBurst(int count) => Bursts.Add(count);

    protected override void OnCreated()
    {
        Hook<IInterstitialOffer>.Register(this);
        Hook<ICoinBurst>.Register(this);
    }
}

/// <summary>
/// The game's scene without the landmarks (a new game unless the preferences or the world are
/// prepared first), with the quest tracker, its panel and strip as the game has them, and a
/// stand-in for the ad handler and the coin effects.
/// </summary>
internal sealed class QuestFixture : IDisposable
{
    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public QuestManager Quests => QuestManager.instance!;
    public GameHandler Handler => Game.Handler;
    public GameDataModel Data => Game.Data;
    public GameUI UI => Game.UI;
    public ClaimEffects Effects { get; private set; } = null!;
    public Label Header => Quests.HeaderText!;
    public Label Description => Quests.DescriptionText!;
    public Label ProgressText => Quests.ProgressText!;
    public Label Reward => Quests.RewardText!;
    public Slider Bar => Quests.Progress!;
    public SceneObject ClaimButton => Quests.ClaimButton!;
    public SceneObject Badge => Quests.NotificationBadge!;
    public RecordingHaptics Haptics => (RecordingHaptics)Host.Runtime.Services.Get<IHapticsService>()!;
    public RecordingAnalytics Analytics => (RecordingAnalytics)AnalyticsServices.For(Host.Runtime);
    public List<double> LevelCoins { get; } = new();

    /// <param name="prepare">Runs before the scene loads: preferences as an earlier run left them.</param>
    /// <param name="world">Changes the loaded world before the first frame (as a save would have it).</param>
    public QuestFixture(Action<Preferences>? prepare = null, Action<GameDataModel>? world = null, Languages language = Languages.English)
    {
        var effects = new SceneFeature("Claim effects", parts => Effects = parts.Scene.CreateObject("ClaimEffects").AddComponent<ClaimEffects>());
        Game = new TestGame(TestGame.WithoutLandmarks.With(effects, after: SceneRecipe.Features.Quests));
        Host.Runtime.Services.Register(SystemLanguageSource.Fixed(language));
        AnalyticsServices.For(Host.Runtime);
        prepare?.Invoke(Host.Runtime.Preferences);
        Game.Load();
        world?.Invoke(Data);
        Host.Step();
        Handler.LevelProgressSink = LevelCoins.Add;
    }

    public Preferences Prefs => Host.Runtime.Preferences;

    public int Events(string name) => Analytics.Events.Count(e => e.Name == name);

    /// <summary>Every segment of every landmark built and every landmark completed: every quest but the last is met.</summary>
    public static void EverythingBuilt(GameDataModel data)
    {
        foreach (var landmark in data.Landmarks)
        {
            foreach (var segment in landmark.Segments) segment.BuiltPiecesCount = segment.TotalPiecesCount;
            landmark.isCompleted = true;
            landmark.isUnlocked = true;
        }
    }

    public void Dispose() => Game.Dispose();
}
