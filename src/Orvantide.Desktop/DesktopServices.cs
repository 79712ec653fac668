using System.Globalization;
using System.Text;
using Orvantide.Desktop.Tools;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.Rewards;

namespace Orvantide.Desktop;

/// <summary>Registers the desktop's platform services of the game: ads, analytics, crash reports, attribution, statistics.</summary>
public static class DesktopServices
{
    public static void Register(GameRuntime runtime, LaunchOptions options, string dataFolder)
    {
        var settings = ServiceSettings.FromEnvironment(Environment.GetEnvironmentVariable, runtime.LogWarning);
        LocalServices.Register(runtime, AdsOption.Mode(options), settings);
        var crashes = CrashReporter.For(runtime, dataFolder);
        crashes.Install();
        runtime.Services.Register<ICrashReporting>(crashes);
    }
}
