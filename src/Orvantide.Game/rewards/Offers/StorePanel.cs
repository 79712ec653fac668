using System.Globalization;
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.Rewards.Boosts;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Rewards.Offers;

/// <summary>
/// The store: the rewarded offers of the game in one place, each with its state and its button —
/// the profit boost (its time left; a video adds two hours), time travel (its next step, or when
/// the three come back; the first claim is free) and the coin mine (its level, and a level for a
/// video when the mine offers one). Nothing is sold. Its buttons do what the offer's own button
/// does (the same calls to the boost manager and the mine), and the texts follow every frame
/// while it is open.
/// </summary>
public sealed class StorePanel : DialogPanel
{
    public const float ROW_WIDTH = 860, ROW_HEIGHT = 320;

    public override GameUI.State State => GameUI.State.StorePanel;
    public override LocalizedText Title => PanelTexts.StoreTitle;
    public override string Icon => PanelSprites.Store;
    public override float Width => 960;
    public override float Height => 1580;

    /// <summary>One offer's row: its state line and its button (with the button's caption).</summary>
    public sealed record Offer(SceneObject Row, Label Title, Label State, Button Button, Label Caption, AdButton Video);

    public Offer Boost { get; private set; } = null!;
    public Offer TimeTravel { get; private set; } = null!;
    public Offer Mine { get; private set; } = null!;

    protected override void BuildCard(SceneObject card)
    {
        Boost = Row(card, "BoostOffer", 0, PanelSprites.Lightning, Palette.Red, PanelTexts.ProfitBoostTitle,
            () => BoostManager.instance?.WatchAdFor3HrsBoost());
        TimeTravel = Row(card, "TimeTravelOffer", 1, PanelSprites.Clock, Palette.Orange, PanelTexts.FreeRewardTitle,
            () => BoostManager.instance?.WatchAdForFreePC());
        Mine = Row(card, "MineOffer", 2, PanelSprites.Hammer, Palette.Slate, StoreTexts.MineTitle,
            () => CoinGenerator.instance?.WatchToUpgradeClick());
        Text(card, "NothingSold", StoreTexts.NothingSold, 36, Bottom, new Vector2(0, 190), new Vector2(ROW_WIDTH, 100), Palette.Slate, outlined: false);
        DialogCard.CloseButton(card);
    }

    private static Offer Row(SceneObject card, string name, int index, string icon, Color32 iconColor, LocalizedText title, Action click)
    {
        var row = Node(card, name, Top, new Vector2(0, -270 - index * (ROW_HEIGHT + 24)), new Vector2(ROW_WIDTH, ROW_HEIGHT));
        row.AddImage(PanelSprites.Button, Color32.FromHex(0xEFE4CF));
        var disc = Node(row, "Icon", TopLeft, new Vector2(24, -24), new Vector2(110, 110));
        disc.AddImage(PanelSprites.Disc, iconColor);
        Picture(disc, "Picture", icon, Color32.White, Center, Vector2.Zero, new Vector2(70, 70));
        var caption = Text(row, "Title", title, 48, TopLeft, new Vector2(150, -24), new Vector2(680, 70), Palette.Ink, TextAlign.Left, outlined: false);
        caption.Wrap = false;
        var state = Text(row, "State", "", 36, TopLeft, new Vector2(150, -94), new Vector2(690, 112), Palette.Ink, TextAlign.Left, outlined: false);
        var (button, label) = VideoButton.Create(row, "Button", Palette.Green, BottomRight, new Vector2(-24, 16), new Vector2(440, 96), fontSize: 40);
        button.OnClick.AddListener(click);
        var video = VideoButton.FollowVideo(button);
        return new Offer(row, caption, state, button, label, video);
    }

    private static readonly Vector2 BottomRight = new(1f, 0f);

    public override void Opened()
    {
        // A time-travel window left open when the game was last closed resumes here too.
        Hook<IFreeRewardPanelContent>.Value?.UpdateFreeRewardPanelUI();
        Refresh();
    }

    protected override void OnFrame()
    {
        // Timers counting down for hours: drawn at the renderer's gentle rate.
        using (Runtime.Rendering.Ambient()) Refresh();
    }

