using System.Globalization;
using Orvantide.Game.UI;

namespace Orvantide.Game.Services;

/// <summary>The texts of the daily rewards in the five languages.</summary>
public static class DailyRewardTexts
{
    public static readonly LocalizedText ReminderTitle = new("Free reward!", "免费奖励！", "免費獎勵！", "無料報酬！", "무료 보상!");

    public static readonly LocalizedText ReminderBody = new(
        "Your daily reward is ready to collect!",
        "可以收取你的每日奖励了！",
        "立即收集每日獎勵！",
        "デイリー報酬収集準備完了！",
        "일일 보상 수령이 준비됐습니다!");

    /// <summary>The status line while the next prize is not open yet; {0} is the time left.</summary>
    public static readonly LocalizedText Countdown = new(
        "Come back in {0} for your next reward",
        "{0} 后可领取下一个奖励",
        "{0} 後可領取下一個獎勵",
        "{0} 後に戻ってきて次の報酬を受け取りましょう",
        "다음 보상을 받으시려면 {0} 후에 돌아오세요");

    /// <summary>The status line while a prize is open.</summary>
    public static readonly LocalizedText Ready = new(
        "You can claim your reward!",
        "你可以领取你的奖励了",
        "您可以領取獎勵",
        "報酬を受け取ることができます",
        "보상을 수령하실 수 있습니다");

    /// <summary>A tile's caption; {0} is the day.</summary>
    public static readonly LocalizedText DayLabel = new("DAY {0}", "第{0}天", "第{0}天", "{0}日目", "{0}일 차");

    /// <summary>The unit after a prize's seconds on its tile (300sec).</summary>
    public static readonly LocalizedText SecondsUnit = new("sec", "秒", "秒", "秒", "초");

    /// <summary>The countdown line with the time left written as every countdown of the game writes it.</summary>
    public static string CountdownText(float secondsLeft) => Format(Countdown.Localize(), GameUI.FormatTime(secondsLeft));

    public static string DayText(int day) => Format(DayLabel.Localize(), day.ToString(CultureInfo.InvariantCulture));

    /// <summary>What a claimed prize paid: <paramref name="seconds"/> of time travel, <paramref name="x"/> the coins (formatted).</summary>
    public static LocalizedText PayoutText(double seconds, string x)
    {
        string s = Seconds(seconds);
        return new LocalizedText(
            "You travelled " + s + " seconds in time and earned " + x,
            "你时间旅行了" + s + "秒并赚取了" + x + "金币",
            "你穿梭了" + s + "秒鐘並獲得" + x,
            "あなたは" + s + "秒旅をして、" + x + "を獲得しました",
            "시간으로 " + s + "초 여행하셔서 " + x + "을 / 를 받았습니다");
    }

    /// <summary>Seconds as a plain decimal number (300, or 12.5), the same on every regional setting.</summary>
    public static string Seconds(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The texts above without their numbers (for the font subsets).</summary>
    /// <summary>What the daily prizes' key (D) does, as the key table says it.</summary>
    public static readonly LocalizedText DailyKey = new("Daily rewards", "每日奖励", "每日獎勵", "デイリー報酬", "일일 보상");

    public static IEnumerable<LocalizedText> Texts =>
    [
        DailyKey, ReminderTitle, ReminderBody, Countdown, Ready, DayLabel, SecondsUnit, PayoutText(0, ""),
    ];

    private static string Format(string pattern, string value) => pattern.Replace("{0}", value, StringComparison.Ordinal);
}
