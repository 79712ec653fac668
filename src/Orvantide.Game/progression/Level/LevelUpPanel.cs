using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Progression;

/// <summary>
/// The level-up dialog: the reward of the level just reached (the player level's
/// <see cref="ILevelUpReward"/>), collected once (×1, with a burst of coins) or tripled. It fills
/// itself each time it opens; going back collects the ×1.
/// </summary>
public sealed class LevelUpPanel : DialogPanel, IPaysOnCollect
{
    /// <summary>Coins in the burst that goes with a ×1 collect.</summary>
    public const int COLLECT_COIN_BURST = 15;

    /// <summary>The ×3 button's name in the rewarded-video analytics events.</summary>
    public const string X3_SOURCE = "LevelUpX3";

    public static readonly LocalizedText TitleText = new("Level up!", "升级！", "升級！", "レベルアップ！", "레벨 업!");

    private bool _rewardPending;

    private readonly TimesThreeButton _times3;

    /// <summary>A panel whose ×3 button <paramref name="times3"/> makes.</summary>
    public LevelUpPanel(TimesThreeButton times3) => _times3 = times3;

    public override GameUI.State State => GameUI.State.LevelUpPanel;
    public override LocalizedText Title => TitleText;
    public override string Icon => PanelSprites.Star;
    public override float Height => 820;
    public override bool CloseCross => false;

    public Label? LevelUpRewardInfoText { get; set; }
    public IRewardAmountButton? LevelUpX3RewardButton { get; set; }

    protected override void BuildCard(SceneObject card)
    {
        LevelUpRewardInfoText = Text(card, "LevelUpRewardInfoText", "", 48, Center, new Vector2(0, -35), new Vector2(780, 340), Palette.Ink, outlined: false);
        var (_, x3) = DialogCard.CollectButtons(card, "Collect", "LevelUpX3RewardButton",
            () => { PayLevelUpReward(); GameUI.instance?.DialogClose(); },
            X3_SOURCE, _times3, CoinSource.LevelUps);
        LevelUpX3RewardButton = x3;
    }

    /// <summary>Shows the reward of the level just reached.</summary>
    public override void Opened()
    {
        double reward = Hook<ILevelUpReward>.Value?.CalculateReward() ?? 0;
        if (LevelUpRewardInfoText != null) LevelUpRewardInfoText.Text = LevelUpText(MoneyFormat.Default(reward));
        LevelUpX3RewardButton?.SetAmount(reward * 3);
        _rewardPending = true;
    }

    /// <summary>Pays the level-up reward (×1) with a burst of coins, once per time the panel opened.</summary>
    public void PayLevelUpReward()
    {
        if (!_rewardPending) return;
        var level = Hook<ILevelUpReward>.Value;
        if (level == null) return;
        _rewardPending = false;
        GameHandler.instance?.AddToBalance(level.CalculateReward(), false, CoinSource.LevelUps);
        Hook<ICoinBurst>.Value?.SpawnCoinBurst(COLLECT_COIN_BURST);
    }

    void IPaysOnCollect.Collect() => PayLevelUpReward();

    /// <summary>Going back collects the ×1, so the reward is never thrown away.</summary>
    public override void Back()
    {
        PayLevelUpReward();
        base.Back();
    }

    /// <summary>The level-up text around <paramref name="x"/>, the formatted reward (English in every language).</summary>
    public static string LevelUpText(string x) => "You got\n<size=72>" + x + "</size>\nfor leveling up!";

    /// <summary>The texts of this panel, with the amount left out (for the font subsets).</summary>
    public static IEnumerable<LocalizedText> Texts => [TitleText, LocalizedText.Same(LevelUpText(""))];
}
