/*
 * Supplies the wording RateUsPanel puts on its two buttons and above its stars.
 */
namespace Orvantide.Game.UI;

/// <summary>The texts of the rating prompt, in the five languages.</summary>
public static class RatingTexts
{
    /// <summary>
    /// Argument order matters: English, simplified Chinese, traditional Chinese, Japanese, Korean.
    /// </summary>
    public static readonly LocalizedText Rate = new("RATE", "评分", "評分", "評価する", "평가하기");
    public static readonly LocalizedText NotNow = new("NOT NOW", "以后再说", "以後再說", "あとで", "나중에");
    public static readonly LocalizedText Question = new(
        "How do you like Orvantide?", "你喜欢Orvantide吗？", "你喜歡Orvantide嗎？", "Orvantideはいかがですか？", "Orvantide가 마음에 드시나요?");

    /// <summary>
    /// Listed by hand, so a new text must be added here too.
    /// </summary>
    public static IEnumerable<LocalizedText> Texts => [Rate, NotNow, Question];
}
