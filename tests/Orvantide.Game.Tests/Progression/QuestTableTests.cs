/*
 * Reads the quest table against a loaded world and pins down what each kind of quest asks for,
 * pays and says. QuestData.quests is static and takes its names and prices from the game data, so
 * each test creates a QuestFixture before touching it. Progress is live: tests change
 * BuiltPiecesCount or isCompleted in the world and read the same quest again. The later tests
 * cover the chain as a whole and the new list that a language change brings.
 */
using Orvantide.Game.Core;
using Orvantide.Game.Progression;

namespace Orvantide.Game.Tests.Progression;

/// <summary>The chain of quests: goals, rewards, texts and live values, read from the loaded world.</summary>
public class QuestTableTests
{
    /// <summary>
    /// Returns the live segment, not a copy, so setting BuiltPiecesCount through it changes what
    /// the quests read.
    /// </summary>
    private static LandmarkSegmentModel Content(GameDataModel data, int l, int s) => data.Landmarks[l].Segments[s];

    // Build quests: the goal is a number of pieces of one segment, the reward the price of its first n pieces.
    [Theory]
    [InlineData(0, "Something to start with", 0, 0, 100, 50)]
    [InlineData(2, "Keep Building", 0, 0, 500, 250)]
    [InlineData(6, "I love Paris", 0, 4, 550, 225)]
    [InlineData(15, "I said more!", 1, 3, 750, 250)]
    [InlineData(28, "This is looking good", 2, 5, 1000, 250)]
    [InlineData(33, "Build More", 3, 1, 75, 32)]
    [InlineData(45, "I said more!", 4, 3, 75, 32)]
    [InlineData(52, "Getting better!", 5, 0, 1095, 500)]
    [InlineData(58, "This is looking good", 5, 4, 1750, 875)]
    public void A_build_quest_counts_the_pieces_of_its_segment_and_pays_the_first_pieces(int id, string header, int l, int s, int pieces, int rewardPieces)
    {
        using var f = new QuestFixture();
        var quest = QuestData.quests[id];
        var segment = Content(f.Data, l, s);

        Assert.Equal(id, quest.Id);
        Assert.Equal(header, quest.Header);
        Assert.Equal(pieces, quest.GoalNumber);
        // Goal and reward use separate piece counts: quest 0 asks for 100 pieces and pays the
        // price of the first 50.
        Assert.Equal(segment.CostFromZero(rewardPieces), quest.RewardAmount);
        Assert.Equal(CoinType.Coin, quest.RewardType);
        // This holds for quest 0 as well, though it is the current quest of a new game.
        Assert.False(quest.IsActive);
        Assert.Equal($"Build {pieces} {segment.SegmentName} for {f.Data.Landmarks[l].Name}", quest.Description);
        Assert.True(pieces <= segment.TotalPiecesCount, "the goal can be reached");

        // One piece short and exactly on the goal are tried on the same quest object, which shows
        // that the bound is inclusive and the count is read live.
        segment.BuiltPiecesCount = pieces - 1;
        Assert.False(quest.IsCompleted);
        segment.BuiltPiecesCount = pieces;
        Assert.True(quest.IsCompleted);
    }

    // Production quests: the goal is F times one piece's profit, the reward 45 seconds of it.
    [Theory]
    [InlineData(1, 750.0)]
    [InlineData(7, 1400 * 100.0)]
    [InlineData(11, 1400 * 1e6)]
    [InlineData(27, 2000 * 1e14)]
    [InlineData(37, 1500 * 1e20)]
    [InlineData(57, 1750 * 1e30)]
    public void A_production_quest_asks_for_a_profit_per_second_and_pays_45_seconds_of_it(int id, double goal)
    {
        using var f = new QuestFixture();
        var quest = QuestData.quests[id];

        Assert.Equal("Regular Income", quest.Header);
        // The goals go up to 1.75e33, so the tolerance is relative: one part in 1e12 of the goal,
        // and the same share of the reward. Quest 1 asks for 750 and pays 33,750.
        Assert.Equal(goal, quest.GoalNumber, goal * 1e-12);
        Assert.Equal(goal * 45, quest.RewardAmount, goal * 45e-12);
        Assert.Equal("Reach " + MoneyFormat.Default(quest.GoalNumber) + " production per second", quest.Description);
    }

    [Fact]
    public void Production_counts_the_income_of_every_landmark()
    {
        using var f = new QuestFixture();
        var quest = QuestData.quests[1];
        Content(f.Data, 0, 0).BuiltPiecesCount = 700;            // 700 coins a second in Paris
        Assert.False(quest.IsCompleted);
        Content(f.Data, 1, 0).BuiltPiecesCount = 1;              // a million more in Rio
        Assert.True(quest.IsCompleted);
    }

