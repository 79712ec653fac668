/*
 * Holds the wording of the house ads and picks which card to show. HouseAdNetwork draws a random
 * number below ContentCount, the ad object passes it on, and AdTipCard gives it to Content, which
 * returns a landmark fact or a builder's tip with its header and title. Facts come first in the
 * numbering and tips follow, so adding to either array widens the range without other changes.
 * Texts gathers the same strings for the font subsets; its named entries are listed by hand, so a
 * new field has to be added there too.
 */
using Orvantide.Game.Core;

namespace Orvantide.Game.Rewards;

/// <summary>What the desktop's ad breaks show: a fact about one of the landmarks, or a builder's tip, in the five languages.</summary>
public static class AdBreakTexts
{
    /// <summary>
    /// The arguments run English, Simplified Chinese, Traditional Chinese, Japanese, Korean, here
    /// and in the entries below. They are all plain strings, so swapping two still compiles but
    /// shows players the wrong language.
    /// </summary>
    public static readonly LocalizedText AdTag = new("AD", "广告", "廣告", "広告", "광고");
    public static readonly LocalizedText AdBreak = new("Ad break", "广告时间", "廣告時間", "広告タイム", "광고 시간");
    public static readonly LocalizedText DidYouKnow = new("Did you know?", "你知道吗？", "你知道嗎？", "知っていましたか？", "알고 계셨나요?");
    public static readonly LocalizedText BuildersTip = new("Builder's tip", "建造小贴士", "建造小提示", "建設のヒント", "건설 팁");
    public static readonly LocalizedText WatchToEnd = new(
        "Watch to the end for your reward", "看完即可获得奖励", "看完即可獲得獎勵", "最後まで見ると報酬がもらえます", "끝까지 보면 보상을 받습니다");
    public static readonly LocalizedText RewardEarned = new("Reward earned!", "已获得奖励！", "已獲得獎勵！", "報酬を獲得しました！", "보상을 받았습니다!");
    public static readonly LocalizedText LeaveQuestion = new(
        "Close the video now? You will lose the reward.",
        "现在关闭视频？你将失去奖励。",
        "現在關閉影片？你將失去獎勵。",
        "動画を閉じますか？報酬はもらえません。",
        "지금 영상을 닫을까요? 보상을 받지 못합니다.");
    public static readonly LocalizedText KeepWatching = new("RESUME", "继续观看", "繼續觀看", "視聴を続ける", "계속 보기");
    public static readonly LocalizedText Close = new("CLOSE", "关闭", "關閉", "閉じる", "닫기");

    /// <summary>
    /// Fills the title slot of a tip, which has no landmark to name. AdTipCard shows the header for
    /// tips and the title for facts, so this text does not appear on that card.
    /// </summary>
    public static readonly LocalizedText BuildersTipTitle = new("Orvantide", "Orvantide", "Orvantide", "Orvantide", "Orvantide");

    /// <summary>The facts, one per landmark, in the order of the world's landmarks.</summary>
    public static readonly LocalizedText[] Facts =
    [
        new("The Eiffel Tower was built for the 1889 World's Fair and was meant to stand for only 20 years.",
            "埃菲尔铁塔为1889年世界博览会而建，原本只打算保留20年。",
            "艾菲爾鐵塔為1889年世界博覽會而建，原本只打算保留20年。",
            "エッフェル塔は1889年の万国博覧会のために建てられ、当初は20年で解体される予定でした。",
            "에펠탑은 1889년 만국 박람회를 위해 지어졌으며, 원래 20년만 세워 둘 예정이었습니다."),
        new("Christ the Redeemer stands 30 metres tall on Corcovado mountain, high above Rio de Janeiro.",
            "救世基督像高30米，矗立在里约热内卢上方的科尔科瓦多山上。",
            "救世基督像高30公尺，矗立在里約熱內盧上方的科科瓦多山上。",
            "コルコバードのキリスト像は高さ30メートルで、リオデジャネイロを見下ろす山の上に立っています。",
            "구원의 그리스도상은 높이 30미터로, 리우데자네이루 위 코르코바두산에 서 있습니다."),
        new("The Statue of Liberty was a gift from France to the United States, dedicated in 1886.",
            "自由女神像是法国送给美国的礼物，于1886年揭幕。",
            "自由女神像是法國送給美國的禮物，於1886年揭幕。",
            "自由の女神像はフランスからアメリカへの贈り物で、1886年に除幕されました。",
            "자유의 여신상은 프랑스가 미국에 준 선물로, 1886년에 제막되었습니다."),
        new("Fushimi Inari-taisha in Kyoto is famous for its paths lined with thousands of vermilion torii gates.",
            "京都的伏见稻荷大社以数千座朱红色鸟居排成的参道而闻名。",
            "京都的伏見稻荷大社以數千座朱紅色鳥居排成的參道而聞名。",
            "京都の伏見稲荷大社は、何千もの朱色の鳥居が並ぶ参道で有名です。",
            "교토의 후시미 이나리 신사는 수천 개의 붉은 도리이가 늘어선 길로 유명합니다."),
        new("Each of the four faces carved into Mount Rushmore is about 18 metres tall.",
            "拉什莫尔山上雕刻的四张面孔，每张都约有18米高。",
            "拉什莫爾山上雕刻的四張面孔，每張都約有18公尺高。",
            "ラシュモア山に彫られた4つの顔は、それぞれ高さが約18メートルあります。",
            "러시모어산에 새겨진 네 얼굴은 각각 높이가 약 18미터입니다."),
        new("The Tower of Pisa began to lean while it was still being built, in the 12th century.",
            "比萨斜塔在12世纪建造期间就已开始倾斜。",
            "比薩斜塔在12世紀建造期間就已開始傾斜。",
            "ピサの斜塔は、12世紀の建設中にすでに傾き始めていました。",
            "피사의 사탑은 12세기에 아직 짓고 있을 때부터 기울기 시작했습니다."),
    ];

