using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Progression;

/// <summary>
/// The current quest at a glance on the main screen, under the landmark's name: what it asks,
/// its progress and its reward, and a claim button while the quest can be claimed; tapping the
/// strip opens the quest panel. It echoes what the quest tracker last showed, so it changes when
/// the tracker refreshes (after a build, a claim, the quest panel).
/// </summary>
public class QuestStrip : Component
{
    /// <summary>Width of the strip: clear of the arrows beside the first buttons of the two side columns.</summary>
    public const float STRIP_WIDTH = 520;

    private static readonly Color32 StripBack = Rgb(14, 26, 52);

    public Label? DescriptionText { get; set; }
    public Label? ProgressText { get; set; }
    public Label? RewardText { get; set; }
    public Slider? Progress { get; set; }
    public SceneObject? ClaimButton { get; set; }

    /// <summary>The id of the quest shown, -1 before the first.</summary>
    public int ShownQuestId { get; private set; } = -1;

    protected override void OnShown()
    {
        QuestManager.OnQuestShown += Refresh;
        Refresh();
    }

    protected override void OnHidden() => QuestManager.OnQuestShown -= Refresh;

    public void Refresh()
    {
        var tracker = QuestManager.instance;
        if (tracker == null || !QuestData.IsBuilt) return;
        var quest = tracker.CurrentQuest;
        bool final = quest.relatedVal() == QuestData.FINAL_QUEST_VALUE;
        bool claimable = tracker.ShowsClaimable;

        if (DescriptionText != null) DescriptionText.Text = quest.Description;
        if (ProgressText != null) ProgressText.Text = quest.Progress;
        Progress?.SetValueWithoutNotify(Math.Clamp(quest.f_Progress, 0f, 1f));
        Progress?.SceneObject.SetActive(!final);
        if (RewardText != null)
        {
            RewardText.Text = final ? QuestManager.DoneText.Localize() : MoneyFormat.Default(quest.RewardAmount);
            RewardText.SceneObject.SetActive(!claimable);
        }
        ClaimButton?.SetActive(claimable);

        // A new quest (after a claim) makes the strip jump once, so the eye follows it.
        if (ShownQuestId >= 0 && quest.Id != ShownQuestId)
        {
            SceneObject.CancelTweens();
            SceneObject.LocalScale = Vector3.One;
            SceneObject.TweenLocalScale(1.08f, 0.35f).SetEase(Ease.Punch);
        }
        ShownQuestId = quest.Id;
    }

    /// <summary>Builds the strip on the main screen's canvas.</summary>
    public static QuestStrip Build(SceneObject mainCanvas)
    {
        // Between the bobbing arrows that point at the first buttons of the two side columns.
        var strip = Node(mainCanvas, "QuestStrip", Top, new Vector2(0, -380), new Vector2(STRIP_WIDTH, 170));
        strip.AddImage(PanelSprites.Panel, StripBack, raycast: true);
        strip.AddComponent<Button>().OnClick.AddListener(() =>
        {
            UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
            GameUI.instance?.ShowQuestPanel();
        });

        var disc = Node(strip, "Icon", Left, new Vector2(12, 0), new Vector2(84, 84));
        disc.AddImage(PanelSprites.Disc, Palette.Purple);
        Picture(disc, "Picture", PanelSprites.Quest, Color32.White, Center, Vector2.Zero, new Vector2(54, 54));

        var description = Text(strip, "StripDescription", "", 30, TopLeft, new Vector2(106, -8), new Vector2(262, 108), align: TextAlign.Left);
        var (bar, progress) = Parts.ProgressBar(strip, "StripProgress", TopLeft, new Vector2(106, -122), new Vector2(262, 38), 28);

        var reward = Text(strip, "StripReward", "", 32, Right, new Vector2(-10, 0), new Vector2(132, 60), Palette.Gold);
        reward.Wrap = false;
        var claim = TextButton(strip, "StripClaimButton", QuestTexts.Claim, Palette.Green, Right, new Vector2(-10, 0), new Vector2(132, 84),
            () => QuestManager.instance?.ClaimReward(), fontSize: 32);
        claim.SceneObject.SetActive(false);

        return strip.AddComponent(new QuestStrip
        {
            DescriptionText = description,
            ProgressText = progress,
            Progress = bar,
            RewardText = reward,
            ClaimButton = claim.SceneObject,
        });
    }
}
