using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The collect control of a dialog that pays a fixed amount of coins: the ×3 offline-earnings and
/// level-up buttons and the airdrop's button. It pays at once, pays after offering an
/// interstitial, or asks for a rewarded video and leaves the paying to the ad handler.
/// </summary>
public sealed class RewardButton : Component, IRewardAmountButton
{
    /// <summary>
    /// The ×3 button of a collect card (<see cref="TimesThreeButton"/>): an orange video button,
    /// greyed out while no video is ready, that pays three times the card's amount after a rewarded
    /// video and closes the dialog.
    /// </summary>
    public static (SceneObject button, IRewardAmountButton reward) TimesThree(SceneObject card, string name, System.Numerics.Vector2 position,
        System.Numerics.Vector2 size, string source, CoinSource coinSource)
    {
        var (button, caption) = VideoButton.Create(card, name, Palette.Orange, UiBuild.Bottom, position, size, fontSize: 48, clickSound: false);
        var reward = button.SceneObject.AddComponent(new RewardButton
        {
            amountText = caption,
            ShowAdAfterClick = ShowAd.Rewarded,
            SourceName = source,
            Source = coinSource,
            CloseDialogAfterClick = true,
            CoinAmount = 15,
        });
        VideoButton.FollowVideo(button);
        return (button.SceneObject, reward);
    }

    public enum ShowAd
    {
        NoAds = 0,
        Interstitial = 1,
        Rewarded = 2,
    }

    private double _amount;
    private Button? _button;

    /// <summary>Shows the amount.</summary>
    public Label? amountText { get; set; }

    public ShowAd ShowAdAfterClick { get; set; } = ShowAd.NoAds;

    /// <summary>The name the rewarded-video analytics events carry for this button.</summary>
    public string SourceName { get; set; } = "";

    /// <summary>With <see cref="ShowAd.Rewarded"/>: close the dialog once the reward is paid.</summary>
    public bool CloseDialogAfterClick { get; set; } = true;

    /// <summary>Start a burst of <see cref="CoinAmount"/> coins on a click.</summary>
    public bool SpawnCoins { get; set; } = true;
    public int CoinAmount { get; set; } = 10;

    /// <summary>Whether the payment counts towards the level bar.</summary>
    public bool EffectLevelProgress { get; set; } = true;

    /// <summary>What the coins count as in the statistics.</summary>
    public CoinSource Source { get; set; } = CoinSource.OtherRewards;

    /// <summary>Play the coins sound on a click.</summary>
    public bool playSound { get; set; } = true;

    /// <summary>Runs after a payment made by the button itself (not after one made by the ad handler).</summary>
    public Action? AfterPay { get; set; }

    /// <summary>The coins the button pays.</summary>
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

    /// <summary>The click: the coin burst and the sound, then the payment in the button's mode.</summary>
    public void GiveReward()
    {
        if (SpawnCoins) Hook<ICoinBurst>.Value?.SpawnCoinBurst(CoinAmount);
        if (playSound) UI_SoundManager.instance?.PlaySound(UISound.Coins);
        switch (ShowAdAfterClick)
        {
            case ShowAd.NoAds:
                GameHandler.instance?.AddToBalance(_amount, EffectLevelProgress, Source);
                AfterPay?.Invoke();
                break;
            case ShowAd.Interstitial:
                AdHandler.instance?.ShowInterstitial();
                GameHandler.instance?.AddToBalance(_amount, EffectLevelProgress, Source);
                AfterPay?.Invoke();
                break;
            case ShowAd.Rewarded:
                AdHandler.instance?.ShowRewardedAd(_amount, SourceName, CloseDialogAfterClick, Source);
                break;
        }
    }
}
