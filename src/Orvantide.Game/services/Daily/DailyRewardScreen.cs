using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Services;

/// <summary>
/// The daily-reward screen: one tile per day of the calendar, the claim button while a prize is
/// open, the countdown to the next one otherwise, and the payout of a claimed prize (its seconds
/// of time travel in coins, a coin burst, the reward popup and an interstitial offer). The main
/// screen asks it every two seconds whether a prize waits (<see cref="isRewardAvailableNow"/>),
/// also while it is closed. Its card (tiles, status line, buttons) is laid out by
/// <see cref="CardLayout"/>, which the scene sets.
/// </summary>
public sealed class DailyRewardScreen : DialogPanel, IDailyRewardStatus
{
    /// <summary>Coins in the burst of a claimed prize.</summary>
    public const int PAYOUT_COIN_BURST = 25;

    /// <summary>Seconds between the claim and the popup that tells what it paid.</summary>
    public const float PAYOUT_POPUP_DELAY = 1.5f;

    public override GameUI.State State => GameUI.State.DailyRewardPanel;
    public override LocalizedText Title => PanelTexts.DailyTitle;
    public override string Icon => PanelSprites.Gift;
    public override float Width => CardWidth;
    public override float Height => CardHeight;

    /// <summary>The card is closed by the screen's own close controls (<see cref="buttonCloseWindow"/>, <see cref="buttonClose"/>).</summary>
    public override bool CloseCross => false;

    /// <summary>The card's size on the reference canvas (set in the scene).</summary>
    public float CardWidth { get; set; } = 960;
    public float CardHeight { get; set; } = 1440;

    /// <summary>Fills the card: sets the screen's tile template, group, buttons and status line (set in the scene).</summary>
    public Action<DailyRewardScreen, SceneObject>? CardLayout { get; set; }

    protected override void BuildCard(SceneObject card) => CardLayout?.Invoke(this, card);

    /// <summary>Every time the panel opens: the calendar as it is now.</summary>
    public override void Opened() => UpdateUI();

    /// <summary>Makes one day's tile inside the given group (the tile template).</summary>
    public Func<SceneObject, DailyRewardTile>? tileTemplate { get; set; }

    /// <summary>The grid the tiles go into.</summary>
    public SceneObject? dailyRewardsGroup { get; set; }

    public Button? buttonClaim { get; set; }
    public Button? buttonClose { get; set; }
    public Button? buttonCloseWindow { get; set; }
    public Button? buttonCloseReward { get; set; }

    /// <summary>A reward panel of the screen that <see cref="buttonCloseReward"/> hides.</summary>
    public SceneObject? panelReward { get; set; }

    /// <summary>The status line: the ready text or the countdown.</summary>
    public Label? textTimeDue { get; set; }

    public bool readyToClaim { get; set; }
    public bool isRewardAvailableNow { get; private set; }

    public List<DailyRewardTile> tiles { get; } = new();

    private DailyRewardCalendar? _calendar;
    private bool _subscribed;

    /// <summary>The calendar on the screen's own object, else the scene's.</summary>
    public DailyRewardCalendar? calendar
    {
        get
        {
            if (_calendar is { IsDestroyed: true }) _calendar = null;
            return _calendar ??= GetComponent<DailyRewardCalendar>() ?? DailyRewardCalendar.instance;
        }
        set => _calendar = value;
    }

    protected override void OnShown()
    {
        var c = calendar;
        if (c == null || _subscribed) return;
        c.onClaimPrize += OnClaimPrize;
        c.onInitialize += OnInitialize;
        _subscribed = true;
        if (HasRun) UpdateUI();
    }

    protected override void OnHidden()
    {
        if (!_subscribed || _calendar == null) return;
        _calendar.onClaimPrize -= OnClaimPrize;
        _calendar.onInitialize -= OnInitialize;
        _subscribed = false;
    }

