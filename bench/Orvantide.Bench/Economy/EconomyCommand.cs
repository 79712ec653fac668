/*
 * Plays each player scenario to its end in simulated time and reports how the player level grows.
 * Run steps the simulations one after another and keeps the finished ones in a list; the
 * per-minute table is the only output written during the stepping. The summary rows, the quest
 * report and the plot then read the recorded level-ups, completions and claims from that list, so
 * they must come after the loop. The remaining methods are helpers for reading options, finding
 * files and formatting times.
 */
using System.Globalization;
using Orvantide.Game.Core;
using ScottPlot;

namespace Orvantide.Bench.Economy;

/// <summary>
/// "economy": plays the default world headless with a few player habits and feeding rules of the
/// level bar, and reports how the player level grows: a table per minute of play (balance, profit
/// per second, level, landmark, mine level), the time to level 2, the gaps between levels, and a
/// plot of the level curves.
///
/// <para>Options: <c>--scenario NAME</c> (the table's; default "full"), <c>--every N</c> (a row
/// every N minutes; default 1), <c>--hours H</c> (the longest play simulated; default 400),
/// <c>--plot FILE</c> (default docs/level-curve.png, "-" for none).</para>
/// </summary>
public static class EconomyCommand
{
    /// <summary>
    /// Used both to parse the options and to print numbers, so "--hours 1.5" means the same on a
    /// machine whose own culture writes a decimal comma.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>A named player habit with its feeding rule.</summary>
    public sealed record Scenario(string Name, string Description, Func<EconomySimulation> Create);

    /// <summary>The scenarios compared; other features add theirs (a quest claimer, for instance).</summary>
    public static List<Scenario> Scenarios { get; } =
    [
        new("income", "income only fills the bar; greedy buying, no mine, no rewards",
            () => new EconomySimulation(LevelFeed.IncomeAndFlagged, new LevelUpPresser(), new GreedyBuyer())),
        new("mine", "income and mine taps fill the bar; greedy buying, the mine tapped",
            () => new EconomySimulation(LevelFeed.Earned, new MineTapper(), new LevelUpPresser(), new GreedyBuyer())),
        new("full", "income, taps and flagged rewards fill the bar; greedy buying, the mine, the rewards",
            () => new EconomySimulation(LevelFeed.Earned, new MineTapper(), new RewardTaker(), new GreedyBuyer())),
        new("flagged-only", "only flagged additions fill the bar (no quests here); otherwise as full",
            () => new EconomySimulation(LevelFeed.FlaggedOnly, new MineTapper(), new RewardTaker(), new GreedyBuyer())),
        new("quests", "as full, and every quest claimed as soon as it is complete (its reward fills the bar)",
            () => new EconomySimulation(LevelFeed.Earned, new MineTapper(), new RewardTaker(), new GreedyBuyer(), new QuestClaimer())),
        new("proposal", "as full, and no level asks for more than 15 minutes of the income",
            () => new EconomySimulation(LevelFeed.Earned, new MineTapper(), new RewardTaker(), new GreedyBuyer()) { TargetCapSeconds = 15 * 60 }),
    ];

    /// <summary>
    /// The numbers are parsed before anything is simulated, so a malformed one throws at once. A
    /// scenario name that matches nothing only means that no table is printed; the comparison still
    /// covers the whole list.
    /// </summary>
    public static int Run(string[] args)
    {
        string table = Option(args, "--scenario") ?? "full";
        int every = int.Parse(Option(args, "--every") ?? "1", Inv);
        double hours = double.Parse(Option(args, "--hours") ?? "400", Inv);
        string plot = Option(args, "--plot") ?? Path.Combine(RepositoryRoot(), "docs", "level-curve.png");

        var results = new List<(Scenario scenario, EconomySimulation sim)>();
        foreach (var scenario in Scenarios)
        {
            // A new simulation with new policies for each run, because some policies carry state
            // of their own, such as the claims of QuestClaimer or the last video time of
            // RewardTaker.
            var sim = scenario.Create();
            bool printTable = scenario.Name == table;
            if (printTable)
            {
                Console.WriteLine($"-- {scenario.Name}: {scenario.Description}");
                Console.WriteLine("minute | balance | profit/s | level | landmark | mine level");
            }
            // Whole seconds, as a step is one second: 0.5 hours gives 1800 steps. Play ends
            // earlier once the last landmark is completed.
            long limit = (long)(hours * 3600);
            while (sim.Seconds < limit && !sim.AllCompleted)
            {
                sim.Step();
                // Seconds grows by exactly 1 per step, so the cast loses nothing and the remainder
                // test hits each boundary once: with --every 5 the rows come at 300 s, 600 s and
                // so on.
                long s = (long)sim.Seconds;
                if (printTable && s % (60L * every) == 0)
                    Console.WriteLine(string.Format(Inv, "{0,6} | {1,9} | {2,9} | {3,5} | {4,8} | {5,4}",
                        s / 60, MoneyFormat.DefaultWithoutIcon(sim.Balance), MoneyFormat.DefaultWithoutIcon(sim.ProfitPerSecond),
                        sim.Level, sim.ActiveLandmark, sim.GeneratorLevel));
            }
            results.Add((scenario, sim));
        }

        Console.WriteLine();
        Console.WriteLine("scenario | level 2 at | levels | median gap | p90 gap | gaps over 1 h | longest gaps (to level, in landmark) | all done at | earned: income / mine / rewards");
        foreach (var (scenario, sim) in results) Console.WriteLine(Summary(scenario, sim));
        foreach (var (scenario, sim) in results)
            Console.WriteLine($"  {scenario.Name}: landmarks completed at {string.Join(", ", sim.Completions.Select(c => Hours(c.Seconds)))}");

        foreach (var (scenario, sim) in results) QuestReport(scenario, sim);

        if (plot != "-")
        {
            Plot(results, plot);
            Console.WriteLine($"plot written: {Path.GetFileName(plot)}");
        }
        return 0;
    }

