using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Rewards.Boosts;

/// <summary>
/// The two timed rewards of the main screen.
///
/// <para>The profit boost doubles all profit while its timer runs; every rewarded video adds two
/// hours, up to eight. The free time-travel reward pays 5, 10 and then 30 minutes of the current
/// profit per second; the first claim opens a six-hour window, and when it runs out the three
/// steps are offered again. A new player's very first claim is free and completes the tutorial;
/// every later claim costs a rewarded video.</para>
///
/// <para>The timers and the step count live in the game state (<see cref="BoostModel"/>); this
/// component counts them down every frame with the real frame time, pays the steps, tells the
/// player what they got and keeps the two panels and the main-screen boost badge up to date.</para>
/// </summary>
public sealed class BoostManager : Component, IFreeRewardPanelContent
{
    private static readonly InstanceSlot<BoostManager> _instance = new();

    /// <summary>The time-travel steps: seconds of profit each one pays.</summary>
    public static readonly float[] STEP_SECONDS = [300f, 600f, 1800f];

    /// <summary>Above this much boost (7 hours) the add button is maxed out; above 6 hours it says so.</summary>
    public const float MAXED_ABOVE = 25200f;
    public const float MAX_TIMER_ABOVE = 21600f;

    /// <summary>The game's boost manager, or null.</summary>
    public static BoostManager? instance => _instance.Value;

    /// <summary>Tick marks of the three time-travel steps.</summary>
    public SceneObject?[] FreeReward_Checklist { get; set; } = new SceneObject?[3];

    /// <summary>The claim button of the time-travel panel, its caption and its "watch a video" hint.</summary>
    public SceneObject? ClaimFreeRewardButton { get; set; }
    public Label? FreeRewardButton_Header { get; set; }
    public SceneObject? FreeRewardButton_watchText { get; set; }

    /// <summary>The amounts of the three steps.</summary>
    public Label? RewardAmount1 { get; set; }
    public Label? RewardAmount2 { get; set; }
    public Label? RewardAmount3 { get; set; }

    /// <summary>The time left in the six-hour window.</summary>
    public Label? FreeRewardRemainingTimeText { get; set; }

    /// <summary>The button that adds two hours of boost through a video, and its caption.</summary>
    public Button? AddProfitBoostButton { get; set; }
    public Label? AddProfitBoostButtonText { get; set; }

    /// <summary>Boost time left as a fraction of 8 hours (a filled bar).</summary>
    public Image? RemaningProfitBoostProgress { get; set; }

    /// <summary>Boost time left, in the profit-boost panel.</summary>
    public Label? RemainingProfitBoostTimeText { get; set; }

    /// <summary>Boost time left on the main screen, and the badge that shows while a boost runs.</summary>
    public Label? MainScreen_RemainingTime { get; set; }
    public SceneObject? MainScreen_BoostActiveObj { get; set; }

    /// <summary>The six-hour window is counting down (not saved: it resumes when the panel is next opened).</summary>
    public bool isFC_TimerActive { get; set; }

    private static BoostModel? Boosts => PersistData.instance?.GameData.Boosts;

    private static double ProfitPerSecond => PersistData.instance?.GameData.GlobalProfitPerSecond ?? 0.0;

    protected override void OnCreated()
    {
        if (!_instance.Claim(this)) return;
        Hook<IFreeRewardPanelContent>.Register(this);
    }

    protected override void OnDestroyed()
    {
        Hook<IFreeRewardPanelContent>.Unregister(this);
        _instance.Release(this);
    }

    // ------------------------------------------------------------------ profit boost

