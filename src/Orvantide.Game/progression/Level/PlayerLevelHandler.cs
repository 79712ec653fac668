using System.Globalization;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Progression;

/// <summary>
/// The player level: "Level N" over a bar that counts coins toward the next level against a
/// target that grows 2.2-fold with every level. A full bar shows the level-up button; pressing it
/// raises the level, empties the bar, opens the level-up dialog (which pays 35 % of the new
/// level's target) and tells every listener of <see cref="OnLevelChange"/>.
///
/// <para>What fills the bar: every coin the player earns — the one-second income and the mine's
/// taps (<see cref="GameHandler.EarningsSink"/>) and every reward paid with level progress
/// (<see cref="GameHandler.LevelProgressSink"/>) — reaches <see cref="BalanceChangedPositively"/>.</para>
/// </summary>
public class PlayerLevelHandler : Component, ILevelUpReward, IPlayerLevelUp
{
    private static readonly InstanceSlot<PlayerLevelHandler> _instance = new();
    private static readonly GameLocal<ChangeLevel?> _onLevelChange = new(() => null);

    /// <summary>Share of a level's target paid when it is reached (the single-precision 0.35).</summary>
    public const float REWARD_SHARE = SaveKeyRanges.LEVEL_REWARD_SHARE;

    /// <summary>The highest level a save may hold: beyond it the target and reward of a level are no longer finite amounts.</summary>
    public static int MAX_LEVEL => SaveKeyRanges.MAX_PLAYER_LEVEL;

    /// <summary>The one player level of the scene, or null.</summary>
    public static PlayerLevelHandler? instance => _instance.Value;

    /// <summary>Raised after every level change and once when the component first runs.</summary>
    public static event ChangeLevel OnLevelChange
    {
        add => _onLevelChange.Value += value;
        remove => _onLevelChange.Value -= value;
    }

    public Label? PlayerLevelText { get; set; }
    public Slider? playerProgressBar { get; set; }
    public SceneObject? LevelUpButton { get; set; }

    /// <summary>Speed of the bar animation in bar units per second (a full bar takes two seconds).</summary>
    public float playerBarFillSpeed { get; set; } = 0.5f;

    public float progressBarTarget { get; private set; }
    public double targetBalance { get; private set; }
    public double amountEarned { get; private set; }
    public bool isChangePositive { get; set; }
    public bool isProgressBarFilling { get; private set; }

    private static PlayerModel? Player => PersistData.instance?.GameData.Player;

    /// <summary>The player's level (1 without a game state).</summary>
    public int Level => Player?.Level ?? 1;

    /// <summary>T(L) = base × multiplier^L, the float multiplier widened to double.</summary>
    public static double TargetFor(int level, double baseReward = 200.0, float multiplier = 2.2f) =>
        baseReward * Math.Pow(multiplier, level);

    /// <summary>R(L) = T(L) × 0.35 (the float constant widened to double).</summary>
    public static double RewardFor(int level, double baseReward = 200.0, float multiplier = 2.2f) =>
        TargetFor(level, baseReward, multiplier) * REWARD_SHARE;

    /// <summary>The coins needed for the current level.</summary>
    public double getTargetToLevelUp()
    {
        var p = Player;
        return p == null ? TargetFor(1) : TargetFor(p.Level, p.BaseLevelReward, p.LevelRewardMultiplier);
    }

    /// <summary>The reward of reaching the current level.</summary>
    public double CalculateReward() => getTargetToLevelUp() * REWARD_SHARE;

    public bool IsLevelEnoughFor(int required) => Level >= required;

    // ------------------------------------------------------------------ lifecycle

    /// <summary>The player level running the level area of the main screen: its text, its bar and its level-up button.</summary>
    public static PlayerLevelHandler Create(Scene scene, Label levelText, Slider levelBar, SceneObject levelUpButton)
    {
        var level = scene.CreateObject("PlayerLevel").AddComponent(new PlayerLevelHandler
        {
            PlayerLevelText = levelText,
            playerProgressBar = levelBar,
            LevelUpButton = levelUpButton,
        });
        levelUpButton.GetComponent<Button>()?.OnClick.AddListener(() => instance?.playerLevelUp());
        return level;
    }

    protected override void OnCreated()
    {
        if (!_instance.Claim(this)) return;
        Hook<ILevelUpReward>.Register(this);
        Hook<IPlayerLevelUp>.Register(this); // the developer's level-ups
    }

    protected override void OnDestroyed()
    {
        _instance.Release(this);
        Hook<ILevelUpReward>.Unregister(this);
        Hook<IPlayerLevelUp>.Unregister(this);
        if (GameHandler.instance is { } handler)
        {
            if (handler.LevelProgressSink == (Action<double>)BalanceChangedPositively) handler.LevelProgressSink = null;
            if (handler.EarningsSink == (Action<double>)BalanceChangedPositively) handler.EarningsSink = null;
        }
    }

