/*
 * Holds the labels that the ad diagnostic screen localizes and joins with live values, and lists
 * them together with characters the screen writes outside any label.
 */
namespace Orvantide.Game.Rewards;

/// <summary>The ad debug centre's texts in the five languages.</summary>
public static class AdDebugTexts
{
    public static readonly LocalizedText Title = new("Ad debug centre", "广告调试中心", "廣告除錯中心", "広告デバッグ", "광고 디버그 센터");
    public static readonly LocalizedText Service = new("Service", "服务", "服務", "サービス", "서비스");
    /// <summary>
    /// Stands before the mode name, which is appended untranslated, as in "Loads: slow".
    /// </summary>
    public static readonly LocalizedText Mode = new("Loads", "加载", "載入", "読み込み", "로드");
    public static readonly LocalizedText Started = new("started", "已启动", "已啟動", "起動済み", "시작됨");
    public static readonly LocalizedText Starting = new("starting", "启动中", "啟動中", "起動中", "시작 중");
    /// <summary>
    /// Covers both a missing service and an ad not yet created.
    /// </summary>
    public static readonly LocalizedText None = new("none", "无", "無", "なし", "없음");
    public static readonly LocalizedText Rewarded = new("Rewarded video", "激励视频", "獎勵影片", "リワード動画", "보상형 동영상");
    public static readonly LocalizedText Interstitial = new("Interstitial", "插页广告", "插頁廣告", "全画面広告", "전면 광고");
    public static readonly LocalizedText Loaded = new("loaded", "已加载", "已載入", "読み込み済み", "로드됨");
    /// <summary>
    /// Means only that an ad exists and is not loaded, so it also shows after a failed load.
    /// </summary>
    public static readonly LocalizedText Loading = new("loading", "加载中", "載入中", "読み込み中", "로드 중");
    /// <summary>
    /// Takes the place of the countdown when interstitials are off.
    /// </summary>
    public static readonly LocalizedText TurnedOff = new("turned off", "已关闭", "已關閉", "オフ", "꺼짐");
    /// <summary>
    /// Precedes what is left of the 60-second interval: 20 seconds after an ad closed, 40.
    /// </summary>
    public static readonly LocalizedText NextIn = new("next in", "下次", "下次", "次まで", "다음까지");
    public static readonly LocalizedText RecentLog = new("Recent log", "最近日志", "最近日誌", "最近のログ", "최근 로그");
    public static readonly LocalizedText NextLoads = new("Next loads", "下次加载", "下次載入", "次の読み込み", "다음 로드");
    public static readonly LocalizedText LoadNow = new("Load now", "立即加载", "立即載入", "今すぐ読み込む", "지금 로드");

    /// <summary>
    /// A new label must be added here by hand; the last entry covers the mode names and the ‹› that
    /// log lines get for angle brackets.
    /// </summary>
    public static IEnumerable<LocalizedText> Texts =>
    [
        Title, Service, Mode, Started, Starting, None, Rewarded, Interstitial, Loaded, Loading, TurnedOff, NextIn,
        RecentLog, NextLoads, LoadNow, LocalizedText.Same("okslwfaidn()‹›"),
    ];
}
