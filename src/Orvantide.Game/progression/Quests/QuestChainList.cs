using System.Globalization;
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Progression;

/// <summary>
/// The quest panel's view of the chain around the current quest: "Quest n of 61", and a column of
/// rows — the last quests done (ticked), the current one (on a warm pill), the next few (greyed) —
/// refreshed whenever the tracker shows a quest while the panel is open.
/// </summary>
public sealed class QuestChainList : Component
{
    /// <summary>How many quests done are listed above the current one, at most.</summary>
    public const int DONE_SHOWN = 2;

    /// <summary>Rows in the column: the quests done, the current one and the next ones.</summary>
    public const int ROWS = 6;

    public const float ROW_HEIGHT = 66, ROW_WIDTH = 800;

    public static readonly LocalizedText CountTemplate = new("Quest {0} of {1}", "任务 {0}/{1}", "任務 {0}/{1}", "クエスト {0}/{1}", "퀘스트 {0}/{1}");

    public Label? CountText { get; set; }

    /// <summary>The rows, top to bottom: background, mark (tick, arrow or dot) and the quest's description.</summary>
    public List<(Image back, Image mark, Label text)> Rows { get; } = new();

    /// <summary>The quest ids the rows show, top to bottom (for a test and the keyboard's eye).</summary>
    public IReadOnlyList<int> ShownIds => _shown;
    private readonly List<int> _shown = new();

    /// <summary>Makes the count line and the rows on <paramref name="card"/>, the first row's top at <paramref name="top"/> (from the card's top).</summary>
    public static QuestChainList Build(SceneObject card, float countTop, float top)
    {
        var list = card.AddComponent<QuestChainList>();
        list.CountText = Text(card, "QuestCount", "", 36, Top, new Vector2(0, countTop), new Vector2(600, 50), Palette.Slate, outlined: false);
        list.CountText.Wrap = false;
        var column = Node(card, "QuestChain", Top, new Vector2(0, top), new Vector2(ROW_WIDTH, ROWS * ROW_HEIGHT));
        for (int i = 0; i < ROWS; i++)
        {
            var row = Node(column, "ChainRow " + i, Top, new Vector2(0, -i * ROW_HEIGHT), new Vector2(ROW_WIDTH, ROW_HEIGHT - 6));
            var back = row.AddImage(PanelSprites.Button, Color32.Clear);
            var mark = Picture(row, "Mark", PanelSprites.Tick, Color32.White, Left, new Vector2(14, 0), new Vector2(44, 44));
            var text = Text(row, "Text", "", 34, Left, new Vector2(74, 0), new Vector2(ROW_WIDTH - 90, ROW_HEIGHT - 10), Palette.Ink, TextAlign.Left, outlined: false);
            text.Wrap = false;
            list.Rows.Add((back, mark, text));
        }
        return list;
    }

    protected override void OnShown()
    {
        QuestManager.OnQuestShown += Refresh;
        Refresh();
    }

    protected override void OnHidden() => QuestManager.OnQuestShown -= Refresh;

    /// <summary>The first quest id the column shows when <paramref name="current"/> is the current one of <paramref name="count"/>.</summary>
    public static int FirstShown(int current, int count) =>
        Math.Max(0, Math.Min(current - DONE_SHOWN, count - ROWS));

    /// <summary>Shows the chain around the tracker's current quest.</summary>
    public void Refresh()
    {
        var quests = QuestData.quests;
        if (quests.Count == 0 || QuestManager.instance is not { } tracker) return;
        int current = tracker.ActiveQuestId;
        var inv = CultureInfo.InvariantCulture;
        if (CountText != null)
            CountText.Text = CountTemplate.With((current + 1).ToString(inv), quests.Count.ToString(inv)).Localize();

        _shown.Clear();
        int first = FirstShown(current, quests.Count);
        for (int i = 0; i < Rows.Count; i++)
        {
            var (back, mark, text) = Rows[i];
            int id = first + i;
            bool shown = id < quests.Count;
            back.SceneObject.SetActive(shown);
            if (!shown) continue;
            _shown.Add(id);
            var quest = quests[id];
            text.Text = (id + 1).ToString(inv) + ". " + quest.Description;
            if (id < current)
            {
                back.Color = Color32.Clear;
                mark.Sprite = PanelSprites.Tick;
                mark.Color = Palette.Green;
                text.Color = Palette.Ink;
            }
            else if (id == current)
            {
                back.Color = Color32.FromHex(0xF6D9A8);
                mark.Sprite = PanelSprites.ArrowRight;
                mark.Color = Palette.Orange;
                text.Color = Palette.Ink;
            }
            else
            {
                back.Color = Color32.Clear;
                mark.Sprite = PanelSprites.Disc;
                mark.Color = Rgb(190, 184, 172);
                text.Color = Rgb(150, 146, 138);
            }
        }
    }
}
