// Benchmarks of the game: dotnet run -c Release --project bench/Orvantide.Bench -- <name> [<name> ...]
// Without a name, lists the benchmarks. Each benchmark prints its own figures.

var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["save"] = Orvantide.Bench.SaveBench.Run,
    ["tweens"] = Orvantide.Bench.TweenBench.Run,
    ["bake"] = Orvantide.Bench.BakeBench.Run,
    ["scene"] = Orvantide.Bench.SceneBench.Run,
    ["map"] = Orvantide.Bench.MapBench.Run,
};

if (args.Length == 0)
{
    Console.WriteLine("usage: Orvantide.Bench <benchmark> [<benchmark> ...]");
    Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Keys));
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
