namespace Orvantide.Engine;

/// <summary>
/// The application's persistent data folder (the save file and preferences live under it),
/// registered by the host in <see cref="GameRuntime.Services"/>.
/// </summary>
public sealed class DataFolder(string path)
{
    public string Path { get; } = path;

    /// <summary>
    /// The folder to use: <paramref name="requested"/> when given, else the user's data folder
    /// (XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows) with "Orvantide"
    /// below it. The folder is created; the full path is returned.
    /// </summary>
    public static string Prepare(string? requested)
    {
        string path = requested ?? DefaultPath();
        path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(path);
        return path;
    }

    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "Orvantide");
    }
}
