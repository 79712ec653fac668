using Orvantide.Engine;

namespace Orvantide.Game.UI;

// The main screen and its dialogs call a few components that live elsewhere in the game: the
// reward buttons, the player level, the quest tracker, the boost manager, the daily-reward screen,
// the ad handler and the coin effects. Each of them implements the small interface below that
// names what the panels need from it. GameUI takes the one set on its field in the scene, or else
// the first live component of the running game that implements the interface (or a service of that
// type), and skips the step when there is none.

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

/// <summary>Finds the component (or service) of the running game that offers one of the interfaces above.</summary>
public static class PanelHooks
{
    /// <summary>
    /// <paramref name="assigned"/> when it is set (and, for a component, not destroyed); else a
    /// service of type <typeparamref name="T"/>; else the first live component that implements it.
    /// </summary>
    public static T? Find<T>(GameRuntime runtime, T? assigned = null) where T : class
    {
        if (assigned != null && !(assigned is Component c && c.IsDestroyed)) return assigned;
        var service = runtime.Services.Get<T>();
        if (service != null) return service;
        foreach (var component in runtime.AllComponents)
            if (component is T found && !component.IsDestroyed) return found;
        return null;
    }
}
