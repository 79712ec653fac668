using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// The main screen and the one dialog panel open over it. <see cref="CurrentState"/> names the
/// open panel; every change of panel goes through <see cref="ShowDialog"/>, which gives the
/// feedback (haptic pulse and dialog sound), lets the panel of the new state prepare itself
/// (<see cref="DialogPanel.Opened"/>), hides every panel and shows that one. The panels belong to
/// their features and are registered here by state when the main screen builds them. It also owns
/// the reward-info popup, the countdown text format and the balance, profit and tutorial arrows of
/// the main screen.
/// </summary>
public partial class GameUI : Component
{
    private static readonly InstanceSlot<GameUI> _instance = new();

    /// <summary>Profit per second from which the reward buttons show and the tutorial leaves the mine and first build.</summary>
    public const double REWARDS_PROFIT_THRESHOLD = 25.0;

    /// <summary>Balance above which the tutorial points to the first build instead of the mine.</summary>
    public const double FIRST_BUILD_BALANCE = 200.0;

    /// <summary>The main interface of the scene, or null.</summary>
    public static GameUI? instance => _instance.Value;

    private readonly Dictionary<State, DialogPanel> _panels = new();

    /// <summary>The open panel; <see cref="State.Main"/> when none is.</summary>
    public State CurrentState { get; private set; } = State.Main;

    /// <summary>Parent of every dialog panel; each direct child is one panel, named after its state.</summary>
    public SceneObject? DialogPanels { get; set; }

    public Label? CurrentBalanceText { get; set; }
    public Label? ProfitPerSecondText { get; set; }

    /// <summary>Main-screen buttons of the free time-travel reward and the profit boost.</summary>
    public SceneObject? FreeRewardPanelButton { get; set; }
    public SceneObject? ProfitBoostPanelButton { get; set; }

    /// <summary>Tutorial arrows: to the free reward, to the first build, to the coin mine.</summary>
    public SceneObject? Arrow_FreeRV { get; set; }
    public SceneObject? Arrow_FirstBuild { get; set; }
    public SceneObject? Arrow_Mine { get; set; }

    /// <summary>The reward-info popup, its description and its header.</summary>
    public SceneObject? AdRewardObj { get; set; }
    public Label? AdRewardDescrText { get; set; }
    public Label? AdRewardHeaderText { get; set; }

    /// <summary>Arrow that points to the map button once a landmark is complete.</summary>
    public SceneObject? MapArrowObj { get; set; }

    /// <summary>Badge on the daily-rewards button while a prize waits.</summary>
    public SceneObject? DailyRewardsNotificationBadge { get; set; }

    /// <summary>The daily-reward screen (the registered <see cref="IDailyRewardStatus"/> hook when not set).</summary>
    public IDailyRewardStatus? DailyRewardsInstance { get; set; }

    /// <summary>Registers the dialog of <see cref="DialogPanel.State"/> (the main screen does, as it builds each panel).</summary>
    public void RegisterPanel(DialogPanel panel) => _panels[panel.State] = panel;

    /// <summary>The dialog registered for <paramref name="state"/>, or null.</summary>
    public DialogPanel? PanelFor(State state) => _panels.GetValueOrDefault(state);

    /// <summary>The registered dialog of type <typeparamref name="T"/>, or null.</summary>
    public T? Panel<T>() where T : DialogPanel => _panels.Values.OfType<T>().FirstOrDefault();

    /// <summary>The registered dialogs, by state.</summary>
    public IReadOnlyDictionary<State, DialogPanel> Panels => _panels;

    // ------------------------------------------------------------------ lifecycle

    protected override void OnCreated()
    {
        if (!_instance.Claim(this))
        {
            SceneObject.Destroy();
            return;
        }
        PersistData.OnQuitPayOffered += PayShownRewardAtQuit;
    }

    protected override void OnShown()
    {
        GameHandler.OnUpdateBalance += UpdateUI;
        PersistData.OnloadDataComplete += UpdateUI;
    }

    protected override void OnHidden()
    {
        GameHandler.OnUpdateBalance -= UpdateUI;
        PersistData.OnloadDataComplete -= UpdateUI;
    }

    protected override void OnDestroyed()
    {
        PersistData.OnQuitPayOffered -= PayShownRewardAtQuit;
        _instance.Release(this);
    }

