using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The airdrop's dialog, opened from the falling parachute: the reward it holds, drawn afresh each
/// time it opens — the profit per second times a whole number of seconds from
/// <see cref="AIRDROP_MIN_SECONDS"/> to <see cref="AIRDROP_MAX_SECONDS"/> — paid by its reward
/// button once a rewarded video has been watched.
/// </summary>
public sealed class AirdropPanel : DialogPanel
{
    public const int AIRDROP_MIN_SECONDS = 200;
    public const int AIRDROP_MAX_SECONDS = 299;

    public override GameUI.State State => GameUI.State.AirdropPanel;
    public override LocalizedText Title => PanelTexts.AirdropTitle;
    public override string Icon => PanelSprites.Parachute;
    public override float Height => 900;

    /// <summary>The reward button that pays the airdrop.</summary>
    public IRewardAmountButton? AirdropRewardButton { get; set; }

    protected override void BuildCard(SceneObject card)
    {
        Text(card, "Description", RewardPanelTexts.AirdropLine, 42, Top, new Vector2(0, -270), new Vector2(800, 170), Palette.Ink, outlined: false);
        var (button, caption) = VideoButton.Create(card, "AirdropRewardButton", Palette.Green, Bottom, new Vector2(0, 230), new Vector2(600, 150), clickSound: false);
        AirdropRewardButton = button.SceneObject.AddComponent(new RewardButton
        {
            amountText = caption,
            ShowAdAfterClick = RewardButton.ShowAd.Rewarded,
            SourceName = "Airdrop",
            Source = CoinSource.Airdrops,
            CloseDialogAfterClick = true,
            CoinAmount = 15,
        });
        VideoButton.FollowVideo(button);
        TextButton(card, "CloseButton", RewardPanelTexts.NoThanks, Palette.Slate, Bottom, new Vector2(0, 60), new Vector2(380, 120),
            () => GameUI.instance?.DialogClose(), 44);
    }

    public override void Opened()
    {
        int seconds = Runtime.Random.Next(AIRDROP_MIN_SECONDS, AIRDROP_MAX_SECONDS + 1);
        double profit = PersistData.instance?.GameData.GlobalProfitPerSecond ?? 0.0;
        AirdropRewardButton?.SetAmount(profit * seconds);
    }

    /// <summary>The airdrop parachute on the main canvas: it falls at intervals, and a tap opens this panel.</summary>
    public static ParachuteMove AddParachute(SceneObject mainCanvas)
    {
        var chute = Node(mainCanvas, "Airdrop", Center, new Vector2(0, ParachuteMove.TOP), new Vector2(190, 250));
        chute.AddImage(PanelSprites.Parachute, Color32.White, raycast: true);
        var button = chute.AddComponent<Button>();
        chute.AddComponent<PanelButton>().openPanel = GameUI.State.AirdropPanel;
        var move = chute.AddComponent<ParachuteMove>();
        // Once opened, the parachute leaves the screen and waits for the next airdrop.
        button.OnClick.AddListener(move.ResetParachute);
        return move;
    }
}