    /// <summary>The builder's tips.</summary>
    public static readonly LocalizedText[] Tips =
    [
        new("Finish every segment of a landmark to open the next one on the world map.",
            "完成地标的所有部分，即可在世界地图上开启下一个地标。",
            "完成地標的所有部分，即可在世界地圖上開啟下一個地標。",
            "ランドマークのすべての部分を完成させると、ワールドマップで次のランドマークが開きます。",
            "랜드마크의 모든 구역을 완성하면 세계 지도에서 다음 랜드마크가 열립니다."),
        new("The profit boost doubles all your income: each video adds 2 hours, up to 8.",
            "收益增益让你的所有收入翻倍：每个视频增加2小时，最多8小时。",
            "利潤提高讓你的所有收入翻倍：每部影片增加2小時，最多8小時。",
            "利益ブーストで収入がすべて2倍に：動画1本で2時間、最大8時間まで。",
            "소득 부스트는 모든 수입을 두 배로 만듭니다: 영상 하나에 2시간, 최대 8시간."),
        new("While the game is closed, your landmarks keep earning for up to 6 hours.",
            "游戏关闭时，你的地标最多6小时内仍会继续赚钱。",
            "遊戲關閉時，你的地標最多6小時內仍會繼續賺錢。",
            "ゲームを閉じている間も、ランドマークは最大6時間まで稼ぎ続けます。",
            "게임을 닫아 두어도 랜드마크는 최대 6시간 동안 계속 돈을 법니다."),
    ];

    /// <summary>How many different cards there are: the facts, then the tips.</summary>
    public static int ContentCount => Facts.Length + Tips.Length;

    /// <summary>Card <paramref name="index"/>: its header, its title and its text.</summary>
    public static (LocalizedText header, LocalizedText title, LocalizedText body, bool isFact) Content(int index)
    {
        // Wraps any integer into 0 to ContentCount - 1. C#'s remainder keeps the sign of the
        // dividend, hence the added count and second remainder: with 9 cards, -1 gives -1, then 8,
        // the last tip, while 9 gives 0, the first fact.
        index = ((index % ContentCount) + ContentCount) % ContentCount;
        if (index < Facts.Length)
        {
            // Facts carry no landmark name of their own; the title is looked up by position.
            // Reordering the landmarks or the facts alone would put a fact under the wrong name.
            var names = DefaultWorld.Landmarks;
            // With more facts than landmarks, the extra facts get an empty title instead of an
            // index out of range.
            var title = index < names.Count ? names[index].Name : LocalizedText.Same("");
            // The true flag makes AdTipCard put the landmark's name in its header, with the map
            // pin and the teal stripe.
            return (DidYouKnow, title, Facts[index], true);
        }
        // Tips are numbered after the facts, so the fact count is taken off first: with 6 facts,
        // card 7 is Tips[1], the profit boost.
        return (BuildersTip, BuildersTipTitle, Tips[index - Facts.Length], false);
    }

    /// <summary>Every text above (for the font subsets).</summary>
    public static IEnumerable<LocalizedText> Texts =>
        new[] { AdTag, AdBreak, DidYouKnow, BuildersTip, WatchToEnd, RewardEarned, LeaveQuestion, KeepWatching, Close, BuildersTipTitle }
            .Concat(Facts).Concat(Tips).Append(LocalizedText.Same("0123456789"));
}
