/*
 * Keeps each piece of statistics wording as one LocalizedText that carries five languages. Plain
 * labels such as TimePlayed are handed to the interface whole, while templates holding {0} or {1}
 * are first filled through With and then turned into a string by Localize. Duration does both for
 * a number of seconds, choosing the template by size, and TotalsBlock calls it for its times.
 * SourceName finds a coin source's name by its position in Sources, so that array and the enum
 * have to stay in step.
 */
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>The texts of the statistics dialog and its export.</summary>
public static class StatisticsTexts
{
    /// <summary>
    /// The arguments go by position: English, Simplified Chinese, Traditional Chinese, Japanese,
    /// Korean. All are plain strings, so the compiler does not notice two that are swapped.
    /// </summary>
    public static readonly LocalizedText Title = new("Statistics", "统计", "統計", "統計", "통계");

    /// <summary>The dialog's tabs: four spans of the charts, then the totals.</summary>
    public static readonly LocalizedText Hour = new("Hour", "1小时", "1小時", "1時間", "1시간");
    public static readonly LocalizedText Day = new("Day", "1天", "1天", "1日", "1일");
    public static readonly LocalizedText Week = new("Week", "1周", "1週", "1週間", "1주");
    public static readonly LocalizedText AllTime = new("All time", "全部", "全部", "全期間", "전체");
    public static readonly LocalizedText Totals = new("Totals", "总计", "總計", "合計", "합계");

    public static readonly LocalizedText ProfitPerSecond = new("Profit per second", "每秒收益", "每秒收益", "毎秒の収益", "초당 수익");
    public static readonly LocalizedText Balance = new("Balance", "余额", "餘額", "残高", "잔액");
    /// <summary>
    /// The interval of one minute is spelled out in each language, so a change to how often points
    /// are recorded means editing all five strings.
    /// </summary>
    public static readonly LocalizedText NoHistory = new(
        "Nothing here yet: a point is added every minute of play.",
        "这段时间还没有记录：游戏中每分钟记录一次。",
        "這段時間還沒有記錄：遊戲中每分鐘記錄一次。",
        "この期間の記録はまだありません。プレイ中は1分ごとに記録されます。",
        "이 기간에는 아직 기록이 없습니다. 플레이 중 1분마다 기록됩니다.");

    /// <summary>The time axis: minutes, hours and days before now, and now.</summary>
    public static readonly LocalizedText MinutesAgo = new("-{0} min", "-{0}分钟", "-{0}分鐘", "-{0}分", "-{0}분");
    /// <summary>
    /// The minus sign belongs to the template, so it is filled with a positive number: 3 gives "-3
    /// h".
    /// </summary>
    public static readonly LocalizedText HoursAgo = new("-{0} h", "-{0}小时", "-{0}小時", "-{0}時間", "-{0}시간");
    public static readonly LocalizedText DaysAgo = new("-{0} d", "-{0}天", "-{0}天", "-{0}日", "-{0}일");
    public static readonly LocalizedText Now = new("now", "现在", "現在", "今", "지금");

    public static readonly LocalizedText CoinsBySource = new("Coins earned by source", "金币来源", "金幣來源", "コインの入手元", "코인 획득처");

    /// <summary>The name of each <see cref="CoinSource"/>, in its order.</summary>
    public static readonly LocalizedText[] Sources =
    [
        new("Income", "收入", "收入", "収入", "수입"),
        new("Mine taps", "金矿点击", "金礦點擊", "鉱山タップ", "광산 탭"),
        new("Offline earnings", "离线收入", "離線收入", "オフライン収入", "오프라인 수입"),
        new("Level-ups", "升级", "升級", "レベルアップ", "레벨 업"),
        new("Quests", "任务", "任務", "クエスト", "퀘스트"),
        new("Daily prizes", "每日奖励", "每日獎勵", "デイリー報酬", "일일 보상"),
        new("Time travel", "时间旅行", "時間旅行", "タイムトラベル", "시간 여행"),
        new("Airdrops", "空投", "空投", "エアドロップ", "에어드롭"),
        new("Other rewards", "其他奖励", "其他獎勵", "その他の報酬", "기타 보상"),
    ];

