/*
 * Turns the arguments into an exit code; each early return skips the DesktopHost.Run call at the
 * end.
 */
using Orvantide.Desktop;
using Orvantide.Desktop.Tools;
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
    // Differs from QuitReport's 4, so scripts can tell bad arguments from a failed save.
    return 2;
}

if (options.Help)
{
    Console.Write(CommandLine.HelpText(options.HelpAll));
    return 0;
}

if (Orvantide.Desktop.Tools.IconOption.Requested(options)) return Orvantide.Desktop.Tools.IconOption.Run(options);

// --panel sets EntryOverride, so it wins even when Bench is set too.
IGameEntry entry = options.EntryOverride
    ?? (options.Bench != null ? Bench.EntryFor(options.Bench) : GameEntries.Default());
return DesktopHost.Run(options, entry);
