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
                if (System.IO.Directory.Exists(path)) System.IO.Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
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

    private const int LINUX_O_NONBLOCK = 0x800;
    private const int BSD_O_NONBLOCK = 0x4;

    private static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    }
}

/// <summary>Something at a file's path that is not a file the game can read: a folder, a pipe, a device, an oversized file.</summary>
public sealed class NotARegularFileException(string message) : IOException(message);
