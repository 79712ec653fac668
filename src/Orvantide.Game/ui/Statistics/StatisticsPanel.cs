using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// The statistics dialog: tabs for the last hour, day, week and all time, each showing the line
/// charts of the profit per second and the balance (a logarithmic money axis in the game's money
/// format), and a tab of totals with the bar chart of the coins earned by source, the time played
/// and the landmarks' table; a button exports the history as CSV to the documents folder. In
/// portrait the two blocks stand one above the other; in a landscape window side by side on a
/// wide card. It follows new samples while it is open.
/// </summary>
public sealed class StatisticsPanel : DialogPanel
{
    public const float PORTRAIT_WIDTH = 1000, PORTRAIT_HEIGHT = 1720;
    public const float LANDSCAPE_WIDTH = 1880, LANDSCAPE_HEIGHT = 1000;
    private const float TAB_HEIGHT = 84;

    public override GameUI.State State => GameUI.State.StatisticsPanel;
    public override LocalizedText Title => StatisticsTexts.Title;
    public override string Icon => PanelSprites.Chart;
    public override float Width => PORTRAIT_WIDTH;
    public override float Height => PORTRAIT_HEIGHT;

    /// <summary>The tabs, in order: the four spans of the charts, then the totals.</summary>
    public static readonly LocalizedText[] TabNames =
        [StatisticsTexts.Hour, StatisticsTexts.Day, StatisticsTexts.Week, StatisticsTexts.AllTime, StatisticsTexts.Totals];

    public const int TOTALS_TAB = 4;

    private readonly List<Image> _tabs = new();
    private SceneObject _tabRow = null!;
    private SceneObject? _icon;
    private SceneObject? _shadow;
    private int _shownVersion = -1;
    private bool _landscape;

    public LineChart ProfitChart { get; private set; } = null!;
    public LineChart BalanceChart { get; private set; } = null!;
    public SourceBars Bars { get; private set; } = null!;
    public TotalsBlock TotalsView { get; private set; } = null!;

    /// <summary>The tab shown (0 to 4: hour, day, week, all time, totals).</summary>
    public int Tab { get; private set; } = 1;

    /// <summary>Where the export goes; the player's documents folder when null.</summary>
    public string? ExportFolder { get; set; }

    protected override void BuildCard(SceneObject card)
    {
        _icon = card.Find("Icon");
        _shadow = card.Parent?.Find("Shadow");
        _tabRow = Node(card, "Tabs", Top, Vector2.Zero, new Vector2(900, TAB_HEIGHT), pivot: Top);
        float w = 172, gap = 10;
        for (int i = 0; i < TabNames.Length; i++)
        {
            int tab = i;
            float x = -(TabNames.Length - 1) * (w + gap) / 2 + i * (w + gap);
            var button = TextButton(_tabRow, "Tab" + i, TabNames[i], Palette.Slate, Center, new Vector2(x, 0), new Vector2(w, TAB_HEIGHT),
                () => ShowTab(tab), fontSize: 36);
            _tabs.Add(button.GetComponent<Image>()!);
        }
        ProfitChart = LineChart.Create(card, "ProfitChart", StatisticsTexts.ProfitPerSecond, Palette.Blue, balance: false);
        BalanceChart = LineChart.Create(card, "BalanceChart", StatisticsTexts.Balance, Palette.Orange, balance: true);
        Bars = SourceBars.Create(card);
        TotalsView = TotalsBlock.Create(card, DefaultWorld.Landmarks.Count);

        TextButton(card, "ExportCsvButton", StatisticsTexts.ExportCsv, Palette.Blue, Bottom, new Vector2(-200, 50), new Vector2(380, 120),
            Export, fontSize: 42);
        TextButton(card, "CloseButton", PanelTexts.Close, Palette.Slate, Bottom, new Vector2(200, 50), new Vector2(360, 120),
            () => GameUI.instance?.DialogClose());
        Layout(landscape: false);
        ShowTab(Tab);
    }

    protected override void OnShown()
    {
        Runtime.UI.ScreenChanged += OnScreenChanged;
        OnScreenChanged();
    }

    protected override void OnHidden() => Runtime.UI.ScreenChanged -= OnScreenChanged;

    public override void Opened()
    {
        _shownVersion = -1;
        if (Card != null) Refresh();
    }

    protected override void OnFrame()
    {
        // A new sample (once a minute) while the dialog is open.
        if (StatisticsKeeper.instance is { } keeper && keeper.Version != _shownVersion) Refresh();
    }

    private void OnScreenChanged()
    {
        bool landscape = Runtime.UI.IsLandscape;
        if (landscape != _landscape) Layout(landscape);
        SceneObject.Parent?.GetComponent<DialogFit>()?.Fit();
    }

