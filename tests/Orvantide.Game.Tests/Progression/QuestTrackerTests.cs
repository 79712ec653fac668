/*
 * Drives the quest tracker through its life cycle: showing the current quest, claiming it, moving
 * on, asking for a rating and recovering from a bad saved position. The position lives in the
 * preferences under one key, so tests that start further on write it in the fixture's prepare
 * step, before the scene loads; the world callback then sets built pieces before the first frame.
 * A claim pays, stores the next position and refreshes the panel, and a rating prompt may follow
 * after a delay. The fixture records the side effects, such as coins counted towards the level,
 * bursts and analytics events.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Progression;

/// <summary>The quest tracker: showing the current quest, claiming, advancing and asking for a rating.</summary>
public class QuestTrackerTests
{
    private const string Key = QuestManager.ACTIVE_QUEST_KEY;

    [Fact]
    public void A_new_player_sees_quest_0_with_its_reward_and_nothing_to_claim()
    {
        using var f = new QuestFixture();

        Assert.Equal(0, f.Quests.ActiveQuestId);
        // Position 0 is what a missing key means, and showing it writes nothing.
        Assert.False(f.Prefs.HasKey(Key));
        Assert.Equal("Something to start with", f.Header.Text);
        Assert.Equal("Build 100 Ground for Eiffel Tower", f.Description.Text);
        Assert.Equal("0/100", f.ProgressText.Text);
        Assert.Equal(MoneyFormat.Default(f.Data.Landmarks[0].Segments[0].CostFromZero(50)), f.Reward.Text);
        Assert.Equal(0f, f.Bar.Value);
        Assert.False(f.ClaimButton.ActiveSelf);
        Assert.False(f.Badge.ActiveSelf);
    }

    [Fact]
    public void A_claim_pays_the_reward_once_with_its_feedback_and_moves_on()
    {
        using var f = new QuestFixture(world: d => d.Landmarks[0].Segments[0].BuiltPiecesCount = 120);
        Assert.True(f.ClaimButton.ActiveSelf);
        Assert.True(f.Badge.ActiveSelf);
        Assert.Equal(1f, f.Bar.Value); // 1.2 clamped on the bar
        double reward = QuestData.quests[0].RewardAmount;
        double before = f.Handler.CurrentBalance;
        f.Haptics.ClearPulses();

        f.Quests.ClaimReward();
        f.Quests.ClaimReward(); // a second press in the same frame

        Assert.Equal(before + reward, f.Handler.CurrentBalance);
        Assert.Equal([reward], f.LevelCoins);               // counted towards the level
        Assert.Equal([HapticKind.Success], f.Haptics.Pulses);
        Assert.Equal([25], f.Effects.Bursts);
        Assert.Equal(1, f.Effects.Interstitials);
        Assert.Equal(1, f.Prefs.GetInt(Key));
        Assert.False(QuestData.quests[0].IsActive);
        Assert.True(QuestData.quests[1].IsActive);
        Assert.Equal("Regular Income", f.Header.Text);
        Assert.False(f.ClaimButton.ActiveSelf);              // 120 coins a second is not 750

        // A new frame starts first, so the refusal below comes from the unmet goal and not from
        // two presses falling in one frame.
        f.Host.Step();
        f.Quests.ClaimReward();                              // not complete: nothing
        Assert.Equal(before + reward, f.Handler.CurrentBalance);
        Assert.Equal(1, f.Prefs.GetInt(Key));
    }

    [Fact]
    public void A_quest_met_by_income_alone_shows_its_claim_at_the_next_refresh()
    {
        using var f = new QuestFixture(p => p.SetInt(Key, 1));
        // The count is changed directly in the data after the first frame. Two seconds of income
        // do not bring the claim up; opening the panel does.
        f.Data.Landmarks[0].Segments[0].BuiltPiecesCount = 800;  // 800 coins a second, goal 750
        f.Host.Seconds(2);
        Assert.False(f.Badge.ActiveSelf);

        f.UI.ShowQuestPanel();

        Assert.True(f.Badge.ActiveSelf);
        Assert.True(f.ClaimButton.ActiveSelf);
        Assert.Equal(GameUI.State.QuestPanel, f.UI.CurrentState);
    }

    [Fact]
    public void Sixty_claims_reach_the_closing_entry_which_nothing_moves_past()
    {
        using var f = new QuestFixture(world: QuestFixture.EverythingBuilt);

        for (int i = 0; i < 60; i++)
        {
            Assert.True(f.ClaimButton.ActiveSelf, $"quest {i} is met, so claimable at once");
            f.Quests.ClaimReward();
            f.Host.Step();
        }

        Assert.Equal(60, f.Quests.ActiveQuestId);
        // Each reward once, in order (the balance also grows by the income meanwhile).
        Assert.Equal(QuestData.quests.Take(60).Select(q => q.RewardAmount), f.LevelCoins);
        Assert.Equal("Congratulations!", f.Header.Text);
        Assert.Equal("You have completed all quests!", f.Description.Text);
        Assert.Equal("Done", f.Reward.Text);
        Assert.False(f.Bar.SceneObject.ActiveSelf);
        Assert.False(f.ClaimButton.ActiveSelf);
        Assert.False(f.Badge.ActiveSelf);

        // At the last id neither a claim nor a direct NextQuest changes the stored position, and
        // the refused claim spawns no burst, so the count stays at one per quest.
        f.Quests.ClaimReward();
        f.Quests.NextQuest();
        Assert.Equal(60, f.Prefs.GetInt(Key));
        Assert.Equal(60, f.Effects.Bursts.Count);
    }

    // Arriving at quest n asks at 2 and every fifth quest while unanswered, every twentieth after
    // "not now", never after a rating.
    [Theory]
    [InlineData(null, new[] { 2, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60 })]
    [InlineData(0, new[] { 20, 40, 60 })]
    [InlineData(1, new int[0])]
    public void The_rating_is_asked_for_a_second_after_the_claims_that_reach_the_right_quests(int? rated, int[] asked)
    {
        using var f = new QuestFixture(p => { if (rated is int r) p.SetInt(RatingAnswer.RATED_KEY, r); }, QuestFixture.EverythingBuilt);
        var askedAt = new List<int>();

        for (int i = 0; i < 60; i++)
        {
            // The event count before the claim is the baseline: it must not change within 0.9
            // seconds and may rise by 1.1, which places the prompt at about one second.
            int before = f.Events(QuestManager.RATE_PROMPT_EVENT);
            f.Quests.ClaimReward();
            f.Host.Seconds(0.9);
            Assert.Equal(before, f.Events(QuestManager.RATE_PROMPT_EVENT));
            f.Host.Seconds(0.2);
            if (f.Events(QuestManager.RATE_PROMPT_EVENT) > before)
            {
                // The id is the quest arrived at, not the one claimed: claiming quest 1 records 2.
                askedAt.Add(f.Quests.ActiveQuestId);
                Assert.Equal(GameUI.State.RateUsPanel, f.UI.CurrentState);
                // Closing the dialog does not count as an answer, so the null row goes on being
                // asked at 5, 10 and so forth.
                f.UI.DialogClose();
            }
        }

        Assert.Equal(asked, askedAt);
    }

    [Fact]
    public void The_prompt_event_is_only_sent_while_analytics_runs()
    {
        // Claiming quest 1 arrives at quest 2, the first one that asks for a rating.
        using var f = new QuestFixture(world: d => d.Landmarks[0].Segments[0].BuiltPiecesCount = 800, prepare: p => p.SetInt(Key, 1));
        f.Analytics.IsInitialized = false;
        f.Quests.ClaimReward();
        f.Host.Seconds(1.1);
        Assert.Equal(GameUI.State.RateUsPanel, f.UI.CurrentState);
        Assert.Equal(0, f.Events(QuestManager.RATE_PROMPT_EVENT));
    }

    // A stored position that names no quest resumes at the first quest not yet met; the rest of
    // the preferences stay as they were.
    [Theory]
    [InlineData(-1)]
    [InlineData(61)]
    [InlineData(int.MaxValue)]
    [InlineData(null)] // a text, not a whole number
    public void A_bad_stored_position_resumes_at_the_first_quest_not_yet_met(int? stored)
    {
        using var f = new QuestFixture(p =>
        {
            // The null row stores text under a key that is otherwise a whole number.
            if (stored is int s) p.SetInt(Key, s); else p.SetString(Key, "twelve");
            p.SetInt(RatingAnswer.RATED_KEY, 0);
        }, d => d.Landmarks[0].Segments[0].BuiltPiecesCount = 150); // quest 0 met, quest 1 (750/s) not

        Assert.Equal(1, f.Quests.ActiveQuestId);
        // The repaired position is written back to the preferences, not only used for this run.
        Assert.Equal(1, f.Prefs.GetInt(Key));
        // The fallback of -1 tells a kept 0 from a key that was lost.
        Assert.Equal(0, f.Prefs.GetInt(RatingAnswer.RATED_KEY, -1));
        Assert.Equal("Regular Income", f.Header.Text);
        Assert.Contains(f.Host.Log, line => line.Contains("resuming at quest 1"));
    }

    [Fact]
    public void A_good_stored_position_is_kept_even_when_later_quests_are_met()
    {
        using var f = new QuestFixture(p => p.SetInt(Key, 3), QuestFixture.EverythingBuilt);
        // Quests 0 to 59 are met, so a search for the first unmet one would give 60; staying at 3
        // shows that a valid position is not searched again.
        Assert.Equal(3, f.Quests.ActiveQuestId);
        Assert.True(f.ClaimButton.ActiveSelf);
    }
}