    protected override void OnFirstRun()
    {
        var c = calendar;
        if (c != null && tileTemplate != null && dailyRewardsGroup != null)
        {
            for (int day = 1; day <= c.rewards.Count; day++)
            {
                var tile = tileTemplate(dailyRewardsGroup);
                tile.Initialize(day, c.rewards[day - 1]);
                tiles.Add(tile);
            }
        }
        buttonClose?.SceneObject.SetActive(false);
        buttonClaim?.OnClick.AddListener(Claim);
        buttonCloseReward?.OnClick.AddListener(() => panelReward?.SetActive(false));
        buttonClose?.OnClick.AddListener(CloseWindow);
        buttonCloseWindow?.OnClick.AddListener(CloseWindow);
        UpdateUI();
    }

    protected override void OnFrame()
    {
        if (readyToClaim) return;
        var c = calendar;
        if (c == null) return;
        double left = c.GetTimeDifference().TotalSeconds;
        if (left > 0)
        {
            if (textTimeDue != null) textTimeDue.Text = DailyRewardTexts.CountdownText((float)left);
        }
        else
        {
            readyToClaim = true;
            UpdateUI();
        }
    }

    /// <summary>The claim button: claims the open day, then shows the calendar as it now is.</summary>
    public void Claim()
    {
        calendar?.ClaimPrize();
        readyToClaim = false;
        UpdateUI();
    }

    private static void CloseWindow() => GameUI.instance?.DialogClose();

    private void OnInitialize(bool error, string errorMessage)
    {
        if (error) return;
        UpdateUI();
        var c = calendar;
        if (c != null && (c.keepOpen || c.availableReward > 0)) SceneObject.SetActive(true);
        OnFrame();
    }

    /// <summary>Works out what can be claimed and shows it: the tiles' states, the claim or close button, the status line.</summary>
    public void UpdateUI()
    {
        var c = calendar;
        if (c == null) return;
        c.CheckRewards();
        isRewardAvailableNow = false;
        foreach (var tile in tiles)
        {
            if (tile.day == c.availableReward)
            {
                tile.state = DailyRewardTile.State.UNCLAIMED_AVAILABLE;
                isRewardAvailableNow = true;
            }
            else
            {
                tile.state = tile.day > c.lastReward ? DailyRewardTile.State.UNCLAIMED_UNAVAILABLE : DailyRewardTile.State.CLAIMED;
            }
            tile.Refresh();
        }
        // Before the tiles exist (the screen not opened yet) the calendar alone tells.
        if (tiles.Count == 0 && c.availableReward >= 1 && c.availableReward <= c.rewards.Count) isRewardAvailableNow = true;

        buttonClaim?.SceneObject.SetActive(isRewardAvailableNow);
        buttonClose?.SceneObject.SetActive(!isRewardAvailableNow);
        if (isRewardAvailableNow && textTimeDue != null) textTimeDue.Text = DailyRewardTexts.Ready.Localize();
        readyToClaim = isRewardAvailableNow;
    }

    /// <summary>Pays a claimed day: its seconds of the world's profit, with coins, a popup, an ad offer, a haptic and a sound.</summary>
    public void OnClaimPrize(int day)
    {
        var prize = calendar?.GetReward(day);
        if (prize == null) return;
        double seconds = prize.reward;
        double profit = PersistData.instance?.GameData.GlobalProfitPerSecond ?? 0.0;
        double amount = seconds * profit;

        GameHandler.instance?.AddToBalance(amount, false, CoinSource.DailyPrizes);
        Hook<ICoinBurst>.Value?.SpawnCoinBurst(PAYOUT_COIN_BURST);
        string text = DailyRewardTexts.PayoutText(seconds, MoneyFormat.Default(amount)).Localize();
        Tweens.DelayedCall(PAYOUT_POPUP_DELAY, () => ShowRewardInfo(text), this);
        Hook<IInterstitialOffer>.Value?.ShowInterstitial();
        VibrationManager.instance?.TriggerSuccess();
        UI_SoundManager.instance?.PlaySound(UISound.Coins);
    }

    /// <summary>Tells the player what the prize paid, in the reward popup (without its header).</summary>
    public void ShowRewardInfo(string description) => GameUI.instance?.ShowRewardInfoWithoutHeader(description);
}
