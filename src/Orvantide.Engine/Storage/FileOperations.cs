namespace Orvantide.Engine;

/// <summary>The file-system operations the game's own files are written with.</summary>
public enum FileOperation
{
    /// <summary>Creating a new file to write (never opening an existing one).</summary>
    Open,

    /// <summary>Writing the bytes of a file.</summary>
    Write,

    /// <summary>Flushing a written file to the disk.</summary>
    Flush,

    /// <summary>Renaming a file (or a folder) over another name.</summary>
    Rename,

    /// <summary>Deleting a file.</summary>
    Delete,
}

/// <summary>
/// The few operations through which every file the game keeps is changed: the save, its backup,
/// check file and rolling backups, the preferences, the reminders, an import, an export and a
/// reset. The disk does them (<see cref="FileOperations.Disk"/>); a test puts another set in front
/// of a folder (<see cref="FileOperations.Use"/>) to make any one of them fail as a disk would.
/// </summary>
public interface IFileOperations
{
    /// <summary>Creates <paramref name="path"/> for writing; fails if anything is there already.</summary>
    Stream OpenNew(string path);

    /// <summary>Writes <paramref name="bytes"/> at the end of <paramref name="stream"/>.</summary>
    void Write(Stream stream, ReadOnlySpan<byte> bytes);

    /// <summary>Flushes <paramref name="stream"/> to the disk.</summary>
    void Flush(Stream stream);

    /// <summary>Renames a file or a folder: over an existing file when <paramref name="overwrite"/> is set.</summary>
    void Rename(string from, string to, bool overwrite);

    /// <summary>Deletes the file (or link) at <paramref name="path"/>; nothing there is no failure.</summary>
    void Delete(string path);
}

/// <summary>The storage layer's one seam for changing files (see <see cref="IFileOperations"/>).</summary>
public static class FileOperations
{
    // The folders a test has put other operations in front of, by their full path. By folder,
    // not by thread: a save written on a thread of its own goes through the same seam, and tests
    // running side by side, each in a folder of its own, never see each other's.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, IFileOperations> _folders = new(StringComparer.Ordinal);

    /// <summary>The real file system.</summary>
    public static IFileOperations Disk { get; } = new DiskFileOperations();

    /// <summary>The operations for a file at <paramref name="path"/>: <see cref="Disk"/> unless a test put others in front of its folder.</summary>
    public static IFileOperations For(string path)
    {
        if (_folders.IsEmpty) return Disk;
        string full = Path.GetFullPath(path);
        foreach (var (folder, operations) in _folders)
            if (full.StartsWith(folder, StringComparison.Ordinal)) return operations;
        return Disk;
    }

    /// <summary>Uses <paramref name="operations"/> for every file in <paramref name="folder"/> (and below) until the result is disposed.</summary>
    public static IDisposable Use(IFileOperations operations, string folder)
    {
        string key = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        if (!_folders.TryAdd(key, operations)) throw new InvalidOperationException($"{folder} already has operations of its own");
        return new Restore(() => _folders.TryRemove(key, out _));
    }

    /// <summary>Creates <paramref name="path"/>, writes <paramref name="bytes"/> and flushes them to the disk.</summary>
    public static void WriteNewFile(string path, ReadOnlySpan<byte> bytes)
    {
        var io = For(path);
        using var stream = io.OpenNew(path);
        io.Write(stream, bytes);
        io.Flush(stream);
    }

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/> (a file or a folder), over an existing file when <paramref name="overwrite"/> is set.</summary>
    public static void Rename(string from, string to, bool overwrite) => For(to).Rename(from, to, overwrite);

    /// <summary>Deletes the file at <paramref name="path"/>.</summary>
    public static void Delete(string path) => For(path).Delete(path);

    private sealed class Restore(Action restore) : IDisposable
    {
        private Action? _restore = restore;

        public void Dispose()
        {
            _restore?.Invoke();
            _restore = null;
        }
    }

    private sealed class DiskFileOperations : IFileOperations
    {
        public Stream OpenNew(string path) =>
            new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);

        public void Write(Stream stream, ReadOnlySpan<byte> bytes) => stream.Write(bytes);

        public void Flush(Stream stream)
        {
            if (stream is FileStream file) file.Flush(flushToDisk: true);
            else stream.Flush();
        }

        public void Rename(string from, string to, bool overwrite)
        {
            if (System.IO.Directory.Exists(from)) System.IO.Directory.Move(from, to);
            else File.Move(from, to, overwrite);
        }

        public void Delete(string path) => File.Delete(path);
    }
}

/// <summary>
/// File operations that fail as a disk does, for tests: every operation is counted, and the
/// <see cref="FailAt"/>-th (from 1) fails with <see cref="Error"/> (a write then writes only half
/// its bytes first, a short write). The rest go to the disk.
/// </summary>
public sealed class FaultyFileOperations : IFileOperations
{
    /// <summary>The errors a disk gives.</summary>
    public enum Fault
    {
        /// <summary>No space left (ENOSPC).</summary>
        NoSpace,

        /// <summary>Permission denied (EACCES).</summary>
        AccessDenied,

        /// <summary>An input/output error of the device (EIO).</summary>
        IoError,

        /// <summary>Only part of the bytes written, then no space (a write; other operations fail with no space).</summary>
        ShortWrite,
    }

    private readonly IFileOperations _disk = FileOperations.Disk;
    private readonly object _gate = new();

    /// <summary>The operation that fails, from 1; 0 for none (only counting).</summary>
    public int FailAt { get; set; }

    public Fault Error { get; set; } = Fault.NoSpace;

    /// <summary>Once set, every operation from <see cref="FailAt"/> on fails, not only that one (a disk that stays full).</summary>
    public bool KeepFailing { get; set; }

    /// <summary>Every operation asked for so far, in order, with its path.</summary>
    public List<(FileOperation Operation, string Path)> Done { get; } = new();

    /// <summary>The operations that were made to fail.</summary>
    public int Failed { get; private set; }

    public Stream OpenNew(string path)
    {
        Count(FileOperation.Open, path);
        return _disk.OpenNew(path);
    }

    public void Write(Stream stream, ReadOnlySpan<byte> bytes)
    {
        string path = (stream as FileStream)?.Name ?? "";
        if (Fails(FileOperation.Write, path))
        {
            if (Error == Fault.ShortWrite) _disk.Write(stream, bytes[..(bytes.Length / 2)]);
            throw Exception(path);
        }
        _disk.Write(stream, bytes);
    }

    public void Flush(Stream stream)
    {
        Count(FileOperation.Flush, (stream as FileStream)?.Name ?? "");
        _disk.Flush(stream);
    }

    public void Rename(string from, string to, bool overwrite)
    {
        Count(FileOperation.Rename, to);
        _disk.Rename(from, to, overwrite);
    }

    public void Delete(string path)
    {
        Count(FileOperation.Delete, path);
        _disk.Delete(path);
    }

    private void Count(FileOperation operation, string path)
    {
        if (Fails(operation, path)) throw Exception(path);
    }

    private bool Fails(FileOperation operation, string path)
    {
        lock (_gate)
        {
            Done.Add((operation, path));
            int n = Done.Count;
            bool fails = FailAt > 0 && (n == FailAt || (KeepFailing && n > FailAt));
            if (fails) Failed++;
            return fails;
        }
    }

    private Exception Exception(string path) => Error switch
    {
        Fault.AccessDenied => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        Fault.IoError => new IOException($"Input/output error : '{path}'", 5),
        _ => new IOException($"No space left on device : '{path}'", 28),
    };
}
