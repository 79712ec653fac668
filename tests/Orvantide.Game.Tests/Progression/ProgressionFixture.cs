using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Progression;

/// <summary>Counts the haptic pulses.</summary>
internal sealed class PulseCounter : VibrationManager
{
    public int LightImpacts;
    public override void TriggerLightImpact() => LightImpacts++;
}

/// <summary>
/// The game's main screen without the landmarks (the scene recipe: state, economy, the player
/// level, the coin mine, the coin bursts and every dialog), with the game's sounds and a vibration
/// manager that counts pulses. <paramref name="before"/> runs on the loaded game state before the
/// first frame (to lay out a saved game); <paramref name="coins"/> sizes the pool of the bursts.
/// </summary>
internal sealed class ProgressionFixture : IDisposable
{
    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public GameHandler Handler => GameHandler.instance!;
    public PersistData Persist => PersistData.instance!;
    public GameDataModel Data => Persist.GameData;
    public GameUI UI => GameUI.instance!;
    public PulseCounter Pulses { get; private set; } = null!;
    public PlayerLevelHandler Level => PlayerLevelHandler.instance!;
    public CoinGenerator Mine => CoinGenerator.instance!;
    public CoinSpawner Spawner => CoinSpawner.instance!;
    public Slider Bar => Level.playerProgressBar!;
    public Label LevelText => Level.PlayerLevelText!;
    public SceneObject LevelUpButton => Level.LevelUpButton!;
    public BuyButton Upgrade => Mine.UpgradeButton!;
    public SceneObject Watch => Mine.WatchToUpgradeButton!;
    public ProgressBar Combo => Mine.ComboBarProgress!;
    public SceneObject[] ComboLabels => Mine.ComboTexts;
    public FloatingObject[] Texts => Mine.generatedAmountObjPool;
    public SceneObject[] Coins => Spawner.coinTypes[0].coins;
    public SceneObject Meter => UI.CurrentBalanceText!.SceneObject;
    public Label LevelUpText => UI.Panel<LevelUpPanel>()!.LevelUpRewardInfoText!;

    /// <summary>The advertising service, when the fixture was given one (started, no video loaded yet).</summary>
    public Orvantide.Game.Tests.Rewards.FakeAdNetwork? Network { get; }

    public ProgressionFixture(Action<PersistData>? before = null, int coins = 10, int seed = 12345, bool ads = false)
    {
        var feedback = new SceneFeature(SceneRecipe.Features.SoundAndHaptics, parts =>
        {
            FeedbackSetup.AddSoundManager(parts.Scene);
            Pulses = new SceneObject("Vibration", parts.Scene).AddComponent<PulseCounter>();
        });
        var bursts = new SceneFeature(SceneRecipe.Features.CoinBursts,
            parts => CoinBurstLayout.Build(parts.Scene, parts.Screen.UI.CurrentBalanceText!, coins));
        var recipe = TestGame.WithoutLandmarks
            .Without(SceneRecipe.Features.Reminders)
            .Replacing(SceneRecipe.Features.SoundAndHaptics, feedback)
            .Replacing(SceneRecipe.Features.CoinBursts, bursts);
        Game = new TestGame(recipe, seed: seed);
        if (ads)
        {
            Network = new Orvantide.Game.Tests.Rewards.FakeAdNetwork();
            Host.Runtime.Services.Register<Orvantide.Game.Rewards.IAdNetwork>(Network);
        }
        Game.Load(SceneNumbers.NEW_PLAYER);
        before?.Invoke(PersistData.instance!);
        Host.Step();
        if (Network != null)
        {
            Network.CompleteInit();
            Host.Step();
        }
    }

    /// <summary>Makes the world earn exactly <paramref name="profit"/> coins per second (one piece built) and tells everyone.</summary>
    public void SetProfit(double profit)
    {
        foreach (var l in Data.Landmarks) foreach (var s in l.Segments) s.BuiltPiecesCount = 0;
        var segment = Data.Landmarks[0].Segments[0];
        segment.ProfitPerSecond = profit;
        segment.BuiltPiecesCount = profit > 0 ? 1 : 0;
        Handler.AddToBalance(0, false);
    }

    /// <summary>Clicks the mine <paramref name="times"/> times within one frame.</summary>
    public void TapMineInOneFrame(int times)
    {
        var input = Host.Runtime.Input;
        var at = Host.Runtime.UI.CanvasToScreen(Host.Find("Mine").GetComponent<RectTransform>()!.CanvasCenter);
        for (int i = 0; i < times; i++)
        {
            input.PointerDown(PointerButton.Primary, at);
            input.PointerUp(PointerButton.Primary, at);
        }
        Host.Step();
    }

    public int Played(string clip) => Game.Played(clip);

    public void Dispose() => Game.Dispose();
}