    /// <summary>Adds <paramref name="seconds"/> of boost, capped at 8 hours, and tells the player how much was added.</summary>
    public void AddProfitBoost(float seconds)
    {
        UI_SoundManager.instance?.PlaySound(UISound.Coins);
        var boosts = Boosts;
        if (boosts == null) return;
        float before = boosts.ProfitBoostDuration;
        boosts.ProfitBoostDuration += seconds;
        float added = seconds;
        if (boosts.ProfitBoostDuration >= BoostModel.MAX_BOOST_TIME)
        {
            boosts.ProfitBoostDuration = BoostModel.MAX_BOOST_TIME;
            added = MathF.Max(0f, BoostModel.MAX_BOOST_TIME - before);
        }
        GameUI.instance?.ShowRewardInfo(BoostTexts.BoostAdded(GameUI.FormatTime(added)).Localize());
    }

    /// <summary>Asks for a rewarded video that pays two hours of boost (the add button).</summary>
    public void WatchAdFor3HrsBoost() => AdHandler.instance?.ShowRewardedAdForProfitBoost();

    // ------------------------------------------------------------------ time travel

    /// <summary>The claim button: the very first claim is free (and completes the tutorial), later ones cost a video.</summary>
    public void WatchAdForFreePC()
    {
        var player = PersistData.instance?.GameData.Player;
        if (player == null) return;
        if (player.IsTutorialCompleted)
        {
            AdHandler.instance?.ShowRewardedAdForFreeReward();
            return;
        }
        player.IsTutorialCompleted = true;
        AddFreeReward();
    }

    /// <summary>Pays the next time-travel step: 5, 10 or 30 minutes of the profit per second of this moment.</summary>
    public void AddFreeReward()
    {
        var boosts = Boosts;
        if (boosts == null) return;
        isFC_TimerActive = true;
        UI_SoundManager.instance?.PlaySound(UISound.Unlock);
        int step = boosts.FreeRewardProgress;
        if (step is >= 0 and < 3)
        {
            double amount = STEP_SECONDS[step] * ProfitPerSecond;
            GameHandler.instance?.AddToBalance(amount, false, CoinSource.TimeTravel);
            GameUI.instance?.ShowRewardInfo(BoostTexts.Travelled(step, MoneyFormat.Default(amount)).Localize());
        }
        boosts.FreeRewardProgress++;
        UpdateFreeRewardPanelUI();
    }

    /// <summary>Refreshes the time-travel panel (run whenever it opens).</summary>
    public void UpdateFreeRewardPanelUI()
    {
        var boosts = Boosts;
        if (boosts == null) return;
        bool tutorialDone = PersistData.instance?.GameData.Player.IsTutorialCompleted ?? false;
        if (FreeRewardButton_Header != null)
            FreeRewardButton_Header.Text = (tutorialDone ? BoostTexts.ClaimReward : BoostTexts.ClaimFree).Localize();
        FreeRewardButton_watchText?.SetActive(tutorialDone);

        // A window that was open when the game was last closed resumes here.
        if (boosts.FreeRewardTimer < BoostModel.FREE_REWARD_RESET_TIME) isFC_TimerActive = true;

        double p = ProfitPerSecond;
        if (RewardAmount1 != null) RewardAmount1.Text = MoneyFormat.Default(STEP_SECONDS[0] * p);
        if (RewardAmount2 != null) RewardAmount2.Text = MoneyFormat.Default(STEP_SECONDS[1] * p);
        if (RewardAmount3 != null) RewardAmount3.Text = MoneyFormat.Default(STEP_SECONDS[2] * p);
        CheckFreePC_Progress();
    }

    /// <summary>Shows the tick marks of the steps taken and hides the claim button once all three are.</summary>
    public void CheckFreePC_Progress()
    {
        var boosts = Boosts;
        if (boosts == null) return;
        if (!isFC_TimerActive)
        {
            ResetFreeReward_Timer();
            return;
        }
        if (boosts.FreeRewardProgress > 2)
        {
            ClaimFreeRewardButton?.SetActive(false);
            boosts.FreeRewardProgress = 3;
        }
        foreach (var tick in FreeReward_Checklist) tick?.SetActive(false);
        for (int i = 0; i < boosts.FreeRewardProgress && i < FreeReward_Checklist.Length; i++)
            FreeReward_Checklist[i]?.SetActive(true);
    }

