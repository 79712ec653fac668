using System.Runtime.InteropServices;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// A connection to a virtual display that plays the player's and the window manager's part:
/// real clicks through the X test extension, and minimising a window the way a window manager
/// does it (by setting its WM_STATE to iconic, which the game's window library watches).
/// </summary>
internal sealed class X11 : IDisposable
{
    private const string LibX11 = "libX11.so.6", LibXtst = "libXtst.so.6";
    private const int IconicState = 3, NormalState = 1, PropModeReplace = 0, CurrentTime = 0;

    [DllImport(LibX11)] private static extern nint XOpenDisplay(string name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(nint display);
    [DllImport(LibX11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(LibX11)] private static extern int XFlush(nint display);
    [DllImport(LibX11)] private static extern int XSync(nint display, int discard);
    [DllImport(LibX11)] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(LibX11)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(LibX11)] private static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport(LibX11)] private static extern int XFree(nint data);
    [DllImport(LibX11)] private static extern int XDestroyWindow(nint display, nint window);
    [DllImport(LibX11)] private static extern int XKillClient(nint display, nint resource);
    [DllImport(LibX11)] private static extern int XMoveResizeWindow(nint display, nint window, int x, int y, uint width, uint height);
    [DllImport(LibX11)] private static extern int XGetWindowAttributes(nint display, nint window, out XWindowAttributes attributes);

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public nint visual, root;
        public int c_class, bit_gravity, win_gravity, backing_store;
        public ulong backing_planes, backing_pixel;
        public int save_under;
        public nint colormap;
        public int map_installed, map_state;
        public long all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public nint screen;
    }
    [DllImport(LibX11)] private static extern int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, long[] data, int count);
    [DllImport(LibX11)] private static extern nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport(LibXtst)] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
    [DllImport(LibXtst)] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    private readonly nint _display;

    private X11(nint display) => _display = display;

    /// <summary>Connects to display <paramref name="number"/>, trying for a few seconds while it starts.</summary>
    public static X11 Connect(int number)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            nint d = XOpenDisplay(":" + number);
            if (d != 0) return new X11(d);
            if (DateTime.UtcNow > until) throw new InvalidOperationException($"display :{number} did not open");
            Thread.Sleep(100);
        }
    }

    /// <summary>The top-level window whose title holds <paramref name="title"/>, or 0.</summary>
    public nint FindWindow(string title)
    {
        XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out nint children, out uint count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                nint w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(_display, w, out nint name) != 0 && name != 0)
                {
                    string s = Marshal.PtrToStringUTF8(name) ?? "";
                    XFree(name);
                    if (s.Contains(title, StringComparison.Ordinal)) return w;
                }
            }
        }
        finally
        {
            if (children != 0) XFree(children);
        }
        return 0;
    }

    /// <summary>The largest top-level window (on a display of its own, the game's).</summary>
    public nint LargestWindow()
    {
        XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out nint children, out uint count);
        nint best = 0;
        long bestArea = 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                nint w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetWindowAttributes(_display, w, out var a) == 0) continue;
                long area = (long)a.width * a.height;
                if (area > bestArea) { bestArea = area; best = w; }
            }
        }
        finally
        {
            if (children != 0) XFree(children);
        }
        return best;
    }

    /// <summary>Destroys another program's window, as any client of the display may.</summary>
    public void DestroyWindow(nint window)
    {
        XDestroyWindow(_display, window);
        XSync(_display, 0);
    }

    /// <summary>Closes the connection of the program that owns <paramref name="window"/> (what xkill does).</summary>
    public void KillClient(nint window)
    {
        XKillClient(_display, window);
        XSync(_display, 0);
    }

    /// <summary>The window's place (in its parent: on a display without a window manager, the screen) and size.</summary>
    public (int x, int y, int width, int height) Geometry(nint window)
    {
        if (XGetWindowAttributes(_display, window, out var a) == 0) throw new InvalidOperationException("no such window");
        return (a.x, a.y, a.width, a.height);
    }

    /// <summary>Moves and resizes the window, as the player does by dragging it.</summary>
    public void MoveResize(nint window, int x, int y, int width, int height)
    {
        XMoveResizeWindow(_display, window, x, y, (uint)width, (uint)height);
        XSync(_display, 0);
    }

    /// <summary>Marks the window minimised (or normal again), as a window manager does.</summary>
    public void SetIconic(nint window, bool iconic)
    {
        var atom = XInternAtom(_display, "WM_STATE", 0);
        XChangeProperty(_display, window, atom, atom, 32, PropModeReplace, [iconic ? IconicState : NormalState, 0L], 2);
        XSync(_display, 0);
    }

    /// <summary>Moves the pointer to a screen point and clicks the left button <paramref name="times"/> times, every press and release back to back.</summary>
    public void QuickClicks(int x, int y, int times)
    {
        XTestFakeMotionEvent(_display, 0, x, y, CurrentTime);
        XSync(_display, 0);
        Thread.Sleep(100);
        for (int i = 0; i < times; i++)
        {
            XTestFakeButtonEvent(_display, 1, 1, CurrentTime);
            XTestFakeButtonEvent(_display, 1, 0, CurrentTime);
        }
        XFlush(_display);
        XSync(_display, 0);
    }

    /// <summary>
    /// The colour the screen shows at a point (what the player sees there: the window's picture
    /// on a display without a compositor), as red, green and blue.
    /// </summary>
    public (byte r, byte g, byte b) PixelAt(int x, int y)
    {
        const int ZPixmap = 2;
        XSync(_display, 0);
        nint image = XGetImage(_display, XDefaultRootWindow(_display), x, y, 1, 1, ulong.MaxValue, ZPixmap);
        if (image == 0) throw new InvalidOperationException($"the screen could not be read at {x},{y}");
        try
        {
            // XImage starts with four ints (width, height, xoffset, format), then its data pointer;
            // a 24-bit screen stores a pixel as 32 bits, blue in the lowest byte.
            nint data = Marshal.ReadIntPtr(image, 16);
            uint pixel = (uint)Marshal.ReadInt32(data);
            return ((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel);
        }
        finally
        {
            // An image from XGetImage is two blocks of the library's: its data and itself.
            XFree(Marshal.ReadIntPtr(image, 16));
            XFree(image);
        }
    }

    public void Dispose() => XCloseDisplay(_display);
}
