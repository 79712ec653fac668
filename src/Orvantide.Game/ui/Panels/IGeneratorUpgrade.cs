namespace Orvantide.Game.UI;

/// <summary>The coin mine, as the ad handler sees it: a watched video pays one level.</summary>
public interface IGeneratorUpgrade
{
    void UpgradeGenerator();
}
