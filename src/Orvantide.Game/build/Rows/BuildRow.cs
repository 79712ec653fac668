using System.Globalization;
using System.Text;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// One segment's row in a landmark's bottom panel: the segment's name, the profit of one piece,
/// the built and total pieces, and the build button. A row stays locked, listing what must be
/// built first, until the pieces it requires in other segments of the landmark exist; a finished
/// segment shows its done mark.
/// </summary>
public class BuildRow : Component
{
    private static readonly GameLocal<Action?> _questEvent = new(() => null);

    /// <summary>How often the row tests its requirements, in seconds.</summary>
    public const float LOCK_CHECK_INTERVAL = 1f;

    /// <summary>The landmark controller told after each purchase.</summary>
    public LandmarkObject? parentLandmark { get; set; }

    /// <summary>The unlock requirements, all of which must hold; may be empty.</summary>
    public List<SegmentConstrain> Requirements { get; set; } = new();

    public int LandmarkId { get; set; }
    public int SegmentId { get; set; }

    /// <summary>Piece-by-piece model of the segment; may be empty in mask mode.</summary>
    public ShreddedModel? SegmentToBuild { get; set; }

    /// <summary>Mask-revealed model of the segment; may be empty.</summary>
    public MeshReveal? SegmentToReveal { get; set; }

    public Label? CurrentBuildProgressText { get; set; }
    public Label? ProfitPerSecondText { get; set; }
    public Label? NameText { get; set; }

    /// <summary>The part of the row that holds the build button.</summary>
    public SceneObject? _buyObject { get; set; }

    public SceneObject? DoneMark { get; set; }
    public SceneObject? LockedMark { get; set; }

    /// <summary>The requirement text, shown while locked.</summary>
    public Label? ReqText { get; set; }

    /// <summary>Played once when the row opens.</summary>
    public ParticleBurst? UnlockEffect { get; set; }

    /// <summary>
    /// Called after every purchase, once the pieces are built: where the quest tracker attaches
    /// to re-read its quest. Nothing is called while it is empty.
    /// </summary>
    public static Action? QuestRelatedEvent
    {
        get => _questEvent.Value;
        set => _questEvent.Value = value;
    }

    /// <summary>The row's segment in the live game state (null when the indices name none).</summary>
    public LandmarkSegmentModel? Segment => SegmentLookup.Find(LandmarkId, SegmentId);

    /// <summary>True while the row shows its lock.</summary>
    public bool IsLocked => LockedMark != null && LockedMark.ActiveSelf;

    /// <summary>
    /// Pieces drop one by one unless the scene reveals segments behind a mask and this row has a
    /// mask model (a row with only a piece model keeps dropping pieces).
    /// </summary>
    private bool UsesPieceMode
    {
        get
        {
            bool dissolve = GameHandler.instance?.isDissolveActive ?? false;
            if (!dissolve) return true;
            return SegmentToReveal == null && SegmentToBuild != null;
        }
    }

    protected override void OnFirstRun()
    {
        // A saved game: its pieces reappear at once, without their fall.
        var segment = Segment;
        if (segment != null && UsesPieceMode && SegmentToBuild != null)
            for (int i = 0; i < segment.BuiltPiecesCount; i++) SegmentToBuild.ShowPiece();

        UpdateUI();
        CheckForAvailability();
        InvokeRepeating(CheckForAvailability, LOCK_CHECK_INTERVAL, LOCK_CHECK_INTERVAL);
    }

