namespace Orvantide.Game.UI;

/// <summary>The texts of the desktop's own parts of the interface: the keys, the toast, the settings added for a desktop game, the completion caption.</summary>
public static class DesktopTexts
{
    public static readonly LocalizedText Saved = new("Saved", "已保存", "已儲存", "保存しました", "저장됨");
    public static readonly LocalizedText NotSaved = new("Could not save", "无法保存", "無法儲存", "保存できませんでした", "저장하지 못했습니다");
    public static readonly LocalizedText KeysTitle = new("Keys", "按键", "按鍵", "キー操作", "단축키");
    public static readonly LocalizedText KeysHint = new("Press ? or Esc to close", "按 ? 或 Esc 关闭", "按 ? 或 Esc 關閉", "? か Esc で閉じる", "? 또는 Esc로 닫기");

    /// <summary>What Esc does (the interface answers it: <see cref="GameUI"/>).</summary>
    public static readonly LocalizedText EscapeKey = new("Close the dialog, or open the settings", "关闭对话框，或打开设置", "關閉對話框，或打開設定", "ダイアログを閉じる／設定を開く", "창 닫기 또는 설정 열기");

    public static readonly LocalizedText Volume = new("Volume", "音量", "音量", "音量", "음량");
    public static readonly LocalizedText Language = new("Language", "语言", "語言", "言語", "언어");
    public static readonly LocalizedText Numbers = new("Numbers", "数字格式", "數字格式", "数字の表示", "숫자 표시");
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
        new[] { Saved, NotSaved, KeysTitle, KeysHint, EscapeKey, Volume, Language, FullScreen, ReduceMotion, Quit, Complete }
            .Concat(LanguageNames.Select(l => l.name));
}
