using Orvantide.Engine;

namespace Orvantide.Game.UI;

// The main screen and its dialogs call a few components that live elsewhere in the game: the
// reward buttons, the player level, the quest tracker, the boost manager, the daily-reward screen,
// the ad handler and the coin effects. Each of them implements the small interface below that
// names what the panels need from it, and registers itself when it is created:
//     protected override void OnCreated() => Hook<ICoinBurst>.Register(this);
//     protected override void OnDestroyed() => Hook<ICoinBurst>.Unregister(this);
// Callers read Hook<ICoinBurst>.Value and skip the step while nothing is registered.

/// <summary>A collect control of a dialog that pays a fixed amount of coins (the ×3 and airdrop buttons).</summary>
public interface IRewardAmountButton
{
    /// <summary>Sets the coins the control pays and shows them on it.</summary>
    void SetAmount(double amount);
}

/// <summary>The player level: the reward of the level just reached.</summary>
public interface ILevelUpReward
{
    double CalculateReward();
}

/// <summary>The quest tracker: re-reads the active quest's progress.</summary>
public interface IQuestProgress
{
    void OnQuestRelatedEvent();
}

/// <summary>The boost manager: refreshes the free time-travel panel when it opens.</summary>
public interface IFreeRewardPanelContent
{
    void UpdateFreeRewardPanelUI();
}

/// <summary>The daily-reward screen: refreshes its calendar and tells whether a prize can be claimed now.</summary>
public interface IDailyRewardStatus
{
    void UpdateUI();
    bool isRewardAvailableNow { get; }
}

/// <summary>The ad handler: asks for a rewarded video that pays the profit boost.</summary>
public interface IProfitBoostAds
{
    void ShowRewardedAdForProfitBoost();
}

/// <summary>The coin effects: a burst of coins flying to the balance.</summary>
public interface ICoinBurst
{
    void SpawnCoinBurst(int count);
}

/// <summary>A dialog whose ×1 control pays a reward (the level-up panel): <see cref="GameUI.PayLevelUpReward"/> runs it.</summary>
public interface IPaysOnCollect
{
    /// <summary>Pays the ×1 reward, once per time the panel was filled.</summary>
    void Collect();
}

/// <summary>The daily-reward calendar's developer clock: the developer panel moves it on by whole hours.</summary>
public interface IDebugHours
{
    void AddDebugHours(int hours);
}

/// <summary>The quest tracker's position in the chain (for the developer panel's status line).</summary>
public interface IActiveQuest
{
    int ActiveQuestId { get; }
}

/// <summary>The coin mine, as the ad handler sees it: a watched video pays one level.</summary>
public interface IGeneratorUpgrade
{
    void UpgradeGenerator();
}

/// <summary>The ad handler, as the coin mine sees it: whether a video is ready, and asking for one that pays a mine level.</summary>
public interface IGeneratorAds
{
    bool IsRewardedReady { get; }
    void ShowRewardedAdForGenerator();
}