    /// <summary>
    /// Quitting with a dialog open that offers a reward (the welcome-back panel, the level-up
    /// panel) collects it at ×1: it is the player's, and the quit save would otherwise drop it.
    /// </summary>
    private void PayShownRewardAtQuit()
    {
        if (instance != this) return;
        (PanelFor(CurrentState) as IPaysOnCollect)?.Collect();
    }

    protected override void OnFirstRun()
    {
        double profit = ProfitPerSecond;
        bool tutorialDone = PersistData.instance?.GameData.Player.IsTutorialCompleted ?? false;
        if (profit >= REWARDS_PROFIT_THRESHOLD)
        {
            FreeRewardPanelButton?.SetActive(true);
            ProfitBoostPanelButton?.SetActive(true);
        }
        Arrow_FirstBuild?.SetActive(false);
        if (profit < REWARDS_PROFIT_THRESHOLD) Arrow_Mine?.SetActive(true);
        if (profit >= REWARDS_PROFIT_THRESHOLD && !tutorialDone) Arrow_FreeRV?.SetActive(true);
        InvokeRepeating(CheckDailyRewards, 1f, 2f);
    }

    protected override void OnFrame()
    {
        if (!Runtime.Input.KeyPressed(Key.Escape) || Hook<IEscapeOverlay>.Value?.IsOpen == true) return;
        // On the main screen itself Escape opens the settings (where the game can be left).
        if (CurrentState == State.Main && AdRewardObj is not { ActiveSelf: true }) SettingsButtonClicked();
        else Back();
    }

    /// <summary>
    /// The Escape key: hides the reward-info popup if it shows, else asks the open panel to go
    /// back (which closes it; the welcome-back and level-up panels collect their ×1 reward first,
    /// so going back never throws the earnings away).
    /// </summary>
    public void Back()
    {
        if (AdRewardObj != null && AdRewardObj.ActiveSelf)
        {
            HideRewardInfo();
            return;
        }
        if (CurrentState == State.Main) return;
        if (PanelFor(CurrentState) is { } panel) panel.Back();
        else DialogClose();
    }

    // ------------------------------------------------------------------ switching panels

    /// <summary>Opens <paramref name="state"/>, unless the welcome-back panel is open and <paramref name="state"/> is not <see cref="State.Main"/>.</summary>
    public void OpenDialogPanel(State state)
    {
        if (state != State.Main && CurrentState == State.WelcomeBackPanel) return;
        SwitchTo(state);
    }

    /// <summary>Closes the open panel (back to the main screen).</summary>
    public void DialogClose() => SwitchTo(State.Main);

    public void SettingsButtonClicked() => SwitchTo(State.SettingsPanel);

    public void ShowRateUsPopup() => SwitchTo(State.RateUsPanel);

    /// <summary>Refreshes the quest tracker so the panel shows fresh progress, then opens the quest panel.</summary>
    public void ShowQuestPanel()
    {
        Hook<IQuestProgress>.Value?.OnQuestRelatedEvent();
        SwitchTo(State.QuestPanel);
    }

    private void SwitchTo(State state)
    {
        CurrentState = state;
        ShowDialog();
    }

    /// <summary>Shows the panel of <see cref="CurrentState"/>: feedback, set-up, then exactly that panel.</summary>
    public void ShowDialog()
    {
        var state = CurrentState;
        if (state != State.WelcomeBackPanel) VibrationManager.instance?.TriggerLightImpact();
        UI_SoundManager.instance?.PlaySound(state == State.Main ? UISound.DialogClose : UISound.DialogPopUp);

        var open = PanelFor(state);
        open?.Opened();

        foreach (var panel in _panels.Values) panel.SceneObject.SetActive(false);
        open?.SceneObject.SetActive(true);
    }

    // ------------------------------------------------------------------ welcome back and level up

    /// <summary>Shows the offline earnings (of <paramref name="secondsAway"/> away, when known) on the welcome-back panel and opens it.</summary>
    public void WelcomeBack(double idleAmount, double secondsAway = 0)
    {
        Panel<WelcomeBackPanel>()?.Fill(idleAmount, secondsAway);
        SwitchTo(State.WelcomeBackPanel);
    }

    /// <summary>Pays the offline earnings shown on the welcome-back panel (×1), once.</summary>
    public void PayOfflineEarnings() => Panel<WelcomeBackPanel>()?.PayOfflineEarnings();

