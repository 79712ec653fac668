using System.Runtime.InteropServices;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software renderer (llvmpipe: a computer without a graphics card, a
/// virtual display) draws with. By itself it starts one per processor and wakes them all for
/// every picture; for a small window most of a picture's cost is then waking and parking them,
/// not drawing. Before the window opens the game asks for a number that fits the window
/// (<see cref="ForWindow"/>: about one thread per 128 K pixels, at least 2), through the
/// renderer's own setting LP_NUM_THREADS, unless the player set it. A graphics card's driver
/// never reads the setting, and it is taken away again once the window is open, so programs the
/// game starts do not inherit it. Afterwards <see cref="Check"/> counts the renderer's threads
/// and says in one line when it did not take the setting (the game then runs as before).
/// </summary>
internal static class SoftwareRendererThreads
{
    public const string VARIABLE = "LP_NUM_THREADS";

    /// <summary>Window pixels per drawing thread.</summary>
    public const int PixelsPerThread = 128 * 1024;

    private static int? _asked;

    /// <summary>The threads for a window of <paramref name="width"/> × <paramref name="height"/>, or null when the renderer's own choice (one per processor) is no more.</summary>
    public static int? ForWindow(int width, int height, int processors)
    {
        long pixels = (long)Math.Max(1, width) * Math.Max(1, height);
        int threads = (int)Math.Max(2, (pixels + PixelsPerThread - 1) / PixelsPerThread);
        return threads < processors ? threads : null;
    }

    /// <summary>Sets the renderer's thread count for the window about to open (not when the player set one, or ORVANTIDE_LP_THREADS=default).</summary>
    public static void BeforeWindow(int width, int height)
    {
        _asked = null;
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(VARIABLE) != null) return;
        if (Environment.GetEnvironmentVariable("ORVANTIDE_LP_THREADS") == "default") return;
        if (ForWindow(width, height, Environment.ProcessorCount) is not int threads) return;
        try
        {
            // The renderer reads the C library's environment, which Environment.SetEnvironmentVariable does not change.
            if (setenv(VARIABLE, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0) _asked = threads;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>
    /// Once the window is open: takes the setting away again and, when the software renderer
    /// draws, checks that it took it. Returns the line to log when it did not, else null.
    /// </summary>
    public static string? Check(bool softwareRenderer)
    {
        if (_asked is not int asked) return null;
        try { unsetenv(VARIABLE); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        if (!softwareRenderer) return null;
        int running = CountRendererThreads();
        if (running < 0 || running == asked) return null;
        return $"The software renderer did not take {VARIABLE}={asked}: it draws with {running} threads, as it chose itself.";
    }

    /// <summary>The threads asked for, when the setting was made for this window.</summary>
    public static int? Asked => _asked;

    /// <summary>The software renderer's drawing threads in this process ("llvmpipe-N"), or -1 when they cannot be counted.</summary>
    public static int CountRendererThreads()
    {
        try
        {
            int n = 0;
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                string name;
                try { name = File.ReadAllText(Path.Combine(task, "comm")).Trim(); }
                catch (IOException) { continue; }
                if (name.StartsWith("llvmpipe-", StringComparison.Ordinal)) n++;
            }
            return n;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
