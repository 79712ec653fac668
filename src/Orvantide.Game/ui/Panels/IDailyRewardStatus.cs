namespace Orvantide.Game.UI;

/// <summary>The daily-reward screen: refreshes its calendar and tells whether a prize can be claimed now.</summary>
public interface IDailyRewardStatus
{
    void UpdateUI();
    bool isRewardAvailableNow { get; }
}
