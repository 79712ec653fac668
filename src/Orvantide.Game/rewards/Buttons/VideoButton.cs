using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Rewards;

/// <summary>The buttons of the reward panels that may need a video, and their texts.</summary>
public static class VideoButton
{
    /// <summary>
    /// A wide button with a video icon on the left ("VideoIcon"), a caption, a loading arc on the
    /// right ("Loading", hidden) and a face that greys out while the button is not interactable.
    /// </summary>
    public static (Button button, Label caption) Create(SceneObject parent, string name, Color32 color, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 50, bool clickSound = true)
    {
        var o = Node(parent, name, anchor, position, size);
        o.AddImage(UI.PanelSprites.Button, color, raycast: true);
        var button = o.AddComponent<Button>();
        if (clickSound) button.OnClick.AddListener(() => UI.UI_SoundManager.instance?.PlaySound(UI.UISound.ButtonClick));
        float iconSize = Math.Min(92, size.Y - 50);
        var icon = Node(o, "VideoIcon", Left, new Vector2(size.X * 0.05f, 6), new Vector2(iconSize, iconSize));
        icon.AddImage(UI.PanelSprites.Video, Color32.White);
        float inset = size.X * 0.05f + iconSize + 8;
        var caption = Text(o, "Caption", "", fontSize, Center, new Vector2(0, 6), new Vector2(size.X - 2 * inset, size.Y - 30));
        caption.Wrap = false;
        var spinner = Node(o, "Loading", Right, new Vector2(-size.X * 0.05f, 6), new Vector2(iconSize * 0.7f, iconSize * 0.7f));
        spinner.AddImage(UI.PanelSprites.Ring, Color32.White).FillDirection = FillDirection.Clockwise;
        spinner.AddComponent<LoadingSpinner>();
        spinner.SetActive(false);
        o.AddComponent(new ButtonTint { Normal = color });
        return (button, caption);
    }

    /// <summary>Makes the button follow the rewarded video: greyed out, with its loading arc, while no video is ready.</summary>
    public static AdButton FollowVideo(Button button) =>
        button.SceneObject.AddComponent(new AdButton
        {
            targetAd = AdButton.TargetAdType.Rewarded,
            behaviourWhenNotReady = AdButton.BehaviourWhenNotReady.NotInteractable,
            ShowLoadingIcon = true,
            LoadingIcon = button.SceneObject.Find("Loading"),
        });
}

/// <summary>The texts of the reward panels that the boost manager does not set itself.</summary>
public static class RewardPanelTexts
{
    public static readonly LocalizedText[] StepLengths =
    [
        new("5 MIN", "5分钟", "5分鐘", "5分", "5분"),
        new("10 MIN", "10分钟", "10分鐘", "10分", "10분"),
        new("30 MIN", "30分钟", "30分鐘", "30分", "30분"),
    ];
    public static readonly LocalizedText TimeLeft = new("Boost time left", "增益剩余时间", "提高剩餘時間", "ブーストの残り時間", "부스트 남은 시간");
    public static readonly LocalizedText Times2 = LocalizedText.Same("×2");
    public static readonly LocalizedText EightHours = new("8h", "8小时", "8h", "8時間", "8시간");
    public static readonly LocalizedText NoThanks = new("NO THANKS", "不用了", "不用了", "いいえ", "괜찮아요");
    public static readonly LocalizedText AirdropLine = new(
        "A parachute full of coins has landed. Watch a video to collect it!",
        "一个装满金币的降落伞着陆了。观看视频即可领取！",
        "一個裝滿金幣的降落傘著陸了。觀看影片即可領取！",
        "コインがいっぱいのパラシュートが着地しました。動画を見て受け取りましょう！",
        "동전이 가득한 낙하산이 착륙했습니다. 영상을 보고 받으세요!");

    public static IEnumerable<LocalizedText> Texts => StepLengths.Concat([TimeLeft, Times2, EightHours, NoThanks, AirdropLine]);
}
