/*
 * Holds fixed captions for the reward dialogs, each given in English, Simplified Chinese,
 * Traditional Chinese, Japanese and Korean, in that argument order. ProfitBoostPanel reads single
 * fields, while Texts yields them as one sequence.
 */
namespace Orvantide.Game.Rewards;

/// <summary>The texts of the reward panels that the boost manager does not set itself.</summary>
public static class RewardPanelTexts
{
    public static readonly LocalizedText[] StepLengths =
    [
        new("5 MIN", "5分钟", "5分鐘", "5分", "5분"),
        new("10 MIN", "10分钟", "10分鐘", "10分", "10분"),
        new("30 MIN", "30分钟", "30分鐘", "30分", "30분"),
    ];
    public static readonly LocalizedText TimeLeft = new("Boost time left", "增益剩余时间", "提高剩餘時間", "ブーストの残り時間", "부스트 남은 시간");
    public static readonly LocalizedText Times2 = LocalizedText.Same("×2");
    public static readonly LocalizedText EightHours = new("8h", "8小时", "8h", "8時間", "8시간");
    public static readonly LocalizedText NoThanks = new("NO THANKS", "不用了", "不用了", "いいえ", "괜찮아요");
    public static readonly LocalizedText AirdropLine = new(
        "A parachute full of coins has landed. Watch a video to collect it!",
        "一个装满金币的降落伞着陆了。观看视频即可领取！",
        "一個裝滿金幣的降落傘著陸了。觀看影片即可領取！",
        "コインがいっぱいのパラシュートが着地しました。動画を見て受け取りましょう！",
        "동전이 가득한 낙하산이 착륙했습니다. 영상을 보고 받으세요!");

    /// <summary>
    /// Listed by hand, so a new field must be added here too or the sequence lacks it; the
    /// StepLengths entries come first.
    /// </summary>
    public static IEnumerable<LocalizedText> Texts => StepLengths.Concat([TimeLeft, Times2, EightHours, NoThanks, AirdropLine]);
}
