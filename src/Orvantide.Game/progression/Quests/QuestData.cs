using System.Globalization;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Progression;

/// <summary>
/// The one chain of 61 quests that leads the player through the six landmarks: build so many
/// pieces of a segment, reach a profit per second, complete a landmark, and a closing entry that
/// can never be completed. The chain is built the first time <see cref="quests"/> is used (after
/// the saved game has loaded): texts, goals and rewards are fixed then, only the live values move.
/// </summary>
public static class QuestData
{
    /// <summary>The live value of the closing entry: the mark by which the tracker knows the chain has ended.</summary>
    public const double FINAL_QUEST_VALUE = -1000;

    /// <summary>A production quest pays its goal (coins per second) times this many seconds.</summary>
    public const double PRODUCTION_REWARD_SECONDS = 45;

    /// <summary>How many quests the chain has.</summary>
    public const int QUEST_COUNT = 61;

    private static readonly GameLocal<List<Quest>?> _quests = new();
    private static readonly GameLocal<Languages> _builtIn = new();

    /// <summary>
    /// The chain in order; the quest at position i has the id i. Built on first use, and built
    /// again only if the player has since chosen another language, so that its texts follow.
    /// </summary>
    public static List<Quest> quests
    {
        get
        {
            var list = _quests.Value;
            var language = HdLocalization.CurrentLanguage;
            if (list != null && _builtIn.Value == language) return list;
            var built = BuildQuests();
            if (list != null)
                for (int i = 0; i < built.Count; i++) built[i].IsActive = list[i].IsActive;
            _builtIn.Value = language;
            _quests.Value = built;
            return built;
        }
    }

    /// <summary>True once the chain has been built in this game.</summary>
    public static bool IsBuilt => _quests.Value != null;

    // ------------------------------------------------------------------ texts

    public static readonly LocalizedText BuildTemplate = new(
        "Build {2} {0} for {1}", "为{1}建造{2}个{0}", "為{1}建造{2}個{0}", "{1}の{0}を{2}建設する", "{1}(으)로 {2} {0}을/를 만드세요 ");
    public static readonly LocalizedText ProductionTemplate = new(
        "Reach {0} production per second", "达到每秒{0}金币的产量", "產量達到每秒 {0}", "1秒あたり{0} の生産に達する", "초당 {0} 생산에 도달하세요");
    public static readonly LocalizedText CompleteTemplate = new(
        "Complete construction of {0}", "完成{0}的建设", "完成{0}的建築工程", "{0}の建設を完了する", "{0}의 건설을 완료 ");
    public static readonly LocalizedText FinalText = new(
        "You have completed all quests!", "你完成了所有任务！", "已完成所有任務！", "すべてのクエストが完了しました！", "모든 퀘스트를 완료하셨습니다!");

