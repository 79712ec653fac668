// Benchmarks of the game: dotnet run -c Release --project bench/Orvantide.Bench -- <name> [<name> ...]
// Without a name, lists the benchmarks. Each benchmark prints its own figures.
// "save-torture [kills] [changes]" takes its own numbers and runs alone.
// The economy simulation takes options of its own: ... -- economy [--scenario NAME] [--every N] [--hours H] [--plot FILE]
// "statistics [--days D] [--data-dir DIR]" fills a statistics file from the simulation and measures the statistics' costs.

if (args.Length > 0 && args[0] == Orvantide.Bench.SaveTortureBench.CHILD)
    return Orvantide.Bench.SaveTortureBench.Child(args[1..]);
if (args.Length > 0 && args[0] == "save-torture")
{
    Console.WriteLine("== save-torture");
    Orvantide.Bench.SaveTortureBench.Run(args[1..]);
    return 0;
}
if (args.Length > 0 && string.Equals(args[0], "statistics", StringComparison.OrdinalIgnoreCase))
    return Orvantide.Bench.Statistics.StatisticsCommand.Run(args[1..]);
if (args.Length > 0 && string.Equals(args[0], "economy", StringComparison.OrdinalIgnoreCase))
    return Orvantide.Bench.Economy.EconomyCommand.Run(args[1..]);

var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["save"] = Orvantide.Bench.SaveBench.Run,
    ["tweens"] = Orvantide.Bench.TweenBench.Run,
    ["bake"] = Orvantide.Bench.BakeBench.Run,
    ["scene"] = Orvantide.Bench.SceneBench.Run,
    ["map"] = Orvantide.Bench.MapBench.Run,
    ["replay"] = Orvantide.Bench.ReplayBench.Run,
};

if (args.Length == 0)
{
    Console.WriteLine("usage: Orvantide.Bench <benchmark> [<benchmark> ...]");
    Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Keys) + ", save-torture [kills] [changes], economy (the economy simulation), statistics [--days D] [--data-dir DIR]");
    return 0;
}

foreach (string name in args)
{
    if (!benchmarks.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark \"{name}\"; known: {string.Join(", ", benchmarks.Keys)}");
        return 2;
    }
    Console.WriteLine($"== {name}");
    run();
}
return 0;
