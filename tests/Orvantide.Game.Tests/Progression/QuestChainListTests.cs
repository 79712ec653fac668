using Orvantide.Game.Progression;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Progression;

/// <summary>The quest panel shows the chain around the current quest: the done ones ticked, the next ones greyed, "n of 61".</summary>
public class QuestChainListTests
{
    [Theory]
    // current quest, the ids the column shows (first..last), the count line
    [InlineData(0, 0, 5, "Quest 1 of 61")]     // a new player: the current one on top, five to come
    [InlineData(1, 0, 5, "Quest 2 of 61")]     // one done above it
    [InlineData(10, 8, 13, "Quest 11 of 61")]  // two done, the current one, three to come
    [InlineData(60, 55, 60, "Quest 61 of 61")] // the closing entry: the last five done above it
    public void The_column_shows_the_quests_around_the_current_one(int current, int first, int last, string count)
    {
        using var f = new QuestFixture(prepare: p => p.SetInt(QuestManager.ACTIVE_QUEST_KEY, current), world: QuestFixture.EverythingBuilt);
        f.UI.OpenDialogPanel(GameUI.State.QuestPanel);
        f.Host.Step();

        var chain = f.UI.Panel<QuestPanel>()!.Chain!;
        Assert.Equal(Enumerable.Range(first, last - first + 1), chain.ShownIds);
        Assert.Equal(count, chain.CountText!.Text);
        for (int i = 0; i < chain.ShownIds.Count; i++)
        {
            int id = chain.ShownIds[i];
            var (_, mark, text) = chain.Rows[i];
            string expected = id < current ? PanelSprites.Tick : id == current ? PanelSprites.ArrowRight : PanelSprites.Disc;
            Assert.Equal(expected, mark.Sprite);
            Assert.Equal((id + 1) + ". " + QuestData.quests[id].Description, text.Text);
        }
    }

    [Fact]
    public void A_claim_in_the_open_panel_ticks_the_quest_and_moves_the_column_on()
    {
        using var f = new QuestFixture(world: d => d.Landmarks[0].Segments[0].BuiltPiecesCount = 120);
        f.UI.OpenDialogPanel(GameUI.State.QuestPanel);
        f.Host.Step();
        var chain = f.UI.Panel<QuestPanel>()!.Chain!;
        Assert.Equal(PanelSprites.ArrowRight, chain.Rows[0].mark.Sprite);

        f.Quests.ClaimReward();

        Assert.Equal("Quest 2 of 61", chain.CountText!.Text);
        Assert.Equal(PanelSprites.Tick, chain.Rows[0].mark.Sprite);
        Assert.Equal(PanelSprites.ArrowRight, chain.Rows[1].mark.Sprite);
        Assert.Equal(0.16f, f.Bar.Value, 3); // the new quest's progress on the bar too: 120 of 750 a second
    }
}