    /// <summary>Lays the card out for a portrait or a landscape window.</summary>
    public void Layout(bool landscape)
    {
        _landscape = landscape;
        var card = Card;
        var size = landscape ? new Vector2(LANDSCAPE_WIDTH, LANDSCAPE_HEIGHT) : new Vector2(PORTRAIT_WIDTH, PORTRAIT_HEIGHT);
        card.GetComponent<RectTransform>()!.SizeDelta = size;
        if (_shadow?.GetComponent<RectTransform>() is { } shadow) shadow.SizeDelta = size + new Vector2(40, 40);
        if (card.Find("TitleBar")?.GetComponent<RectTransform>() is { } ribbon) ribbon.SizeDelta = new Vector2(Math.Min(size.X - 120, 900), ribbon.SizeDelta.Y);
        // The icon under the ribbon takes room a landscape card does not have.
        _icon?.SetActive(!landscape);

        float tabsTop = landscape ? -110 : -268;
        var tabs = _tabRow.GetComponent<RectTransform>()!;
        tabs.AnchoredPosition = new Vector2(0, tabsTop);
        float blockTop = tabsTop - TAB_HEIGHT - 20;
        Vector2 blockSize, first, second;
        if (landscape)
        {
            blockSize = new Vector2((size.X - 90) / 2, 580);
            first = new Vector2(30, blockTop);
            second = new Vector2(60 + blockSize.X, blockTop);
        }
        else
        {
            blockSize = new Vector2(size.X - 60, 560);
            first = new Vector2(30, blockTop);
            second = new Vector2(30, blockTop - blockSize.Y - 20);
        }
        foreach (var block in new[] { ProfitChart.Block, Bars.Block }) LineChart.Place(block, first, blockSize);
        foreach (var block in new[] { BalanceChart.Block, TotalsView.Block }) LineChart.Place(block, second, blockSize);
    }

    /// <summary>Shows tab <paramref name="tab"/> (0 to 4).</summary>
    public void ShowTab(int tab)
    {
        Tab = Math.Clamp(tab, 0, TabNames.Length - 1);
        for (int i = 0; i < _tabs.Count; i++) _tabs[i].Color = i == Tab ? Palette.Orange : Palette.Slate;
        bool totals = Tab == TOTALS_TAB;
        ProfitChart.Block.SetActive(!totals);
        BalanceChart.Block.SetActive(!totals);
        Bars.Block.SetActive(totals);
        TotalsView.Block.SetActive(totals);
        _shownVersion = -1;
        Refresh();
    }

    /// <summary>Shows the keeper's statistics now (on opening, on a new sample, on a tab).</summary>
    public void Refresh()
    {
        var keeper = StatisticsKeeper.instance;
        var statistics = keeper?.Statistics ?? new PlayStatistics();
        _shownVersion = keeper?.Version ?? 0;
        var clock = Runtime.Clock;
        long now = StatisticsKeeper.ToUnix(clock.UtcNow);
        var offset = clock.Now - clock.UtcNow;
        if (Tab == TOTALS_TAB)
        {
            Bars.Show(statistics);
            var landmarks = PersistData.instance?.GameData.Landmarks;
            var names = landmarks?.Select(l => l.Name).ToList() ?? DefaultWorld.Landmarks.Select(l => l.Name.Localize()).ToList();
            TotalsView.Show(statistics, names, landmarks?.Select(l => l.isCompleted).ToList() ?? []);
            return;
        }
        var span = (ChartAxes.Span)Tab;
        ProfitChart.Show(statistics.History, span, now, offset);
        BalanceChart.Show(statistics.History, span, now, offset);
    }

    /// <summary>The export button: the history as CSV in the documents folder, and a note saying where (or that it failed).</summary>
    public void Export()
    {
        var keeper = StatisticsKeeper.instance;
        string text;
        try
        {
            string folder = ExportFolder ?? UserFolders.Documents();
            string path = StatisticsCsv.Export(keeper?.Statistics.History ?? new StatisticsHistory(), folder, Runtime.Clock.Now);
            Runtime.Log("Statistics: the history was exported to " + path);
            text = StatisticsTexts.Exported.With(path).Localize();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log("Statistics: could not export the history: " + e.Message);
            text = StatisticsTexts.ExportFailed.Localize();
        }
        GameUI.instance?.ShowRewardInfoWithoutHeader(text);
    }

    /// <summary>
    /// The settings dialog's button that opens the statistics, joined to the row of the save's
    /// export and import (<paramref name="row"/>): the three share the width of the other rows, so
    /// the settings card needs no more height (in a landscape window it is scaled to fit, and a
    /// taller card would make its smallest captions too small to read).
    /// </summary>
    public static SceneObject JoinSettingsRow(SceneObject row)
    {
        const float width = 280;
        var rt = row.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(SettingsPanel.ROW_WIDTH, rt.SizeDelta.Y);
        foreach (var child in row.Children)
            if (child.GetComponent<RectTransform>() is { } button) button.SizeDelta = new Vector2(width, button.SizeDelta.Y);
        var statistics = TextButton(row, "StatisticsButton", StatisticsTexts.Title, Palette.Purple, Center, Vector2.Zero,
            new Vector2(width, rt.SizeDelta.Y), () => GameUI.instance?.OpenDialogPanel(GameUI.State.StatisticsPanel), fontSize: 42);
        // The three in the order export, import, statistics; the export and import keep their ends.
        var children = row.Children.ToList();
        if (children.Count == 3)
        {
            var import = children[1].GetComponent<RectTransform>()!;
            import.SetAnchor(Center);
            import.Pivot = Center;
            import.AnchoredPosition = Vector2.Zero;
            var own = statistics.SceneObject.GetComponent<RectTransform>()!;
            own.SetAnchor(Right);
            own.Pivot = Right;
            own.AnchoredPosition = Vector2.Zero;
        }
        return statistics.SceneObject;
    }

    /// <summary>The settings dialog's row that opens the statistics, where there is no export and import row to join.</summary>
    public static SceneObject SettingsRow(SceneObject card) =>
        TextButton(card, "StatisticsButton", StatisticsTexts.Title, Palette.Purple, Center, Vector2.Zero,
            new Vector2(SettingsPanel.ROW_WIDTH - 100, SettingsPanel.ROW_HEIGHT),
            () => GameUI.instance?.OpenDialogPanel(GameUI.State.StatisticsPanel), fontSize: 42).SceneObject;
}
