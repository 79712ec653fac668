using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Progression;

/// <summary>
/// The quest tracker: shows the current quest of the chain on the quest panel (header,
/// description, progress, bar and reward), shows the claim button and the badge once it is
/// complete, pays the reward on a claim and moves on to the next quest. At a few points of the
/// chain it asks the player, a second after the claim, to rate the game.
///
/// <para>The position in the chain is the preference "ActiveQuest", not part of the save. The
/// display is refreshed after every build, when the quest panel opens, when it first runs and on
/// every claim; it does not follow the balance or the income, so a quest completed by income
/// alone shows as claimable at the next build or the next opening of the panel.</para>
/// </summary>
public class QuestManager : Component, IQuestProgress, IActiveQuest
{
    private static readonly InstanceSlot<QuestManager> _instance = new();
    private static readonly GameEvent _onQuestShown = new();

    /// <summary>Preferences key of the current quest's id.</summary>
    public const string ACTIVE_QUEST_KEY = PreferenceKeys.ACTIVE_QUEST;

    /// <summary>Event sent when the rating prompt is opened.</summary>
    public const string RATE_PROMPT_EVENT = "AndroidRateUsPopUpDisplayed";

    /// <summary>Coins in the burst that goes with a claim.</summary>
    public const int CLAIM_COIN_BURST = 25;

    /// <summary>Seconds from a qualifying claim to the rating prompt.</summary>
    public const float RATING_DELAY = 1f;

    private long _claimFrame = -1;
    private Action? _buildListener;
    private bool _isInstance;

    /// <summary>The scene's quest tracker, or null.</summary>
    public static QuestManager? instance => _instance.Value;

    /// <summary>Raised at the end of every <see cref="UpdateUI"/>, for the views that echo the quest (the main-screen strip, the button badge).</summary>
    public static event Action OnQuestShown
    {
        add => _onQuestShown.Add(value);
        remove => _onQuestShown.Remove(value);
    }

    public Label? HeaderText { get; set; }
    public Label? DescriptionText { get; set; }
    public Label? ProgressText { get; set; }
    public Label? RewardText { get; set; }

    /// <summary>The progress bar, 0 to 1.</summary>
    public Slider? Progress { get; set; }

    /// <summary>Shown while the quest can be claimed; pressing it runs <see cref="ClaimReward"/>.</summary>
    public SceneObject? ClaimButton { get; set; }

    /// <summary>Shown while the quest can be claimed.</summary>
    public SceneObject? NotificationBadge { get; set; }

    /// <summary>The ad handler (the registered one when not set).</summary>
    public IInterstitialOffer? Ads { get; set; }

    /// <summary>The coin effects (the registered ones when not set).</summary>
    public ICoinBurst? Coins { get; set; }

    /// <summary>Whether the quest last shown could be claimed (what the claim button and the badge show).</summary>
    public bool ShowsClaimable { get; private set; }

    /// <summary>The id of the current quest ("ActiveQuest", 0 when absent), read afresh on every use.</summary>
    public int ActiveQuestId => ReadActiveQuest(Runtime);

    /// <summary>The current quest of the chain.</summary>
    public Quest CurrentQuest => QuestData.quests[ActiveQuestId];

    // ------------------------------------------------------------------ lifecycle

    protected override void OnCreated()
    {
        if (!_instance.Claim(this)) return;
        _isInstance = true;
        Hook<IQuestProgress>.Register(this);
        Hook<IActiveQuest>.Register(this);
        _buildListener = OnQuestRelatedEvent;
        BuildRow.QuestRelatedEvent += _buildListener;
        PersistData.OnloadDataComplete += CopyQuestFromSave;
    }

    protected override void OnFirstRun() => OnQuestRelatedEvent();

    protected override void OnDestroyed()
    {
        if (!_isInstance) return;
        Hook<IQuestProgress>.Unregister(this);
        Hook<IActiveQuest>.Unregister(this);
        if (_buildListener != null) BuildRow.QuestRelatedEvent -= _buildListener;
        PersistData.OnloadDataComplete -= CopyQuestFromSave;
        _instance.Release(this);
    }

    /// <summary>An older save carries the quest position ("ActiveQuestIndex"): after every load it becomes the preference.</summary>
    private void CopyQuestFromSave()
    {
        if (PersistData.instance is { } persist && persist.readDicFromSave.TryGetValue(SaveSnapshot.ACTIVE_QUEST_INDEX, out double quest))
            Runtime.Preferences.SetInt(ACTIVE_QUEST_KEY, PersistData.TruncateToInt(quest));
    }

    // ------------------------------------------------------------------ the chain position

    /// <summary>
    /// The current quest's id as the preferences hold it, 0 when absent. A value that names no
    /// quest (negative, past the end, or not a whole number) was not written by the game: the
    /// chain then resumes at the first quest that is not yet complete, and that id is stored.
    /// </summary>
    public static int ReadActiveQuest(GameRuntime runtime)
    {
        var prefs = runtime.Preferences;
        if (!prefs.HasKey(ACTIVE_QUEST_KEY)) return 0;
        int id = prefs.GetInt(ACTIVE_QUEST_KEY, -1);
        if (id >= 0 && id < QuestData.QUEST_COUNT) return id;
        int resume = FirstIncompleteQuest();
        runtime.LogWarning($"The stored quest position is not a quest of the chain; resuming at quest {resume}.");
        prefs.SetInt(ACTIVE_QUEST_KEY, resume);
        return resume;
    }

