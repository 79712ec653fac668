namespace Orvantide.Game.UI;

/// <summary>The boost manager: refreshes the free time-travel panel when it opens.</summary>
public interface IFreeRewardPanelContent
{
    void UpdateFreeRewardPanelUI();
}
