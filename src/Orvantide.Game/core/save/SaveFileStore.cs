using System.Globalization;
using System.Runtime.InteropServices;
using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The player's save file on disk, and the rules that keep it from being lost:
/// <list type="bullet">
/// <item>a save is written to a temporary file of its own in the same folder, flushed to the
/// disk, and then renamed over the save file, so the save file is at every moment either the
/// old or the new save, whenever the game is killed or the power fails;</item>
/// <item>the check file "default.dat.sum" (<see cref="SaveDigests"/>) lists the digests of the
/// newest saves and is written before that rename; a save file whose digest is not listed is
/// damaged, however well it decodes;</item>
/// <item>the save that was replaced is kept as "default.dat.bak", renamed into place only
/// once the new save is in place, and only if it was itself sound;</item>
/// <item>every ten minutes of play a copy of the save goes to the "backups" folder beside it,
/// the last ten kept (<see cref="RollingBackupsFolder"/>);</item>
/// <item>a save file that cannot be read, is not listed, or holds a value outside its range
/// (<see cref="SaveKeyRanges"/>) is moved aside under a name with the time, never overwritten;
/// the backup is loaded instead if it is sound, then the newest sound rolling backup; only when
/// none is sound is the damaged save used, its values held to their ranges, rather than losing
/// the game;</item>
/// <item>a folder, a named pipe or a device at the save file's place is moved aside the same
/// way (it is never opened, so it cannot hang the game) and the game saves normally;</item>
/// <item>a save is never stamped earlier than the save it replaces, so a clock set back for a
/// while cannot turn into time away later; but a stamp far ahead of the clock (a clock fault,
/// <see cref="SaveClock"/>) pins the stamp no longer than that rule allows;</item>
/// <item>every file operation goes through <see cref="FileOperations"/>, where a test makes any one fail;</item>
/// <item>a save that cannot be written (no space, no permission) is reported on the log in one
/// line and in <see cref="LastFailure"/>, the old save is untouched, and the next save tries
/// again.</item>
/// </list>
/// Engine-independent: the persistence components of the game scene and of the world map use it.
/// </summary>
public sealed class SaveFileStore
{
    private const string TEMP_SUFFIX = ".tmp";
    private const string BACKUP_SUFFIX = ".bak";
    private const string DAMAGED_SUFFIX = ".damaged-";
    private const string STAMP_FORMAT = "yyyyMMdd-HHmmss";

    /// <summary>The rolling backups are kept in this folder beside the save file.</summary>
    public const string ROLLING_BACKUPS_FOLDER = "backups";

    /// <summary>How many rolling backups are kept, and how far apart they are taken at least.</summary>
    public const int ROLLING_BACKUPS_KEPT = 10;
    public static readonly TimeSpan RollingBackupSpacing = TimeSpan.FromMinutes(10);

    /// <summary>Waits, in milliseconds, between the tries of a rename the system refused.</summary>
    private static readonly int[] RetryDelays = [10, 20, 40, 80];

    private readonly Action<string> _log;
    private readonly Func<DateTime> _clock;
    private readonly Func<PersistData.newSaveData, string?> _validate;
    private readonly Func<PersistData.newSaveData, IReadOnlyList<string>> _mend;

    // The stamps of the rolling backups, once the folder has been looked at.
    private List<DateTime>? _rollingStamps;

    // A clock fault is logged once per store.
    private bool _clockFaultLogged;

    /// <param name="gameFilePath">The save folder.</param>
    /// <param name="gameFileName">The file name; a leading separator is allowed.</param>
    /// <param name="log">Receives one plain line per problem.</param>
    /// <param name="clock">Local time, used to name a damaged file that is moved aside.</param>
    /// <param name="validate">
    /// Returns why a decoded record cannot be used (for example a missing key), or null when it
    /// can. A record it refuses counts as a damaged file.
    /// </param>
    /// <param name="mend">
    /// Holds the values of a decoded record that are outside their sound range to it, in place,
    /// and returns the keys it changed (<see cref="SaveKeyRanges.Mend(PersistData.newSaveData)"/>).
    /// A record with such keys counts as damaged unless nothing sound is left.
    /// </param>
    public SaveFileStore(
        string gameFilePath,
        string gameFileName,
        Action<string>? log = null,
        Func<DateTime>? clock = null,
        Func<PersistData.newSaveData, string?>? validate = null,
        Func<PersistData.newSaveData, IReadOnlyList<string>>? mend = null)
    {
        FilePath = SaveFilePath(gameFilePath, gameFileName);
        FolderPath = Path.GetDirectoryName(FilePath) ?? gameFilePath;
        _log = log ?? (_ => { });
        _clock = clock ?? (() => DateTime.Now);
        _validate = validate ?? (_ => null);
        _mend = mend ?? (_ => []);
    }

