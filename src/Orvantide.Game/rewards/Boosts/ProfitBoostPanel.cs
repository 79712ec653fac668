using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Rewards.Boosts;

/// <summary>
/// The profit-boost dialog: what the boost does, the boost time left (as a countdown and on a bar
/// of 8 hours) and the button that adds two hours through a rewarded video. The boost manager
/// keeps its texts up to date every frame while it is open.
/// </summary>
public sealed class ProfitBoostPanel(BoostManager boosts) : DialogPanel
{
    private static readonly Color32 Track = Rgb(58, 63, 88, 60);

    public override GameUI.State State => GameUI.State.ProfitBoostPanel;
    public override LocalizedText Title => PanelTexts.ProfitBoostTitle;
    public override string Icon => PanelSprites.Lightning;
    public override float Height => 1130;

    protected override void BuildCard(SceneObject card)
    {
        Text(card, "Description", PanelTexts.ProfitBoostLine, 44, Top, new Vector2(0, -270), new Vector2(780, 150), Palette.Ink, outlined: false);
        Text(card, "TimeLeftCaption", RewardPanelTexts.TimeLeft, 38, Top, new Vector2(0, -450), new Vector2(700, 56), Palette.Slate, outlined: false).Wrap = false;
        var time = Text(card, "RemainingProfitBoostTimeText", "0s", 76, Top, new Vector2(0, -505), new Vector2(700, 100), Palette.Orange);
        time.Wrap = false;

        var bar = Node(card, "RemaningProfitBoostProgress", Top, new Vector2(-30, -640), new Vector2(660, 52));
        bar.AddImage(PanelSprites.Bar, Track);
        var fill = Fill(bar, "Fill").AddImage(PanelSprites.Bar, Palette.Red);
        fill.FillDirection = FillDirection.LeftToRight;
        fill.FillAmount = 0;
        Text(card, "Cap", RewardPanelTexts.EightHours, 36, Top, new Vector2(360, -644), new Vector2(110, 56), Palette.Slate, outlined: false).Wrap = false;

        var (button, caption) = VideoButton.Create(card, "AddProfitBoostButton", Palette.Green, Bottom, new Vector2(0, 200), new Vector2(600, 150));
        button.OnClick.AddListener(boosts.WatchAdFor3HrsBoost);
        caption.Text = BoostTexts.Add2Hours.Localize();
        VideoButton.FollowVideo(button);
        DialogCard.CloseButton(card);

        boosts.RemainingProfitBoostTimeText = time;
        boosts.RemaningProfitBoostProgress = fill;
        boosts.AddProfitBoostButton = button;
        boosts.AddProfitBoostButtonText = caption;
    }
}