    /// <summary>For a scenario that claims quests: how far the chain got, and when each landmark and each quest was done.</summary>
    private static void QuestReport(Scenario scenario, EconomySimulation sim)
    {
        // Scenarios without a QuestClaimer among their policies print nothing here. The total
        // below leaves out one entry, since the closing entry of the chain is never claimed.
        if (sim.Policies.OfType<QuestClaimer>().FirstOrDefault() is not { } quests) return;
        Console.WriteLine();
        Console.WriteLine($"-- {scenario.Name}: quests claimed {quests.Claims.Count} of {quests.QuestCount - 1}; the chain stands at quest {quests.ActiveQuest}"
            + (quests.ChainDone ? " (the closing entry: all quests done)" : " (not at its end)"));
        Console.WriteLine("landmark | completed at | quests claimed by then");
        // The comparison includes claims made in the very second of the completion: the claimer
        // plays after the buyer, so a quest finished by the last piece is claimed in that same
        // second.
        foreach (var (seconds, landmark) in sim.Completions)
            Console.WriteLine($"{sim.Data.Landmarks[landmark].Name} | {Hours(seconds)} | {quests.Claims.Count(c => c.Seconds <= seconds)}");
        Console.WriteLine("quest | claimed at | reward");
        foreach (var (seconds, quest, reward) in quests.Claims)
            Console.WriteLine($"{quest} | {Duration(seconds)} | {MoneyFormat.DefaultWithoutIcon(reward)}");
    }

    /// <summary>
    /// Builds one row whose fields must stay in the order of the header printed by Run.
    /// </summary>
    private static string Summary(Scenario scenario, EconomySimulation sim)
    {
        var ups = sim.LevelUps;
        string level2 = ups.Count > 0 ? Minutes(ups[0].Seconds) : "never";
        // Gaps lie between consecutive level-ups, so the wait for the first one is left to its own
        // column. Level-ups at 60, 150 and 400 s give gaps of 90 and 250 s, each tagged with the
        // level it led to.
        var gaps = new List<(double gap, int level, int landmark)>();
        for (int i = 1; i < ups.Count; i++) gaps.Add((ups[i].Seconds - ups[i - 1].Seconds, ups[i].Level, ups[i].Landmark));
        // The count is checked first because Percentile cannot take an empty sequence: its clamp
        // would get an upper bound of -1 and throw.
        string median = gaps.Count > 0 ? Duration(Percentile(gaps.Select(g => g.gap), 50)) : "-";
        string p90 = gaps.Count > 0 ? Duration(Percentile(gaps.Select(g => g.gap), 90)) : "-";
        string longest = string.Join(", ", gaps.OrderByDescending(g => g.gap).Take(4)
            .Select(g => $"{Duration(g.gap)} to L{g.level} (landmark {g.landmark})"));
        // The loop in Run stops in the second the last landmark is completed, so the clock of the
        // simulation is then the completion time; otherwise it is the limit reached.
        string done = sim.AllCompleted ? Hours(sim.Seconds) : $"not within {Hours(sim.Seconds)}";
        var e = sim.Earned;
        string earned = $"{MoneyFormat.DefaultWithoutIcon(e[Earning.Income])} / {MoneyFormat.DefaultWithoutIcon(e[Earning.MineTap])} / {MoneyFormat.DefaultWithoutIcon(e[Earning.Reward] + e[Earning.FlaggedReward])}";
        int overHour = gaps.Count(g => g.gap > 3600);
        return $"{scenario.Name} | {level2} | {sim.Level} | {median} | {p90} | {overHour} | {(longest.Length > 0 ? longest : "-")} | {done} | {earned}";
    }

