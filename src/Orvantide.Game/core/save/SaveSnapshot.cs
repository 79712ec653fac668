using System.Globalization;

namespace Orvantide.Game.Core;

/// <summary>
/// The flat snapshot a save carries: what changes during play (switches, level, timers, the
/// balance, the active landmark, each landmark's two flags and each segment's built count,
/// the generator level), as text keys to numbers. Content (names, piece counts, prices,
/// profits) is never saved; a load rebuilds it from the default world and overlays this.
/// Used by both persistence components, the game scene's and the world map's.
/// </summary>
public static class SaveSnapshot
{
    public const string MUSIC = "Music";
    public const string SFX = "SFX";
    public const string HAPTIC = "Haptic";
    public const string IS_TUTORIAL_COMPLETED = "IsTutorialCompleted";
    public const string PLAYER_LEVEL = "PlayerLevel";
    public const string PLAYER_PROGRESS = "PlayerProgress";
    public const string PROFIT_BOOST_DURATION = "ProfitBoostDuration";
    public const string FREE_REWARD_TIMER = "FreeRewardTimer";
    public const string FREE_REWARD_PROGRESS = "FreeRewardProgress";
    public const string CURRENT_BALANCE = "CurrentBalance";
    public const string ACTIVE_LANDMARK_ID = "ActiveLandmarkId";
    public const string LANDMARK_UNLOCKED = "LandmarkUnlocked";
    public const string LANDMARK_COMPLETED = "LandmarkCompleted";
    public const string SEGMENT_BUILT_PIECES = "SegmentBuiltPieces";
    public const string GENERATOR_LEVEL = "GeneratorLevel";

    /// <summary>Never written; older saves may carry the quest position under it.</summary>
    public const string ACTIVE_QUEST_INDEX = "ActiveQuestIndex";

    /// <summary>The keys every save starts with, in the order they are written.</summary>
    public static IReadOnlyList<string> FixedKeys { get; } =
    [
        MUSIC, SFX, HAPTIC, IS_TUTORIAL_COMPLETED, PLAYER_LEVEL, PLAYER_PROGRESS, PROFIT_BOOST_DURATION,
        FREE_REWARD_TIMER, FREE_REWARD_PROGRESS, CURRENT_BALANCE, ACTIVE_LANDMARK_ID,
    ];

    public static string LandmarkUnlockedKey(int landmark) => LANDMARK_UNLOCKED + Number(landmark);

    public static string LandmarkCompletedKey(int landmark) => LANDMARK_COMPLETED + Number(landmark);

    public static string SegmentBuiltPiecesKey(int landmark, int segment) =>
        SEGMENT_BUILT_PIECES + Number(landmark) + "_" + Number(segment);

    /// <summary>The balance as a save stores it: never below 0.</summary>
    public static double BalanceToSave(double balance) => balance > 0 ? balance : 0;

    /// <summary>
    /// The snapshot of <paramref name="data"/> and of the generator level, keys in the order a
    /// save writes them: the settings, the player, the boosts, the balance, the active landmark,
    /// then per landmark its two flags and the built count of each of its segments, and the
    /// generator level last (57 keys for the six landmarks of the game).
    /// </summary>
    public static OrderedDictionary<string, double> WriteDataToDictionary(GameDataModel data, int generatorLevel)
    {
        ArgumentNullException.ThrowIfNull(data);
        int capacity = FixedKeys.Count + 1;
        foreach (var landmark in data.Landmarks) capacity += 2 + landmark.Segments.Count;

        var dic = new OrderedDictionary<string, double>(capacity)
        {
            { MUSIC, Flag(data.GameSettings.Music) },
            { SFX, Flag(data.GameSettings.SoundFx) },
            { HAPTIC, Flag(data.GameSettings.HapticFeedBack) },
            { IS_TUTORIAL_COMPLETED, Flag(data.Player.IsTutorialCompleted) },
            { PLAYER_LEVEL, data.Player.Level },
            { PLAYER_PROGRESS, data.Player.CurrentProgress },
            { PROFIT_BOOST_DURATION, data.Boosts.ProfitBoostDuration },
            { FREE_REWARD_TIMER, data.Boosts.FreeRewardTimer },
            { FREE_REWARD_PROGRESS, data.Boosts.FreeRewardProgress },
            { CURRENT_BALANCE, BalanceToSave(data.CurrentBalance) },
            { ACTIVE_LANDMARK_ID, data.ActiveLandmarkIndex },
        };
        for (int i = 0; i < data.Landmarks.Count; i++)
        {
            var landmark = data.Landmarks[i];
            dic.Add(LandmarkUnlockedKey(i), Flag(landmark.isUnlocked));
            dic.Add(LandmarkCompletedKey(i), Flag(landmark.isCompleted));
            for (int j = 0; j < landmark.Segments.Count; j++)
                dic.Add(SegmentBuiltPiecesKey(i, j), landmark.Segments[j].BuiltPiecesCount);
        }
        dic.Add(GENERATOR_LEVEL, generatorLevel);
        return dic;
    }

