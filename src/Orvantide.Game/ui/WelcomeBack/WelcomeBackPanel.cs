using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// The welcome-back dialog: the coins earned while the game was closed, collected once (×1, with
/// a burst of coins) or tripled by the orange ×3 button. It has no close cross: going back
/// collects the ×1.
/// </summary>
public sealed class WelcomeBackPanel : DialogPanel, IPaysOnCollect
{
    /// <summary>Coins in the burst that goes with a ×1 collect.</summary>
    public const int COLLECT_COIN_BURST = 15;

    /// <summary>The ×3 button's name in the rewarded-video analytics events.</summary>
    public const string X3_SOURCE = "OfflineEarningsX3";

    public static readonly LocalizedText TitleText = new("Welcome back!", "欢迎回来！", "歡迎回來！", "おかえりなさい！", "돌아오신 것을 환영합니다!");

    private readonly TimesThreeButton _times3;

    /// <summary>A panel whose ×3 button <paramref name="times3"/> makes.</summary>
    public WelcomeBackPanel(TimesThreeButton times3) => _times3 = times3;

    public override GameUI.State State => GameUI.State.WelcomeBackPanel;
    public override LocalizedText Title => TitleText;
    public override string Icon => PanelSprites.Hourglass;
    public override float Height => 820;
    public override bool CloseCross => false;

    public Label? IdleRewardsInfoText { get; set; }
    public IRewardAmountButton? IdleX3Reward { get; set; }

    /// <summary>The offline earnings the panel shows, in coins; 0 once paid.</summary>
    public double offlineReward { get; set; }

    protected override void BuildCard(SceneObject card)
    {
        IdleRewardsInfoText = Text(card, "IdleRewardsInfoText", "", 48, Center, new Vector2(0, -35), new Vector2(780, 340), Palette.Ink, outlined: false);
        var (_, x3) = DialogCard.CollectButtons(card, "Collect", "IdleX3Reward",
            () => { PayOfflineEarnings(); GameUI.instance?.DialogClose(); },
            X3_SOURCE, _times3);
        IdleX3Reward = x3;
    }

    /// <summary>
    /// Shows <paramref name="idleAmount"/> of offline earnings. Earnings that arrive while the
    /// panel still shows unpaid ones (the game was paused and resumed before collecting) are added
    /// to them.
    /// </summary>
    public void Fill(double idleAmount)
    {
        if (GameUI.instance?.CurrentState == GameUI.State.WelcomeBackPanel && offlineReward > 0) idleAmount += offlineReward;
        offlineReward = idleAmount;
        if (IdleRewardsInfoText != null)
            IdleRewardsInfoText.Text = WelcomeBackText(MoneyFormat.Default(idleAmount)).Localize();
        IdleX3Reward?.SetAmount(idleAmount * 3);
    }

    /// <summary>Pays the offline earnings (×1) with a burst of coins; a second call pays nothing.</summary>
    public void PayOfflineEarnings()
    {
        double amount = offlineReward;
        offlineReward = 0;
        if (amount == 0) return;
        GameHandler.instance?.AddToBalance(amount, false);
        Hook<ICoinBurst>.Value?.SpawnCoinBurst(COLLECT_COIN_BURST);
    }

    void IPaysOnCollect.Collect() => PayOfflineEarnings();

    /// <summary>Going back collects the ×1, so the earnings are never thrown away.</summary>
    public override void Back()
    {
        PayOfflineEarnings();
        base.Back();
    }

    /// <summary>The welcome-back text around <paramref name="x"/>, the formatted offline earnings.</summary>
    public static LocalizedText WelcomeBackText(string x) => new(
        "You got\n<size=72><B>" + x + "</B></size>\noffline earnings!",
        "你获得了\n<size=72><B>" + x + "</B></size>\n金币离线收入!",
        "您獲得了\n<size=72><B>" + x + "</B></size>\n的離線收入!",
        "オフライン収入\n<size=72><B>" + x + "</B></size>\nを獲得しました!",
        "오프라인 소득을\n<size=72><B>" + x + "</B></size>\n받았습니다!");

    /// <summary>The texts of this panel, with the amount left out (for the font subsets).</summary>
    public static IEnumerable<LocalizedText> Texts => [TitleText, WelcomeBackText("")];
}
