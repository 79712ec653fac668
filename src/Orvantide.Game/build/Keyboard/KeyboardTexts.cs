/*
 * Supplies the descriptions that KeyboardControl's own bindings carry, each worded in English,
 * simplified Chinese, traditional Chinese, Japanese and Korean, in that order.
 */
namespace Orvantide.Game.Build;

/// <summary>What the keyboard's own keys do, as the key table says it.</summary>
public static class KeyboardTexts
{
    public static readonly LocalizedText Build = new("Build the chosen row, or the first you can pay", "建造选中的一行，或第一个付得起的", "建造選中的一列，或第一個付得起的", "選んだ行、なければ払える最初の行を建設", "선택한 행, 없으면 살 수 있는 첫 행 건설");
    public static readonly LocalizedText ChooseRow = new("Choose a row", "选择一行", "選擇一列", "行を選ぶ", "행 선택");
    /// <summary>
    /// Shared by the Page Up / Page Down and Home / End bindings, so it must fit both.
    /// </summary>
    public static readonly LocalizedText Scroll = new("Scroll the rows", "滚动列表", "捲動列表", "リストをスクロール", "목록 스크롤");
    /// <summary>
    /// These sizes are plain text, not read from BuyBatch.BatchSize, which the keys index; change
    /// both together.
    /// </summary>
    public static readonly LocalizedText Batch = new("Build x1, x10, x50, x100 at a time", "每次建造 x1、x10、x50、x100", "每次建造 x1、x10、x50、x100", "一度に x1・x10・x50・x100 建設", "한 번에 x1, x10, x50, x100 건설");
    public static readonly LocalizedText SaveNow = new("Save now", "立即保存", "立即儲存", "今すぐ保存", "지금 저장");
    public static readonly LocalizedText ThisList = new("This list", "本列表", "本列表", "この一覧", "이 목록");
}