    /// <summary>
    /// The store of the game's own save: records must have every required key
    /// (<see cref="SaveSnapshot.Validate"/>) and every value in its range (<see cref="SaveKeyRanges"/>).
    /// </summary>
    public static SaveFileStore ForGame(string gameFilePath, string gameFileName, Action<string>? log, Func<DateTime>? clock, double? runToken = null) =>
        new(gameFilePath, gameFileName, log, clock, SaveSnapshot.Validate, SaveKeyRanges.Mend) { RunToken = runToken ?? SaveClock.NewRunToken() };

    /// <summary>The save file.</summary>
    public string FilePath { get; }

    /// <summary>The folder that holds the save file, its backup and its temporary files.</summary>
    public string FolderPath { get; }

    /// <summary>The previous good save.</summary>
    public string BackupPath => FilePath + BACKUP_SUFFIX;

    /// <summary>The check file with the digests of the newest saves.</summary>
    public string DigestsPath => FilePath + SaveDigests.SUFFIX;

    /// <summary>The folder of the rolling backups.</summary>
    public string RollingBackupsFolder => Path.Combine(FolderPath, ROLLING_BACKUPS_FOLDER);

    /// <summary>The run of the game whose saves this store writes (<see cref="SaveClock"/>): a new one unless set.</summary>
    public double RunToken { get; init; } = SaveClock.NewRunToken();

    /// <summary>Why the last save failed, or null when it was written (or none was tried yet).</summary>
    public StorageFailure? LastFailure { get; private set; }

    /// <summary>
    /// Why a copy that the last written save made failed (the backup of the save it replaced, or
    /// a rolling backup), or null when every copy it made was written. The save itself is on disk;
    /// the next save tries the copies again.
    /// </summary>
    public StorageFailure? LastCopyFailure { get; private set; }

    /// <summary>What the player is told about: the save's own failure, else a failed copy, else none.</summary>
    public StorageFailure? Problem => LastFailure ?? LastCopyFailure;

    private StorageFailure? _rollingFailure;

    /// <summary>Renames a file over another; replaced by tests to act out a busy file.</summary>
    internal Action<string, string> MoveFile { get; set; } = (from, to) => FileOperations.Rename(from, to, overwrite: true);

    /// <summary>Writes a file and flushes it to the disk; replaced by tests to act out a full disk.</summary>
    internal Action<string, byte[]> WriteFile { get; set; } = WriteDurably;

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

    // ------------------------------------------------------------------ saving

