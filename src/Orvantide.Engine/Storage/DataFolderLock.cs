namespace Orvantide.Engine;

/// <summary>
/// The claim of one running copy of the game on its data folder. Two copies on one folder would
/// each save over the other (the one that quits last wins, and the other's progress is gone), so
/// the first copy holds an exclusive lock on a small file in the folder for as long as it runs,
/// and a second copy finds it taken. The lock is the operating system's: it ends with the
/// process, however that ends, so a crash never leaves the folder claimed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// False for a folder that may not be written and has no lock file yet: no lock can be taken
    /// there, and none is needed, since no copy can save into it.
    /// </summary>
    public bool IsHeld => _stream != null;

    /// <summary>
    /// Claims <paramref name="folder"/> (which must exist). Returns null when another copy holds
    /// it; the folder and the lock file are then left exactly as they were.
    /// </summary>
    /// <exception cref="IOException">The lock file could not be created or opened for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be opened.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock of the whole file, held until the stream closes.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // A folder that may not be written (a read-only disk, another user's folder): an
            // existing lock file can still be locked for reading.
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.None), path);
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                return null;
            }
            catch (Exception again) when (again is UnauthorizedAccessException or IOException)
            {
                return new DataFolderLock(null, path);
            }
        }
    }

    /// <summary>A sharing or lock violation: the file is locked by another process.</summary>
    private static bool IsHeldElsewhere(IOException e)
    {
        int code = e.HResult;
        if (OperatingSystem.IsWindows())
            return (code & 0xFFFF) is 0x20 or 0x21; // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
        return code == (OperatingSystem.IsLinux() ? 11 : 35); // EWOULDBLOCK
    }

    public void Dispose() => _stream?.Dispose();
}
