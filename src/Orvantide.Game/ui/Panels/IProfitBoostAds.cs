namespace Orvantide.Game.UI;

/// <summary>The ad handler: asks for a rewarded video that pays the profit boost.</summary>
public interface IProfitBoostAds
{
    void ShowRewardedAdForProfitBoost();
}