    /// <summary>
    /// Writes <paramref name="record"/> as the new save. Its time stamp is raised to the stamp of
    /// the save it replaces if that is later (the record is changed to match). Returns false when
    /// it could not be written; the old save is then untouched, one line is logged and
    /// <see cref="LastFailure"/> says why.
    /// </summary>
    public bool Save(PersistData.newSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        string? temp = null, backupTemp = null;
        try
        {
            Directory.CreateDirectory(FolderPath);
            var digests = SaveDigests.Read(DigestsPath, out _);
            var current = Check(FilePath, digests);
            var backup = Check(BackupPath, digests);

            // Never earlier than the save being replaced: a clock set back must not later pay
            // the hours it was wrong as time away. A stamp far ahead of the clock is a clock
            // fault and pins the stamp no longer than SaveClock allows.
            DateTime now = record.TimeStamp;
            record.ClockTime = now;
            record.ClockRun = RunToken;
            DateTime stamp = now;
            foreach (var earlier in new[] { current, backup })
            {
                if (!earlier.IsSound) continue;
                DateTime from = SaveClock.CountFrom(earlier.Record!, now, RunToken, out bool clockFault);
                if (clockFault && !_clockFaultLogged)
                {
                    _clockFaultLogged = true;
                    _log($"The save's time stamp {earlier.Record!.TimeStamp:yyyy-MM-dd HH:mm:ss} is more than {SaveClock.MaxLead.TotalHours:0} hours ahead of the clock ({now:yyyy-MM-dd HH:mm:ss}): " +
                         (from == earlier.Record.TimeStamp ? "kept for this run, no time away is paid." : "a clock that was ahead; the saves are stamped with the clock again."));
                }
                if (from > stamp) stamp = from;
            }
            record.TimeStamp = stamp;

            byte[] bytes;
            try
            {
                bytes = SaveFileWriter.Write(SaveClock.WithClock(record), record.TimeStamp);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                LastFailure = new StorageFailure(StorageProblem.Other, e.Message);
                _log($"Could not save the game: the snapshot could not be encoded ({e.Message}).");
                return false;
            }

            // A folder or a pipe where the save belongs goes aside, as a damaged file does.
            MoveObstacleAside(FilePath);

            temp = NewTempPath(FilePath);
            WriteFile(temp, bytes);

            // The save being replaced becomes the backup, but only if it is sound: a damaged
            // file never pushes out the last good backup.
            string? backupProblem = null;
            StorageFailure? copyFailure = null;
            if (current.IsSound)
            {
                try
                {
                    backupTemp = NewTempPath(BackupPath);
                    WriteFile(backupTemp, current.Bytes!);
                }
                catch (Exception e) when (IsFileProblem(e))
                {
                    backupProblem = e.Message;
                    copyFailure = StorageFailure.From(e);
                    TryDelete(backupTemp!);
                    backupTemp = null;
                }
            }

            // The check file first: killed before the next rename, the old save is still listed.
            var listed = new List<string> { SaveDigests.Of(bytes) };
            if (current.IsSound) listed.Add(SaveDigests.Of(current.Bytes!));
            if (backup.IsSound) listed.Add(SaveDigests.Of(backup.Bytes!));
            WriteDigests(new SaveDigests(listed));

            MoveWithRetry(temp, FilePath);
            temp = null;

            if (backupTemp != null)
            {
                try
                {
                    MoveObstacleAside(BackupPath);
                    MoveWithRetry(backupTemp, BackupPath);
                    backupTemp = null;
                }
                catch (Exception e) when (IsFileProblem(e))
                {
                    backupProblem = e.Message;
                    copyFailure = StorageFailure.From(e);
                }
            }
            SyncFolder(FolderPath);

            if (backupProblem is not null)
                _log($"Saved the game, but could not keep the previous save as {BackupPath}: {backupProblem}");
            if (LastFailure != null) _log("The game is saved again.");
            LastFailure = null;
            _rollingFailure = null;
            KeepRollingBackup(bytes, record.TimeStamp, force: false);
            LastCopyFailure = copyFailure ?? _rollingFailure;
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            LastFailure = StorageFailure.From(e);
            _log($"Could not save the game to {FilePath}: {e.Message}");
            return false;
        }
        finally
        {
            if (temp != null) TryDelete(temp);
            if (backupTemp != null) TryDelete(backupTemp);
        }
    }