    private static readonly LocalizedText SomethingToStartWith = new("Something to start with", "初试锋芒", "基礎任務", "手始めに", "시작하기에 도움이 될 물건");
    private static readonly LocalizedText RegularIncome = new("Regular Income", "常规收入", "定期收入", "定収入", "정규 소득");
    private static readonly LocalizedText KeepBuilding = new("Keep Building", "继续建造", "繼續建造", "建設を続ける", "계속 건설하세요");
    private static readonly LocalizedText BuildMore = new("Build More", "建造更多", "建造更多", "もっと建設する", "더 건설하세요");
    private static readonly LocalizedText More = new("More!", "更多！", "更多！", "もっと！", "더욱 더!");
    private static readonly LocalizedText ISaidMore = new("I said more!", "我说了还要更多！", "我想要更多！", "もっとと言ったでしょう！", "계속 더 하시라고요!");
    private static readonly LocalizedText ILoveParis = new("I love Paris", "我爱巴黎", "我愛巴黎", "パリが大好き", "전 파리를 사랑합니다");
    private static readonly LocalizedText ComingToTheEnd = new("Coming to the end", "马上结束", "即將結束", "間もなく終了", "끝이 다가옴");
    private static readonly LocalizedText YourCreation = new("Your creation", "你的作品", "成品", "あなたの作品", "내 창작품");
    private static readonly LocalizedText HereWeGoAgain = new("Here we go again", "再来一次", "再來一次", "さあ、またです", "또 시작입니다");
    private static readonly LocalizedText Impressive = new("Impressive", "印象深刻", "令人印象深刻", "素晴らしい", "인상적");
    private static readonly LocalizedText GettingExciting = new("Getting exciting", "越来越刺激", "好興奮！", "ますますエキサイティング", "점점 흥분됨");
    private static readonly LocalizedText LookingGood = new("This is looking good", "看上去不错", "看起來不錯", "なかなかいい感じ", "좋아 보입니다");
    private static readonly LocalizedText YouAreTheChief = new("You are the chief!", "你是最棒的！", "你是最好的！", "あなたはチーフ！", "당신이 최고예요!");
    private static readonly LocalizedText ThisIsFun = new("This is fun!", "真有趣！", "好有趣！", "楽しい！", "이거 재밌군요!");
    private static readonly LocalizedText GettingBetter = new("Getting better!", "越来越棒！", "越來越好！", "良くなってきました！", "점점 나아지고 있어요!");
    private static readonly LocalizedText YouAreTheMaster = new("You are the master!", "你是大师！", "大師！", "あなたはマスター！", "당신이 마스터예요!");
    private static readonly LocalizedText Congratulations = new("Congratulations!", "恭喜！", "恭喜！", "おめでとう！", "축하드립니다!");

    // ------------------------------------------------------------------ the table

    private enum Kind { Build, Production, Complete, Final }

    /// <summary>
    /// One row of the chain. Build: <see cref="Goal"/> pieces of segment S, reward the first
    /// <see cref="RewardPieces"/> pieces of that segment. Production: <see cref="Goal"/> times the
    /// profit of one piece of segment S. Complete: landmark L, reward the first
    /// <see cref="RewardPieces"/> pieces of segment S.
    /// </summary>
    private readonly record struct Row(Kind Kind, LocalizedText Header, int L, int S, int Goal, int RewardPieces);

    private static Row B(LocalizedText header, int l, int s, int pieces, int rewardPieces) => new(Kind.Build, header, l, s, pieces, rewardPieces);
    private static Row P(int l, int s, int factor) => new(Kind.Production, RegularIncome, l, s, factor, 0);
    private static Row C(LocalizedText header, int l, int rewardSegment, int rewardPieces) => new(Kind.Complete, header, l, rewardSegment, 1, rewardPieces);

