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
    public override float Height => 960;
    public override bool CloseCross => false;

    public Label? IdleRewardsInfoText { get; set; }

    /// <summary>Under the amount: how long the player was away and, when the cap cut it, that at most six hours are paid.</summary>
    public Label? AwayText { get; set; }
    public IRewardAmountButton? IdleX3Reward { get; set; }

    /// <summary>The offline earnings the panel shows, in coins; 0 once paid.</summary>
    public double offlineReward { get; set; }

    /// <summary>The time away behind <see cref="offlineReward"/>, in seconds (every return before collecting adds its own).</summary>
    public double SecondsAway { get; private set; }

    /// <summary>True when one of those absences was longer than the six hours that are paid.</summary>
    public bool Capped { get; private set; }

    public static readonly LocalizedText AwayForText = new("Away for {0}", "离开时间：{0}", "離開時間：{0}", "不在時間：{0}", "자리를 비운 시간: {0}");

    public static readonly LocalizedText CapText = new("At most 6 hours are paid", "最多支付6小时的收入", "最多支付6小時的收入",
        "支払いは最大6時間分です", "최대 6시간분까지 지급됩니다");

    /// <summary>The day unit of a time away ("2d 3h").</summary>
    public static readonly LocalizedText DaysUnit = new("d", "天", "天", "日", "일");

    protected override void BuildCard(SceneObject card)
    {
        IdleRewardsInfoText = Text(card, "IdleRewardsInfoText", "", 48, Center, new Vector2(0, 30), new Vector2(780, 340), Palette.Ink, outlined: false);
        AwayText = Text(card, "AwayText", "", 40, Center, new Vector2(0, -215), new Vector2(800, 130), Palette.Ink, outlined: false);
        var (_, x3) = DialogCard.CollectButtons(card, "Collect", "IdleX3Reward",
            () => { PayOfflineEarnings(); GameUI.instance?.DialogClose(); },
            X3_SOURCE, _times3, CoinSource.OfflineEarnings);
        IdleX3Reward = x3;
    }

    /// <summary>
    /// Shows <paramref name="idleAmount"/> of offline earnings for <paramref name="secondsAway"/>
    /// away (0: not known, no line). Earnings that arrive while the panel still shows unpaid ones
    /// (the game was paused and resumed before collecting) are added to them, and so is their time.
    /// </summary>
    public void Fill(double idleAmount, double secondsAway = 0)
    {
        bool adding = GameUI.instance?.CurrentState == GameUI.State.WelcomeBackPanel && offlineReward > 0;
        if (adding) idleAmount += offlineReward;
        else (SecondsAway, Capped) = (0, false);
        offlineReward = idleAmount;
        SecondsAway += Math.Max(0, secondsAway);
        Capped |= secondsAway > AwayReport.MAX_OFFLINE_SECONDS;
        if (IdleRewardsInfoText != null)
            IdleRewardsInfoText.Text = WelcomeBackText(MoneyFormat.Default(idleAmount)).Localize();
        if (AwayText != null) AwayText.Text = AwayLines(SecondsAway, Capped);
        IdleX3Reward?.SetAmount(idleAmount * 3);
    }

    /// <summary>"Away for 10h 0m" and, when <paramref name="capped"/>, the cap's line under it; empty for no known time.</summary>
    public static string AwayLines(double secondsAway, bool capped)
    {
        if (!(secondsAway > 0)) return "";
        string away = AwayForText.With(AwayDuration(secondsAway)).Localize();
        return capped ? away + "\n<color=#B2452C>" + CapText.Localize() + "</color>" : away;
    }

    /// <summary>
    /// A time away in its two largest units, cut off (not rounded): "2d 3h", "10h 0m", "5m";
    /// unlike a countdown it keeps the days (a player may stay away for a week).
    /// </summary>
    public static string AwayDuration(double seconds)
    {
        long total = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Min(seconds, long.MaxValue / 2) : 0;
        long days = total / 86_400, hours = total / 3_600 % 24, minutes = total / 60 % 60;
        string d = DaysUnit.Localize(), h = GameUI.HoursUnit.Localize(), m = GameUI.MinutesUnit.Localize();
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (days > 0) return days.ToString(inv) + d + " " + hours.ToString(inv) + h;
        if (hours > 0) return hours.ToString(inv) + h + " " + minutes.ToString(inv) + m;
        return minutes.ToString(inv) + m;
    }

    /// <summary>Pays the offline earnings (×1) with a burst of coins; a second call pays nothing.</summary>
    public void PayOfflineEarnings()
    {
        double amount = offlineReward;
        offlineReward = 0;
        if (amount == 0) return;
        GameHandler.instance?.AddToBalance(amount, false, CoinSource.OfflineEarnings);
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
    public static IEnumerable<LocalizedText> Texts => [TitleText, WelcomeBackText(""), AwayForText.With(""), CapText, DaysUnit];
}
