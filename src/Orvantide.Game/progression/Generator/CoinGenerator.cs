using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Progression;

/// <summary>
/// The coin mine of the main screen. Each tap pays the generator's amount (50 coins, doubling
/// with every generator level) times a combo of 1 to 4 that rises while the player taps fast,
/// times 2 during a profit boost. The mine keeps pace with the landmarks' income by itself:
/// whenever its amount falls to 1/250 of the profit per second it levels up for free. Early on
/// (levels 0 to 4) a level can be bought for coins, later one is granted for a rewarded video;
/// both are offered only while the amount is at most half the profit per second.
///
/// <para>Taps: a click on the mine, or Space while no dialog is open. Several clicks or key
/// presses that fall into one frame each pay once.</para>
/// </summary>
public class CoinGenerator : Component, IGeneratorUpgrade
{
    private static readonly InstanceSlot<CoinGenerator> _instance = new();

    /// <summary>Coins of a tap at level 0.</summary>
    public const double BASE_AMOUNT = 50.0;

    /// <summary>The buy button is offered up to this level; from the next on, the video.</summary>
    public const int LAST_BOUGHT_LEVEL = 4;

    /// <summary>The mine levels up for free when its amount is at most the profit per second over this.</summary>
    public const double FREE_LEVEL_DIVISOR = 250.0;

    /// <summary>The upgrades are offered while the amount is at most this share of the profit per second.</summary>
    public const double OFFER_SHARE = 0.5;

    /// <summary>The highest level a save may hold: the amount of a tap stays a finite number of coins.</summary>
    public static int MAX_LEVEL => SaveKeyRanges.MAX_GENERATOR_LEVEL;

    /// <summary>Combo bar: what a tap adds at fill f is TAP_FILL × TAP_FILL_FALLOFF^f; it drains DECAY_PER_SECOND.</summary>
    public const float TAP_FILL = 0.1f;
    public const float TAP_FILL_FALLOFF = 0.2857143f;
    public const float DECAY_PER_SECOND = 0.33f;

    /// <summary>The combo bar's fill from which a tap plays the sparkle.</summary>
    public const float PARTICLE_FILL = 0.1f;

    /// <summary>Scales of the combo labels: the current one enlarged, the others shrunk; tweened over LABEL_TWEEN_TIME.</summary>
    public const float LABEL_SMALL = 0.7f;
    public const float LABEL_LARGE = 1.3f;
    public const float LABEL_TWEEN_TIME = 0.1f;

    /// <summary>The one coin mine of the scene, or null.</summary>
    public static CoinGenerator? instance => _instance.Value;

    public BuyButton? UpgradeButton { get; set; }
    public SceneObject? WatchToUpgradeButton { get; set; }
    public ProgressBar? ComboBarProgress { get; set; }
    public UiSparkle? ComboBarParticle { get; set; }
    public FloatingObject[] generatedAmountObjPool { get; set; } = [];
    public SceneObject[] ComboTexts { get; set; } = [];

    /// <summary>The button taps arrive on (a click, or a burst of clicks in one frame).</summary>
    public Button? TapButton { get; set; }

    /// <summary>The combo multiplier, 1 to 4.</summary>
    public int currentCombo { get; private set; } = 1;

    /// <summary>The generator level (saved with the game).</summary>
    public int Level => PersistData.instance?.GeneratorLevel ?? 0;

    /// <summary>Coins of one tap at combo 1 without a boost.</summary>
    public double CoinToGenerateAmount => AmountAt(Level);

    public SceneObject? BuyToUpgradeButton => UpgradeButton?.SceneObject;

    /// <summary>The larger of 50 × 2^level and the level.</summary>
    public static double AmountAt(int level) => Math.Max(BASE_AMOUNT * Math.Pow(2, level), level);

    /// <summary>The price of buying the next level: 3^level × 1000.</summary>
    public static double PriceAt(int level) => Math.Pow(3, level) * 1000.0;

    /// <summary>The combo of a bar filled to <paramref name="p"/>.</summary>
    public static int ComboFor(float p) => p >= 0.9375f ? 4 : p >= 0.75f ? 3 : p >= 0.5f ? 2 : 1;

