using System.Globalization;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Desktop;

/// <summary>
/// Whether the last run crashed: a report in <c>crashes/</c> newer than the last clean quit
/// (kept in the preferences as <see cref="CleanQuitKey"/>), and not yet told
/// (<see cref="ToldKey"/> names the last report the player was told of).
/// </summary>
public static class CrashCheck
{
    public const string CleanQuitKey = "LastCleanQuitUtc";
    public const string ToldKey = "CrashReportTold";

    /// <summary>The newest crash report that the player has not been told of and that no clean quit followed, or null.</summary>
    public static string? UntoldCrash(string dataFolder, Preferences prefs)
    {
        var folder = new DirectoryInfo(Path.Combine(dataFolder, CrashReporter.FOLDER));
        FileInfo? newest;
        try
        {
            if (!folder.Exists) return null;
            newest = folder.EnumerateFiles("crash-*.txt").OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (newest == null || prefs.GetString(ToldKey) == newest.Name) return null;
        if (DateTime.TryParse(prefs.GetString(CleanQuitKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var quit)
            && quit.ToUniversalTime() >= newest.LastWriteTimeUtc) return null;
        return newest.FullName;
    }

    /// <summary>At start: registers <see cref="LastRunCrash"/> when the last run crashed, and notes that the player is told.</summary>
    public static void AtStart(GameRuntime runtime, string dataFolder)
    {
        if (UntoldCrash(dataFolder, runtime.Preferences) is not { } report) return;
        runtime.Services.Register(new LastRunCrash(report));
        runtime.Preferences.SetString(ToldKey, Path.GetFileName(report));
        runtime.LogWarning($"The last run of the game crashed; its report is {report}");
    }

    /// <summary>At a clean quit: notes the time, so that only a later report counts as a crash.</summary>
    public static void AtCleanQuit(GameRuntime runtime, DateTime utcNow) =>
        runtime.Preferences.SetString(CleanQuitKey, utcNow.ToString("o", CultureInfo.InvariantCulture));
}
