using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvantide.Desktop;

/// <summary>
/// Losing the display — the window destroyed by another program, the connection to the X server
/// killed, or the X server going down at a logout — would otherwise end the program inside the X
/// library ("X connection … broken", exit 1) without the quit save, losing the seconds since the
/// last periodic save. The X library's two error handlers are replaced: a broken connection, or an
/// error saying our window or its drawing surface is gone, saves the game (the usual quit) and
/// exits with <see cref="ExitCodes.DisplayLost"/>. Any other X error is still fatal as it always was,
/// but the game is saved first.
/// </summary>
internal static unsafe class DisplayLoss
{
    private const string LibX11 = "libX11.so.6";

    // The X protocol's errors that say a window or a drawable no longer exists.
    private const byte BAD_WINDOW = 3, BAD_PIXMAP = 4, BAD_DRAWABLE = 9, BAD_GC = 13;

    private static Action<string, int>? _lost;
    private static delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> _previousError;
    private static int _leaving;

    [DllImport(LibX11)] private static extern nint XSetIOErrorHandler(nint handler);
    [DllImport(LibX11)] private static extern nint XSetErrorHandler(nint handler);

    /// <summary>
    /// From now on a lost display calls <paramref name="lost"/> with what happened and the exit
    /// code to leave with (it saves and ends the program; it is called once). Only where the
    /// window is an X11 window.
    /// </summary>
    public static void Install(Action<string, int> lost)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        _lost = lost;
        try
        {
            XSetIOErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnConnectionLost);
            _previousError = (delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>)XSetErrorHandler(
                (nint)(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>)&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an X11 system: the window library reports its own errors.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        Leave("the connection to the X server was broken", ExitCodes.DisplayLost);
        return 0; // not reached: the X library would end the program after this returns
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        byte code = error->ErrorCode;
        if (code is BAD_WINDOW or BAD_PIXMAP or BAD_DRAWABLE or BAD_GC)
        {
            Leave($"the window was destroyed (X error {code} for resource 0x{error->ResourceId:x})", ExitCodes.DisplayLost);
            return 0;
        }
        // Any other error ends the program as the X library always did, with the game saved first.
        Leave($"the X server reported error {code} (request {error->RequestCode}.{error->MinorCode})", -1);
        return _previousError != null ? _previousError(display, error) : 0;
    }

    private static void Leave(string what, int code)
    {
        if (Interlocked.Exchange(ref _leaving, 1) != 0) return;
        try
        {
            _lost?.Invoke(what, code);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Orvantide: could not save after losing the display: {e.Message}");
        }
    }

    /// <summary>The X library's report of a failed request (Xlib's XErrorEvent).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