    private static void Plot(List<(Scenario scenario, EconomySimulation sim)> results, string path)
    {
        var plt = new Plot();
        var font = FontFile();
        if (font != null)
        {
            Fonts.AddFontFile("Orvantide", font);
            plt.Font.Set("Orvantide");
        }
        Color[] colors = [Colors.SteelBlue, Colors.DarkOrange, Colors.ForestGreen, Colors.Gray, Colors.MediumPurple, Colors.Crimson];
        int c = 0;
        foreach (var (scenario, sim) in results)
        {
            // The index wraps, so a seventh scenario added to the list would reuse the first
            // colour.
            var color = colors[c++ % colors.Length];
            // The curve starts at level 1 at time zero, and a closing point at the end of play
            // carries the last level on to where the simulation stopped.
            var xs = new List<double> { 0 };
            var ys = new List<double> { 1 };
            foreach (var up in sim.LevelUps) { xs.Add(up.Seconds / 3600); ys.Add(up.Level); }
            xs.Add(sim.Seconds / 3600); ys.Add(sim.Level);
            var line = plt.Add.Scatter(xs.ToArray(), ys.ToArray());
            // Steps hold a level flat until the next level-up; a sloped line would show levels
            // between the whole ones.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.MarkerSize = 0;
            line.LineWidth = scenario.Name == "full" ? 3 : 2;
            line.Color = color;
            line.LegendText = $"{scenario.Name}: {scenario.Description}";
            // A dot where each landmark was completed.
            var done = sim.Completions.Select(c => c.Seconds / 3600).ToArray();
            // Looking the level up at the completion time puts each dot on its scenario's curve.
            var levels = sim.Completions.Select(c => (double)LevelAt(sim, c.Seconds)).ToArray();
            var dots = plt.Add.ScatterPoints(done, levels);
            dots.Color = color;
            dots.MarkerSize = 9;
            dots.MarkerShape = MarkerShape.FilledCircle;
        }
        var note = plt.Add.Annotation("dots: a landmark completed", Alignment.UpperRight);
        note.LabelBackgroundColor = Colors.White;
        note.LabelBorderColor = Colors.Gray;
        plt.Title("Player level over time in play (default world, simulated)");
        plt.XLabel("hours of play");
        plt.YLabel("player level");
        plt.ShowLegend(Alignment.LowerRight);
        plt.Axes.SetLimitsX(0, results.Max(r => r.sim.Seconds) / 3600 * 1.02);
        plt.Axes.SetLimitsY(0, results.Max(r => r.sim.Level) + 2);
        // The path is made absolute first, so that a bare file name also yields a folder to
        // create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        plt.SavePng(path, 1400, 800);
    }

    /// <summary>
    /// Level-ups are recorded in time order, so the last one not later than the given time wins.
    /// With level 2 at 60 s and level 3 at 150 s, 100 s gives 2 and 150 s gives 3.
    /// </summary>
    private static int LevelAt(EconomySimulation sim, double seconds)
    {
        int level = 1;
        foreach (var up in sim.LevelUps)
            if (up.Seconds <= seconds) level = up.Level;
        return level;
    }

    /// <summary>
    /// Returns the argument after the first exact match of the name, whatever it looks like, or
    /// null when the name is absent or comes last; the callers then use their defaults.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Climbs from the program's own folder to the first one holding the solution file, so the
    /// result does not depend on where the command is started. The current directory is used only
    /// when no parent has that file.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvantide.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// Null when the folder or the file is missing; the plot then keeps the library's default font.
    /// </summary>
    private static string? FontFile()
    {
        var fonts = Path.Combine(RepositoryRoot(), "assets", "fonts");
        if (!Directory.Exists(fonts)) return null;
        var file = Path.Combine(fonts, "latin-regular.ttf");
        return File.Exists(file) ? file : null;
    }

    /// <summary>
    /// Nearest rank without interpolation, so the result is always one of the values. For ten
    /// values p90 takes index 9 - 1 = 8, the ninth smallest; for four values the median is the
    /// second, not a mean of the middle two.
    /// </summary>
    private static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int i = Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    private static string Minutes(double seconds) => (seconds / 60).ToString("0.0", Inv) + " min";
    private static string Hours(double seconds) => (seconds / 3600).ToString("0.0", Inv) + " h";

    /// <summary>
    /// Exactly one hour already prints as "1.0 h", while 3599 s rounds to "60.0 min".
    /// </summary>
    private static string Duration(double seconds) =>
        seconds < 3600 ? Minutes(seconds) : Hours(seconds);
}