    /// <summary>
    /// The enum's number is used directly as the index, so a new CoinSource needs its entry at the
    /// same position in Sources; a value beyond the end throws IndexOutOfRangeException.
    /// </summary>
    public static LocalizedText SourceName(CoinSource source) => Sources[(int)source];

    public static readonly LocalizedText TimePlayed = new("Time played", "游戏时间", "遊戲時間", "プレイ時間", "플레이 시간");
    public static readonly LocalizedText InWindow = new("In the window", "窗口中", "視窗中", "ウィンドウ", "창에서");
    public static readonly LocalizedText Minimised = new("Minimised", "最小化", "最小化", "最小化", "최소화");
    public static readonly LocalizedText Away = new("Away", "离开", "離開", "不在", "자리 비움");
    /// <summary>
    /// Worded like the second entry of Sources, but this one labels a number of taps and that one
    /// the coins earned by them.
    /// </summary>
    public static readonly LocalizedText MineTaps = new("Mine taps", "金矿点击", "金礦點擊", "鉱山タップ", "광산 탭");
    public static readonly LocalizedText Videos = new("Videos watched", "观看视频", "觀看影片", "視聴した動画", "시청한 동영상");

    public static readonly LocalizedText Landmark = new("Landmark", "地标", "地標", "ランドマーク", "랜드마크");
    public static readonly LocalizedText Pieces = new("Pieces", "块数", "塊數", "ピース", "조각");
    public static readonly LocalizedText CoinsSpent = new("Coins spent", "花费", "花費", "使ったコイン", "사용한 코인");
    public static readonly LocalizedText TimeTaken = new("Time", "用时", "用時", "時間", "시간");
    public static readonly LocalizedText InProgress = new("in progress", "进行中", "進行中", "建設中", "진행 중");

    /// <summary>A duration: days and hours, hours and minutes, minutes.</summary>
    public static readonly LocalizedText DaysHours = new("{0} d {1} h", "{0}天{1}小时", "{0}天{1}小時", "{0}日{1}時間", "{0}일 {1}시간");
    public static readonly LocalizedText HoursMinutes = new("{0} h {1} min", "{0}小时{1}分钟", "{0}小時{1}分鐘", "{0}時間{1}分", "{0}시간 {1}분");
    public static readonly LocalizedText Minutes = new("{0} min", "{0}分钟", "{0}分鐘", "{0}分", "{0}분");

    public static readonly LocalizedText ExportCsv = new("Export CSV", "导出 CSV", "匯出 CSV", "CSVを書き出す", "CSV 내보내기");
    public static readonly LocalizedText Exported = new(
        "The history was saved as:\n{0}",
        "记录已保存为：\n{0}",
        "記錄已儲存為：\n{0}",
        "履歴を保存しました：\n{0}",
        "기록을 저장했습니다:\n{0}");
    public static readonly LocalizedText ExportFailed = new(
        "The history could not be saved.",
        "无法保存记录。",
        "無法儲存記錄。",
        "履歴を保存できませんでした。",
        "기록을 저장할 수 없습니다.");

    /// <summary>The texts built around a value, and the list of sources, for the font tooling.</summary>
    public static IEnumerable<LocalizedText> Texts => Sources;

    /// <summary>A duration in the current language: "2 d 5 h", "3 h 12 min" or "7 min".</summary>
    public static string Duration(double seconds)
    {
        // NaN, both infinities and negative times all count as zero and end up as "0 min".
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        // The cap keeps the cast within range, since long.MaxValue itself rounds up as a double to
        // a value no long can hold. The division comes after the cast and drops leftover seconds:
        // 119 s is 1 minute.
        long total = (long)Math.Min(seconds, long.MaxValue / 2) / 60;
        // From here the unit is minutes, 1440 to a day. 190,800 s is 3180 minutes: 2 days, 5 hours
        // and 0 minutes.
        long minutes = total % 60, hours = total / 60 % 24, days = total / 1440;
        string I(long n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Only the two largest units are shown, cut off rather than rounded: 2 days, 5 hours and
        // 59 minutes still reads "2 d 5 h".
        if (days > 0) return DaysHours.With(I(days), I(hours)).Localize();
        // A zero second unit stays visible, so 7200 s reads "2 h 0 min".
        if (hours > 0) return HoursMinutes.With(I(hours), I(minutes)).Localize();
        return Minutes.With(I(minutes)).Localize();
    }
}
