namespace Orvantide.Engine;

/// <summary>
/// The player's own folders that the game writes into when asked to (an export): on Linux the
/// XDG user folders (<c>XDG_DOCUMENTS_DIR</c> from the environment or from
/// <c>user-dirs.dirs</c> in the configuration folder), elsewhere the system's; the home folder when
/// there is none or it does not exist.
/// </summary>
public static class UserFolders
{
    /// <summary>The documents folder, else the home folder.</summary>
    public static string Documents() => Documents(Environment.GetEnvironmentVariable);

    /// <summary>The documents folder as the given environment describes it (for tests).</summary>
    public static string Documents(Func<string, string?> environment)
    {
        string home = Home(environment);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = XdgUserFolder("XDG_DOCUMENTS_DIR", home, environment);
            return xdg != null && Directory.Exists(xdg) ? xdg : home;
        }
        string documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        return !string.IsNullOrEmpty(documents) && Directory.Exists(documents) ? documents : home;
    }

    private static string Home(Func<string, string?> environment)
    {
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    /// <summary>
    /// An XDG user folder: the variable itself when set, else its line in user-dirs.dirs
    /// (<c>NAME="$HOME/Documents"</c>); null when neither names an absolute folder other than home
    /// (a folder set to home is switched off).
    /// </summary>
    public static string? XdgUserFolder(string name, string home, Func<string, string?> environment)
    {
        string? value = environment(name);
        if (string.IsNullOrEmpty(value))
        {
            string? config = environment("XDG_CONFIG_HOME");
            if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
            string file = Path.Combine(config, "user-dirs.dirs");
            try
            {
                if (RegularFile.KindOf(file) != FileKind.Regular) return null;
                foreach (string raw in System.Text.Encoding.UTF8.GetString(RegularFile.ReadAllBytes(file, 64 * 1024)).Split('\n'))
                {
                    string line = raw.Trim();
                    if (!line.StartsWith(name + "=", StringComparison.Ordinal)) continue;
                    value = line[(name.Length + 1)..].Trim().Trim('"');
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        if (string.IsNullOrEmpty(value)) return null;
        if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
        if (!Path.IsPathRooted(value)) return null;
        string full = Path.GetFullPath(value);
        return Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
    }
}
