using System.Globalization;
using System.Runtime.InteropServices;

namespace Orvantide.Game.Core;

/// <summary>Where a load found its record.</summary>
public enum SaveSource
{
    /// <summary>No usable save: the game starts as a new game.</summary>
    None,

    /// <summary>The save file.</summary>
    SaveFile,

    /// <summary>The backup of the previous save (the save file was damaged or missing).</summary>
    Backup,
}

/// <summary>The outcome of a load: the record, or none, and where it came from.</summary>
public readonly record struct SaveLoadResult(PersistData.newSaveData? Record, SaveSource Source);

/// <summary>
/// The player's save file on disk, and the rules that keep it from being lost:
/// <list type="bullet">
/// <item>a save is written to a temporary file in the same folder, flushed to the disk, and
/// then renamed over the save file, so the save file is at every moment either the old or
/// the new save, whenever the game is killed or the power fails;</item>
/// <item>the save that was replaced is kept as "default.dat.bak", renamed into place only
/// once the new save is in place, and only if it was itself readable;</item>
/// <item>a save file that cannot be read is moved aside under a name with the time, never
/// overwritten; the backup is loaded instead if it reads, otherwise the game starts anew;</item>
/// <item>a save that cannot be written (no space, no permission, the file held by another
/// program) is reported on the log in one line and the game goes on; the next save tries again.</item>
/// </list>
/// Engine-independent: the persistence components of the game scene and of the world map use it.
/// </summary>
public sealed class SaveFileStore
{
    private const string TEMP_SUFFIX = ".tmp";
    private const string BACKUP_SUFFIX = ".bak";
    private const string DAMAGED_SUFFIX = ".damaged-";

    /// <summary>Waits, in milliseconds, between the tries of a rename the system refused.</summary>
    private static readonly int[] RetryDelays = [10, 20, 40, 80];

    private readonly Action<string> _log;
    private readonly Func<DateTime> _clock;
    private readonly Func<PersistData.newSaveData, string?> _validate;

    /// <param name="gameFilePath">The save folder.</param>
    /// <param name="gameFileName">The file name; a leading separator is allowed.</param>
    /// <param name="log">Receives one plain line per problem.</param>
    /// <param name="clock">Local time, used to name a damaged file that is moved aside.</param>
    /// <param name="validate">
    /// Returns why a decoded record cannot be used (for example a missing key), or null when it
    /// can. A record it refuses counts as a damaged file.
    /// </param>
    public SaveFileStore(
        string gameFilePath,
        string gameFileName,
        Action<string>? log = null,
        Func<DateTime>? clock = null,
        Func<PersistData.newSaveData, string?>? validate = null)
    {
        FilePath = SaveFilePath(gameFilePath, gameFileName);
        FolderPath = Path.GetDirectoryName(FilePath) ?? gameFilePath;
        _log = log ?? (_ => { });
        _clock = clock ?? (() => DateTime.Now);
        _validate = validate ?? (_ => null);
    }

    /// <summary>The save file.</summary>
    public string FilePath { get; }

    /// <summary>The folder that holds the save file, its backup and its temporary files.</summary>
    public string FolderPath { get; }

    /// <summary>The previous good save.</summary>
    public string BackupPath => FilePath + BACKUP_SUFFIX;

    internal string TempPath => FilePath + TEMP_SUFFIX;
    internal string BackupTempPath => BackupPath + TEMP_SUFFIX;

    /// <summary>Renames a file over another; replaced by tests to act out a busy file.</summary>
    internal Action<string, string> MoveFile { get; set; } = (from, to) => File.Move(from, to, overwrite: true);

    /// <summary>Waits between tries; replaced by tests to keep them fast.</summary>
    internal Action<int> Sleep { get; set; } = Thread.Sleep;

    /// <summary>
    /// The file named by the folder and the file name, with the separators between them
    /// reduced to one: "…/userData" + "/" + "/default.dat" names ".../userData/default.dat".
    /// </summary>
    public static string SaveFilePath(string gameFilePath, string gameFileName)
    {
        ArgumentNullException.ThrowIfNull(gameFilePath);
        ArgumentNullException.ThrowIfNull(gameFileName);
        char[] separators = ['/', '\\'];
        string name = gameFileName.TrimStart(separators);
        string folder = gameFilePath.TrimEnd(separators);
        if (folder.Length == 0 && gameFilePath.Length > 0) folder = gameFilePath[..1]; // the root itself
        return Path.Join(folder, name);
    }

    /// <summary>True when there is a save file or a backup to load.</summary>
    public bool Exists => File.Exists(FilePath) || File.Exists(BackupPath);