    /// <summary>Closes the window: the timer back at 6 hours, no step taken, the claim button offered.</summary>
    public void ResetFreeReward_Timer()
    {
        var boosts = Boosts;
        if (boosts != null)
        {
            boosts.FreeRewardTimer = BoostModel.FREE_REWARD_RESET_TIME;
            boosts.FreeRewardProgress = 0;
        }
        foreach (var tick in FreeReward_Checklist) tick?.SetActive(false);
        ClaimFreeRewardButton?.SetActive(true);
        isFC_TimerActive = false;
    }

    // ------------------------------------------------------------------ every frame

    protected override void OnFrame()
    {
        var boosts = Boosts;
        if (boosts == null) return;
        float dt = Time.UnscaledDeltaTime;

        if (isFC_TimerActive)
        {
            if (boosts.FreeRewardTimer < 0f) ResetFreeReward_Timer();
            else boosts.FreeRewardTimer -= dt;
        }

        if (boosts.ProfitBoostDuration > 0f)
        {
            boosts.ProfitBoostDuration -= dt;
            if (MainScreen_BoostActiveObj is { ActiveSelf: false } badge) badge.SetActive(true);
            if (MainScreen_RemainingTime is { } label)
            {
                if (!label.SceneObject.ActiveSelf) label.SceneObject.SetActive(true);
                // A clock ticking on the main screen for hours: the renderer may draw it at its gentle rate.
                using (Runtime.Rendering.Ambient()) label.Text = GameUI.FormatTime(boosts.ProfitBoostDuration);
            }
        }
        else
        {
            boosts.ProfitBoostDuration = 0f;
            if (MainScreen_BoostActiveObj is { ActiveSelf: true } badge) badge.SetActive(false);
            if (MainScreen_RemainingTime is { SceneObject.ActiveSelf: true } label) label.SceneObject.SetActive(false);
        }

        var state = GameUI.instance?.CurrentState;
        if (state == GameUI.State.FreeRewardPanel && FreeRewardRemainingTimeText != null)
        {
            FreeRewardRemainingTimeText.Text = isFC_TimerActive
                ? BoostTexts.ResetsIn.Localize() + GameUI.FormatTime(boosts.FreeRewardTimer)
                : BoostTexts.RewardsReady.Localize();
        }
        if (state == GameUI.State.ProfitBoostPanel) RefreshProfitBoostPanel(boosts.ProfitBoostDuration);
    }

    private void RefreshProfitBoostPanel(float d)
    {
        if (RemainingProfitBoostTimeText != null)
            RemainingProfitBoostTimeText.Text = d > 0f ? GameUI.FormatTime(d) : "0s";

        var adButton = AddProfitBoostButton?.GetComponent<AdButton>();
        if (d > MAXED_ABOVE)
        {
            if (AddProfitBoostButtonText != null) AddProfitBoostButtonText.Text = BoostTexts.Maxed.Localize();
            if (adButton != null) adButton.Enabled = false;
            if (AddProfitBoostButton != null) AddProfitBoostButton.Interactable = false;
        }
        else
        {
            if (AddProfitBoostButtonText != null)
                AddProfitBoostButtonText.Text = (d > MAX_TIMER_ABOVE ? BoostTexts.MaxTimer : BoostTexts.Add2Hours).Localize();
            // The ad button decides the button's state while it is enabled (it follows the video's readiness).
            if (adButton is { Enabled: false })
            {
                adButton.Enabled = true;
                if (AddProfitBoostButton != null) AddProfitBoostButton.Interactable = true;
            }
            else if (adButton == null && AddProfitBoostButton != null)
            {
                AddProfitBoostButton.Interactable = true;
            }
        }
        if (RemaningProfitBoostProgress != null) RemaningProfitBoostProgress.FillAmount = d / BoostModel.MAX_BOOST_TIME;
    }
}
