using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvantide.Desktop.Input;

/// <summary>
/// Every mouse-button press and release, and every turn of the wheel, as the window system
/// delivered them.
///
/// <para>Raylib keeps only the state of each button at the end of its event poll, so a press
/// and a release that arrive in the same poll (a quick touchpad tap, a fast double click)
/// cancel out and the click is lost; it also keeps only the last wheel event of a poll. Its
/// window library calls one function per event, though, through a table of callbacks in the
/// window's record. We find that table in the record of our own window (the callbacks Raylib
/// set all point into the Raylib library, in a fixed pattern) and put a function of ours in
/// front of the button and wheel callbacks: it notes the event and passes it on, so Raylib
/// itself sees everything as before.</para>
///
/// <para>When the table is not where we expect it (another Raylib build), nothing is changed
/// and <see cref="Installed"/> stays false; the input then falls back to the polled state.</para>
/// </summary>
internal static unsafe class GlfwEvents
{
    /// <summary>A button event: which button (0 left, 1 right, 2 middle), pressed or released, the pointer's window position.</summary>
    public readonly record struct ButtonEvent(int Button, bool Down, Vector2 Position);

    // In the window record, the callbacks follow each other in this order: window position,
    // size, close, refresh, focus, iconify, maximize, framebuffer size, content scale, mouse
    // button, cursor position, cursor enter, scroll, key, character, character with modifiers,
    // drop. Raylib sets all but close, refresh and character-with-modifiers (and framebuffer
    // size and content scale, depending on its version and flags).
    private const int SlotCount = 17, MouseButtonSlot = 9, ScrollSlot = 12;
    private static readonly int[] SetByRaylib = [0, 1, 4, 5, 6, 9, 10, 11, 12, 13, 14, 16];
    private static readonly int[] NeverSet = [2, 3, 15];

    /// <summary>How far into the window record the search goes, in pointer-sized words.</summary>
    private const int SearchWords = 512;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _nextButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> _nextScroll;
    private static readonly List<ButtonEvent> _buttons = new();
    private static float _wheel;

    public static bool Installed { get; private set; }

    /// <summary>Puts our functions in front of the window's button and wheel callbacks; false when the table was not found.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false; // the code range is read from /proc
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || !TryRaylibCode(out ulong lo, out ulong hi)) return false;
        var words = (ulong*)window;
        for (int i = 0; i + SlotCount <= SearchWords; i++)
        {
            bool match = true;
            foreach (int k in SetByRaylib) if (words[i + k] < lo || words[i + k] >= hi) { match = false; break; }
            if (!match) continue;
            foreach (int k in NeverSet) if (words[i + k] != 0) { match = false; break; }
            if (!match) continue;
            _nextButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)words[i + MouseButtonSlot];
            _nextScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)words[i + ScrollSlot];
            words[i + MouseButtonSlot] = (ulong)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
            words[i + ScrollSlot] = (ulong)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll;
            Installed = true;
            return true;
        }
        return false;
    }

    /// <summary>The button events since the last call, in order.</summary>
    public static void TakeButtons(List<ButtonEvent> into)
    {
        into.AddRange(_buttons);
        _buttons.Clear();
    }

    /// <summary>The wheel's turns since the last call (vertical notches, summed).</summary>
    public static float TakeWheel()
    {
        float w = _wheel;
        _wheel = 0;
        return w;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // The window library calls on the main thread, from inside Raylib's event poll.
        if (action is 0 or 1) _buttons.Add(new ButtonEvent(button, action == 1, Raylib.GetMousePosition()));
        _nextButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        _wheel += (float)y;
        _nextScroll(window, x, y);
    }

    /// <summary>The address range of the Raylib library's code in this process.</summary>
    private static bool TryRaylibCode(out ulong lo, out ulong hi)
    {
        lo = hi = 0;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            ulong probe = (ulong)NativeLibrary.GetExport(lib, "InitWindow");
            string? file = null;
            var maps = File.ReadAllLines("/proc/self/maps");
            foreach (var line in maps)
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6 || !TryRange(parts[0], out ulong a, out ulong b)) continue;
                if (probe >= a && probe < b) { file = parts[5].Trim(); break; }
            }
            if (file == null) return false;
            foreach (var line in maps)
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6 || parts[5].Trim() != file || !parts[1].Contains('x')) continue;
                if (!TryRange(parts[0], out ulong a, out ulong b)) continue;
                if (lo == 0 || a < lo) lo = a;
                if (b > hi) hi = b;
            }
            return hi > lo;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryRange(string text, out ulong a, out ulong b)
    {
        a = b = 0;
        int dash = text.IndexOf('-');
        return dash > 0
            && ulong.TryParse(text.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out a)
            && ulong.TryParse(text.AsSpan(dash + 1), System.Globalization.NumberStyles.HexNumber, null, out b);
    }
}