    /// <summary>
    /// Writes <paramref name="record"/> as the new save. Returns false when it could not be
    /// written; the old save is then untouched and one line is logged.
    /// </summary>
    public bool Save(PersistData.newSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        byte[] bytes;
        try
        {
            bytes = SaveFileWriter.Write(record.dic, record.TimeStamp);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _log($"Could not save the game: the snapshot could not be encoded ({e.Message}).");
            return false;
        }

        try
        {
            Directory.CreateDirectory(FolderPath);
            WriteDurably(TempPath, bytes);

            // The save being replaced becomes the backup, but only if it is a good save: a
            // damaged file never pushes out the last good backup.
            byte[]? previous = ReadGoodSave(FilePath);
            bool backupReady = false;
            string? backupProblem = null;
            if (previous is not null)
            {
                try
                {
                    WriteDurably(BackupTempPath, previous);
                    backupReady = true;
                }
                catch (Exception e) when (IsFileProblem(e))
                {
                    backupProblem = e.Message;
                    TryDelete(BackupTempPath);
                }
            }

            MoveWithRetry(TempPath, FilePath);

            if (backupReady)
            {
                try
                {
                    MoveWithRetry(BackupTempPath, BackupPath);
                }
                catch (Exception e) when (IsFileProblem(e))
                {
                    backupProblem = e.Message;
                    TryDelete(BackupTempPath);
                }
            }
            SyncFolder(FolderPath);

            if (backupProblem is not null)
                _log($"Saved the game, but could not keep the previous save as {BackupPath}: {backupProblem}");
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            _log($"Could not save the game to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads the save: the save file if it reads; otherwise the damaged file is moved aside and
    /// the backup is read; with neither, no record (a new game). Never throws for the content or
    /// the state of the files; logs one line whenever it did not simply read the save file.
    /// </summary>
    public SaveLoadResult Load()
    {
        string? problem = null;
        string? movedTo = null;
        if (File.Exists(FilePath))
        {
            var record = TryRead(FilePath, out problem);
            if (record is not null) return new SaveLoadResult(record, SaveSource.SaveFile);
            movedTo = MoveAside(FilePath);
        }

        string what = problem is null
            ? $"The save file {FilePath} is missing"
            : $"The save file {FilePath} could not be read ({problem}) and " +
              (movedTo is null ? "could not be moved aside" : $"was moved to {Path.GetFileName(movedTo)}");

        if (File.Exists(BackupPath))
        {
            var backup = TryRead(BackupPath, out string? backupProblem);
            if (backup is not null)
            {
                _log($"{what}; loaded the backup {Path.GetFileName(BackupPath)}.");
                return new SaveLoadResult(backup, SaveSource.Backup);
            }
            _log($"{what}; the backup could not be read either ({backupProblem}); starting a new game.");
            return new SaveLoadResult(null, SaveSource.None);
        }

        if (problem is not null) _log($"{what}; there is no backup; starting a new game.");
        return new SaveLoadResult(null, SaveSource.None);
    }

    /// <summary>The record in <paramref name="path"/>, or null with the reason it is unusable.</summary>
    private PersistData.newSaveData? TryRead(string path, out string? problem)
    {
        try
        {
            var record = SaveFileReader.Read(ReadBounded(path));
            problem = _validate(record);
            return problem is null ? record : null;
        }
        catch (SaveFileFormatException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            problem = e.Message;
        }
        return null;
    }

    /// <summary>The bytes of the current save when it is a good save; null otherwise.</summary>
    private byte[]? ReadGoodSave(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            byte[] bytes = ReadBounded(path);
            return _validate(SaveFileReader.Read(bytes)) is null ? bytes : null;
        }
        catch (Exception e) when (e is SaveFileFormatException || IsFileProblem(e))
        {
            return null;
        }
    }

    /// <summary>The whole file, refused before reading when it is larger than any save can be.</summary>
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long length = stream.Length;
        if (length > SaveFileReader.MAX_FILE_BYTES)
            throw new SaveFileFormatException($"the file is {length} bytes, more than {SaveFileReader.MAX_FILE_BYTES}");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        if (stream.ReadByte() >= 0)
            throw new SaveFileFormatException("the file grew while it was read");
        return bytes;
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Renames <paramref name="from"/> over <paramref name="to"/> in one step. Another program
    /// (a virus scanner, a cloud backup) may hold the file for a moment: such a refusal is
    /// tried again a few times within about 150 ms.
    /// </summary>
    private void MoveWithRetry(string from, string to)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                MoveFile(from, to);
                return;
            }
            catch (Exception e) when (attempt < RetryDelays.Length && IsPassingRefusal(e))
            {
                Sleep(RetryDelays[attempt]);
            }
        }
    }

    /// <summary>Moves a damaged file to a free name with the time; null when it cannot be moved.</summary>
    private string? MoveAside(string path)
    {
        string stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = path + DAMAGED_SUFFIX + stamp;
        for (int n = 1; n <= 100; n++)
        {
            string target = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken meanwhile: try the next name.
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Makes the renames in <paramref name="folder"/> durable: on Linux and macOS a rename is
    /// only safe from a power loss once the folder itself is flushed. Best effort.
    /// </summary>
    private static void SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = Posix.open(folder, 0 /* read only */);
            if (fd < 0) return;
            Posix.fsync(fd);
            Posix.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // No C library to call: the renames are still atomic, only not yet flushed.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileProblem(e)) { }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;

    /// <summary>A refusal that may pass: the file is in use or briefly not accessible.</summary>
    private static bool IsPassingRefusal(Exception e) =>
        e is UnauthorizedAccessException
        || (e is IOException && e is not FileNotFoundException && e is not DirectoryNotFoundException
            && e is not PathTooLongException && e is not DriveNotFoundException);

    private static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
