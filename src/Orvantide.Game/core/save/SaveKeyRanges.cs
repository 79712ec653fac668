
namespace Orvantide.Game.Core;

/// <summary>
/// The sound range of every number a save carries. A save file can be readable and still hold a
/// value no game can reach (a balance that is not a number, a boost of 10^30 seconds, a level of
/// −3): such a value is damage, not a choice of the player, and loading it as it stands would
/// poison every later start. The save store treats a save with a value outside its range as
/// damaged (the backup is loaded when it is sound); when nothing sound is left, the value is held
/// to the nearest end of its range and the key is named on the log.
///
/// <para>This is the one place where the ranges live. A feature that saves a value of its own,
/// or knows a tighter bound for one listed here (the boosts, the levels, the generator), adds or
/// changes its line in <see cref="Fixed"/> or a rule in <see cref="RangeOf"/>, and the load
/// checks it like every other key.</para>
///
/// <para>Flags are not listed: every number reads as a flag (only exactly 1 is on). Fractions of
/// counts and levels are allowed too (they are truncated on reading, as the phone game did); a
/// value that is not a number is outside every range.</para>
/// </summary>
public static class SaveKeyRanges
{
    /// <summary>A closed range of sound values.</summary>
    public readonly record struct Range(double Min, double Max)
    {
        public bool Contains(double value) => value >= Min && value <= Max; // false for NaN

        /// <summary>The nearest sound value: the value itself, an end of the range, or the low end for NaN.</summary>
        public double Nearest(double value) => double.IsNaN(value) ? Min : Math.Clamp(value, Min, Max);
    }

    // The game's own world, for the bounds that come from its content. Declared first: the
    // fields below are worked out from it.
    // (The language only names things; any one will do, and none needs a running game.)
    private static readonly GameDataModel GameWorld = DefaultWorld.CreateDefaultGameData(DateTime.UnixEpoch, Languages.English);

    /// <summary>
    /// The highest player level whose level target (base × multiplier^level) and whose tripled
    /// level-up reward (3 × 35 % of the target) are still finite numbers of coins.
    /// </summary>
    public static readonly int MAX_PLAYER_LEVEL = HighestFinite(level =>
    {
        double target = DefaultWorld.BASE_LEVEL_REWARD * Math.Pow(DefaultWorld.LEVEL_REWARD_MULTIPLIER, level);
        return Math.Max(target, target * LEVEL_REWARD_SHARE * 3);
    });

    /// <summary>The share of a level's target that reaching it pays (the level-up panel's ×1; the single-precision 0.35).</summary>
    public const float LEVEL_REWARD_SHARE = 0.35f;

    /// <summary>
    /// The highest generator level whose best tap (50 × 2^level at combo 4 during a profit boost,
    /// eight times the amount) is still a finite number of coins.
    /// </summary>
    public static readonly int MAX_GENERATOR_LEVEL = HighestFinite(level => 50 * Math.Pow(2, level) * 8);

    /// <summary>The last quest of the chain of 61 (an older save may carry the quest position).</summary>
    public const int LAST_QUEST_INDEX = 60;

    /// <summary>The free time-travel rewards of one window.</summary>
    public const int FREE_REWARDS_PER_WINDOW = 3;

    /// <summary>The keys with a range of their own that does not depend on the world.</summary>
    public static IReadOnlyDictionary<string, Range> Fixed { get; } = new Dictionary<string, Range>(StringComparer.Ordinal)
    {
        [SaveSnapshot.PLAYER_LEVEL] = new(1, MAX_PLAYER_LEVEL),
        [SaveSnapshot.PLAYER_PROGRESS] = new(0, 1),
        [SaveSnapshot.PROFIT_BOOST_DURATION] = new(0, BoostModel.MAX_BOOST_TIME),
        [SaveSnapshot.FREE_REWARD_TIMER] = new(0, BoostModel.FREE_REWARD_RESET_TIME),
        [SaveSnapshot.FREE_REWARD_PROGRESS] = new(0, FREE_REWARDS_PER_WINDOW),
        [SaveSnapshot.CURRENT_BALANCE] = new(0, double.MaxValue),
        [SaveSnapshot.GENERATOR_LEVEL] = new(0, MAX_GENERATOR_LEVEL),
        [SaveSnapshot.ACTIVE_QUEST_INDEX] = new(0, LAST_QUEST_INDEX),
    };

    /// <summary>
    /// The sound range of <paramref name="key"/> in a save loaded into <paramref name="world"/> (a
    /// default world), or null for a key without one (flags, keys the game does not read).
    /// </summary>
    public static Range? RangeOf(string key, GameDataModel world)
    {
        if (Fixed.TryGetValue(key, out var range)) return range;
        // The active landmark has no range here: the reader holds it within the landmarks, and a
        // landmark the player cannot reach opens the nearest one that is open (the world map's rule).
        if (SegmentOf(key, world) is { } segment) return new(0, Math.Max(0, segment.TotalPiecesCount));
        return null;
    }

    /// <summary>
    /// Holds every value of <paramref name="dic"/> that is outside its range to the nearest sound
    /// value, in place, and returns the keys it changed (none for a sound snapshot).
    /// </summary>
    public static IReadOnlyList<string> Mend(IDictionary<string, double> dic, GameDataModel world)
    {
        ArgumentNullException.ThrowIfNull(dic);
        ArgumentNullException.ThrowIfNull(world);
        List<string>? mended = null;
        foreach (var (key, value) in dic.ToArray())
        {
            if (RangeOf(key, world) is not { } range || range.Contains(value)) continue;
            dic[key] = range.Nearest(value);
            (mended ??= []).Add(key);
        }
        return mended ?? (IReadOnlyList<string>)[];
    }

    /// <summary><see cref="Mend(IDictionary{string, double}, GameDataModel)"/> of a decoded save against the game's own world.</summary>
    public static IReadOnlyList<string> Mend(PersistData.newSaveData record) => Mend(record.dic, GameWorld);

    /// <summary>The segment that a "SegmentBuiltPieces" + i + "_" + j key names in <paramref name="world"/>, or null.</summary>
    private static LandmarkSegmentModel? SegmentOf(string key, GameDataModel world)
    {
        if (!key.StartsWith(SaveSnapshot.SEGMENT_BUILT_PIECES, StringComparison.Ordinal)) return null;
        var rest = key.AsSpan(SaveSnapshot.SEGMENT_BUILT_PIECES.Length);
        int underscore = rest.IndexOf('_');
        if (underscore <= 0
            || !int.TryParse(rest[..underscore], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)
            || !int.TryParse(rest[(underscore + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int j))
            return null;
        if (i >= world.Landmarks.Count || j >= world.Landmarks[i].Segments.Count) return null;
        // Only the key the save itself would write for this segment ("…1_2", not "…01_2").
        return SaveSnapshot.SegmentBuiltPiecesKey(i, j) == key ? world.Landmarks[i].Segments[j] : null;
    }

    private static int HighestFinite(Func<int, double> value)
    {
        int level = 0;
        while (level < 100_000 && double.IsFinite(value(level + 1))) level++;
        return level;
    }
}
