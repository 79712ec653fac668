/*
 * Builds the totals area once and then refills it in place. Create lays out five captioned value
 * lines and a landmark table with a fixed number of rows, keeping the labels that change in
 * _values and _table. Show writes the statistics into those labels and can be called again at any
 * time, creating nothing. The two methods are tied together by position: the order of the captions
 * in Create has to match the order of the values in Show. Durations and "in progress" are written
 * as finished strings, so a change of language reaches them only with the next Show.
 */
using System.Globalization;
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// The totals beside the bar chart: the time played in the window, minimised and away, the taps
/// on the mine and the videos watched, and a table of the landmarks (pieces bought, coins spent,
/// the time each took).
/// </summary>
public sealed class TotalsBlock
{
    public const float LINE = 44, TABLE_LINE = 40;
    /// <summary>
    /// Left edge of each table column as a share of the row's width; a column ends where the next
    /// begins. There must be one entry for each header text, as Cell indexes this array by column.
    /// </summary>
    private static readonly float[] Columns = [0.0f, 0.42f, 0.6f, 0.8f];

    /// <summary>
    /// Filled by Create in the order of its names array and read by index in Show.
    /// </summary>
    private readonly List<Label> _values = new();
    private readonly List<Label[]> _table = new();

    public SceneObject Block { get; }

    private TotalsBlock(SceneObject block) => Block = block;

    /// <summary>The values shown: in the window, minimised, away, mine taps, videos (for tests).</summary>
    public IReadOnlyList<string> Values => _values.Select(l => l.Text).ToList();

    /// <summary>The landmark table's cells, a row each (for tests).</summary>
    public IEnumerable<string[]> Table => _table.Select(r => r.Select(l => l.Text).ToArray());

    /// <summary>
    /// The landmarks argument fixes the number of table rows for good; Show leaves out records
    /// beyond it.
    /// </summary>
    public static TotalsBlock Create(SceneObject parent, int landmarks)
    {
        var block = Node(parent, "Totals", TopLeft, Vector2.Zero, new Vector2(900, 560));
        var totals = new TotalsBlock(block);
        Node(block, "Title", TopLeft, new Vector2(10, -4), new Vector2(860, 52))
            .AddLabel(StatisticsTexts.TimePlayed, 40, Palette.Ink, TextAlign.Left, outlined: false).Wrap = false;
        LocalizedText[] names = [StatisticsTexts.InWindow, StatisticsTexts.Minimised, StatisticsTexts.Away, StatisticsTexts.MineTaps, StatisticsTexts.Videos];
        for (int i = 0; i < names.Length; i++)
        {
            // Two columns: the times on the left, the counts on the right.
            bool left = i < 3;
            // Each column counts its lines from the top: i = 0, 1, 2 give -62, -106, -150 on the
            // left, and i = 3, 4 give -62, -106 on the right.
            float y = -62 - (left ? i : i - 3) * LINE;
            var row = Node(block, "Line" + i, TopLeft, new Vector2(left ? 10 : 0, y), new Vector2(410, LINE), pivot: TopLeft);
            var rt = row.GetComponent<RectTransform>()!;
            if (!left)
            {
                // Right-hand rows hang from the block's top right corner. The position is written
                // again because it is now measured from that corner, 10 units inwards; the x of 0
                // given above was only provisional.
                rt.SetAnchor(TopRight);
                rt.Pivot = TopRight;
                rt.AnchoredPosition = new Vector2(-10, y);
            }
            // The name's 225 and the value's 180 units leave 5 of the row's 410 between their
            // boxes.
            Node(row, "Name", Left, Vector2.Zero, new Vector2(225, LINE), pivot: Left)
                .AddLabel(names[i], 30, Palette.Slate, TextAlign.Left, outlined: false).Wrap = false;
            var value = Node(row, "Value", Right, Vector2.Zero, new Vector2(180, LINE), pivot: Right)
                .AddLabel("", 30, Palette.Ink, TextAlign.Right, outlined: false);
            value.Wrap = false;
            totals._values.Add(value);
        }

        // Below the longer, left column of three lines plus a gap of 16: -62 - 132 - 16 = -210.
        float tableTop = -62 - 3 * LINE - 16;
        LocalizedText[] header = [StatisticsTexts.Landmark, StatisticsTexts.Pieces, StatisticsTexts.CoinsSpent, StatisticsTexts.TimeTaken];
        var head = Band(block, "TableHeader", top: true, TABLE_LINE, -tableTop);
        head.AddImage(PanelSprites.Bar, Color32.FromHex(0xE6DCC8));
        // Cell takes a plain string, so the header starts with its English text and then receives
        // the whole LocalizedText through its PanelLabel.
        for (int c = 0; c < header.Length; c++) Cell(head, c, header[c].En).GetComponent<PanelLabel>()!.Text = header[c];
        for (int r = 0; r < landmarks; r++)
        {
            // The extra row skips the header: landmark 0 lies at 250, landmark 1 at 290.
            var row = Band(block, "Landmark" + r, top: true, TABLE_LINE, -(tableTop - (r + 1) * TABLE_LINE));
            var cells = new Label[header.Length];
            for (int c = 0; c < header.Length; c++) cells[c] = Cell(row, c, "").GetComponent<Label>()!;
            totals._table.Add(cells);
        }
        return totals;
    }

