using Orvantide.Engine;
using Orvantide.Game.Core;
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

/// <summary>A player level with a fixed reward, and a coin burst that counts its coins.</summary>
internal sealed class FakeLevel : Component, ILevelUpReward, ICoinBurst
{
    public double Reward = 338.8;
    public List<int> Bursts { get; } = new();
    public double CalculateReward() => Reward;
    public void SpawnCoinBurst(int count) => Bursts.Add(count);
}

/// <summary>
/// A game scene with the persistence component (a new game), the economy core and a main
/// interface whose dialog panels are plain objects named after the states.
/// </summary>
internal sealed class PanelFixture : IDisposable
{
    public HeadlessHost Host { get; }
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
    public SceneObject Panels { get; private set; } = null!;

    public PanelFixture(int seed = 12345)
    {
        var catalog = new SceneCatalog().Add(1, "panels", scene =>
        {
            new SceneObject("PersistData", scene).AddComponent<PersistData>();
            new SceneObject("GameHandler", scene).AddComponent<GameHandler>();
            Vibration = new SceneObject("Vibration", scene).AddComponent<CountingVibration>();
            Level = new SceneObject("Level", scene).AddComponent<FakeLevel>();
            Sound = new SceneObject("Sound", scene).AddComponent(new UI_SoundManager
            {
                DialogPopUp = new AudioClip("DialogPopUp", 0.3f),
                DialogClose = new AudioClip("DialogClose", 0.3f),
                ButtonClick = new AudioClip("ButtonClick", 0.1f),
            });

            var root = new SceneObject("GameUI", scene);
            Panels = new SceneObject("DialogPanels", root);
            foreach (var state in Enum.GetValues<GameUI.State>())
                if (state != GameUI.State.Main) new SceneObject(state.ToString(), Panels).SetActive(false);
            IdleX3 = new SceneObject("IdleX3", root).AddComponent<AmountRecorder>();
            LevelX3 = new SceneObject("LevelX3", root).AddComponent<AmountRecorder>();
            Airdrop = new SceneObject("Airdrop", root).AddComponent<AmountRecorder>();
            var ui = new GameUI
            {
                DialogPanels = Panels,
                CurrentBalanceText = new SceneObject("Balance", root).AddComponent<Label>(),
                ProfitPerSecondText = new SceneObject("Profit", root).AddComponent<Label>(),
                FreeRewardPanelButton = Hidden(root, "FreeRewardButton"),
                ProfitBoostPanelButton = Hidden(root, "ProfitBoostButton"),
                Arrow_FreeRV = Hidden(root, "Arrow_FreeRV"),
                Arrow_FirstBuild = Hidden(root, "Arrow_FirstBuild"),
                Arrow_Mine = Hidden(root, "Arrow_Mine"),
                IdleRewardsInfoText = new SceneObject("IdleText", root).AddComponent<Label>(),
                LevelUpRewardInfoText = new SceneObject("LevelText", root).AddComponent<Label>(),
                IdleX3Reward = IdleX3,
                LevelUpX3RewardButton = LevelX3,
                AirdropRewardButton = Airdrop,
                AdRewardObj = Hidden(root, "AdReward"),
                MapArrowObj = Hidden(root, "MapArrow"),
                DailyRewardsNotificationBadge = Hidden(root, "Badge"),
            };
            root.AddComponent(ui);
        });
        Host = new HeadlessHost(catalog, seed: seed);
        Host.LoadScene(1);
        Host.Step();
    }

    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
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

    public void Dispose() => Host.Dispose();
}
