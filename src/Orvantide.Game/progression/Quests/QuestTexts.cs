namespace Orvantide.Game.Progression;

/// <summary>The texts of the quest panel and the quest strip, in the five languages.</summary>
public static class QuestTexts
{
    public static readonly LocalizedText Claim = new("CLAIM", "领取", "領取", "受け取る", "받기");
    public static readonly LocalizedText Reward = new("Reward", "奖励", "獎勵", "報酬", "보상");

    /// <summary>Every text above, the chain's and the tracker's, for the font subsets.</summary>
    /// <summary>What the quests' key (Q) does, as the key table says it.</summary>
    public static readonly LocalizedText QuestsKey = new("Quests", "任务", "任務", "クエスト", "퀘스트");

    public static IEnumerable<LocalizedText> Texts =>
        new[] { Claim, Reward, QuestsKey }.Concat(QuestData.Texts).Concat(QuestManager.Texts);
}
