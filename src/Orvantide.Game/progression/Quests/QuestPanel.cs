using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Progression;

/// <summary>
/// The quest panel: where the current quest stands in the chain ("Quest n of 61"), its header,
/// description, progress bar with its text and reward, the chain around it (the last quests done
/// ticked, the next ones greyed), and at the bottom the claim button, or the close button while there is nothing to
/// claim. The tracker that fills it lives on an object of its own (this panel is hidden most of
/// the time); opening the panel refreshes it.
/// </summary>
public sealed class QuestPanel(QuestManager tracker) : DialogPanel
{
    public override GameUI.State State => GameUI.State.QuestPanel;
    public override LocalizedText Title => PanelTexts.QuestTitle;
    public override string Icon => PanelSprites.Quest;
    public override float Height => 1420;

    public QuestManager Tracker => tracker;

    /// <summary>The chain around the current quest, under the reward.</summary>
    public QuestChainList? Chain { get; private set; }

    protected override void BuildCard(SceneObject card)
    {
        Chain = QuestChainList.Build(card, countTop: -256, top: -806);
        var header = Text(card, "HeaderText", "", 56, Top, new Vector2(0, -306), new Vector2(800, 80), Palette.Orange);
        header.Wrap = false;
        var description = Text(card, "DescriptionText", "", 44, Top, new Vector2(0, -388), new Vector2(800, 130), Palette.Ink, outlined: false);
        var (bar, progress) = Parts.ProgressBar(card, "Progress", Top, new Vector2(0, -536), new Vector2(720, 64), 36);

        Text(card, "RewardCaption", QuestTexts.Reward, 36, Top, new Vector2(0, -620), new Vector2(600, 50), Palette.Slate, outlined: false).Wrap = false;
        var pill = Node(card, "RewardPill", Top, new Vector2(0, -672), new Vector2(520, 104));
        pill.AddImage(PanelSprites.Button, Color32.FromHex(0xEFE4CF));
        var reward = Text(pill, "RewardText", "", 58, Center, new Vector2(0, 2), new Vector2(480, 90), Palette.Gold);
        reward.Wrap = false;

        var claim = TextButton(card, "ClaimButton", QuestTexts.Claim, Palette.Green, Bottom, new Vector2(0, 50), new Vector2(400, 130), tracker.ClaimReward);
        claim.SceneObject.SetActive(false);
        var close = DialogCard.CloseButton(card);
        close.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 130);
        card.AddComponent(new ShowWhileHidden { Watched = claim.SceneObject, Shown = close.SceneObject });

        tracker.HeaderText = header;
        tracker.DescriptionText = description;
        tracker.ProgressText = progress;
        tracker.RewardText = reward;
        tracker.Progress = bar;
        tracker.ClaimButton = claim.SceneObject;
    }

    /// <summary>However the panel was opened (its button, a key, the strip), it shows fresh progress.</summary>
    public override void Opened() => tracker.OnQuestRelatedEvent();

    /// <summary>The red badge on the main screen's quest button, shown while the quest can be claimed.</summary>
    public static SceneObject AddBadge(SceneObject questButton, QuestManager tracker)
    {
        var badge = Node(questButton, "QuestNotificationBadge", TopRight, new Vector2(8, 8), new Vector2(52, 52));
        badge.AddImage(PanelSprites.Disc, Palette.Red);
        Fill(badge, "Mark").AddLabel("!", 38);
        badge.SetActive(false);
        tracker.NotificationBadge = badge;
        return badge;
    }
}
