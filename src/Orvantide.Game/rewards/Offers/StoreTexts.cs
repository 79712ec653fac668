/*
 * Supplies the wording StorePanel picks on each refresh from the state of the boost, time travel
 * and mine. Placeholders are filled by number, so a translation may reorder them but must keep
 * them.
 */
namespace Orvantide.Game.Rewards.Offers;

/// <summary>The texts of the store, in the five languages; <c>{0}</c> and <c>{1}</c> are filled where they are shown.</summary>
public static class StoreTexts
{
    public static readonly LocalizedText MineTitle = new("Coin mine", "金矿", "金礦", "コイン鉱山", "코인 광산");

    public static readonly LocalizedText BoostRunning = new("×2 profit: {0} left", "收益×2：剩余{0}", "收益×2：剩餘{0}", "利益×2：残り{0}", "소득 ×2: {0} 남음");
    /// <summary>
    /// The 2 and 8 hours are plain text, so a changed boost length or cap means editing all five
    /// strings.
    /// </summary>
    public static readonly LocalizedText BoostIdle = new("Not running. A video adds 2 hours, up to 8",
        "未启用。每个视频增加2小时，最多8小时", "未啟用。每部影片增加2小時，最多8小時", "停止中。動画1本で2時間追加、最大8時間", "꺼져 있음. 동영상 하나에 2시간, 최대 8시간");

    /// <summary>
    /// {0} is the step's seconds divided by 60, fraction cut, so 300 seconds shows 5; {1} is those
    /// seconds times the current profit.
    /// </summary>
    public static readonly LocalizedText TravelNext = new("Next: {0} minutes of profit, {1}",
        "下一次：{0}分钟的收益，{1}", "下一次：{0}分鐘的收益，{1}", "次：{0}分間の利益、{1}", "다음: {0}분의 소득, {1}");
    public static readonly LocalizedText TravelDone = new("All three taken: back in {0}",
        "三次都已领取：{0}后恢复", "三次都已領取：{0}後恢復", "3回とも受け取り済み：{0}後に復活", "세 번 모두 받음: {0} 후 다시");
    public static readonly LocalizedText OpensAt = new("Opens at {0} profit a second",
        "每秒收益达到{0}时开放", "每秒收益達到{0}時開放", "毎秒の利益{0}で解放", "초당 소득 {0}부터 열림");

    public static readonly LocalizedText MineLevel = new("Level {0}: {1} a tap", "等级{0}：每次点击{1}", "等級{0}：每次點擊{1}", "レベル{0}：1タップ{1}", "레벨 {0}: 탭당 {1}");
    /// <summary>
    /// Levels are stored from zero: at stored level 4, MineLevel shows 5 and this shows 6.
    /// </summary>
    public static readonly LocalizedText MineVideoNext = new("A video gives level {0}: {1} a tap",
        "观看视频升到{0}级：每次点击{1}", "觀看影片升到{0}級：每次點擊{1}", "動画でレベル{0}へ：1タップ{1}", "동영상으로 레벨 {0}: 탭당 {1}");
    public static readonly LocalizedText MineBuyNext = new("Next level: with coins, on the mine",
        "下一级：在金矿上用金币购买", "下一級：在金礦上用金幣購買", "次のレベル：鉱山でコインで購入", "다음 레벨: 광산에서 코인으로 구매");
    /// <summary>
    /// {0} is the tap amount divided by OFFER_SHARE, the profit at which the video offer's
    /// condition starts to hold.
    /// </summary>
    public static readonly LocalizedText MineLater = new("Video level from {0} profit a second",
        "每秒收益{0}起可看视频升级", "每秒收益{0}起可看影片升級", "毎秒の利益{0}から動画で強化", "초당 소득 {0}부터 동영상 레벨");
    public static readonly LocalizedText MineMax = new("The mine is at its highest level",
        "金矿已达最高等级", "金礦已達最高等級", "鉱山は最高レベルです", "광산이 최고 레벨입니다");

    public static readonly LocalizedText NothingSold = new("Nothing here is sold: every offer is a short video",
        "这里不出售任何东西：每项奖励都是一段短视频", "這裡不出售任何東西：每項獎勵都是一段短片", "ここでは何も販売していません：どれも短い動画です",
        "여기서는 아무것도 팔지 않습니다: 모든 혜택은 짧은 동영상입니다");
}
