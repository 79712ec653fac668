using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// The collect control of a ×3 choice as long as the game has no advertising: it shows the amount
/// it was given and pays it at once on a click, with a burst of coins and the coins sound, then
/// runs <see cref="AfterPay"/> (the dialog closes). Each amount is paid once; a second click pays
/// nothing until a new amount is set.
/// </summary>
public class PayNowRewardButton : Component, IRewardAmountButton
{
    private double _amount;
    private Button? _button;

    /// <summary>Coins in the burst on a click.</summary>
    public int CoinAmount { get; set; } = 10;

    /// <summary>The label that shows the amount.</summary>
    public Label? amountText { get; set; }

    /// <summary>Runs after the payment (closing the dialog).</summary>
    public Action? AfterPay { get; set; }

    /// <summary>The amount the next click pays, in coins.</summary>
    public double Amount => _amount;

    public void SetAmount(double amount)
    {
        _amount = amount;
        if (amountText != null) amountText.Text = MoneyFormat.Default(amount);
    }

    protected override void OnFirstRun()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(GiveReward);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(GiveReward);

    /// <summary>Pays the amount (once) and runs <see cref="AfterPay"/>.</summary>
    public void GiveReward()
    {
        double amount = _amount;
        _amount = 0;
        if (amount != 0)
        {
            Hook<ICoinBurst>.Value?.SpawnCoinBurst(CoinAmount);
            UI_SoundManager.instance?.PlaySound(UISound.Coins);
            GameHandler.instance?.AddToBalance(amount, false);
        }
        AfterPay?.Invoke();
    }
}
