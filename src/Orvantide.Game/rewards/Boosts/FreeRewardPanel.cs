/*
 * Builds the time-travel dialog's controls and hands them to the boost manager, which fills them
 * in. BuildCard lays out the three step rows, the window text and the claim button, then stores
 * the parts that change in the manager's properties. From there, control runs through the manager:
 * a click calls its WatchAdForFreePC, and Opened calls its UpdateFreeRewardPanelUI. BuildCard must
 * therefore run before Opened, or that refresh has no controls from this card to work on.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Rewards.Boosts;

/// <summary>
/// The time-travel dialog: the three steps (5, 10 and 30 minutes of profit) with their amounts
/// and tick marks, the time left in the six-hour window and the claim button. Opening it refreshes
/// it through the boost manager, which also resumes a window left open at the last quit.
/// </summary>
public sealed class FreeRewardPanel(BoostManager boosts) : DialogPanel
{
    private static readonly Color32 RowColor = Color32.FromHex(0xEFE6D3);
    private static readonly Color32 Track = Rgb(58, 63, 88, 60);

    public override GameUI.State State => GameUI.State.FreeRewardPanel;
    public override LocalizedText Title => PanelTexts.FreeRewardTitle;
    public override string Icon => PanelSprites.Clock;
    public override float Height => 1290;

    protected override void BuildCard(SceneObject card)
    {
        var ticks = new SceneObject?[3];
        var amounts = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows start at -270 and step down by 165, giving -270, -435 and -600; with a height
            // of 140, that leaves a gap of 25 between them.
            var row = Node(card, "Step" + (i + 1), Top, new Vector2(0, -270 - i * 165), new Vector2(780, 140));
            row.AddImage(PanelSprites.Button, RowColor);
            Picture(row, "Clock", PanelSprites.Clock, Color32.White, Left, new Vector2(24, 6), new Vector2(92, 92));
            Text(row, "Length", RewardPanelTexts.StepLengths[i], 44, Left, new Vector2(130, 6), new Vector2(230, 80), Palette.Ink, TextAlign.Left, outlined: false).Wrap = false;
            amounts[i] = Text(row, "RewardAmount" + (i + 1), "", 50, Right, new Vector2(-140, 6), new Vector2(300, 80), Palette.Orange, TextAlign.Right);
            amounts[i].Wrap = false;
            var disc = Node(row, "Done", Right, new Vector2(-24, 6), new Vector2(92, 92));
            disc.AddImage(PanelSprites.Disc, Track);
            var tick = Node(disc, "Tick", Center, Vector2.Zero, new Vector2(92, 92));
            tick.AddImage(PanelSprites.Disc, Palette.Green);
            Picture(tick, "Mark", PanelSprites.Tick, Color32.White, Center, Vector2.Zero, new Vector2(62, 62));
            // Only the tick node is toggled, so the green disc and its mark appear together over
            // the track disc, which stays visible as the empty state.
            tick.SetActive(false);
            ticks[i] = tick;
        }

        var window = Text(card, "FreeRewardRemainingTimeText", BoostTexts.RewardsReady, 42, Top, new Vector2(0, -770), new Vector2(780, 70), Palette.Slate, outlined: false);
        window.Wrap = false;

        var (claim, caption) = VideoButton.Create(card, "ClaimFreeRewardButton", Palette.Orange, Bottom, new Vector2(0, 200), new Vector2(600, 150));
        claim.OnClick.AddListener(boosts.WatchAdForFreePC);
        caption.Text = BoostTexts.ClaimFree.Localize();
        // The name must match the icon node made in VideoButton.Create; after a rename there, Find
        // would no longer return it. It starts hidden because the initial caption offers the free
        // step.
        var watchHint = claim.SceneObject.Find("VideoIcon")!;
        watchHint.SetActive(false);
        DialogCard.CloseButton(card);

        // Array index is the step number from 0, while the amount properties below count from 1.
        boosts.FreeReward_Checklist = ticks;
        boosts.ClaimFreeRewardButton = claim.SceneObject;
        boosts.FreeRewardButton_Header = caption;
        boosts.FreeRewardButton_watchText = watchHint;
        boosts.RewardAmount1 = amounts[0];
        boosts.RewardAmount2 = amounts[1];
        boosts.RewardAmount3 = amounts[2];
        boosts.FreeRewardRemainingTimeText = window;
    }

    public override void Opened() => boosts.UpdateFreeRewardPanelUI();
}
