/*
 * Drives the statistics dialog in a headless game whose history file is planted before the game
 * opens. The constructor writes the prepared bytes and runs the first frame; the tests then open
 * the dialog, step a frame, pick a tab and compare what the panel shows with the statistics the
 * keeper holds. xUnit makes a new instance of the class for each test case, so every case has its
 * own game, folder and history.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Statistics;

public sealed class StatisticsPanelTests : IDisposable
{
    private readonly TestGame _game = new();

    public StatisticsPanelTests()
    {
        // Three weeks of simulated play, ending an hour before the game's clock.
        var path = Path.Combine(_game.SaveFolderPath, StatisticsStore.FILE_NAME);
        // TestGame creates only its data folder, and WriteAllBytes does not create folders, so the
        // save folder is made here. Both steps come before Open, so that the game finds the
        // history when its scene starts.
        Directory.CreateDirectory(_game.SaveFolderPath);
        File.WriteAllBytes(path, StatisticsFileTests.ThreeWeeks);
        _game.Open();
    }

    public void Dispose() => _game.Dispose();

    private StatisticsPanel Panel => _game.UI.Panel<StatisticsPanel>()!;

    [Fact]
    public void The_I_key_and_the_settings_row_open_the_dialog()
    {
        _game.Host.PressKey(Key.I);
        Assert.Equal(GameUI.State.StatisticsPanel, _game.UI.CurrentState);
        // Without this close the last assertion could pass on the state the key press left behind.
        _game.UI.DialogClose();
        _game.Host.Step();

        _game.UI.SettingsButtonClicked();
        _game.Host.Step();
        _game.Host.Pointer.Click("StatisticsButton");
        Assert.Equal(GameUI.State.StatisticsPanel, _game.UI.CurrentState);
    }

    [Theory]
    [InlineData(0, "-60 min", 0)]     // the last hour: nothing since the simulation ended an hour ago
    [InlineData(1, "-24 h", 100)]     // the last day: a session's minutes
    [InlineData(2, "-7 d", 50)]
    [InlineData(3, "", 300)]          // all time: dates
    public void Each_span_charts_its_part_of_the_history_on_labelled_axes(int tab, string firstTime, int atLeast)
    {
        _game.UI.OpenDialogPanel(GameUI.State.StatisticsPanel);
        _game.Host.Step();
        Panel.ShowTab(tab);
        _game.Host.Step();

        foreach (var chart in new[] { Panel.ProfitChart, Panel.BalanceChart })
        {
            // An atLeast of 0 lets any count through here; for the hour tab the next line does the
            // work, since it expects the empty notice to be active exactly when atLeast is 0.
            Assert.True(chart.Picture.Count >= atLeast, $"{chart.Picture.Count} samples drawn");
            Assert.Equal(atLeast == 0, chart.Empty.SceneObject.ActiveSelf);
            var times = chart.TimeLabels.ToList();
            // All time passes an empty firstTime because its labels are dates, so only their
            // number is checked.
            if (firstTime.Length > 0) Assert.Equal(firstTime, times[0]);
            Assert.True(times.Count >= 4);
            // The money axis: amounts in the game's format, rising up the axis.
            var money = chart.MoneyLabels.ToList();
            Assert.True(money.Count >= 2);
            Assert.All(money, m => Assert.False(string.IsNullOrWhiteSpace(m)));
            // Two equal labels would mean that the format rounds neighbouring marks of the axis to
            // the same text.
            Assert.Equal(money.Count, money.Distinct().Count());
        }
        // All time draws one sample for each history entry, with none merged or dropped.
        if (tab == 3) Assert.Equal(Keeper.Statistics.History.Count, Panel.ProfitChart.Picture.Count);
        // The picture paints at any size without failing.
        var pixels = new byte[320 * 160 * 4];
        // The buffer has four bytes for each of the 320 x 160 pixels and starts all zero, so one
        // nonzero byte shows that Paint drew something.
        Panel.BalanceChart.Picture.Paint(pixels, 320, 160);
        Assert.Contains(pixels, b => b != 0);
    }

    private static StatisticsKeeper Keeper => StatisticsKeeper.instance!;

    [Fact]
    public void The_money_axis_follows_the_numbers_setting()
    {
        MoneyFormat.Style = NumberStyle.Scientific;
        _game.UI.OpenDialogPanel(GameUI.State.StatisticsPanel);
        _game.Host.Step();
        Panel.ShowTab(3);
        var labels = Panel.BalanceChart.MoneyLabels.ToList();
        // Longer labels must read like 1.25e6; short ones such as a plain 0 are let off. The next
        // assertion is needed because All also passes when the filter leaves nothing.
        Assert.All(labels.Where(l => l.Length > 4), l => Assert.Matches(@"^\d\.\d\de\d+$", l));
        Assert.Contains(labels, l => l.Contains('e'));
    }

    [Fact]
    public void The_totals_show_each_source_with_its_share_and_the_landmarks()
    {
        _game.UI.OpenDialogPanel(GameUI.State.StatisticsPanel);
        _game.Host.Step();
        Panel.ShowTab(StatisticsPanel.TOTALS_TAB);
        var s = Keeper.Statistics;

        var amounts = Panel.Bars.Amounts.ToList();
        Assert.Equal(PlayStatistics.SourceCount, amounts.Count);
        // The amount text goes on with the share, as in "0  0 %", so only its beginning is
        // compared.
        Assert.StartsWith(MoneyFormat.DefaultWithoutIcon(s.Earned[(int)CoinSource.Income]), amounts[(int)CoinSource.Income]);
        Assert.Equal("0  0 %", amounts[(int)CoinSource.OtherRewards]);
        var shares = Panel.Bars.Shares.ToList();
        // IndexOf gives the first source on a tie, which does no harm because the shares are
        // compared by value.
        int largest = Array.IndexOf(s.Earned, s.Earned.Max());
        Assert.Equal(shares.Max(), shares[largest]);

        var table = Panel.TotalsView.Table.ToList();
        Assert.Equal(6, table.Count);
        Assert.Equal(_game.Data.Landmarks[0].Name, table[0][0]);
        // The invariant culture fixes the separator, so 1234 must read 1,234 whatever the
        // machine's locale.
        Assert.Equal(s.Landmarks[0].PiecesBought.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), table[0][1]);
        Assert.Equal(StatisticsTexts.Duration(s.SecondsAway), Panel.TotalsView.Values[2]);
    }

    [Fact]
    public void Export_writes_the_csv_and_says_where()
    {
        string folder = Path.Combine(_game.DataDir, "documents");
        Directory.CreateDirectory(folder);
        _game.UI.OpenDialogPanel(GameUI.State.StatisticsPanel);
        _game.Host.Step();
        // Set before the click, so the export lands in the test's own folder, which is deleted
        // with the game.
        Panel.ExportFolder = folder;
        _game.Host.Pointer.Click("ExportCsvButton");

        string file = Path.Combine(folder, StatisticsCsv.FileName(_game.Clock.Now));
        var lines = File.ReadAllLines(file);
        Assert.Equal(StatisticsCsv.HEADER, lines[0]);
        // One line is the header; ReadAllLines does not count a final line break as another line.
        Assert.Equal(Keeper.Statistics.History.Count, lines.Length - 1);
        Assert.Contains(_game.Host.Log, l => l.Contains(file));
    }
}
