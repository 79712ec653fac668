namespace Orvantide.Desktop.Services;

/// <summary>
/// Where saved pictures go: the player's pictures folder — on Linux the XDG one, XDG_PICTURES_DIR
/// in user-dirs.dirs (what xdg-user-dir reads), elsewhere the system's — and the home folder after
/// it, for when the pictures folder is missing or cannot be written.
/// </summary>
public static class PictureFolders
{
    /// <summary>The folders to try, in order (each named once; none that does not exist).</summary>
    public static IReadOnlyList<string> Candidates()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var list = new List<string>();
        string? pictures = OperatingSystem.IsLinux() ? XdgPictures(home, XdgConfigHome(home)) : Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        foreach (var folder in new[] { pictures, home })
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            var full = Path.GetFullPath(folder);
            if (!list.Contains(full)) list.Add(full);
        }
        return list;
    }

    private static string XdgConfigHome(string home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        return !string.IsNullOrEmpty(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config");
    }

    /// <summary>
    /// The pictures folder that <c>user-dirs.dirs</c> in <paramref name="configHome"/> names
    /// (a line <c>XDG_PICTURES_DIR="$HOME/Pictures"</c>: an absolute path or one under $HOME), or
    /// <c>~/Pictures</c> when it names none. A folder set to the home folder itself means none.
    /// </summary>
    public static string? XdgPictures(string home, string configHome)
    {
        string file = Path.Combine(configHome, "user-dirs.dirs");
        string? named = null;
        try
        {
            if (File.Exists(file))
                foreach (var raw in File.ReadLines(file))
                {
                    var line = raw.Trim();
                    if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                    var value = line["XDG_PICTURES_DIR=".Length..].Trim();
                    if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
                    value = value.Replace("\\\"", "\"");
                    if (value == "$HOME" || value == "$HOME/") return null;
                    if (value.StartsWith("$HOME/", StringComparison.Ordinal)) named = Path.Combine(home, value["$HOME/".Length..]);
                    else if (value.StartsWith('/')) named = value;
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file names no folder.
        }
        return named ?? Path.Combine(home, "Pictures");
    }
}
