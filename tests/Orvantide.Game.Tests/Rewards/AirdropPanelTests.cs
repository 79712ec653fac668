using Orvantide.Game.Tests.Panels;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Rewards;

/// <summary>The airdrop dialog draws its reward afresh each time it opens.</summary>
public class AirdropPanelTests
{
    [Fact]
    public void Airdrop_amount_is_drawn_afresh_every_time_the_panel_opens()
    {
        using var f = new PanelFixture();
        f.SetProfit(10);
        for (int i = 0; i < 40; i++) f.UI.OpenDialogPanel(State.AirdropPanel);
        Assert.Equal(40, f.Airdrop.Amounts.Count);
        Assert.All(f.Airdrop.Amounts, a =>
        {
            Assert.InRange(a, 2000, 2990);
            Assert.Equal(0, a % 10); // a whole number of seconds of profit
        });
        Assert.True(f.Airdrop.Amounts.Distinct().Count() > 10);
    }
}
