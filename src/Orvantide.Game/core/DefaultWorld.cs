using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The game's content: the six landmarks with their segments, piece counts, prices and
/// profits, and the values a new game starts with. Names are held in the five languages and
/// chosen in the current language when a tree is built.
/// </summary>
public static class DefaultWorld
{
    /// <summary>Coins a new game starts with.</summary>
    public const double STARTING_BALANCE = 100;

    /// <summary>Base of the level target and of the level-up reward.</summary>
    public const double BASE_LEVEL_REWARD = 200;

    /// <summary>Growth factor per level, held in single precision.</summary>
    public const float LEVEL_REWARD_MULTIPLIER = 2.2f;

    /// <summary>The landmarks in order; a landmark's index is its id.</summary>
    public static IReadOnlyList<LandmarkContent> Landmarks { get; } =
    [
        new(new("Eiffel Tower", "埃菲尔铁塔", "埃菲爾鐵塔", "エッフェル塔", "에펠 탑"), IsUnlocked: true,
        [
            Segment("Ground", "地面", "地", "地面", "땅", 2106, 40, 1),
            Segment("Grass", "草坪", "草", "草", "풀", 1001, 860, 2),
            Segment("Trees", "树林", "樹", "木", "나무", 136, 48750, 10),
            Segment("Foundation", "地基", "地基", "基礎", "토대", 450, 56840, 25),
            Segment("Tower", "铁塔", "塔", "タワー", "타워", 2919, 3680, 100),
        ]),
        new(new("Christ the Redeemer", "里约热内卢基督像", "救世基督像", "救い主イエス", "구세주 그리스도"), IsUnlocked: false,
        [
            Segment("Ground", "地面", "地", "地面", "땅", 2004, 6.2e7, 1e6),
            Segment("Mountain", "高山", "山", "山", "산", 1500, 3.8e8, 2e6),
            Segment("Trees", "树林", "樹", "木", "나무", 158, 4.86e10, 1e7),
            Segment("Postament", "雕像基座", "基座", "台座", "포스타멘트", 754, 3.2e10, 2.5e7),
            Segment("Statue", "雕像", "雕像", "像", "조각상", 2684, 4.96e9, 1e8),
        ]),
        new(new("Statue of Liberty", "自由女神像", "自由神像", "自由の女神", "자유의 여신상"), IsUnlocked: false,
        [
            Segment("Ground", "地面", "地", "地面", "땅", 2504, 2.2e13, 1e12),
            Segment("Water", "水", "水", "水", "물", 2000, 1.1e14, 2e12),
            Segment("Island", "小岛", "島", "島", "섬", 1262, 2.4e15, 1e13),
            Segment("Decorations", "装饰", "裝飾", "装飾", "장식", 2198, 1.46e15, 2.5e13),
            Segment("Ships", "船只", "船", "船", "선박", 2007, 8.6e15, 1e14),
            Segment("Star", "明星", "星", "星", "별", 1011, 1.36e17, 2.5e14),
            Segment("Statue", "雕像", "雕像", "像", "조각상", 2698, 3.6e16, 1e15),
        ]),
        new(new("Fushimi Inari-taisha", "伏见稻荷大社", "伏見稻荷大社", "伏見稲荷大社", "푸시미 이나리-타이샤"), IsUnlocked: false,
        [
            Segment("Ground", "地面", "地", "地面", "땅", 2000, 7.8e19, 1e18),
            Segment("Garden", "花园", "花園", "庭", "정원", 100, 1.06e22, 2e18),
            Segment("Bamboo Grove", "竹林", "竹", "竹", "대나무", 2982, 2.3e20, 1e19),
            Segment("Road", "小路", "路", "道", "도로", 1000, 2.05e22, 2.5e19),
            Segment("Gates", "大门", "閘", "門", "게이트", 3203, 2.26e21, 1e20),
        ]),
        new(new("Rushmore", "拉什莫尔山", "總統山", "ラシュモア", "러시모어"), IsUnlocked: false,
        [
            Segment("Ground", "地面", "地", "地面", "땅", 2302, 3.75e25, 1e24),
            Segment("Grass", "草坪", "草", "草", "풀", 1500, 3.72e26, 2e24),
            Segment("Hill", "山丘", "山", "丘", "언덕", 2000, 8.22e26, 1e25),
            Segment("Trees", "树林", "樹", "木", "나무", 127, 1.28e29, 2.5e25),
            Segment("Mountain", "高山", "山", "山", "산", 2001, 1.16e28, 1e26),
            Segment("Sculpture", "雕塑", "雕塑", "彫像", "조각품", 2012, 3.68e28, 2.5e26),
        ]),
        new(new("Pisa Tower", "比萨斜塔", "比薩斜塔", "ピサの斜塔", "피사의 사탑"), IsUnlocked: false,
        [
            Segment("Ground", "地面", "地", "地面", "땅", 1095, 5.12e30, 1e28),
            Segment("Grass", "草坪", "草", "草", "풀", 1204, 9e30, 2e28),
            Segment("Trees", "树林", "樹", "木", "나무", 1642, 2.4e31, 1e29),
            Segment("Buildings", "建筑", "建築", "建物", "빌딩", 1837, 4.5e31, 2.5e29),
            Segment("Tower", "斜塔", "斜塔", "斜塔", "사탑", 1926, 1.92e32, 1e30),
        ]),
    ];

