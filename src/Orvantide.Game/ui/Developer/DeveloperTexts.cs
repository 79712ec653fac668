/*
 * Supplies the developer panel's wording, each entry with its variants in the order English,
 * Simplified Chinese, Traditional Chinese, Japanese, Korean. The panel uses them as group headings
 * and button captions, localizes the captions again on each frame it is open, and joins the status
 * labels with live numbers. The variants are positional, so swapping two arguments shows the wrong
 * language.
 */
namespace Orvantide.Game.UI;

/// <summary>The developer panel's texts in the five languages.</summary>
public static class DeveloperTexts
{
    public static readonly LocalizedText Title = new("Developer", "开发者", "開發者", "開発者", "개발자");

    public static readonly LocalizedText Money = new("Money", "金币", "金幣", "コイン", "코인");
    public static readonly LocalizedText SmallMoney = new("+20 min income", "+20分钟收入", "+20分鐘收入", "+20分の収入", "+20분 소득");
    public static readonly LocalizedText BigMoney = new("Huge money", "巨额金币", "巨額金幣", "巨額コイン", "막대한 코인");

    public static readonly LocalizedText Progress = new("Progress", "进度", "進度", "進行", "진행");
    public static readonly LocalizedText LevelUps = new("5 level-ups", "升5级", "升5級", "5レベルアップ", "5레벨 업");
    public static readonly LocalizedText UnlockAll = new("Unlock all", "全部解锁", "全部解鎖", "すべて解放", "모두 해제");
    public static readonly LocalizedText FastBuild = new("Fast build", "快速建造", "快速建造", "高速建設", "빠른 건설");

    public static readonly LocalizedText Ads = new("Ads", "广告", "廣告", "広告", "광고");
    /// <summary>
    /// The state shown after this caption is the inverse of ADS_TURNED_OFF, so "Interstitials: ON"
    /// means the ads have not been turned off.
    /// </summary>
    public static readonly LocalizedText AdsOff = new("Interstitials", "插页广告", "插頁廣告", "全画面広告", "전면 광고");
    public static readonly LocalizedText DebugCenter = new("Ad debug centre", "广告调试中心", "廣告除錯中心", "広告デバッグ", "광고 디버그 센터");

    public static readonly LocalizedText View = new("View", "视图", "視圖", "表示", "보기");
    public static readonly LocalizedText ZoomIn = new("Zoom in", "放大", "放大", "ズームイン", "확대");
    public static readonly LocalizedText ZoomOut = new("Zoom out", "缩小", "縮小", "ズームアウト", "축소");
    public static readonly LocalizedText ToggleUI = new("Toggle interface", "切换界面", "切換介面", "UI切替", "UI 전환");
    public static readonly LocalizedText ToggleButtons = new("Toggle buttons", "切换按钮", "切換按鈕", "ボタン切替", "버튼 전환");
    public static readonly LocalizedText NoGradients = new("Hide gradients", "隐藏渐变", "隱藏漸層", "グラデーション非表示", "그라데이션 숨기기");

    public static readonly LocalizedText Game = new("Game", "游戏", "遊戲", "ゲーム", "게임");
    public static readonly LocalizedText Language = new("Language", "语言", "語言", "言語", "언어");
    public static readonly LocalizedText Lightweight = new("Lightweight", "轻量模式", "輕量模式", "軽量モード", "경량 모드");
    /// <summary>
    /// The 24 is written into each variant, not taken from DeveloperPanel.DAILY_DEBUG_HOURS, so the
    /// two must change together.
    /// </summary>
    public static readonly LocalizedText DailyHours = new("Daily clock +24h", "每日时钟 +24小时", "每日時鐘 +24h", "デイリー時計 +24時間", "일일 시계 +24시간");
    public static readonly LocalizedText ResetData = new("Reset data", "重置数据", "重置資料", "データをリセット", "데이터 초기화");
    /// <summary>
    /// Replaces the ResetData caption while the reset is armed; once RESET_CONFIRM_SECONDS have
    /// passed, the panel's Refresh puts the ordinary caption back.
    /// </summary>
    public static readonly LocalizedText ResetConfirm = new("Tap again to reset", "再点一次以重置", "再點一次以重置", "もう一度タップでリセット", "한 번 더 누르면 초기화");
    public static readonly LocalizedText DeveloperOff = new("Developer off", "关闭开发者", "關閉開發者", "開発者オフ", "개발자 끄기");

    public static readonly LocalizedText Balance = new("Balance", "余额", "餘額", "残高", "잔액");
    public static readonly LocalizedText Level = new("Level", "等级", "等級", "レベル", "레벨");
    public static readonly LocalizedText MineLevel = new("Mine", "金矿", "金礦", "鉱山", "광산");
    /// <summary>
    /// The number after it is the quest id plus one, so id 0 reads as "Quest 1".
    /// </summary>
    public static readonly LocalizedText Quest = new("Quest", "任务", "任務", "クエスト", "퀘스트");
    public static readonly LocalizedText On = new("ON", "开", "開", "オン", "켬");
    public static readonly LocalizedText Off = new("OFF", "关", "關", "オフ", "끔");

    /// <summary>
    /// A new text must be added here by hand. The last entry covers characters the panel adds
    /// itself: the ": " before a state, the digits of the status numbers and the letters of a
    /// language code such as "en".
    /// </summary>
    public static IEnumerable<LocalizedText> Texts =>
    [
        Title, Money, SmallMoney, BigMoney, Progress, LevelUps, UnlockAll, FastBuild, Ads, AdsOff, DebugCenter,
        View, ZoomIn, ZoomOut, ToggleUI, ToggleButtons, NoGradients, Game, Language, Lightweight, DailyHours,
        ResetData, ResetConfirm, DeveloperOff, Balance, Level, MineLevel, Quest, On, Off,
        LocalizedText.Same(": 0123456789 enscjpkr"),
    ];
}
