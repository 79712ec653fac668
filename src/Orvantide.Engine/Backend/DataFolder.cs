namespace Orvantide.Engine;

/// <summary>
/// The application's persistent data folder (the save file and the preferences live under it),
/// registered by the host in <see cref="GameRuntime.Services"/>. The desktop's <c>--data-dir</c>
/// chooses another folder; the headless host gives every game a fresh temporary one.
/// </summary>
public sealed class DataFolder(string path)
{
    public string Path { get; } = path;

    /// <summary>
    /// The folder to use: <paramref name="requested"/> when given, else <see cref="DefaultPath"/>.
    /// The folder is created; the full path is returned.
    /// </summary>
    public static string Prepare(string? requested)
    {
        string path = string.IsNullOrWhiteSpace(requested) ? DefaultPath() : requested;
        path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// The platform's usual place for an application's data, with "Orvantide" below it:
    /// <c>$XDG_DATA_HOME/Orvantide</c> (or <c>~/.local/share/Orvantide</c>) on Linux,
    /// <c>%APPDATA%\Orvantide</c> on Windows, <c>~/Library/Application Support/Orvantide</c> on macOS.
    /// </summary>
    public static string DefaultPath() => DefaultPath(
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The default folder for a platform ("windows", "macos", "linux"), given the environment and the home folder.</summary>
    internal static string DefaultPath(string platform, Func<string, string?> env, string home)
    {
        string root;
        switch (platform)
        {
            case "windows":
                root = env("APPDATA") is { Length: > 0 } appData && System.IO.Path.IsPathRooted(appData)
                    ? appData
                    : System.IO.Path.Combine(home, "AppData", "Roaming");
                break;
            case "macos":
                root = System.IO.Path.Combine(home, "Library", "Application Support");
                break;
            default:
                // A relative XDG_DATA_HOME is invalid and ignored.
                var xdg = env("XDG_DATA_HOME");
                root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
                    ? xdg
                    : System.IO.Path.Combine(home, ".local", "share");
                break;
        }
        return System.IO.Path.Combine(root, "Orvantide");
    }
}