    /// <summary>Every name of the content (landmarks, then each landmark's segments), in the five languages.</summary>
    public static IEnumerable<LocalizedText> Texts =>
        Landmarks.SelectMany(landmark => landmark.Segments.Select(segment => segment.Name).Prepend(landmark.Name));

    /// <summary>
    /// A new game stamped with the local time of the running game's clock; see
    /// <see cref="CreateDefaultGameData(DateTime)"/>.
    /// </summary>
    public static GameDataModel CreateDefaultGameData() => CreateDefaultGameData(GameRuntime.Current.Clock.Now);

    /// <summary>
    /// A newly built tree of a new game, owned by the caller: the starting player, boosts and
    /// settings, and every landmark (only the first unlocked) with its segments, nothing built.
    /// Names are stored in the language current at this call.
    /// </summary>
    public static GameDataModel CreateDefaultGameData(DateTime timeStamp) => CreateDefaultGameData(timeStamp, HdLocalization.CurrentLanguage);

    /// <summary>A new game whose names are in <paramref name="language"/> (for tools that run outside a game).</summary>
    public static GameDataModel CreateDefaultGameData(DateTime timeStamp, Languages language)
    {
        var data = new GameDataModel
        {
            ActiveLandmarkIndex = 0,
            CurrentBalance = STARTING_BALANCE,
            TimeStamp = timeStamp,
            Boosts = new BoostModel
            {
                ProfitBoostDuration = 0,
                FreeRewardTimer = BoostModel.FREE_REWARD_RESET_TIME,
                FreeRewardProgress = 0,
            },
            GameSettings = new GameSettingModel
            {
                Music = true,
                SoundFx = true,
                HapticFeedBack = true,
            },
            Player = new PlayerModel
            {
                Level = 1,
                CurrentProgress = 0,
                IsTutorialCompleted = false,
                BaseLevelReward = BASE_LEVEL_REWARD,
                LevelRewardMultiplier = LEVEL_REWARD_MULTIPLIER,
            },
        };

        for (int id = 0; id < Landmarks.Count; id++)
        {
            var content = Landmarks[id];
            var landmark = new LandmarkModel
            {
                Id = id,
                Name = content.Name.In(language),
                isUnlocked = content.IsUnlocked,
                isCompleted = false,
            };
            foreach (var segment in content.Segments)
            {
                landmark.Segments.Add(new LandmarkSegmentModel
                {
                    SegmentName = segment.Name.In(language),
                    TotalPiecesCount = segment.TotalPiecesCount,
                    BuiltPiecesCount = 0,
                    BaseCost = segment.BaseCost,
                    ProfitPerSecond = segment.ProfitPerSecond,
                });
            }
            data.Landmarks.Add(landmark);
        }
        return data;
    }

    private static SegmentContent Segment(
        string en, string sc, string tc, string jp, string kr, int pieces, double baseCost, double profit) =>
        new(new LocalizedText(en, sc, tc, jp, kr), pieces, baseCost, profit);
}
