using System.Runtime.CompilerServices;
using Orvantide.Game.Core;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// <c>--export FILE</c> writes the player's save to FILE and <c>--import FILE</c> makes FILE the
/// save (after checking it, keeping the save it replaces as a backup); both in the save file's
/// own format, and both exit without opening a window. The data folder is the one
/// <c>--data-dir</c> names, or the usual one.
/// </summary>
internal static class SaveTransferOptions
{
    public const string EXPORT = "--export";
    public const string IMPORT = "--import";

    [ModuleInitializer]
    internal static void Register()
    {
        CommandLine.Extensions.Add(new CommandLineOption(EXPORT, "FILE",
            "write the save to FILE (the save file's own format) and exit", (_, _) => { }));
        CommandLine.Extensions.Add(new CommandLineOption(IMPORT, "FILE",
            "check FILE and make it the save, keeping the current save as a backup, and exit", (_, _) => { }));
    }

    /// <summary>True when the command line asks for an export or an import instead of the game.</summary>
    public static bool Requested(LaunchOptions options) =>
        options.Extra.ContainsKey(EXPORT) || options.Extra.ContainsKey(IMPORT);

    /// <summary>Runs the export or import asked for on <paramref name="dataDir"/>; returns the exit code.</summary>
    public static int Run(LaunchOptions options, string dataDir)
    {
        options.Extra.TryGetValue(EXPORT, out string? export);
        options.Extra.TryGetValue(IMPORT, out string? import);
        if (export != null && import != null)
        {
            Console.Error.WriteLine($"Orvantide: {EXPORT} and {IMPORT} cannot be combined. {CommandLine.Usage}");
            return 2;
        }

        var lines = new List<string>();
        SaveTransfer.Outcome outcome;
        if (export != null)
        {
            // Reading only: an export may run beside the game.
            outcome = SaveTransfer.Export(dataDir, export, lines.Add);
        }
        else
        {
            using var claim = SingleCopy.Claim(dataDir, "importing a save", out int refused, listen: false);
            if (claim is null) return refused;
            outcome = SaveTransfer.Import(dataDir, import!, lines.Add);
        }
        foreach (var line in lines) Console.Error.WriteLine(line);
        if (!outcome.Done)
        {
            Console.Error.WriteLine($"Orvantide: {outcome.Message}.");
            return 1;
        }
        Console.WriteLine(outcome.Message);
        return 0;
    }
}
