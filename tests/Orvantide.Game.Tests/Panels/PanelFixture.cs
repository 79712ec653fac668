using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.Rewards;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Panels;

/// <summary>Counts the haptic pulses the interface asks for.</summary>
internal sealed class CountingVibration : VibrationManager
{
    public int LightImpacts;
    public override void TriggerLightImpact() => LightImpacts++;
}

/// <summary>A reward button that only remembers the amounts it was given.</summary>
internal sealed class AmountRecorder : Component, IRewardAmountButton
{
    public List<double> Amounts { get; } = new();
    public void SetAmount(double amount) => Amounts.Add(amount);
}

/// <summary>A player level with a fixed reward, and a coin burst that counts its coins; registered as both hooks when created.</summary>
internal sealed class FakeLevel : Component, ILevelUpReward, ICoinBurst
{
    public double Reward = 338.8;
    public List<int> Bursts { get; } = new();
    public double CalculateReward() => Reward;
    public void SpawnCoinBurst(int count) => Bursts.Add(count);

    protected override void OnCreated()
    {
        Hook<ILevelUpReward>.Register(this);
        Hook<ICoinBurst>.Register(this);
    }

    protected override void OnDestroyed()
    {
        Hook<ILevelUpReward>.Unregister(this);
        Hook<ICoinBurst>.Unregister(this);
    }
}

/// <summary>
/// The game's main screen with every dialog (the scene recipe without the landmarks, a new game),
/// with a vibration manager that counts pulses, short named dialog sounds, a fake player level,
/// and reward buttons that record the amounts the panels give them.
/// </summary>
internal sealed class PanelFixture : IDisposable
{
    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public GameUI UI => GameUI.instance!;
    public GameHandler Handler => GameHandler.instance!;
    public GameDataModel Data => PersistData.instance!.GameData;
    public CountingVibration Vibration { get; private set; } = null!;
    public FakeLevel Level { get; private set; } = null!;
    public UI_SoundManager Sound { get; private set; } = null!;

    /// <summary>The clip last played on the sound manager's own source (the dialog and click sounds).</summary>
    public string? LastDialogSound => Sound.OwnSource?.Clip?.Name;
    public AmountRecorder IdleX3 { get; private set; } = null!;
    public AmountRecorder LevelX3 { get; private set; } = null!;
    public AmountRecorder Airdrop { get; private set; } = null!;
    public SceneObject Panels => Game.Screen.DialogPanels;
    public WelcomeBackPanel WelcomeBack => UI.Panel<WelcomeBackPanel>()!;
    public LevelUpPanel LevelUp => UI.Panel<LevelUpPanel>()!;

    public PanelFixture(int seed = 12345)
    {
        var feedback = new SceneFeature(SceneRecipe.Features.SoundAndHaptics, parts =>
        {
            var scene = parts.Scene;
            Vibration = new SceneObject("Vibration", scene).AddComponent<CountingVibration>();
            Sound = new SceneObject("Sound", scene).AddComponent(new UI_SoundManager
            {
                DialogPopUp = new AudioClip("DialogPopUp", 0.3f),
                DialogClose = new AudioClip("DialogClose", 0.3f),
                ButtonClick = new AudioClip("ButtonClick", 0.1f),
            });
            Level = new SceneObject("Level", scene).AddComponent<FakeLevel>();
        });
        var recorders = new SceneFeature("Recorders", parts =>
        {
            var root = new SceneObject("Recorders", parts.Scene);
            IdleX3 = new SceneObject("IdleX3", root).AddComponent<AmountRecorder>();
            LevelX3 = new SceneObject("LevelX3", root).AddComponent<AmountRecorder>();
            Airdrop = new SceneObject("Airdrop", root).AddComponent<AmountRecorder>();
            var ui = parts.Screen.UI;
            ui.Panel<WelcomeBackPanel>()!.IdleX3Reward = IdleX3;
            ui.Panel<LevelUpPanel>()!.LevelUpX3RewardButton = LevelX3;
            ui.Panel<AirdropPanel>()!.AirdropRewardButton = Airdrop;
            // The mine arrow is the coin mine's; here it stands on its own.
            ui.Arrow_Mine = parts.Screen.MineArrow;
        });
        // The real player level, mine and coin bursts would take the hooks of the fakes.
        var recipe = TestGame.WithoutLandmarks
            .Without(SceneRecipe.Features.Reminders, SceneRecipe.Features.PlayerLevel, SceneRecipe.Features.CoinMine, SceneRecipe.Features.CoinBursts)
            .Replacing(SceneRecipe.Features.SoundAndHaptics, feedback)
            .With(recorders, after: SceneRecipe.Features.RateUs);
        Game = new TestGame(recipe, seed: seed);
        Game.Open(SceneNumbers.NEW_PLAYER);
    }

    /// <summary>The names of the shown panels.</summary>
    public string[] ShownPanels() => Panels.Children.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();

    /// <summary>Makes the world earn exactly <paramref name="profit"/> coins per second (one piece built).</summary>
    public void SetProfit(double profit)
    {
        foreach (var l in Data.Landmarks) foreach (var s in l.Segments) s.BuiltPiecesCount = 0;
        var segment = Data.Landmarks[0].Segments[0];
        segment.ProfitPerSecond = profit;
        segment.BuiltPiecesCount = 1;
    }

    public void Dispose() => Game.Dispose();
}
