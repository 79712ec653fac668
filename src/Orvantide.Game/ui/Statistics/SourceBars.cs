using System.Globalization;
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// The bar chart of the coins earned by source: one row a source, its name, a bar as long as its
/// share of all the coins earned and the amount with the share. Bars hang on their track by
/// anchors, so the chart takes the width of its block.
/// </summary>
public sealed class SourceBars
{
    public const float NAME_WIDTH = 300, AMOUNT_WIDTH = 250, ROW_HEIGHT = 52;

    /// <summary>The colour of each source's bar, in the order of <see cref="CoinSource"/>.</summary>
    public static readonly Color32[] Colours =
        [Palette.Blue, Palette.Orange, Palette.Purple, Palette.Green, Palette.Teal, Palette.Pink, Palette.Gold, Palette.Red, Palette.Grey];

    private readonly List<(RectTransform bar, Label amount)> _rows = new();

    public SceneObject Block { get; }

    private SourceBars(SceneObject block) => Block = block;

    /// <summary>The amounts shown, in the order of the sources (for tests).</summary>
    public IEnumerable<string> Amounts => _rows.Select(r => r.amount.Text);

    /// <summary>The bars' lengths as shares of their track, in the order of the sources (for tests).</summary>
    public IEnumerable<float> Shares => _rows.Select(r => r.bar.AnchorMax.X);

    public static SourceBars Create(SceneObject parent)
    {
        var block = Node(parent, "SourceBars", TopLeft, Vector2.Zero, new Vector2(900, 560));
        Node(block, "Title", TopLeft, new Vector2(10, -4), new Vector2(860, 52))
            .AddLabel(StatisticsTexts.CoinsBySource, 40, Palette.Ink, TextAlign.Left, outlined: false).Wrap = false;
        var bars = new SourceBars(block);
        var sources = Enum.GetValues<CoinSource>();
        for (int i = 0; i < sources.Length; i++)
        {
            float y = -70 - i * ROW_HEIGHT;
            var row = Band(block, "Source_" + sources[i], top: true, ROW_HEIGHT - 8, -y);
            Node(row, "Name", Left, new Vector2(10, 0), new Vector2(NAME_WIDTH - 20, ROW_HEIGHT - 8), pivot: Left)
                .AddLabel(StatisticsTexts.SourceName(sources[i]), 32, Palette.Ink, TextAlign.Left, outlined: false).Wrap = false;

            var track = new SceneObject("Track", row);
            var trt = track.AddComponent<RectTransform>();
            trt.AnchorMin = Vector2.Zero;
            trt.AnchorMax = Vector2.One;
            trt.Pivot = Center;
            trt.SizeDelta = new Vector2(-(NAME_WIDTH + AMOUNT_WIDTH), -12);
            trt.AnchoredPosition = new Vector2((NAME_WIDTH - AMOUNT_WIDTH) / 2, 0);
            track.AddImage(PanelSprites.Bar, Color32.FromHex(0xE6DCC8));

            var bar = new SceneObject("Bar", track);
            var brt = bar.AddComponent<RectTransform>();
            brt.AnchorMin = Vector2.Zero;
            brt.AnchorMax = new Vector2(0, 1);
            brt.Pivot = Left;
            brt.SizeDelta = Vector2.Zero;
            brt.AnchoredPosition = Vector2.Zero;
            bar.AddImage(PanelSprites.Bar, Colours[i]);

            var amount = Node(row, "Amount", Right, new Vector2(-10, 0), new Vector2(AMOUNT_WIDTH - 20, ROW_HEIGHT - 8), pivot: Right)
                .AddLabel("", 30, Palette.Ink, TextAlign.Right, outlined: false);
            amount.Wrap = false;
            bars._rows.Add((brt, amount));
        }
        return bars;
    }

    /// <summary>Shows the coins earned by source: amounts in the money format, shares in whole per cent (under 1 % as "&lt;1 %").</summary>
    public void Show(PlayStatistics statistics)
    {
        double total = statistics.TotalEarned;
        for (int i = 0; i < _rows.Count; i++)
        {
            double amount = statistics.Earned[i];
            double share = total > 0 ? amount / total : 0;
            var (bar, label) = _rows[i];
            // A source that paid anything keeps a sliver of a bar, so it can be seen.
            float length = amount > 0 ? (float)Math.Max(share, 0.01) : 0f;
            bar.AnchorMax = new Vector2(length, 1);
            bar.SizeDelta = Vector2.Zero;
            bar.AnchoredPosition = Vector2.Zero;
            bar.SceneObject.SetActive(amount > 0);
            label.Text = MoneyFormat.DefaultWithoutIcon(amount) + "  " + Percent(share, amount);
        }
    }

    public static string Percent(double share, double amount) =>
        amount <= 0 ? "0 %" : share < 0.01 ? "<1 %" : Math.Round(share * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}
