namespace Orvantide.Game.Build;

/// <summary>The texts of photo mode, in the five languages.</summary>
public static class PhotoTexts
{
    /// <summary>The caption under the camera button of the main screen.</summary>
    public static readonly LocalizedText Button = new("PHOTO", "拍照", "拍照", "写真", "사진");

    public static readonly LocalizedText Save = new("Save picture", "保存图片", "儲存圖片", "写真を保存", "사진 저장");
    public static readonly LocalizedText Leave = new("Back", "返回", "返回", "戻る", "돌아가기");

    /// <summary>How to look round, under the buttons.</summary>
    public static readonly LocalizedText Hint = new(
        "Drag to turn, right-drag to move, wheel to zoom. Esc to go back.",
        "拖动旋转，右键拖动移动，滚轮缩放。按 Esc 返回。",
        "拖動旋轉，右鍵拖動移動，滾輪縮放。按 Esc 返回。",
        "ドラッグで回転、右ドラッグで移動、ホイールでズーム。Esc で戻る。",
        "드래그로 회전, 오른쪽 드래그로 이동, 휠로 확대/축소. Esc로 돌아가기.");

    /// <summary>The size the picture will be saved at; {0} is "3840 × 2160".</summary>
    public static readonly LocalizedText Size = new("Picture: {0}", "图片：{0}", "圖片：{0}", "写真：{0}", "사진: {0}");

    /// <summary>The size, when the graphics cannot draw the one asked for; {0} is the size they can.</summary>
    public static readonly LocalizedText Limited = new(
        "Picture: {0} (the largest this computer can draw)",
        "图片：{0}（这台电脑能绘制的最大尺寸）",
        "圖片：{0}（這台電腦能繪製的最大尺寸）",
        "写真：{0}（このパソコンで描ける最大サイズ）",
        "사진: {0} (이 컴퓨터가 그릴 수 있는 최대 크기)");

    /// <summary>Where the picture went; {0} is the file.</summary>
    public static readonly LocalizedText Saved = new("Picture saved to {0}", "图片已保存到 {0}", "圖片已儲存到 {0}", "写真を保存しました：{0}", "사진 저장 위치: {0}");

    public static readonly LocalizedText NotSaved = new(
        "Could not save the picture: no folder could be written",
        "无法保存图片：没有可写入的文件夹",
        "無法儲存圖片：沒有可寫入的資料夾",
        "写真を保存できませんでした：書き込めるフォルダーがありません",
        "사진을 저장하지 못했습니다: 쓸 수 있는 폴더가 없습니다");

    public static readonly LocalizedText CannotSave = new(
        "Pictures cannot be saved here",
        "这里无法保存图片",
        "這裡無法儲存圖片",
        "ここでは写真を保存できません",
        "여기서는 사진을 저장할 수 없습니다");

    /// <summary>The P key's line of the key table.</summary>
    public static readonly LocalizedText Key = new("Photo mode: turn, zoom and save a picture", "拍照模式：旋转、缩放并保存图片", "拍照模式：旋轉、縮放並儲存圖片", "写真モード：回転・ズームして保存", "사진 모드: 회전, 확대 후 저장");
}
