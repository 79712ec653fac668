using Orvantide.Game.Core;

namespace Orvantide.Game.Progression;

/// <summary>
/// One quest of the chain: its texts (already in the language the chain was built in), a live
/// value read from the game state each time it is asked for, the goal that value must reach and
/// the coins it pays.
/// </summary>
public class Quest
{
    /// <summary>Position in the chain, 0 to 60.</summary>
    public int Id { get; set; }

    public string Header { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;

    /// <summary>The live value, read from the current game state on every call.</summary>
    public Func<double> relatedVal { get; set; } = () => 0.0;

    /// <summary>The value at which the quest is completed.</summary>
    public double GoalNumber { get; set; }

    /// <summary>Set by the quest tracker on the quest it advanced to; false in the table.</summary>
    public bool IsActive { get; set; }

    public CoinType RewardType { get; set; } = CoinType.Coin;

    /// <summary>Coins paid on claiming.</summary>
    public double RewardAmount { get; set; }

    /// <summary>Run by the tracker when the quest becomes current by advancing.</summary>
    public Action InitialFunc { get; set; } = () => { };

    /// <summary>"value/goal", both in the short money form without the coin icon.</summary>
    public string Progress => MoneyFormat.DefaultWithoutIcon(relatedVal()) + "/" + MoneyFormat.DefaultWithoutIcon(GoalNumber);

    /// <summary>The value as a fraction of the goal; not clamped (the progress bar clamps it).</summary>
    public float f_Progress => (float)(relatedVal() / GoalNumber);

    public bool IsCompleted => relatedVal() >= GoalNumber;

    public override string ToString() => $"Quest {Id}: {Header}";
}
