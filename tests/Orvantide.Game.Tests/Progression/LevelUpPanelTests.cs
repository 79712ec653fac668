/*
 * Shows the level-up dialog through PanelFixture, then reads its text, the amounts offered for
 * tripling, the balance and the coin bursts.
 */
using Orvantide.Game.Tests.Panels;

namespace Orvantide.Game.Tests.Progression;

/// <summary>The level-up dialog: the reward of the level reached, in English, ×3 offered, paid once.</summary>
public class LevelUpPanelTests
{
    [Fact]
    public void Level_up_shows_the_reward_in_English_offers_x3_and_pays_once()
    {
        using var f = new PanelFixture();
        // Set before the panel opens, so English text proves the panel ignores the chosen
        // language.
        HdLocalization.CurrentLanguage = Languages.Japanese;
        f.Handler.SetBalance(0);
        f.Level.Reward = 745.36;
        f.UI.ShowLevelUpPanel();

        Assert.Equal("You got\n<size=72><sprite=0>745.4</size>\nfor leveling up!", f.LevelUp.LevelUpRewardInfoText!.Text);
        Assert.Equal(new[] { 745.36 * 3 }, f.LevelX3.Amounts);
        f.UI.PayLevelUpReward();
        // The second call must add neither money nor another burst of 15.
        f.UI.PayLevelUpReward();
        Assert.Equal(745.36, f.Handler.CurrentBalance, 9);
        Assert.Equal(new[] { 15 }, f.Level.Bursts);
    }
}