    protected override void OnShown()
    {
        GameHandler.OnUpdateBalance += UpdateUI;
        PersistData.OnloadDataComplete += UpdateUI;
        ListenToEarnings();
    }

    protected override void OnHidden()
    {
        GameHandler.OnUpdateBalance -= UpdateUI;
        PersistData.OnloadDataComplete -= UpdateUI;
    }

    protected override void OnFirstRun()
    {
        var player = Player;
        if (player != null) ClampSavedValues(player, Runtime.LogWarning);
        ListenToEarnings();

        float saved = player?.CurrentProgress ?? 0f;
        SetLevelText();
        playerProgressBar?.SetValueWithoutNotify(saved);
        targetBalance = getTargetToLevelUp();
        amountEarned = Math.Min(targetBalance * saved, targetBalance);
        CheckProgress();
        _onLevelChange.Value?.Invoke();
    }

    /// <summary>
    /// Brings a saved level and bar fill that no game could have written back to the nearest sound
    /// value (a level of at least 1 whose target is a finite amount, a fill from 0 to 1), one log
    /// line per correction. The rest of the save is kept.
    /// </summary>
    public static void ClampSavedValues(PlayerModel player, Action<string> log)
    {
        int level = player.Level;
        if (level < 1 || level > MAX_LEVEL)
        {
            player.Level = Math.Clamp(level, 1, MAX_LEVEL);
            log($"Player level: the saved level {level} is out of range; using {player.Level}");
        }
        float progress = player.CurrentProgress;
        if (!(progress >= 0f && progress <= 1f))
        {
            player.CurrentProgress = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);
            log(string.Format(CultureInfo.InvariantCulture,
                "Player level: the saved level progress {0} is out of range; using {1}", progress, player.CurrentProgress));
        }
    }

    protected override void OnFrame()
    {
        if (!isProgressBarFilling || playerProgressBar == null)
        {
            if (isProgressBarFilling) { isProgressBarFilling = false; CheckProgress(); }
            return;
        }
        if (playerProgressBar.Value < progressBarTarget)
        {
            playerProgressBar.Value = playerProgressBar.Value + Time.DeltaTime * playerBarFillSpeed;
            return;
        }
        isProgressBarFilling = false;
        CheckProgress();
    }

    private void ListenToEarnings()
    {
        if (GameHandler.instance is not { } handler) return;
        handler.LevelProgressSink = BalanceChangedPositively;
        handler.EarningsSink = BalanceChangedPositively;
    }

    /// <summary>True while the bar is animating (the renderer has to draw again).</summary>
    public bool IsChanging => isProgressBarFilling;

    // ------------------------------------------------------------------ counting and the bar

    /// <summary>Counts <paramref name="amount"/> coins toward the level; the bar moves at the next <see cref="UpdateUI"/>.</summary>
    public void BalanceChangedPositively(double amount)
    {
        targetBalance = getTargetToLevelUp();
        amountEarned += amount;
        isChangePositive = true;
    }

    /// <summary>Starts the bar animation toward the counted coins, if any were counted since the last time.</summary>
    public void UpdateUI()
    {
        if (!isChangePositive) return;
        isChangePositive = false;
        isProgressBarFilling = true;
        progressBarTarget = Math.Min(1f, (float)(amountEarned / targetBalance));
    }

    /// <summary>Shows the level-up button while the counted coins reach the target, and keeps the bar's fill in the save.</summary>
    public void CheckProgress()
    {
        bool full = (float)(amountEarned / targetBalance) >= 1f;
        if (full) LevelUpButton?.SetActive(true);
        else if (LevelUpButton is { ActiveSelf: true }) LevelUpButton.SetActive(false);
        var player = Player;
        if (player != null && playerProgressBar != null) player.CurrentProgress = playerProgressBar.Value;
    }

    /// <summary>The level-up button: one level up, the level-up dialog, an empty bar, and the news to every listener.</summary>
    public void playerLevelUp()
    {
        LevelUpButton?.SetActive(false);
        var player = Player;
        if (player != null && player.Level < MAX_LEVEL) player.Level += 1;
        targetBalance = getTargetToLevelUp();
        UI_SoundManager.instance?.PlaySound(UISound.Complete);
        GameUI.instance?.ShowLevelUpPanel();
        isProgressBarFilling = false;
        playerProgressBar?.SetValueWithoutNotify(0f);
        amountEarned = 0;
        CheckProgress();
        SetLevelText();
        _onLevelChange.Value?.Invoke();
    }

    private void SetLevelText()
    {
        if (PlayerLevelText != null) PlayerLevelText.Text = LevelText(Level);
    }

    /// <summary>"Level " and the number, the same in every language.</summary>
    public static readonly LocalizedText LevelTemplate = LocalizedText.Same("Level {0}");

    /// <summary>The level text of <paramref name="level"/>.</summary>
    public static string LevelText(int level) => LevelTemplate.With(level.ToString(CultureInfo.InvariantCulture)).Localize();
}