    /// <summary>Opens the level-up panel, which shows the reward of the level just reached.</summary>
    public void ShowLevelUpPanel() => SwitchTo(State.LevelUpPanel);

    /// <summary>Pays the level-up reward (×1), once per level-up panel shown.</summary>
    public void PayLevelUpReward() => (PanelFor(State.LevelUpPanel) as IPaysOnCollect)?.Collect();

    // ------------------------------------------------------------------ reward-info popup

    /// <summary>Shows the reward-info popup, with its header, over whatever is open.</summary>
    public void ShowRewardInfo(string description) => ShowRewardInfo(description, header: true);

    /// <summary>Shows the reward-info popup without its header.</summary>
    public void ShowRewardInfoWithoutHeader(string description) => ShowRewardInfo(description, header: false);

    private void ShowRewardInfo(string description, bool header)
    {
        if (AdRewardDescrText != null) AdRewardDescrText.Text = description;
        AdRewardHeaderText?.SceneObject.SetActive(header);
        AdRewardObj?.SetActive(true);
    }

    /// <summary>Hides the reward-info popup (its OK control and the Escape key).</summary>
    public void HideRewardInfo() => AdRewardObj?.SetActive(false);

    // ------------------------------------------------------------------ main screen

    /// <summary>Asks the ad handler for a rewarded video that pays the profit boost.</summary>
    public void ProfitBoostClick() => Hook<IProfitBoostAds>.Value?.ShowRewardedAdForProfitBoost();

    public void ShowMapArrow() => MapArrowObj?.SetActive(true);

    public void HideMapArrow() => MapArrowObj?.SetActive(false);

    private static double ProfitPerSecond => PersistData.instance?.GameData.GlobalProfitPerSecond ?? 0.0;

    /// <summary>Refreshes the balance, the profit per second, the main-screen reward buttons and the tutorial arrows.</summary>
    public void UpdateUI()
    {
        var data = PersistData.instance?.GameData;
        double balance = GameHandler.instance?.CurrentBalance ?? 0.0;
        double profit = data?.GlobalProfitPerSecond ?? 0.0;
        int multiplier = data?.Boosts.ProfitBoostMultiplier ?? 1;
        bool tutorialDone = data?.Player.IsTutorialCompleted ?? false;

        if (CurrentBalanceText != null) CurrentBalanceText.Text = MoneyFormat.Default(balance);
        if (ProfitPerSecondText != null) ProfitPerSecondText.Text = ProfitText(MoneyFormat.Default(profit * multiplier));

        bool rewardsOpen = profit >= REWARDS_PROFIT_THRESHOLD;
        if (CurrentState != State.FreeRewardPanel)
        {
            FreeRewardPanelButton?.SetActive(rewardsOpen);
            ProfitBoostPanelButton?.SetActive(rewardsOpen);
            if (rewardsOpen || tutorialDone)
            {
                Arrow_FirstBuild?.SetActive(false);
                Arrow_Mine?.SetActive(false);
            }
            else
            {
                bool canBuild = balance > FIRST_BUILD_BALANCE;
                Arrow_FirstBuild?.SetActive(canBuild);
                Arrow_Mine?.SetActive(!canBuild);
            }
        }
        Arrow_FreeRV?.SetActive(rewardsOpen && !tutorialDone);
    }

    /// <summary>The profit-per-second line with <paramref name="x"/> the formatted rate.</summary>
    public static string ProfitText(string x) => ProfitLine.With(x).Localize();

    /// <summary>The profit-per-second line around {0}, the formatted rate.</summary>
    public static readonly LocalizedText ProfitLine = new(
        "<color=#FFF900><b>+{0}</b></color> per second",
        "每秒<color=#FFF900><b>+{0}</b></color>",
        "每秒<color=#FFF900><b>+{0}</b></color>",
        "1秒あたり<color=#FFF900><b>+{0}</b></color>",
        "초당 <color=#FFF900><b>+{0}</b></color>");

    /// <summary>Refreshes the daily-reward screen and shows the badge exactly while a prize can be claimed.</summary>
    public void CheckDailyRewards()
    {
        var daily = DailyRewardsInstance is Component { IsDestroyed: true } ? null : DailyRewardsInstance ?? Hook<IDailyRewardStatus>.Value;
        if (daily == null) return;
        daily.UpdateUI();
        DailyRewardsNotificationBadge?.SetActive(daily.isRewardAvailableNow);
    }
}
