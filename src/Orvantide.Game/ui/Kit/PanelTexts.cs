
/*
 * Holds the wording of screens and dialogs as shared values, each with its strings in a fixed
 * order: English, Simplified Chinese, Traditional Chinese, Japanese, Korean. UiBuild.AddLabel
 * first writes the English string to the label and hands the whole value to a PanelLabel, which
 * replaces it with the current language's string once, when it is created.
 */
namespace Orvantide.Game.UI;

/// <summary>The texts of the main screen and the dialog panels, in the five languages.</summary>
public static class PanelTexts
{
    public static readonly LocalizedText Collect = new("COLLECT", "领取", "領取", "受け取る", "받기");
    public static readonly LocalizedText Times3 = LocalizedText.Same("×3");
    public static readonly LocalizedText Close = new("CLOSE", "关闭", "關閉", "閉じる", "닫기");
    public static readonly LocalizedText Ok = new("OK", "好的", "好的", "OK", "확인");
    public static readonly LocalizedText RewardHeader = new("Congratulations!", "恭喜！", "恭喜！", "おめでとうございます！", "축하합니다!");

    /// <summary>
    /// Strings are matched to languages by position, so Traditional Chinese and Japanese each need
    /// their own entry even where they are equal, as here.
    /// </summary>
    public static readonly LocalizedText SettingsTitle = new("Settings", "设置", "設定", "設定", "설정");
    public static readonly LocalizedText Music = new("Music", "音乐", "音樂", "音楽", "음악");
    public static readonly LocalizedText SoundEffects = new("Sound effects", "音效", "音效", "効果音", "효과음");
    public static readonly LocalizedText Haptics = new("Haptic feedback", "触感反馈", "觸感回饋", "触覚フィードバック", "햅틱 피드백");

    public static readonly LocalizedText ProfitBoostTitle = new("Profit Boost", "收益增益", "利潤提高", "利益ブースト", "소득 부스트");
    /// <summary>
    /// The doubling, the 2 hours and the 8-hour limit are plain words in each string, not filled in
    /// from game values, so a changed rule means editing all five.
    /// </summary>
    public static readonly LocalizedText ProfitBoostLine = new(
        "Watch a video to double all your profit for 2 hours, up to 8 hours.",
        "观看视频，所有收益翻倍2小时，最多8小时。",
        "觀看影片，所有收益翻倍2小時，最多8小時。",
        "動画を見ると2時間すべての利益が2倍になります（最大8時間）。",
        "영상을 보면 2시간 동안 모든 소득이 두 배가 됩니다 (최대 8시간).");
    /// <summary>
    /// The player reads this as Time Travel; the button caption FreeRewardButton uses the same
    /// wording and should change with it.
    /// </summary>
    public static readonly LocalizedText FreeRewardTitle = new("Time Travel", "时间旅行", "時間旅行", "タイムトラベル", "시간 여행");
    public static readonly LocalizedText MapTitle = new("World Map", "世界地图", "世界地圖", "ワールドマップ", "세계 지도");
    public static readonly LocalizedText AirdropTitle = new("Airdrop", "空投", "空投", "エアドロップ", "에어드롭");
    public static readonly LocalizedText AdRewardTitle = new("Bonus", "奖励", "獎勵", "ボーナス", "보너스");
    /// <summary>
    /// Names no amount or kind of bonus, so it stays true whatever the reward is.
    /// </summary>
    public static readonly LocalizedText AdRewardLine = new(
        "Watch a short video to earn a bonus.",
        "观看短视频即可获得奖励。",
        "觀看短片即可獲得獎勵。",
        "短い動画を見てボーナスを獲得しましょう。",
        "짧은 영상을 보고 보너스를 받으세요.");
    public static readonly LocalizedText DailyTitle = new("Daily Rewards", "每日奖励", "每日獎勵", "デイリー報酬", "일일 보상");
    public static readonly LocalizedText QuestTitle = new("Quests", "任务", "任務", "クエスト", "퀘스트");
    public static readonly LocalizedText StoreTitle = new("Store", "商店", "商店", "ストア", "상점");
    public static readonly LocalizedText StoreLine = new(
        "Offers for your journey are shown here.",
        "这里展示你旅程中的优惠。",
        "這裡展示你旅程中的優惠。",
        "旅のためのオファーがここに表示されます。",
        "여정을 위한 상품이 여기에 표시됩니다.");
    public static readonly LocalizedText RateUsTitle = new("Rate us", "给我们评分", "為我們評分", "評価する", "평가하기");

    // Captions of the main-screen buttons.
    public static readonly LocalizedText MapButton = new("MAP", "地图", "地圖", "マップ", "지도");
    public static readonly LocalizedText QuestButton = new("QUESTS", "任务", "任務", "クエスト", "퀘스트");
    /// <summary>
    /// Shorter than DailyTitle in all five languages, because a caption has little room under its
    /// button.
    /// </summary>
    public static readonly LocalizedText DailyButton = new("DAILY", "每日", "每日", "デイリー", "일일");
    public static readonly LocalizedText StoreButton = new("STORE", "商店", "商店", "ストア", "상점");
    public static readonly LocalizedText BoostButton = new("BOOST", "增益", "提高", "ブースト", "부스트");
    /// <summary>
    /// In a RoundButton of the default diameter 150, CaptionPill gives this 150 + 48 = 198 units on
    /// one line, so long wording shrinks from size 30, down to 18 at the least.
    /// </summary>
    public static readonly LocalizedText FreeRewardButton = new("TIME TRAVEL", "时间旅行", "時間旅行", "タイムトラベル", "시간 여행");
    public static readonly LocalizedText LevelUpButton = new("LEVEL UP!", "升级！", "升級！", "レベルアップ！", "레벨 업!");
}
