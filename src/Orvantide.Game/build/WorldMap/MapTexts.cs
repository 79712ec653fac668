namespace Orvantide.Game.Build;

/// <summary>The texts of the world map: the location buttons' status texts, the map panel's row texts and the map screen's own.</summary>
public static class MapTexts
{
    public static readonly LocalizedText StartToBuild = new("Start to build!", "开始建造！", "開始建造！", "建設開始！", "건설을 시작하세요!");
    public static readonly LocalizedText BuildNow = new("Build now!", "开始建造！", "開始建造！", "構築を始めましょう！", "건설을 시작하세요!");
    public static readonly LocalizedText Locked = new("Locked", "锁住了", "鎖住了", "ロックアップ", "잠겨");

    /// <summary>Font size of a location button's status text while it names the landmark to complete first.</summary>
    public const float COMPLETE_TO_UNLOCK_FONT_SIZE = 28f;

    /// <summary>A location button's text for a landmark that opens once <paramref name="previousName"/> is complete.</summary>
    public static string CompleteToUnlock(string previousName) => CompleteToUnlockText(previousName).Localize();

    private static LocalizedText CompleteToUnlockText(string previousName) => new(
        "<size=28>Complete to unlock:</size>\n <color=#ABFF4F><size=32>" + previousName + "</size></color>",
        "<size=28>完成</size>\n <color=#ABFF4F><size=32>" + previousName + "</size></color>后解锁",
        "<size=28>完成</size>\n <color=#ABFF4F><size=32>" + previousName + "</size></color>以解鎖",
        "<color=#ABFF4F><size=32>" + previousName + "</size></color>\n<size=28>を完了してアンロック</size>",
        "<color=#ABFF4F><size=32>" + previousName + "</size></color>\n<size=28>완료로 해제</size>");

    // The map panel's rows read in English in every language (the landmark's name is in the player's).

    /// <summary>A map panel row's profit text for <paramref name="profitPerSecond"/> coins a second.</summary>
    public static string RowProfit(double profitPerSecond) =>
        "<color=#FF9F00><b>+</b></color>" + Core.MoneyFormat.Default(profitPerSecond) + " per second";

    /// <summary>A map panel row's text for a landmark that opens once <paramref name="previousName"/> is complete.</summary>
    public static string RowCompleteToUnlock(string previousName) =>
        "Complete <color=#FF9F00><b>" + previousName + "</b></color> to unlock";

    public const string ROW_START_TO_BUILD = "<color=#FF9F00><b>Start to build!</b></color>";

    // The map screen and the panel.
    public static readonly LocalizedText Back = new("BACK", "返回", "返回", "戻る", "뒤로");
    public static readonly LocalizedText OpenWorldMap = new("WORLD MAP", "世界地图", "世界地圖", "ワールドマップ", "세계 지도");
    public static readonly LocalizedText Go = new("GO", "前往", "前往", "行く", "이동");
    public static readonly LocalizedText Hint = new(
        "Drag to look around, click a landmark to travel",
        "拖动查看地图，点击地标前往",
        "拖曳查看地圖，點擊地標前往",
        "ドラッグで見渡し、ランドマークをクリックして移動",
        "드래그해서 둘러보고 랜드마크를 클릭해 이동하세요");
    public static readonly LocalizedText KeyHint = new(
        "← → choose   Enter travel   Esc or M back",
        "← → 选择   Enter 前往   Esc 或 M 返回",
        "← → 選擇   Enter 前往   Esc 或 M 返回",
        "← → 選択   Enter 移動   Esc か M で戻る",
        "← → 선택   Enter 이동   Esc 또는 M 뒤로");

    /// <summary>Every text with five languages, for the font subsets.</summary>
    /// <summary>What the map's key (M) does, as the key table says it.</summary>
    public static readonly LocalizedText MapKey = new("World map", "世界地图", "世界地圖", "ワールドマップ", "세계 지도");

    public static IEnumerable<LocalizedText> Texts =>
    [
        MapKey, StartToBuild, BuildNow, Locked, Back, OpenWorldMap, Go, Hint, KeyHint,
        CompleteToUnlockText(""),
        LocalizedText.Same(RowProfit(0) + RowCompleteToUnlock("") + ROW_START_TO_BUILD),
    ];
}