    private static readonly Row[] Table =
    [
        // The Eiffel Tower.
        B(SomethingToStartWith, 0, 0, 100, 50),
        P(0, 0, 750),
        B(KeepBuilding, 0, 0, 500, 250),
        B(BuildMore, 0, 1, 250, 125),
        B(More, 0, 2, 100, 50),
        B(ISaidMore, 0, 3, 300, 150),
        B(ILoveParis, 0, 4, 550, 225),
        P(0, 4, 1400),
        B(ComingToTheEnd, 0, 4, 2000, 1000),
        C(YourCreation, 0, 4, 1025),
        // Christ the Redeemer.
        B(HereWeGoAgain, 1, 0, 500, 250),
        P(1, 0, 1400),
        B(Impressive, 1, 0, 1000, 500),
        B(BuildMore, 1, 1, 650, 325),
        B(BuildMore, 1, 2, 150, 75),
        B(ISaidMore, 1, 3, 750, 250),
        B(GettingExciting, 1, 4, 1250, 350),
        P(1, 4, 2000),
        B(LookingGood, 1, 4, 2500, 650),
        C(YouAreTheChief, 1, 4, 750),
        // The Statue of Liberty.
        B(ThisIsFun, 2, 0, 500, 250),
        P(2, 0, 1400),
        B(GettingBetter, 2, 0, 1200, 600),
        B(BuildMore, 2, 1, 650, 325),
        B(More, 2, 2, 750, 325),
        B(ISaidMore, 2, 3, 1000, 250),
        B(GettingExciting, 2, 4, 1250, 350),
        P(2, 4, 2000),
        B(LookingGood, 2, 5, 1000, 250),
        C(YouAreTheChief, 2, 5, 300),
        // Fushimi Inari-taisha.
        B(ThisIsFun, 3, 0, 500, 250),
        P(3, 0, 750),
        B(GettingBetter, 3, 0, 1200, 600),
        B(BuildMore, 3, 1, 75, 32),
        B(More, 3, 2, 2000, 1000),
        B(ISaidMore, 3, 3, 600, 150),
        B(GettingExciting, 3, 4, 1250, 350),
        P(3, 4, 1500),
        B(LookingGood, 3, 4, 2500, 625),
        C(YouAreTheMaster, 3, 4, 300),
        // Rushmore.
        B(ThisIsFun, 4, 0, 500, 250),
        P(4, 0, 750),
        B(GettingBetter, 4, 0, 1200, 600),
        B(BuildMore, 4, 1, 750, 325),
        B(More, 4, 2, 1200, 600),
        B(ISaidMore, 4, 3, 75, 32),
        B(GettingExciting, 4, 4, 850, 250),
        P(4, 4, 1500),
        B(LookingGood, 4, 5, 1000, 250),
        C(YouAreTheMaster, 4, 4, 300),
        // The Tower of Pisa.
        B(ThisIsFun, 5, 0, 350, 175),
        P(5, 0, 750),
        B(GettingBetter, 5, 0, 1095, 500),
        B(BuildMore, 5, 1, 1000, 500),
        B(More, 5, 2, 1200, 600),
        B(ISaidMore, 5, 3, 1500, 750),
        B(GettingExciting, 5, 4, 850, 425),
        P(5, 4, 1750),
        B(LookingGood, 5, 4, 1750, 875),
        C(YouAreTheMaster, 5, 4, 300),
        // The end of the chain.
        new(Kind.Final, Congratulations, -1, -1, 1, 0),
    ];

    // ------------------------------------------------------------------ names and descriptions

    private static readonly GameLocal<Func<GameDataModel?>?> _dataSource = new();

    /// <summary>
    /// Where the chain reads the game state: the persistence component's while this is null (the
    /// game), or the given tree (a headless player such as the economy simulation, which runs the
    /// game's formulas without a scene).
    /// </summary>
    public static Func<GameDataModel?>? DataSource
    {
        get => _dataSource.Value;
        set => _dataSource.Value = value;
    }

    /// <summary>The game state of the moment, or null when none is loaded.</summary>
    private static GameDataModel? Live => DataSource is { } source ? source() : PersistData.instance?.GameData;

    /// <summary>The loaded game state; a new world when none is loaded (the content is the same).</summary>
    private static GameDataModel Data => Live ?? DefaultWorld.CreateDefaultGameData();

    /// <summary>The name of landmark <paramref name="index"/>, in the language the world was built in.</summary>
    public static string LandmarkName(int index) => Data.Landmarks[index].Name;

    /// <summary>The name of segment <paramref name="Segmentindex"/> of landmark <paramref name="LandmarkIndex"/>.</summary>
    public static string SegmentName(int LandmarkIndex, int Segmentindex) => Data.Landmarks[LandmarkIndex].Segments[Segmentindex].SegmentName;

    /// <summary>"Build N pieces of this segment for that landmark", in the current language.</summary>
    public static string BuildForDescriptionString(int LandmarkIndex, int Segmentindex, int goalNumber) =>
        Format(BuildTemplate, SegmentName(LandmarkIndex, Segmentindex), LandmarkName(LandmarkIndex),
            goalNumber.ToString(CultureInfo.InvariantCulture));

