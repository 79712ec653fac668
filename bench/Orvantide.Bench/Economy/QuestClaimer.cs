using Orvantide.Engine;
using Orvantide.Game.Progression;

namespace Orvantide.Bench.Economy;

/// <summary>
/// Claims each quest of the chain as soon as it is complete, once a second after the player's other
/// habits, with the reward counted toward the level as the game pays it; remembers when each quest
/// was claimed. The chain is the game's own (its goals, rewards and live values), reading the
/// simulation's world instead of a scene's.
/// </summary>
public sealed class QuestClaimer : IPlayPolicy
{
    // The chain's class-wide values belong to a running game; this one holds them for the simulation.
    private readonly GameRuntime _runtime = new();
    private EconomySimulation? _reading;

    public string Name => "claims every quest as soon as it is complete";

    /// <summary>The current quest's id, 0 to 60 (60 is the closing entry, never completed).</summary>
    public int ActiveQuest { get; private set; }

    /// <summary>How many quests the chain has, the closing entry included.</summary>
    public int QuestCount { get; private set; } = QuestData.QUEST_COUNT;

    /// <summary>Every claim: when, which quest, what it paid.</summary>
    public List<(double Seconds, int Quest, double Reward)> Claims { get; } = new();

    /// <summary>True once every quest that can be claimed has been: the chain stands at its closing entry.</summary>
    public bool ChainDone => ActiveQuest == QuestCount - 1;

    public void Play(EconomySimulation sim)
    {
        using var scope = _runtime.Enter();
        if (!ReferenceEquals(_reading, sim))
        {
            QuestData.DataSource = () => sim.Data;
            _reading = sim;
        }
        var quests = QuestData.quests;
        QuestCount = quests.Count;
        while (ActiveQuest + 1 < quests.Count && quests[ActiveQuest].IsCompleted)
        {
            var quest = quests[ActiveQuest];
            sim.Pay(quest.RewardAmount, Earning.FlaggedReward);
            Claims.Add((sim.Seconds, quest.Id, quest.RewardAmount));
            ActiveQuest++;
        }
    }
}
