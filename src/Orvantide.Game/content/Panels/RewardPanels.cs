using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Rewards;
using Orvantide.Game.Rewards.Boosts;
using Orvantide.Game.UI;
using static Orvantide.Game.Content.Panels.UiBuild;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Content.Panels;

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

/// <summary>
/// The contents of the profit-boost, time-travel and airdrop panels, the boost badge of the main
/// screen and the falling airdrop, wired to the <see cref="BoostManager"/> and the reward button.
/// Each builder fills a dialog card (900 wide) that already has its title ribbon, icon and close cross.
/// </summary>
public static class RewardPanels
{
    private static readonly Color32 Cream = Color32.FromHex(0xFBF6EC);
    private static readonly Color32 Ink = Color32.FromHex(0x3A3F58);
    private static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    private static readonly Color32 Green = Color32.FromHex(0x4CBF5F);
    private static readonly Color32 Orange = Color32.FromHex(0xFF9F1C);
    private static readonly Color32 Red = Color32.FromHex(0xE84A4A);
    private static readonly Color32 Slate = Color32.FromHex(0x5B6785);
    private static readonly Color32 Row = Color32.FromHex(0xEFE6D3);
    private static readonly Color32 Track = Rgb(58, 63, 88, 60);

    /// <summary>The height of the cards these panels need.</summary>
    public const float PROFIT_BOOST_HEIGHT = 1000, FREE_REWARD_HEIGHT = 1160, AIRDROP_HEIGHT = 900;

    /// <summary>The profit-boost panel: what the boost does, the time left on a bar of 8 hours and the add button.</summary>
    public static void FillProfitBoostPanel(SceneObject card, BoostManager boosts)
    {
        Text(card, "Description", PanelTexts.ProfitBoostLine, 44, Top, new Vector2(0, -270), new Vector2(780, 150), Ink, outlined: false);

        Text(card, "TimeLeftCaption", RewardPanelTexts.TimeLeft, 38, Top, new Vector2(0, -450), new Vector2(700, 56), Slate, outlined: false).Wrap = false;
        var time = Text(card, "RemainingProfitBoostTimeText", "0s", 76, Top, new Vector2(0, -505), new Vector2(700, 100), Orange);
        time.Wrap = false;

        var bar = Node(card, "RemaningProfitBoostProgress", Top, new Vector2(-30, -640), new Vector2(660, 52));
        bar.AddImage(PanelSprites.Bar, Track);
        var fill = Fill(bar, "Fill").AddImage(PanelSprites.Bar, Red);
        fill.FillDirection = FillDirection.LeftToRight;
        fill.FillAmount = 0;
        Text(card, "Cap", RewardPanelTexts.EightHours, 36, Top, new Vector2(360, -644), new Vector2(110, 56), Slate, outlined: false).Wrap = false;

        var (button, caption) = VideoButton(card, "AddProfitBoostButton", Green, new Vector2(0, 60), new Vector2(600, 150));
        button.OnClick.AddListener(boosts.WatchAdFor3HrsBoost);
        FollowVideo(button);

        boosts.RemainingProfitBoostTimeText = time;
        boosts.RemaningProfitBoostProgress = fill;
        boosts.AddProfitBoostButton = button;
        boosts.AddProfitBoostButtonText = caption;
    }

    /// <summary>The time-travel panel: the three steps with their amounts and ticks, the window's time and the claim button.</summary>
    public static void FillFreeRewardPanel(SceneObject card, BoostManager boosts)
    {
        var ticks = new SceneObject?[3];
        var amounts = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            var row = Node(card, "Step" + (i + 1), Top, new Vector2(0, -270 - i * 165), new Vector2(780, 140));
            row.AddImage(PanelSprites.Button, Row);
            Picture(row, "Clock", PanelSprites.Clock, Color32.White, Left, new Vector2(24, 6), new Vector2(92, 92));
            Text(row, "Length", RewardPanelTexts.StepLengths[i], 44, Left, new Vector2(130, 6), new Vector2(230, 80), Ink, TextAlign.Left, outlined: false).Wrap = false;
            amounts[i] = Text(row, "RewardAmount" + (i + 1), "", 50, Right, new Vector2(-140, 6), new Vector2(300, 80), Orange, TextAlign.Right);
            amounts[i].Wrap = false;
            var tickDisc = Node(row, "Done", Right, new Vector2(-24, 6), new Vector2(92, 92));
            tickDisc.AddImage(PanelSprites.Disc, Track);
            var tick = Node(tickDisc, "Tick", Center, Vector2.Zero, new Vector2(92, 92));
            tick.AddImage(PanelSprites.Disc, Green);
            Picture(tick, "Mark", PanelSprites.Tick, Color32.White, Center, Vector2.Zero, new Vector2(62, 62));
            tick.SetActive(false);
            ticks[i] = tick;
        }

        var window = Text(card, "FreeRewardRemainingTimeText", BoostTexts.RewardsReady, 42, Top, new Vector2(0, -770), new Vector2(780, 70), Slate, outlined: false);
        window.Wrap = false;

        var (claim, caption) = VideoButton(card, "ClaimFreeRewardButton", Orange, new Vector2(0, 60), new Vector2(600, 150));
        claim.OnClick.AddListener(boosts.WatchAdForFreePC);
        caption.Text = BoostTexts.ClaimFree.Localize();

