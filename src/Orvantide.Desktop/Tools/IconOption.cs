using System.Globalization;
using System.Runtime.CompilerServices;
using Orvantide.Desktop.Rendering;
using Raylib_cs;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// The developer option <c>--write-icon SIZE:FILE</c>: writes the game's icon (the coin the
/// window shows) as a PNG of SIZE pixels a side and exits, without a window. The install puts
/// the 256 and 48 pixel ones into the desktop's icon theme.
/// </summary>
internal static class IconOption
{
    public const string NAME = "--write-icon";

    [ModuleInitializer]
    internal static void Register() =>
        CommandLine.Extensions.Add(new CommandLineOption(NAME, "SIZE:FILE",
            "developer option: write the game's icon as a PNG of SIZE pixels a side (16 to 1024) and exit",
            (_, value) => Parse(value)));

    internal static (int size, string file) Parse(string? value)
    {
        int colon = value?.IndexOf(':') ?? -1;
        if (colon <= 0 || colon == value!.Length - 1
            || !int.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size < 16 || size > 1024)
            throw new CommandLineException($"{NAME} needs SIZE:FILE with a size from 16 to 1024 pixels, not '{value}'");
        return (size, value[(colon + 1)..]);
    }

    /// <summary>True when the command line asked for an icon.</summary>
    public static bool Requested(LaunchOptions options) => options.Extra.ContainsKey(NAME);

    /// <summary>Writes the icon; returns the exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        var (size, file) = Parse(options.Extra[NAME]);
        string full = Path.GetFullPath(file);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        RaylibLog.Quiet(() =>
        {
            var image = SpriteLibrary.Icon(size);
            Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
        });
        if (File.Exists(full)) return ExitCodes.Ok;
        Console.Error.WriteLine($"Orvantide: the icon could not be written to {full}");
        return ExitCodes.Failed;
    }
}
