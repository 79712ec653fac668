namespace Orvantide.Game.Rewards.Boosts;

/// <summary>The texts of the profit boost and the time-travel reward, in the five languages.</summary>
public static class BoostTexts
{
    /// <summary>The popup after boost time was added; <paramref name="f"/> is the time added, as a countdown text.</summary>
    public static LocalizedText BoostAdded(string f) => new(
        "You will earn X2<sprite=0> for " + f,
        f + "内，收益翻倍",
        f + "內，收益翻倍",
        f + "のゲインを2倍にする",
        f + "의 이득 두 배");

    /// <summary>The popup of time-travel step <paramref name="step"/> (0, 1 or 2); <paramref name="x"/> is the amount in money format.</summary>
    public static LocalizedText Travelled(int step, string x) => step switch
    {
        0 => new("You travelled 5 minutes in time and earned " + x,
            "你时间旅行了5分钟并赚取了" + x + "金币",
            "你穿梭了5分鐘並獲得" + x,
            "あなたは5分間旅をして、" + x + "を獲得しました",
            "시간으로 5분 여행하셔서 " + x + "을 / 를 받았습니다"),
        1 => new("You travelled 10 minutes in time and earned " + x,
            "你时间旅行了10分钟并赚取了" + x,
            "你穿梭了10分鐘並獲得" + x,
            "あなたは10分間旅をして、" + x + "を獲得しました",
            "시간으로 10분 여행하셔서 " + x + "을 / 를 받았습니다"),
        _ => new("You travelled 30 minutes in time and earned " + x,
            "你时间旅行了30分钟并赚取了" + x,
            "你穿梭了30分鐘並獲得" + x,
            "あなたは30分間旅をして、" + x + "を獲得しました",
            "시간으로 30분 여행하셔서 " + x + "을 / 를 받았습니다"),
    };

    public static readonly LocalizedText ClaimFree = new("FREE 5 MIN", "免费", "免費", "無料", "무료");
    public static readonly LocalizedText ClaimReward = new("CLAIM REWARD", "领取奖励", "領取獎勵", "報酬を受け取る", "보상 수령하기");
    public static readonly LocalizedText ResetsIn = new("Resets in: ", "离刷新还有:", "距離重置尚餘:", "リセットまで:", "리셋까지: ");
    public static readonly LocalizedText RewardsReady = new("Rewards are ready!", "奖励准备好了！", "獎勵已準備就緒！", "報酬が準備完了です！", "보상이 준비됐습니다!");
    public static readonly LocalizedText Maxed = new("MAXED", "已经最多了！", "已經最多了！", "すでに一番！", "이미 가장 많이!");
    public static readonly LocalizedText MaxTimer = new("MAX TIMER", "最大时长", "最大時長", "最大期間", "최대 기간");
    public static readonly LocalizedText Add2Hours = new("ADD 2 HOURS", "增加 2 小时", "增加 2 小時", "2時間追加", "2시간 추가");

    /// <summary>Every text above, with their amounts left out (for the font subsets).</summary>
    public static IEnumerable<LocalizedText> Texts =>
    [
        BoostAdded(""), Travelled(0, ""), Travelled(1, ""), Travelled(2, ""),
        ClaimFree, ClaimReward, ResetsIn, RewardsReady, Maxed, MaxTimer, Add2Hours,
    ];
}
