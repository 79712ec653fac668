namespace Orvantide.Game.UI;

/// <summary>The texts of the desktop's own parts of the interface: the keys, the toast, the settings added for a desktop game, the completion caption.</summary>
public static class DesktopTexts
{
    public static readonly LocalizedText Saved = new("Saved", "已保存", "已儲存", "保存しました", "저장됨");
    public static readonly LocalizedText NotSaved = new("Could not save", "无法保存", "無法儲存", "保存できませんでした", "저장하지 못했습니다");
    public static readonly LocalizedText KeysTitle = new("Keys", "按键", "按鍵", "キー操作", "단축키");
    public static readonly LocalizedText KeysHint = new("Press ? or Esc to close", "按 ? 或 Esc 关闭", "按 ? 或 Esc 關閉", "? か Esc で閉じる", "? 또는 Esc로 닫기");

    /// <summary>The keys and what they do, in the order the overlay lists them.</summary>
    public static readonly (string keys, LocalizedText does)[] Keys =
    [
        ("Space / Enter", new("Build the chosen row, or the first you can pay", "建造选中的一行，或第一个付得起的", "建造選中的一列，或第一個付得起的", "選んだ行、なければ払える最初の行を建設", "선택한 행, 없으면 살 수 있는 첫 행 건설")),
        ("Up / Down", new("Choose a row", "选择一行", "選擇一列", "行を選ぶ", "행 선택")),
        ("Page Up / Page Down", new("Scroll the rows", "滚动列表", "捲動列表", "リストをスクロール", "목록 스크롤")),
        ("1  2  3  4", new("Build x1, x10, x50, x100 at a time", "每次建造 x1、x10、x50、x100", "每次建造 x1、x10、x50、x100", "一度に x1・x10・x50・x100 建設", "한 번에 x1, x10, x50, x100 건설")),
        ("T", new("Tap the coin mine", "点击金矿", "點擊金礦", "コイン鉱山をタップ", "코인 광산 탭")),
        ("M", new("World map", "世界地图", "世界地圖", "ワールドマップ", "세계 지도")),
        ("Q", new("Quests", "任务", "任務", "クエスト", "퀘스트")),
        ("D", new("Daily rewards", "每日奖励", "每日獎勵", "デイリー報酬", "일일 보상")),
        ("Esc", new("Close the dialog, or open the settings", "关闭对话框，或打开设置", "關閉對話框，或打開設定", "ダイアログを閉じる／設定を開く", "창 닫기 또는 설정 열기")),
        ("Ctrl+S", new("Save now", "立即保存", "立即儲存", "今すぐ保存", "지금 저장")),
        ("P", new("Photo mode: turn, zoom and save a picture", "拍照模式：旋转、缩放并保存图片", "拍照模式：旋轉、縮放並儲存圖片", "写真モード：回転・ズームして保存", "사진 모드: 회전, 확대 후 저장")),
        ("F11", new("Full screen", "全屏", "全螢幕", "フルスクリーン", "전체 화면")),
        ("?", new("This list", "本列表", "本列表", "この一覧", "이 목록")),
    ];

    public static readonly LocalizedText Volume = new("Volume", "音量", "音量", "音量", "음량");
    public static readonly LocalizedText Language = new("Language", "语言", "語言", "言語", "언어");
    public static readonly LocalizedText FullScreen = new("Full screen", "全屏", "全螢幕", "フルスクリーン", "전체 화면");
    public static readonly LocalizedText ReduceMotion = new("Reduce motion", "减少动态效果", "減少動態效果", "動きを減らす", "움직임 줄이기");
    public static readonly LocalizedText Quit = new("Save and quit", "保存并退出", "儲存並結束", "保存して終了", "저장 후 종료");

    /// <summary>
    /// The languages in the order the settings offer them, each shown by its own name in every
    /// language (<see cref="OwnName"/>); the other slots hold the English name, which is what a
    /// language's font is sure to have.
    /// </summary>
    public static readonly (Languages language, LocalizedText name)[] LanguageNames =
    [
        (Languages.English, LocalizedText.Same("English")),
        (Languages.SimplifiedChinese, new("Simplified Chinese", "简体中文", "Simplified Chinese", "Simplified Chinese", "Simplified Chinese")),
        (Languages.TraditionalChinese, new("Traditional Chinese", "Traditional Chinese", "繁體中文", "Traditional Chinese", "Traditional Chinese")),
        (Languages.Japanese, new("Japanese", "Japanese", "Japanese", "日本語", "Japanese")),
        (Languages.Korean, new("Korean", "Korean", "Korean", "Korean", "한국어")),
    ];

    /// <summary>A language's name as its speakers write it.</summary>
    public static string OwnName(Languages language) =>
        LanguageNames.First(l => l.language == language).name.In(language);

    /// <summary>The caption of a completed landmark; {0} is its name.</summary>
    public static readonly LocalizedText Complete = new("{0} complete!", "{0}完成！", "{0}完成！", "{0}完成！", "{0} 완성!");

    public static IEnumerable<LocalizedText> Texts =>
        new[] { Saved, NotSaved, KeysTitle, KeysHint, Volume, Language, FullScreen, ReduceMotion, Quit, Complete }
            .Concat(Keys.Select(k => k.does))
            .Concat(Keys.Select(k => LocalizedText.Same(k.keys)))
            .Concat(LanguageNames.Select(l => l.name));
}
