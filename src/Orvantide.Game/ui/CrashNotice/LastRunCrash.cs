namespace Orvantide.Game.UI;

/// <summary>
/// The service that says the last run of the game crashed (its crash report is newer than the
/// last clean quit), with where the report is. The desktop registers it at start when that is
/// so; <see cref="CrashNotice"/> tells the player once.
/// </summary>
public sealed class LastRunCrash(string reportPath)
{
    /// <summary>The crash report of the last run.</summary>
    public string ReportPath { get; } = reportPath;

    /// <summary>True once the notice was shown (a scene rebuilt after a change of language does not show it again).</summary>
    public bool Shown { get; set; }
}