    /// <summary>Every offer's state and button as the game stands now.</summary>
    public void Refresh()
    {
        var data = PersistData.instance?.GameData;
        if (data == null) return;
        double profit = data.GlobalProfitPerSecond;
        RefreshBoost(data.Boosts);
        RefreshTimeTravel(data, profit);
        RefreshMine(profit);
    }

    private void RefreshBoost(BoostModel boosts)
    {
        float left = boosts.ProfitBoostDuration;
        Boost.State.Text = (left > 0 ? StoreTexts.BoostRunning.With(GameUI.FormatTime(left)) : StoreTexts.BoostIdle).Localize();
        bool maxed = left > BoostManager.MAXED_ABOVE;
        Show(Boost, offered: true, video: !maxed, caption: (maxed ? BoostTexts.Maxed : BoostTexts.Add2Hours).Localize(), interactable: !maxed);
    }

    private void RefreshTimeTravel(GameDataModel data, double profit)
    {
        var boosts = data.Boosts;
        var inv = CultureInfo.InvariantCulture;
        if (profit < GameUI.REWARDS_PROFIT_THRESHOLD)
        {
            TimeTravel.State.Text = StoreTexts.OpensAt.With(MoneyFormat.Default(GameUI.REWARDS_PROFIT_THRESHOLD)).Localize();
            Show(TimeTravel, offered: false);
            return;
        }
        int step = boosts.FreeRewardProgress;
        if (step >= BoostManager.STEP_SECONDS.Length)
        {
            TimeTravel.State.Text = StoreTexts.TravelDone.With(GameUI.FormatTime(boosts.FreeRewardTimer)).Localize();
            Show(TimeTravel, offered: false);
            return;
        }
        float seconds = BoostManager.STEP_SECONDS[Math.Max(0, step)];
        TimeTravel.State.Text = StoreTexts.TravelNext.With(((int)(seconds / 60)).ToString(inv), MoneyFormat.Default(seconds * profit)).Localize();
        bool free = !data.Player.IsTutorialCompleted;
        Show(TimeTravel, offered: true, video: !free, caption: (free ? BoostTexts.ClaimFree : BoostTexts.ClaimReward).Localize(), interactable: true);
    }

    private void RefreshMine(double profit)
    {
        var mine = CoinGenerator.instance;
        Mine.Row.SetActive(mine != null);
        if (mine == null) return;
        var inv = CultureInfo.InvariantCulture;
        int level = mine.Level;
        string now = StoreTexts.MineLevel.With((level + 1).ToString(inv), MoneyFormat.Default(mine.CoinToGenerateAmount)).Localize();
        bool offered = false;
        string next;
        if (level >= CoinGenerator.MAX_LEVEL) next = StoreTexts.MineMax.Localize();
        else if (level <= CoinGenerator.LAST_BOUGHT_LEVEL) next = StoreTexts.MineBuyNext.Localize();
        else if (mine.CoinToGenerateAmount <= CoinGenerator.OFFER_SHARE * profit)
        {
            offered = true;
            next = StoreTexts.MineVideoNext.With((level + 2).ToString(inv), MoneyFormat.Default(CoinGenerator.AmountAt(level + 1))).Localize();
        }
        else next = StoreTexts.MineLater.With(MoneyFormat.Default(mine.CoinToGenerateAmount / CoinGenerator.OFFER_SHARE)).Localize();
        // The mine's level beside its name, what comes next under it.
        Mine.Title.Text = StoreTexts.MineTitle.Localize() + "  <size=36><color=#5B6785>" + now + "</color></size>";
        Mine.State.Text = next;
        Show(Mine, offered, video: true, caption: ProgressionTexts.WatchToUpgrade.Localize(), interactable: true);
    }

    // The button of an offer: hidden while nothing is offered; a video button follows the video's
    // readiness (greyed, with its loading arc, while none is loaded); a free or maxed one does not.
    private static void Show(Offer offer, bool offered, bool video = true, string caption = "", bool interactable = true)
    {
        offer.Button.SceneObject.SetActive(offered);
        if (!offered) return;
        offer.Caption.Text = caption;
        offer.Button.SceneObject.Find("VideoIcon")?.SetActive(video && interactable);
        if (offer.Video.Enabled != video)
        {
            offer.Video.Enabled = video;
            offer.Video.LoadingIcon?.SetActive(false);
        }
        if (!video) offer.Button.Interactable = interactable;
    }
}