    /// <summary>The first quest of the chain whose goal is not met (the closing entry when all are).</summary>
    public static int FirstIncompleteQuest()
    {
        var quests = QuestData.quests;
        for (int i = 0; i < quests.Count; i++)
            if (!quests[i].IsCompleted) return i;
        return quests.Count - 1;
    }

    // ------------------------------------------------------------------ showing the quest

    /// <summary>Refreshes the display (after a build, when the panel opens, when the tracker first runs).</summary>
    public void OnQuestRelatedEvent()
    {
        if (QuestData.quests.Count > 0) UpdateUI();
    }

    /// <summary>Shows the current quest.</summary>
    public void UpdateUI()
    {
        var quest = CurrentQuest;
        double value = quest.relatedVal();
        bool final = value == QuestData.FINAL_QUEST_VALUE;
        bool claimable = quest.IsCompleted && !final;

        if (HeaderText != null) HeaderText.Text = quest.Header;
        if (DescriptionText != null) DescriptionText.Text = quest.Description;
        if (ProgressText != null) ProgressText.Text = quest.Progress;
        if (RewardText != null)
        {
            RewardText.Text = MoneyFormat.Default(quest.RewardAmount);
            if (final)
            {
                RewardText.FontId = HdLocalization.GetLocalizedFontAsset().Id;
                RewardText.Text = DoneText.Localize();
            }
        }
        Progress?.SetValueWithoutNotify(Math.Clamp(quest.f_Progress, 0f, 1f));
        Progress?.SceneObject.SetActive(!final);
        ClaimButton?.SetActive(claimable);
        NotificationBadge?.SetActive(claimable);
        ShowsClaimable = claimable;
        _onQuestShown.Raise();
    }

    /// <summary>What the reward shows at the end of the chain.</summary>
    public static readonly LocalizedText DoneText = new("Done", "完成了", "完成", "完了", "완료");

    // ------------------------------------------------------------------ claiming

    /// <summary>
    /// The claim button: pays the current quest's reward (counted towards the level), a success
    /// pulse and a burst of coins, moves to the next quest, shows it, offers an interstitial and,
    /// at the quests that ask for it, schedules the rating prompt. A quest that is not complete,
    /// the closing entry, and a second claim in the same frame pay nothing.
    /// </summary>
    public void ClaimReward()
    {
        long frame = Runtime.Time.FrameCount;
        if (frame == _claimFrame) return;
        var quest = CurrentQuest;
        if (!quest.IsCompleted || quest.relatedVal() == QuestData.FINAL_QUEST_VALUE) return;
        _claimFrame = frame;

        GameHandler.instance?.AddToBalance(quest.RewardAmount, true, CoinSource.Quests);
        VibrationManager.instance?.TriggerSuccess();
        (Coins ?? Hook<ICoinBurst>.Value)?.SpawnCoinBurst(CLAIM_COIN_BURST);
        NextQuest();
        UpdateUI();
        (Ads ?? Hook<IInterstitialOffer>.Value)?.ShowInterstitial();

        int n = ActiveQuestId;
        if (ShouldAskForRating(n, Runtime.Preferences)) Invoke(RequestRating, RATING_DELAY);
    }

    /// <summary>
    /// Whether arriving at quest <paramref name="n"/> asks for a rating: at quest 2 and every fifth
    /// quest while the prompt was never answered, at every twentieth after "not now", never after a rating.
    /// </summary>
    public static bool ShouldAskForRating(int n, Preferences prefs)
    {
        if (n % 5 != 0 && n != 2) return false;
        if (!prefs.HasKey(RatingAnswer.RATED_KEY)) return true;
        return prefs.GetInt(RatingAnswer.RATED_KEY, -1) == RatingAnswer.PUT_OFF && n % 20 == 0;
    }

    /// <summary>Moves to the next quest (none after the closing entry) and runs the current quest's start action.</summary>
    public void NextQuest()
    {
        var quests = QuestData.quests;
        int id = ActiveQuestId;
        if (id + 1 < quests.Count)
        {
            quests[id].IsActive = false;
            Runtime.Preferences.SetInt(ACTIVE_QUEST_KEY, id + 1);
            quests[id + 1].IsActive = true;
        }
        CurrentQuest.InitialFunc();
    }

    /// <summary>Opens the rating prompt (a second after a qualifying claim).</summary>
    public void RequestRating()
    {
        GameUI.instance?.ShowRateUsPopup();
        AnalyticsServices.Ready(Runtime)?.LogEvent(RATE_PROMPT_EVENT);
    }

    /// <summary>The texts the tracker shows besides the chain's (for the font subsets).</summary>
    public static IEnumerable<LocalizedText> Texts => [DoneText];
}