    /// <summary>The combo bar's fill after a tap at fill <paramref name="f"/> (single precision, clamped to 0..1).</summary>
    public static float FillAfterTap(float f)
    {
        float next = f + TAP_FILL * MathF.Pow(TAP_FILL_FALLOFF, f);
        return next > 1f ? 1f : next > 0f ? next : 0f;
    }

    private static GameDataModel? Data => PersistData.instance?.GameData;
    private static double ProfitPerSecond => Data?.GlobalProfitPerSecond ?? 0.0;

    // ------------------------------------------------------------------ lifecycle

    protected override void OnCreated()
    {
        if (_instance.Claim(this)) Hook<IGeneratorUpgrade>.Register(this);
        currentCombo = 1;
    }

    protected override void OnDestroyed()
    {
        _instance.Release(this);
        Hook<IGeneratorUpgrade>.Unregister(this);
        TapButton?.OnClick.RemoveListener(OnTapClicked);
    }

    protected override void OnShown() => GameHandler.OnUpdateBalance += UpdateUI;

    protected override void OnHidden() => GameHandler.OnUpdateBalance -= UpdateUI;

    protected override void OnFirstRun()
    {
        if (PersistData.instance is { } persist) ClampSavedLevel(persist, Runtime.LogWarning);
        TapButton?.OnClick.AddListener(OnTapClicked);
        UpgradeButton?.buyMethod.Add(UpgradeGenerator);
        if (WatchToUpgradeButton?.GetComponent<Button>() is { } watch) watch.OnClick.AddListener(WatchToUpgradeClick);
        UpdateUI();
    }

    /// <summary>Brings a saved generator level that no game could have written (below 0, or beyond <see cref="MAX_LEVEL"/>) to the nearest sound one, with a log line.</summary>
    public static void ClampSavedLevel(PersistData persist, Action<string> log)
    {
        int level = persist.GeneratorLevel;
        if (level >= 0 && level <= MAX_LEVEL) return;
        persist.GeneratorLevel = Math.Clamp(level, 0, MAX_LEVEL);
        log($"Coin generator: the saved level {level} is out of range; using {persist.GeneratorLevel}");
    }

    /// <summary>The key that taps the mine.</summary>
    public const Key TAP_KEY = Key.T;

    protected override void OnFrame()
    {
        // T taps the mine while the main screen has no dialog over it (Space and Enter build);
        // each press of the frame (a fast player presses quicker than frames) is a tap of its own.
        if (Input.KeyPressed(TAP_KEY) && (GameUI.instance == null || GameUI.instance.CurrentState == GameUI.State.Main))
        {
            var presses = Input.KeyPresses;
            for (int i = 0; i < presses.Count; i++)
                if (presses[i] == TAP_KEY) GenerateCoins();
        }

        // A video may become ready (or be used up) at any frame.
        if (WatchToUpgradeButton is { ActiveSelf: true }) RefreshWatchButton();

        var bar = ComboBarProgress;
        if (bar == null) return;
        if (bar.Progress > 0) bar.Progress -= DECAY_PER_SECOND * Time.DeltaTime;
        int combo = ComboFor(bar.Progress);
        if (combo == currentCombo) return;
        currentCombo = combo;
        HighlightComboText(currentCombo - 1);
    }

    /// <summary>True while the combo bar drains or a label tweens (the renderer has to draw again).</summary>
    public bool IsChanging => ComboBarProgress is { } bar && (bar.Progress > 0 || bar.IsChanging);

    // A click on the mine (several clicks within one frame each arrive on their own).
    private void OnTapClicked() => GenerateCoins();

    // ------------------------------------------------------------------ a tap

    /// <summary>One tap: pays, shows the "+amount" text, clicks, fills the combo bar and lets the ad handler consider an interstitial.</summary>
    public void GenerateCoins()
    {
        var data = Data;
        double boost = data != null && data.Boosts.ProfitBoostDuration > 0 ? 2.0 : 1.0;
        double amount = CoinToGenerateAmount * currentCombo * boost;
        // The mine's coins are earned by playing: they count toward the player level, like the income.
        GameHandler.instance?.AddEarnings(amount, CoinSource.MineTaps);
        StatisticsKeeper.instance?.MineTapped();

        foreach (var text in generatedAmountObjPool)
        {
            if (text.SceneObject.ActiveSelf) continue;
            text.SetText(ProgressionTexts.PlusAmount.With(MoneyFormat.Default(amount)).Localize());
            text.SceneObject.SetActive(true);
            break;
        }

        UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
        VibrationManager.instance?.TriggerLightImpact();
        FillProgress();
        Hook<IInterstitialOffer>.Value?.ShowInterstitial();
    }