    private static SceneObject Cell(SceneObject row, int column, string text)
    {
        var cell = new SceneObject("Cell" + column, row);
        var rt = cell.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(Columns[column], 0);
        // The last column has no successor and runs to the row's right edge.
        rt.AnchorMax = new Vector2(column + 1 < Columns.Length ? Columns[column + 1] : 1, 1);
        rt.Pivot = Center;
        // Relative to the stretched anchors: 8 units narrower on each side, with the row's full
        // height.
        rt.SizeDelta = new Vector2(-16, 0);
        rt.AnchoredPosition = Vector2.Zero;
        cell.AddLabel(text, 28, Palette.Ink, column == 0 ? TextAlign.Left : TextAlign.Right, outlined: false).Wrap = false;
        return cell;
    }

    /// <summary>Shows <paramref name="s"/>; the landmarks' names come from <paramref name="names"/> (the current language).</summary>
    public void Show(PlayStatistics s, IReadOnlyList<string> names, IReadOnlyList<bool> completed)
    {
        string Count(long n) => n.ToString("N0", CultureInfo.InvariantCulture);
        // Same order as names in Create. An entry missing here would make the loop below run past
        // the end, and a swapped one would show under the wrong caption.
        string[] values =
        [
            StatisticsTexts.Duration(s.SecondsInWindow), StatisticsTexts.Duration(s.SecondsMinimised), StatisticsTexts.Duration(s.SecondsAway),
            Count(s.MineTaps), Count(s.VideosWatched),
        ];
        for (int i = 0; i < _values.Count; i++) _values[i].Text = values[i];
        for (int r = 0; r < _table.Count; r++)
        {
            var cells = _table[r];
            // A row without a record stays in the table and shows dashes.
            var record = r < s.Landmarks.Count ? s.Landmarks[r] : null;
            cells[0].Text = r < names.Count ? names[r] : "";
            // Both patterns fail on null, so started also guarantees a record; the record! uses
            // below depend on that.
            bool started = record is { PiecesBought: > 0 } || record is { SecondsPlayed: > 0 };
            cells[1].Text = started ? Count(record!.PiecesBought) : "-";
            cells[2].Text = started ? MoneyFormat.DefaultWithoutIcon(record!.CoinsSpent) : "-";
            // Either the record's own completion time or the caller's flag is enough; a completed
            // list shorter than the table counts as false.
            bool done = record is { CompletedUtc: > 0 } || (r < completed.Count && completed[r]);
            // Not started is tested first, so a landmark flagged as completed but without a record
            // gets a dash instead of a null dereference.
            cells[3].Text = !started ? "-" : done ? StatisticsTexts.Duration(record!.SecondsPlayed) : StatisticsTexts.InProgress.Localize();
        }
    }
}
