using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Orvantide.Desktop.Tools;

namespace Orvantide.Desktop;

/// <summary>
/// The command line, read by System.CommandLine: it writes the help (--help, -h, -?), reports a
/// wrong option precisely, and offers completions to a shell ("Orvantide [suggest] --la" lists the
/// options that fit; the dotnet-suggest tool turns that into tab completion).
///
/// <para>Other parts of the program add options of their own without touching this file: a
/// small file declares a <c>[ModuleInitializer]</c> method that adds a
/// <see cref="CommandLineOption"/> to <see cref="Extensions"/>. Its <c>Apply</c> receives the
/// value (it may throw <see cref="CommandLineException"/> for a bad one) and can set
/// <see cref="LaunchOptions.EntryOverride"/> to start different scenes. Options are applied in the
/// order they stand on the command line.</para>
/// </summary>
public static class CommandLine
{
    public const string Usage = "usage: Orvantide [options]   (--help lists them)";

    /// <summary>Options added by other files of the program (see the class summary).</summary>
    public static List<CommandLineOption> Extensions { get; } = new();

    private static IEnumerable<string> BenchNames => Bench.Names;

    /// <summary>
    /// The options a player uses, listed by --help in this order. Every other option (the built-in
    /// and the added ones alike) is a developer's, listed only by --help-all.
    /// </summary>
    public static IReadOnlyList<string> PlayerOptions { get; } =
        ["--data-dir", "--language", "--window", "--fullscreen", "--verbose", "--export", "--import",
            "--photo", "--size", "--built", "--yaw", "--pitch", "--out"];

    /// <summary>True for an option only developers use (see <see cref="PlayerOptions"/>).</summary>
    public static bool IsDeveloperOption(string name) => !PlayerOptions.Contains(name);

