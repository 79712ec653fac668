using Orvantide.Desktop;
using Orvantide.Engine;

// The help and the shell's completions are answered by the parser itself.
if (CommandLine.RunParserAction(args) is int parserCode) return parserCode;

LaunchOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"Orvantide: {e.Message}. {CommandLine.Usage}");
    return 2;
}

if (options.Help)
{
    Console.Write(CommandLine.HelpText());
    return 0;
}

IGameEntry entry = options.EntryOverride
    ?? (options.Bench != null ? Bench.EntryFor(options.Bench) : GameEntries.Default());
return DesktopHost.Run(options, entry);

namespace Orvantide.Desktop
{
    /// <summary>Finds the scenes the program runs.</summary>
    public static class GameEntries
    {
        /// <summary>
        /// The game's own entry when the game assembly names one with
        /// <see cref="GameEntryPointAttribute"/>; the backend demo until then.
        /// </summary>
        public static IGameEntry Default() =>
            GameEntryPointAttribute.Find(typeof(Orvantide.Game.Localization.Languages).Assembly) ?? new Demo.DemoEntry();
    }
}
