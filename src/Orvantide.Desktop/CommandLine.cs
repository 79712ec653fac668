using System.Globalization;
using System.Text;
using Orvantide.Game.UI;

namespace Orvantide.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; set; }
    public Languages? Language { get; set; }
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public bool Fullscreen { get; set; }
    public string? ScreenshotFile { get; set; }
    public int? Frames { get; set; }
    public string? Bench { get; set; }
    public bool Help { get; set; }

    /// <summary>
    /// Replaces the scenes the program starts with (set by an option such as a viewer mode);
    /// null runs the game (or the demo when the game registers no scenes).
    /// </summary>
    public Orvantide.Engine.IGameEntry? EntryOverride { get; set; }

    /// <summary>Values of options added by <see cref="CommandLine.Extensions"/>, by option name.</summary>
    public Dictionary<string, string?> Extra { get; } = new();
}

/// <summary>An option of the command line: its name, its value's name (null for a switch), its help line and what it sets.</summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Help, Action<LaunchOptions, string?> Apply);

/// <summary>A bad command line: the message is the one line shown to the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// Parses the command line.
///
/// <para>Other parts of the program add options of their own without touching this file: a
/// small file declares a <c>[ModuleInitializer]</c> method that adds a
/// <see cref="CommandLineOption"/> to <see cref="Extensions"/>. Its <c>Apply</c> receives the
/// value (it may throw <see cref="CommandLineException"/> for a bad one) and can set
/// <see cref="LaunchOptions.EntryOverride"/> to start different scenes.</para>
/// </summary>
public static class CommandLine
{
    public const string Usage = "usage: Orvantide [options]   (--help lists them)";

    /// <summary>Options added by other files of the program (see the class summary).</summary>
    public static List<CommandLineOption> Extensions { get; } = new();

    private static IEnumerable<string> BenchNames => Bench.Names;

    public static IReadOnlyList<CommandLineOption> BuiltIn { get; } =
    [
        new("--data-dir", "DIR", "folder for the save file and preferences (default: the user's data folder)",
            (o, v) => o.DataDir = v),
        new("--language", "en|sc|tc|jp|kr", "language of the game (default: the system language)",
            (o, v) =>
            {
                if (!SystemLanguage.TryParseCode(v, out var l))
                    throw new CommandLineException($"unknown language '{v}' (use en, sc, tc, jp or kr)");
                o.Language = l;
            }),
        new("--window", "WxH", "window size in pixels (default 540x960)",
            (o, v) =>
            {
                var (w, h) = ParseSize(v!);
                o.WindowWidth = w; o.WindowHeight = h;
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
        new("--bench", "NAME", "print frame-time statistics of a benchmark scene (the benchmarks are listed below)",
            (o, v) =>
            {
                if (!BenchNames.Contains(v))
                    throw new CommandLineException($"unknown bench '{v}' (known: {string.Join(", ", BenchNames)})");
                o.Bench = v;
            }),
        new("--demo", null, "show the renderer's demo scene (a voxel landmark, the main screen and a popup) instead of the game",
            (o, _) => o.EntryOverride = new Demo.DemoEntry()),
        new("--help", null, "show this help and exit", (o, _) => o.Help = true),
    ];

    public static IEnumerable<CommandLineOption> All => BuiltIn.Concat(Extensions);

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (arg == "-h") arg = "--help";
            var option = All.FirstOrDefault(o => o.Name == arg)
                ?? throw new CommandLineException($"unknown option '{args[i]}'");
            if (!seen.Add(option.Name))
                throw new CommandLineException($"{option.Name} given twice");
            string? value = null;
            if (option.ValueName != null)
            {
                if (inlineValue != null) value = inlineValue;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else throw new CommandLineException($"{option.Name} needs a value ({option.ValueName})");
                if (value.Length == 0) throw new CommandLineException($"{option.Name} needs a value ({option.ValueName})");
            }
            else if (inlineValue != null)
            {
                throw new CommandLineException($"{option.Name} takes no value");
            }
            option.Apply(options, value);
            if (option.Name.StartsWith("--", StringComparison.Ordinal) && !BuiltIn.Contains(option))
                options.Extra[option.Name] = value;
        }
        if (options.Frames != null && options.ScreenshotFile == null)
            throw new CommandLineException("--frames goes with --screenshot");
        if (options.ScreenshotFile != null && options.Bench != null)
            throw new CommandLineException("--screenshot and --bench cannot be combined");
        return options;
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

    public static string HelpText()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Orvantide — rebuild the world's landmarks, piece by piece.");
        sb.AppendLine();
        sb.AppendLine("usage: Orvantide [options]");
        sb.AppendLine();
        foreach (var o in All)
        {
            string left = o.ValueName == null ? o.Name : $"{o.Name} {o.ValueName}";
            sb.AppendLine($"  {left,-28} {o.Help}");
        }
        sb.AppendLine();
        sb.AppendLine("Benchmarks: " + string.Join(", ", BenchNames) + ".");
        sb.AppendLine("Keys: F11 full screen, Esc back.");
        return sb.ToString();
    }
}
