/*
 * Reads this process's own window back from the X server and writes it to an image file. Save
 * takes the display of the GLX context current on the calling thread, so it must run on the thread
 * that holds that context. FindOwnWindow then walks the window tree from the root, and Save copies
 * the pixels it gets into a raylib image for export. Nothing is kept between calls, and what Xlib
 * allocates is released through Xlib.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// The window's picture as the display server shows it (not the back buffer the game draws
/// into): for checking that what a partial present shows is the whole picture.
/// </summary>
internal static class WindowCapture
{
    /// <summary>Writes what the window shows now to <paramref name="file"/> (PNG); false where it cannot be read.</summary>
    public static unsafe bool Save(string file)
    {
        if (!OperatingSystem.IsLinux()) return false;
        nint display = glXGetCurrentDisplay();
        if (display == 0) return false;
        // Waits until the server has handled the requests already sent on this connection, so the
        // capture includes them; 0 leaves queued events for the window's own event loop.
        XSync(display, 0);
        nint window = FindOwnWindow(display, XDefaultRootWindow(display), Environment.ProcessId, depth: 0);
        if (window == 0) return false;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        nint image = XGetImage(display, window, 0, 0, (uint)w, (uint)h, ~0UL, 2 /* ZPixmap */);
        if (image == 0) return false;
        var picture = Raylib.GenImageColor(w, h, Color.Black);
        var pixels = (byte*)picture.Data;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                ulong p = XGetPixel(image, x, y);
                byte* o = pixels + (y * w + x) * 4;
                // Red sits in bits 16–23, green in 8–15 and blue in 0–7: 0x336699 becomes 0x33,
                // 0x66, 0x99. Alpha is forced to opaque.
                o[0] = (byte)(p >> 16); o[1] = (byte)(p >> 8); o[2] = (byte)p; o[3] = 255;
            }
        XDestroyImage(image);
        bool ok = Raylib.ExportImage(picture, file);
        Raylib.UnloadImage(picture);
        return ok;
    }

    /// <summary>The window of this process (its _NET_WM_PID), searched two levels below <paramref name="parent"/>.</summary>
    private static unsafe nint FindOwnWindow(nint display, nint parent, int pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out nint children, out uint count) == 0 || children == 0) return 0;
        try
        {
            // With 1 the atom is only looked up, not created; if it does not exist the result is 0
            // and no child can match.
            nint atom = XInternAtom(display, "_NET_WM_PID", 1);
            for (int i = 0; i < count; i++)
            {
                nint child = ((nint*)children)[i];
                if (atom != 0 && XGetWindowProperty(display, child, atom, 0, 1, 0, 6 /* CARDINAL */, out _, out int format, out ulong items, out _, out nint data) == 0 && data != 0)
                {
                    // Xlib hands format-32 items over as C longs, 8 bytes each on 64-bit Linux,
                    // hence the long read before narrowing to an int.
                    bool ours = format == 32 && items == 1 && (int)*(long*)data == pid;
                    XFree(data);
                    if (ours) return child;
                }
                // Children of the root are searched at depth 0 and theirs at depth 1, which
                // reaches a window that a window manager has put inside its frame.
                if (depth < 1 && FindOwnWindow(display, child, pid, depth + 1) is var found and not 0) return found;
            }
            return 0;
        }
        finally
        {
            // Runs on the early returns too, so the child list is freed at each level.
            XFree(children);
        }
    }

    [DllImport("libGL.so.1")] private static extern nint glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, long offset, long length, int delete, nint type,
        out nint actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out nint data);
    [DllImport("libX11.so.6")] private static extern int XFree(nint data);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport("libX11.so.6")] private static extern ulong XGetPixel(nint image, int x, int y);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(nint image);
}
