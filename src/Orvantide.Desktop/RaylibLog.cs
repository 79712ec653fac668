using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvantide.Engine;
using Raylib_cs;

namespace Orvantide.Desktop;

/// <summary>
/// Keeps Raylib's own log to warnings and errors, and sends its lines into the game's log (the
/// log file and, for warnings, the terminal) instead of printing them.
/// </summary>
public static unsafe class RaylibLog
{
    private static TraceLogLevel _level = TraceLogLevel.Warning;
    private static Action<LogLevel, string>? _sink;

    /// <summary>Sets Raylib's log level (ORVANTIDE_RAYLIB_LOG=info or debug shows more) and sends its lines to <paramref name="sink"/>.</summary>
    public static void Install(Action<LogLevel, string>? sink = null)
    {
        if (sink != null && OperatingSystem.IsLinux())
        {
            _sink = sink;
            Raylib.SetTraceLogCallback(&Receive);
        }
        var env = Environment.GetEnvironmentVariable("ORVANTIDE_RAYLIB_LOG");
        _level = env?.ToLowerInvariant() switch
        {
            "all" or "info" => TraceLogLevel.Info,
            "debug" => TraceLogLevel.Debug,
            _ => TraceLogLevel.Warning,
        };
        Raylib.SetTraceLogLevel(_level);
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // Raylib hands over a printf format and its arguments (a va_list, passed as a pointer on the
    // platforms the game ships for); the C library fills them in.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = VsnPrintf(buffer, size, format, args);
        if (n < 0) return;
        string text = "Raylib: " + Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, size - 1));
        var ours = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace or TraceLogLevel.Debug => LogLevel.Debug,
            TraceLogLevel.Info => LogLevel.Info,
            TraceLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };
        try { _sink?.Invoke(ours, text); }
        catch (Exception) { /* a log line must never take the game down from inside Raylib */ }
    }

    /// <summary>Runs <paramref name="action"/> with Raylib's log silenced (its failure is reported by the caller in one line).</summary>
    public static void Quiet(Action action)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try { action(); }
        finally { Raylib.SetTraceLogLevel(_level); }
    }
}
