using Orvantide.Game.Core;

namespace Orvantide.Game.Services;

/// <summary>
/// The reminders the game leaves when the player goes away: the offline earnings are full in 6
/// hours, the free time-travel rewards are back when their window closes, the profit boost has
/// run out. Texts are chosen in the player's language at the moment of leaving.
/// </summary>
public static class Reminders
{
    public static readonly LocalizedText ComeBackTitle = new("Come Back Chief! ", "老大快回来！", "回來吧！", "チーフ、帰ってきてください!", "돌아오세요 대장!");
    public static readonly LocalizedText ComeBackBody = new(
        "Your offline earnings has reached to maximum, collect now",
        "您的离线收入已达到最大值，马上领取",
        "離線收入已達到上限，立即收款！",
        "オフライン収入が上限に達しました。今すぐ集めましょう",
        "오프라인 소득이 최고치에 달했습니다, 지금 받으세요");
    public static readonly LocalizedText TravelTitle = new("Time to travel", "该出发了", "快來開始旅程！", "移動する時間です", "여행을 떠날 시간");
    public static readonly LocalizedText TravelBody = new(
        "Free time travel boosts are now available",
        "现在有免费的时间旅行增益",
        "現在可開始免費時間旅行提升",
        "無料タイムトラベルブーストが利用可能です",
        "지금 무료 시간 여행 부스트를 사용 가능합니다");
    public static readonly LocalizedText BoostTitle = new("Boost your profits", "增加你的收益", "提高利潤", "利益をブーストしましょう", "내 소득을 부스트");
    public static readonly LocalizedText BoostBody = new(
        "Profit boost has ended, start a new one",
        "增益已过期，请重新启用新的增益",
        "利潤提高已結束，開始新的",
        "利益ブーストが終了しました。新しいブーストを開始しましょう",
        "소득 부스트가 종료됐습니다, 새 부스트를 시작하세요");

    /// <summary>Every text of the reminders (for the font subsets).</summary>
    public static IEnumerable<LocalizedText> Texts => [ComeBackTitle, ComeBackBody, TravelTitle, TravelBody, BoostTitle, BoostBody];

    /// <summary>Schedules the reminders that apply to <paramref name="boosts"/>, in this order.</summary>
    public static void Schedule(NotificationHandler notifications, BoostModel boosts)
    {
        notifications.ScheduleNotification(6, 0, 0, ComeBackTitle.Localize(), ComeBackBody.Localize(), "ntf_01");

        if (boosts.FreeRewardTimer < BoostModel.FREE_REWARD_RESET_TIME)
        {
            float timer = boosts.FreeRewardTimer;
            int hours = (int)MathF.Floor(timer / 3600f);
            int minutes = (int)MathF.Floor(timer % 3600f / 60f);
            int seconds = (int)MathF.Floor(timer % 60f);
            notifications.ScheduleNotification(hours, minutes, seconds, TravelTitle.Localize(), TravelBody.Localize(), "ntf_02");
        }

        if (boosts.ProfitBoostDuration > 0f)
        {
            var left = TimeSpan.FromMilliseconds(Math.Round((double)boosts.ProfitBoostDuration * 1000.0));
            notifications.ScheduleNotification(left.Hours, left.Minutes, left.Seconds, BoostTitle.Localize(), BoostBody.Localize(), "ntf_03");
        }
    }
}
