using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvantide.Engine;

/// <summary>What stands at a path.</summary>
public enum FileKind
{
    /// <summary>Nothing.</summary>
    Missing,

    /// <summary>An ordinary file (or a link to one).</summary>
    Regular,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>Something else: a named pipe, a socket, a device that cannot be read as a file.</summary>
    Other,
}

/// <summary>
/// Reads the game's own small files without ever hanging or reading without end: only ordinary
/// files are read, they are opened without blocking (a named pipe left at the path would
/// otherwise stop the game until something writes into it), and a file larger than its kind can
/// be is refused before it is read. Also moves an obstacle (a damaged file, a folder or a pipe
/// where a file belongs) aside under a free name, never over an earlier one.
/// </summary>
public static class RegularFile
{
    /// <summary>What stands at <paramref name="path"/>. Never blocks.</summary>
    public static FileKind KindOf(string path)
    {
        // The file system's own word where the system lets us ask: a device such as /dev/full
        // opens and even seeks like a file, so only the type of the node tells it apart.
        if (KindByStat(path) is { } known) return known;
        if (System.IO.Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        try
        {
            using var stream = OpenRead(path);
            return stream.CanSeek ? FileKind.Regular : FileKind.Other;
        }
        catch (UnauthorizedAccessException)
        {
            return FileKind.Regular; // a file we may not read: reading it will say so
        }
        catch (FileNotFoundException)
        {
            return FileKind.Missing;
        }
        catch (IOException)
        {
            return FileKind.Other; // a socket or a device that refuses to open
        }
    }

    /// <summary>
    /// The whole of the ordinary file at <paramref name="path"/>, at most
    /// <paramref name="maxBytes"/> long.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is at the path.</exception>
    /// <exception cref="NotARegularFileException">A folder, a pipe, a device, or a file that is too large or kept growing.</exception>
    /// <exception cref="IOException">The file could not be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        if (System.IO.Directory.Exists(path)) throw new NotARegularFileException($"{path} is a folder, not a file");
        using var stream = OpenRead(path);
        if (!stream.CanSeek) throw new NotARegularFileException($"{path} is not an ordinary file (a pipe or a device)");
        long length = stream.Length;
        if (length > maxBytes)
            throw new NotARegularFileException($"the file is {length} bytes, more than {maxBytes}");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        if (stream.ReadByte() >= 0)
            throw new NotARegularFileException("the file grew while it was read");
        return bytes;
    }

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> (a file, a folder, a pipe) to the first free
    /// name of <paramref name="asideBase"/>, <paramref name="asideBase"/>-2, -3 …, never over
    /// anything. Returns the new path, or null when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, string asideBase)
    {
        for (int n = 1; n <= 100; n++)
        {
            string target = n == 1 ? asideBase : asideBase + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (File.Exists(target) || System.IO.Directory.Exists(target)) continue;
            try
            {
                FileOperations.Rename(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) || System.IO.Directory.Exists(target))
            {
                // Taken meanwhile: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Opens for reading without waiting: a pipe with no writer opens at once instead of blocking.</summary>
    private static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            int flags = OperatingSystem.IsLinux() ? LINUX_O_NONBLOCK : BSD_O_NONBLOCK;
            int fd = Posix.open(path, flags);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                throw errno switch
                {
                    2 => new FileNotFoundException($"Could not find file '{path}'.", path),
                    20 => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
                    1 or 13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                    _ => new IOException($"Could not open '{path}' (error {errno}).", errno),
                };
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            try
            {
                return new FileStream(handle, FileAccess.Read, bufferSize: 0);
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
    }

    /// <summary>
    /// The path with every link and "..", "." resolved, as far as it exists: the real path of the
    /// part that exists, followed by the rest as given. Without the C library's realpath, the full path.
    /// </summary>
    public static string RealPath(string path)
    {
        string full = Path.GetFullPath(path);
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return full;
        string existing = full;
        string rest = "";
        while (!File.Exists(existing) && !System.IO.Directory.Exists(existing))
        {
            string? parent = Path.GetDirectoryName(existing);
            if (parent == null) return full;
            rest = rest.Length == 0 ? Path.GetFileName(existing) : Path.Combine(Path.GetFileName(existing), rest);
            existing = parent;
        }
        try
        {
            IntPtr resolved = Posix.realpath(existing, IntPtr.Zero);
            if (resolved == IntPtr.Zero) return full;
            try
            {
                string real = Marshal.PtrToStringUTF8(resolved) ?? existing;
                return rest.Length == 0 ? real : Path.Combine(real, rest);
            }
            finally
            {
                Posix.free(resolved);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return full;
        }
    }

    /// <summary>True when <paramref name="path"/> is <paramref name="folder"/> or lies inside it (both real paths).</summary>
    public static bool IsWithin(string path, string folder)
    {
        string f = Path.TrimEndingDirectorySeparator(folder);
        return path == f || path.StartsWith(f + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>
    /// What the C library's stat says stands at <paramref name="path"/> (following links), on
    /// Linux on x64 and Arm64, whose layouts of its record are known; null elsewhere.
    /// </summary>
    private static FileKind? KindByStat(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        int modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (modeOffset < 0) return null;
        var record = new byte[256];
        int result;
        try
        {
            result = Posix.stat(path, record);
        }
        catch (EntryPointNotFoundException)
        {
            try
            {
                result = Posix.__xstat(RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 1 : 0, path, record);
            }
            catch (EntryPointNotFoundException)
            {
                return null;
            }
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is 2 or 20 ? FileKind.Missing : null; // ENOENT, ENOTDIR; anything else: ask the other way
        }
        int type = BitConverter.ToInt32(record, modeOffset) & S_IFMT;
        return type switch
        {
            S_IFREG => FileKind.Regular,
            S_IFDIR => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;

    private const int LINUX_O_NONBLOCK = 0x800;
    private const int BSD_O_NONBLOCK = 0x4;

    private static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

        [DllImport("libc")]
        internal static extern void free(IntPtr pointer);

        [DllImport("libc", SetLastError = true)]
        internal static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] record);

        [DllImport("libc", SetLastError = true)]
        internal static extern int __xstat(int version, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] record);
    }
}

/// <summary>Something at a file's path that is not a file the game can read: a folder, a pipe, a device, an oversized file.</summary>
public sealed class NotARegularFileException(string message) : IOException(message);