    /// <summary>
    /// Copies a save into the rolling backups: when <paramref name="force"/> is set, or when the
    /// newest one is at least ten minutes older than <paramref name="stamp"/>. Keeps the newest
    /// ten. A failure costs one log line, never the save. Returns the copy's path, or null.
    /// </summary>
    public string? KeepRollingBackup(byte[] bytes, DateTime stamp, bool force)
    {
        try
        {
            _rollingStamps ??= RollingBackups().Select(b => b.Stamp).ToList();
            // A backup named far ahead of this save came from a clock that was ahead: it does not
            // hold the next copies back.
            DateTime newest = _rollingStamps.Where(b => b <= SaveClock.PlusMaxLead(stamp)).DefaultIfEmpty(DateTime.MinValue).Max();
            if (!force && newest > stamp - RollingBackupSpacing) return null;

            Directory.CreateDirectory(RollingBackupsFolder);
            string name = Path.GetFileNameWithoutExtension(FilePath) + "-" + stamp.ToString(STAMP_FORMAT, CultureInfo.InvariantCulture);
            string ext = Path.GetExtension(FilePath);
            string path = Path.Combine(RollingBackupsFolder, name + ext);
            for (int n = 2; File.Exists(path) || Directory.Exists(path); n++)
                path = Path.Combine(RollingBackupsFolder, $"{name}-{n}{ext}");
            AtomicFile.WriteAllBytes(path, bytes);
            _rollingStamps.Add(stamp);

            foreach (var old in RollingBackups().Skip(ROLLING_BACKUPS_KEPT))
            {
                try
                {
                    FileOperations.Delete(old.Path);
                }
                catch (Exception e) when (IsFileProblem(e))
                {
                    // One more backup than kept, until the next copy prunes again.
                    _rollingFailure = StorageFailure.From(e);
                    _log($"Could not remove the old rolling backup {Path.GetFileName(old.Path)}: {e.Message}");
                }
            }
            return path;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            _rollingFailure = StorageFailure.From(e);
            _log($"Could not keep a rolling backup of the save in {RollingBackupsFolder}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The rolling backups, newest first, with the stamp in their names; those named more than
    /// the offline cap ahead of the clock (a clock that was ahead) come last, so they are the first
    /// to go and the last to be loaded.
    /// </summary>
    public IReadOnlyList<(string Path, DateTime Stamp)> RollingBackups()
    {
        if (!Directory.Exists(RollingBackupsFolder)) return [];
        string prefix = Path.GetFileNameWithoutExtension(FilePath) + "-";
        string ext = Path.GetExtension(FilePath);
        var found = new List<(string, DateTime)>();
        foreach (var path in Directory.EnumerateFiles(RollingBackupsFolder))
        {
            string name = Path.GetFileName(path);
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(ext, StringComparison.Ordinal)) continue;
            string middle = name[prefix.Length..^ext.Length];
            if (middle.Length < STAMP_FORMAT.Length) continue;
            if (DateTime.TryParseExact(middle[..STAMP_FORMAT.Length], STAMP_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var stamp))
                found.Add((path, DateTime.SpecifyKind(stamp, DateTimeKind.Local)));
        }
        DateTime ahead = SaveClock.PlusMaxLead(_clock());
        return found.OrderBy(b => b.Item2 > ahead).ThenByDescending(b => b.Item2).ThenByDescending(b => b.Item1, StringComparer.Ordinal).ToList();
    }

    // ------------------------------------------------------------------ loading

    /// <summary>
    /// Reads the save: the save file if it is sound; otherwise the file is moved aside and the
    /// backup is read, then the rolling backups; when none of them is sound, the newest save that
    /// still decodes is used with its values held to their ranges; with none, no record (a new
    /// game). Never throws for the content or the state of the files; logs one line whenever it
    /// did not simply read the save file. With <paramref name="keepFiles"/> nothing is moved or
    /// deleted (for a look from outside the game, such as an export).
    /// </summary>
    public SaveLoadResult Load(bool keepFiles = false)
    {
        if (!keepFiles) DeleteLeftoverTemporaryFiles();
        var digests = SaveDigests.Read(DigestsPath, out bool digestsDamaged);
        if (digestsDamaged) _log($"The check file {Path.GetFileName(DigestsPath)} is damaged; the save is read without it.");

        var main = Check(FilePath, digests);
        if (main.IsSound) return new SaveLoadResult(main.Record, SaveSource.SaveFile);

        string? what = null;
        if (!main.IsMissing)
        {
            string? movedTo = keepFiles ? null : MoveAside(FilePath);
            what = $"The save file {FilePath} {Describe(main)} and " +
                   (keepFiles ? "was left in place" : movedTo is null ? "could not be moved aside" : $"was moved to {Path.GetFileName(movedTo)}");
        }

        var backup = Check(BackupPath, digests);
        if (backup.IsSound)
        {
            _log($"{what ?? $"The save file {FilePath} is missing"}; loaded the backup {Path.GetFileName(BackupPath)}.");
            return new SaveLoadResult(backup.Record, SaveSource.Backup);
        }

        SaveFileCheck? rolling = null;
        string? rollingName = null;
        if (what != null || !backup.IsMissing)
        {
            foreach (var (path, _) in RollingBackups())
            {
                var candidate = Check(path, null);
                if (!candidate.IsSound) continue;
                rolling = candidate;
                rollingName = Path.GetFileName(path);
                break;
            }
        }
        string backupWhat = backup.IsMissing ? "there is no backup" : $"the backup {Describe(backup)}";

        if (rolling != null)
        {
            _log($"{what ?? $"The save file {FilePath} is missing"}; {backupWhat}; loaded the rolling backup {rollingName}.");
            return new SaveLoadResult(rolling.Record, SaveSource.RollingBackup);
        }

        // Nothing sound is left: a save that still decodes beats a new game.
        foreach (var (candidate, source) in new[] { (main, SaveSource.SaveFile), (backup, SaveSource.Backup) })
        {
            if (!candidate.IsUsable) continue;
            string mended = candidate.MendedKeys.Count == 0 ? "" : $"; held to their range: {string.Join(", ", candidate.MendedKeys)}";
            _log($"{what ?? $"The save file {FilePath} is missing"}; {backupWhat}; no sound save is left, so the " +
                 $"{(source == SaveSource.SaveFile ? "save file" : "backup")} was loaded as it reads{mended}.");
            // The mended game becomes the save at once (the original is kept aside), so that the
            // next load (the game scene's after the boot scene's) finds it rather than nothing.
            if (!keepFiles) Save(candidate.Record!);
            return new SaveLoadResult(candidate.Record, source, candidate.MendedKeys);
        }

        if (what != null)
            _log($"{what}; {(backup.IsMissing ? "there is no backup" : $"the backup {Describe(backup)} too")}; starting a new game.");
        else if (!backup.IsMissing)
            _log($"The save file {FilePath} is missing and the backup {Describe(backup)}; starting a new game.");
        return new SaveLoadResult(null, SaveSource.None);
    }

    /// <summary>
    /// Looks at the save file at <paramref name="path"/> without changing anything: reads it
    /// (only an ordinary file, without blocking), checks its digest against
    /// <paramref name="digests"/> (when there is a check file), decodes and validates it, and
    /// holds its values to their ranges.
    /// </summary>
    public SaveFileCheck Check(string path, SaveDigests? digests)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, SaveFileReader.MAX_FILE_BYTES);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SaveFileCheck(null, null, [], false, null) { IsMissing = true };
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return new SaveFileCheck(null, e.Message, [], false, null);
        }

