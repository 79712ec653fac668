using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The airdrop's dialog for as long as the airdrop itself is to come: its title and line, and the
/// reward it would pay, drawn afresh each time it opens: the profit per second times a whole number
/// of seconds from <see cref="AIRDROP_MIN_SECONDS"/> to <see cref="AIRDROP_MAX_SECONDS"/>.
/// </summary>
public sealed class AirdropPanel() : PlaceholderPanel(GameUI.State.AirdropPanel, PanelTexts.AirdropTitle, PanelTexts.AirdropLine, PanelSprites.Parachute)
{
    public const int AIRDROP_MIN_SECONDS = 200;
    public const int AIRDROP_MAX_SECONDS = 299;

    /// <summary>The reward button that pays the airdrop (none on the placeholder card).</summary>
    public IRewardAmountButton? AirdropRewardButton { get; set; }

    public override void Opened()
    {
        int seconds = Runtime.Random.Next(AIRDROP_MIN_SECONDS, AIRDROP_MAX_SECONDS + 1);
        double profit = PersistData.instance?.GameData.GlobalProfitPerSecond ?? 0.0;
        AirdropRewardButton?.SetAmount(profit * seconds);
    }
}
