using System.Runtime.InteropServices;

namespace Orvantide.Desktop.Input;

/// <summary>
/// Waits until the window system has an event for the game's window, or a time has passed,
/// without reading the event: the frame loop's idle wait, so that a click wakes the loop at once
/// rather than at its next look. Raylib's own event read (<c>PollInputEvents</c>) then takes the
/// event as usual, so nothing about how input is read changes.
///
/// <para>On X11 the window's connection to the display server is the one its OpenGL context was
/// made on (<c>glXGetCurrentDisplay</c>): the wait is a <c>ppoll</c> on that connection's socket,
/// after a look at the events already read into the connection's queue (<c>XPending</c>), which
/// a poll of the socket would not see. An event file of its own (<see cref="Wake"/>) lets another
/// thread (a stop signal) end the wait early. Where there is no such connection (Wayland, another
/// system, a driver without GLX) <see cref="TryCreate"/> returns null and the loop falls back to
/// sleeping between short looks.</para>
/// </summary>
internal sealed class WindowEventWait : IDisposable
{
    private readonly nint _display;
    private readonly int _connection;
    private readonly int _wakeFile;
    private bool _disposed;

    private WindowEventWait(nint display, int connection, int wakeFile)
    {
        _display = display;
        _connection = connection;
        _wakeFile = wakeFile;
    }

    /// <summary>The wait for the window whose OpenGL context is current on this thread, or null (and why, in <paramref name="why"/>).</summary>
    public static WindowEventWait? TryCreate(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "not an X11 system"; return null; }
        if (Environment.GetEnvironmentVariable("ORVANTIDE_EVENT_WAIT") == "poll") { why = "ORVANTIDE_EVENT_WAIT=poll"; return null; }
        try
        {
            nint display = glXGetCurrentDisplay();
            if (display == 0) { why = "the window's graphics context has no X11 display"; return null; }
            int connection = XConnectionNumber(display);
            if (connection < 0) { why = "the X11 connection has no socket"; return null; }
            int wake = eventfd(0, EFD_NONBLOCK | EFD_CLOEXEC);
            return new WindowEventWait(display, connection, wake);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Returns when the window has an event waiting (or one is already queued), when
    /// <see cref="Wake"/> was called, or after <paramref name="seconds"/>. True when it was woken
    /// by an event or a wake rather than by the time.
    /// </summary>
    public bool Wait(double seconds)
    {
        if (XPending(_display) > 0) return true;
        if (seconds <= 0) return false;
        Span<PollFd> fds = stackalloc PollFd[2];
        fds[0] = new PollFd { Fd = _connection, Events = POLLIN };
        fds[1] = new PollFd { Fd = _wakeFile, Events = POLLIN };
        long ns = (long)(seconds * 1e9);
        var timeout = new Timespec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
        int n = _wakeFile >= 0 ? 2 : 1;
        int ready;
        unsafe
        {
            fixed (PollFd* p = fds) ready = ppoll(p, (nuint)n, ref timeout, 0);
        }
        if (ready > 0 && n == 2 && (fds[1].Returned & POLLIN) != 0)
        {
            ulong drained = 0;
            _ = read(_wakeFile, ref drained, 8);
        }
        return ready > 0;
    }

    /// <summary>Ends a wait in progress (or the next one) at once; safe from any thread.</summary>
    public void Wake()
    {
        if (_wakeFile < 0 || _disposed) return;
        ulong one = 1;
        _ = write(_wakeFile, ref one, 8);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_wakeFile >= 0) close(_wakeFile);
    }

    private const short POLLIN = 1;
    private const int EFD_NONBLOCK = 0x800, EFD_CLOEXEC = 0x80000;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libGL.so.1")] private static extern nint glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] private static extern int XConnectionNumber(nint display);
    [DllImport("libX11.so.6")] private static extern int XPending(nint display);
    [DllImport("libc", SetLastError = true)] private static extern unsafe int ppoll(PollFd* fds, nuint count, ref Timespec timeout, nint sigmask);
    [DllImport("libc", SetLastError = true)] private static extern int eventfd(uint initial, int flags);
    [DllImport("libc", SetLastError = true)] private static extern nint read(int fd, ref ulong value, nuint count);
    [DllImport("libc", SetLastError = true)] private static extern nint write(int fd, ref ulong value, nuint count);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
}
