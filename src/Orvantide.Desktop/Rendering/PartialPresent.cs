using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// Shows only the changed part of a patched picture. A whole present (Raylib's end of drawing)
/// sends every pixel of the window to the display server, and the copy of the kept frame into
/// the window before it touches every pixel too: for a picture of which a cloud and an arrow
/// changed, most of its cost. Where the driver offers GLX_MESA_copy_sub_buffer (Mesa's drivers,
/// the software renderer among them) the window's back buffer keeps the whole last picture,
/// each patch is copied into it and then only the patches are shown
/// (<c>glXCopySubBufferMESA</c>). Every <see cref="WholeEvery"/> a picture is still shown whole,
/// so a part of the window that another window uncovered in the meantime is shown again soon.
/// Without the extension <see cref="TryCreate"/> returns null (one log line) and every picture
/// is presented whole, as before.
/// </summary>
internal sealed unsafe class PartialPresent
{
    /// <summary>The longest the window goes without a whole picture.</summary>
    public static readonly TimeSpan WholeEvery = TimeSpan.FromSeconds(2);

    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> _copySubBuffer;

    private PartialPresent(delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copySubBuffer) => _copySubBuffer = copySubBuffer;

    /// <summary>The partial present of the window whose context is current, or null (and why).</summary>
    public static PartialPresent? TryCreate(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "not an X11 system"; return null; }
        if (Environment.GetEnvironmentVariable("ORVANTIDE_PRESENT") == "whole") { why = "ORVANTIDE_PRESENT=whole"; return null; }
        try
        {
            nint display = glXGetCurrentDisplay();
            if (display == 0) { why = "the window's graphics context has no X11 display"; return null; }
            nint list = glXQueryExtensionsString(display, XDefaultScreen(display));
            string extensions = list == 0 ? "" : Marshal.PtrToStringAnsi(list) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) { why = "the driver has no GLX_MESA_copy_sub_buffer"; return null; }
            nint f = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (f == 0) { why = "glXCopySubBufferMESA is missing"; return null; }
            return new PartialPresent((delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)f);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Finishes the picture and shows the given parts of the window's back buffer (window pixels,
    /// top-left origin), instead of Raylib's end of drawing; then reads the window's events, as
    /// that does.
    /// </summary>
    public void Present(IReadOnlyList<Rectangle> parts, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        nint display = glXGetCurrentDisplay(), drawable = glXGetCurrentDrawable();
        foreach (var r in parts)
        {
            int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
            int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
            if (x1 <= x0 || y1 <= y0) continue;
            // The GL's rows run from the bottom.
            _copySubBuffer(display, drawable, x0, windowHeight - y1, x1 - x0, y1 - y0);
        }
        Raylib.PollInputEvents();
    }

    [DllImport("libGL.so.1")] private static extern nint glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] private static extern nint glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] private static extern nint glXQueryExtensionsString(nint display, int screen);
    [DllImport("libGL.so.1")] private static extern nint glXGetProcAddressARB(string name);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(nint display);
}
