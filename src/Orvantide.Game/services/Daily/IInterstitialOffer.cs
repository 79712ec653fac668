namespace Orvantide.Game.Services;

/// <summary>The ad handler's interstitial offer after a reward (it alone decides whether one shows).</summary>
public interface IInterstitialOffer
{
    void ShowInterstitial();
}
