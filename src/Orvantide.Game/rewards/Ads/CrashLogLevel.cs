namespace Orvantide.Game.Rewards;

/// <summary>How much the crash-reporting service writes to its own log.</summary>
public enum CrashLogLevel
{
    Verbose = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
