namespace Orvantide.Engine;

/// <summary>How much a log line matters: the desktop's terminal shows warnings and errors, its log file everything.</summary>
public enum LogLevel
{
    /// <summary>Detail for a developer (the ad service's events).</summary>
    Debug,

    /// <summary>An ordinary event (a scene started, a service set up).</summary>
    Info,

    /// <summary>Something went wrong and the game carried on (a damaged file, a failed write, no sound device).</summary>
    Warning,

    /// <summary>Something failed that should not have (a callback that threw).</summary>
    Error,
}