    /// <summary>"Reach this profit per second", the amount with the coin icon, in the current language.</summary>
    public static string ReachProductionString(double amount) => Format(ProductionTemplate, MoneyFormat.Default(amount));

    /// <summary>"Complete the construction of this landmark", in the current language.</summary>
    public static string CompleteLandmarkString(int LandmarkIndex) => Format(CompleteTemplate, LandmarkName(LandmarkIndex));

    /// <summary>Fills the placeholders of the template in each of the five languages, then picks the current one.</summary>
    private static string Format(LocalizedText template, params object[] args)
    {
        var c = CultureInfo.InvariantCulture;
        return HdLocalization.GetLocalizedString(
            string.Format(c, template.En, args), string.Format(c, template.Sc, args), string.Format(c, template.Tc, args),
            string.Format(c, template.Jp, args), string.Format(c, template.Kr, args));
    }

    // ------------------------------------------------------------------ building the chain

    private static List<Quest> BuildQuests()
    {
        var data = Data;
        var list = new List<Quest>(Table.Length);
        for (int id = 0; id < Table.Length; id++)
        {
            var row = Table[id];
            var quest = new Quest
            {
                Id = id,
                Header = row.Header.Localize(),
                IsActive = false,
                RewardType = CoinType.Coin,
                InitialFunc = () => { },
            };
            switch (row.Kind)
            {
                case Kind.Build:
                    {
                        var segment = data.Landmarks[row.L].Segments[row.S];
                        int l = row.L, s = row.S;
                        quest.Description = BuildForDescriptionString(l, s, row.Goal);
                        quest.relatedVal = () => BuiltPieces(l, s);
                        quest.GoalNumber = row.Goal;
                        quest.RewardAmount = segment.CostFromZero(row.RewardPieces);
                        break;
                    }
                case Kind.Production:
                    {
                        double goal = row.Goal * data.Landmarks[row.L].Segments[row.S].ProfitPerSecond;
                        quest.Description = ReachProductionString(goal);
                        quest.relatedVal = WorldProfit;
                        quest.GoalNumber = goal;
                        quest.RewardAmount = goal * PRODUCTION_REWARD_SECONDS;
                        break;
                    }
                case Kind.Complete:
                    {
                        int l = row.L;
                        quest.Description = CompleteLandmarkString(l);
                        quest.relatedVal = () => LandmarkCompleted(l);
                        quest.GoalNumber = 1;
                        quest.RewardAmount = data.Landmarks[row.L].Segments[row.S].CostFromZero(row.RewardPieces);
                        break;
                    }
                default:
                    quest.Description = FinalText.Localize();
                    quest.relatedVal = () => FINAL_QUEST_VALUE;
                    quest.GoalNumber = 1;
                    quest.RewardAmount = 0;
                    break;
            }
            list.Add(quest);
        }
        return list;
    }

    // The live values read the game state of the moment; with no game loaded nothing counts.
    private static double BuiltPieces(int landmark, int segment) =>
        Live?.Landmarks[landmark].Segments[segment].BuiltPiecesCount ?? 0;

    private static double WorldProfit() => Live?.GlobalProfitPerSecond ?? 0;

    private static double LandmarkCompleted(int landmark) =>
        Live?.Landmarks[landmark].isCompleted == true ? 1 : 0;

    /// <summary>The texts of the chain with their placeholders left out (for the font subsets).</summary>
    public static IEnumerable<LocalizedText> Texts
    {
        get
        {
            yield return Strip(BuildTemplate);
            yield return Strip(ProductionTemplate);
            yield return Strip(CompleteTemplate);
            yield return FinalText;
            foreach (var row in Table) yield return row.Header;
        }
    }

    private static LocalizedText Strip(LocalizedText t)
    {
        static string S(string s) => s.Replace("{0}", "").Replace("{1}", "").Replace("{2}", "");
        return new LocalizedText(S(t.En), S(t.Sc), S(t.Tc), S(t.Jp), S(t.Kr));
    }
}
