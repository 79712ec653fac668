using Orvantide.Desktop.Tools;
using Orvantide.Engine;
using Orvantide.Game.Rewards;

namespace Orvantide.Desktop;

/// <summary>Registers the desktop's platform services of the game: ads, analytics, crash reports, attribution, statistics.</summary>
public static class DesktopServices
{
    /// <param name="adCallbacks">Where the ad service's events arrive (a thread of its own when null).</param>
    /// <param name="adSeed">The seed of the ad service's choices (null: the usual).</param>
    /// <param name="installCrashReports">False for a replay: a crash there is the record's, reported by the replay.</param>
    public static CrashReporter Register(GameRuntime runtime, LaunchOptions options, string dataFolder,
        AdCallbackThread? adCallbacks = null, int? adSeed = null, bool installCrashReports = true)
    {
        var settings = ServiceSettings.FromEnvironment(Environment.GetEnvironmentVariable, runtime.LogWarning);
        LocalServices.Register(runtime, AdsOption.Mode(options), settings, adCallbacks, adSeed);
        var crashes = CrashReporter.For(runtime, dataFolder);
        if (installCrashReports) crashes.Install();
        runtime.Services.Register<ICrashReporting>(crashes);
        return crashes;
    }
}
