using Orvantide.Game.Build;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Progression;

/// <summary>The quest chain in the game's own landmark scene, played through its buttons.</summary>
public class QuestChainTests
{
    [Fact]
    public void Building_the_whole_Eiffel_Tower_row_by_row_leads_through_its_ten_quests()
    {
        using var game = new TestGame();
        var host = game.Host;
        host.Runtime.Preferences.SetInt(RatingAnswer.RATED_KEY, 1); // no rating prompt over the screen
        game.Open(SceneNumbers.NEW_PLAYER);
        host.Step();
        var parts = game.Parts;
        var tracker = QuestManager.instance!;
        var strip = host.Find("QuestStrip");
        var stripClaim = host.Find("StripClaimButton");
        var handler = GameHandler.instance!;
        var data = PersistData.instance!.GameData;
        handler.SetBalance(1e13);
        for (int i = 0; i < 3; i++) host.Pointer.Click(parts.Batch.SceneObject); // 100 pieces a tap

        var claimedAt = new List<(int quest, int segment, int built)>();
        double rewards = 0;
        var panel = parts.Panels[0];
        for (int s = 0; s < panel.Rows.Count; s++)
        {
            var segment = data.Landmarks[0].Segments[s];
            while (segment.BuiltPiecesCount < segment.TotalPiecesCount)
            {
                panel.List.ScrollIntoView(panel.Rows[s].SceneObject.Rect()!);
                host.Pointer.Click(panel.Buttons[s].SceneObject);
                // Claim from the strip on the main screen as long as the quest shown there is met.
                ClaimFromTheStrip(s, segment.BuiltPiecesCount);
            }
        }
        // The completion shot puts the strip aside for its seconds; the last claim follows it.
        host.Seconds(LandmarkObject.COMPLETE_CAPTION_SECONDS + 0.2);
        ClaimFromTheStrip(panel.Rows.Count - 1, data.Landmarks[0].Segments[^1].BuiltPiecesCount);

        void ClaimFromTheStrip(int s, int built)
        {
            while (stripClaim.ActiveInHierarchy)
            {
                int id = tracker.ActiveQuestId;
                rewards += tracker.CurrentQuest.RewardAmount;
                host.Pointer.Click(stripClaim);
                claimedAt.Add((id, s, built));
                Assert.Equal(id + 1, tracker.ActiveQuestId);
            }
        }

        Assert.True(data.Landmarks[0].isCompleted);
        Assert.Equal(Enumerable.Range(0, 10), claimedAt.Select(c => c.quest));
        // Each build quest was claimed while its own segment was being built (or just after it filled up).
        Assert.Equal([0, 0, 0, 1, 2, 3, 4, 4, 4, 4], claimedAt.Select(c => c.segment));
        Assert.Equal(10, tracker.ActiveQuestId);
        Assert.Equal("Build 500 Ground for Christ the Redeemer", host.Find("StripDescription").GetComponent<Label>()!.Text);
        Assert.False(stripClaim.ActiveSelf);
        Assert.True(strip.ActiveInHierarchy);
        Assert.True(rewards > 0);
    }
}
