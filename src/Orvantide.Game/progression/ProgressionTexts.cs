namespace Orvantide.Game.Progression;

/// <summary>The texts of the coin mine and its upgrade buttons, in the five languages.</summary>
public static class ProgressionTexts
{
    /// <summary>What the coin mine's key (T) does, as the key table says it.</summary>
    public static readonly LocalizedText TapMineKey = new("Tap the coin mine", "点击金矿", "點擊金礦", "コイン鉱山をタップ", "코인 광산 탭");

    public static readonly LocalizedText Upgrade = new("UPGRADE", "升级", "升級", "強化", "업그레이드");
    public static readonly LocalizedText WatchToUpgrade = new("Watch video", "观看视频", "觀看影片", "動画を見る", "영상 보기");
    public static readonly LocalizedText NoVideo = new("No video now", "暂无视频", "暫無影片", "動画はありません", "영상 없음");
    /// <summary>A tap's "+amount" text around the formatted amount.</summary>
    public static readonly LocalizedText PlusAmount = LocalizedText.Same("+{0}");
    public static readonly LocalizedText Combo2 = LocalizedText.Same("×2");
    public static readonly LocalizedText Combo3 = LocalizedText.Same("×3");
    public static readonly LocalizedText Combo4 = LocalizedText.Same("×4");
}
