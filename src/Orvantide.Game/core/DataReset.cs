using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// Deletes the save file for the developer's reset, and nothing outside the data folder: the
/// save folder is used only when it really is a folder inside the data folder (not a link to
/// somewhere else), and a file there that is a link is removed as a link, its target untouched.
/// With the save go its temporary and backup copies, which would otherwise bring the old game back.
/// </summary>
public static class DataReset
{
    /// <summary>Deletes "userData/default.dat" and its copies below <paramref name="dataFolder"/>; returns how many files went.</summary>
    public static int DeleteSaveFiles(string dataFolder, Action<string>? log = null)
    {
        log ??= _ => { };
        if (string.IsNullOrEmpty(dataFolder)) return 0;
        string root = Path.GetFullPath(dataFolder);
        string folder = Path.GetFullPath(Path.Combine(root, SaveSlot.SAVE_FOLDER.TrimStart('/')));
        string name = SaveSlot.SAVE_FILE_NAME.TrimStart('/');
        if (!IsInside(root, folder)) return 0;

        var info = new DirectoryInfo(folder);
        if (!info.Exists) return 0;
        if (info.LinkTarget != null || info.Attributes.HasFlag(FileAttributes.ReparsePoint))
        {
            log($"Reset: the save folder {SaveSlot.SAVE_FOLDER} is a link out of the data folder; it is left alone.");
            return 0;
        }

        int deleted = 0;
        foreach (var file in info.EnumerateFileSystemInfos(name + "*", new EnumerationOptions { RecurseSubdirectories = false, AttributesToSkip = 0 }))
        {
            if (file is DirectoryInfo) continue;
            if (file.Name != name && !file.Name.StartsWith(name + ".", StringComparison.Ordinal)) continue;
            if (!IsInside(folder, Path.GetFullPath(file.FullName))) continue;
            try
            {
                // A link is deleted itself: File.Delete never follows it to its target.
                File.Delete(file.FullName);
                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"Reset: could not delete {file.Name}: {e.Message}");
            }
        }
        return deleted;
    }

    private static bool IsInside(string folder, string path)
    {
        string f = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return path.StartsWith(f, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }
}