    /// <summary>Adds one tap's worth to the combo bar; from a tenth full on, the bar sparkles.</summary>
    public void FillProgress()
    {
        var bar = ComboBarProgress;
        if (bar == null) return;
        bar.Progress = FillAfterTap(bar.Progress);
        if (bar.Progress > PARTICLE_FILL) ComboBarParticle?.Play();
    }

    /// <summary>Shrinks every combo label and enlarges the one of combo <paramref name="index"/> + 1 (none for 0).</summary>
    public void HighlightComboText(int index)
    {
        foreach (var label in ComboTexts)
        {
            label.CancelTweens();
            label.TweenLocalScale(new Vector3(LABEL_SMALL), LABEL_TWEEN_TIME).SetEase(Ease.InOutCirc);
        }
        if (index != 0 && index - 1 < ComboTexts.Length)
            ComboTexts[index - 1].TweenLocalScale(new Vector3(LABEL_LARGE), LABEL_TWEEN_TIME).SetEase(Ease.InOutCirc);
    }

    // ------------------------------------------------------------------ upgrades

    /// <summary>Refreshes the price and the two upgrade offers, then levels up for free if the mine has fallen behind the income.</summary>
    public void UpdateUI()
    {
        int level = Level;
        double amount = CoinToGenerateAmount;
        double profit = ProfitPerSecond;
        UpgradeButton?.SetAmount(PriceAt(level));
        bool offered = amount <= OFFER_SHARE * profit;
        BuyToUpgradeButton?.SetActive(level <= LAST_BOUGHT_LEVEL && offered);
        if (WatchToUpgradeButton != null)
        {
            WatchToUpgradeButton.SetActive(level > LAST_BOUGHT_LEVEL && offered);
            RefreshWatchButton();
        }
        CheckGenerator();
    }

    /// <summary>
    /// Levels up for free, as many times as needed, while the amount is at most 1/250 of the profit
    /// per second; then refreshes once. (A long absence can call for dozens of levels at once: they
    /// are counted in a loop, not by a refresh per level.)
    /// </summary>
    public void CheckGenerator()
    {
        var persist = PersistData.instance;
        if (persist == null) return;
        // A balance change can come before this component's first run (the load pays the offline
        // earnings): a saved level no game could have written is brought to range here too, or the
        // loop below would count up from it one level at a time.
        ClampSavedLevel(persist, Runtime.LogWarning);
        double threshold = ProfitPerSecond / FREE_LEVEL_DIVISOR;
        if (persist.GeneratorLevel >= MAX_LEVEL || !(AmountAt(persist.GeneratorLevel) <= threshold)) return;
        while (persist.GeneratorLevel < MAX_LEVEL && AmountAt(persist.GeneratorLevel) <= threshold) persist.GeneratorLevel++;
        UpdateUI();
    }

    /// <summary>One generator level up (bought, granted by a video, or free), then the refresh.</summary>
    public void UpgradeGenerator()
    {
        var persist = PersistData.instance;
        if (persist == null) return;
        if (persist.GeneratorLevel >= MAX_LEVEL) return;
        persist.GeneratorLevel += 1;
        UpdateUI();
    }

    /// <summary>Asks the ad handler for a rewarded video; the level arrives later, from the ad handler, when the video has been watched.</summary>
    public void WatchToUpgradeClick()
    {
        UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
        if (CanWatchVideo) Hook<IGeneratorAds>.Value?.ShowRewardedAdForGenerator();
    }

    /// <summary>Whether a rewarded video can be shown now (no advertising, or no video loaded: the button shows it cannot).</summary>
    public bool CanWatchVideo => Hook<IGeneratorAds>.Value is { IsRewardedReady: true };

    private void RefreshWatchButton()
    {
        if (WatchToUpgradeButton == null) return;
        bool available = CanWatchVideo;
        if (WatchToUpgradeButton.GetComponent<Button>() is { } button) button.Interactable = available;
        WatchToUpgradeButton.GetComponent<WatchButtonLook>()?.Show(available);
    }
}