        boosts.FreeReward_Checklist = ticks;
        boosts.ClaimFreeRewardButton = claim.SceneObject;
        boosts.FreeRewardButton_Header = caption;
        boosts.FreeRewardButton_watchText = claim.SceneObject.Find("VideoIcon");
        boosts.RewardAmount1 = amounts[0];
        boosts.RewardAmount2 = amounts[1];
        boosts.RewardAmount3 = amounts[2];
        boosts.FreeRewardRemainingTimeText = window;
    }

    /// <summary>The airdrop panel: the line, the reward button (a rewarded video pays it) and a way out.</summary>
    public static RewardButton FillAirdropPanel(SceneObject card, GameUI ui)
    {
        Text(card, "Description", RewardPanelTexts.AirdropLine, 42, Top, new Vector2(0, -270), new Vector2(800, 170), Ink, outlined: false);
        var (button, caption) = VideoButton(card, "AirdropRewardButton", Green, new Vector2(0, 230), new Vector2(600, 150));
        var reward = button.SceneObject.AddComponent(new RewardButton
        {
            amountText = caption,
            ShowAdAfterClick = RewardButton.ShowAd.Rewarded,
            SourceName = "Airdrop",
            CloseDialogAfterClick = true,
            CoinAmount = 15,
        });
        FollowVideo(button);
        TextButton(card, "NoThanks", RewardPanelTexts.NoThanks, Slate, Bottom, new Vector2(0, 60), new Vector2(380, 120), ui.DialogClose, 44);
        return reward;
    }

    /// <summary>The badge under the top bar while a boost runs: ×2 and the time left.</summary>
    public static void AddBoostBadge(SceneObject topBar, BoostManager boosts)
    {
        var badge = Node(topBar, "MainScreen_BoostActiveObj", Top, new Vector2(0, -234), new Vector2(360, 56));
        badge.AddImage(PanelSprites.Button, Red);
        Picture(badge, "Lightning", PanelSprites.Lightning, Color32.White, Left, new Vector2(14, 2), new Vector2(46, 46));
        Text(badge, "Times2", RewardPanelTexts.Times2, 36, Left, new Vector2(62, 2), new Vector2(70, 50)).Wrap = false;
        var time = Text(badge, "MainScreen_RemainingTime", "", 36, Right, new Vector2(-18, 2), new Vector2(210, 50), align: TextAlign.Right);
        time.Wrap = false;
        badge.SetActive(false);
        time.SceneObject.SetActive(false);
        boosts.MainScreen_BoostActiveObj = badge;
        boosts.MainScreen_RemainingTime = time;
    }

    /// <summary>The airdrop parachute on the main canvas: it falls at intervals, and a tap opens the airdrop panel.</summary>
    public static ParachuteMove AddParachute(SceneObject mainCanvas)
    {
        var chute = Node(mainCanvas, "Airdrop", Center, new Vector2(0, ParachuteMove.TOP), new Vector2(190, 250));
        chute.AddImage(PanelSprites.Parachute, Color32.White, raycast: true);
        var button = chute.AddComponent<Button>();
        chute.AddComponent<PanelButton>().openPanel = State.AirdropPanel;
        var move = chute.AddComponent<ParachuteMove>();
        // Once opened, the parachute leaves the screen and waits for the next airdrop.
        button.OnClick.AddListener(move.ResetParachute);
        return move;
    }

    /// <summary>A wide button with a video icon (shown when a video is needed), a caption, a greyed face while no video is ready and a loading arc.</summary>
    private static (Button button, Label caption) VideoButton(SceneObject card, string name, Color32 color, Vector2 position, Vector2 size)
    {
        var o = Node(card, name, Bottom, position, size);
        o.AddImage(PanelSprites.Button, color, raycast: true);
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(() => UI_SoundManager.instance?.PlaySound(UISound.ButtonClick));
        var icon = Node(o, "VideoIcon", Left, new Vector2(30, 6), new Vector2(92, 92));
        icon.AddImage(PanelSprites.Video, Color32.White);
        var caption = Text(o, "Caption", "", 50, Center, new Vector2(15, 6), new Vector2(size.X - 250, size.Y - 30));
        caption.Wrap = false;
        var spinner = Node(o, "Loading", Right, new Vector2(-26, 6), new Vector2(64, 64));
        spinner.AddImage(PanelSprites.Ring, Color32.White).FillDirection = FillDirection.Clockwise;
        spinner.AddComponent<LoadingSpinner>();
        spinner.SetActive(false);
        o.AddComponent(new ButtonTint { Normal = color });
        return (button, caption);
    }

    /// <summary>Puts an ad button on a video button: greyed out, with its loading arc, while no video is ready.</summary>
    public static AdButton FollowVideo(Button button) =>
        button.SceneObject.AddComponent(new AdButton
        {
            targetAd = AdButton.TargetAdType.Rewarded,
            behaviourWhenNotReady = AdButton.BehaviourWhenNotReady.NotInteractable,
            ShowLoadingIcon = true,
            LoadingIcon = button.SceneObject.Find("Loading"),
        });
}
