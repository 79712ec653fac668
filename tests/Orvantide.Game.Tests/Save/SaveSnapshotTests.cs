/*
 * Checks the conversion between a game world and the flat dictionary of keys and doubles that a
 * save holds, in both directions. Most tests write a world with WriteDataToDictionary, change or
 * remove entries, and pass the result to ReadBack, which fills a fresh default world, so a value
 * that was not read shows up as a default. Whole worlds are compared through the single line of
 * text from SavedValues. The TestGame field has to exist before a world is built, because the
 * names in the default world come from the running game's language.
 */
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

public class SaveSnapshotTests : IDisposable
{
    // The worlds are named in the language of a running game.
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A fixed creation time keeps the worlds of these tests independent of the day they run on.
    /// </summary>
    private static readonly DateTime Built = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Local);

    private static GameDataModel World() => DefaultWorld.CreateDefaultGameData(Built);

    /// <summary>A world in the middle of a game: every saved value moved away from its default.</summary>
    internal static GameDataModel PlayedWorld()
    {
        var world = World();
        world.GameSettings.Music = false;
        world.GameSettings.SoundFx = true;
        world.GameSettings.HapticFeedBack = false;
        world.Player.IsTutorialCompleted = true;
        world.Player.Level = 17;
        // 0.1 has no exact binary form, so this value shows whether the single-precision number
        // survives the trip through a double.
        world.Player.CurrentProgress = 0.1f;
        world.Boosts.ProfitBoostDuration = 7199.75f;
        world.Boosts.FreeRewardTimer = 1234.5f;
        world.Boosts.FreeRewardProgress = 2;
        // Fourteen significant digits are more than single precision can hold, so a balance
        // narrowed on the way would no longer compare equal.
        world.CurrentBalance = 1.2345678901234e27;
        world.ActiveLandmarkIndex = 2;
        // Landmarks 0 and 1 are finished and landmark 2 is open but incomplete, which agrees with
        // the active index of 2 set above.
        for (int i = 0; i < 3; i++) world.Landmarks[i].isUnlocked = true;
        world.Landmarks[0].isCompleted = world.Landmarks[1].isCompleted = true;
        // A completed landmark has all its pieces, so the counts are filled to match the two
        // flags.
        foreach (var landmark in world.Landmarks.Take(2))
            foreach (var segment in landmark.Segments) segment.BuiltPiecesCount = segment.TotalPiecesCount;
        world.Landmarks[2].Segments[3].BuiltPiecesCount = 1001;
        // Index 6 exists only in landmark 2, the one with seven segments, so this also covers the
        // last key of the longest landmark.
        world.Landmarks[2].Segments[6].BuiltPiecesCount = 7;
        return world;
    }

    /// <summary>Every value a save carries, as text, to compare two worlds in one assertion.</summary>
    internal static string SavedValues(GameDataModel w) =>
        $"{w.GameSettings.Music} {w.GameSettings.SoundFx} {w.GameSettings.HapticFeedBack} {w.Player.IsTutorialCompleted} " +
        $"L{w.Player.Level} P{w.Player.CurrentProgress:R} B{w.Boosts.ProfitBoostDuration:R} F{w.Boosts.FreeRewardTimer:R} " +
        $"#{w.Boosts.FreeRewardProgress} ${w.CurrentBalance:R} A{w.ActiveLandmarkIndex} | " +
        string.Join(" | ", w.Landmarks.Select(l =>
            $"{l.isUnlocked} {l.isCompleted} " + string.Join(",", l.Segments.Select(s => s.BuiltPiecesCount))));

    /// <summary>
    /// Reads into a new default world, never into the one that was written, so equality afterwards
    /// proves that the values travelled through the dictionary. The generator level is no part of
    /// the world and comes back separately, as null when its key is absent.
    /// </summary>
    private static GameDataModel ReadBack(IReadOnlyDictionary<string, double> dic, out int? generatorLevel)
    {
        var world = World();
        generatorLevel = SaveSnapshot.ReadDataFromDictionary(dic, world);
        return world;
    }

    /// <summary>
    /// The count is 11 general keys, 2 flags for each of 6 landmarks (12), 33 segment counts and
    /// the generator level: 11 + 12 + 33 + 1 = 57.
    /// </summary>
    [Fact]
    public void The_57_keys_of_the_game_world_come_in_save_order()
    {
        var keys = SaveSnapshot.WriteDataToDictionary(World(), generatorLevel: 1).Keys.ToList();

        var expected = new List<string>
        {
            "Music", "SFX", "Haptic", "IsTutorialCompleted", "PlayerLevel", "PlayerProgress",
            "ProfitBoostDuration", "FreeRewardTimer", "FreeRewardProgress", "CurrentBalance", "ActiveLandmarkId",
        };
        // Segments per landmark, in landmark order; a change in the default world's layout has to
        // be repeated here and in the total of 57.
        int[] segments = [5, 5, 7, 5, 6, 5];
        for (int i = 0; i < segments.Length; i++)
        {
            expected.Add($"LandmarkUnlocked{i}");
            expected.Add($"LandmarkCompleted{i}");
            for (int j = 0; j < segments[i]; j++) expected.Add($"SegmentBuiltPieces{i}_{j}");
        }
        expected.Add("GeneratorLevel");

        Assert.Equal(57, keys.Count);
        Assert.Equal(expected, keys);
        // GeneratorLevel comes last, so the entry before it must be the last segment of the last
        // landmark.
        Assert.Equal("SegmentBuiltPieces5_4", keys[^2]);
    }

    [Fact]
    public void Written_values_are_the_flags_counts_timers_and_balance_of_the_world()
    {
        var dic = SaveSnapshot.WriteDataToDictionary(PlayedWorld(), generatorLevel: 9);

        Assert.Equal(0, dic["Music"]);
        Assert.Equal(1, dic["SFX"]);
        Assert.Equal(17, dic["PlayerLevel"]);
        Assert.Equal((double)0.1f, dic["PlayerProgress"]);   // single precision widened, not 0.1
        // 7199.75 is exact in single precision, so unlike the progress above it can be compared
        // with the plain literal.
        Assert.Equal(7199.75, dic["ProfitBoostDuration"]);
        Assert.Equal(1.2345678901234e27, dic["CurrentBalance"]);
        Assert.Equal(2, dic["ActiveLandmarkId"]);
        Assert.Equal(1, dic["LandmarkCompleted1"]);
        Assert.Equal(0, dic["LandmarkCompleted2"]);
        Assert.Equal(1001, dic["SegmentBuiltPieces2_3"]);
        Assert.Equal(9, dic["GeneratorLevel"]);
    }

    [Fact]
    public void Default_and_played_worlds_read_back_unchanged()
    {
        // The default world catches values that are wrongly changed, and the played one catches
        // values that are dropped, since a dropped value would read back as its default.
        foreach (var world in new[] { World(), PlayedWorld() })
        {
            var back = ReadBack(SaveSnapshot.WriteDataToDictionary(world, generatorLevel: 5), out int? level);
            Assert.Equal(SavedValues(world), SavedValues(back));
            Assert.Equal(5, level);
        }
    }

    /// <summary>
    /// The limit applies to the number written, not to the world: -5 goes out as 0 while
    /// CurrentBalance stays at -5.
    /// </summary>
    [Fact]
    public void A_negative_balance_is_saved_as_0_and_the_world_keeps_its_own()
    {
        var world = World();
        world.CurrentBalance = -5;

        Assert.Equal(0, SaveSnapshot.WriteDataToDictionary(world, 0)["CurrentBalance"]);
        Assert.Equal(-5, world.CurrentBalance);
        Assert.Equal(0, SaveSnapshot.BalanceToSave(-5));
        Assert.Equal(0, SaveSnapshot.BalanceToSave(0));
        Assert.Equal(12.5, SaveSnapshot.BalanceToSave(12.5));
    }

    /// <summary>
    /// Counts are cut toward zero, so -3.9 gives -3 and not -4; a number too large for an int stops
    /// at 2147483647, and NaN gives 0. A flag is true only for exactly 1, so 0.9999999999 is false.
    /// The space at the end of an expected text closes the number, so that "L3 " cannot match a
    /// level of 39.
    /// </summary>
    [Theory]
    [InlineData("PlayerLevel", 3.9, "L3 ")]
    [InlineData("PlayerLevel", -3.9, "L-3 ")]
    [InlineData("PlayerLevel", 1e300, "L2147483647 ")]
    [InlineData("PlayerLevel", double.NaN, "L0 ")]
    [InlineData("FreeRewardProgress", 2.999, "#2 ")]
    [InlineData("Music", 1.0, "True True True")]
    [InlineData("Music", 0.5, "False True True")]
    [InlineData("Music", 2.0, "False True True")]
    [InlineData("Music", 0.9999999999, "False True True")]
    [InlineData("ActiveLandmarkId", 4.7, "A4 ")]
    [InlineData("PlayerProgress", 0.1, "P0.1 ")]
    public void Read_rules_truncate_counts_narrow_timers_and_take_only_exactly_1_as_a_flag(string key, double value, string expected)
    {
        var dic = SaveSnapshot.WriteDataToDictionary(World(), 0);
        dic[key] = value;

        Assert.Contains(expected, SavedValues(ReadBack(dic, out _)));
    }

    /// <summary>
    /// The first segment has 2106 pieces, and the count read is held between 0 and that total: 1e12
    /// becomes 2106 and -4 becomes 0. NaN also ends as 0, and 2106.9 loses its fraction.
    /// </summary>
    [Theory]
    [InlineData(1e12, 2106)]
    [InlineData(-4, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(2106.9, 2106)]
    public void A_built_count_stays_within_the_pieces_of_its_segment(double stored, int expected)
    {
        var dic = SaveSnapshot.WriteDataToDictionary(World(), 0);
        dic["SegmentBuiltPieces0_0"] = stored;

        Assert.Equal(expected, ReadBack(dic, out _).Landmarks[0].Segments[0].BuiltPiecesCount);
    }

    /// <summary>
    /// With six landmarks the valid indexes are 0 to 5, and a number outside them moves to the
    /// nearest end.
    /// </summary>
    [Theory]
    [InlineData(6, 5)]
    [InlineData(-1, 0)]
    public void The_active_landmark_stays_within_the_landmarks(double stored, int expected)
    {
        var dic = SaveSnapshot.WriteDataToDictionary(World(), 0);
        dic["ActiveLandmarkId"] = stored;

        Assert.Equal(expected, ReadBack(dic, out _).ActiveLandmarkIndex);
    }

    [Fact]
    public void A_snapshot_of_four_landmarks_leaves_the_newer_ones_locked_and_empty()
    {
        var played = PlayedWorld();
        // Everything is unlocked and completed first, so the two newest landmarks can only read
        // back as locked because their keys are gone.
        foreach (var landmark in played.Landmarks) { landmark.isUnlocked = landmark.isCompleted = true; }
        played.Landmarks[4].Segments[0].BuiltPiecesCount = 3;
        var dic = SaveSnapshot.WriteDataToDictionary(played, 0);
        var newer = dic.Keys.Where(k => k is "LandmarkUnlocked4" or "LandmarkCompleted4" or "LandmarkUnlocked5"
            or "LandmarkCompleted5" || k.StartsWith("SegmentBuiltPieces4_") || k.StartsWith("SegmentBuiltPieces5_"));
        // The filtered keys are a lazy view of the dictionary, so they are copied to a list before
        // entries are removed from it.
        foreach (var key in newer.ToList()) dic.Remove(key);
        // Gone are 4 flags, the 6 segments of landmark 4 and the 5 of landmark 5, which leaves 42
        // keys.
        Assert.Equal(57 - 4 - 6 - 5, dic.Count);

        // Landmarks absent as a whole at the end do not count as missing keys, whereas a gap
        // inside a landmark that is present does.
        Assert.Null(SaveSnapshot.FindMissingKey(dic));
        var back = ReadBack(dic, out _);
        Assert.True(back.Landmarks[3].isUnlocked);
        Assert.All(back.Landmarks.Skip(4), landmark =>
        {
            Assert.False(landmark.isUnlocked);
            Assert.False(landmark.isCompleted);
            Assert.All(landmark.Segments, segment => Assert.Equal(0, segment.BuiltPiecesCount));
        });
    }

    [Fact]
    public void More_landmarks_than_the_world_has_reads_those_that_exist()
    {
        var dic = SaveSnapshot.WriteDataToDictionary(PlayedWorld(), 0);
        // The world's landmarks end at index 5, so these keys describe a seventh one, which must
        // be neither an error nor a write past the list.
        dic.Add("LandmarkUnlocked6", 1);
        dic.Add("LandmarkCompleted6", 0);
        dic.Add("SegmentBuiltPieces6_0", 12);

        Assert.Null(SaveSnapshot.FindMissingKey(dic));
        Assert.Equal(SavedValues(PlayedWorld()), SavedValues(ReadBack(dic, out _)));
    }

    /// <summary>
    /// GeneratorLevel is the optional key: its absence passes the check and gives null, which a
    /// caller can tell apart from a saved level of 0.
    /// </summary>
    [Fact]
    public void Without_GeneratorLevel_no_level_is_returned_and_the_rest_still_reads()
    {
        var dic = SaveSnapshot.WriteDataToDictionary(PlayedWorld(), 4);
        dic.Remove("GeneratorLevel");

        Assert.Null(SaveSnapshot.FindMissingKey(dic));
        Assert.Equal(SavedValues(PlayedWorld()), SavedValues(ReadBack(dic, out int? level)));
        Assert.Null(level);
    }

    /// <summary>
    /// The rows take a general flag, the active index, one flag of a landmark whose other keys
    /// remain, and the last segment of landmark 2. The last row shows that a landmark cut short at
    /// its end is noticed, not taken for one with fewer segments.
    /// </summary>
    [Theory]
    [InlineData("Music")]
    [InlineData("ActiveLandmarkId")]
    [InlineData("LandmarkCompleted3")]
    [InlineData("SegmentBuiltPieces2_6")]
    public void A_required_key_that_is_missing_is_found(string key)
    {
        var dic = SaveSnapshot.WriteDataToDictionary(World(), 0);
        dic.Remove(key);

        Assert.Equal(key, SaveSnapshot.FindMissingKey(dic));
        // The check must name the same key with or without a world to compare against.
        Assert.Equal(key, SaveSnapshot.FindMissingKey(dic, World()));
        Assert.Contains(key, SaveSnapshot.Validate(new PersistData.newSaveData { dic = dic }));
    }

    [Fact]
    public void Keys_that_are_not_read_are_ignored()
    {
        var dic = SaveSnapshot.WriteDataToDictionary(PlayedWorld(), 0);
        dic.Add("ActiveQuestIndex", 12);
        dic.Add("SomethingNew", 3);

        Assert.Null(SaveSnapshot.FindMissingKey(dic));
        Assert.Equal(SavedValues(PlayedWorld()), SavedValues(ReadBack(dic, out _)));
    }
}
