/*
 * Builds one titled chart block and fills it with the profit per second or the balance of a
 * history. Create makes the objects once, with a fixed pool of money and time labels, and Place
 * sizes the block again at each layout change. Show takes the range, the axis and the ticks from
 * ChartAxes and hands the same ones to the picture and to the labels, so grid and captions follow
 * one scale. It only rewrites, moves and switches pooled labels, so it can run again for each new
 * sample or tab.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// A line chart of the statistics dialog: its title, the plot (a <see cref="LineChartPicture"/>),
/// the money axis's labels down its left side and the time axis's along its bottom. Every label
/// hangs on the plot by anchors, so the chart takes whatever size its block is given.
/// </summary>
public sealed class LineChart
{
    /// <summary>
    /// Margins between the block's edges and the plot, which leave room for the title above and the
    /// tick labels at the left and below.
    /// </summary>
    public const float LEFT = 150, RIGHT = 40, TOP = 64, BOTTOM = 52;
    /// <summary>
    /// Size of each label pool. The week needs all eight time labels (7 days ago down to now),
    /// while the money axis yields six ticks at most.
    /// </summary>
    private const int MAX_TICKS = 8;

    private readonly bool _balance;
    private readonly List<Label> _money = new();
    private readonly List<Label> _time = new();

    public SceneObject Block { get; }
    public Image Plot { get; }
    public LineChartPicture Picture { get; }
    public Label Empty { get; }

    private LineChart(SceneObject block, Image plot, LineChartPicture picture, Label empty, bool balance)
    {
        Block = block;
        Plot = plot;
        Picture = picture;
        Empty = empty;
        _balance = balance;
    }

    /// <summary>The money labels shown, from the bottom up (for tests).</summary>
    public IEnumerable<string> MoneyLabels => _money.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Text);

    /// <summary>The time labels shown, from the left (for tests).</summary>
    public IEnumerable<string> TimeLabels => _time.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Text);

    public static LineChart Create(SceneObject parent, string name, LocalizedText title, Color32 colour, bool balance)
    {
        var block = Node(parent, name, TopLeft, Vector2.Zero, new Vector2(900, 560));
        var swatch = Node(block, "Swatch", TopLeft, new Vector2(LEFT - 70, -14), new Vector2(44, 30));
        swatch.AddImage(PanelSprites.Button, colour);
        var titleLabel = Node(block, "Title", TopLeft, new Vector2(LEFT - 10, -4), new Vector2(700, 52))
            .AddLabel(title, 40, Palette.Ink, TextAlign.Left, outlined: false);
        titleLabel.Wrap = false;

        var plotObject = new SceneObject("Plot", block);
        var rt = plotObject.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Center;
        // The plot stretches with its block, so a negative size insets it: a 900 by 560 block
        // leaves a plot of 710 by 444.
        rt.SizeDelta = new Vector2(-(LEFT + RIGHT), -(TOP + BOTTOM));
        // Half the difference of opposite margins shifts the centre, here by (55, -6), which puts
        // the left edge at 150 and the bottom edge at 52.
        rt.AnchoredPosition = new Vector2((LEFT - RIGHT) / 2, (BOTTOM - TOP) / 2);
        var picture = new LineChartPicture(colour);
        var plot = plotObject.AddImage("", Color32.White);
        plot.Picture = picture;

        var empty = Fill(plotObject, "Empty", 30).AddLabel(StatisticsTexts.NoHistory, 34, Palette.Slate, outlined: false);
        var chart = new LineChart(block, plot, picture, empty, balance);
        for (int i = 0; i < MAX_TICKS; i++)
        {
            // The pivot at the middle of the right edge lets the text end 14 units left of the
            // plot, centred on its tick's height.
            var m = Node(plotObject, "Money" + i, Vector2.Zero, new Vector2(-14, 0), new Vector2(LEFT - 20, 40), pivot: new Vector2(1, 0.5f))
                .AddLabel("", 30, Palette.Ink, TextAlign.Right, outlined: false);
            m.Wrap = false;
            chart._money.Add(m);
            var t = Node(plotObject, "Time" + i, Vector2.Zero, new Vector2(0, -8), new Vector2(170, 40), pivot: new Vector2(0.5f, 1))
                .AddLabel("", 28, Palette.Slate, TextAlign.Center, outlined: false);
            t.Wrap = false;
            chart._time.Add(t);
        }
        return chart;
    }

    /// <summary>Places the block: its top-left corner at <paramref name="topLeft"/> of the card's top-left, <paramref name="size"/> big.</summary>
    public static void Place(SceneObject block, Vector2 topLeft, Vector2 size)
    {
        // Anchor and pivot share the top-left corner, so a new size grows the block right and
        // down; a lower position has a more negative y, such as -372 for the first portrait block.
        var rt = block.GetComponent<RectTransform>()!;
        rt.SetAnchor(TopLeft);
        rt.Pivot = TopLeft;
        rt.SizeDelta = size;
        rt.AnchoredPosition = topLeft;
    }

    /// <summary>Shows the history over <paramref name="span"/> up to <paramref name="now"/>; <paramref name="utcOffset"/> turns times into the player's local ones.</summary>
    public void Show(StatisticsHistory history, ChartAxes.Span span, long now, TimeSpan utcOffset)
    {
        // With no samples the history counts as starting now, and Range then still gives all time
        // a span of one hour.
        long first = history.Count > 0 ? history.Samples[0].Time : now;
        var (from, to) = ChartAxes.Range(span, now, first);
        var samples = history.Since(from);
        var values = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) values[i] = _balance ? samples[i].Balance : samples[i].ProfitPerSecond;
        var axis = ChartAxes.MoneyAxisFor(values);
        var ticks = ChartAxes.TimeTicks(span, from, to, utcOffset);
        Picture.Show(samples, from, to, _balance, axis, ticks.Select(t => t.at).ToArray());
        // The note depends on the samples within the span, so it can show for the last hour while
        // older history exists.
        Empty.SceneObject.SetActive(samples.Length == 0);

        int m = 0;
        foreach (double value in axis.Ticks())
        {
            if (m >= _money.Count) break;
            var label = _money[m++];
            label.Text = ChartAxes.MoneyLabel(value);
            var rt = label.SceneObject.GetComponent<RectTransform>()!;
            // The anchor is a share of the plot's height: on an axis from 1 to 100, the tick for
            // 10 sits at 0.5.
            rt.SetAnchor(new Vector2(0, (float)axis.Fraction(value)));
            rt.AnchoredPosition = new Vector2(-14, 0);
            label.SceneObject.SetActive(true);
        }
        // m carries on from the last label used, so captions left from an axis with more ticks are
        // hidden.
        for (; m < _money.Count; m++) _money[m].SceneObject.SetActive(false);

        for (int i = 0; i < _time.Count; i++)
        {
            var label = _time[i];
            if (i >= ticks.Count)
            {
                label.SceneObject.SetActive(false);
                continue;
            }
            label.Text = ticks[i].label;
            var rt = label.SceneObject.GetComponent<RectTransform>()!;
            rt.SetAnchor(new Vector2((float)ticks[i].at, 0));
            rt.AnchoredPosition = new Vector2(0, -8);
            label.SceneObject.SetActive(true);
        }
    }
}