    public static IReadOnlyList<CommandLineOption> BuiltIn { get; } =
    [
        new("--data-dir", "DIR", "folder for the save file and preferences (default: the user's data folder)",
            (o, v) => o.DataDir = v),
        new("--language", "en|sc|tc|jp|kr", "language of the game (default: the one chosen in the settings, else the system's)",
            (o, v) =>
            {
                if (!SystemLanguage.TryParseCode(v, out var l))
                    throw new CommandLineException($"unknown language '{v}' (use en, sc, tc, jp or kr)");
                o.Language = l;
            }),
        new("--window", "WxH", "window size in pixels (default 540x960); with --replay, alone: play back in a window",
            (o, v) =>
            {
                o.WindowAsked = true;
                if (v == null) return; // the default size (--replay FILE --window)
                var (w, h) = ParseSize(v);
                o.WindowWidth = w; o.WindowHeight = h; o.WindowGiven = true;
            }),
        new("--fullscreen", null, "start in full screen (F11 toggles)", (o, _) => o.Fullscreen = true),
        new("--screenshot", "FILE", "run --frames frames, save the window as a PNG and exit",
            (o, v) => o.ScreenshotFile = v),
        new("--frames", "N", "frames to run before the screenshot (each advances the game by 1/60 s)",
            (o, v) =>
            {
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 1_000_000)
                    throw new CommandLineException($"--frames needs a whole number from 1 up, not '{v}'");
                o.Frames = n;
            }),
        new("--bench", "NAME", "print the figures of a benchmark (the benchmarks are listed below)",
            (o, v) =>
            {
                if (!BenchNames.Contains(v))
                    throw new CommandLineException($"unknown bench '{v}' (known: {string.Join(", ", BenchNames)})");
                o.Bench = v;
            }),
        new("--verbose", null, "show every log line on the terminal, not only warnings (all go to the data folder's logs folder)",
            (o, _) => o.Verbose = true),
        new("--gl-info", null, "developer option: print the graphics driver's name and the window's multisampling, then exit",
            (o, _) => o.GlInfo = true),
    ];

    public static IEnumerable<CommandLineOption> All => BuiltIn.Concat(Extensions);

    /// <summary>What <see cref="Parse"/> read, before any option was applied.</summary>
    private sealed record Parsed(ParseResult Result, List<(CommandLineOption option, Option symbol)> Options);

    private static Parsed Build(IReadOnlyList<string> args)
    {
        var root = new RootCommand("Orvantide — rebuild the world's landmarks, piece by piece.");
        var options = new List<(CommandLineOption, Option)>();
        foreach (var o in All)
        {
            Option symbol;
            if (o.ValueName == null) symbol = new Option<bool>(o.Name) { Description = o.Help, Arity = ArgumentArity.Zero };
            else
            {
                var valued = new Option<string>(o.Name)
                {
                    Description = o.Help,
                    HelpName = o.ValueName,
                    Arity = o.Name == "--window" ? ArgumentArity.ZeroOrOne : ArgumentArity.ExactlyOne,
                };
                if (o.Name == "--bench") valued.CompletionSources.Add(_ => BenchNames.Select(n => new CompletionItem(n)));
                if (o.Name == "--language") valued.CompletionSources.Add(_ => new[] { "en", "sc", "tc", "jp", "kr" }.Select(n => new CompletionItem(n)));
                symbol = valued;
            }
            root.Options.Add(symbol);
            options.Add((o, symbol));
        }
        var help = root.Options.OfType<HelpOption>().FirstOrDefault();
        if (help != null)
        {
            help.Description = "show the player's options (--help-all: the developer's too)";
            help.Action = new PrintHelp(all: false);
        }
        var version = root.Options.OfType<VersionOption>().FirstOrDefault();
        if (version != null)
        {
            version.Description = "print the version";
            version.Action = new PrintVersion();
        }
        root.Options.Add(new Option<bool>(HelpAllName) { Description = "show every option, the developer's too", Arity = ArgumentArity.Zero, Action = new PrintHelp(all: true) });
        var config = new ParserConfiguration { ResponseFileTokenReplacer = null }; // no "@file" expansion of arguments
        return new Parsed(root.Parse(args.ToArray(), config), options);
    }

    private const string HelpAllName = "--help-all";

    /// <summary>Prints the help: the player's options, and with <c>all</c> the developer's in a section of their own.</summary>
    private sealed class PrintHelp(bool all) : SynchronousCommandLineAction
    {
        public bool All => all;

        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.Write(HelpText(all));
            return 0;
        }
    }

    /// <summary>Prints the game's own version (the parser's would name the program that hosts it, under a test).</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(Version);
            return 0;
        }
    }

    /// <summary>The help text: --help prints it without the developer's options, --help-all with them.</summary>
    public static string HelpText(bool all = false)
    {
        var lines = new List<(string name, string help)>();
        string Left(CommandLineOption o) => o.ValueName == null ? o.Name : $"{o.Name} <{o.ValueName}>";
        var text = new System.Text.StringBuilder();
        text.Append("Orvantide ").Append(Version).AppendLine(" — rebuild the world's landmarks, piece by piece.").AppendLine();
        text.AppendLine("Usage: Orvantide [options]").AppendLine();
        var player = PlayerOptions.Select(n => All.FirstOrDefault(o => o.Name == n)).OfType<CommandLineOption>()
            .Select(o => (Left(o), o.Help))
            .Concat([("-h, --help", "show these options (" + HelpAllName + ": the developer's too)"), ("--version", "print the version")])
            .ToList();
        var developer = All.Where(o => IsDeveloperOption(o.Name)).Select(o => (Left(o), o.Help)).ToList();
        int width = player.Concat(all ? developer : []).Max(l => l.Item1.Length) + 2;
        text.AppendLine("Options:");
        foreach (var (left, help) in player) text.Append("  ").Append(left.PadRight(width)).AppendLine(help);
        text.AppendLine();
        text.AppendLine(KeysLine);
        if (all)
        {
            text.AppendLine().AppendLine("Developer options:");
            foreach (var (left, help) in developer) text.Append("  ").Append(left.PadRight(width)).AppendLine(help);
            text.AppendLine().AppendLine("Benchmarks: " + string.Join(", ", BenchNames) + ".");
        }
        else text.AppendLine().AppendLine($"The developer's options: Orvantide {HelpAllName}.");
        return text.ToString();
    }

    /// <summary>The program's version, as the build sets it (Version in Directory.Build.props).</summary>
    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";

    /// <summary>The keys the game answers, as the help lists them: the game's key table (the same as the "?" overlay's, with the keys it leaves out).</summary>
    public static string KeysLine
    {
        get
        {
            var keys = Orvantide.Game.Content.SceneRecipe.KeyTable();
            int width = keys.Max(k => k.Name.Length) + 2;
            return "Keys:" + Environment.NewLine + string.Join(Environment.NewLine, keys.Select(k => "  " + k.Name.PadRight(width) + k.Does.En));
        }
    }

    /// <summary>Reads the command line; a wrong one throws <see cref="CommandLineException"/> with a one-line message.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var parsed = Build(args);
        var result = parsed.Result;
        if (result.Errors.Count > 0)
            throw new CommandLineException(string.Join("; ", result.Errors.Select(e => e.Message.TrimEnd('.').ReplaceLineEndings(" "))));
        var options = new LaunchOptions();
        if (result.Action is HelpAction or PrintHelp)
        {
            options.Help = true;
            options.HelpAll = result.Action is PrintHelp { All: true };
            return options;
        }
        // Applied in the order given: an option that wraps the scenes (--tap) wraps what the ones
        // before it chose.
        var given = new List<(int position, CommandLineOption option, string? value)>();
        foreach (var (o, symbol) in parsed.Options)
        {
            var r = result.GetResult(symbol);
            if (r == null || r.Implicit) continue;
            int position = r.IdentifierToken is { } t ? IndexOf(result, t) : int.MaxValue;
            string? value = o.ValueName == null ? null : result.GetValue((Option<string>)symbol);
            if (o.ValueName != null && string.IsNullOrEmpty(value) && o.Name != "--window")
                throw new CommandLineException($"{o.Name} needs a value ({o.ValueName})");
            given.Add((position, o, value));
        }
        foreach (var (_, o, value) in given.OrderBy(g => g.position))
        {
            o.Apply(options, value);
            if (!BuiltIn.Contains(o)) options.Extra[o.Name] = value;
        }
        if (options.Frames != null && options.ScreenshotFile == null)
            throw new CommandLineException("--frames goes with --screenshot");
        if (options.ScreenshotFile != null && options.Bench != null)
            throw new CommandLineException("--screenshot and --bench cannot be combined");
        PhotoOption.Check(options);
        return options;
    }

    private static int IndexOf(ParseResult result, Token token)
    {
        for (int i = 0; i < result.Tokens.Count; i++)
            if (ReferenceEquals(result.Tokens[i], token)) return i;
        return int.MaxValue;
    }

    /// <summary>
    /// Runs what the command line asks of the parser itself — the help, or the completions a shell
    /// asks for with the [suggest] directive — and returns its exit code; null when the game should run.
    /// </summary>
    public static int? RunParserAction(IReadOnlyList<string> args, TextWriter? output = null)
    {
        var result = Build(args).Result;
        if (result.Errors.Count > 0 || result.Action == null) return null;
        var config = new InvocationConfiguration();
        if (output != null) config.Output = output;
        return result.Invoke(config);
    }

    public static (int width, int height) ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 120 && h >= 120 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new CommandLineException($"--window needs WIDTHxHEIGHT with sides from 120 to 16384 pixels, not '{text}'");
    }

}