        bool mismatch = digests != null && !digests.Lists(SaveDigests.Of(bytes));
        try
        {
            var record = SaveFileReader.Read(bytes);
            SaveClock.TakeFrom(record);
            string? problem = _validate(record);
            if (problem != null) return new SaveFileCheck(null, problem, [], mismatch, bytes);
            var mended = _mend(record);
            return new SaveFileCheck(record, null, mended, mismatch, bytes);
        }
        catch (SaveFileFormatException e)
        {
            return new SaveFileCheck(null, e.Message, [], mismatch, bytes);
        }
    }

    /// <summary>What is wrong with a save that was looked at, for the log.</summary>
    private static string Describe(SaveFileCheck check)
    {
        if (check.Problem != null) return $"could not be read ({check.Problem})";
        var parts = new List<string>();
        if (check.DigestMismatch) parts.Add("does not match its check file");
        if (check.MendedKeys.Count > 0) parts.Add($"holds values out of range ({string.Join(", ", check.MendedKeys)})");
        return string.Join(" and ", parts);
    }

    // ------------------------------------------------------------------ files

    private void WriteDigests(SaveDigests digests)
    {
        MoveObstacleAside(DigestsPath);
        string temp = NewTempPath(DigestsPath);
        try
        {
            WriteFile(temp, digests.ToBytes());
            MoveWithRetry(temp, DigestsPath);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>A temporary file name of its own beside <paramref name="path"/>: no two writers ever share one.</summary>
    private static string NewTempPath(string path) => $"{path}.{Guid.NewGuid():N}{TEMP_SUFFIX}";

    /// <summary>Temporary files of saves that were cut off by a crash (ordinary files only).</summary>
    private void DeleteLeftoverTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(FolderPath)) return;
            string name = Path.GetFileName(FilePath);
            foreach (var path in Directory.EnumerateFiles(FolderPath, name + "*" + TEMP_SUFFIX))
                if (RegularFile.KindOf(path) == FileKind.Regular) TryDelete(path);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // Left for the next start.
        }
    }

    /// <summary>Moves a folder, a pipe or a device at <paramref name="path"/> aside; an ordinary file or nothing stays.</summary>
    private void MoveObstacleAside(string path)
    {
        if (RegularFile.KindOf(path) is not (FileKind.Directory or FileKind.Other)) return;
        string? aside = MoveAside(path);
        _log(aside != null
            ? $"{path} was not a file and was moved to {Path.GetFileName(aside)}."
            : $"{path} is not a file and could not be moved aside.");
        if (aside == null) throw new IOException($"{path} is in the way and could not be moved aside");
    }

    // A new name every time (a new file only): never opens a pipe or someone else's file.
    private static void WriteDurably(string path, byte[] bytes) => FileOperations.WriteNewFile(path, bytes);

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

    /// <summary>Moves a damaged file (or an obstacle) to a free name with the time; null when it cannot be moved.</summary>
    private string? MoveAside(string path) =>
        RegularFile.MoveAside(path, path + DAMAGED_SUFFIX + _clock().ToString(STAMP_FORMAT, CultureInfo.InvariantCulture));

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
        try { FileOperations.Delete(path); }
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
