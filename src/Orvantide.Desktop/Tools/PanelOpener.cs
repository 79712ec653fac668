using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tools;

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
                ui.WelcomeBack(Math.Max(1, profit) * AwayReport.MAX_OFFLINE_SECONDS / AwayReport.OFFLINE_INCOME_DIVISOR, 10 * 3600); // 10 hours away: the cap's line shows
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
