using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// Deletes the save file for the developer's reset, and nothing outside the data folder: the
/// save folder is used only when it really is a folder inside the data folder (not a link to
/// somewhere else), and a file there that is a link is removed as a link, its target untouched.
/// With the save go its temporary, backup and check files and the rolling backups in the
/// "backups" folder beside it, any of which would otherwise bring the old game back, and the
/// statistics file beside it.
/// </summary>
public static class DataReset
{
    /// <summary>The folder of rolling backups beside the save file.</summary>
    public const string BACKUPS_FOLDER = "backups";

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

        // The copies first, the save file last, and only once every copy is gone: a reset cut
        // short by a failing disk leaves the game it was resetting (the save file still loads),
        // never an older copy standing in for it.
        int deleted = 0;
        bool copiesGone = true;

        // The statistics beside the save, with any copy of them kept aside (a statistics file
        // that stays costs only statistics: the save goes all the same).
        string statistics = StatisticsStore.FILE_NAME;
        bool statisticsGone = true;
        deleted += DeleteMatching(info, file => file == statistics || file.StartsWith(statistics + ".", StringComparison.Ordinal), log, ref statisticsGone);

        // Rolling backups: "default-<time>.dat" in the backups folder, when it is a real folder.
        var backups = new DirectoryInfo(Path.Combine(folder, BACKUPS_FOLDER));
        if (backups.Exists && backups.LinkTarget == null && !backups.Attributes.HasFlag(FileAttributes.ReparsePoint))
        {
            string stem = Path.GetFileNameWithoutExtension(name) + "-";
            string extension = Path.GetExtension(name);
            deleted += DeleteMatching(backups, file => file.StartsWith(stem, StringComparison.Ordinal) && file.EndsWith(extension, StringComparison.Ordinal), log, ref copiesGone);
        }
        deleted += DeleteMatching(info, file => file.StartsWith(name + ".", StringComparison.Ordinal), log, ref copiesGone);
        if (!copiesGone)
        {
            log($"Reset: the save file {name} is kept, since not all of its copies could be deleted; the game it holds loads again.");
            return deleted;
        }
        bool saveGone = true;
        deleted += DeleteMatching(info, file => file == name, log, ref saveGone);
        return deleted;
    }

    // Deletes the files (and links) directly in the folder whose names match; never descends.
    private static int DeleteMatching(DirectoryInfo folder, Func<string, bool> matches, Action<string> log, ref bool allGone)
    {
        int deleted = 0;
        foreach (var file in folder.EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = false, AttributesToSkip = 0 }))
        {
            if (file is DirectoryInfo || !matches(file.Name)) continue;
            if (!IsInside(folder.FullName, Path.GetFullPath(file.FullName))) continue;
            try
            {
                // A link is deleted itself: File.Delete never follows it to its target.
                FileOperations.Delete(file.FullName);
                deleted++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"Reset: could not delete {file.Name}: {e.Message}");
                allGone = false;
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