    [Theory]
    [InlineData(9, "Your creation", 0, 4, 1025)]
    [InlineData(19, "You are the chief!", 1, 4, 750)]
    [InlineData(29, "You are the chief!", 2, 5, 300)]
    [InlineData(59, "You are the master!", 5, 4, 300)]
    public void A_complete_quest_jumps_from_0_to_1_when_its_landmark_is_completed(int id, string header, int l, int rewardSegment, int rewardPieces)
    {
        using var f = new QuestFixture();
        var quest = QuestData.quests[id];

        Assert.Equal(header, quest.Header);
        Assert.Equal("Complete construction of " + f.Data.Landmarks[l].Name, quest.Description);
        Assert.Equal(Content(f.Data, l, rewardSegment).CostFromZero(rewardPieces), quest.RewardAmount);
        Assert.Equal(0f, quest.f_Progress);
        Assert.False(quest.IsCompleted);

        // No pieces are added; setting the flag is enough to complete the quest.
        f.Data.Landmarks[l].isCompleted = true;
        Assert.Equal(1f, quest.f_Progress);
        Assert.True(quest.IsCompleted);
        Assert.Equal("1/1", quest.Progress);
    }

    [Fact]
    public void Progress_text_and_fraction_follow_the_built_pieces_unclamped()
    {
        using var f = new QuestFixture();
        var quest = QuestData.quests[0];
        var ground = Content(f.Data, 0, 0);

        ground.BuiltPiecesCount = 37;
        Assert.Equal(MoneyFormat.DefaultWithoutIcon(37) + "/" + MoneyFormat.DefaultWithoutIcon(100), quest.Progress);
        Assert.Equal("37/100", quest.Progress);
        Assert.Equal(0.37f, quest.f_Progress);
        Assert.False(quest.IsCompleted);

        ground.BuiltPiecesCount = 150;
        // 150 of 100 stays 1.5 here; limiting it to a full bar is left to the display.
        Assert.Equal(1.5f, quest.f_Progress);
        Assert.True(quest.IsCompleted);
    }

    [Fact]
    public void The_chain_has_61_quests_in_order_and_ends_with_one_that_never_completes()
    {
        using var f = new QuestFixture(world: QuestFixture.EverythingBuilt);
        var quests = QuestData.quests;

        Assert.Equal(61, quests.Count);
        Assert.Equal(Enumerable.Range(0, 61), quests.Select(q => q.Id));
        // With everything built the income also meets the production goals, so quests of all three
        // kinds count as met.
        Assert.All(quests.Take(60), q => Assert.True(q.IsCompleted, q.ToString()));
        Assert.All(quests.Take(60), q => Assert.True(q.RewardAmount > 0, q.ToString()));

        var last = quests[60];
        Assert.Equal("Congratulations!", last.Header);
        Assert.Equal("You have completed all quests!", last.Description);
        Assert.False(last.IsCompleted);
        // The closing entry reports a progress of -1000 against a goal of 1, so its fraction stays
        // below 1 even in a fully built world.
        Assert.Equal(-1000f, last.f_Progress);
        Assert.Equal(MoneyFormat.DefaultWithoutIcon(-1000) + "/" + MoneyFormat.DefaultWithoutIcon(1), last.Progress);
        Assert.Equal(0, last.RewardAmount);
        Assert.Same(quests, QuestData.quests); // built once
    }

    [Theory]
    [InlineData(Languages.English, "Build 100 Ground for Eiffel Tower", "Complete construction of Eiffel Tower")]
    [InlineData(Languages.SimplifiedChinese, "为埃菲尔铁塔建造100个地面", "完成埃菲尔铁塔的建设")]
    [InlineData(Languages.TraditionalChinese, "為埃菲爾鐵塔建造100個地", "完成埃菲爾鐵塔的建築工程")]
    [InlineData(Languages.Japanese, "エッフェル塔の地面を100建設する", "エッフェル塔の建設を完了する")]
    [InlineData(Languages.Korean, "에펠 탑(으)로 100 땅을/를 만드세요 ", "에펠 탑의 건설을 완료 ")]
    public void Descriptions_are_built_in_the_language_of_the_game(Languages language, string build, string complete)
    {
        using var f = new QuestFixture(language: language);
        // The match is exact, down to the trailing space in both Korean texts.
        Assert.Equal(build, QuestData.quests[0].Description);
        Assert.Equal(complete, QuestData.quests[9].Description);
        // The production text is compared with its own formatter instead of a literal for each
        // language; the next assertion makes sure the amount is in it.
        Assert.Equal(QuestData.ReachProductionString(750), QuestData.quests[1].Description);
        Assert.Contains(MoneyFormat.Default(750), QuestData.quests[1].Description);
    }

    [Fact]
    public void Choosing_another_language_in_the_game_rebuilds_the_texts_and_keeps_the_rest()
    {
        using var f = new QuestFixture(world: d => d.Landmarks[0].Segments[0].BuiltPiecesCount = 40);
        var english = QuestData.quests;
        // The flag is false in a new game, so it is set by hand to see whether it survives the
        // rebuild.
        english[0].IsActive = true;

        // The switch happens in the running game. The next read of quests returns a new list with
        // translated texts, while the active flag and the rewards carry over and the progress
        // still comes from the 40 built pieces.
        HdLocalization.CurrentLanguage = Languages.Japanese;
        var japanese = QuestData.quests;

        Assert.NotSame(english, japanese);
        Assert.Equal("手始めに", japanese[0].Header);
        Assert.True(japanese[0].IsActive);
        Assert.Equal(english.Select(q => q.RewardAmount), japanese.Select(q => q.RewardAmount));
        Assert.Equal(0.4f, japanese[0].f_Progress);
        Assert.Same(japanese, QuestData.quests);
    }
}
