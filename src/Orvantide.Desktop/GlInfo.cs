using Raylib_cs;

namespace Orvantide.Desktop;

/// <summary>What the OpenGL driver says about itself.</summary>
internal static class GlInfo
{
    private const int GL_RENDERER = 0x1F01;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern nint GlGetStringLinux(int name);

    [System.Runtime.InteropServices.DllImport("opengl32.dll", EntryPoint = "glGetString")]
    private static extern nint GlGetStringWindows(int name);

    /// <summary>The renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or "" when unknown.</summary>
    public static string Renderer()
    {
        try
        {
            nint p = OperatingSystem.IsWindows() ? GlGetStringWindows(GL_RENDERER) : OperatingSystem.IsLinux() ? GlGetStringLinux(GL_RENDERER) : 0;
            return p == 0 ? "" : System.Runtime.InteropServices.Marshal.PtrToStringAnsi(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    private const int GL_SAMPLES = 0x80A9;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static extern void GlGetIntegervLinux(int name, out int value);

    [System.Runtime.InteropServices.DllImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    private static extern void GlGetIntegervWindows(int name, out int value);

    /// <summary>Samples per pixel of the window's picture (0 or 1: no multisampling; -1 when unknown).</summary>
    public static int Samples()
    {
        try
        {
            int v = -1;
            if (OperatingSystem.IsWindows()) GlGetIntegervWindows(GL_SAMPLES, out v);
            else if (OperatingSystem.IsLinux()) GlGetIntegervLinux(GL_SAMPLES, out v);
            return v;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern nint XOpenDisplay(nint name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(nint display);

    /// <summary>
    /// Why the window cannot open on this machine's display, or null when it can (or the
    /// platform does not go through X: Windows, macOS). The window library the game ships with
    /// draws through X11 only (on a Wayland desktop, Xwayland provides it and sets DISPLAY).
    /// A display that does not answer is asked twice, half a second apart: a virtual display
    /// that is still starting answers the second time.
    /// </summary>
    public static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set (start it from a desktop session, or under xvfb-run on a machine without a screen)"
                : "DISPLAY is not set, and the game's window needs X11 (on Wayland, Xwayland provides it)";
        for (int attempt = 0; ; attempt++)
        {
            nint d;
            try { d = XOpenDisplay(0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return "the X11 library (libX11.so.6) is not installed";
            }
            if (d != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            if (attempt == 1) return $"the display {name} does not answer (no X server there, or it belongs to another session)";
            Thread.Sleep(500);
        }
    }

    /// <summary>
    /// Connects to the X display the window will open on (from DISPLAY): the connection, or 0
    /// with <paramref name="display"/> set when it does not accept one. 0 and null when the
    /// window does not go through X.
    /// </summary>
    public static nint ConnectDisplay(out string? display)
    {
        display = null;
        if (!OperatingSystem.IsLinux()) return 0;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return 0;
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0) display = name;
            return d;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    public static void DisconnectDisplay(nint connection)
    {
        if (connection != 0) XCloseDisplay(connection);
    }

    /// <summary>The display (from DISPLAY) when it does not accept a connection, else null.</summary>
    public static string? DisplayUnreachable()
    {
        nint d = ConnectDisplay(out var display);
        DisconnectDisplay(d);
        return display;
    }

    /// <summary>True when Raylib's own shader compiled (without it nothing can be drawn).</summary>
    public static bool DefaultShaderLoaded() => Rlgl.GetShaderIdDefault() != 0;

    /// <summary>True for Mesa's software renderers (no graphics card: servers, virtual displays).</summary>
    public static bool IsSoftwareRenderer()
    {
        var r = Renderer();
        return r.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || r.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || r.Contains("swrast", StringComparison.OrdinalIgnoreCase);
    }
}