    /// <summary>
    /// Builds <paramref name="count"/> pieces and does what follows a purchase: the completion
    /// sound and event when the segment is now full, the landmark's completion test, the quest
    /// tracker, the row's texts. Charges nothing (the build button has paid).
    /// </summary>
    public void BuildPiece(int count)
    {
        var segment = Segment;
        int before = segment?.BuiltPiecesCount ?? 0;

        if (UsesPieceMode)
        {
            if (SegmentToBuild != null)
                for (int i = 0; i < count; i++) SegmentToBuild.BuildPiece();
        }
        else
        {
            SegmentToReveal?.BuildPiece(count);
        }

        // Only the purchase that fills the segment celebrates it.
        if (segment != null && before < segment.TotalPiecesCount && segment.BuiltPiecesCount == segment.TotalPiecesCount)
        {
            UI_SoundManager.instance?.PlaySound(UISound.Unlock);
            AnalyticsServices.Ready(Runtime)?.LogEvent("SegmentCompleted", ("LandmarkIndex", LandmarkId), ("SegmentIndex", SegmentId));
        }

        parentLandmark?.CheckProgress();
        QuestRelatedEvent?.Invoke();
        UpdateUI();
    }

    /// <summary>Refreshes the texts and marks from the game state: open while pieces are left, done when none are.</summary>
    public void UpdateUI()
    {
        var segment = Segment;
        if (segment == null) return;
        int built = segment.BuiltPiecesCount, total = segment.TotalPiecesCount;

        if (NameText != null) NameText.Text = segment.SegmentName;
        if (ProfitPerSecondText != null)
            ProfitPerSecondText.Text = "<color=#FF9F00><b>+</b></color>" + MoneyFormat.Default(segment.ProfitPerSecond) + "/" + GameUI.SecondsUnit();
        if (CurrentBuildProgressText != null)
            CurrentBuildProgressText.Text = built.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

        _buyObject?.SetActive(built != total);
        DoneMark?.SetActive(built == total);
        LockedMark?.SetActive(false);
        ReqText?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The once-a-second lock test: a row whose requirements are not all met shows its lock and
    /// the list of what to build; a locked row whose requirements are now met opens with its
    /// unlock effect. A finished segment is left alone.
    /// </summary>
    public void CheckForAvailability()
    {
        var segment = Segment;
        var landmark = SegmentLookup.Landmark(LandmarkId);
        if (segment == null || landmark == null) return;
        if (segment.BuiltPiecesCount == segment.TotalPiecesCount) return;

        bool allMet = true;
        foreach (var requirement in Requirements)
            if (!IsMet(landmark, requirement)) allMet = false;

        if (!allMet)
        {
            _buyObject?.SetActive(false);
            LockedMark?.SetActive(true);
            if (ReqText != null)
            {
                ReqText.Text = RequirementText(landmark);
                ReqText.SceneObject.SetActive(true);
            }
            return;
        }

        if (LockedMark != null && LockedMark.ActiveSelf)
        {
            _buyObject?.SetActive(true);
            LockedMark.SetActive(false);
            ReqText?.SceneObject.SetActive(false);
            UnlockEffect?.Play();
        }
    }

    private static bool IsMet(LandmarkModel landmark, SegmentConstrain requirement)
    {
        var other = SegmentLookup.Segment(landmark, requirement.PrevSegmentId);
        return other != null && other.BuiltPiecesCount >= requirement.RequiredPieceCount;
    }

    /// <summary>
    /// "Build to unlock:" in the current language over the list of requirements, joined with " + ";
    /// the requirements already met are green.
    /// </summary>
    public string RequirementText(LandmarkModel landmark)
    {
        var list = new StringBuilder();
        for (int i = 0; i < Requirements.Count; i++)
        {
            var requirement = Requirements[i];
            string name = SegmentLookup.Segment(landmark, requirement.PrevSegmentId)?.SegmentName ?? "";
            string item = requirement.RequiredPieceCount.ToString(CultureInfo.InvariantCulture) + " " + name;
            if (IsMet(landmark, requirement)) item = "<color=#2ecc71>" + item + "</color>";
            if (i > 0) list.Append(" + ");
            list.Append(item);
        }
        return "<size=36><color=#F2761D>" + UnlockHeader.Localize() + "</color></size>\n" + list;
    }

    /// <summary>The line above a locked row's requirements.</summary>
    public static readonly LocalizedText UnlockHeader = new("Build to unlock: ", "解锁条件:", "解鎖條件:", "ロック解除条件:", "잠금 해제 조건 :");
}
