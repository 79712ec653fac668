using Raylib_cs;

namespace Orvantide.Desktop;

/// <summary>Keeps Raylib's own log to warnings and errors.</summary>
public static class RaylibLog
{
    private static TraceLogLevel _level = TraceLogLevel.Warning;

    public static void Install()
    {
        var env = Environment.GetEnvironmentVariable("ORVANTIDE_RAYLIB_LOG");
        _level = env?.ToLowerInvariant() switch
        {
            "all" or "info" => TraceLogLevel.Info,
            "debug" => TraceLogLevel.Debug,
            _ => TraceLogLevel.Warning,
        };
        Raylib.SetTraceLogLevel(_level);
    }

    /// <summary>Runs <paramref name="action"/> with Raylib's log silenced (its failure is reported by the caller in one line).</summary>
    public static void Quiet(Action action)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try { action(); }
        finally { Raylib.SetTraceLogLevel(_level); }
    }
}
