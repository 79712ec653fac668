namespace Orvantide.Game.UI;

public partial class GameUI
{
    /// <summary>
    /// The dialog panel that is open over the main screen. Each value's name is also the exact
    /// name of the panel object under <see cref="DialogPanels"/> that shows it; <see cref="Main"/>
    /// has no panel (nothing is open).
    /// </summary>
    public enum State
    {
        Main = 0,
        WelcomeBackPanel = 1,
        SettingsPanel = 2,
        ProfitBoostPanel = 3,
        FreeRewardPanel = 4,
        MapPanel = 5,
        AirdropPanel = 6,
        LevelUpPanel = 7,
        AdRewardPanel = 8,
        DailyRewardPanel = 9,
        QuestPanel = 10,
        StorePanel = 11,
        RateUsPanel = 12,
        StatisticsPanel = 13,
    }
}
