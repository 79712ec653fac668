using System.Globalization;
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>
/// Under the build rows, where a wide window leaves the side panel room: the landmark at a glance —
/// the pieces built of all (with a bar) and, when there is room for them, one line per segment
/// with its pieces on a bar and its share of the landmark's profit. Only the free part of the
/// panel is used: the rows keep their size, and the summary goes where they end (fully, only its
/// first line, or not at all). Refreshed with the balance, so a purchase shows at once.
/// </summary>
public sealed class LandmarkSummary : Component
{
    public const float WIDTH = BuildPanel.ROW_WIDTH, HEADER_HEIGHT = 130, LINE_HEIGHT = 58, GAP = 20;

    public static readonly LocalizedText PiecesTemplate = new("{0} of {1} pieces built", "已建造{0}/{1}块", "已建造{0}/{1}塊",
        "{1}個中{0}個を建設済み", "{1}개 중 {0}개 건설");
    public static readonly LocalizedText ShareCaption = new("Share of profit", "收益占比", "收益佔比", "利益の割合", "소득 비중");

    /// <summary>The caption over the segments' bars: how much of each segment is built.</summary>
    public static readonly LocalizedText BuiltCaption = new("Built", "已建造", "已建造", "建設済み", "건설됨");

    public int LandmarkId { get; set; }
    public Label? Pieces { get; set; }
    public Slider? PiecesBar { get; set; }
    public List<(SceneObject line, Label name, Slider bar, Label share)> Lines { get; } = new();
    private SceneObject? _caption, _builtCaption;

    /// <summary>True when the segment lines show (there was room for them), not only the first line.</summary>
    public bool ShowsLines { get; private set; }

    /// <summary>The height the summary needs with its segment lines, and with its first line only.</summary>
    public float FullHeight => HEADER_HEIGHT + Lines.Count * LINE_HEIGHT;

    /// <summary>Makes the (hidden) summary of a landmark with <paramref name="segments"/> segments on <paramref name="panel"/>.</summary>
    public static LandmarkSummary Create(SceneObject panel, int landmarkId, int segments)
    {
        var o = panel.CreateUiObject("Summary", new Vector2(WIDTH, HEADER_HEIGHT + segments * LINE_HEIGHT));
        var summary = o.AddComponent<LandmarkSummary>();
        summary.LandmarkId = landmarkId;
        float top = (HEADER_HEIGHT + segments * LINE_HEIGHT) / 2;
        summary.Pieces = BuildPanel.Text(o, "Pieces", new Vector2(WIDTH - 20, 50), new Vector2(0, top - 28), 36, BuildPanel.Ink, TextAlign.Left);
        var (bar, _) = Parts.ProgressBar(o, "PiecesBar", UiBuild.Center, new Vector2(0, top - 84), new Vector2(WIDTH - 20, 34), 1);
        summary.PiecesBar = bar;
        // The segments' column captions: how much is built over the bars, the share at the right over its numbers.
        summary._caption = BuildPanel.Text(o, "ShareCaption", new Vector2(300, 36), new Vector2(WIDTH / 2 - 160, top - HEADER_HEIGHT + 12), 28, BuildPanel.SoftInk, TextAlign.Right).SceneObject;
        summary._builtCaption = BuildPanel.Text(o, "BuiltCaption", new Vector2(400, 36), new Vector2(40, top - HEADER_HEIGHT + 12), 28, BuildPanel.SoftInk, TextAlign.Center).SceneObject;
        for (int i = 0; i < segments; i++)
        {
            float y = top - HEADER_HEIGHT - (i + 0.5f) * LINE_HEIGHT;
            var line = o.CreateUiObject("Segment" + i, new Vector2(WIDTH, LINE_HEIGHT), new Vector2(0, y));
            var name = BuildPanel.Text(line, "Name", new Vector2(330, 44), new Vector2(-WIDTH / 2 + 10 + 165, 0), 32, BuildPanel.Ink, TextAlign.Left);
            var segmentBar = Parts.ProgressBar(line, "Bar", UiBuild.Center, new Vector2(40, 0), new Vector2(400, 26), Rgb(0, 0, 0, 40), BuildPanel.BuildGreen);
            var share = BuildPanel.Text(line, "Share", new Vector2(200, 44), new Vector2(WIDTH / 2 - 10 - 100, 0), 32, BuildPanel.Ink, TextAlign.Right);
            summary.Lines.Add((line, name, segmentBar, share));
        }
        o.SetActive(false);
        return summary;
    }

    private static Color32 Rgb(byte r, byte g, byte b, byte a) => new(r, g, b, a);

    /// <summary>Shows the summary with its segment lines or, when <paramref name="lines"/> is false, its first line only.</summary>
    public void ShowLines(bool lines)
    {
        ShowsLines = lines;
        _caption?.SetActive(lines);
        _builtCaption?.SetActive(lines);
        foreach (var (line, _, _, _) in Lines) line.SetActive(lines);
    }

    protected override void OnShown()
    {
        GameHandler.OnUpdateBalance += Refresh;
        Refresh();
    }

    protected override void OnHidden() => GameHandler.OnUpdateBalance -= Refresh;

    /// <summary>The pieces and shares as the game stands.</summary>
    public void Refresh()
    {
        var data = PersistData.instance?.GameData;
        if (data == null || LandmarkId < 0 || LandmarkId >= data.Landmarks.Count) return;
        var landmark = data.Landmarks[LandmarkId];
        var inv = CultureInfo.InvariantCulture;
        long built = 0, total = 0;
        foreach (var s in landmark.Segments) { built += s.BuiltPiecesCount; total += s.TotalPiecesCount; }
        if (Pieces != null) Pieces.Text = PiecesTemplate.With(built.ToString("N0", inv), total.ToString("N0", inv)).Localize();
        PiecesBar?.SetValueWithoutNotify(total > 0 ? (float)built / total : 0);
        if (_caption?.GetComponent<Label>() is { } caption) caption.Text = ShareCaption.Localize();
        if (_builtCaption?.GetComponent<Label>() is { } builtCaption) builtCaption.Text = BuiltCaption.Localize();

        double profit = landmark.ProfitPerSecond;
        for (int i = 0; i < Lines.Count && i < landmark.Segments.Count; i++)
        {
            var segment = landmark.Segments[i];
            var (_, name, bar, share) = Lines[i];
            name.Text = segment.SegmentName;
            bar.SetValueWithoutNotify(segment.TotalPiecesCount > 0 ? (float)segment.BuiltPiecesCount / segment.TotalPiecesCount : 0);
            double part = profit > 0 ? segment.ProfitPerSecond * segment.BuiltPiecesCount / profit : 0;
            share.Text = SharePercent(part);
        }
    }

    /// <summary>A share as a percentage: one decimal below 10 % (0.4%), whole from there on (37%).</summary>
    public static string SharePercent(double part)
    {
        double percent = part > 0 ? part * 100 : 0;
        return percent < 9.95
            ? Math.Round(percent, 1, MidpointRounding.AwayFromZero).ToString("0.0", CultureInfo.InvariantCulture) + "%"
            : Math.Round(percent, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "%";
    }
}