    /// <summary>
    /// The number of landmarks a snapshot describes: how many of its keys contain
    /// "LandmarkUnlocked".
    /// </summary>
    public static int LandmarkCount(IReadOnlyDictionary<string, double> dic)
    {
        int count = 0;
        foreach (var key in dic.Keys)
            if (key.Contains(LANDMARK_UNLOCKED, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>
    /// The first key that <paramref name="dic"/> must have to be loaded into
    /// <paramref name="world"/> (a fresh default world) and lacks, or null when it has them all:
    /// the fixed keys, and the flags and built counts of every landmark it describes that the
    /// world has (the segments counted in the world). "GeneratorLevel" is optional.
    /// </summary>
    public static string? FindMissingKey(IReadOnlyDictionary<string, double> dic, GameDataModel world) =>
        FindMissingKey(dic, world.Landmarks.Select(landmark => landmark.Segments.Count).ToArray());

    /// <summary>
    /// <see cref="FindMissingKey(IReadOnlyDictionary{string, double}, GameDataModel)"/> against the
    /// game's own landmarks and segments.
    /// </summary>
    public static string? FindMissingKey(IReadOnlyDictionary<string, double> dic) =>
        FindMissingKey(dic, GameSegmentCounts);

    /// <summary>Why a decoded save cannot be loaded into the game's world, or null when it can.</summary>
    public static string? Validate(PersistData.newSaveData record) =>
        FindMissingKey(record.dic) is { } key ? $"the key \"{key}\" is missing" : null;

    private static readonly int[] GameSegmentCounts =
        DefaultWorld.Landmarks.Select(landmark => landmark.Segments.Count).ToArray();

    private static string? FindMissingKey(IReadOnlyDictionary<string, double> dic, IReadOnlyList<int> segmentCounts)
    {
        ArgumentNullException.ThrowIfNull(dic);
        foreach (var key in FixedKeys)
            if (!dic.ContainsKey(key)) return key;

        int landmarks = Math.Min(LandmarkCount(dic), segmentCounts.Count);
        for (int i = 0; i < landmarks; i++)
        {
            string key = LandmarkUnlockedKey(i);
            if (!dic.ContainsKey(key)) return key;
            key = LandmarkCompletedKey(i);
            if (!dic.ContainsKey(key)) return key;
            for (int j = 0; j < segmentCounts[i]; j++)
            {
                key = SegmentBuiltPiecesKey(i, j);
                if (!dic.ContainsKey(key)) return key;
            }
        }
        return null;
    }

    /// <summary>
    /// Overlays <paramref name="dic"/> on <paramref name="world"/>, a fresh default world, and
    /// returns the saved generator level, or null when the snapshot has none.
    /// <list type="bullet">
    /// <item>a flag is true only for exactly 1;</item>
    /// <item>counts, levels and indices are truncated toward zero (a number beyond the range
    /// of a count becomes the nearest count, not-a-number becomes 0);</item>
    /// <item>timers and the level progress are narrowed to single precision;</item>
    /// <item>the landmarks read are the first N, N being the number of "LandmarkUnlocked"
    /// keys; landmarks beyond N, and beyond the world's own landmarks, are left as they are;
    /// a landmark's segments are those of the world;</item>
    /// <item>a built count is held within 0 and the segment's pieces, and the active landmark
    /// within the world's landmarks, so that a damaged number cannot point past the content;</item>
    /// <item>a key that is absent leaves its value as it is; keys not read are ignored.</item>
    /// </list>
    /// </summary>
    public static int? ReadDataFromDictionary(IReadOnlyDictionary<string, double> dic, GameDataModel world)
    {
        ArgumentNullException.ThrowIfNull(dic);
        ArgumentNullException.ThrowIfNull(world);

        if (dic.TryGetValue(MUSIC, out double value)) world.GameSettings.Music = IsSet(value);
        if (dic.TryGetValue(SFX, out value)) world.GameSettings.SoundFx = IsSet(value);
        if (dic.TryGetValue(HAPTIC, out value)) world.GameSettings.HapticFeedBack = IsSet(value);
        if (dic.TryGetValue(IS_TUTORIAL_COMPLETED, out value)) world.Player.IsTutorialCompleted = IsSet(value);
        if (dic.TryGetValue(PLAYER_LEVEL, out value)) world.Player.Level = Truncate(value);
        if (dic.TryGetValue(PLAYER_PROGRESS, out value)) world.Player.CurrentProgress = (float)value;
        if (dic.TryGetValue(PROFIT_BOOST_DURATION, out value)) world.Boosts.ProfitBoostDuration = (float)value;
        if (dic.TryGetValue(FREE_REWARD_TIMER, out value)) world.Boosts.FreeRewardTimer = (float)value;
        if (dic.TryGetValue(FREE_REWARD_PROGRESS, out value)) world.Boosts.FreeRewardProgress = Truncate(value);
        if (dic.TryGetValue(CURRENT_BALANCE, out value)) world.CurrentBalance = value;
        if (dic.TryGetValue(ACTIVE_LANDMARK_ID, out value) && world.Landmarks.Count > 0)
            world.ActiveLandmarkIndex = Math.Clamp(Truncate(value), 0, world.Landmarks.Count - 1);

        int landmarks = Math.Min(LandmarkCount(dic), world.Landmarks.Count);
        for (int i = 0; i < landmarks; i++)
        {
            var landmark = world.Landmarks[i];
            if (dic.TryGetValue(LandmarkUnlockedKey(i), out value)) landmark.isUnlocked = IsSet(value);
            if (dic.TryGetValue(LandmarkCompletedKey(i), out value)) landmark.isCompleted = IsSet(value);
            for (int j = 0; j < landmark.Segments.Count; j++)
            {
                var segment = landmark.Segments[j];
                if (dic.TryGetValue(SegmentBuiltPiecesKey(i, j), out value))
                    segment.BuiltPiecesCount = Math.Clamp(Truncate(value), 0, Math.Max(0, segment.TotalPiecesCount));
            }
        }

        return dic.TryGetValue(GENERATOR_LEVEL, out value) ? Truncate(value) : null;
    }

    private static double Flag(bool on) => on ? 1 : 0;

    private static bool IsSet(double value) => value == 1.0;

    /// <summary>Toward zero; the conversion saturates at the ends of the range and maps NaN to 0.</summary>
    private static int Truncate(double value) => double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
