/*
 * Pins what a newly created game contains: its landmarks and segments, their names, piece counts,
 * costs and profits, and the player's starting values. Most tests create a TestGame, call
 * DefaultWorld.CreateDefaultGameData and inspect the data it returns; the starting values are read
 * through PersistData under a host with a fixed clock. Names depend on the static
 * HdLocalization.CurrentLanguage at the moment of creation, so the language tests set it before
 * they create the data. The expected numbers are written out here, so a deliberate change of
 * content has to be repeated in these tests.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Core;

public class DefaultWorldTests
{
    [Fact]
    public void A_new_world_has_six_landmarks_and_thirty_three_segments_with_nothing_built()
    {
        using var game = new TestGame();
        var data = DefaultWorld.CreateDefaultGameData();

        Assert.Equal(6, data.Landmarks.Count);
        Assert.Equal([5, 5, 7, 5, 6, 5], data.Landmarks.Select(l => l.Segments.Count));
        Assert.Equal(33, data.Landmarks.Sum(l => l.Segments.Count));
        Assert.All(data.Landmarks.SelectMany(l => l.Segments), s => Assert.Equal(0, s.BuiltPiecesCount));
        // The segments do carry profits, but a segment earns only through its built pieces, so an
        // empty world earns nothing.
        Assert.Equal(0.0, data.GlobalProfitPerSecond);
    }

    [Fact]
    public void A_new_world_starts_with_the_first_landmark_unlocked_and_none_completed()
    {
        using var game = new TestGame();
        var data = DefaultWorld.CreateDefaultGameData();

        // Each Id equals the landmark's place in the list, and the comparison is ordered, so
        // moving a landmark without renumbering it fails.
        Assert.Equal([0, 1, 2, 3, 4, 5], data.Landmarks.Select(l => l.Id));
        Assert.Equal([true, false, false, false, false, false], data.Landmarks.Select(l => l.isUnlocked));
        Assert.All(data.Landmarks, l => Assert.False(l.isCompleted));
    }

    [Fact]
    public void A_new_game_starts_with_the_starting_values()
    {
        // A fixed start time makes the time stamp predictable, whatever the machine's own clock
        // says.
        using var host = new HeadlessHost(wallClockUtc: new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc));
        var data = PersistData.CreateDefaultGameData();

        Assert.Equal(0, data.ActiveLandmarkIndex);
        Assert.Equal(100.0, data.CurrentBalance);
        // The kind needs its own check, because DateTime equality compares ticks and ignores Kind.
        Assert.Equal(DateTimeKind.Local, data.TimeStamp.Kind);
        Assert.Equal(host.Clock.Now, data.TimeStamp);
        // The local time has the same ticks as the UTC start, so this host runs with a zero offset
        // unless told otherwise.
        Assert.Equal(new DateTime(2026, 3, 14, 9, 26, 53).Ticks, data.TimeStamp.Ticks);

        Assert.Equal(1, data.Player.Level);
        Assert.Equal(0f, data.Player.CurrentProgress);
        Assert.False(data.Player.IsTutorialCompleted);
        Assert.Equal(200.0, data.Player.BaseLevelReward);
        Assert.Equal(2.2f, data.Player.LevelRewardMultiplier);

        Assert.Equal(0f, data.Boosts.ProfitBoostDuration);
        // In seconds: 21600 / 3600 = 6 hours.
        Assert.Equal(21600f, data.Boosts.FreeRewardTimer);
        Assert.Equal(0, data.Boosts.FreeRewardProgress);

        Assert.True(data.GameSettings.Music);
        Assert.True(data.GameSettings.SoundFx);
        Assert.True(data.GameSettings.HapticFeedBack);
    }

    [Fact]
    public void The_landmarks_are_named_in_English_by_default()
    {
        using var game = new TestGame();
        var data = DefaultWorld.CreateDefaultGameData();

        Assert.Equal(
            ["Eiffel Tower", "Christ the Redeemer", "Statue of Liberty", "Fushimi Inari-taisha", "Rushmore", "Pisa Tower"],
            data.Landmarks.Select(l => l.Name));
        // The landmark at index 2 is the one with seven segments. The order matters, since rows,
        // requirements and saved counts refer to segments by index.
        Assert.Equal(
            ["Ground", "Water", "Island", "Decorations", "Ships", "Star", "Statue"],
            data.Landmarks[2].Segments.Select(s => s.SegmentName));
        Assert.Equal("Bamboo Grove", data.Landmarks[3].Segments[2].SegmentName);
    }

    [Fact]
    public void Names_are_stored_in_the_language_current_when_the_world_is_built()
    {
        using var game = new TestGame();
        HdLocalization.CurrentLanguage = Languages.Japanese;
        var data = DefaultWorld.CreateDefaultGameData();
        // Switched back before the checks on purpose: the names are still Japanese while the
        // current language is English, which shows that they were fixed at creation and are not
        // looked up on each read.
        HdLocalization.CurrentLanguage = Languages.English;

        Assert.Equal("エッフェル塔", data.Landmarks[0].Name);
        Assert.Equal("地面", data.Landmarks[0].Segments[0].SegmentName);
        Assert.Equal("タワー", data.Landmarks[0].Segments[^1].SegmentName);
    }

    [Fact]
    public void The_same_english_word_keeps_the_texts_of_its_own_row()
    {
        using var game = new TestGame();
        HdLocalization.CurrentLanguage = Languages.SimplifiedChinese;
        var data = DefaultWorld.CreateDefaultGameData();

        // Both segments have the same English name but need different words in Chinese. A lookup
        // keyed by the English word would give the two the same text.
        Assert.Equal("铁塔", data.Landmarks[0].Segments[4].SegmentName);
        Assert.Equal("斜塔", data.Landmarks[5].Segments[4].SegmentName);
        Assert.Equal("比萨斜塔", data.Landmarks[5].Name);
    }

    [Fact]
    public void Segments_carry_the_piece_counts_costs_and_profits_of_the_content()
    {
        using var game = new TestGame();
        var data = DefaultWorld.CreateDefaultGameData();

        // Turns a segment into a tuple of piece count, base cost and profit per second. Tuples
        // compare by value, so one assertion covers all three.
        static (int, double, double) Row(LandmarkSegmentModel s) => (s.TotalPiecesCount, s.BaseCost, s.ProfitPerSecond);
        Assert.Equal(
            [(2106, 40.0, 1.0), (1001, 860.0, 2.0), (136, 48750.0, 10.0), (450, 56840.0, 25.0), (2919, 3680.0, 100.0)],
            data.Landmarks[0].Segments.Select(Row));
        // The first landmark is checked in full above; from each of the other five, one segment is
        // sampled.
        Assert.Equal((2004, 62_000_000.0, 1_000_000.0), Row(data.Landmarks[1].Segments[0]));
        Assert.Equal((1011, 1.36e17, 2.5e14), Row(data.Landmarks[2].Segments[5]));
        Assert.Equal((2982, 2.3e20, 1e19), Row(data.Landmarks[3].Segments[2]));
        Assert.Equal((127, 1.28e29, 2.5e25), Row(data.Landmarks[4].Segments[3]));
        Assert.Equal((1926, 1.92e32, 1e30), Row(data.Landmarks[5].Segments[4]));

        var segments = data.Landmarks.SelectMany(l => l.Segments).ToList();
        // The total covers all 33 segments, so a changed count in one that is not sampled shows
        // here unless another change offsets it.
        Assert.Equal(54_323, segments.Sum(s => s.TotalPiecesCount));
    }

    [Fact]
    public void Every_name_exists_in_all_five_languages()
    {
        Assert.All(DefaultWorld.Texts, text => Assert.All(text.Variants, variant => Assert.False(string.IsNullOrWhiteSpace(variant))));
        // One text for each landmark and one for each segment, 39 in all. Segments that share an
        // English name still have separate entries.
        Assert.Equal(6 + 33, DefaultWorld.Texts.Count());
    }

    [Fact]
    public void Two_worlds_are_independent()
    {
        using var game = new TestGame();
        var first = DefaultWorld.CreateDefaultGameData();
        var second = DefaultWorld.CreateDefaultGameData();

        // The changes touch every level: a segment, a landmark, the player, the boosts, the
        // settings and the landmark list itself. An object shared by both worlds at any of these
        // levels would carry its change into the second.
        first.Landmarks[0].Segments[0].BuiltPiecesCount = 5;
        first.Landmarks[1].isUnlocked = true;
        first.Player.Level = 9;
        first.Boosts.ProfitBoostDuration = 60;
        first.GameSettings.Music = false;
        first.Landmarks.RemoveAt(5);

        Assert.Equal(0, second.Landmarks[0].Segments[0].BuiltPiecesCount);
        Assert.False(second.Landmarks[1].isUnlocked);
        Assert.Equal(1, second.Player.Level);
        Assert.Equal(0f, second.Boosts.ProfitBoostDuration);
        Assert.True(second.GameSettings.Music);
        Assert.Equal(6, second.Landmarks.Count);
    }

    [Fact]
    public void The_first_piece_of_the_first_ground_costs_40_and_earns_1_per_second()
    {
        using var game = new TestGame();
        var data = DefaultWorld.CreateDefaultGameData();
        var ground = data.Landmarks[0].Segments[0];

        // With nothing built yet, the price of one piece is the segment's base cost.
        Assert.Equal(40.0, ground.NextCost(1));
        // The count is raised directly, without a purchase. The global profit follows from the
        // counts: 1 piece x 1.0, with nothing from the empty segments.
        ground.BuiltPiecesCount++;
        Assert.Equal(1.0, data.GlobalProfitPerSecond);
    }
}
