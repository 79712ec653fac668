using System.Globalization;
using System.Runtime.CompilerServices;
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Desktop;

/// <summary>
/// The "--panel STATE[:PROFIT]" option: shows the main screen of a game with one dialog panel
/// open, so each panel can be looked at (and screenshotted) on its own. STATE is a panel state
/// (Main, WelcomeBackPanel, SettingsPanel, …) or RewardInfo for the reward-info popup; PROFIT, when
/// given, builds pieces of the first landmark until the world earns at least that much per second.
/// </summary>
internal static class PanelViewer
{
    public const string RewardInfo = "RewardInfo";

    [ModuleInitializer]
    internal static void Register() =>
        CommandLine.Extensions.Add(new CommandLineOption("--panel", "STATE[:PROFIT]",
            "show the main screen with a dialog panel open (a panel state, or RewardInfo)",
            (options, value) => options.EntryOverride = Parse(value ?? "")));

    private static PanelViewerEntry Parse(string value)
    {
        string name = value, profitText = "";
        int colon = value.IndexOf(':');
        if (colon >= 0) { name = value[..colon]; profitText = value[(colon + 1)..]; }
        double profit = 0;
        if (profitText.Length > 0 && !double.TryParse(profitText, NumberStyles.Float, CultureInfo.InvariantCulture, out profit))
            throw new CommandLineException($"--panel needs a number after ':', not '{profitText}'");
        if (name == RewardInfo) return new PanelViewerEntry(null, profit);
        if (!Enum.TryParse<GameUI.State>(name, ignoreCase: false, out var state) || !Enum.IsDefined(state))
            throw new CommandLineException($"unknown panel '{name}' (use {string.Join(", ", Enum.GetNames<GameUI.State>())} or {RewardInfo})");
        return new PanelViewerEntry(state, profit);
    }
}

/// <summary>
/// The game's scene recipe without the landmarks, their build rows and the camera — the game
/// state, the economy core, the sounds, the main screen and every dialog — and a panel opened once loaded.
/// </summary>
internal sealed class PanelViewerEntry(GameUI.State? state, double profit) : IGameEntry
{
    public string Name => "panel viewer";
    public int StartScene => 0;

    public SceneCatalog CreateCatalog() => new SceneCatalog().Add(0, "panel viewer", scene =>
    {
        var features = SceneRecipe.Landmark.Without(SceneRecipe.Features.Camera, SceneRecipe.Features.Landmarks,
            SceneRecipe.Features.BuildRows, SceneRecipe.Features.Reminders);
        SceneRecipe.Build(scene, dissolve: false, LandmarkDesigns.All, features);
        scene.CreateObject("Viewer").AddComponent(new PanelOpener(state, profit));
    });
}

/// <summary>Opens the chosen panel when it first runs, after the game has loaded.</summary>
internal sealed class PanelOpener(GameUI.State? state, double profit) : Component
{
    /// <summary>What the reward-info popup shows in this view: the reward of a 5-minute time travel, {0} coins.</summary>
    public static readonly LocalizedText SampleReward = new(
        "You travelled 5 minutes in time and earned {0}",
        "你时间旅行了5分钟并赚取了{0}金币",
        "你穿梭了5分鐘並獲得{0}",
        "あなたは5分間旅をして、{0}を獲得しました",
        "시간으로 5분 여행하셔서 {0}을 / 를 받았습니다");

    protected override void OnFirstRun()
    {
        var data = PersistData.instance!.GameData;
        var segments = data.Landmarks[0].Segments;
        for (int i = 0; data.GlobalProfitPerSecond < profit && i < 100_000; i++)
        {
            var s = segments[i % segments.Count];
            if (s.BuiltPiecesCount < s.TotalPiecesCount) s.BuiltPiecesCount++;
        }
        var handler = GameHandler.instance!;
        handler.SetBalance(Math.Max(handler.CurrentBalance, profit * 120));

        var ui = GameUI.instance!;
        switch (state)
        {
            case null:
                ui.ShowRewardInfo(SampleReward.With(MoneyFormat.Default(300 * Math.Max(1, profit))).Localize());
                break;
            case GameUI.State.WelcomeBackPanel:
                ui.WelcomeBack(Math.Max(1, profit) * 1800 / 20);
                break;
            case GameUI.State.LevelUpPanel:
                ui.ShowLevelUpPanel();
                break;
            case GameUI.State.Main:
                break;
            case { } s:
                ui.OpenDialogPanel(s);
                break;
        }
    }
}
