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
